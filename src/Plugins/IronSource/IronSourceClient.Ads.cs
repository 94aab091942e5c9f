/*
 * Serves three ad formats through one pattern: a load goes to AdStage, its callback records the
 * outcome and raises an event, and a show or an arriving banner raises its events and then an
 * impression. Interstitials wait for LoadInterstitial, whereas rewarded videos restock themselves
 * through FetchRewarded at start, after a close and after a miss. Nothing loads until
 * IsInitialized is set; the Init callback then calls StartServing, which also releases a banner
 * asked for earlier.
 */
using System.Numerics;
using Plugins.Ads;

namespace Plugins.IronSource;

/// <summary>
/// The kit's ads: interstitials loaded on demand, rewarded videos fetched by the kit itself from its start on, and a
/// banner loaded at a size and position. Every load answers after the network's latency; events come on the main thread.
/// </summary>
public sealed partial class IronSourceClient
{
    private const string Country = "GB";

    /// <summary>
    /// A loading flag blocks overlapping loads of its format; a ready flag is set by the load's
    /// answer and spent by one accepted show.
    /// </summary>
    private bool interstitialLoading, interstitialReady, rewardedLoading, rewardedReady;
    private BannerAdView? banner;
    /// <summary>
    /// bannerLoad numbers the latest banner request so that older answers can be recognised; served
    /// counts NextInfo calls, not shows, and drives the rotation of networks.
    /// </summary>
    private int bannerLoad, served;
    private (IronSourceBannerSize Size, IronSourceBannerPosition Position)? queuedBanner;

    public event Action<IronSourceAdInfo>? InterstitialAdReady;
    public event Action<IronSourceError>? InterstitialAdLoadFailed;
    public event Action<IronSourceAdInfo>? InterstitialAdOpened;
    public event Action<IronSourceAdInfo>? InterstitialAdClosed;
    public event Action<IronSourceError, IronSourceAdInfo?>? InterstitialAdShowFailed;
    public event Action<IronSourceAdInfo>? InterstitialAdClicked;

    public event Action<IronSourceAdInfo>? RewardedVideoAdAvailable;
    public event Action? RewardedVideoAdUnavailable;
    public event Action<IronSourceAdInfo>? RewardedVideoAdOpened;
    public event Action<IronSourceAdInfo>? RewardedVideoAdClosed;
    public event Action<IronSourcePlacement, IronSourceAdInfo>? RewardedVideoAdRewarded;
    public event Action<IronSourceError, IronSourceAdInfo?>? RewardedVideoAdShowFailed;

    public event Action<IronSourceAdInfo>? BannerAdLoaded;
    public event Action<IronSourceError>? BannerAdLoadFailed;
    public event Action<IronSourceAdInfo>? BannerAdScreenPresented;
    public event Action<IronSourceAdInfo>? BannerAdClicked;

    /// <summary>The banner on screen or hidden, once one loaded.</summary>
    public BannerAdView? Banner => banner;

    /// <summary>ironSource's published demo app keys serve test ads, marked as such.</summary>
    private bool TestAds => AppKey is "85460dcd" or "8545d445";

    public void LoadInterstitial()
    {
        // Returns without any event when the kit has not started or a load is pending, so a caller
        // must not count on an answer to every call.
        if (!IsInitialized || interstitialLoading) return;
        interstitialLoading = true;
        AdStage.Of(World).Load(StandInSettings.Of(World).IronSource, AdFormat.Interstitial, false, filled =>
        {
            interstitialLoading = false;
            interstitialReady = filled;
            if (filled) InterstitialAdReady?.Invoke(NextInfo());
            else InterstitialAdLoadFailed?.Invoke(new IronSourceError(IronSourceError.NoFill, "Interstitial - No ads to show"));
        });
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (ShowRefusal(interstitialReady) is { } refusal)
        {
            InterstitialAdShowFailed?.Invoke(refusal, null);
            return;
        }
        interstitialReady = false;
        // NextInfo moves the rotation on, so this info may name another network than the ready
        // event did; the open, click, close and impression of this show share it.
        IronSourceAdInfo info = NextInfo();
        FullScreenAdView.Show(World, AdFormat.Interstitial, "IronSource", TestAds, () => InterstitialAdClicked?.Invoke(info), null, () => InterstitialAdClosed?.Invoke(info));
        InterstitialAdOpened?.Invoke(info);
        Impression(info, AdFormat.Interstitial);
    }

    public bool IsRewardedVideoAvailable() => rewardedReady;

    public void ShowRewardedVideo(string placementName = "DefaultRewardedVideo")
    {
        if (ShowRefusal(rewardedReady) is { } refusal)
        {
            RewardedVideoAdShowFailed?.Invoke(refusal, null);
            return;
        }
        rewardedReady = false;
        IronSourceAdInfo info = NextInfo();
        var placement = new IronSourcePlacement(placementName, "Reward", 1);
        FullScreenAdView.Show(World, AdFormat.Rewarded, "IronSource", TestAds, null, () => RewardedVideoAdRewarded?.Invoke(placement, info), () =>
        {
            RewardedVideoAdClosed?.Invoke(info);
            FetchRewarded();
        });
        RewardedVideoAdOpened?.Invoke(info);
        Impression(info, AdFormat.Rewarded);
    }

    /// <summary>Loads a banner of <paramref name="size"/>; a loaded banner is displayed at once, as the kit's are.</summary>
    public void LoadBanner(IronSourceBannerSize size, IronSourceBannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        int load = ++bannerLoad;
        if (!IsInitialized)
        {
            queuedBanner = (size, position); // loaded once the kit has started
            return;
        }
        AdStage.Of(World).Load(StandInSettings.Of(World).IronSource, AdFormat.Banner, false, filled =>
        {
            // With load 1 pending, a second LoadBanner makes bannerLoad 2; when load 1 answers, 1
            // differs from 2 and its result is dropped without an event.
            if (load != bannerLoad) return; // destroyed or loaded again meanwhile
            if (!filled)
            {
                BannerAdLoadFailed?.Invoke(new IronSourceError(IronSourceError.NoFill, "Banner - No ads to show"));
                return;
            }
            IronSourceAdInfo info = NextInfo();
            // The old banner goes only once its replacement has filled; a miss above leaves it in
            // place.
            banner?.Destroy();
            // The adaptive state is read when the ad arrives, not when it was requested: width 800
            // on a 600-wide screen gives 600, and the height then follows from that width.
            float width = size.IsAdaptive ? MathF.Min(size.Width, World.Screen.Width) : size.Width;
            float height = size.IsAdaptive ? BannerAdView.AdaptiveHeight(width) : size.Height;
            // Anchor y is 0 for the top and 1 for the bottom; any position but TOP lands at the
            // bottom.
            banner = BannerAdView.Create(World, "IronSource Banner", new Vector2(0.5f, position == IronSourceBannerPosition.TOP ? 0f : 1f), new Vector2(width, height), TestAds, () => BannerAdClicked?.Invoke(info));
            banner.Visible = true;
            BannerAdLoaded?.Invoke(info);
            BannerAdScreenPresented?.Invoke(info);
            Impression(info, AdFormat.Banner);
        });
    }

    public void DisplayBanner()
    {
        if (banner != null) banner.Visible = true;
    }

    public void HideBanner()
    {
        // Affects only a banner that already exists: a load still pending shows its banner on
        // arrival even after this call.
        if (banner != null) banner.Visible = false;
    }

    public void DestroyBanner()
    {
        // Moving the number on makes the answer of a pending load stale, so a destroyed banner
        // cannot come back.
        bannerLoad++;
        queuedBanner = null;
        banner?.Destroy();
        banner = null;
    }

    /// <summary>The kit has started: the banner asked for before, and the first rewarded video, load now.</summary>
    private void StartServing()
    {
        if (queuedBanner is { } banner)
        {
            queuedBanner = null;
            LoadBanner(banner.Size, banner.Position);
        }
        FetchRewarded();
    }

    /// <summary>ironSource looks for a rewarded video by itself from its start, after each show and after a miss.</summary>
    private void FetchRewarded()
    {
        // Keeps at most one video loading or in stock, and ends the chain of refetches once the
        // component is destroyed.
        if (!IsInitialized || rewardedLoading || rewardedReady || IsDestroyed) return;
        rewardedLoading = true;
        IronSourceSimulation sim = StandInSettings.Of(World).IronSource;
        AdStage.Of(World).Load(sim, AdFormat.Rewarded, false, filled =>
        {
            rewardedLoading = false;
            rewardedReady = filled;
            if (filled)
            {
                RewardedVideoAdAvailable?.Invoke(NextInfo());
                return;
            }
            RewardedVideoAdUnavailable?.Invoke();
            // The retry waits at least one second, so a setting of 0 does not make a tight loop: 0
            // gives 1, 10 gives 10.
            World.Routines.Invoke(this, "FetchRewarded", FetchRewarded, MathF.Max(1f, sim.RewardedRetrySeconds), realTime: true);
        });
    }

    /// <summary>
    /// The first matching reason wins, and null means the show may go ahead. A refusal leaves the
    /// ready flag as it was, so a loaded ad can still be shown later.
    /// </summary>
    private IronSourceError? ShowRefusal(bool ready) =>
        !ready ? new IronSourceError(509, "Show - no ad is ready")
        : StandInSettings.Of(World).IronSource.ShowFails ? new IronSourceError(520, "Show - the ad failed to show")
        : AdStage.Of(World).FullScreen != null ? new IronSourceError(526, "Show - another full-screen ad is showing")
        : null;

    /// <summary>The mediated networks that started take turns serving.</summary>
    private IronSourceAdInfo NextInfo()
    {
        List<MediatedNetwork> networks = StandInSettings.Of(World).IronSource.Networks;
        var ready = networks.FindAll(n => n.State == "Initialized");
        // With two initialised networks, served values 0, 1 and 2 pick the first, the second and
        // the first again; with none, the name falls back to ironSource.
        string name = ready.Count == 0 ? "ironSource" : ready[served % ready.Count].Name;
        served++;
        return new IronSourceAdInfo(name, Convert.ToBase64String(BitConverter.GetBytes(served * 7919L)), Country);
    }

    private void Impression(IronSourceAdInfo info, AdFormat format) =>
        RaiseImpression(new ImpressionData(info.AdNetwork, format.ToString(), info.Country, format switch
        {
            AdFormat.Banner => 0.0009,
            AdFormat.Rewarded => 0.021,
            _ => 0.0085,
        }));
}
