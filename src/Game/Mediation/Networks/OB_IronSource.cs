/*
 * Drives one ad network through a single client object that Initialize obtains and the other
 * methods share. Control runs two ways: public request, show, hide and destroy methods call into
 * the client, and the client's events come back to private handlers, which update the public flags
 * and then invoke the matching listener list. Initialize has to come first, because until then the
 * client is null and most commands pass over it silently. A request flag per ad format blocks a
 * second load while one is pending; interstitial and rewarded waits also carry a named timer that
 * reports failure when no answer comes.
 */
using System.Collections;
using Engine;
using Plugins.IronSource;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The ironSource adapter: passes the player's consent and the child-directed settings to ironSource as metadata,
/// starts it with the platform's app key, opens the test suite when asked for, and reports the start to
/// <see cref="Ombrela"/>; then turns ironSource's callbacks for banners, interstitials and rewarded videos into
/// availability flags and listener lists, and delays every interstitial by the settings' ad delay.
/// </summary>
public sealed class OB_IronSource : Component
{
    /// <summary>
    /// Turns true in the SDK's completion callback, not when Initialize returns, and decides
    /// whether pause changes are forwarded.
    /// </summary>
    public bool isInitialized;
    public readonly ListenerList OnNetworkInitializeSuccess = new();
    /// <summary>
    /// True from RequestBanner until the loaded or failed callback; while it is true, further
    /// banner requests are dropped.
    /// </summary>
    public bool isBannerRequestInQueue;
    public bool isBannerAvailable;
    public bool isBannerAdShowing;
    public readonly ListenerList OnBannerShowEvent = new();
    public readonly ListenerList OnBannerHideEvent = new();
    public readonly ListenerList OnBannerDestroyEvent = new();
    public readonly ListenerList OnBannerLoadSuccess = new();
    public readonly ListenerList OnBannerLoadFailed = new();
    public bool isInterstitialRequestInQueue;
    /// <summary>
    /// Set when an ad is ready, cleared when it opens or a load fails, and read afresh from the
    /// client after a failed show.
    /// </summary>
    public bool isInterstitialAvailable;
    public readonly ListenerList OnInterstitialShowEvent = new();
    public readonly ListenerList OnInterstitialCloseEvent = new();
    public readonly ListenerList OnInterstitialLoadSuccessEvent = new();
    public readonly ListenerList OnInterstitialLoadFailedEvent = new();
    public readonly ListenerList OnInterstitialShowFailedEvent = new();
    /// <summary>
    /// True while AwaitRewarded's timer is pending. There is no availability flag beside it, since
    /// IsRewardedAvailable asks the client each time.
    /// </summary>
    public bool isRewardedRequestInQueue;
    public readonly ListenerList OnRewardedShowEvent = new();
    public readonly ListenerList OnRewardedCloseEvent = new();
    public readonly ListenerList OnRewardedCompleteEvent = new();
    public readonly ListenerList OnRewardedShowFailedEvent = new();
    public readonly ListenerList OnRewardedLoadSuccessEvent = new();
    public readonly ListenerList OnRewardedLoadFailedEvent = new();

    /// <summary>
    /// Reads and writes the same storage as the public field, so either way of setting it is seen
    /// by both.
    /// </summary>
    public bool IsBannerAvailable
    {
        get => isBannerAvailable;
        set => isBannerAvailable = value;
    }

    public bool IsInterstitialAvailable
    {
        get => isInterstitialAvailable;
        set => isInterstitialAvailable = value;
    }

    /// <summary>
    /// Null until Initialize runs. Methods that use the null-forgiving operator on it rely on being
    /// reached after that assignment.
    /// </summary>
    private IronSourceClient? kit;

    /// <summary>
    /// These names are the keys under which the timers are scheduled and cancelled. They must
    /// differ, or an interstitial answer would also cancel the rewarded wait.
    /// </summary>
    private const string InterstitialTimeout = "InterstitialLoadTimeout", RewardedTimeout = "RewardedWaitTimeout";

    /// <summary>What the banner covers of the screen while it is on it.</summary>
    public Rect? BannerArea => kit?.Banner?.ScreenArea;

    public void Initialize(string key)
    {
        Log("Initializing IronSource with key: " + key);
        // Must precede the subscriptions and PassConsent: the former dereference the client, and
        // the latter returns without doing anything while it is null.
        kit = IronSourceClient.Of(World);
        SetupInitializationDelegates();
        // With no Ombrela instance, consent counts as refused, so do_not_sell is sent as "true".
        PassConsent(Ombrela.Instance?.ConsentState ?? false);
        bool child = OBSettings.IsChildDirected();
        string c = child ? "true" : "false";
        // Both branches send the same two keys with the same value; what differs is the order. A
        // child-directed build sends the device-id opt-out before is_child_directed, any other
        // build after it.
        if (child) kit.SetMetaData("is_deviceid_optout", c);
        kit.SetMetaData("is_child_directed", c);
        if (!child) kit.SetMetaData("is_deviceid_optout", c);
        kit.SetMetaData("Google_Family_Self_Certified_SDKS", c);
        kit.SetMetaData("AdColony_COPPA", c);
        kit.SetMetaData("AdColony_APP_Child_Directed", c);
        kit.SetMetaData("AppLovin_AgeRestrictedUser", c);
        kit.SetMetaData("AdMob_TFCD", c);
        kit.SetMetaData("AdMob_TFUA", c);
        kit.SetMetaData("AdMob_MaxContentRating", child ? "MAX_AD_CONTENT_RATING_G" : "MAX_AD_CONTENT_RATING_T");
        kit.SetMetaData("Meta_Mixed_Audience", c);
        kit.SetMetaData("Vungle_coppa", c);
        kit.SetMetaData("Mintegral_COPPA", c);
        // This key takes "1" or "0", unlike its neighbours, which take the words "true" and
        // "false".
        kit.SetMetaData("Pangle_COPPA", child ? "1" : "0");
        kit.SetMetaData("UnityAds_coppa", c);
        kit.SetMetaData("Facebook_IS_CacheFlag", "ALL");
        kit.ShouldTrackNetworkState(true);
        if (OBSettings.GetValidation()) kit.ValidateIntegration();
        // Handlers are attached before Init so that a callback raised during or right after it
        // still finds them.
        SetupBannerDelegates();
        SetupInterstitialDelegates();
        SetupRewardedVideoDelegates();
        kit.Init(key);
    }

    /// <summary>The player's consent, and the do-not-sell flag that goes with it; again whenever the player answers anew.</summary>
    public void PassConsent(bool consent)
    {
        if (kit is null) return;
        // The two values are opposites: consent true gives do_not_sell "false", and consent false
        // gives do_not_sell "true".
        kit.SetConsent(consent);
        kit.SetMetaData("do_not_sell", consent ? "false" : "true");
        Log($"IronSource consent: {(consent ? "true" : "false")}, do_not_sell: {(consent ? "false" : "true")}.");
    }

    /// <summary>
    /// Expects a non-null client. A handler added here needs its matching removal in OnDestroyed,
    /// or the client would keep calling a destroyed component.
    /// </summary>
    private void SetupBannerDelegates()
    {
        kit!.BannerAdLoaded += BannerAdLoadedEvent;
        kit.BannerAdScreenPresented += BannerOnAdScreenPresentedEvent;
        kit.BannerAdLoadFailed += BannerAdLoadFailedEvent;
    }

    private void SetupInterstitialDelegates()
    {
        kit!.InterstitialAdReady += InterstitialAdReadyEvent;
        kit.InterstitialAdLoadFailed += InterstitialOnAdLoadFailed;
        kit.InterstitialAdOpened += InterstitialOnAdOpenedEvent;
        kit.InterstitialAdClosed += InterstitialAdClosedEvent;
        kit.InterstitialAdShowFailed += InterstitialAdShowFailedEvent;
    }

    private void SetupRewardedVideoDelegates()
    {
        kit!.RewardedVideoAdAvailable += RewardedVideoAvailabileEvent;
        kit.RewardedVideoAdOpened += RewardedVideoOnAdOpenedEvent;
        kit.RewardedVideoAdUnavailable += RewardedVideoOnAdUnavailable;
        kit.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        kit.RewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        kit.RewardedVideoAdShowFailed += RewardedVideoAdShowFailedEvent;
    }

    private static string Info(IronSourceAdInfo info) => "Network '(" + info.AdNetwork + ")' eCPM '(" + info.EncryptedCPM + ")' Country '(" + info.Country + ")'";

    // ---- banner ----

    public void RequestBanner()
    {
        if (isBannerRequestInQueue)
        {
            Log("Request to load IronSource Banner Ad already in queue.");
            return;
        }
        // The size is always BANNER, made adaptive to the settings' width (360 by default); the
        // BannerSize setting is not consulted here.
        IronSourceBannerSize size = IronSourceBannerSize.BANNER;
        size.SetRespectAndroidCutouts(true);
        size.SetAdaptive(true, OBSettings.GetBannerWidth());
        isBannerRequestInQueue = true;
        Log("Requesting IronSource Banner Ad.");
        kit?.LoadBanner(size, OBSettings.GetBannerPosition());
    }

    private void BannerAdLoadedEvent(IronSourceAdInfo info)
    {
        Log("Banner Ad Loaded: " + Info(info));
        isBannerRequestInQueue = false;
        isBannerAvailable = true;
        // A loaded banner goes on screen at once, so listeners get OnBannerShowEvent before
        // OnBannerLoadSuccess.
        ShowBanner();
        isBannerAdShowing = true;
        OnBannerLoadSuccess.Invoke();
    }

    private void BannerOnAdScreenPresentedEvent(IronSourceAdInfo info) => Log("Banner Ad Presented: " + Info(info));

    private void BannerAdLoadFailedEvent(IronSourceError? error)
    {
        // The flags change before the listeners run, so a listener that calls RequestBanner from
        // inside the failure event gets past the queue check.
        isBannerRequestInQueue = false;
        isBannerAvailable = false;
        isBannerAdShowing = false;
        OnBannerLoadFailed.Invoke();
        Log("Banner Failed to load: " + (error?.ToString() ?? ""));
    }

    public void ShowBanner()
    {
        Log("Showing IronSource Banner Ad.");
        OnBannerShowEvent.Invoke();
        isBannerAdShowing = true;
        kit?.DisplayBanner();
    }

    public void HideBanner()
    {
        Log("Hiding IronSource Banner Ad.");
        OnBannerHideEvent.Invoke();
        // Availability is left as it was, so a hidden banner can return through ShowBanner without
        // a new load.
        isBannerAdShowing = false;
        kit?.HideBanner();
    }

    public void DestroyBanner()
    {
        Log("Destroying IronSource Banner Ad.");
        // Unlike hiding, destroying also ends availability; another RequestBanner is needed before
        // there is a banner to show.
        isBannerAvailable = false;
        isBannerAdShowing = false;
        OnBannerDestroyEvent.Invoke();
        kit?.DestroyBanner();
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        if (isInterstitialRequestInQueue)
        {
            Log("Request to load IronSource Interstitial Ad already in queue.");
            return;
        }
        isInterstitialRequestInQueue = true;
        Log("Requesting IronSource Interstitial Ad.");
        // The timer starts before the load call. If the client answered from within
        // LoadInterstitial and the timer came second, the cancel would find nothing and a false
        // failure would follow later.
        GiveUpAfterTimeout(InterstitialTimeout, "Interstitial", () =>
        {
            isInterstitialRequestInQueue = false;
            OnInterstitialLoadFailedEvent.Invoke();
        });
        kit?.LoadInterstitial();
    }

    /// <summary>A late answer is still ironSource's truth: the ad it holds can be shown.</summary>
    private void InterstitialAdReadyEvent(IronSourceAdInfo info)
    {
        World.Routines.CancelInvoke(this, InterstitialTimeout);
        Log("IronSource Interstitial Ad Ready: " + Info(info));
        // After a time-out this flag is already false and the failure event has fired, so one
        // request can report failure first and success afterwards; listeners must cope with both.
        isInterstitialRequestInQueue = false;
        isInterstitialAvailable = true;
        OnInterstitialLoadSuccessEvent.Invoke();
    }

    private void InterstitialOnAdLoadFailed(IronSourceError error)
    {
        World.Routines.CancelInvoke(this, InterstitialTimeout);
        isInterstitialRequestInQueue = false;
        isInterstitialAvailable = false;
        OnInterstitialLoadFailedEvent.Invoke();
        Log(string.Format("IronSource Interstitial Ad Failed to Load: Error Code '({0})' Description '({1})", error.Code, error.Description));
    }

    private void InterstitialOnAdOpenedEvent(IronSourceAdInfo info)
    {
        Log("IronSource Interstitial Ad Opened: " + Info(info));
        // The opened ad is used up, so another request has to succeed before the flag is true
        // again.
        isInterstitialAvailable = false;
        OnInterstitialShowEvent.Invoke();
    }

    private void InterstitialAdClosedEvent(IronSourceAdInfo info)
    {
        Log("IronSource Interstitial Ad Closed: " + Info(info));
        OnInterstitialCloseEvent.Invoke();
    }

    private void InterstitialAdShowFailedEvent(IronSourceError error, IronSourceAdInfo? info)
    {
        Log(string.Format("IronSource Interstitial Ad Failed to Show: Error Code '({0})' Description '({1})'", error.Code, error.Description));
        // A failed show does not prove the ad is gone, so the client is asked whether it still
        // holds one; no client means false.
        isInterstitialAvailable = kit?.IsInterstitialReady() ?? false;
        OnInterstitialShowFailedEvent.Invoke();
    }

    /// <summary>Shows the interstitial after the settings' ad delay, in real time so a paused game still gets it.</summary>
    public void ShowInterstitial()
    {
        // Availability is not checked here, and each call starts its own wait, so two quick calls
        // lead to two show attempts. With the default delay of 0.5 the client is asked half a
        // second later.
        World.Routines.Start(this, ShowInterstitialDelayed());
        Log("Showing IronSource Interstitial Ad.");
    }

    private IEnumerator ShowInterstitialDelayed()
    {
        yield return new WaitRealSeconds(OBSettings.GetAdDelay());
        kit?.ShowInterstitial();
    }

    // ---- rewarded ----

    public bool IsRewardedAvailable() => kit?.IsRewardedVideoAvailable() ?? false;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedAvailable()) return;
        Log("Showing IronSource Rewarded Video.");
        kit!.ShowRewardedVideo();
    }

    /// <summary>
    /// Waits for ironSource's next word on its rewarded video, which it fetches by itself; one that never comes is
    /// reported as unavailable after the load time-out, so the waterfall goes on.
    /// </summary>
    public void AwaitRewarded()
    {
        // A second call during a wait neither restarts nor extends the running timer. No load is
        // requested here; only the timer is started.
        if (isRewardedRequestInQueue) return;
        isRewardedRequestInQueue = true;
        GiveUpAfterTimeout(RewardedTimeout, "Rewarded", () =>
        {
            isRewardedRequestInQueue = false;
            OnRewardedLoadFailedEvent.Invoke();
        });
    }

    private void RewardedVideoAvailabileEvent(IronSourceAdInfo info)
    {
        World.Routines.CancelInvoke(this, RewardedTimeout);
        Log("IronSource Rewarded Ad Ready: " + Info(info));
        isRewardedRequestInQueue = false;
        OnRewardedLoadSuccessEvent.Invoke();
    }

    private void RewardedVideoOnAdOpenedEvent(IronSourceAdInfo info)
    {
        Log("IronSource Rewarded Ad Opened: " + Info(info));
        OnRewardedShowEvent.Invoke();
    }

    private void RewardedVideoOnAdUnavailable()
    {
        World.Routines.CancelInvoke(this, RewardedTimeout);
        Log("IronSource Rewarded Ad is not available at the moment.");
        isRewardedRequestInQueue = false;
        // Reported as a load failure even when no wait was running, because the client can
        // announce this by itself.
        OnRewardedLoadFailedEvent.Invoke();
    }

    private void RewardedVideoAdShowFailedEvent(IronSourceError error, IronSourceAdInfo? info)
    {
        Log($"IronSource Rewarded Ad Failed to Show: Error Code '({error.Code})' Description '({error.Description})'");
        OnRewardedShowFailedEvent.Invoke();
    }

    /// <summary>
    /// The reward has its own event, separate from closing; listeners should grant on
    /// OnRewardedCompleteEvent, as a close alone does not show that the reward was earned.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(IronSourcePlacement placement, IronSourceAdInfo info)
    {
        Log("IronSource Rewarded Ad Completed: " + Info(info));
        OnRewardedCompleteEvent.Invoke();
    }

    private void RewardedVideoAdClosedEvent(IronSourceAdInfo info)
    {
        Log("IronSource Rewarded Ad Closed: " + Info(info));
        OnRewardedCloseEvent.Invoke();
    }

    private void SetupInitializationDelegates()
    {
        Log("Initialization delegates subscribed.");
        kit!.SdkInitializationCompleted += SDKInitializedEvent;
        kit.ImpressionDataReady += ImpressionDataReadyEvent;
    }

    private void SDKInitializedEvent()
    {
        Log("SDK initialization successful !");
        isInitialized = true;
        // Unsubscribing makes this run once per Initialize; the later removal in OnDestroyed then
        // has no effect.
        kit!.SdkInitializationCompleted -= SDKInitializedEvent;
        // The suite needs both switches, test mode and test suite, and is launched before
        // listeners hear of the start.
        if (OBSettings.GetTestMode() && OBSettings.GetTestSuite()) kit.LaunchTestSuite();
        OnNetworkInitializeSuccess.Invoke();
    }

    private void ImpressionDataReadyEvent(ImpressionData data)
    {
        // Impression data is dropped when it is null or no Ombrela instance exists to receive it.
        if (data != null) Ombrela.Instance?.IronsourceImpressionDataEvent(data);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Pause changes that arrive before the SDK has reported its start are not passed on.
        if (isInitialized) kit?.ApplicationPaused(paused);
    }

    protected override void OnDestroyed()
    {
        // If Initialize never ran, nothing was subscribed and there is nothing to remove.
        if (kit is null) return;
        kit.SdkInitializationCompleted -= SDKInitializedEvent;
        kit.BannerAdLoaded -= BannerAdLoadedEvent;
        kit.BannerAdScreenPresented -= BannerOnAdScreenPresentedEvent;
        kit.BannerAdLoadFailed -= BannerAdLoadFailedEvent;
        kit.InterstitialAdReady -= InterstitialAdReadyEvent;
        kit.InterstitialAdLoadFailed -= InterstitialOnAdLoadFailed;
        kit.InterstitialAdOpened -= InterstitialOnAdOpenedEvent;
        kit.InterstitialAdClosed -= InterstitialAdClosedEvent;
        kit.InterstitialAdShowFailed -= InterstitialAdShowFailedEvent;
        kit.RewardedVideoAdAvailable -= RewardedVideoAvailabileEvent;
        kit.RewardedVideoAdOpened -= RewardedVideoOnAdOpenedEvent;
        kit.RewardedVideoAdUnavailable -= RewardedVideoOnAdUnavailable;
        kit.RewardedVideoAdRewarded -= RewardedVideoAdRewardedEvent;
        kit.RewardedVideoAdClosed -= RewardedVideoAdClosedEvent;
        kit.RewardedVideoAdShowFailed -= RewardedVideoAdShowFailedEvent;
    }

    /// <summary>A load ironSource never answers would hold every later one back: it is given up after the settings' time-out.</summary>
    private void GiveUpAfterTimeout(string name, string adType, Action giveUp)
    {
        // Read once, so the logged number is the one the timer used. A setting of 0, a negative,
        // NaN or infinity arrives here as 20.
        float seconds = OBSettings.GetLoadTimeout();
        World.Routines.Invoke(this, name, () =>
        {
            // The invariant culture keeps the decimal point: 2.5 is logged as "2.5" even where the
            // system would write "2,5".
            Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IronSource {0} Ad load had no answer in {1} s; given up, so the next network is asked.", adType, seconds));
            // Runs in real time, so a paused game still gives up. The callback must clear the
            // request flag before invoking listeners, or a retry from a listener would be refused
            // as already queued.
            giveUp();
        }, seconds, realTime: true);
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
