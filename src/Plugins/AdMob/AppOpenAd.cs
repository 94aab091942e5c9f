/*
 * Ties the shared full-screen ad to the app-open format: Load hands the base a factory that builds
 * the ad from its response, and Show presents it.
 */
using Engine.Core;
using Plugins.Ads;

namespace Plugins.AdMob;

public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(World world, string adUnitId, ResponseInfo response) : base(world, AdFormat.AppOpen, adUnitId, response) { }

    public static void Load(World world, string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        Load(world, AdFormat.AppOpen, adUnitId, request, r => new AppOpenAd(world, adUnitId, r), callback);

    public void Show() => Present(null);
}
