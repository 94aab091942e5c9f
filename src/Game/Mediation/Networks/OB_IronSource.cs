using Engine;
using Plugins.IronSource;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The ironSource adapter: passes the player's consent and the child-directed settings to ironSource as metadata,
/// starts it with the platform's app key, opens the test suite when asked for, and reports the start to
/// <see cref="Ombrela"/>. Banners, interstitials and rewarded videos come with the ad flows.
/// </summary>
public sealed class OB_IronSource : Component
{
    public bool isInitialized;
    public readonly ListenerList OnNetworkInitializeSuccess = new();
    public float requestDelay = 5f;

    private IronSourceClient? kit;

    public void Initialize(string key)
    {
        Log("Initializing IronSource with key: " + key);
        kit = IronSourceClient.Of(World);
        SetupInitializationDelegates();
        bool consent = Ombrela.Instance?.ConsentState ?? false;
        kit.SetConsent(consent);
        bool child = OBSettings.IsChildDirected();
        string c = child ? "true" : "false";
        kit.SetMetaData("do_not_sell", consent ? "false" : "true");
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
        kit.SetMetaData("Pangle_COPPA", child ? "1" : "0");
        kit.SetMetaData("UnityAds_coppa", c);
        kit.SetMetaData("Facebook_IS_CacheFlag", "ALL");
        kit.ShouldTrackNetworkState(true);
        if (OBSettings.GetValidation()) kit.ValidateIntegration();
        kit.Init(key);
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
        kit!.SdkInitializationCompleted -= SDKInitializedEvent;
        if (OBSettings.GetTestMode() && OBSettings.GetTestSuite()) kit.LaunchTestSuite();
        OnNetworkInitializeSuccess.Invoke();
    }

    private void ImpressionDataReadyEvent(ImpressionData data)
    {
        if (data != null) Ombrela.Instance?.IronsourceImpressionDataEvent(data);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (isInitialized) kit?.ApplicationPaused(paused);
    }

    protected override void OnDestroyed()
    {
        if (kit != null) kit.SdkInitializationCompleted -= SDKInitializedEvent;
    }

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
