using Engine;
using Plugins.GameAnalytics;

namespace PlayReport.Reading;

/// <summary>
/// The analytics events of one data folder (or an events file named directly), read as far as they are sound:
/// each line that is not an event is skipped with a line of its own, and a summary says how much was read.
/// </summary>
public static class DataFolderEvents
{
    /// <summary>The folder's events, in file order; none when it has no events file or it cannot be read.</summary>
    public static List<AnalyticsEvent> Read(string folder, Log log)
    {
        string path = File.Exists(folder) ? folder : Path.Combine(folder, EventsFile.RelativePath);
        if (!File.Exists(path))
        {
            log.Warning(Directory.Exists(folder)
                ? $"Report: {folder} has no events ({EventsFile.RelativePath} is missing); skipped."
                : $"Report: {folder} is neither a data folder nor an events file; skipped.");
            return [];
        }
        int skipped = 0;
        void Count(LogLevel level, string line)
        {
            if (level != LogLevel.Info) skipped++;
        }
        log.LineWritten += Count;
        List<AnalyticsEvent> events;
        try
        {
            events = EventsFile.Read(path, log);
        }
        finally
        {
            log.LineWritten -= Count;
        }
        log.Info($"Report: {events.Count} events read from {path}" + (skipped == 0 ? "." : $"; {skipped} skipped, as said above."));
        return events;
    }
}
