/*
 * Offers the interstitial format of a full-screen ad: Load hands the base class a factory that
 * wraps the response, and Show presents with null because no reward follows.
 */
using Engine.Core;
using Plugins.Ads;

namespace Plugins.AdMob;

public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(World world, string adUnitId, ResponseInfo response) : base(world, AdFormat.Interstitial, adUnitId, response) { }

    public static void Load(World world, string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        Load(world, AdFormat.Interstitial, adUnitId, request, r => new InterstitialAd(world, adUnitId, r), callback);

    public void Show() => Present(null);
}
