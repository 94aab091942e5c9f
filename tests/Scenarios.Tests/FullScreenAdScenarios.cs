using Plugins.Ads;
using Plugins.GameAnalytics;
using TovakGames.Tessera;
using TovakGames.Tessera.Settings;
using Xunit.Abstractions;

namespace Scenarios.Tests;

/// <summary>Full-screen ads over the real game: one at a time, a rest between them, and none over the pause panel.</summary>
public class FullScreenAdScenarios(ITestOutputHelper output)
{
    private const string BothServe = """
        set InMobiChoice.GdprApplies false
        set AdMob.Answers true
        set IronSource.Answers true

        """;

    /// <summary>The shipped minimum between full-screen ads, which the tests otherwise lift.</summary>
    private const string ShippedMinimum = "set OBSettings.TimerValue 120\n";

    private const float Minimum = 120f;

    private static List<string> Designs(string folder) =>
        EventsFile.Read(Path.Combine(folder, EventsFile.RelativePath), Engine.Log.Silent()).Where(e => e.Kind == "design").Select(e => e.Text("eventId")).ToList();

    /// <summary>The steps of a level file from the line that starts with <paramref name="from"/> to the one with <paramref name="to"/>.</summary>
    private static string Steps(string file, string from, string to)
    {
        string[] lines = ScenarioFiles.Expanded(file).Split('\n');
        int first = Array.FindIndex(lines, l => l.StartsWith(from, StringComparison.Ordinal));
        int last = Array.FindIndex(lines, first, l => l.Contains(to, StringComparison.Ordinal));
        Assert.True(first >= 0 && last >= first, $"{file} has its steps from {from} to {to}");
        return string.Join('\n', lines[first..(last + 1)]) + "\n";
    }

    /// <summary>An ad that came up meanwhile is closed by its button once it has one, as a player would.</summary>
    private static void CloseAnyAd(PlayedGame game)
    {
        game.Continue("wait 2");
        if (AdStage.Of(game.World).FullScreen != null) game.Continue("wait 3.5\nclick \"Close Ad\"\nwait 0.5");
    }

    [Fact]
    public void At_a_first_start_the_menu_interstitial_is_neither_shown_nor_recorded_under_the_app_open_ad()
    {
        // No minimum: the app-open ad being up is what holds the interstitial back.
        using PlayedGame game = PlayedGame.Play(BothServe + """
            expect-log "AdMob: App open ad opened." 10
            wait-scene MainMenu 10
            expect-log "Interstitial Ad not shown at MainMenu: another full-screen ad (the app-open ad) is showing !" 3
            wait 2
            click "Close Ad"
            expect-log "AdMob: App open ad closed." 2
            wait 2
            """);
        Assert.Equal(1, game.Count("Show Advertisement Called ----------> Placement Name : MainMenu"));
        Assert.Equal(0, game.Count("Interstitial Ad Displayed !"));
        Assert.Equal(0, game.Count("Showing Interstitial for network"));
        Assert.Equal(0, game.Count("Another full-screen ad is showing"));
        List<string> designs = Designs(game.DataFolder);
        Assert.Contains("appopen_show", designs);
        Assert.DoesNotContain(designs, d => d.StartsWith("interstitial_", StringComparison.Ordinal));
    }

    [Fact]
    public void With_AdMob_silent_its_load_times_out_and_ironSource_serves_the_level_selection_interstitial()
    {
        using PlayedGame game = PlayedGame.Play("""
            set InMobiChoice.GdprApplies false
            set IronSource.Answers true
            wait-scene MainMenu 10
            click "Don't allow"
            expect-log "AdMob: Interstitial ad load had no answer in 20 s; given up, so the next network is asked." 25
            expect-log "IRONSOURCE Interstitial Ad Loaded !" 3
            click "Play"
            wait-scene LevelSelection 5
            expect-log "IRONSOURCE Interstitial Ad Displayed !" 2
            """);
        Assert.NotNull(AdStage.Of(game.World).FullScreen);
        Assert.Equal(1, game.Count("Ad Show Event -> Ad Network : mediation | Ad Type : Interstitial | Ad Placement : levelselection"));
    }

    [Fact]
    public void The_mediation_demo_lists_the_minimum_and_says_when_it_holds_a_show_back()
    {
        using PlayedGame game = PlayedGame.Play(BothServe + ShippedMinimum + """
            expect-text "Minimum between full-screen ads: 120 s (an interstitial waits it out)" 10
            expect-log "Demo: Raised OnAppOpenShowEvent" 10
            click "Close Ad"
            expect-log "Demo: Raised OnRewardedVideoLoadSuccessEvent" 10
            wait 5
            click "Show interstitial"
            expect-text "Interstitial held back: the last full-screen ad closed"
            expect-text "the minimum between them is 120 s"
            click "Show rewarded"
            expect-log "Demo: Raised OnRewardedVideoOpenEvent" 2
            click "Close Ad"
            set OBSettings.TimerValue 0
            expect-text "Minimum between full-screen ads: 0 s (an interstitial waits it out)" 1
            """, options: new StandoffProtocol.LaunchOptions { Scene = TovakGames.SceneBuilders.MediationDemoScene.Name });
        Assert.Equal(0, game.Count("Demo: Raised OnInterstitialAdShownEvent"));
    }

    /// <summary>
    /// Two levels and the menus between them with both networks serving and the shipped minimum: full-screen ads
    /// come no closer than the minimum, none with the pause panel (not even the app-open ad when the player comes
    /// back to the window); the pause screen's ad comes as the player resumes, and the level's clock stands still
    /// under it, Escape pressed or not.
    /// </summary>
    [Fact]
    public void A_session_of_levels_keeps_its_full_screen_ads_apart_and_off_the_pause_panel_and_the_clock_holds_under_the_pause_ad()
    {
        FullScreenWatch? watch = null;
        using PlayedGame game = PlayedGame.Play(BothServe + ShippedMinimum + """
            expect-log "AdMob: App open ad opened." 10
            wait-scene MainMenu 10
            wait 2
            click "Close Ad"
            click "Don't allow"
            click "Play"
            wait-scene LevelSelection 5
            """, setUp: world => watch = FullScreenWatch.Start(world));
        CloseAnyAd(game);
        game.Continue("click \"Next\"\nwait-scene PlayerSelection 5");
        CloseAnyAd(game);
        game.Continue("click \"Play\"\nwait-scene GamePlay 20\n" + Steps("level1-won.scenario", "click \"Start\"", "expect-log \"Reward # 0->\""));
        CloseAnyAd(game);

        // Level 2: paused at once, the panel up for two minutes; the pause screen's ad comes on Resume.
        game.Continue("click \"Next\"\nwait-scene LoadingScreen 5\nwait-scene GamePlay 20\nclick \"Start\"\nclick \"Skip\"\nwait 1\nkey Escape 0.1\nwait 0.5");
        TSR_GameController level = game.World.FindFirst<TSR_GameController>()!;
        Assert.True(level.Interface.PauseScreen!.ActiveSelf);
        Assert.Null(AdStage.Of(game.World).FullScreen);
        game.Continue("wait 125\nclick \"Resume\"\nwait 1");
        FullScreenAdView ad = Assert.IsType<FullScreenAdView>(AdStage.Of(game.World).FullScreen);
        Assert.False(level.Interface.PauseScreen.ActiveSelf);
        int clock = level.LevelTime;
        game.Continue("key Escape 0.1\nwait 20"); // at the ad: the level stays paused beneath it
        Assert.Same(ad, AdStage.Of(game.World).FullScreen);
        Assert.Equal(clock, level.LevelTime);
        Assert.Equal(TSRSettings.GetPauseTimeScale(), game.World.Time.TimeScale);
        game.Continue("click \"Close Ad\"\nwait 3");
        Assert.True(level.LevelTime < clock, "play goes on once the ad has closed");
        // The player leaves the window and comes back: the level pauses, and no app-open ad comes over its panel.
        game.Continue("wait 20\napp unfocus\napp pause\nwait 2\napp resume\napp focus\nwait 2");
        Assert.True(level.Interface.PauseScreen.ActiveSelf);
        Assert.Equal(1, game.Count("AdMob: App open ad opened."));
        game.Continue("click \"Resume\"\nwait 1");
        // Level 2 played on as its file plays it, with waits where the file looks for a line level 1 wrote already.
        game.Continue("""
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            wait 3.5
            key Alpha1 0.1
            wait 3
            aim "Bonnet" 5
            key E 0.1
            wait 8
            """);
        Assert.Equal(2, game.Count("Reward # 0->"));
        CloseAnyAd(game);
        game.Continue("click \"Menu\"\nwait-scene LevelSelection 10");
        CloseAnyAd(game);
        game.Continue("click \"Back\"\nwait-scene MainMenu 10");
        CloseAnyAd(game);
        game.Continue("wait 125\nclick \"Play\"\nwait-scene LevelSelection 5");
        CloseAnyAd(game);

        var ads = watch!.Ads;
        output.WriteLine($"Full-screen ads this session: {ads.Count} in {game.World.Time.RealTime:0} s ({string.Join(", ", ads.Select(a => $"{a.Format} at {a.OpenedAt:0} s"))}); held back: {game.Count("Interstitial Ad not shown at")}");
        Assert.True(ads.Count >= 3, "the app-open ad, the pause screen's and the level selection's");
        for (int i = 1; i < ads.Count; i++)
            if (ads[i].Format == AdFormat.Interstitial)
                Assert.True(ads[i].OpenedAt - ads[i - 1].ClosedAt >= Minimum - 0.05f, $"ad {i} opened {ads[i].OpenedAt - ads[i - 1].ClosedAt:0.0} s after the one before closed");
        Assert.Equal(0, watch.FramesOverPausePanel);
        Assert.True(game.Count("Interstitial Ad not shown at") >= 2, "the minimum held some back");
        Assert.Equal(0, game.Count("Another full-screen ad is showing"));
    }
}
