using Engine;
using TovakGames.Mediation;

namespace TovakGames.SceneBuilders;

/// <summary>
/// Listens to every class-wide notification of the mediation package while enabled and puts each one raised in the
/// demo's list, the ones the game itself never listens to included. An interstitial or rewarded load names the
/// network being tried, so the waterfall can be watched moving down the priority list.
/// </summary>
public sealed class OmbrelaNotificationList : Component
{
    private static readonly Func<Ombrela, int> Interstitial = o => o.interstitialPriorityIndex, Rewarded = o => o.rewardedPriorityIndex;

    /// <summary>Each notification, and for the waterfall's loads where its position in the priority list is kept.</summary>
    public static readonly (string Name, Notification Notification, Func<Ombrela, int>? Waterfall)[] All =
    [
        (nameof(Ombrela.OnNetworksInitializeEvent), Ombrela.OnNetworksInitializeEvent, null),
        (nameof(Ombrela.OnNetworksInitializeFailEvent), Ombrela.OnNetworksInitializeFailEvent, null),
        (nameof(Ombrela.OnAppOpenShowEvent), Ombrela.OnAppOpenShowEvent, null),
        (nameof(Ombrela.OnAppOpenLoadFailedEvent), Ombrela.OnAppOpenLoadFailedEvent, null),
        (nameof(Ombrela.OnAppOpenClosedEvent), Ombrela.OnAppOpenClosedEvent, null),
        (nameof(Ombrela.OnBannerAdLoadSuccessEvent), Ombrela.OnBannerAdLoadSuccessEvent, null),
        (nameof(Ombrela.OnBannerAdLoadFailedEvent), Ombrela.OnBannerAdLoadFailedEvent, null),
        (nameof(Ombrela.OnBannerAdShowEvent), Ombrela.OnBannerAdShowEvent, null),
        (nameof(Ombrela.OnBannerAdHideEvent), Ombrela.OnBannerAdHideEvent, null),
        (nameof(Ombrela.OnBannerAdDestroyEvent), Ombrela.OnBannerAdDestroyEvent, null),
        (nameof(Ombrela.OnMRECBannerAdLoadSuccessEvent), Ombrela.OnMRECBannerAdLoadSuccessEvent, null),
        (nameof(Ombrela.OnMRECBannerAdLoadFailedEvent), Ombrela.OnMRECBannerAdLoadFailedEvent, null),
        (nameof(Ombrela.OnMRECBannerAdShowEvent), Ombrela.OnMRECBannerAdShowEvent, null),
        (nameof(Ombrela.OnMRECBannerAdHideEvent), Ombrela.OnMRECBannerAdHideEvent, null),
        (nameof(Ombrela.OnMRECBannerAdDestroyEvent), Ombrela.OnMRECBannerAdDestroyEvent, null),
        (nameof(Ombrela.OnInterstitialAdLoadSuccessEvent), Ombrela.OnInterstitialAdLoadSuccessEvent, Interstitial),
        (nameof(Ombrela.OnInterstitialAdLoadFailedEvent), Ombrela.OnInterstitialAdLoadFailedEvent, Interstitial),
        (nameof(Ombrela.OnInterstitialAdShownEvent), Ombrela.OnInterstitialAdShownEvent, null),
        (nameof(Ombrela.OnInterstitialAdClosedEvent), Ombrela.OnInterstitialAdClosedEvent, null),
        (nameof(Ombrela.OnRewardedVideoLoadSuccessEvent), Ombrela.OnRewardedVideoLoadSuccessEvent, Rewarded),
        (nameof(Ombrela.OnRewardedVideoLoadFailedEvent), Ombrela.OnRewardedVideoLoadFailedEvent, Rewarded),
        (nameof(Ombrela.OnRewardedVideoOpenEvent), Ombrela.OnRewardedVideoOpenEvent, null),
        (nameof(Ombrela.OnRewardedVideoCompleteEvent), Ombrela.OnRewardedVideoCompleteEvent, null),
        (nameof(Ombrela.OnSpotlightAdLoadSuccessEvent), Ombrela.OnSpotlightAdLoadSuccessEvent, null),
        (nameof(Ombrela.OnSpotlightAdShownEvent), Ombrela.OnSpotlightAdShownEvent, null),
        (nameof(Ombrela.OnSpotlightAdHideEvent), Ombrela.OnSpotlightAdHideEvent, null),
    ];

    public DemoLog? List;

    /// <summary>
    /// Kept because Remove needs the very delegates that were added; a new lambda with the same
    /// body would not match. Empty while nothing is subscribed.
    /// </summary>
    private Action[] handlers = [];

    protected override void OnEnabled()
    {
        handlers = new Action[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            string line = "Raised " + All[i].Name;
            Func<Ombrela, int>? waterfall = All[i].Waterfall;
            handlers[i] = waterfall is null ? () => List?.Add(line) : () => List?.Add(line + NetworkTried(waterfall));
            All[i].Notification.Add(handlers[i]);
        }
    }

    /// <summary>" on ADMOB": the entry of the priority list at the position the waterfall has reached.</summary>
    private static string NetworkTried(Func<Ombrela, int> waterfall)
    {
        if (Ombrela.Instance is not { } ombrela) return "";
        List<Shared.Networks> priority = OBSettings.GetNetworkPriority();
        int at = waterfall(ombrela);
        return at >= 0 && at < priority.Count ? " on " + priority[at] : "";
    }

    protected override void OnDisabled()
    {
        // Counting by handlers, not by the table, makes a disable without an earlier enable do
        // nothing.
        for (int i = 0; i < handlers.Length; i++) All[i].Notification.Remove(handlers[i]);
        handlers = [];
    }
}
