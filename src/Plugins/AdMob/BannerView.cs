using System.Numerics;
using Engine.Core;
using Plugins.Ads;

namespace Plugins.AdMob;

/// <summary>
/// A banner view: loaded with a request, it shows itself as soon as an ad arrives (as AdMob's views do), and can
/// then be hidden, shown again and destroyed. Its events come on the main thread.
/// </summary>
public sealed class BannerView
{
    // Numbers the served ads of a run, so that a run's ad ids do not depend on other runs in the process.
    private static readonly WorldLocal<int> servedSoFar = new();

    private static int served { get => servedSoFar.Value; set => servedSoFar.Value = value; }

    private readonly World world;
    private readonly string adUnitId;
    private readonly AdPosition position;
    private BannerAdView? view;
    private bool destroyed, hidden;

    public BannerView(World world, string adUnitId, AdSize size, AdPosition position)
    {
        this.world = world;
        this.adUnitId = adUnitId;
        Size = size;
        this.position = position;
    }

    public AdSize Size { get; }
    public ResponseInfo? ResponseInfo { get; private set; }

    /// <summary>The view on screen once loaded; none before.</summary>
    public BannerAdView? View => view;

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public ResponseInfo? GetResponseInfo() => ResponseInfo;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        MobileAds.Of(world).Received(request);
        AdFormat format = Size == AdSize.MediumRectangle ? AdFormat.Mrec : AdFormat.Banner;
        AdStage.Of(world).Load(StandInSettings.Of(world).AdMob, format, FullScreenAd.IsTestUnit(adUnitId), filled =>
        {
            if (destroyed) return;
            ResponseInfo = new ResponseInfo($"sim-{format.ToString().ToLowerInvariant()}-{++served}", filled ? "com.google.ads.mediation.admob.AdMobAdapter" : "");
            if (!filled)
            {
                OnBannerAdLoadFailed?.Invoke(new LoadAdError(LoadAdError.NoFill, "No fill.", ResponseInfo));
                return;
            }
            view?.Destroy();
            view = BannerAdView.Create(world, "AdMob " + format, Anchor(position), new Vector2(Size.Width, Size.Height), FullScreenAd.IsTestUnit(adUnitId), Clicked);
            view.Visible = !hidden;
            OnBannerAdLoaded?.Invoke();
            if (!hidden) Impression(format);
        });
    }

    public void Show()
    {
        hidden = false;
        if (view is null || view.Visible) return;
        view.Visible = true;
        Impression(Size == AdSize.MediumRectangle ? AdFormat.Mrec : AdFormat.Banner);
    }

    public void Hide()
    {
        hidden = true;
        if (view != null) view.Visible = false;
    }

    public void Destroy()
    {
        destroyed = true;
        view?.Destroy();
        view = null;
    }

    // The landing page opens outside the game and the view counts as back at once.
    private void Clicked()
    {
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }

    private void Impression(AdFormat format)
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(FullScreenAd.Micros(format), "USD"));
    }

    /// <summary>Where on the screen a position puts an ad, as a fraction of the room left beside it.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0f),
        AdPosition.Bottom => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 0f),
        AdPosition.TopRight => new Vector2(1f, 0f),
        AdPosition.BottomLeft => new Vector2(0f, 1f),
        AdPosition.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
