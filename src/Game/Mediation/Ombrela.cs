/*
 * Keeps the lists that start-up hands over and passes spotlight requests to an OB_TovakAds
 * component on its own object. Initialize finds or adds that component; while it is absent the
 * spotlight methods answer false or do nothing. OB_SpotlightAd calls back here: it reports
 * displays and clicks, and when a video ends it asks IsSpotlightAdAvailable before
 * ShowSpotlightAd.
 */
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The mediation object. For now it keeps the lists the start-up fetch hands it and answers that it is not yet
/// initialised, so every ad and event call stops at the facades' availability check.
/// </summary>
public sealed class Ombrela : SingletonPersistent<Ombrela>
{
    public static bool PAUSE_BACKGROUND_ADS;

    /// <summary>
    /// A static outlives the instance, so the reset callback puts the flag back to false.
    /// </summary>
    static Ombrela() => GameRuntime.OnReset(() => PAUSE_BACKGROUND_ADS = false);

    public List<AdConfig>? adConfigs { get; private set; }
    public List<CampaignData>? campaignsData { get; private set; }

    /// <summary>How many times start-up handed over its lists.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>
    /// A repeated call replaces both lists, null included, and reuses the component already on the
    /// object instead of adding a second.
    /// </summary>
    public void Initialize(List<AdConfig>? config, List<CampaignData>? campaign)
    {
        SharedUtils.Log("Initializing Ombrela plugin !", SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
        adConfigs = config;
        campaignsData = campaign;
        InitializeCalls++;
        (GetComponent<OB_TovakAds>() ?? AddComponent<OB_TovakAds>()).Initialize(campaign);
    }

    public bool IsInitialized() => false;

    public void ShowConsentDialogue() { }
    public void ShowInterstitial(string placement, int networkIndex) { }
    public void ShowBanner(string placement) { }
    public void HideBanner() { }
    public void ShowMRECBanner() { }
    public void HideMRECBanner() { }
    public bool IsRewardedVideoAvailable(int networkIndex) => false;
    public void ShowRewardedVideo(string placement, int networkIndex) { }

    // Spotlight pass-throughs to the cross-promotion component.
    public bool IsSpotlightAdAvailable()
    {
        if (GetComponent<OB_TovakAds>() is not { } tovakAds) return false;
        // A false answer also requests an ad, so asking again later can succeed.
        if (tovakAds.IsSpotlightAdAvailable) return true;
        tovakAds.RequestSpotlightAd();
        return false;
    }

    public void ShowSpotlightAd()
    {
        if (GetComponent<OB_TovakAds>() is not { } tovakAds) return;
        // Availability is checked again because callers may come here without asking first; when
        // nothing is ready this call only requests.
        if (tovakAds.IsSpotlightAdAvailable) tovakAds.ShowSpotlightAd();
        else tovakAds.RequestSpotlightAd();
    }

    public void HideSpotlightAd() => GetComponent<OB_TovakAds>()?.HideSpotlightAd();
    public void SpotlightAdLoaded() { }
    public void SpotlightAdShown() { }
    public void SpotlightAdHidden() { }
    public void TovakAdDisplayed(string appName) { }
    public void TovakAdClicked(string appName) { }
    public void PlayButtonEvent() { }
    public void ShopOpenEvent() { }
    public void ShopExitEvent() { }
    public void GenericDesignEvent(string eventName) { }
    public void GenericProgressionStart(string eventName) { }
    public void GenericProgressionComplete(string eventName) { }
    public void GenericProgressionFail(string eventName) { }
}
