using Engine;
using Plugins.Ads;
using Plugins.GameAnalytics;
using TovakGames.Mediation;
using TovakGames.Tessera;
using TovakGames.Tessera.Settings;

namespace Scenarios.Tests;

/// <summary>Ads as a player meets them: the interstitial waterfall, the banner, the MREC, app-open ads and the doubled reward.</summary>
public class AdScenarios
{
    private const string BothServe = """
        set InMobiChoice.GdprApplies false
        set AdMob.Answers true
        set IronSource.Answers true

        """;

    /// <summary>The notifications question, which comes once the main menu is up.</summary>
    private const string Reminders = "click \"Don't allow\"\n";

    /// <summary>A first launch outside the GDPR with both networks serving.</summary>
    private const string Serving = BothServe + Reminders;

    private const string AskAdMob = "Requesting interstitial for network: ADMOB";

    private static int IndexOf(PlayedGame game, string fragment)
    {
        for (int i = 0; i < game.Lines.Count; i++)
            if (game.Lines[i].Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The same with no interstitial and no app-open ad anywhere, so that nothing full-screen covers the screens.</summary>
    private const string NoFullScreen = BothServe + """
        set AdMob.InterstitialFill 0
        set IronSource.InterstitialFill 0
        set AdMob.AppOpenFill 0

        """ + Reminders;

    private static List<string> Designs(string folder) =>
        EventsFile.Read(Path.Combine(folder, EventsFile.RelativePath), Log.Silent()).Where(e => e.Kind == "design").Select(e => e.Text("eventId")).ToList();

    [Fact]
    public void An_AdMob_interstitial_failure_moves_to_ironSource_and_both_failing_wait_fifteen_seconds_for_AdMob()
    {
        float cycleEnd = -1;
        int failures = 0;
        // The second failure (ironSource's) ends the first pass down the list.
        using PlayedGame game = PlayedGame.Play(NoFullScreen + "wait-scene MainMenu 10\nwait 1", setUp: world =>
            Ombrela.OnInterstitialAdLoadFailedEvent.Add(() => { if (++failures == 2) cycleEnd = world.Time.Time; }));
        int admobFailed = IndexOf(game, "ADMOB Interstitial Ad Failed to load !");
        Assert.True(admobFailed >= 0 && admobFailed < IndexOf(game, "Requesting interstitial for network: IRONSOURCE"));
        Assert.True(cycleEnd > 0);
        game.Continue(FormattableString.Invariant($"wait {cycleEnd + 14 - game.World.Time.Time:0.00}"));
        Assert.Equal(1, game.Count(AskAdMob));
        game.Continue("wait 2");
        Assert.True(game.Count(AskAdMob) >= 2); // the main menu's own show attempt started a retry of its own as well
    }

    [Fact]
    public void App_open_ads_show_at_first_start_and_on_return_but_not_while_paused_or_once_stale_and_the_banner_comes_back()
    {
        string folder;
        using (PlayedGame game = PlayedGame.Play(BothServe + """
            expect-log "AdMob: Showing App Open ad at first open" 10
            wait-scene MainMenu 10
            click "Close Ad"
            expect-log "AdMob: App open ad closed." 2

            """ + Reminders + """

            expect-log "IRONSOURCE Banner Ad Displayed !" 5
            wait 23
            app pause
            app resume
            expect-log "Hiding IronSource Banner Ad." 2
            click "Close Ad"
            expect-log "Showing IronSource Banner Ad." 2
            """))
        {
            folder = game.DataFolder;
            Assert.Equal(2, game.Count("AdMob: App open ad opened."));
            Assert.True(Ombrela.Instance!.IsBannerAdShowing());

            AdsManager.PauseBackgroundAds();
            game.Continue("wait 23\napp pause\napp resume\nwait 2");
            Assert.Equal(2, game.Count("AdMob: App open ad opened."));
            AdsManager.ResumeBackgroundAds();

            int loads = game.Count("AdMob: Requesting App Open ad.");
            ((SimulatedTimeProvider)game.World.TimeProvider).Advance(TimeSpan.FromMinutes(61));
            game.Continue("app pause\napp resume\nwait 2");
            Assert.Equal(2, game.Count("AdMob: App open ad opened."));
            Assert.Equal(loads + 1, game.Count("AdMob: Requesting App Open ad."));
            Assert.Null(game.World.FindFirst<FullScreenAdView>());
        }
        List<string> designs = Designs(folder);
        Assert.Contains("banner_show", designs);
        Assert.Contains("banner_show_generic", designs);
    }

    /// <summary>
    /// A banner that ironSource cannot fill is asked for again after the waterfalls' pause, not the moment the
    /// answer comes, so that a minute on the menu makes a handful of requests, each with its analytics event.
    /// </summary>
    [Fact]
    public void A_banner_with_no_fill_is_asked_for_again_after_a_pause_and_shows_once_one_comes()
    {
        using PlayedGame game = PlayedGame.Play(NoFullScreen.Replace(Reminders, "set IronSource.BannerFill 0\n" + Reminders, StringComparison.Ordinal) + """
            wait-scene MainMenu 10
            expect-log "IRONSOURCE Banner Ad Failed to load !" 5
            wait 60
            """);
        Assert.InRange(game.Count("Requesting IronSource Banner Ad."), 4, 6);
        game.Continue("""
            set IronSource.BannerFill 1
            expect-log "IRONSOURCE Banner Ad Displayed !" 16
            """);
        Assert.True(Ombrela.Instance!.IsBannerAdShowing());
    }

    [Fact]
    public void The_MREC_shows_on_the_loading_screen_and_is_hidden_before_the_level_activates()
    {
        using PlayedGame game = PlayedGame.Play(NoFullScreen + """
            set AdMob.LoadSeconds 0.2
            wait-scene MainMenu 10
            click "Play"
            wait-scene LevelSelection 5
            click "Next"
            wait-scene PlayerSelection 5
            click "Play"
            wait-scene GamePlay 20
            """);
        int shown = IndexOf(game, "AdMob MREC Banner Ad Displayed !"), hidden = IndexOf(game, "Hiding AdMob MREC Banner Ad."), level = IndexOf(game, "Scene GamePlay activated.");
        Assert.True(shown >= 0 && shown < hidden && hidden < level, $"shown {shown}, hidden {hidden}, level {level}");
        Assert.False(Ombrela.Instance!._AdMob!.isMRECAdShowing);
        Assert.False(game.World.FindFirst<BannerAdView>(includeInactive: false) is { Size.Y: 250 });
    }

    [Fact]
    public void The_doubled_reward_is_paid_only_when_the_video_completes_even_with_advertisements_off()
    {
        // AdMob stays silent (no app-open, no interstitial), ironSource fills no interstitial but has rewarded videos:
        // in place of the file's own line that keeps ironSource silent.
        string won = ScenarioFiles.Expanded("level1-won.scenario")
            .Replace("set IronSource.Answers false", "set IronSource.Answers true\nset IronSource.InterstitialFill 0\nset Ads.RewardSeconds 3", StringComparison.Ordinal);
        using PlayedGame game = PlayedGame.Play(won);
        int coins = SaveData.Instance!.Coins;
        string paid = game.Lines.First(l => l.Contains("Reward # 0-> ", StringComparison.Ordinal));
        int reward = int.Parse(paid[(paid.IndexOf("-> ", StringComparison.Ordinal) + 3)..].Split(' ')[0]);
        Assert.True(reward > 0);

        TSRSettings.Instance.EnableAdvertisements = false; // rewarded videos are the player's choice and still show
        game.Continue($"""
            expect-text "Double your {reward} coins: watch a video" 2
            click "DoubleRewardButton"
            wait 1.5
            """);
        Assert.NotNull(game.World.FindFirst<FullScreenAdView>());
        Assert.Equal(coins, SaveData.Instance!.Coins); // the video is still running
        game.Continue("""
            expect-log "Reward doubled" 4
            click "Close Ad"
            wait 1
            """);
        Assert.Equal(coins + reward, SaveData.Instance!.Coins);
        Assert.Equal(1, game.Count("Reward doubled"));
        game.Continue($"expect-text \"{reward * 2}\"\nexpect-text \", doubled\"\n");
        Assert.False(game.World.FindFirst<DoubleRewardOffer>()!.Button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Quitting_while_a_full_screen_ad_is_up_ends_the_game_cleanly()
    {
        ScenarioRun run = ScenarioRun.Play(BothServe + """
            expect-log "AdMob: App open ad opened." 10
            quit
            """);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(0, run.Count("threw"));
    }
}
