/*
 * Offers the rewarded format of a full-screen ad. Load gives the base class a factory for the
 * loaded ad, and Show passes down a callback that the ad view runs once its countdown ends.
 */
using Engine.Core;
using Plugins.Ads;

namespace Plugins.AdMob;

public sealed class RewardedAd : FullScreenAd
{
    public static readonly Reward Granted = new(1, "double_reward");

    private RewardedAd(World world, string adUnitId, ResponseInfo response) : base(world, AdFormat.Rewarded, adUnitId, response) { }

    public static void Load(World world, string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        Load(world, AdFormat.Rewarded, adUnitId, request, r => new RewardedAd(world, adUnitId, r), callback);

    /// <summary>Shows the video; <paramref name="userEarnedReward"/> runs only if it plays to its end.</summary>
    public void Show(Action<Reward> userEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(userEarnedReward);
        // The closure binds the fixed Granted reward, since the view's callback carries no
        // argument.
        Present(() => userEarnedReward(Granted));
    }
}
