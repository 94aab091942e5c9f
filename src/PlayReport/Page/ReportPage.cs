/*
 * Turns a set of play figures into HTML text by appending to one shared StringBuilder, so the
 * order of the calls is the order on the page. Build is the way in: it writes the head, then one
 * section after another, then the closing tags. A section asks Section for its heading and stops
 * there when it has nothing to show; otherwise it mixes figure boxes, charts and a table. Chart
 * runs a drawing delegate from Charts and embeds its bytes, or notes a problem in chartProblems,
 * so that list is complete only once Build has returned. The small static helpers at the end
 * format numbers and encode text.
 */
using System.Globalization;
using System.Net;
using System.Text;
using PlayReport.Figures;

namespace PlayReport.Page;

/// <summary>
/// The report as one self-contained HTML page: tables of the figures, and charts embedded as PNG, so the file can
/// be mailed or opened anywhere without anything beside it.
/// </summary>
public sealed class ReportPage
{
    /// <summary>
    /// Keeps the decimal point a point whatever the machine's culture, so 2.5 is not written as
    /// 2,5.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly StringBuilder html = new();
    private readonly PlayFigures figures;
    /// <summary>
    /// Filled by Chart while Build runs; the report command logs these lines after the page is
    /// built.
    /// </summary>
    private readonly List<string> chartProblems = [];

    private ReportPage(PlayFigures figures) => this.figures = figures;

    /// <summary>Problems met while drawing (a chart library that cannot load): the page says so where the chart would be.</summary>
    public IReadOnlyList<string> ChartProblems => chartProblems;

    /// <summary>
    /// Makes a new string of the whole page, images included, at each read, so a caller that needs
    /// it twice should keep it.
    /// </summary>
    public string Text => html.ToString();

    /// <param name="sources">The folders or files the events came from.</param>
    /// <param name="readLines">What reading them said: how much each gave, and what was skipped.</param>
    public static ReportPage Build(PlayFigures figures, IReadOnlyList<string> sources, IReadOnlyList<string> readLines, DateTimeOffset made)
    {
        // Head must come first, since it opens the html, body and main tags that the last append
        // closes; the section calls between them can change places without breaking the markup.
        var page = new ReportPage(figures);
        page.Head(sources, readLines, made);
        page.Levels();
        page.LevelTimes();
        page.Ads();
        page.Currencies();
        page.Sessions();
        page.html.Append("</main></body></html>\n");
        return page;
    }

    private void Head(IReadOnlyList<string> sources, IReadOnlyList<string> readLines, DateTimeOffset made)
    {
        // A raw string without interpolation, so the braces of the CSS stand as they are. The
        // indentation of the closing quotes is cut from each line, and the blank line before them
        // leaves a line break at the end. The 680px width of the images matches Charts.Width, so a
        // chart is shown at its own size where the window allows.
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Standoff Protocol: play report</title>
            <style>
            body { font-family: "DejaVu Sans", Verdana, sans-serif; margin: 0; background: #f4f5f7; color: #1e2430; }
            main { max-width: 1480px; margin: 0 auto; padding: 24px 32px 48px; }
            h1 { margin: 0 0 4px; font-size: 26px; } h2 { margin: 32px 0 8px; font-size: 20px; border-bottom: 2px solid #3b6ea8; padding-bottom: 4px; }
            .sub { color: #5a6270; margin: 0 0 12px; }
            .charts { display: flex; flex-wrap: wrap; gap: 16px; } .charts img, .charts .none { background: #fff; border: 1px solid #d8dce3; border-radius: 6px; }
            .charts img { width: 680px; max-width: 100%; height: auto; } .none { width: 680px; padding: 24px; box-sizing: border-box; color: #5a6270; }
            table { border-collapse: collapse; background: #fff; margin: 12px 0; font-size: 14px; }
            th, td { border: 1px solid #d8dce3; padding: 5px 10px; text-align: right; } th { background: #e9edf3; } td:first-child, th:first-child, td.t { text-align: left; }
            .figures { display: flex; gap: 16px; flex-wrap: wrap; margin: 8px 0; }
            .figure { background: #fff; border: 1px solid #d8dce3; border-radius: 6px; padding: 10px 16px; min-width: 150px; }
            .figure b { display: block; font-size: 24px; } .figure span { color: #5a6270; font-size: 13px; }
            details { margin: 8px 0; } pre { background: #fff; border: 1px solid #d8dce3; padding: 8px; white-space: pre-wrap; font-size: 12px; }
            </style></head><body><main>
            <h1>Standoff Protocol: play report</h1>

            """);
        // The letters UTC are fixed text in the format and nothing is converted here, so the time
        // passed in must already be in UTC, as the report command's GetUtcNow is.
        html.Append("<p class=\"sub\">").Append(Count(figures.EventCount, "event")).Append(" from ")
            .Append(Count(sources.Count, "data folder")).Append(", made ").Append(Encode(made.ToString("yyyy-MM-dd HH:mm 'UTC'", Invariant))).Append(".</p>\n");
        html.Append("<div class=\"figures\">");
        Figure(figures.Sessions.Count.ToString(Invariant), "sessions");
        // Totals over the levels, added up as a pair in one pass.
        int starts = 0, wins = 0;
        foreach (LevelFigures l in figures.Levels) (starts, wins) = (starts + l.Starts, wins + l.Wins);
        Figure(starts.ToString(Invariant), "levels begun");
        Figure(wins.ToString(Invariant), "levels won");
        int ads = 0;
        foreach (SessionFigures s in figures.Sessions) ads += s.FullScreenAds;
        Figure(ads.ToString(Invariant), "full-screen ads shown");
        html.Append("</div>\n");
        // Both the notes of the figures and the read lines that are not information count as a
        // sign of skipped events; one of either is enough for the remark in the summary.
        html.Append("<details><summary>What was read").Append(figures.Notes.Count + Skipped(readLines) > 0 ? " (some events were skipped)" : "")
            .Append("</summary><pre>");
        foreach (string source in sources) html.Append("folder ").Append(Encode(source)).Append('\n');
        foreach (string line in readLines) html.Append(Encode(line)).Append('\n');
        foreach (string note in figures.Notes) html.Append(Encode(note)).Append('\n');
        html.Append("</pre></details>\n");
    }

    private void Levels()
    {
        List<LevelFigures> levels = figures.Levels;
        if (!Section("Level funnel", levels.Count, "No level was begun in these events.")) return;
        string[] names = Labels(levels);
        // The union of the reasons over the levels, in ordinal order, so each reason is one series
        // with one colour across the whole chart, in the same order from run to run.
        var reasons = new SortedSet<string>(StringComparer.Ordinal);
        foreach (LevelFigures l in levels) reasons.UnionWith(l.LossesByReason.Keys);
        var byReason = new List<ChartSeries>();
        // Wraps round the palette: with its six colours, a seventh reason gets index 6 % 6 = 0 and
        // shares the first one's colour. A level without a reason contributes 0 for it, which
        // keeps the series as long as the list of names.
        int colour = 0;
        foreach (string reason in reasons)
            byReason.Add(new ChartSeries(reason, Charts.Palette[colour++ % Charts.Palette.Length], Per(levels, l => [l.LossesByReason.GetValueOrDefault(reason)])));
        html.Append("<div class=\"charts\">");
        Chart("Starts, wins and losses per level", () => Charts.Bars("Starts, wins and losses per level", "plays", names,
        [
            new ChartSeries("started", Charts.Blue, Per(levels, l => [l.Starts])),
            new ChartSeries("won", Charts.Green, Per(levels, l => [l.Wins])),
            new ChartSeries("lost", Charts.Red, Per(levels, l => [l.Losses])),
        ]));
        Chart("Losses by reason", () => Charts.Bars("Losses by reason", "losses", names, byReason, stacked: true));
        html.Append("</div>\n<table><tr><th>Level</th><th>Started</th><th>Won</th><th>Lost</th><th>Left unfinished</th><th>Won of started</th><th>Losses by reason</th></tr>\n");
        foreach (LevelFigures l in levels)
        {
            // Joins the level's own reasons, such as "a: 3, b: 1"; the comma is put in only once
            // something stands before it. The text is encoded as a whole when it goes into the
            // cell.
            var why = new StringBuilder();
            foreach (var (reason, count) in l.LossesByReason) why.Append(why.Length > 0 ? ", " : "").Append(reason).Append(": ").Append(count);
            html.Append("<tr><td>").Append(Encode(l.Label)).Append("</td>");
            Cells(l.Starts, l.Wins, l.Losses, l.Left);
            html.Append("<td>").Append(Percent(l.Wins, l.Starts)).Append("</td><td class=\"t\">").Append(Encode(why.ToString())).Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    private void LevelTimes()
    {
        // Leaves out levels with neither a timed win nor a timed loss, which would be empty
        // columns. The names, the series and the table all use this shorter list, so their
        // positions agree.
        List<LevelFigures> levels = figures.Levels.FindAll(l => l.WinSeconds.Count + l.LossSeconds.Count > 0);
        if (!Section("Time in levels", levels.Count, "No level was won or lost with its time in these events.")) return;
        string[] names = Labels(levels);
        html.Append("<div class=\"charts\">");
        Chart("Seconds a level took", () => Charts.Dots("Seconds a level took (a dot a play)", "seconds", names,
        [
            new ChartSeries("won", Charts.Green, Per(levels, l => l.WinSeconds)),
            new ChartSeries("lost", Charts.Red, Per(levels, l => l.LossSeconds)),
        ]));
        // A level here with only losses timed may have no values; it keeps its place on the axis
        // without a dot.
        Chart("Seconds left on the clock at a win", () => Charts.Dots("Seconds left on the clock at a win", "seconds", names,
            [new ChartSeries("won", Charts.Green, Per(levels, l => l.SecondsLeftAtWin))]));
        html.Append("</div>\n<table><tr><th>Level</th><th>Wins timed</th><th>Median seconds to win</th><th>Losses timed</th><th>Median seconds to lose</th><th>Median seconds left at a win</th></tr>\n");
        // The counts are the lengths of the lists behind the medians, so a reader can see how many
        // plays each median rests on.
        foreach (LevelFigures l in levels)
        {
            html.Append("<tr><td>").Append(Encode(l.Label)).Append("</td><td>").Append(l.WinSeconds.Count).Append("</td><td>").Append(Median(l.WinSeconds))
                .Append("</td><td>").Append(l.LossSeconds.Count).Append("</td><td>").Append(Median(l.LossSeconds))
                .Append("</td><td>").Append(Median(l.SecondsLeftAtWin)).Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    private void Ads()
    {
        List<PlacementFigures> placements = figures.Placements;
        // Sessions count as items too, so the section appears when there were sessions but no ads:
        // zero ads is then a result to show.
        if (!Section("Full-screen ads", placements.Count + figures.Sessions.Count, "No session in these events.")) return;
        // Only placements whose kind is exactly this text are added up; the table below tests the
        // same text, so the two must change together with the figures that supply it.
        int rewardedShows = 0, rewardedCompletes = 0;
        foreach (PlacementFigures p in placements)
            if (p.Kind == "Rewarded video") (rewardedShows, rewardedCompletes) = (rewardedShows + p.Shows, rewardedCompletes + p.Completes);
        var perSession = new List<double>();
        foreach (SessionFigures s in figures.Sessions) perSession.Add(s.FullScreenAds);
        // Sessions by how many ads they showed: 0, 1, 2 and so on up to the most.
        var adCounts = new List<string>();
        var sessionsWith = new List<IReadOnlyList<double>>();
        // Runs up to and including the largest count, so empty steps keep their bar position:
        // sessions with 0, 0 and 2 ads give the labels 0, 1, 2 and the counts 2, 0, 1. Without
        // sessions it runs once, for 0, because Max would throw on an empty list. The values are
        // whole numbers held as doubles, so comparing with == is exact.
        for (int n = 0; n <= (perSession.Count == 0 ? 0 : (int)perSession.Max()); n++)
        {
            adCounts.Add(n.ToString(Invariant));
            sessionsWith.Add([perSession.Count(v => v == n)]);
        }
        List<double> gaps = figures.SecondsBetweenFullScreenAds;
        html.Append("<div class=\"figures\">");
        Figure(Average(perSession), "full-screen ads a session, on average");
        Figure(Median(gaps), "median seconds between two");
        Figure(rewardedCompletes + " of " + rewardedShows, "rewarded videos watched to the end");
        html.Append("</div>\n<div class=\"charts\">");
        Chart("Full-screen ads per session", () => Charts.Bars("Sessions by the full-screen ads they showed", "sessions", adCounts,
            [new ChartSeries("sessions", Charts.Blue, sessionsWith)]));
        if (placements.Count > 0)
        {
            // The line break puts the kind above the placement in the axis label.
            string[] names = [.. placements.Select(p => p.Kind + "\n" + p.Placement)];
            Chart("Full-screen ads per placement", () => Charts.Bars("Full-screen ads per placement", "ads", names,
            [
                new ChartSeries("shown", Charts.Blue, Per(placements, p => [p.Shows])),
                new ChartSeries("failed to show", Charts.Grey, Per(placements, p => [p.Fails])),
                new ChartSeries("watched to the end", Charts.Green, Per(placements, p => [p.Completes])),
            ]));
        }
        // A gap needs two ads, so there may be none even where ads were shown; the chart is then
        // left out.
        if (gaps.Count > 0)
            Chart("Seconds between two full-screen ads", () => Charts.Histogram("Seconds between two full-screen ads in a session", "seconds", "pairs of ads", gaps, BinWidth(gaps), Charts.Amber));
        html.Append("</div>\n");
        // The charts' div is closed by now, so returning here leaves the markup whole and drops
        // only the table.
        if (placements.Count == 0) return;
        html.Append("<table><tr><th>Ad at placement</th><th>Shown</th><th>Failed to show</th><th>Watched to the end</th></tr>\n");
        foreach (PlacementFigures p in placements)
        {
            html.Append("<tr><td>").Append(Encode(p.Label)).Append("</td>");
            Cells(p.Shows, p.Fails);
            // Other kinds get an empty cell rather than a 0, which would read as ads nobody
            // finished.
            html.Append("<td>").Append(p.Kind == "Rewarded video" ? p.Completes.ToString(Invariant) : "").Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    private void Currencies()
    {
        List<CurrencyFigures> currencies = figures.Currencies;
        if (!Section("Coins and gems", currencies.Count, "No coin or gem was earned or spent in these events.")) return;
        html.Append("<div class=\"charts\">");
        // Each inner list holds a single amount, because Bars adds up what it finds for a
        // category.
        Chart("Earned and spent", () => Charts.Bars("Earned and spent", "amount", [.. currencies.Select(c => c.Currency)],
        [
            new ChartSeries("earned", Charts.Green, Per(currencies, c => [c.Earned])),
            new ChartSeries("spent", Charts.Red, Per(currencies, c => [c.Spent])),
        ]));
        html.Append("</div>\n<table><tr><th>Currency</th><th>Earned</th><th>Spent</th><th>Earned for</th><th>Spent on</th></tr>\n");
        foreach (CurrencyFigures c in currencies)
        {
            html.Append("<tr><td>").Append(Encode(c.Currency)).Append("</td><td>").Append(Amount(c.Earned)).Append("</td><td>").Append(Amount(c.Spent))
                .Append("</td><td class=\"t\">").Append(Encode(Split(c.EarnedFor))).Append("</td><td class=\"t\">").Append(Encode(Split(c.SpentOn))).Append("</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    private void Sessions()
    {
        List<SessionFigures> sessions = figures.Sessions;
        if (!Section("Sessions", sessions.Count, "No session in these events.")) return;
        // The sessions that are not first opens are taken as returning, so the two figures add up
        // to the total.
        int first = sessions.Count(s => s.FirstOpen);
        var minutes = new List<double>();
        foreach (SessionFigures s in sessions) minutes.Add(s.Seconds / 60);
        html.Append("<div class=\"figures\">");
        Figure(sessions.Count.ToString(Invariant), "sessions");
        Figure(first.ToString(Invariant), "first opens");
        Figure((sessions.Count - first).ToString(Invariant), "returning");
        Figure(Median(minutes), "median minutes a session");
        html.Append("</div>\n<div class=\"charts\">");
        Chart("Session length", () => Charts.Histogram("Session length", "minutes", "sessions", minutes, BinWidth(minutes), Charts.Purple));
        // One series over two categories: the outer list follows the two labels in order, each
        // with its one count.
        Chart("First open and returning", () => Charts.Bars("First open and returning sessions", "sessions", ["first open", "returning"],
            [new ChartSeries("sessions", Charts.Blue, [[first], [sessions.Count - first]])]));
        html.Append("</div>\n");
    }

    /// <summary>A section's heading; with nothing to show (<paramref name="items"/> 0), the line that says so, and false.</summary>
    private bool Section(string title, int items, string none)
    {
        // The heading is written before the check, so an empty section still shows up on the page.
        html.Append("<h2>").Append(Encode(title)).Append("</h2>\n");
        if (items > 0) return true;
        html.Append("<p>").Append(Encode(none)).Append("</p>\n");
        return false;
    }

    /// <summary>A chart as an embedded PNG; where it cannot be drawn, a line in its place.</summary>
    private void Chart(string title, Func<byte[]> draw)
    {
        // The drawing runs inside the try, and nothing is appended until it has returned, so a
        // failure leaves no half-written tag. Only failures to load the library or initialise a
        // type are caught; another exception goes on out of Build and no page results.
        byte[] png;
        try
        {
            png = draw();
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException)
        {
            // A type initialisation failure wraps its cause, so the innermost exception gives the
            // more useful message.
            chartProblems.Add($"the chart \"{title}\" could not be drawn: {e.GetBaseException().Message}");
            html.Append("<div class=\"none\">").Append(Encode(title)).Append(": the chart could not be drawn on this machine.</div>");
            return;
        }
        // Base64 has no character that needs encoding in an attribute; the title is encoded,
        // quotes included, so it cannot end the alt text early.
        html.Append("<img alt=\"").Append(Encode(title)).Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">");
    }

    private void Figure(string value, string what) =>
        html.Append("<div class=\"figure\"><b>").Append(Encode(value)).Append("</b><span>").Append(Encode(what)).Append("</span></div>");

    private void Cells(params int[] values)
    {
        foreach (int v in values) html.Append("<td>").Append(v).Append("</td>");
    }

    /// <summary>
    /// Gives one inner list per item, in item order. Charts looks these up by category index, so
    /// the category names must come from the same list in the same order. Bars adds up an inner
    /// list, while Dots draws a dot for each of its values.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<double>> Per<T>(List<T> items, Func<T, IReadOnlyList<double>> values)
    {
        var all = new List<IReadOnlyList<double>>(items.Count);
        foreach (T item in items) all.Add(values(item));
        return all;
    }

    private static string[] Labels(List<LevelFigures> levels) => [.. levels.Select(l => l.Label)];

    /// <summary>
    /// Lines starting with "[I]" are taken as information and the rest as skipped events or other
    /// trouble.
    /// </summary>
    private static int Skipped(IReadOnlyList<string> readLines) => readLines.Count(l => !l.StartsWith("[I]", StringComparison.Ordinal));

    private static string Median(List<double> values)
    {
        if (values.Count == 0) return "–";
        // Sorts a copy, so the list in the figures keeps its order. For 4, 1, 9, 2 the copy is 1,
        // 2, 4, 9, mid is 2, and the median is (2 + 4) / 2 = 3; with an odd count the middle value
        // is taken as it is.
        List<double> sorted = [.. values.Order()];
        int mid = sorted.Count / 2;
        double median = sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return median.ToString("0.#", Invariant);
    }

    /// <summary>
    /// Average would throw on an empty list, hence the dash; 1, 2 and 2 give "1.7".
    /// </summary>
    private static string Average(List<double> values) => values.Count == 0 ? "–" : values.Average().ToString("0.#", Invariant);

    /// <summary>A round bin width that gives about a dozen bins over the values (and over 0 to 1 at least).</summary>
    private static double BinWidth(List<double> values)
    {
        // The floor of 1 also keeps the logarithm below away from zero when the values are all 0.
        double max = values.Count == 0 ? 1 : Math.Max(values.Max(), 1);
        double raw = max / 12;
        // The power of ten at or below raw, then the first of 1, 2, 5 or 10 times it that reaches
        // raw. A maximum of 30 gives raw 2.5, step 1 and width 5; a maximum of 100 gives raw 8.33,
        // step 1 and width 10.
        double step = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        foreach (double m in new[] { 1, 2, 5, 10 })
            if (raw <= step * m) return step * m;
        // Ten steps normally reach raw, so the loop returns first; this covers a rounding slip in
        // the logarithm.
        return step * 10;
    }

    /// <summary>
    /// Multiplying by 100.0 first makes the division one of doubles: 2 of 3 gives "67 %", where
    /// whole numbers would cut it to 66. A whole of 0 gives a dash instead of a division by zero.
    /// </summary>
    private static string Percent(int part, int whole) => whole == 0 ? "–" : (100.0 * part / whole).ToString("0", Invariant) + " %";

    private static string Amount(double value) => value.ToString("0.##", Invariant);

    /// <summary>
    /// Parts come in the dictionary's key order, such as "a: 5, b: 2.5"; the caller encodes the
    /// result.
    /// </summary>
    private static string Split(SortedDictionary<string, double> parts) => string.Join(", ", parts.Select(p => p.Key + ": " + Amount(p.Value)));

    /// <summary>"1 event", "2 events".</summary>
    internal static string Count(int count, string what) => count.ToString(Invariant) + " " + what + (count == 1 ? "" : "s");

    /// <summary>
    /// Text from events, paths and log lines goes through here before it joins the markup, so
    /// "a&lt;b" shows as written instead of opening a tag.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
