/*
 * Subscribes one handler to each notification in a fixed table while the component is enabled, and
 * each handler writes "Raised" and the notification's name to the demo's log. Enabling builds the
 * handlers and disabling takes the same ones off again, so the two methods share an array that
 * runs parallel to the table, index for index.
 */
using Engine.Core;
using Engine.Events;


namespace TovakGames.SceneBuilders.Demos;

using TovakGames.Ombrela;

/// <summary>
/// Listens to every class-wide notification of the mediation package while enabled and puts each one raised in the
/// demo's list, the ones the game itself never listens to included.
/// </summary>
public sealed class OmbrelaNotificationList : Component
{
    /// <summary>
    /// A notification is heard only if it has a row here. The values are read once, when this type
    /// is initialised, and nameof makes the listed text follow a renamed member.
    /// </summary>
    public static readonly (string Name, Notification Notification)[] All =
    [
        (nameof(Ombrela.OnNetworksInitializeEvent), Ombrela.OnNetworksInitializeEvent),
        (nameof(Ombrela.OnNetworksInitializeFailEvent), Ombrela.OnNetworksInitializeFailEvent),
        (nameof(Ombrela.OnAppOpenShowEvent), Ombrela.OnAppOpenShowEvent),
        (nameof(Ombrela.OnAppOpenLoadFailedEvent), Ombrela.OnAppOpenLoadFailedEvent),
        (nameof(Ombrela.OnAppOpenClosedEvent), Ombrela.OnAppOpenClosedEvent),
        (nameof(Ombrela.OnBannerAdLoadSuccessEvent), Ombrela.OnBannerAdLoadSuccessEvent),
        (nameof(Ombrela.OnBannerAdLoadFailedEvent), Ombrela.OnBannerAdLoadFailedEvent),
        (nameof(Ombrela.OnBannerAdShowEvent), Ombrela.OnBannerAdShowEvent),
        (nameof(Ombrela.OnBannerAdHideEvent), Ombrela.OnBannerAdHideEvent),
        (nameof(Ombrela.OnBannerAdDestroyEvent), Ombrela.OnBannerAdDestroyEvent),
        (nameof(Ombrela.OnMRECBannerAdLoadSuccessEvent), Ombrela.OnMRECBannerAdLoadSuccessEvent),
        (nameof(Ombrela.OnMRECBannerAdLoadFailedEvent), Ombrela.OnMRECBannerAdLoadFailedEvent),
        (nameof(Ombrela.OnMRECBannerAdShowEvent), Ombrela.OnMRECBannerAdShowEvent),
        (nameof(Ombrela.OnMRECBannerAdHideEvent), Ombrela.OnMRECBannerAdHideEvent),
        (nameof(Ombrela.OnMRECBannerAdDestroyEvent), Ombrela.OnMRECBannerAdDestroyEvent),
        (nameof(Ombrela.OnInterstitialAdLoadSuccessEvent), Ombrela.OnInterstitialAdLoadSuccessEvent),
        (nameof(Ombrela.OnInterstitialAdLoadFailedEvent), Ombrela.OnInterstitialAdLoadFailedEvent),
        (nameof(Ombrela.OnInterstitialAdShownEvent), Ombrela.OnInterstitialAdShownEvent),
        (nameof(Ombrela.OnInterstitialAdClosedEvent), Ombrela.OnInterstitialAdClosedEvent),
        (nameof(Ombrela.OnRewardedVideoLoadSuccessEvent), Ombrela.OnRewardedVideoLoadSuccessEvent),
        (nameof(Ombrela.OnRewardedVideoLoadFailedEvent), Ombrela.OnRewardedVideoLoadFailedEvent),
        (nameof(Ombrela.OnRewardedVideoOpenEvent), Ombrela.OnRewardedVideoOpenEvent),
        (nameof(Ombrela.OnRewardedVideoCompleteEvent), Ombrela.OnRewardedVideoCompleteEvent),
        (nameof(Ombrela.OnRewardedVideoShowFailedEvent), Ombrela.OnRewardedVideoShowFailedEvent),
        (nameof(Ombrela.OnSpotlightAdLoadSuccessEvent), Ombrela.OnSpotlightAdLoadSuccessEvent),
        (nameof(Ombrela.OnSpotlightAdShownEvent), Ombrela.OnSpotlightAdShownEvent),
        (nameof(Ombrela.OnSpotlightAdHideEvent), Ombrela.OnSpotlightAdHideEvent),
    ];

    public DemoLog? List;

    /// <summary>
    /// handlers[i] belongs to All[i]; empty while nothing is subscribed.
    /// </summary>
    private Action[] handlers = [];

    protected override void OnEnabled()
    {
        handlers = new Action[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            // Built outside the lambda so that each handler keeps its own text. A lambda using i
            // would share the one loop variable and find it equal to All.Length, past the end,
            // once the loop is over.
            string line = "Raised " + All[i].Name;
            handlers[i] = () => List?.Add(line);
            All[i].Notification.Add(handlers[i]);
        }
    }

    protected override void OnDisabled()
    {
        // Removal needs the very delegate that was added, since a new lambda would not equal it.
        // Counting by handlers.Length makes this do nothing when none were subscribed.
        for (int i = 0; i < handlers.Length; i++) All[i].Notification.Remove(handlers[i]);
        // A second disable then finds nothing to remove.
        handlers = [];
    }
}
