/*
 * Follows interstitials, banners and MRECs from request to close on a mediation object that is
 * already running. Started sets how the networks behave, brings up the game and Ombrela, and lets
 * enough time pass for the first requests to be answered. Tests then either go through Ombrela,
 * which tries ADMOB before IRONSOURCE, or drive one adapter directly, and read the outcome from
 * log line counts, adapter flags and the ad views in the world. Time moves only when a test calls
 * Seconds or Frames, so the counts are exact.
 */
using Engine.Core;
using Plugins.Ads;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Adapters;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Game.Tests.Mediation;

/// <summary>The ad half of mediation on a started mediation object, with the networks' stand-ins serving or not.</summary>
public class OmbrelaAdsTests
{
    private const string AskAdMob = "Requesting interstitial for network: ADMOB";
    private const string AskIronSource = "Requesting interstitial for network: IRONSOURCE";

    /// <summary>Mediation started over [ADMOB, IRONSOURCE] with the given stand-in settings, its first requests answered.</summary>
    internal static (HeadlessGame Game, Ombrela Ob) Started(params (string Name, string Value)[] settings)
    {
        var game = new HeadlessGame();
        // The run settings go in before the game manager is touched, so they are in force when
        // consent and the networks start.
        game.World.RunSettings.Set("InMobiChoice.GdprApplies", "false");
        game.World.RunSettings.Set("AdMob.AppOpenFill", "0"); // no app-open ad over what these tests look at
        foreach (var (name, value) in settings) game.World.RunSettings.Set(name, value);
        // Reading Instance is what brings the manager up; after one frame the mediation object
        // exists and can be initialised.
        _ = GameManager.Instance;
        game.Frames(1);
        Ombrela ob = Ombrela.Instance!;
        ob.Initialize([new AdConfig
        {
            Platform = "Google",
            ConfigData = new ConfigData { NetworkPriority = "[\"ADMOB\", \"IRONSOURCE\"]", AdTimer = 20 },
            AdIds = new AdIds { ISKey = "1d6c2e35", AdmobAppId = "ca-app-pub-3940256099942544~3347511713" },
        }], null);
        game.Seconds(5); // consent, both networks, and the first loads
        Assert.True(ob.IsInitialized());
        return (game, ob);
    }

    /// <summary>Error lines other than the networks' own load failures.</summary>
    private static bool Unexpected(string line) => line.Contains("threw", StringComparison.Ordinal);

    private static int Routines(World world) => world.Routines.RunningCount;

    [Fact]
    public void Two_failing_networks_wait_fifteen_seconds_of_game_time_before_AdMob_is_asked_again()
    {
        var (game, _) = Started(("AdMob.InterstitialFill", "0"), ("IronSource.InterstitialFill", "0"));
        using var __ = game;
        // One request each after start-up: AdMob failed, the waterfall moved on to ironSource, and
        // that failed too, which starts the wait.
        Assert.Equal((1, 1), (game.Count(AskAdMob), game.Count(AskIronSource)));
        Assert.Equal(1, game.Count("ADMOB Interstitial Ad Failed to load !"));
        Assert.Equal(1, game.Count("IRONSOURCE Interstitial Ad Failed to load !"));

        // The wait began during start-up. These 12 seconds do not finish it, the 30 paused ones
        // would if they counted, and the 3 after the pause bring the running time to 15, which
        // must be enough.
        game.Seconds(12);
        game.World.Time.TimeScale = 0f; // a paused game does not count the wait down
        game.Seconds(30);
        Assert.Equal(1, game.Count(AskAdMob));
        game.World.Time.TimeScale = 1f;
        game.Seconds(3);
        Assert.Equal(2, game.Count(AskAdMob));
        // AdMob needs a moment to fail again before the waterfall reaches ironSource, so its
        // second request is checked later than AdMob's.
        game.Seconds(2);
        Assert.Equal(2, game.Count(AskIronSource));
    }

    [Fact]
    public void Showing_with_nothing_loaded_anywhere_warns_twice_reports_no_fill_once_and_starts_one_retry()
    {
        var (game, ob) = Started(("AdMob.InterstitialFill", "0"), ("IronSource.InterstitialFill", "0"));
        using var __ = game;
        // Taken before the show, so that the sum below exposes a second retry routine if each
        // failing network started its own.
        int before = Routines(game.World);
        ob.ShowInterstitial("LevelComplete", 0);
        Assert.Equal(1, game.Count("Cannot show ADMOB interstitial ad."));
        Assert.Equal(1, game.Count("Cannot show IRONSOURCE interstitial ad."));
        Assert.Equal(1, game.Count("Interstitial Ad Failed to show: No Fill !"));
        Assert.Equal(before + 1, Routines(game.World));
        // The placement goes in as "LevelComplete" and is reported in lower case, so anything
        // matching on event text has to expect that.
        Assert.Equal(1, game.Count("Ad FailedShow Event -> Ad Network : mediation | Ad Type : Interstitial | Ad Placement : levelcomplete"));
        // One of the lines comes from start-up and is subtracted. The ironSource check below
        // expects the same total of two without subtracting.
        Assert.Equal(1, game.Count("AdMob: Requesting Interstitial Ad") - 1); // each network was asked to load again
        Assert.Equal(2, game.Count("Requesting IronSource Interstitial Ad."));
    }

    [Fact]
    public void After_an_ironSource_interstitial_closes_the_next_request_starts_at_ironSource()
    {
        var (game, ob) = Started(("AdMob.InterstitialFill", "0"), ("IronSource.InterstitialFill", "1"));
        using var __ = game;
        Assert.Equal(1, game.Count("IRONSOURCE Interstitial Ad Loaded !"));
        ob.ShowInterstitial("LevelComplete", 0);
        Assert.Equal(1, game.Count("Showing Interstitial for network: IRONSOURCE"));
        game.Seconds(1.5); // the ad delay, and AdMob's answer to the load the show asked for
        FullScreenAdView view = Assert.IsType<FullScreenAdView>(game.World.FindFirst<FullScreenAdView>());
        // Read while the ad is up, after the show has made its own requests, so the comparison
        // after the close sees nothing but what the close set off.
        int admob = game.Count(AskAdMob), iron = game.Count(AskIronSource);
        view.Close();
        game.Frames(2);
        Assert.Equal(1, game.Count("IRONSOURCE Interstitial Ad Closed !"));
        // AdMob's count stands still and ironSource's grows by one: the close does not send the
        // waterfall back to the top of the list. Index 1 is ironSource's place in [ADMOB,
        // IRONSOURCE].
        Assert.Equal((admob, iron + 1), (game.Count(AskAdMob), game.Count(AskIronSource)));
        Assert.Equal(1, ob.interstitialPriorityIndex);
        Assert.DoesNotContain(game.Errors, Unexpected);
    }

    [Fact]
    public void The_ironSource_interstitial_shows_after_its_ad_delay_in_real_time_even_with_the_game_stopped()
    {
        var (game, ob) = Started(("IronSource.InterstitialFill", "1"));
        using var __ = game;
        OBSettings.Instance!.AdDelay = 2f;
        // The adapter is driven directly, so the result does not hang on which network the
        // waterfall would pick.
        OB_IronSource iron = ob._IronSource!;
        iron.RequestInterstitial();
        game.Seconds(2);
        Assert.True(iron.isInterstitialAvailable);
        // With the game clock stopped, a delay counted in game time would never end. In real time
        // the 2 second delay is still running after 1.8 and over after 1.8 + 0.4 = 2.2.
        game.World.Time.TimeScale = 0f;
        iron.ShowInterstitial();
        game.Seconds(1.8);
        Assert.Null(game.World.FindFirst<FullScreenAdView>());
        game.Seconds(0.4);
        Assert.NotNull(game.World.FindFirst<FullScreenAdView>());
        Assert.True(game.World.Audio.Paused);
    }

    [Fact]
    public void A_banner_load_is_reported_load_then_show_and_an_MREC_load_show_then_load()
    {
        var (game, ob) = Started();
        using var __ = game;
        OB_AdMob admob = ob._AdMob!;
        OB_IronSource iron = ob._IronSource!;
        // All six listeners write to one list, which therefore holds the order in which the events
        // were raised across both networks.
        var order = new List<string>();
        admob.OnBannerLoadSuccessEvent.AddListener(() => order.Add("admob banner loaded"));
        admob.OnBannerShowEvent.AddListener(() => order.Add("admob banner shown"));
        admob.OnMRECBannerLoadSuccessEvent.AddListener(() => order.Add("mrec loaded"));
        admob.OnMRECBannerShowEvent.AddListener(() => order.Add("mrec shown"));
        iron.OnBannerLoadSuccess.AddListener(() => order.Add("ironSource banner loaded"));
        iron.OnBannerShowEvent.AddListener(() => order.Add("ironSource banner shown"));
        admob.RequestBanner();
        // Each request gets time to be answered before the next one is made, so the pairs of
        // events cannot mix.
        game.Seconds(1.5);
        admob.RequestMRECBanner();
        game.Seconds(1.5);
        iron.RequestBanner();
        game.Seconds(1.5);
        // The ironSource banner reports like the MREC, shown before loaded; AdMob's plain banner
        // is the one that reports loaded first. Listeners that rely on the order have to allow for
        // both.
        Assert.Equal(["admob banner loaded", "admob banner shown", "mrec shown", "mrec loaded", "ironSource banner shown", "ironSource banner loaded"], order);
        Assert.True(admob.isMRECAdShowing && iron.isBannerAdShowing && iron.isBannerAvailable);
        BannerAdView mrec = admob.mrecBannerAd!.View!;
        Assert.Equal(new System.Numerics.Vector2(300, 250), mrec.Size);
    }

    [Fact]
    public void An_MREC_hidden_before_its_ad_came_in_is_not_reported_shown_until_it_is_shown()
    {
        var (game, ob) = Started();
        using var __ = game;
        OB_AdMob admob = ob._AdMob!;
        int shows = 0;
        admob.OnMRECBannerShowEvent.AddListener(() => shows++);
        admob.RequestMRECBanner();
        // Hiding has to be remembered while there is no ad yet: once the answer arrives the view
        // exists, but it stays invisible and raises no show event.
        admob.HideMRECBanner(); // the loading screen left before the network answered
        game.Seconds(1.5);
        Assert.Equal(0, shows);
        Assert.False(admob.isMRECAdShowing);
        Assert.False(admob.mrecBannerAd!.View!.Visible);

        // The ad that was loaded while hidden is used as it is: no new request is made, and the
        // show event is raised now, once.
        admob.ShowMRECBanner();
        game.Frames(1);
        Assert.Equal(1, shows);
        Assert.True(admob.isMRECAdShowing && admob.mrecBannerAd!.View!.Visible);
    }

    [Fact]
    public void A_network_that_never_answers_and_shows_that_fail_leave_the_game_running()
    {
        // Not answering differs from having no fill: without a failure the waterfall has no reason
        // to go on to ironSource, which is why its count is still zero below.
        var (game, ob) = Started(("AdMob.Answers", "false"), ("IronSource.ShowFails", "true"));
        using var __ = game;
        Assert.True(ob._AdMob!.isInterstitialRequestInQueue); // asked, and not told: the waterfall waits there until the load times out
        Assert.Equal(0, game.Count(AskIronSource));
        ob.ShowInterstitial("PauseScreen", 0);
        Assert.Equal(1, game.Count("Interstitial Ad Failed to show: No Fill !"));
        game.Seconds(1.5); // ironSource was asked by the show and has one now
        ob.ShowInterstitial("PauseScreen", 0);
        game.Seconds(1); // its show fails first: one full-screen ad at a time
        // Comes after the interstitial's show has failed. If that failure did not free the place
        // for a full-screen ad, the rewarded video would be held back and its line would be
        // missing.
        ob.ShowRewardedVideo("DoubleReward", 0);
        game.Seconds(2);
        Assert.Equal(1, game.Count("Showing Interstitial for network: IRONSOURCE"));
        Assert.Equal(1, game.Count("Showing rewarded for network: IRONSOURCE"));
        Assert.Null(game.World.FindFirst<FullScreenAdView>());
        // A show that failed must not leave the game muted, with no ad on screen whose closing
        // could bring the sound back.
        Assert.False(game.World.Audio.Paused);
        Assert.DoesNotContain(game.Errors, Unexpected);
    }
}
