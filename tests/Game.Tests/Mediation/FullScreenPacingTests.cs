/*
 * Checks the rules that keep full-screen ads apart, with each clock reading passed in, so neither
 * a game nor any waiting is needed. A test takes one FullScreenPacing through asking, opening,
 * failing and closing in order, since the answer to a call depends on the state the earlier ones
 * left. HoldBack answers null when a show may go ahead and a non-null value when it must wait.
 */
using TovakGames.Mediation;
using TovakGames.Shared;

namespace Game.Tests.Mediation;

/// <summary>The bookkeeping of full-screen ads on its own, with the time handed in.</summary>
public class FullScreenPacingTests
{
    private const float Minimum = 60f;

    [Fact]
    public void A_show_that_fails_needs_no_rest_and_one_the_network_never_answers_is_given_up()
    {
        var pacing = new FullScreenPacing();
        pacing.Asked(FullScreenKind.Interstitial, Networks.ADMOB, "MainMenu", now: 10);
        // The pending ad is an interstitial and the question is about a rewarded video: one ad
        // asked for holds back the other kinds too.
        Assert.NotNull(pacing.HoldBack(FullScreenKind.Rewarded, 10, Minimum));
        Assert.Equal("MainMenu", pacing.Failed(FullScreenKind.Interstitial));
        Assert.Null(pacing.HoldBack(FullScreenKind.Interstitial, 11, Minimum));

        pacing.Asked(FullScreenKind.Interstitial, Networks.IRONSOURCE, "PauseScreen", now: 20);
        // Asked at 20 with a limit of 20: at 39 only 19 have passed, and at 40 the limit is met
        // exactly, which is enough.
        Assert.False(pacing.GiveUpUnopened(now: 39, seconds: 20));
        Assert.True(pacing.GiveUpUnopened(now: 40, seconds: 20));
        Assert.False(pacing.IsBusy);
        Assert.Null(pacing.HoldBack(FullScreenKind.Interstitial, 41, Minimum));
    }

    [Fact]
    public void An_ad_on_screen_is_never_given_up_and_its_close_starts_the_rest_for_all_but_rewarded_videos()
    {
        var pacing = new FullScreenPacing();
        pacing.Asked(FullScreenKind.Rewarded, Networks.ADMOB, "DoubleReward", now: 0);
        Assert.Equal("DoubleReward", pacing.Opened(FullScreenKind.Rewarded, Networks.ADMOB));
        Assert.False(pacing.GiveUpUnopened(now: 500, seconds: 20));
        pacing.Closed(FullScreenKind.Rewarded, now: 500);
        // Closed at 500 with a rest of 60: 559 is one short and 560 is enough. The rewarded video
        // is let through at 501, in the middle of that rest.
        Assert.NotNull(pacing.HoldBack(FullScreenKind.Interstitial, 559, Minimum));
        Assert.Null(pacing.HoldBack(FullScreenKind.Rewarded, 501, Minimum));
        Assert.NotNull(pacing.HoldBack(FullScreenKind.AppOpen, 501, Minimum));
        Assert.Null(pacing.HoldBack(FullScreenKind.Interstitial, 560, Minimum));
        Assert.Null(pacing.HoldBack(FullScreenKind.AppOpen, 560, Minimum));

        // An ad that opens without having been asked for here is up all the same, and counts under no placement.
        Assert.Null(pacing.Opened(FullScreenKind.AppOpen, Networks.ADMOB));
        Assert.True(pacing.IsOnScreen(FullScreenKind.AppOpen));
        Assert.Null(pacing.Failed(FullScreenKind.Interstitial)); // not the ad that is up
        Assert.True(pacing.IsBusy);
    }
}
