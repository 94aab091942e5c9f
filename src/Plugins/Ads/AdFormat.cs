namespace Plugins.Ads;

/// <summary>The kinds of ad a network serves.</summary>
public enum AdFormat
{
    Banner,
    Mrec,
    Interstitial,
    Rewarded,
    AppOpen,
}
