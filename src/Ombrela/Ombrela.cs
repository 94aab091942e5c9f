using Engine.Core;
using Plugins.IronSource;
using TovakGames.Ombrela.Adapters;
using TovakGames.Ombrela.Analytics;
using TovakGames.Ombrela.Consent;
using TovakGames.Ombrela.Spotlight;
using TovakGames.Shared;

namespace TovakGames.Ombrela;

/// <summary>
/// The mediation object: one long-lived object through which the game reaches consent, analytics and the ad
/// networks. Its start-up passes through gates in order: the start-up fetch hands it the server's lists, consent
/// settles, tracking is authorised on Apple builds, the networks and analytics start, and once as many networks as
/// the settings' priority list is long have reported, it counts as initialised.
/// </summary>
public sealed partial class Ombrela : SingletonPersistent<Ombrela>
{
    private static readonly WorldLocal<bool> pauseBackgroundAds = new();

    public static bool PAUSE_BACKGROUND_ADS { get => pauseBackgroundAds.Value; set => pauseBackgroundAds.Value = value; }

    public string? MED_KEY;

    /// <summary>The player's consent as ironSource takes it: purpose 1 and ironSource's vendor consent.</summary>
    public bool ConsentState;
    public bool isInitiated;
    public bool isInitialized;
    private bool servicesStarted;
    private float servicesStartedAt; // real seconds
    public float adTimer;
    public OB_PrivacyConsent? _Privacy;
    public OB_AppTracking? _AppTracking;
    public OB_IronSource? _IronSource;
    public OB_AdMob? _AdMob;
    public OB_TovakAds? _TovakAds;
    public OB_GameAnalytics? _GameAnalytics;
    public int maxNetworks;
    public int networkCounter;
    public int bannerPriorityIndex;
    public int interstitialPriorityIndex;
    public int rewardedPriorityIndex;
    public List<AdConfig>? adConfigs;
    public List<CampaignData>? campaignsData;

    public OB_AdMob? AdMob
    {
        get => _AdMob;
        set => _AdMob = value;
    }

    public List<CampaignData>? CampaignsData
    {
        get => campaignsData;
        set => campaignsData = value;
    }

    public bool GetConsentState
    {
        get => ConsentState;
        set => ConsentState = value;
    }

    /// <summary>What the player's answer allows each service, as last handed to them.</summary>
    public ConsentChoices Consent { get; private set; } = ConsentChoices.Nothing;

    /// <summary>How many times start-up handed over its lists.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Called after every attempt of the start-up fetch; until start-up begins the latest lists win.</summary>
    public void Initialize(List<AdConfig>? config, List<CampaignData>? campaign)
    {
        Log("Initializing Ombrela plugin !");
        adConfigs = config;
        campaignsData = campaign;
        InitializeCalls++;
        if (isInitiated) return;
        maxNetworks = OBSettings.GetNetworkPriority().Count; // the asset's list: the server's comes later
        if (GetComponent<OB_PrivacyConsent>() != null) return; // consent is under way and will start mediation
        OB_PrivacyConsent.OnInitialized.Add(StartMediation);
        _Privacy = AddComponent<OB_PrivacyConsent>();
        _Privacy.Answered += OnConsentAnswered;
        _Privacy.Initialize();
    }

    public bool IsInitialized() => isInitiated && isInitialized;

    private void StartMediation()
    {
        OB_PrivacyConsent.OnInitialized.Remove(StartMediation);
        if (isInitiated) return;
        World.Time.TimeScale = 1f;
        isInitiated = true;
        Log("Initializing Mediation !");
        if (adConfigs != null)
        {
            Log("Overriding data from server !");
            OBSettings.SetMediationDataFromServer(adConfigs);
            OBSettings.SetTestMode(SharedUtils.TestAds);
            OBSettings.SetLogs(SharedUtils.EnableLogs);
        }
        else
        {
            Log("No data present on server. Reverting to default settings !");
            OBSettings.SetTestMode(false);
            OBSettings.SetLogs(false);
        }
        OBSettings.SetValidation(false);
        SetMediationKeys();
        adTimer = OBSettings.GetAdTimer();
        StartAppTracking();
    }

    private void SetMediationKeys()
    {
        bool test = OBSettings.GetTestMode();
        switch (OBSettings.GetPlatform())
        {
            case Platforms.Google or Platforms.Amazon or Platforms.UDP:
                MED_KEY = test ? OBSettings.GetIronSourceTestKey_Android() : OBSettings.GetMediationKey_Google();
                break;
            case Platforms.Apple:
                MED_KEY = test ? OBSettings.GetIronSourceTestKey_iOS() : OBSettings.GetMediationKey_Apple();
                break;
        }
        if (test && OBSettings.GetTestSuite())
        {
            OBSettings.SetValidation(true);
            IronSourceClient.Of(World).SetMetaData("is_test_suite", "enable");
        }
    }

    /// <summary>Apple builds ask for tracking authorisation first; the others start the services at once.</summary>
    private void StartAppTracking()
    {
        if (OBSettings.GetPlatform() != Platforms.Apple)
        {
            Log("Platform is Android. AppTracking behavior is not needed !");
            StartServices();
            return;
        }
        if (_AppTracking != null) return;
        _AppTracking = AddComponent<OB_AppTracking>();
        OB_AppTracking.OnAuthorizationRequestCompleted.Add(OnAppTrackingComplete);
        _AppTracking.Initialize();
    }

    private void OnAppTrackingComplete(int state)
    {
        OB_AppTracking.OnAuthorizationRequestCompleted.Remove(OnAppTrackingComplete);
        World.Time.TimeScale = 1f;
        switch (state)
        {
            case 0: Log("User has not yet been asked for AppTracking !"); break;
            case 1: Log("User authorized AppTracking !"); break;
            case 2: Log("User denied AppTracking !"); break;
            case 3: Log("User restricted AppTracking !"); break;
        }
        StartServices();
    }

    private void StartServices()
    {
        servicesStarted = true;
        servicesStartedAt = World.Time.RealTime;
        if (GetComponent<OB_SafeArea>() is null) AddComponent<OB_SafeArea>();
        SetGDPRConsentState(); // every service starts with what the player chose
        InitializeNetworks();
        InitializeMediation();
        InitializeAnalytics();
    }

    private void InitializeNetworks()
    {
        Log("Initializing Networks !");
        if (GetComponent<OB_AdMob>() is null)
        {
            _AdMob = AddComponent<OB_AdMob>();
            _AdMob.SetPersonalisedAds(Consent.PersonalisedAds);
            _AdMob.OnNetworkInitializeSuccess.AddListener(() =>
            {
                Log("AdMob Network Initialized !");
                NetworkInitialized();
            });
            _AdMob.Initialize();
        }
        if (GetComponent<OB_TovakAds>() is null)
        {
            _TovakAds = AddComponent<OB_TovakAds>();
            _TovakAds.Initialize(campaignsData);
        }
    }

    private void InitializeMediation()
    {
        if (!SharedUtils.IsStringValid(MED_KEY))
        {
            Log("Mediation key is empty. Aborting initialization ! Please check if mediation keys exist on server.");
            return;
        }
        _IronSource = AddComponent<OB_IronSource>();
        _IronSource.OnNetworkInitializeSuccess.AddListener(() =>
        {
            Log("IronSource Network Initialized !");
            NetworkInitialized();
        });
        _IronSource.Initialize(MED_KEY!);
    }

    private void InitializeAnalytics()
    {
        Log("Initializing Analytics !");
        if (GetComponent<OB_GameAnalytics>() is not null) return;
        _GameAnalytics = AddComponent<OB_GameAnalytics>();
        _GameAnalytics.SetPersonalData(Consent.PersonalAnalytics);
        _GameAnalytics.Initialize();
    }

    /// <summary>One network's start-up report; the one that makes the count reach the expected number initialises mediation.</summary>
    public void NetworkInitialized()
    {
        networkCounter++;
        if (networkCounter != maxNetworks) return;
        Log($"All ({networkCounter}) netowrks have been initialized successfully !");
        isInitialized = true;
        OnNetworksInitializeEvent.Raise();
        RequestInterstitial(0);
        RequestRewarded(0);
    }

    /// <summary>
    /// Reads what the player chose from the stored consent string: a refusal reaches the networks as a refusal.
    /// Without a consent component (nothing asked), nothing is allowed.
    /// </summary>
    public void SetGDPRConsentState()
    {
        Consent = ReadConsent();
        ConsentState = Consent.IronSourceConsent;
        Log($"Consent choices: ironSource consent {YesNo(Consent.IronSourceConsent)}, personalised ads {YesNo(Consent.PersonalisedAds)}, personal data in analytics {YesNo(Consent.PersonalAnalytics)}.");
    }

    /// <summary>A later answer (Privacy in the main menu) reaches the services already started at once.</summary>
    private void OnConsentAnswered()
    {
        if (!servicesStarted || ReadConsent() == Consent) return; // the start reads the answer itself
        SetGDPRConsentState();
        _IronSource?.PassConsent(ConsentState);
        _AdMob?.SetPersonalisedAds(Consent.PersonalisedAds);
        _GameAnalytics?.SetPersonalData(Consent.PersonalAnalytics);
    }

    private ConsentChoices ReadConsent() => _Privacy?.ReadChoices() ?? ConsentChoices.Nothing;

    private static string YesNo(bool allowed) => allowed ? "yes" : "no";

    public bool IsConsentRequired() => _Privacy != null && _Privacy.IsConsentRequired();

    /// <summary>
    /// The player may yet be asked about privacy: start-up has not handed over its lists (the consent form comes
    /// after), the form is waiting for its answer, or (on Apple) the tracking question is. Other questions wait
    /// for them rather than open over them.
    /// </summary>
    public bool IsAwaitingConsent() =>
        !servicesStarted && (isInitiated || InitializeCalls == 0 || _Privacy is { } privacy && privacy.IsAwaitingConsent());

    public void ShowConsentDialogue() => _Privacy?.ShowConsent();

    /// <summary>The consent platform has loaded: its form opens on <see cref="ShowConsentDialogue"/>.</summary>
    public bool IsConsentFormAvailable() => _Privacy != null && _Privacy.IsPlatformLoaded();

    /// <summary>The consent platform failed to load this run: consent, and with it mediation, waits for the next start.</summary>
    public bool HasConsentPlatformFailed() => _Privacy != null && _Privacy.HasPlatformFailed();

    public string? GetTCFConsentString() => _Privacy?.GetTCFString();

    // The application's lifecycle, recorded for analytics (nothing before analytics has started).
    protected override void OnApplicationPause(bool paused) => GenericDesignEvent(paused ? "app_pause" : "app_resume");
    protected override void OnApplicationFocus(bool focused) => GenericDesignEvent(focused ? "app_focus" : "app_unfocus");
    protected override void OnApplicationQuit() => GenericDesignEvent("app_quit");

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
