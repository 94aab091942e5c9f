using Plugins.Ads;
using TovakGames.Mediation;
using TovakGames.Tessera;

namespace Scenarios.Tests;

/// <summary>The level-complete offer to double the reward when the video it asks for does not come.</summary>
public class DoubleRewardScenarios
{
    /// <summary>The offer's label, which names the coins it doubles ("Double your 150 coins: watch a video").</summary>
    private const string Offer = "coins: watch a video";

    private const string IronSourceServes = "set AdMob.Answers false\nset IronSource.Answers true\nset IronSource.InterstitialFill 0";
    private const string AdMobServes = "set AdMob.Answers true\nset AdMob.InterstitialFill 0\nset AdMob.AppOpenFill 0\nset AdMob.MrecFill 0\nset IronSource.Answers false";
    private const string AdMobServesIronSourceHasNone = "set AdMob.Answers true\nset AdMob.InterstitialFill 0\nset AdMob.AppOpenFill 0\nset AdMob.MrecFill 0\n" +
        "set IronSource.Answers true\nset IronSource.InterstitialFill 0\nset IronSource.RewardedFill 0";

    /// <summary>AdMob's loaded video is gone by the time it is asked for (spent, or expired).</summary>
    private const string DropAdMobsVideo = "drop AdMob's video";

    /// <summary>Level 1 won with the networks <paramref name="serving"/> rewarded videos and nothing else full-screen.</summary>
    private static PlayedGame WinLevel1(string serving)
    {
        string won = ScenarioFiles.Expanded("level1-won.scenario")
            .Replace("set AdMob.Answers false\nset IronSource.Answers false", serving + "\nset Ads.RewardSeconds 3", StringComparison.Ordinal)
            .Replace("expect-no-log \"[E]\"", "", StringComparison.Ordinal); // AdMob logs each no-fill as an error
        return PlayedGame.Play(won);
    }

    [Theory]
    [InlineData(IronSourceServes, "set IronSource.ShowFails true", "set IronSource.ShowFails false")]
    [InlineData(AdMobServes, "set AdMob.ShowFails true", "set AdMob.ShowFails false")]
    [InlineData(AdMobServesIronSourceHasNone, DropAdMobsVideo, "set IronSource.RewardedFill 1")] // no fill anywhere, then ironSource finds one
    public void The_offer_survives_a_video_that_does_not_come_and_pays_once_when_one_completes(string serving, string fault, string mend)
    {
        using PlayedGame game = WinLevel1(serving);
        DoubleRewardOffer offer = game.World.FindFirst<DoubleRewardOffer>()!;
        game.Continue($"expect-text \"{Offer}\" 20");
        int coins = SaveData.Instance!.Coins;
        int reward = game.Lines.Where(l => l.Contains("Reward # 0-> ", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.IndexOf("-> ", StringComparison.Ordinal) + 3)..].Split(' ')[0])).Single();

        if (fault == DropAdMobsVideo) Ombrela.Instance!._AdMob!.rewardedAd!.Destroy();
        else game.Continue(fault);
        game.Continue("""
            click "DoubleRewardButton"
            expect-log "No rewarded video could be shown; the offer to double the reward stays." 2
            """);
        Assert.True(offer.IsOffered);
        Assert.Null(game.World.FindFirst<FullScreenAdView>());
        Assert.Equal(coins, SaveData.Instance!.Coins);

        game.Continue($"""
            {mend}
            expect-text "{Offer}" 30
            click "DoubleRewardButton"
            expect-log "Reward doubled" 5
            click "Close Ad"
            wait 1
            """);
        Assert.Equal(coins + reward, SaveData.Instance!.Coins);
        Assert.Equal(1, game.Count("Reward doubled"));
        Assert.False(offer.IsOffered);
        Assert.False(offer.Button!.SceneObject.ActiveSelf);
    }
}
