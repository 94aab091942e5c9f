/*
 * Runs AdMob's ads for one component: Initialize sets up the kit, each Request method loads an ad,
 * and the kit's callbacks update the fields and raise the listener lists. A request sets its
 * type's pending flag, destroys the ad before it and starts the load; the answer clears the flag,
 * so a type has one load under way at a time. Interstitial and rewarded loads also carry a number
 * and a timer, which let a silent load be given up. App-open ads drive themselves, through
 * retries, the return to the foreground and the first start, and report to Ombrela.Instance as
 * well.
 */
using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.Scenes;
using Plugins.AdMob;
using Plugins.IronSource;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Adapters;

/// <summary>
/// The AdMob adapter: configures and starts the AdMob kit with the build's ad units (Google's test units in test
/// mode), reports its start to <see cref="Ombrela"/>, and follows the application's return to the foreground and
/// the first change of scene, where app-open ads and the first banner come in. It owns at most one ad of each
/// type, with a pending flag per type, and reports every outcome on its listener lists.
/// </summary>
public sealed class OB_AdMob : Component
{
    public const string prefix = "AdMob: ";
    public const string networkName = "admob";

    /// <summary>
    /// Raised when the kit reports that its start is complete, just before the first app-open
    /// request is handed to the main thread.
    /// </summary>
    public readonly ListenerList OnNetworkInitializeSuccess = new();

    /// <summary>The settings' own record for the platform, so test ids written here hold for the whole run.</summary>
    public AdMobAdUnits? adUnits;

    public AppOpenAd? appOpenAd;
    /// <summary>
    /// How long a loaded app-open ad counts as usable. One loaded at 10:00 can be shown until just
    /// before 11:00; from then on a show attempt loads a new one instead.
    /// </summary>
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(1);
    public DateTimeOffset appOpenExpireTime;
    /// <summary>
    /// True once the first-start showing is spent, either by the first loaded ad or by the first
    /// change of scene, whichever comes first. While it is false, a loaded app-open ad is shown at
    /// once.
    /// </summary>
    public bool appOpenShownAtfirstStart;
    public bool isAppOpenRequestInQueue;
    /// <summary>
    /// This class raises it when a loaded ad fails to open. A failed load goes to Ombrela's
    /// AppOpenFailedToLoad and not to this list.
    /// </summary>
    public readonly ListenerList OnAppOpenAdLoadFailedEvent = new();
    /// <summary>
    /// Besides outside listeners, it holds the steps that bring hidden banners back. A show with
    /// checkAds set empties the whole list first, so a listener that must last has to be added
    /// again.
    /// </summary>
    public readonly ListenerList OnAppOpenAdClosedEvent = new();

    public BannerView? mrecBannerAd;
    /// <summary>
    /// True from the request until the view loads, fails or is destroyed; a further request is
    /// refused meanwhile.
    /// </summary>
    public bool isMRECRequestInQueue;
    /// <summary>
    /// What this class believes is on screen. It is set when a visible view loads or is shown, and
    /// cleared on hide, failure and destroy.
    /// </summary>
    public bool isMRECAdShowing;
    public readonly ListenerList OnMRECBannerShowEvent = new();
    public readonly ListenerList OnMRECBannerHideEvent = new();
    public readonly ListenerList OnMRECBannerDestroyEvent = new();
    public readonly ListenerList OnMRECBannerLoadSuccessEvent = new();
    public readonly ListenerList OnMRECBannerLoadFailedEvent = new();

    public BannerView? bannerAd;

    /// <summary>What the banner and the MREC cover of the screen while they are on it.</summary>
    public Rect? BannerArea => bannerAd?.View?.ScreenArea;
    public Rect? MrecArea => mrecBannerAd?.View?.ScreenArea;
    public bool isBannerRequestInQueue;
    public bool isBannerAdShowing;
    public readonly ListenerList OnBannerShowEvent = new();
    public readonly ListenerList OnBannerHideEvent = new();
    public readonly ListenerList OnBannerDestroyEvent = new();
    public readonly ListenerList OnBannerLoadSuccessEvent = new();
    public readonly ListenerList OnBannerLoadFailedEvent = new();

    public InterstitialAd? interstitialAd;
    public bool isInterstitialRequestInQueue;
    public readonly ListenerList OnInterstitialShowEvent = new();
    public readonly ListenerList OnInterstitialCloseEvent = new();
    public readonly ListenerList OnInterstitialLoadSuccessEvent = new();
    public readonly ListenerList OnInterstitialLoadFailedEvent = new();
    public readonly ListenerList OnInterstitialShowFailedEvent = new();

    public RewardedAd? rewardedAd;
    public bool isrewardedRequestInQueue;
    public readonly ListenerList OnRewardedShowEvent = new();
    public readonly ListenerList OnRewardedCloseEvent = new();
    public readonly ListenerList OnRewardedShowFailedEvent = new();
    public readonly ListenerList OnRewardedCompleteEvent = new();
    public readonly ListenerList OnRewardedLoadSuccessEvent = new();
    public readonly ListenerList OnRewardedLoadFailedEvent = new();

    /// <summary>
    /// Null until Initialize has run, which OnDestroyed allows for.
    /// </summary>
    private MobileAds? kit;

    // Each load's number: an answer to a load that has timed out is not the current one.
    private int interstitialLoad, rewardedLoad;
    /// <summary>
    /// Names under which the two time-outs are scheduled. The answer cancels its timer by the same
    /// name, so the two types must not share one.
    /// </summary>
    private const string InterstitialTimeout = "InterstitialLoadTimeout", RewardedTimeout = "RewardedLoadTimeout";

    /// <summary>
    /// Call it once per component: a second call would subscribe the handlers again, and each
    /// return to the foreground would then be handled twice. The order matters too. The ad units
    /// and the request configuration are in place before the kit starts, because its completion
    /// leads straight to the first app-open request.
    /// </summary>
    public void Initialize()
    {
        kit = MobileAds.Of(World);
        kit.SetiOSAppPauseOnBackground(true);
        // The handlers touch components and listener lists, so the kit is asked to raise its ad
        // events on the main thread.
        kit.RaiseAdEventsOnMainThread = true;
        adUnits = OBSettings.GetAdmobAdUnits();
        // Runs after adUnits is fetched, as it overwrites the ids inside that record and does not
        // make a new one.
        if (OBSettings.GetTestMode()) SetTestIds();
        kit.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = OBSettings.IsChildDirected() ? TagForChildDirectedTreatment.True : TagForChildDirectedTreatment.False,
        });
        kit.Initialize(OBSettings.GetAdmobAppId(), OnInitComplete);
        kit.AppStateChanged += OnAppStateChanged;
        World.Scenes.ActiveSceneChanged += OnSceneChanged;
    }

    /// <summary>Google's published test units; the banner unit also serves the MREC. Other platforms keep theirs.</summary>
    private void SetTestIds()
    {
        (string Banner, string AppOpen, string Interstitial, string Rewarded)? ids = OBSettings.GetPlatform() switch
        {
            Platforms.Google => ("ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/9257395921", "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917"),
            Platforms.Apple => ("ca-app-pub-3940256099942544/2934735716", "ca-app-pub-3940256099942544/5575463023", "ca-app-pub-3940256099942544/4411468910", "ca-app-pub-3940256099942544/1712485313"),
            _ => null,
        };
        // On a platform without test units ids is null and the configured ids stay; otherwise t
        // holds the unwrapped tuple.
        if (ids is not { } t) return;
        if (adUnits is null)
        {
            SharedUtils.Log("AdMob: no ad units are configured for this platform; the test units have nowhere to go.", SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Warning);
            return;
        }
        adUnits.BannerId = t.Banner;
        adUnits.MrecId = t.Banner;
        adUnits.AppOpenId = t.AppOpen;
        adUnits.InterstitialId = t.Interstitial;
        adUnits.RewardedId = t.Rewarded;
    }

    /// <summary>
    /// Listeners hear of the start first; the app-open request is queued through the kit, since it
    /// works on the component and its World.
    /// </summary>
    private void OnInitComplete(InitializationStatus status)
    {
        Log("AdMob: Initialization complete.");
        OnNetworkInitializeSuccess.Invoke();
        kit?.RunOnMainThread(RequestAppOpenAd);
    }

    /// <summary>Whether the player allows personalised ads; until told, requests ask for none.</summary>
    private bool personalisedAds;

    /// <summary>Set before <see cref="Initialize"/>, and again whenever the player answers anew.</summary>
    public void SetPersonalisedAds(bool personalised) => personalisedAds = personalised;

    /// <summary>A fresh request; one that asks for non-personalised ads when the player refused them.</summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        // The flag is read for each request, so a changed answer affects the next load and leaves
        // an ad already loaded as it is.
        if (!personalisedAds) request.Extras[AdRequest.NonPersonalisedKey] = AdRequest.NonPersonalisedValue;
        return request;
    }

    /// <summary>
    /// Read from the settings at each use, so switching advertisements off stops the next request
    /// or app-open show without a restart.
    /// </summary>
    private static bool AdsEnabled => OBSettings.IsAdvertisementsEnabled();

    // ---- app-open ----

    public void RequestAppOpenAd()
    {
        // The two refusals for disabled ads and an empty unit tell Ombrela that the load failed,
        // so it is not left waiting. A refusal because of a pending request stays quiet, since the
        // answer to that request will make the report.
        if (!AdsEnabled)
        {
            Ombrela.Instance?.AppOpenFailedToLoad(networkName);
            Warn($"AdMob: Cannot show App Open ad: advertisements enabled: {AdsEnabled}.");
            return;
        }
        if (!SharedUtils.IsStringValid(adUnits?.AppOpenId))
        {
            Ombrela.Instance?.AppOpenFailedToLoad(networkName);
            Error("Cannot show AdMob AppOpen ad: AdUnit is empty");
            return;
        }
        if (isAppOpenRequestInQueue)
        {
            Warn("AdMob: Cannot show App Open ad, another request is already in queue.");
            return;
        }
        isAppOpenRequestInQueue = true;
        // The old ad is both destroyed and forgotten, so IsAppOpenAdAvailable is false until the
        // new one has arrived.
        appOpenAd?.Destroy();
        appOpenAd = null;
        Log("AdMob: Requesting App Open ad.");
        AppOpenAd.Load(World, adUnits!.AppOpenId!, CreateAdRequest(), OnAppOpenLoaded);
    }

    private void OnAppOpenLoaded(AppOpenAd? ad, LoadAdError? error)
    {
        // The answer may arrive after the component has gone; nothing is stored or scheduled then.
        if (IsDestroyed) return;
        if (ad is null)
        {
            if (error != null) Error($"App open ad failed to load an ad with error: {error.GetMessage()}");
            else Error("AdMob: Unexpected error: App open ad load event fired with  null ad and null error.");
            // Cleared before the retry is scheduled, or the request 30 seconds later would be
            // refused as already queued. The chain ends if that request finds ads disabled or the
            // unit empty, as those paths schedule nothing.
            isAppOpenRequestInQueue = false;
            Ombrela.Instance?.AppOpenFailedToLoad(networkName);
            World.Routines.Invoke(this, "RequestAppOpenAd", RequestAppOpenAd, 30f, realTime: true);
            return;
        }
        Log(string.Format("{0}App open ad loaded with response : {1}", prefix, ad.GetResponseInfo()));
        appOpenAd = ad;
        isAppOpenRequestInQueue = false;
        Ombrela.Instance?.AppOpenLoaded(networkName);
        // Both the expiry and the handlers must be set before the first-start show below. With the
        // field still at its default the ad would count as expired and be requested anew, and
        // without handlers the banners would not be hidden when it opens.
        appOpenExpireTime = World.TimeProvider.GetLocalNow() + APPOPEN_TIMEOUT;
        RegisterAppOpenHandlers(ad);
        if (!appOpenShownAtfirstStart)
        {
            Log("AdMob: Showing App Open ad at first open");
            // False keeps the listeners already waiting for the close. The flag is set afterwards
            // whether or not the ad got on screen, so a held-back ad uses up the first-start
            // chance too.
            ShowAppOpenAd(false);
            appOpenShownAtfirstStart = true;
        }
    }

    /// <summary>
    /// Three conditions must hold: an ad is loaded, the kit says it can be shown, and its hour has
    /// not run out. At the exact expiry time it is already unavailable.
    /// </summary>
    public bool IsAppOpenAdAvailable => appOpenAd != null && appOpenAd.CanShowAd() && World.TimeProvider.GetLocalNow() < appOpenExpireTime;

    /// <summary>
    /// Shows the app-open ad if one is ready. Otherwise it only starts a load, and after the first
    /// start the loaded ad waits for the next call, such as the next return to the foreground.
    /// </summary>
    public void ShowAppOpenAd(bool checkAds)
    {
        if (!AdsEnabled)
        {
            Warn($"AdMob: Cannot show App Open ad: advertisements enabled: {AdsEnabled}.");
            return;
        }
        if (!IsAppOpenAdAvailable)
        {
            RequestAppOpenAd();
            return;
        }
        // Ombrela can hold the ad back by returning a reason; null, or no Ombrela instance, lets
        // it through. A held-back ad stays loaded for a later attempt.
        if (Ombrela.Instance?.AppOpenHoldBack() is { } why)
        {
            Log("AdMob: App Open ad not shown: " + why + ".");
            return;
        }
        // Clears the restore steps that earlier shows left behind, which would otherwise run again
        // on this close. It must come before Show, because the open handler adds the steps for
        // this show.
        if (checkAds) OnAppOpenAdClosedEvent.RemoveAllListeners();
        appOpenAd!.Show();
    }

    /// <summary>The app-open ad is up: the banners beneath it go, and come back when it closes.</summary>
    private void HideBannersUnderAppOpen()
    {
        // Only a banner that is up now gets a restore step, so one the game had hidden stays
        // hidden after the ad closes.
        if (isMRECAdShowing)
        {
            HideMRECBanner();
            OnAppOpenAdClosedEvent.AddListener(ShowMRECBanner);
        }
        // Goes through Ombrela and not through this class's own banner, so the banner is hidden
        // and shown again whichever network supplied it.
        if (Ombrela.Instance is { } ob && ob.IsBannerAdShowing())
        {
            ob.HideBanner();
            OnAppOpenAdClosedEvent.AddListener(() => Ombrela.Instance?.ShowBanner("MainMenu"));
        }
    }

    private void RegisterAppOpenHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += v => Log(string.Format("{0} (currency: {1}, value: {2}", "AdMob: App open ad received a paid event.", v.CurrencyCode, v.Value));
        ad.OnAdImpressionRecorded += () => Log("AdMob: App open ad recorded an impression.");
        ad.OnAdClicked += () => Log("AdMob: App open ad recorded a click.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log("AdMob: App open ad opened.");
            HideBannersUnderAppOpen();
            Ombrela.Instance?.AppOpenShown();
        };
        // The close listeners run first and bring the banners back, then Ombrela is told, and a
        // new ad is requested after 20 seconds of real time. The IsDestroyed check keeps a closed
        // ad from scheduling work for a component that has gone.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log("AdMob: App open ad closed.");
            OnAppOpenAdClosedEvent.Invoke();
            Ombrela.Instance?.AppOpenClosed();
            if (!IsDestroyed) World.Routines.Invoke(this, "RequestAppOpenAd", RequestAppOpenAd, 20f, realTime: true);
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            Ombrela.Instance?.AppOpenFailedToLoad(networkName);
            OnAppOpenAdLoadFailedEvent.Invoke();
            Warn("AdMob: App open ad failed to open full screen content with error: " + e.GetMessage());
        };
    }

    // ---- MREC ----

    public void RequestMRECBanner()
    {
        if (!AdsEnabled || isMRECRequestInQueue)
        {
            Log($"AdMob: Cannot show MREC ad: advertisements enabled: {AdsEnabled}, a request in queue: {isMRECRequestInQueue}.");
            return;
        }
        if (!SharedUtils.IsStringValid(adUnits?.MrecId))
        {
            Error("Cannot show AdMob MREC ad: AdUnit is empty");
            return;
        }
        isMRECRequestInQueue = true;
        mrecBannerAd?.Destroy();
        Log("AdMob: Requesting MREC Banner Ad");
        BannerView view = new(World, adUnits!.MrecId!, AdSize.MediumRectangle, OBSettings.GetMRECBannerPosition());
        mrecBannerAd = view;
        view.OnBannerAdLoaded += () =>
        {
            Log(string.Format("{0}MREC Banner view loaded an ad with response : {1}", prefix, view.GetResponseInfo()));
            isMRECRequestInQueue = false;
            // Hidden before its ad came in (the loading screen it was asked for has gone): loaded, but neither up nor shown.
            if (view.View is { Visible: false }) Log("AdMob: MREC Banner Ad came in after it was hidden; it shows when asked again.");
            else
            {
                isMRECAdShowing = true;
                OnMRECBannerShowEvent.Invoke();
            }
            OnMRECBannerLoadSuccessEvent.Invoke();
        };
        view.OnBannerAdLoadFailed += e =>
        {
            Warn("AdMob: MREC Banner ad failed to load with error: " + e.GetMessage());
            isMRECRequestInQueue = false;
            isMRECAdShowing = false;
            OnMRECBannerLoadFailedEvent.Invoke();
        };
        view.OnAdPaid += v => Log(string.Format("{0} (currency: {1}, value: {2}", "AdMob: MREC Banner ad received a paid event.", v.CurrencyCode, v.Value));
        view.OnAdImpressionRecorded += () => Log("AdMob: MREC Banner view recorded an impression.");
        view.OnAdClicked += () => Log("AdMob: MREC Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log("AdMob: MREC Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log("AdMob: MREC Banner view full screen content closed.");
        view.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Tells that a view exists, not that its ad has loaded: it is already true while the request
    /// is pending.
    /// </summary>
    public bool IsMRECBannerAvailable() => mrecBannerAd != null;

    public void ShowMRECBanner()
    {
        // One on its way, or already up, reports its show when it appears: a second click would count it twice.
        if (isMRECRequestInQueue || isMRECAdShowing)
        {
            Log(isMRECRequestInQueue ? "AdMob: MREC Banner Ad is still loading; it shows once loaded." : "AdMob: MREC Banner Ad is already showing.");
            // Show is still passed on, so a view hidden during its load is visible again when the
            // ad arrives and then reports its show from the load handler.
            mrecBannerAd?.Show();
            return;
        }
        Log("Showing AdMob MREC Banner Ad.");
        OnMRECBannerShowEvent.Invoke();
        mrecBannerAd?.Show();
        // Stays false when there is no view to show.
        isMRECAdShowing = mrecBannerAd != null;
    }

    public void HideMRECBanner()
    {
        if (mrecBannerAd is null) return;
        // Cleared before the hide event, so its listeners already see the MREC as down. The
        // pending flag is left alone, since hiding does not stop a load.
        isMRECAdShowing = false;
        Log("Hiding AdMob MREC Banner Ad.");
        OnMRECBannerHideEvent.Invoke();
        mrecBannerAd.Hide();
    }

    public void DestroyMRECBanner()
    {
        if (mrecBannerAd is null) return;
        Log("Destroying AdMob MREC Banner Ad.");
        mrecBannerAd.Destroy();
        OnMRECBannerDestroyEvent.Invoke();
        // Destroying a view in mid-load must also free the pending flag, or later requests would
        // be refused.
        isMRECRequestInQueue = false;
        isMRECAdShowing = false;
        mrecBannerAd = null;
    }

    // ---- banner (complete, though the game's banners come through ironSource) ----

    public void RequestBanner()
    {
        if (!AdsEnabled || isBannerRequestInQueue)
        {
            Log($"AdMob: Cannot show banner ad: advertisements enabled: {AdsEnabled}, a request in queue: {isBannerRequestInQueue}.");
            return;
        }
        if (!SharedUtils.IsStringValid(adUnits?.BannerId))
        {
            Error("Cannot show AdMob banner ad: AdUnit is empty");
            return;
        }
        isBannerRequestInQueue = true;
        bannerAd?.Destroy();
        Log("AdMob: Requesting Banner Ad");
        // The height follows from the configured width and the current orientation, so the size is
        // worked out anew for each request.
        AdSize size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(OBSettings.GetBannerWidth());
        BannerView view = new(World, adUnits!.BannerId!, size, GetBannerPosition());
        bannerAd = view;
        view.OnBannerAdLoaded += () =>
        {
            Log(string.Format("{0}Banner view loaded an ad with response : {1}", prefix, view.GetResponseInfo()));
            isBannerRequestInQueue = false;
            // A loaded banner counts as showing from here on, and its load success is raised
            // before its show; the MREC raises these two the other way round.
            isBannerAdShowing = true;
            OnBannerLoadSuccessEvent.Invoke();
            OnBannerShowEvent.Invoke();
        };
        view.OnBannerAdLoadFailed += e =>
        {
            Warn("AdMob: Banner ad failed to load with error: " + e.GetMessage());
            isBannerRequestInQueue = false;
            isBannerAdShowing = false;
            OnBannerLoadFailedEvent.Invoke();
        };
        view.OnAdPaid += v => Log(string.Format("{0} (currency: {1}, value: {2}", "AdMob: Banner ad received a paid event.", v.CurrencyCode, v.Value));
        view.OnAdImpressionRecorded += () => Log("AdMob: Banner view recorded an impression.");
        view.OnAdClicked += () => Log("AdMob: Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log("AdMob: Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log("AdMob: Banner view full screen content closed.");
        view.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// BOTTOM maps to the bottom of the screen and any other setting to the top.
    /// </summary>
    public static AdPosition GetBannerPosition() => OBSettings.GetBannerPosition() == IronSourceBannerPosition.BOTTOM ? AdPosition.Bottom : AdPosition.Top;

    public bool IsBannerAvailable() => bannerAd != null;

    public void ShowBanner()
    {
        Log("Showing AdMob Banner Ad.");
        OnBannerShowEvent.Invoke();
        bannerAd?.Show();
        isBannerAdShowing = bannerAd != null;
    }

    public void HideBanner()
    {
        // Cleared ahead of the null check, so the flag is right even when there is no view to
        // hide.
        isBannerAdShowing = false;
        if (bannerAd is null) return;
        Log("Hiding AdMob Banner Ad.");
        OnBannerHideEvent.Invoke();
        bannerAd.Hide();
    }

    public void DestroyBanner()
    {
        isBannerAdShowing = false;
        if (bannerAd is null) return;
        Log("Destroying AdMob Banner Ad.");
        bannerAd.Destroy();
        // Forgotten before the destroy event, so a listener that asks IsBannerAvailable gets
        // false.
        bannerAd = null;
        OnBannerDestroyEvent.Invoke();
        isBannerRequestInQueue = false;
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        if (!AdsEnabled || isInterstitialRequestInQueue)
        {
            Log($"AdMob: Cannot show Interstitial ad: advertisements enabled: {AdsEnabled}, a request in queue: {isInterstitialRequestInQueue}.");
            return;
        }
        if (!SharedUtils.IsStringValid(adUnits?.InterstitialId))
        {
            Error("Cannot show AdMob Interstitial ad: AdUnit is empty");
            return;
        }
        isInterstitialRequestInQueue = true;
        interstitialAd?.Destroy();
        Log("AdMob: Requesting Interstitial Ad");
        // This load keeps its own number for comparison with the field. The first load is 1; if it
        // times out the field becomes 2, so a late answer carrying 1 is dropped, and the next
        // request takes 3.
        int load = ++interstitialLoad;
        // The timer starts before Load, so even an answer given at once finds it there to cancel.
        GiveUpAfterTimeout(InterstitialTimeout, "Interstitial", () =>
        {
            interstitialLoad++;
            isInterstitialRequestInQueue = false;
            OnInterstitialLoadFailedEvent.Invoke();
        });
        InterstitialAd.Load(World, adUnits!.InterstitialId!, CreateAdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            if (load != interstitialLoad)
            {
                // The late ad belongs to nobody, as the time-out has already reported a failure,
                // so it is destroyed here and raises no event.
                ad?.Destroy();
                Log("AdMob: Interstitial ad answered after its load had timed out; the answer is dropped.");
                return;
            }
            // Without this the timer would later report a failure for a load that has been
            // answered.
            World.Routines.CancelInvoke(this, InterstitialTimeout);
            if (ad is null)
            {
                if (error != null) Error("AdMob: Interstitial ad failed to load an ad with error : " + error);
                else Error("AdMob: Unexpected error: Interstitial load event fired with null ad and null error.");
                isInterstitialRequestInQueue = false;
                OnInterstitialLoadFailedEvent.Invoke();
                return;
            }
            Log(string.Format("{0}Interstitial ad loaded with response : {1}", prefix, ad.GetResponseInfo()));
            interstitialAd = ad;
            isInterstitialRequestInQueue = false;
            OnInterstitialLoadSuccessEvent.Invoke();
            RegisterInterstitialHandlers(ad);
        });
    }

    public bool IsInterstitialAvailable() => interstitialAd != null && interstitialAd.CanShowAd();

    private void RegisterInterstitialHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += v => Log(string.Format("{0}Interstitial ad paid ({1} {2}).", prefix, v.Value, v.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log("AdMob: Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log("AdMob: Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log("AdMob: Interstitial ad full screen content opened.");
            OnInterstitialShowEvent.Invoke();
        };
        // Unlike the app-open ad, a closed interstitial brings no new request from this class;
        // whoever listens to the close event has to ask for the next one.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log("AdMob: Interstitial ad full screen content closed.");
            OnInterstitialCloseEvent.Invoke();
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            ad.Destroy();
            Log(string.Format("{0}Interstitial ad failed to open full screen content with error : {1}", prefix, e));
            OnInterstitialShowFailedEvent.Invoke();
        };
    }

    /// <summary>
    /// Shows the loaded interstitial; with none, nothing is shown (callers ask for availability first). The show is
    /// reported once the ad is on screen, or its failure if it never gets there.
    /// </summary>
    public void ShowInterstitial()
    {
        Log("AdMob: Showing Interstitial Ad.");
        interstitialAd?.Show();
    }

    // ---- rewarded ----

    public void RequestRewarded()
    {
        if (!SharedUtils.IsStringValid(adUnits?.RewardedId))
        {
            Error("Cannot show AdMob Rewarded ad: AdUnit is empty");
            return;
        }
        if (isrewardedRequestInQueue)
        {
            Log("AdMob: Cannot show Rewarded ad, another request is already in queue.");
            return;
        }
        isrewardedRequestInQueue = true;
        rewardedAd?.Destroy();
        Log("AdMob: Requesting Rewarded Ad");
        int load = ++rewardedLoad;
        // Raising the number here is what makes a late answer stale. The pending flag is cleared
        // before the failure event, so a listener may request again from inside it.
        GiveUpAfterTimeout(RewardedTimeout, "Rewarded", () =>
        {
            rewardedLoad++;
            isrewardedRequestInQueue = false;
            OnRewardedLoadFailedEvent.Invoke();
        });
        RewardedAd.Load(World, adUnits!.RewardedId!, CreateAdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            if (load != rewardedLoad)
            {
                ad?.Destroy();
                Log("AdMob: Rewarded ad answered after its load had timed out; the answer is dropped.");
                return;
            }
            World.Routines.CancelInvoke(this, RewardedTimeout);
            if (ad is null)
            {
                if (error != null) Error("AdMob: Rewarded ad failed to load an ad with error : " + error.GetMessage());
                else Error("AdMob: Unexpected error: Rewarded load event fired with null ad and null error.");
                isrewardedRequestInQueue = false;
                OnRewardedLoadFailedEvent.Invoke();
                return;
            }
            Log(string.Format("{0}Rewarded ad loaded with response : {1}", prefix, ad.GetResponseInfo()));
            rewardedAd = ad;
            isrewardedRequestInQueue = false;
            OnRewardedLoadSuccessEvent.Invoke();
            RegisterRewardedHandlers(ad);
        });
    }

    public bool IsRewardedAvailable() => rewardedAd != null && rewardedAd.CanShowAd();

    private void RegisterRewardedHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += v => Log(string.Format("{0}Rewarded ad paid ({1} {2}).", prefix, v.Value, v.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log("AdMob: Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log("AdMob: Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log("AdMob: Rewarded ad full screen content opened.");
            OnRewardedShowEvent.Invoke();
        };
        // Closing says nothing about a reward; a video closed early raises this event without
        // OnRewardedCompleteEvent.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log("AdMob: Rewarded ad full screen content closed.");
            OnRewardedCloseEvent.Invoke();
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            ad.Destroy();
            Log(string.Format("{0}Rewarded ad failed to open full screen content with error : {1}", prefix, e));
            OnRewardedShowFailedEvent.Invoke();
        };
    }

    /// <summary>
    /// Shows the loaded rewarded ad; with none, nothing is shown (callers ask for availability first). The show is
    /// reported once the video is on screen, or its failure if it never gets there.
    /// </summary>
    public void ShowRewarded()
    {
        Log("AdMob: Showing Rewarded Ad.");
        // The callback runs when the reward is granted, apart from the open and close events.
        // Grant the player's reward on OnRewardedCompleteEvent and not on the close.
        rewardedAd?.Show(reward =>
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
            OnRewardedCompleteEvent.Invoke();
        });
    }

    private void OnAppStateChanged(AppState state)
    {
        Log(prefix + "App State: " + state);
        // Going to the background does nothing. On return, checkAds is true, so restore steps from
        // earlier shows are cleared before the ad goes up.
        if (state == AppState.Foreground && !Ombrela.PAUSE_BACKGROUND_ADS) ShowAppOpenAd(true);
    }

    /// <summary>The first change of scene ends the first-start app-open chance and asks for the first banner.</summary>
    private void OnSceneChanged(Scene current, Scene next)
    {
        // Unsubscribes itself first, so later scene changes do not request the first banner again.
        World.Scenes.ActiveSceneChanged -= OnSceneChanged;
        Log("AdMob: First App Open ad disabled due to scene change event.");
        appOpenShownAtfirstStart = true;
        Ombrela.Instance?.RequestBanner(0);
    }

    protected override void OnDestroyed()
    {
        // The kit and the World's scenes can outlive this component, so both subscriptions are
        // taken back. Removing OnSceneChanged when the first change has already done so has no
        // effect.
        if (kit != null) kit.AppStateChanged -= OnAppStateChanged;
        mrecBannerAd?.Destroy();
        bannerAd?.Destroy();
        World.Scenes.ActiveSceneChanged -= OnSceneChanged;
    }

    /// <summary>
    /// A load never answered would hold every later one of its type back: after the settings' time-out it is given
    /// up as failed, so the waterfall goes on, and its late answer, no longer the current load, is dropped.
    /// </summary>
    private void GiveUpAfterTimeout(string name, string adType, Action giveUp)
    {
        float seconds = OBSettings.GetLoadTimeout();
        // Runs on real time, so a paused game does not hold the time-out back. The warning is
        // logged first, then giveUp makes the load's number stale, frees the flag and raises the
        // failure.
        World.Routines.Invoke(this, name, () =>
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "AdMob: {0} ad load had no answer in {1} s; given up, so the next network is asked.", adType, seconds));
            giveUp();
        }, seconds, realTime: true);
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
    private static void Warn(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Warning);
    private static void Error(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Error);
}
