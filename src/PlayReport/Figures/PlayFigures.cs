using Plugins.GameAnalytics;

namespace PlayReport.Figures;

/// <summary>
/// What players did, counted from their analytics events: the level funnel, time in levels, full-screen ads,
/// currencies and sessions. Events the counting cannot use (another version's kinds, a level without a number)
/// are passed over and said so in <see cref="Notes"/>.
/// </summary>
public sealed class PlayFigures
{
    /// <summary>The design events' prefixes of the full-screen ads, with the word the page uses for each.</summary>
    private static readonly (string Prefix, string Kind)[] FullScreenKinds =
        [("interstitial_", "Interstitial"), ("rewardedvideo_", "Rewarded video"), ("appopen_", "App open")];

    private static readonly string[] KnownKinds = ["design", "progression", "resource", "ad"];

    private readonly Dictionary<(string, int), LevelFigures> levels = [];
    private readonly Dictionary<(string, string), PlacementFigures> placements = [];
    private readonly SortedDictionary<string, CurrencyFigures> currencies = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> unknownKinds = new(StringComparer.Ordinal);
    private int unnumbered, badResources;

    private PlayFigures() { }

    public int EventCount { get; private set; }

    /// <summary>Levels by name, then number: "level 1" to "level 10", then "survival".</summary>
    public List<LevelFigures> Levels { get; } = [];

    public List<PlacementFigures> Placements { get; } = [];

    /// <summary>Seconds from one full-screen ad's show to the next one's in the same session.</summary>
    public List<double> SecondsBetweenFullScreenAds { get; } = [];

    public List<CurrencyFigures> Currencies { get; } = [];

    public List<SessionFigures> Sessions { get; } = [];

    public List<string> Notes { get; } = [];

    public LevelFigures? Level(string name, int number) => levels.GetValueOrDefault((name, number));

    /// <param name="sources">The events of each data folder (one device each), in file order.</param>
    public static PlayFigures From(IReadOnlyList<IReadOnlyList<AnalyticsEvent>> sources)
    {
        var figures = new PlayFigures();
        foreach (IReadOnlyList<AnalyticsEvent> events in sources)
        {
            figures.EventCount += events.Count;
            // Sessions are a folder's own: runs on two devices may draw the same id (a seeded run's, say).
            var bySession = new Dictionary<string, List<AnalyticsEvent>>(StringComparer.Ordinal);
            foreach (AnalyticsEvent e in events)
            {
                if (!bySession.TryGetValue(e.Session, out List<AnalyticsEvent>? list)) bySession[e.Session] = list = [];
                list.Add(e);
                figures.Count(e);
            }
            foreach (var (id, list) in bySession)
            {
                // Written in batches from one clock, a session's lines are in order already; a stable sort keeps ties so.
                List<AnalyticsEvent> ordered = [.. list.OrderBy(e => e.Time)];
                figures.AddRuns(id, ordered);
            }
        }
        figures.Finish();
        return figures;
    }

    /// <summary>
    /// Every run sends one "app_start": a second one under the same id is the next run (seeded runs of one device
    /// draw the same id each time), so it begins a session of its own.
    /// </summary>
    private void AddRuns(string id, List<AnalyticsEvent> ordered)
    {
        int begin = 0;
        bool started = false;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].Kind != "design" || EventFields.Text(ordered[i].Fields, "eventId") != "app_start") continue;
            if (started)
            {
                AddSession(id, ordered.GetRange(begin, i - begin));
                begin = i;
            }
            started = true;
        }
        AddSession(id, ordered.GetRange(begin, ordered.Count - begin));
    }

    private void Count(AnalyticsEvent e)
    {
        switch (e.Kind)
        {
            case "progression": CountProgression(e); break;
            case "resource": CountResource(e); break;
            case "design": CountFullScreenAd(EventFields.Text(e.Fields, "eventId")); break;
            case "ad": break; // the cross-promotion videos, which play inside the menus
            default:
                unknownKinds[e.Kind] = unknownKinds.GetValueOrDefault(e.Kind) + 1;
                break;
        }
    }

    private void CountProgression(AnalyticsEvent e)
    {
        string status = EventFields.Text(e.Fields, "status");
        string name = EventFields.Text(e.Fields, "progression01");
        // A start carries the level's number as its score, a win or a loss as its second progression level.
        double? number = status == "Start" ? EventFields.Number(e.Fields, "score") : EventFields.Number(e.Fields, "progression02");
        if (name.Length == 0 || number is not { } n || n != Math.Floor(n) || status is not ("Start" or "Complete" or "Fail"))
        {
            unnumbered++;
            return;
        }
        var key = (name, (int)n);
        if (!levels.TryGetValue(key, out LevelFigures? level)) levels[key] = level = new LevelFigures(name, (int)n);
        double? seconds = EventFields.Number(e.Fields, "seconds");
        switch (status)
        {
            case "Start":
                level.Starts++;
                break;
            case "Complete":
                level.Wins++;
                if (seconds is { } won) level.WinSeconds.Add(won);
                if (EventFields.Number(e.Fields, "secondsLeft") is { } left) level.SecondsLeftAtWin.Add(left);
                break;
            default:
                level.Losses++;
                if (seconds is { } lost) level.LossSeconds.Add(lost);
                string reason = EventFields.Text(e.Fields, "reason");
                if (reason.Length == 0) reason = "not said";
                level.LossesByReason[reason] = level.LossesByReason.GetValueOrDefault(reason) + 1;
                break;
        }
    }

    private void CountResource(AnalyticsEvent e)
    {
        string flow = EventFields.Text(e.Fields, "flow");
        string currency = EventFields.Text(e.Fields, "currency");
        if (currency.Length == 0 || EventFields.Number(e.Fields, "amount") is not { } amount || flow is not ("Source" or "Sink"))
        {
            badResources++;
            return;
        }
        if (!currencies.TryGetValue(currency, out CurrencyFigures? c)) currencies[currency] = c = new CurrencyFigures(currency);
        string what = EventFields.Text(e.Fields, "itemType");
        if (what.Length == 0) what = "not said";
        if (flow == "Source")
        {
            c.Earned += amount;
            c.EarnedFor[what] = c.EarnedFor.GetValueOrDefault(what) + amount;
        }
        else
        {
            c.Spent += amount;
            c.SpentOn[what] = c.SpentOn.GetValueOrDefault(what) + amount;
        }
    }

    private void CountFullScreenAd(string eventId)
    {
        if (FullScreenAd(eventId) is not var (kind, outcome, placement)) return;
        if (!placements.TryGetValue((kind, placement), out PlacementFigures? p)) placements[(kind, placement)] = p = new PlacementFigures(kind, placement);
        switch (outcome)
        {
            case "show": p.Shows++; break;
            case "fail": p.Fails++; break;
            case "complete": p.Completes++; break;
        }
    }

    /// <summary>
    /// A full-screen ad's outcome at its placement, from a design event such as "interstitial_show_levelcomplete"
    /// (the bare "interstitial_show" sent beside it is not counted twice).
    /// </summary>
    private static (string Kind, string Outcome, string Placement)? FullScreenAd(string eventId)
    {
        foreach (var (prefix, kind) in FullScreenKinds)
        {
            if (!eventId.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string rest = eventId[prefix.Length..];
            int cut = rest.IndexOf('_');
            if (cut <= 0 || cut == rest.Length - 1) return null;
            string outcome = rest[..cut];
            return outcome is "show" or "fail" or "complete" ? (kind, outcome, rest[(cut + 1)..]) : null;
        }
        return null;
    }

    private void AddSession(string id, List<AnalyticsEvent> ordered)
    {
        bool firstOpen = false;
        int ads = 0;
        DateTimeOffset? began = null, ended = null, lastShow = null;
        foreach (AnalyticsEvent e in ordered)
        {
            // A line without its time (another writer's) counts, but measures nothing.
            bool timed = e.Time != default;
            if (timed) (began, ended) = (began ?? e.Time, e.Time);
            if (e.Kind != "design") continue;
            string eventId = EventFields.Text(e.Fields, "eventId");
            if (eventId == "first_open") firstOpen = true;
            if (FullScreenAd(eventId) is not (_, "show", _)) continue;
            ads++;
            if (!timed) continue;
            if (lastShow is { } last) SecondsBetweenFullScreenAds.Add((e.Time - last).TotalSeconds);
            lastShow = e.Time;
        }
        Sessions.Add(new SessionFigures(id, began ?? default, firstOpen, began is { } b && ended is { } end ? (end - b).TotalSeconds : 0, ads));
    }

    private void Finish()
    {
        Levels.AddRange(levels.Values.OrderBy(l => l.Name == "level" ? 0 : 1).ThenBy(l => l.Name, StringComparer.Ordinal).ThenBy(l => l.Number));
        Placements.AddRange(placements.Values.OrderBy(p => p.Kind, StringComparer.Ordinal).ThenBy(p => p.Placement, StringComparer.Ordinal));
        Currencies.AddRange(currencies.Values);
        Sessions.Sort((a, b) => a.Began.CompareTo(b.Began));
        foreach (var (kind, count) in unknownKinds)
            Notes.Add($"{count} {Events(count)} of the kind \"{kind}\", which this report does not know (another version of the game?), passed over.");
        if (unnumbered > 0) Notes.Add($"{unnumbered} progression {Events(unnumbered)} without a level and a known status passed over.");
        if (badResources > 0) Notes.Add($"{badResources} resource {Events(badResources)} without a currency, an amount or a known flow passed over.");
    }

    private static string Events(int count) => count == 1 ? "event" : "events";
}
