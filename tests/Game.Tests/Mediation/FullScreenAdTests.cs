/*
 * Plays out full-screen ads on simulated networks, switching fills, failures, answers and load
 * times through run settings. Started gives a game whose first loads are already under way; Show,
 * OnScreen and Close then take an ad from request to dismissal, with time advanced between the
 * steps. Outcomes are mostly counted from log lines, so the expected strings must match the logged
 * wording exactly, capitals included. Counts run over the whole log of a game, which is why later
 * expectations grow from 1 to 4 within one test.
 */
using Plugins.Ads;
using TovakGames.Mediation;

namespace Game.Tests.Mediation;

/// <summary>
/// Full-screen ads as a player meets them: one at a time, counted only once on screen, a rest between them, and a
/// network that never answers a load given up on, on a started mediation object over [ADMOB, IRONSOURCE].
/// </summary>
public class FullScreenAdTests
{
    private static (HeadlessGame Game, Ombrela Ob) Started(params (string Name, string Value)[] settings) => OmbrelaAdsTests.Started(settings);

    private static FullScreenAdView OnScreen(HeadlessGame game)
    {
        game.Seconds(1); // ironSource's ad delay
        // Also serves as an assertion: if no ad is up, the search gives null and the type check
        // fails the test.
        return Assert.IsType<FullScreenAdView>(game.World.FindFirst<FullScreenAdView>());
    }

    private static void Close(HeadlessGame game)
    {
        // Goes through OnScreen, so closing costs a simulated second before the ad goes away. The
        // two frames after it let the close be handled.
        OnScreen(game).Close();
        game.Frames(2);
    }

    private static void Show(Ombrela ob, FullScreenKind kind, string placement)
    {
        if (kind == FullScreenKind.Interstitial) ob.ShowInterstitial(placement, 0);
        else ob.ShowRewardedVideo(placement, 0);
    }

    /// <summary>The network that serves, the other filling nothing of that ad type.</summary>
    private static (string, string)[] OnlyFrom(string network, FullScreenKind kind)
    {
        // Fill 1 serves and fill 0 does not. Silencing the other network makes sure the show under
        // test comes from the named one.
        string fill = kind == FullScreenKind.Interstitial ? "InterstitialFill" : "RewardedFill";
        string other = network == "AdMob" ? "IronSource" : "AdMob";
        return [($"{network}.{fill}", "1"), ($"{other}.{fill}", "0")];
    }

    [Theory]
    [InlineData("AdMob", FullScreenKind.Interstitial, "ADMOB Interstitial Ad", "Interstitial")]
    [InlineData("IronSource", FullScreenKind.Interstitial, "IRONSOURCE Interstitial Ad", "Interstitial")]
    [InlineData("AdMob", FullScreenKind.Rewarded, "ADMOB rewarded Ad", "RewardedVideo")]
    [InlineData("IronSource", FullScreenKind.Rewarded, "IRONSOURCE rewarded Ad", "RewardedVideo")]
    public void A_show_counts_once_on_screen_and_one_that_fails_is_reported_failed_with_no_show_event(string network, FullScreenKind kind, string ad, string adType)
    {
        var (game, ob) = Started(OnlyFrom(network, kind));
        using var __ = game;
        // Set after start-up, so the ad has loaded normally and only its showing fails.
        game.World.RunSettings.Set(network + ".ShowFails", "true");
        Show(ob, kind, "LevelComplete");
        game.Seconds(1.5);
        // The wording differs by kind: a failed rewarded show is logged with a capital R, as in
        // ADMOB Rewarded Ad, while its display line says ADMOB rewarded Ad. The string in ad
        // therefore cannot be reused for it.
        string failed = kind == FullScreenKind.Interstitial ? $"{ad} Failed to show !" : $"{network.ToUpperInvariant()} Rewarded Ad Failed to show !";
        Assert.Equal(1, game.Count(failed));
        Assert.Equal(0, game.Count($"{ad} Displayed !"));
        Assert.Equal(0, game.Count("Ad Show Event"));
        Assert.Equal(1, game.Count($"Ad FailedShow Event -> Ad Network : mediation | Ad Type : {adType} | Ad Placement : levelcomplete"));
        // A failed show must release the showing state, or the next request would be refused as if
        // an ad were still up.
        Assert.False(ob.IsFullScreenAdShowing());

        // A fresh ad comes, and its show counts once, when it is up.
        game.World.RunSettings.Set(network + ".ShowFails", "false");
        // Gives the network time to load a replacement for the ad that failed.
        game.Seconds(2);
        Show(ob, kind, "LevelComplete");
        OnScreen(game);
        Assert.Equal(1, game.Count($"{ad} Displayed !"));
        Assert.Equal(1, game.Count($"Ad Show Event -> Ad Network : mediation | Ad Type : {adType} | Ad Placement : levelcomplete"));
    }

    [Fact]
    public void Nothing_full_screen_is_shown_under_an_ad_that_is_up_and_an_interstitial_waits_out_the_minimum_a_rewarded_video_does_not()
    {
        var (game, ob) = Started();
        using var __ = game;
        game.World.RunSettings.Set(Ombrela.TimerValueSetting, "60");
        ob.ShowInterstitial("LevelComplete", 0);
        OnScreen(game);
        ob.ShowInterstitial("PauseScreen", 0);
        ob.ShowRewardedVideo("DoubleReward", 0);
        game.Seconds(1.5);
        Assert.Equal(1, game.Count("Interstitial Ad not shown at PauseScreen: another full-screen ad (an interstitial) is showing !"));
        Assert.Equal(1, game.Count("Rewarded Ad not shown at DoubleReward: another full-screen ad (an interstitial) is showing !"));
        // Both refused requests leave the count at the first interstitial alone.
        Assert.Equal(1, game.Count("Ad Show Event"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("full screen content with error", StringComparison.Ordinal));
        Close(game);

        game.Seconds(30);
        ob.ShowInterstitial("LevelSelection", 0);
        Assert.Equal(1, game.Count("Interstitial Ad not shown at LevelSelection: the last full-screen ad closed 30 s ago, and the minimum between them is 60 s !"));
        ob.ShowRewardedVideo("DoubleReward", 0); // the player's own choice: no rest needed
        Close(game);
        // Only about 58 s have passed since the rewarded video closed, so the request is refused.
        // Counted from the earlier interstitial it would be some 89 s and the ad would show, so
        // this tells the two rules apart.
        game.Seconds(58); // the rest starts over from the rewarded video's close
        ob.ShowInterstitial("LevelSelection", 0);
        Assert.Null(game.World.FindFirst<FullScreenAdView>());
        // Brings the rest to about 61 s, just over the minimum of 60.
        game.Seconds(3);
        ob.ShowInterstitial("LevelSelection", 0);
        OnScreen(game);
        Assert.Equal(3, game.Count("Ad Show Event"));

        // 0 puts no minimum at all.
        Close(game);
        game.World.RunSettings.Set(Ombrela.TimerValueSetting, "0");
        // Two seconds are far less than the earlier minimum, so a show here proves that the
        // changed setting is in force without a restart.
        game.Seconds(2);
        ob.ShowInterstitial("LevelSelection", 0);
        OnScreen(game);
        Assert.Equal(4, game.Count("Ad Show Event"));
    }

    [Fact]
    public void An_app_open_ad_on_the_players_return_waits_out_the_minimum_after_an_interstitial()
    {
        var (game, ob) = Started(("AdMob.InterstitialFill", "1"), ("AdMob.AppOpenFill", "1"));
        using var __ = game;
        game.World.RunSettings.Set(Ombrela.TimerValueSetting, "60");
        Assert.True(ob.IsAppOpenAdShowing()); // the first open's own
        Close(game);
        // Waits out the rest that follows the first app open ad; otherwise the interstitial itself
        // would be refused.
        game.Seconds(61);
        ob.ShowInterstitial("LevelComplete", 0);
        Close(game);
        game.Seconds(10);
        ob._AdMob!.ShowAppOpenAd(true);
        game.Frames(2);
        Assert.Equal(1, game.Count("AdMob: App Open ad not shown: the last full-screen ad closed 10 s ago, and the minimum between them is 60 s."));
        Assert.False(ob.IsAppOpenAdShowing());

        // 10 s and 51 s make 61 since the interstitial closed, so the same call now succeeds. The
        // refused attempt in between did not restart the rest.
        game.Seconds(51);
        ob._AdMob.ShowAppOpenAd(true);
        game.Seconds(1);
        Assert.True(ob.IsAppOpenAdShowing());
    }

    [Theory]
    [InlineData(FullScreenKind.Interstitial)]
    [InlineData(FullScreenKind.Rewarded)]
    public void A_load_AdMob_never_answers_is_given_up_after_the_time_out_and_ironSource_serves_the_show(FullScreenKind kind)
    {
        var (game, ob) = Started(("AdMob.Answers", "false"));
        using var __ = game;
        string what = kind == FullScreenKind.Interstitial ? "Interstitial" : "Rewarded";
        // About 5 s after the request no time-out may have been reported yet.
        Assert.Equal(0, game.Count($"AdMob: {what} ad load had no answer"));
        // Waiting the full time-out on top of those 5 s puts the clock at about 25 s, past the
        // limit of 20.
        game.Seconds(OBSettings.GetLoadTimeout()); // the first loads were asked for at start-up, 5 s ago
        Assert.Equal(1, game.Count($"AdMob: {what} ad load had no answer in 20 s; given up, so the next network is asked."));
        Assert.Equal(1, game.Count(kind == FullScreenKind.Interstitial ? "ADMOB Interstitial Ad Failed to load !" : "ADMOB rewarded Ad Failed to load !"));
        // The pending flag must be cleared on giving up, since a request marked as still waiting
        // would not match the reported failure.
        Assert.False(kind == FullScreenKind.Interstitial ? ob._AdMob!.isInterstitialRequestInQueue : ob._AdMob!.isrewardedRequestInQueue);
        // Leaves ironSource time to load after AdMob was given up on.
        game.Seconds(2);
        Show(ob, kind, "LevelComplete");
        OnScreen(game);
        Assert.Equal(1, game.Count(kind == FullScreenKind.Interstitial ? "IRONSOURCE Interstitial Ad Displayed !" : "IRONSOURCE rewarded Ad Displayed !"));
    }

    [Fact]
    public void An_AdMob_answer_after_the_time_out_is_dropped_and_a_silent_ironSource_rewarded_video_is_given_up_on_too()
    {
        // AdMob answers after 30 s, which is 10 s later than its time-out, and ironSource does not
        // answer at all.
        var (game, ob) = Started(("AdMob.LoadSeconds", "30"), ("IronSource.Answers", "false"));
        using var __ = game;
        game.Seconds(30);
        Assert.Equal(1, game.Count("AdMob: Interstitial ad answered after its load had timed out; the answer is dropped."));
        // The late ad must not be stored, because its load was already reported as failed and the
        // next network asked.
        Assert.Null(ob._AdMob!.interstitialAd);
        // AdMob's rewarded load timed out as well; ironSource, next, never says whether it has a video.
        game.Seconds(15);
        // ironSource is asked once AdMob gives up at about 20 s and runs out its own 20 s at about
        // 40. The test is at about 50 s here, so both of its ad types must have been given up on.
        Assert.Equal(1, game.Count("IronSource Rewarded Ad load had no answer in 20 s; given up, so the next network is asked."));
        Assert.Equal(1, game.Count("IronSource Interstitial Ad load had no answer in 20 s; given up, so the next network is asked."));
        Assert.False(ob._IronSource!.isRewardedRequestInQueue || ob._IronSource.isInterstitialRequestInQueue);
    }
}
