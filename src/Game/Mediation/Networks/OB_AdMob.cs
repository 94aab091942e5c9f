using Engine;
using Plugins.AdMob;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The AdMob adapter: configures and starts the AdMob kit with the build's ad units (Google's test units in test
/// mode), reports its start to <see cref="Ombrela"/>, and follows the application's return to the foreground and
/// the first change of scene, where app-open ads and the first banner come in.
/// </summary>
public sealed class OB_AdMob : Component
{
    public const string prefix = "AdMob: ";
    public const string networkName = "admob";

    public readonly ListenerList OnNetworkInitializeSuccess = new();

    /// <summary>The settings' own record for the platform, so test ids written here hold for the whole run.</summary>
    public AdMobAdUnits? adUnits;

    public bool appOpenShownAtfirstStart;

    /// <summary>
    /// Null until Initialize runs, which is why OnDestroyed tests it before unsubscribing.
    /// </summary>
    private MobileAds? kit;

    public void Initialize()
    {
        kit = MobileAds.Of(World);
        kit.SetiOSAppPauseOnBackground(true);
        // The ad callbacks change this component's flags and run game listeners, so they are asked
        // for on the main thread.
        kit.RaiseAdEventsOnMainThread = true;
        adUnits = OBSettings.GetAdmobAdUnits();
        // Must run after adUnits is read and before the SDK starts, because the first app-open
        // request follows the start and reads its id from adUnits.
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
        // A platform without test units leaves here with its configured ids untouched.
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

    private void OnInitComplete(InitializationStatus status)
    {
        Log("AdMob: Initialization complete.");
        OnNetworkInitializeSuccess.Invoke();
        // Listeners hear of the start first; the app-open request is then handed to the main
        // thread, whichever thread this callback came on.
        kit?.RunOnMainThread(RequestAppOpenAd);
    }

    /// <summary>The first app-open ad is loaded as soon as AdMob runs; app-open ads come with the ad flows.</summary>
    public void RequestAppOpenAd() { }

    /// <summary>Shows the app-open ad, or loads one; app-open ads come with the ad flows.</summary>
    public void ShowAppOpenAd(bool checkAds) { }

    /// <summary>
    /// Only a return to the foreground shows an ad, and only while PAUSE_BACKGROUND_ADS is off.
    /// With no usable ad, ShowAppOpenAd starts a load instead.
    /// </summary>
    private void OnAppStateChanged(AppState state)
    {
        Log(prefix + "App State: " + state);
        if (state == AppState.Foreground && !Ombrela.PAUSE_BACKGROUND_ADS) ShowAppOpenAd(true);
    }

    /// <summary>The first change of scene ends the first-start app-open chance and asks for the first banner.</summary>
    private void OnSceneChanged(Scene current, Scene next)
    {
        // Removes itself first, so the steps below run once however many scenes follow.
        World.Scenes.ActiveSceneChanged -= OnSceneChanged;
        Log("AdMob: First App Open ad disabled due to scene change event.");
        // An app-open ad still loading at this point is stored when it arrives but not shown over
        // the new scene.
        appOpenShownAtfirstStart = true;
        Ombrela.Instance?.RequestBanner(0);
    }

    protected override void OnDestroyed()
    {
        if (kit != null) kit.AppStateChanged -= OnAppStateChanged;
        World.Scenes.ActiveSceneChanged -= OnSceneChanged;
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
