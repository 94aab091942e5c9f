namespace TovakGames.Mediation;

/// <summary>
/// The ad operations. Start-up calls the first interstitial and rewarded requests and AdMob the first banner request;
/// the requests, the waterfall over the priority list and the shows come with the ad flows and fill these in.
/// </summary>
public sealed partial class Ombrela
{
    public void RequestInterstitial(int priorityIndex) => interstitialPriorityIndex = priorityIndex;
    public void RequestRewarded(int priorityIndex) => rewardedPriorityIndex = priorityIndex;
    public void RequestBanner(int priorityIndex) => bannerPriorityIndex = priorityIndex;
    public void ShowInterstitial(string placement, int networkIndex) { }
    public void ShowBanner(string placement) { }
    public void HideBanner() { }
    public bool IsBannerAdShowing() => false;
    public void ShowMRECBanner() { }
    public void HideMRECBanner() { }
    public bool IsRewardedVideoAvailable(int networkIndex) => false;
    public void ShowRewardedVideo(string placement, int networkIndex) { }

    // Spotlight pass-throughs to the cross-promotion component.
    public bool IsSpotlightAdAvailable()
    {
        if (GetComponent<OB_TovakAds>() is not { } tovakAds) return false;
        if (tovakAds.IsSpotlightAdAvailable) return true;
        tovakAds.RequestSpotlightAd();
        return false;
    }

    public void ShowSpotlightAd()
    {
        if (GetComponent<OB_TovakAds>() is not { } tovakAds) return;
        if (tovakAds.IsSpotlightAdAvailable) tovakAds.ShowSpotlightAd();
        else tovakAds.RequestSpotlightAd();
    }

    public void HideSpotlightAd() => GetComponent<OB_TovakAds>()?.HideSpotlightAd();
    public void SpotlightAdLoaded() => OnSpotlightAdLoadSuccessEvent.Raise();
    public void SpotlightAdShown() => OnSpotlightAdShownEvent.Raise();
    public void SpotlightAdHidden() => OnSpotlightAdHideEvent.Raise();
}
