using Engine;
using PlayReport.Figures;
using PlayReport.Page;
using PlayReport.Reading;
using Plugins.GameAnalytics;

namespace PlayReport;

/// <summary>
/// "--report OUT.html FOLDER...": reads the analytics events of the data folders and writes the play report. It
/// opens no window and starts no server. Exit code 0 with a page written, 2 when no event could be read or the
/// page cannot be written.
/// </summary>
public static class ReportCommand
{
    public static int Run(string outputPath, IReadOnlyList<string> folders, TextWriter console, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        using var log = new Log(console, clock);
        var said = new List<string>();
        void Keep(LogLevel level, string line) => said.Add(line);
        log.LineWritten += Keep;
        var events = new List<IReadOnlyList<AnalyticsEvent>>();
        foreach (string folder in folders) events.Add(DataFolderEvents.Read(folder, log));
        log.LineWritten -= Keep;
        if (events.TrueForAll(e => e.Count == 0))
        {
            log.Error($"Report: no event could be read from {string.Join(", ", folders)}; no report written.");
            return 2;
        }

        PlayFigures figures = PlayFigures.From(events);
        foreach (string note in figures.Notes) log.Warning("Report: " + note);
        ReportPage page = ReportPage.Build(figures, folders, said, clock.GetUtcNow());
        foreach (string problem in page.ChartProblems) log.Warning("Report: " + problem);
        if (!AtomicFile.TryWrite(outputPath, page.Text, out string? error))
        {
            log.Error($"Report: {outputPath} cannot be written: {error}");
            return 2;
        }
        log.Info($"Report: {outputPath} written: {ReportPage.Count(figures.EventCount, "event")}, {ReportPage.Count(figures.Sessions.Count, "session")}, "
            + $"{ReportPage.Count(figures.Levels.Count, "level")}.");
        return 0;
    }
}
