using Engine;
using PlayReport.Figures;
using PlayReport.Reading;
using StandoffProtocol;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>The play report, made from the data folders of real runs and from an events file with faults in it.</summary>
public class PlayReportScenarios
{
    private static string ScenarioFile(string name) => Path.Combine(ScenarioFiles.Folder, name + ".scenario");

    /// <summary>
    /// Level 1 won with ironSource serving rewarded videos (and nothing else full screen), its reward doubled by one
    /// watched to the end: a copy of the scenario files whose first-start walk lets ironSource answer.
    /// </summary>
    private static string WonAndDoubled()
    {
        string copy = Directory.CreateTempSubdirectory("standoff-scenarios-").FullName;
        foreach (string file in Directory.EnumerateFiles(ScenarioFiles.Folder, "*.scenario", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(ScenarioFiles.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Patch(Path.Combine(copy, "walk", "main-menu.scenario"), "set IronSource.Answers false",
            "set IronSource.Answers true\nset IronSource.InterstitialFill 0\nset Ads.RewardSeconds 3");
        Patch(Path.Combine(copy, "level1-won.scenario"), "expect-no-log \"[E]\"\nquit", """
            expect-text "coins: watch a video" 20
            click "DoubleRewardButton"
            expect-log "Reward doubled" 10
            click "Close Ad"
            wait 2
            quit
            """);
        return Path.Combine(copy, "level1-won.scenario");
    }

    private static void Patch(string file, string from, string to)
    {
        string text = File.ReadAllText(file);
        Assert.True(text.Contains(from, StringComparison.Ordinal), $"{file} has \"{from}\"");
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>A scenario file played headless on a new data folder, as the command line plays it.</summary>
    private static ScenarioRun PlayFile(string file)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-scenario-").FullName;
        var output = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", folder, "--scenario", file, .. QuietAds.Args], output);
        return new ScenarioRun(code, output.ToString(), folder);
    }

    private static (int Code, string Output) Report(string page, params string[] folders)
    {
        var console = new StringWriter();
        int code = GameLauncher.Run(["--report", page, .. folders], console, new StringWriter());
        return (code, console.ToString());
    }

    private static PlayFigures FiguresOf(IEnumerable<string> folders) =>
        PlayFigures.From([.. folders.Select(f => DataFolderEvents.Read(f, Log.Silent()))]);

    [Fact]
    public async Task The_report_of_played_levels_counts_what_the_scenarios_did()
    {
        // Each run on a data folder of its own, side by side; the time-out's folder is opened once more, a returning player.
        string[] plays = [WonAndDoubled(), ScenarioFile("level1-time-out"), ScenarioFile("level1-lost"), ScenarioFile("survival-survived"), ScenarioFile("survival-lost")];
        ScenarioRun[] runs = await Task.WhenAll(plays.Select(p => Task.Run(() => PlayFile(p))));
        foreach (ScenarioRun run in runs) Assert.True(run.ExitCode == 0, run.Output);
        ScenarioRun again = ScenarioRun.PlayIn(runs[1].DataFolder, "wait-scene MainMenu 10\nwait 2\nquit");
        Assert.Equal(0, again.ExitCode);
        string[] folders = [.. runs.Select(r => r.DataFolder)];
        int levelReward = int.Parse(runs[0].Output.Split("Reward # 0-> ")[1].Split(' ')[0]);

        string page = Path.Combine(Directory.CreateTempSubdirectory("standoff-report-").FullName, "report.html");
        var (code, output) = Report(page, folders);
        Assert.True(code == 0, output);
        Assert.Contains("[I] Report: " + page + " written: ", output);
        // It reads and writes, and nothing more: no game, no configuration server, no window says a word.
        Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("[I] Report: ", l));
        string html = File.ReadAllText(page);
        // tools/play-report.sh keeps the page for the README's picture.
        if (Environment.GetEnvironmentVariable("STANDOFF_REPORT_PAGE") is { Length: > 0 } keep) File.Copy(page, keep, overwrite: true);
        // Started, won, lost, left: the table as a designer reads it.
        Assert.Contains("<tr><td>Level 1</td><td>3</td><td>1</td><td>2</td><td>0</td>", html);
        Assert.Contains("<tr><td>Survival</td><td>2</td><td>1</td><td>1</td><td>0</td>", html);
        string[] charts = html.Split("src=\"data:image/png;base64,")[1..];
        Assert.True(charts.Length >= 9, $"{charts.Length} charts on the page");
        Assert.All(charts, c => Assert.StartsWith("iVBORw0KGgo", c)); // each a PNG
        Assert.DoesNotContain("could not be drawn", html);

        PlayFigures figures = FiguresOf(folders);
        LevelFigures level1 = figures.Level("level", 1)!, survival = figures.Level("survival", 1)!;
        Assert.Equal((3, 1, 2), (level1.Starts, level1.Wins, level1.Losses));
        Assert.Equal([("shot", 1), ("time", 1)], level1.LossesByReason.Select(r => (r.Key, r.Value)));
        Assert.Equal((2, 1, 1), (survival.Starts, survival.Wins, survival.Losses));
        Assert.Equal([("shot", 1)], survival.LossesByReason.Select(r => (r.Key, r.Value)));
        // Level 1 has 150 s on its clock: the win's time taken and time left make it up; the time-out ran it all.
        double won = Assert.Single(level1.WinSeconds), left = Assert.Single(level1.SecondsLeftAtWin);
        Assert.InRange(won + left, 148, 152);
        Assert.Contains(level1.LossSeconds, s => s >= 150);
        Assert.Equal(2, level1.LossSeconds.Count);

        CurrencyFigures coins = Assert.Single(figures.Currencies);
        Assert.Equal("Coins", coins.Currency);
        Assert.Equal([("DoubleReward", levelReward), ("Reward", levelReward + 250.0)], coins.EarnedFor.Select(p => (p.Key, p.Value)));
        Assert.Equal(0, coins.Spent);

        PlacementFigures doubled = Assert.Single(figures.Placements, p => p.Kind == "Rewarded video");
        Assert.Equal(("doublereward", 1, 1), (doubled.Placement, doubled.Shows, doubled.Completes));
        Assert.Equal(6, figures.Sessions.Count);
        Assert.Equal(5, figures.Sessions.Count(s => s.FirstOpen));
        Assert.Equal([0, 0, 0, 0, 0, 1], figures.Sessions.Select(s => s.FullScreenAds).Order());
    }

    /// <summary>
    /// Three sessions of one player (the last under the id of the one before, as a seeded run draws it), written by
    /// this version and an older one: a line that is not an event, an event
    /// of a kind this report does not know, a loss without its reason or time, an event without its time, and a last
    /// line cut short by a crash.
    /// </summary>
    private const string FaultyEvents = """
        {"time":"2027-01-04T10:00:00Z","session":"a","kind":"design","fields":{"eventId":"first_open"}}
        {"time":"2027-01-04T10:00:00Z","session":"a","kind":"design","fields":{"eventId":"app_start"}}
        {"time":"2027-01-04T10:01:00Z","session":"a","kind":"design","fields":{"eventId":"interstitial_show"}}
        {"time":"2027-01-04T10:01:00Z","session":"a","kind":"design","fields":{"eventId":"interstitial_show_levelcomplete"}}
        this line is not an event
        {"time":"2027-01-04T10:03:30Z","session":"a","kind":"design","fields":{"eventId":"rewardedvideo_show_doublereward"}}
        {"time":"2027-01-04T10:03:40Z","session":"a","kind":"design","fields":{"eventId":"rewardedvideo_complete_doublereward"}}
        {"time":"2027-01-04T10:04:00Z","session":"a","kind":"progression","fields":{"status":"Start","progression01":"level","score":2}}
        {"time":"2027-01-04T10:05:00Z","session":"a","kind":"progression","fields":{"status":"Fail","progression01":"level","progression02":"2"}}
        {"time":"2027-01-04T10:06:00Z","session":"a","kind":"purchase","fields":{"sku":"gems_100"}}
        {"time":"2027-01-04T10:10:00Z","session":"a","kind":"design","fields":{"eventId":"app_quit"}}
        {"time":"2027-01-04T10:20:00Z","session":"b","kind":"design","fields":{"eventId":"app_start"}}
        {"session":"b","kind":"design","fields":{"eventId":"app_unfocus"}}
        {"time":"2027-01-04T10:21:00Z","session":"b","kind":"resource","fields":{"flow":"Sink","currency":"Gems","amount":"5","itemType":"Store","itemId":"Coin pack"}}
        {"time":"2027-01-04T10:22:00Z","session":"b","kind":"design","fields":{"eventId":"interstitial_show_mainmenu"}}
        {"time":"2027-01-04T11:00:00Z","session":"b","kind":"design","fields":{"eventId":"app_start"}}
        {"time":"2027-01-04T11:00:30Z","session":"b","kind":"design","fields":{"eventId":"app_quit"}}
        {"time":"2027-01-04T10:23:00Z","session":"b","ki
        """;

    [Fact]
    public void A_broken_events_file_is_read_as_far_as_it_is_sound_and_what_was_skipped_is_said()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-report-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "analytics"));
        File.WriteAllText(Path.Combine(folder, "analytics", "events.jsonl"), FaultyEvents.ReplaceLineEndings("\n"));
        string empty = Directory.CreateTempSubdirectory("standoff-report-").FullName;
        string page = Path.Combine(folder, "report.html");

        var (code, output) = Report(page, folder, empty);

        Assert.True(code == 0, output);
        Assert.Contains("line 5 of", output);
        Assert.Contains("was written only in part; skipped.", output);
        Assert.Contains("[I] Report: 16 events read from " + Path.Combine(folder, "analytics", "events.jsonl") + "; 2 skipped", output);
        Assert.Contains("[W] Report: 1 event of the kind \"purchase\"", output);
        Assert.Contains("[W] Report: " + empty + " has no events", output);
        Assert.Contains("was written only in part; skipped.", File.ReadAllText(page)); // the page says it too

        PlayFigures figures = FiguresOf([folder]);
        LevelFigures level2 = Assert.Single(figures.Levels);
        Assert.Equal((2, 1, 0, 1), (level2.Number, level2.Starts, level2.Wins, level2.Losses));
        Assert.Equal("not said", Assert.Single(level2.LossesByReason).Key);
        Assert.Empty(level2.LossSeconds);
        Assert.Equal([(true, 600.0, 2), (false, 120.0, 1), (false, 30.0, 0)], figures.Sessions.Select(s => (s.FirstOpen, s.Seconds, s.FullScreenAds)));
        Assert.Equal([150.0], figures.SecondsBetweenFullScreenAds); // the bare "interstitial_show" is not a second ad
        Assert.Equal(5, Assert.Single(figures.Currencies).Spent); // an amount written as text still counts
        Assert.Equal(["Interstitial at levelcomplete", "Interstitial at mainmenu", "Rewarded video at doublereward"], figures.Placements.Select(p => p.Label));
    }

    [Fact]
    public void Nothing_to_read_or_nowhere_to_write_exits_2_with_the_reason()
    {
        string empty = Directory.CreateTempSubdirectory("standoff-report-").FullName;
        var (code, output) = Report(Path.Combine(empty, "report.html"), empty, Path.Combine(empty, "missing"));
        Assert.Equal(2, code);
        Assert.Contains("[E] Report: no event could be read from", output);
        Assert.False(File.Exists(Path.Combine(empty, "report.html")));

        Directory.CreateDirectory(Path.Combine(empty, "analytics"));
        File.WriteAllText(Path.Combine(empty, "analytics", "events.jsonl"), FaultyEvents.Split('\n')[0] + "\n");
        (code, output) = Report(empty, empty); // the page's path is a folder
        Assert.Equal(2, code);
        Assert.Contains("[E] Report: " + empty + " cannot be written", output);
    }
}
