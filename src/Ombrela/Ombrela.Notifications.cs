using Engine.Events;


namespace TovakGames.Ombrela;

/// <summary>
/// The package's class-wide notifications: subscribers join and leave from any thread, before any mediation object
/// exists; they are raised on the main thread. Raising one without subscribers does nothing.
/// </summary>
public sealed partial class Ombrela
{
    /// <summary>Raised when the last expected network reported its start-up.</summary>
    public static readonly Notification OnNetworksInitializeEvent = new();

    /// <summary>Never raised: a network that does not start keeps mediation waiting.</summary>
    public static readonly Notification OnNetworksInitializeFailEvent = new();

    /// <summary>Raised when an app-open ad was shown.</summary>
    public static readonly Notification OnAppOpenShowEvent = new();

    /// <summary>Raised when an app-open ad failed to load or to show.</summary>
    public static readonly Notification OnAppOpenLoadFailedEvent = new();

    /// <summary>Raised when an app-open ad closed.</summary>
    public static readonly Notification OnAppOpenClosedEvent = new();

    /// <summary>Raised when a banner loaded.</summary>
    public static readonly Notification OnBannerAdLoadSuccessEvent = new();

    /// <summary>Raised when a banner failed to load.</summary>
    public static readonly Notification OnBannerAdLoadFailedEvent = new();

    /// <summary>Raised when a banner was displayed.</summary>
    public static readonly Notification OnBannerAdShowEvent = new();

    /// <summary>Raised when a banner was hidden.</summary>
    public static readonly Notification OnBannerAdHideEvent = new();

    /// <summary>Raised when a banner was destroyed.</summary>
    public static readonly Notification OnBannerAdDestroyEvent = new();

    /// <summary>Raised when an MREC loaded.</summary>
    public static readonly Notification OnMRECBannerAdLoadSuccessEvent = new();

    /// <summary>Raised when an MREC failed to load.</summary>
    public static readonly Notification OnMRECBannerAdLoadFailedEvent = new();

    /// <summary>Raised when an MREC was displayed.</summary>
    public static readonly Notification OnMRECBannerAdShowEvent = new();

    /// <summary>Raised when an MREC hide was requested.</summary>
    public static readonly Notification OnMRECBannerAdHideEvent = new();

    /// <summary>Raised when an MREC destroy was requested.</summary>
    public static readonly Notification OnMRECBannerAdDestroyEvent = new();

    /// <summary>Raised when an interstitial loaded on the network being tried.</summary>
    public static readonly Notification OnInterstitialAdLoadSuccessEvent = new();

    /// <summary>Raised when an interstitial failed on the network being tried.</summary>
    public static readonly Notification OnInterstitialAdLoadFailedEvent = new();

    /// <summary>Raised when an interstitial was displayed.</summary>
    public static readonly Notification OnInterstitialAdShownEvent = new();

    /// <summary>Raised when an interstitial closed.</summary>
    public static readonly Notification OnInterstitialAdClosedEvent = new();

    /// <summary>Raised when a rewarded ad loaded, or ironSource already had one when asked.</summary>
    public static readonly Notification OnRewardedVideoLoadSuccessEvent = new();

    /// <summary>Raised when a rewarded ad failed on the network being tried.</summary>
    public static readonly Notification OnRewardedVideoLoadFailedEvent = new();

    /// <summary>Raised when a rewarded ad was displayed.</summary>
    public static readonly Notification OnRewardedVideoOpenEvent = new();

    /// <summary>Raised when the user earned the reward.</summary>
    public static readonly Notification OnRewardedVideoCompleteEvent = new();

    /// <summary>Raised when a rewarded video asked for did not come on screen: none was there, or its show failed.</summary>
    public static readonly Notification OnRewardedVideoShowFailedEvent = new();

    /// <summary>Raised when a spotlight ad became ready.</summary>
    public static readonly Notification OnSpotlightAdLoadSuccessEvent = new();

    /// <summary>Raised when a spotlight ad was shown.</summary>
    public static readonly Notification OnSpotlightAdShownEvent = new();

    /// <summary>Raised when a spotlight ad was hidden.</summary>
    public static readonly Notification OnSpotlightAdHideEvent = new();
}
