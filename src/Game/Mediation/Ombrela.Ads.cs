using System.Collections;
using System.Globalization;
using Engine;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The ad operations. Interstitials and rewarded videos walk the priority list one failure at a time and, past its
/// end, start again from the top 15 seconds of game time later; banners come through ironSource and MREC banners
/// through AdMob. Each request or show clears the adapter's listener list and attaches a handler that remembers the
/// network and the position it served, so a list only ever carries the handler of the latest call.
/// </summary>
public sealed partial class Ombrela
{
    private const float RetrySeconds = 15f;

    // The banner's next request after a failed load, while one is pending.
    private Routine? bannerRetry;

    private static List<Networks> Priority => OBSettings.GetNetworkPriority();

    // ---- interstitial ----

    public void RequestInterstitial(int priorityIndex)
    {
        List<Networks> list = Priority;
        if (priorityIndex >= list.Count)
        {
            World.Routines.Start(this, RequestInterstitialDelayed(RetrySeconds));
            return;
        }
        Networks network = list[priorityIndex];
        interstitialPriorityIndex = priorityIndex;
        Log($"Requesting interstitial for network: {network}");
        int i = priorityIndex;
        switch (network)
        {
            case Networks.IRONSOURCE:
                if (_IronSource is not { } iron) return;
                Bind(iron.OnInterstitialShowEvent, () => InterstitialShown(network));
                Bind(iron.OnInterstitialLoadSuccessEvent, () => InterstitialLoaded(network));
                Bind(iron.OnInterstitialLoadFailedEvent, () => InterstitialFailed(network, i));
                iron.RequestInterstitial();
                break;
            case Networks.ADMOB:
                if (_AdMob is not { } admob) return;
                Bind(admob.OnInterstitialShowEvent, () => InterstitialShown(network));
                Bind(admob.OnInterstitialLoadSuccessEvent, () => InterstitialLoaded(network));
                Bind(admob.OnInterstitialLoadFailedEvent, () => InterstitialFailed(network, i));
                admob.RequestInterstitial();
                break;
            default:
                Warn($"Invalid network value ({network}) for interstitial ad.");
                break;
        }
    }

    /// <summary>The ad is on screen: only now does the show count.</summary>
    private void InterstitialShown(Networks network)
    {
        Log($"{network} Interstitial Ad Displayed !");
        if (pacing.Opened(FullScreenKind.Interstitial, network) is { } placement) InterstitialEvent("show", placement);
        OnInterstitialAdShownEvent.Raise();
    }

    private static void InterstitialLoaded(Networks network)
    {
        Log($"{network} Interstitial Ad Loaded !");
        OnInterstitialAdLoadSuccessEvent.Raise();
    }

    private void InterstitialFailed(Networks network, int priorityIndex)
    {
        Log($"{network} Interstitial Ad Failed to load !");
        OnInterstitialAdLoadFailedEvent.Raise();
        RequestInterstitial(priorityIndex + 1);
    }

    public bool IsInterstitialAvailable(int priorityIndex)
    {
        List<Networks> list = Priority;
        if (priorityIndex < 0 || priorityIndex >= list.Count) return false;
        Networks network = list[priorityIndex];
        Log($"Checking availability of interstitial for network: {network}");
        switch (network)
        {
            case Networks.IRONSOURCE:
                if (_IronSource is not { } iron) return false;
                if (iron.isInterstitialAvailable) return true;
                iron.RequestInterstitial();
                return false;
            case Networks.ADMOB:
                if (_AdMob is not { } admob) return false;
                if (admob.interstitialAd is { } ad && ad.CanShowAd()) return true;
                admob.RequestInterstitial();
                return false;
            default:
                Warn($"Invalid network value ({network}) for interstitial ad.");
                return false;
        }
    }

    public void ShowInterstitial(string placementName, int priorityIndex)
    {
        if (FullScreenHoldBack(FullScreenKind.Interstitial) is { } why)
        {
            Log($"Interstitial Ad not shown at {placementName}: {why} !");
            return;
        }
        List<Networks> list = Priority;
        if (priorityIndex >= list.Count)
        {
            World.Routines.Start(this, RequestInterstitialDelayed(RetrySeconds));
            Log("Interstitial Ad Failed to show: No Fill !");
            InterstitialEvent("fail", placementName);
            return;
        }
        Networks network = list[priorityIndex];
        if (!OBSettings.IsAdvertisementsEnabled())
        {
            Warn($"Cannot show {network} interstitial ad: advertisements are disabled.");
            return;
        }
        switch (network)
        {
            case Networks.IRONSOURCE:
                if (!IsInterstitialAvailable(priorityIndex)) break;
                Bind(_IronSource!.OnInterstitialCloseEvent, () => InterstitialClosed(network));
                Bind(_IronSource.OnInterstitialShowFailedEvent, () => InterstitialShowFailed(network, priorityIndex));
                pacing.Asked(FullScreenKind.Interstitial, network, placementName, World.Time.RealTime);
                Log($"Showing Interstitial for network: {network}");
                _IronSource.ShowInterstitial();
                return;
            case Networks.ADMOB:
                if (!IsInterstitialAvailable(priorityIndex)) break;
                Bind(_AdMob!.OnInterstitialCloseEvent, () => InterstitialClosed(network));
                Bind(_AdMob.OnInterstitialShowFailedEvent, () => InterstitialShowFailed(network, priorityIndex));
                pacing.Asked(FullScreenKind.Interstitial, network, placementName, World.Time.RealTime);
                Log($"Showing Interstitial for network: {network}");
                _AdMob.ShowInterstitial();
                return;
            default:
                Warn($"Invalid network value ({network}) for interstitial ad.");
                return;
        }
        Warn($"Cannot show {network} interstitial ad.");
        ShowInterstitial(placementName, priorityIndex + 1);
    }

    /// <summary>A close reloads from the position of the last request, which need not be the one just shown.</summary>
    private void InterstitialClosed(Networks network)
    {
        Log($"{network} Interstitial Ad Closed !");
        pacing.Closed(FullScreenKind.Interstitial, World.Time.RealTime);
        RequestInterstitial(interstitialPriorityIndex);
        OnInterstitialAdClosedEvent.Raise();
    }

    /// <summary>The network could not put its ad on screen: no show counts, and that network loads a fresh one.</summary>
    private void InterstitialShowFailed(Networks network, int priorityIndex)
    {
        Warn($"{network} Interstitial Ad Failed to show !");
        if (pacing.Failed(FullScreenKind.Interstitial) is { } placement) InterstitialEvent("fail", placement);
        RequestInterstitial(priorityIndex);
    }

    // ---- rewarded ----

    public void RequestRewarded(int priorityIndex)
    {
        List<Networks> list = Priority;
        if (priorityIndex >= list.Count)
        {
            World.Routines.Start(this, RequestRewardedDelayed(RetrySeconds));
            return;
        }
        Networks network = list[priorityIndex];
        rewardedPriorityIndex = priorityIndex;
        Log($"Requesting rewarded for network: {network}");
        int i = priorityIndex;
        switch (network)
        {
            case Networks.IRONSOURCE:
                if (_IronSource is not { } iron) return;
                Bind(iron.OnRewardedShowEvent, () => RewardedShown(network));
                Bind(iron.OnRewardedLoadSuccessEvent, () => RewardedLoaded(network));
                Bind(iron.OnRewardedLoadFailedEvent, () => RewardedFailed(network, i));
                // ironSource fetches rewarded videos by itself: one it has already is news at once, and otherwise its
                // next answer is awaited, for a while only.
                if (iron.IsRewardedAvailable()) OnRewardedVideoLoadSuccessEvent.Raise();
                else iron.AwaitRewarded();
                break;
            case Networks.ADMOB:
                if (_AdMob is not { } admob) return;
                Bind(admob.OnRewardedShowEvent, () => RewardedShown(network));
                Bind(admob.OnRewardedLoadSuccessEvent, () => RewardedLoaded(network));
                Bind(admob.OnRewardedLoadFailedEvent, () => RewardedFailed(network, i));
                admob.RequestRewarded();
                break;
            default:
                Warn($"Invalid network value ({network}) for rewarded ad.");
                break;
        }
    }

    /// <summary>The video is on screen: only now does the show count.</summary>
    private void RewardedShown(Networks network)
    {
        Log($"{network} rewarded Ad Displayed !");
        if (pacing.Opened(FullScreenKind.Rewarded, network) is { } placement) RewardedVideoEvent("show", placement);
        OnRewardedVideoOpenEvent.Raise();
    }

    private static void RewardedLoaded(Networks network)
    {
        Log($"{network} rewarded Ad Loaded !");
        OnRewardedVideoLoadSuccessEvent.Raise();
    }

    private void RewardedFailed(Networks network, int priorityIndex)
    {
        Log($"{network} rewarded Ad Failed to load !");
        OnRewardedVideoLoadFailedEvent.Raise();
        RequestRewarded(priorityIndex + 1);
    }

    /// <summary>Unlike the interstitial check, a negative answer moves the rewarded request on to the next network.</summary>
    public bool IsRewardedVideoAvailable(int priorityIndex)
    {
        List<Networks> list = Priority;
        if (priorityIndex < 0 || priorityIndex >= list.Count) return false;
        Networks network = list[priorityIndex];
        Log($"Checking availability of rewarded for network: {network}");
        bool available;
        switch (network)
        {
            case Networks.IRONSOURCE:
                if (_IronSource is not { } iron) return false;
                available = iron.IsRewardedAvailable();
                break;
            case Networks.ADMOB:
                if (_AdMob is not { } admob) return false;
                available = admob.rewardedAd is { } ad && ad.CanShowAd();
                break;
            default:
                Warn($"Invalid network value ({network}) for rewarded ad.");
                return false;
        }
        if (!available) RequestRewarded(priorityIndex + 1);
        return available;
    }

    /// <summary>Rewarded videos show whatever the advertisements switch says: the player asked for them.</summary>
    public void ShowRewardedVideo(string placementName, int priorityIndex)
    {
        if (FullScreenHoldBack(FullScreenKind.Rewarded) is { } why)
        {
            Log($"Rewarded Ad not shown at {placementName}: {why} !");
            OnRewardedVideoShowFailedEvent.Raise();
            return;
        }
        List<Networks> list = Priority;
        if (priorityIndex >= list.Count)
        {
            World.Routines.Start(this, RequestRewardedDelayed(RetrySeconds));
            Log("Rewarded Ad Failed to show: No Fill !");
            RewardedVideoEvent("fail", placementName);
            OnRewardedVideoShowFailedEvent.Raise();
            return;
        }
        Networks network = list[priorityIndex];
        if (network is not (Networks.IRONSOURCE or Networks.ADMOB))
        {
            Warn($"Invalid network value ({network}) for rewarded ad.");
            return;
        }
        if (!IsRewardedVideoAvailable(priorityIndex))
        {
            Warn($"Cannot show {network} rewarded ad.");
            ShowRewardedVideo(placementName, priorityIndex + 1);
            return;
        }
        bool iron = network == Networks.IRONSOURCE;
        Bind(iron ? _IronSource!.OnRewardedCompleteEvent : _AdMob!.OnRewardedCompleteEvent, () => RewardedCompleted(network));
        Bind(iron ? _IronSource!.OnRewardedCloseEvent : _AdMob!.OnRewardedCloseEvent, () => RewardedClosed(network));
        Bind(iron ? _IronSource!.OnRewardedShowFailedEvent : _AdMob!.OnRewardedShowFailedEvent, () => RewardedShowFailed(network));
        pacing.Asked(FullScreenKind.Rewarded, network, placementName, World.Time.RealTime);
        Log($"Showing rewarded for network: {network}");
        if (iron) _IronSource!.ShowRewardedVideo();
        else _AdMob!.ShowRewarded();
    }

    private void RewardedClosed(Networks network)
    {
        pacing.Closed(FullScreenKind.Rewarded, World.Time.RealTime);
        ReplaceSpentRewarded(network);
    }

    private void RewardedShowFailed(Networks network)
    {
        Warn($"{network} Rewarded Ad Failed to show !");
        if (pacing.Failed(FullScreenKind.Rewarded) is { } placement) RewardedVideoEvent("fail", placement);
        ReplaceSpentRewarded(network);
        OnRewardedVideoShowFailedEvent.Raise();
    }

    /// <summary>The only signal that the player earned the reward; closing a video early raises nothing.</summary>
    private void RewardedCompleted(Networks network)
    {
        Log($"{network} Rewarded Ad complete !");
        if (pacing.OnScreenPlacement(FullScreenKind.Rewarded) is { } placement) RewardedVideoEvent("complete", placement);
        RequestRewarded(rewardedPriorityIndex);
        OnRewardedVideoCompleteEvent.Raise();
    }

    /// <summary>
    /// An AdMob ad is spent once shown, or once its show failed: closed before its reward, or never on screen, it must
    /// be replaced here, as no completion will. ironSource fetches its next video by itself.
    /// </summary>
    private void ReplaceSpentRewarded(Networks network)
    {
        if (network != Networks.ADMOB || _AdMob is not { } admob || admob.IsRewardedAvailable() || admob.isrewardedRequestInQueue) return;
        Log("ADMOB Rewarded Ad gone without its reward !");
        RequestRewarded(rewardedPriorityIndex);
    }

    // ---- retries, in game time: a paused game does not count down ----

    private IEnumerator RequestInterstitialDelayed(float delay)
    {
        yield return new WaitSeconds(delay);
        RequestInterstitial(0);
    }

    private IEnumerator RequestRewardedDelayed(float delay)
    {
        yield return new WaitSeconds(delay);
        RequestRewarded(0);
    }

    // ---- banner (ironSource) ----

    public void RequestBanner(int priorityIndex)
    {
        if (!OBSettings.IsAdvertisementsEnabled())
        {
            Warn("Cannot show banner ad: advertisements are disabled.");
            return;
        }
        StopBannerRetry();
        int i = OBSettings.GetIronSourceNetworkPriorityIndex();
        bannerPriorityIndex = i;
        string network = NetworkAt(i);
        Log($"Requesting Banner for network: {network}");
        if (_IronSource is not { } iron) return;
        Bind(iron.OnBannerShowEvent, () =>
        {
            Log($"{network} Banner Ad Displayed !");
            OnBannerAdShowEvent.Raise();
        });
        Bind(iron.OnBannerLoadSuccess, () =>
        {
            Log($"{network} Banner Ad Loaded !");
            OnBannerAdLoadSuccessEvent.Raise();
        });
        Bind(iron.OnBannerLoadFailed, () =>
        {
            Log($"{network} Banner Ad Failed to load !");
            OnBannerAdLoadFailedEvent.Raise();
            BannerEvent("fail", "generic");
            // After the waterfalls' pause, not at once: a network with nothing to show would be asked again and
            // again for as long as the game runs, each time with its lines and an analytics event.
            bannerRetry = World.Routines.Start(this, RequestBannerDelayed(RetrySeconds));
        });
        iron.RequestBanner();
    }

    public bool IsBannerAvailable()
    {
        Log($"Checking availability of banner for network: {NetworkAt(bannerPriorityIndex)}");
        return _IronSource is { isBannerAvailable: true };
    }

    public bool IsBannerAdShowing() => _IronSource is { isBannerAdShowing: true };

    /// <summary>The placement name never reaches analytics: banners count under "generic".</summary>
    public void ShowBanner(string placementName)
    {
        if (IsBannerAdShowing()) return;
        Log($"Showing Banner for network: {NetworkAt(bannerPriorityIndex)}");
        if (!OBSettings.IsAdvertisementsEnabled()) return;
        if (IsBannerAvailable())
        {
            _IronSource!.ShowBanner();
            BannerEvent("show", "generic");
            return;
        }
        Warn($"Cannot show {NetworkAt(bannerPriorityIndex)} banner ad.");
        RequestBanner(bannerPriorityIndex);
    }

    public void HideBanner()
    {
        StopBannerRetry();
        if (_IronSource is not { } iron) return;
        Bind(iron.OnBannerHideEvent, () =>
        {
            Log("IronSource Banner Ad Hidden !");
            OnBannerAdHideEvent.Raise();
        });
        iron.HideBanner();
    }

    public void DestroyBanner()
    {
        StopBannerRetry();
        string network = NetworkAt(bannerPriorityIndex);
        Log($"Destroying Banner for network: {network}");
        if (_IronSource is not { } iron) return;
        Bind(iron.OnBannerDestroyEvent, () =>
        {
            Log($"{network} Banner Ad Destroyed !");
            OnBannerAdDestroyEvent.Raise();
        });
        iron.DestroyBanner();
    }

    private IEnumerator RequestBannerDelayed(float delay)
    {
        yield return new WaitSeconds(delay);
        bannerRetry = null;
        RequestBanner(0);
    }

    /// <summary>A banner asked for, hidden or destroyed meanwhile needs no retry of its own.</summary>
    private void StopBannerRetry()
    {
        World.Routines.Stop(bannerRetry);
        bannerRetry = null;
    }

    // ---- MREC (AdMob) ----

    public void RequestMRECBanner()
    {
        Log("Requesting MREC Banner for AdMob.");
        if (_AdMob is not { } admob) return;
        Bind(admob.OnMRECBannerShowEvent, () =>
        {
            Log("AdMob MREC Banner Ad Displayed !");
            MRECEvent("show", "generic");
            OnMRECBannerAdShowEvent.Raise();
        });
        Bind(admob.OnMRECBannerLoadSuccessEvent, () =>
        {
            Log("AdMob MREC Banner Ad Loaded !");
            OnMRECBannerAdLoadSuccessEvent.Raise();
        });
        Bind(admob.OnMRECBannerLoadFailedEvent, () =>
        {
            Log("AdMob MREC Banner Ad Failed to load !");
            MRECEvent("fail", "generic");
            OnMRECBannerAdLoadFailedEvent.Raise();
        });
        admob.RequestMRECBanner();
    }

    public bool IsMRECBannerAvailable() => _AdMob is { mrecBannerAd: not null };

    /// <summary>With no MREC yet one is requested, and AdMob shows it as soon as it loads.</summary>
    public void ShowMRECBanner()
    {
        if (!OBSettings.IsAdvertisementsEnabled())
        {
            Warn("Cannot show AdMob MREC banner ad: advertisements are disabled.");
            return;
        }
        if (!IsMRECBannerAvailable())
        {
            Warn("Cannot show AdMob MREC banner ad.");
            RequestMRECBanner();
            return;
        }
        _AdMob!.ShowMRECBanner();
    }

    public void HideMRECBanner()
    {
        OnMRECBannerAdHideEvent.Raise();
        _AdMob?.HideMRECBanner();
    }

    public void DestroyMRECBanner()
    {
        OnMRECBannerAdDestroyEvent.Raise();
        _AdMob?.DestroyMRECBanner();
    }

    // ---- app-open reports from AdMob ----

    /// <summary>There is no notification for a loaded app-open ad: the game has nothing to do with one.</summary>
    public void AppOpenLoaded(string networkName) { }

    /// <summary>An app-open ad is on screen. Other questions wait for it to close rather than open over it.</summary>
    public bool IsAppOpenAdShowing() => pacing.IsOnScreen(FullScreenKind.AppOpen);

    /// <summary>
    /// The app-open ad a start shows once AdMob is up may yet come: AdMob has neither shown it nor reported a
    /// failure, and the networks started less than <paramref name="patienceSeconds"/> real seconds ago (a network
    /// that went silent never reports).
    /// </summary>
    public bool IsFirstAppOpenAdComing(float patienceSeconds) =>
        _AdMob is { appOpenShownAtfirstStart: false } && !appOpenFailed && World.Time.RealTime < servicesStartedAt + patienceSeconds;

    private bool appOpenFailed;

    /// <summary>Asked by AdMob before it puts its app-open ad up: none over another full-screen ad.</summary>
    public string? AppOpenHoldBack() => FullScreenHoldBack(FullScreenKind.AppOpen);

    public void AppOpenShown()
    {
        pacing.Opened(FullScreenKind.AppOpen, Networks.ADMOB);
        OnAppOpenShowEvent.Raise();
        AppOpenEvent("show", "background");
    }

    public void AppOpenFailedToLoad(string networkName)
    {
        pacing.Failed(FullScreenKind.AppOpen); // also a show that failed
        appOpenFailed = true;
        OnAppOpenLoadFailedEvent.Raise();
        AppOpenEvent("fail", "background");
    }

    public void AppOpenClosed()
    {
        pacing.Closed(FullScreenKind.AppOpen, World.Time.RealTime);
        OnAppOpenClosedEvent.Raise();
    }

    // ---- one full-screen ad at a time, and a rest between them ----

    private readonly FullScreenPacing pacing = new();

    /// <summary>A full-screen ad has been asked for and not yet closed: the level waits for it, and no other comes.</summary>
    public bool IsFullScreenAdShowing()
    {
        GiveUpUnansweredShow();
        return pacing.IsBusy;
    }

    /// <summary>A show the network neither opened nor refused within its delay and the load time-out is over.</summary>
    private void GiveUpUnansweredShow()
    {
        float seconds = OBSettings.GetAdDelay() + OBSettings.GetLoadTimeout();
        if (pacing.GiveUpUnopened(World.Time.RealTime, seconds)) Warn(FormattableString.Invariant($"A full-screen ad asked for neither opened nor failed in {seconds:0.#} s; given up."));
    }

    /// <summary>
    /// The minimum time between the close of a full-screen ad and the next interstitial, in real seconds: the
    /// settings' ad timer, copied at start-up, or the run's "OBSettings.TimerValue" laid over it. 0 puts none.
    /// </summary>
    public float MinimumSecondsBetweenAds()
    {
        if (!World.RunSettings.TryGet(TimerValueSetting, out string text)) return adTimer;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds >= 0) return seconds;
        if (text != refusedTimerValue) Warn(FormattableString.Invariant($"The run's {TimerValueSetting} \"{text}\" is not a number of seconds; the settings' {adTimer} s hold."));
        refusedTimerValue = text; // said once, though asked every frame by whoever shows it
        return adTimer;
    }

    public const string TimerValueSetting = "OBSettings.TimerValue";
    private string? refusedTimerValue;

    /// <summary>Why a full-screen ad of <paramref name="kind"/> may not be shown now; none when it may.</summary>
    public string? FullScreenHoldBack(FullScreenKind kind)
    {
        GiveUpUnansweredShow();
        return pacing.HoldBack(kind, World.Time.RealTime, MinimumSecondsBetweenAds());
    }

    // ---- spotlight pass-throughs to the cross-promotion component ----

    public bool IsSpotlightAdAvailable()
    {
        if (GetComponent<OB_TovakAds>() is not { } tovakAds) return false;
        if (tovakAds.IsSpotlightAdAvailable) return true;
        tovakAds.RequestSpotlightAd();
        return false;
    }

    // A spotlight was asked for while none was ready (or before the networks started): the first campaign that
    // becomes ready is shown, unless it was hidden again or the screen that asked was left meanwhile.
    private string? spotlightWantedIn;

    public void ShowSpotlightAd()
    {
        OB_TovakAds? tovakAds = GetComponent<OB_TovakAds>();
        if (tovakAds is { IsSpotlightAdAvailable: true })
        {
            spotlightWantedIn = null;
            tovakAds.ShowSpotlightAd();
            return;
        }
        spotlightWantedIn = World.Scenes.ActiveScene?.Name;
        tovakAds?.RequestSpotlightAd();
    }

    public void HideSpotlightAd()
    {
        spotlightWantedIn = null;
        GetComponent<OB_TovakAds>()?.HideSpotlightAd();
    }

    public void SpotlightAdLoaded()
    {
        OnSpotlightAdLoadSuccessEvent.Raise();
        if (spotlightWantedIn is null || GetComponent<OB_TovakAds>() is not { isSpotlightAdActive: false, IsSpotlightAdAvailable: true }) return;
        if (spotlightWantedIn == World.Scenes.ActiveScene?.Name) ShowSpotlightAd();
        else spotlightWantedIn = null;
    }
    public void SpotlightAdShown() => OnSpotlightAdShownEvent.Raise();
    public void SpotlightAdHidden() => OnSpotlightAdHideEvent.Raise();

    private static void Bind(ListenerList list, Action handler)
    {
        list.RemoveAllListeners();
        list.AddListener(handler);
    }

    private static string NetworkAt(int index)
    {
        List<Networks> list = Priority;
        return index >= 0 && index < list.Count ? list[index].ToString() : Networks.IRONSOURCE.ToString();
    }

    private static void Warn(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Warning);
}
