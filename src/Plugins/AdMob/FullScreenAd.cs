using System.Text.RegularExpressions;
using Engine.Core;
using Plugins.Ads;

namespace Plugins.AdMob;

/// <summary>
/// What AdMob's full-screen ads share: a load answered after the network's latency, one show per loaded ad, and
/// the events of a show (opened, impression, paid, click, closed, or failed to open). Events come on the main thread.
/// </summary>
public abstract partial class FullScreenAd
{
    // Numbers the served ads of a run, so that a run's ad ids do not depend on other runs in the process.
    private static readonly WorldLocal<int> servedSoFar = new();

    private static int served { get => servedSoFar.Value; set => servedSoFar.Value = value; }

    private readonly World world;
    private readonly AdFormat format;
    private readonly bool testUnit;
    private readonly ResponseInfo response;
    private bool shown, destroyed;

    private protected FullScreenAd(World world, AdFormat format, string adUnitId, ResponseInfo response)
    {
        this.world = world;
        this.format = format;
        this.response = response;
        testUnit = IsTestUnit(adUnitId);
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Loaded, not yet shown and not destroyed: an AdMob ad shows once.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public ResponseInfo GetResponseInfo() => response;

    public void Destroy() => destroyed = true;

    internal static bool IsTestUnit(string? adUnitId) => adUnitId?.StartsWith("ca-app-pub-3940256099942544/", StringComparison.Ordinal) == true;

    /// <summary>Loads an ad of <paramref name="format"/>; the callback gets the ad or the error, at the next frames.</summary>
    private protected static void Load<T>(World world, AdFormat format, string adUnitId, AdRequest request, Func<ResponseInfo, T> make, Action<T?, LoadAdError?> callback) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(callback);
        MobileAds kit = MobileAds.Of(world);
        kit.Received(request);
        if (adUnitId is null || !AdUnitForm().IsMatch(adUnitId))
        {
            kit.Answer(() => callback(null, new LoadAdError(1, $"Invalid request: the ad unit id \"{adUnitId}\" is malformed.", null)));
            return;
        }
        AdStage.Of(world).Load(StandInSettings.Of(world).AdMob, format, IsTestUnit(adUnitId), filled =>
        {
            var response = new ResponseInfo($"sim-{format.ToString().ToLowerInvariant()}-{++served}", filled ? "com.google.ads.mediation.admob.AdMobAdapter" : "");
            if (filled) callback(make(response), null);
            else callback(null, new LoadAdError(LoadAdError.NoFill, "No fill.", response));
        });
    }

    /// <summary>Puts the ad on screen; <paramref name="reward"/> runs when a rewarded video has run its course.</summary>
    private protected void Present(Action? reward)
    {
        string? refusal = destroyed ? "The ad has been destroyed."
            : shown ? "The ad has already been shown."
            : StandInSettings.Of(world).AdMob.ShowFails ? "The ad failed to show."
            : AdStage.Of(world).FullScreen != null ? "Another full-screen ad is showing."
            : null;
        if (refusal != null)
        {
            MobileAds.Of(world).Answer(() => OnAdFullScreenContentFailed?.Invoke(new AdError(0, refusal)));
            return;
        }
        shown = true;
        FullScreenAdView.Show(world, format, "AdMob", testUnit, () => OnAdClicked?.Invoke(), reward, () => OnAdFullScreenContentClosed?.Invoke());
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(Micros(format), "USD"));
    }

    /// <summary>What one impression of a format earns here, in micros of a dollar.</summary>
    internal static long Micros(AdFormat format) => format switch
    {
        AdFormat.Banner => 900,
        AdFormat.Mrec => 2400,
        AdFormat.Interstitial => 8500,
        AdFormat.Rewarded => 21000,
        _ => 6000,
    };

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitForm();
}
