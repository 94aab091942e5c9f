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
    public void ShowSpotlightAd() { }
    public void HideSpotlightAd() { }
}
