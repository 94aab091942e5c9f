/*
 * Turns game moments and ad outcomes into calls on the analytics component, fixing event names and
 * letter case on the way. Game code calls the public methods directly, while the ad flows in the
 * other half of this class report shows, failures and completions through the ad event methods.
 * Nothing is queued: an event raised while the component is null is lost.
 */
using Plugins.IronSource;

namespace TovakGames.Mediation;

/// <summary>The analytics entry points: each forwards to GameAnalytics once it has started, and does nothing before.</summary>
public sealed partial class Ombrela
{
    public void PlayButtonEvent() => _GameAnalytics?.GenericDesignEvent("play_btn");
    public void ShopOpenEvent() => _GameAnalytics?.GenericDesignEvent("shop_open");
    public void ShopExitEvent() => _GameAnalytics?.GenericDesignEvent("shop_exit");
    public void GamePauseEvent() => _GameAnalytics?.GenericDesignEvent("game_paused");
    public void GameResumeEvent() => _GameAnalytics?.GenericDesignEvent("game_resumed");

    /// <summary>
    /// Lower-casing is culture-independent, so "SHOP_ITEM" becomes "shop_item" even on a Turkish
    /// device, where culture-aware casing would yield a dotless i. A null name throws once
    /// analytics is present; before that the argument isn't even evaluated.
    /// </summary>
    public void GenericDesignEvent(string EventName) => _GameAnalytics?.GenericDesignEvent(EventName.ToLowerInvariant());
    public void GenericProgressionStart(string eventName) => _GameAnalytics?.GenericProgressionStart(eventName.ToLowerInvariant());
    public void GenericProgressionComplete(string eventName) => _GameAnalytics?.GenericProgressionComplete(eventName.ToLowerInvariant());
    public void GenericProgressionFail(string eventName) => _GameAnalytics?.GenericProgressionFail(eventName.ToLowerInvariant());

    /// <summary>
    /// Only the name is lower-cased; the index and the custom fields go through unchanged. A call
    /// without fields passes an empty array, not null.
    /// </summary>
    public void ProgressionStart(string EventName, int Index, params (string Name, object Value)[] customFields) => _GameAnalytics?.ProgressionStart(EventName.ToLowerInvariant(), Index, customFields);
    public void ProgressionComplete(string EventName, int Index, params (string Name, object Value)[] customFields) => _GameAnalytics?.ProgressionComplete(EventName.ToLowerInvariant(), Index, customFields);
    public void ProgressionFail(string EventName, int Index, params (string Name, object Value)[] customFields) => _GameAnalytics?.ProgressionFail(EventName.ToLowerInvariant(), Index, customFields);

    /// <summary>
    /// Strings keep their case here, so "Coins" and "coins" are sent as different currencies.
    /// </summary>
    public void ResourceAddedEvent(string Currency, float Amount, string ResourceType, string ItemId) => _GameAnalytics?.ResourceAddedEvent(Currency, Amount, ResourceType, ItemId);
    public void ResourceSpentEvent(string Currency, float Amount, string ResourceType, string ItemId) => _GameAnalytics?.ResourceSpentEvent(Currency, Amount, ResourceType, ItemId);

    // The ad flows report their outcomes here; the placement is lower-cased, the event type is not.
    private void AppOpenEvent(string eventType, string adPlacement) => _GameAnalytics?.AppOpenEvent(eventType, adPlacement.ToLowerInvariant());
    private void BannerEvent(string eventType, string adPlacement) => _GameAnalytics?.BannerEvent(eventType, adPlacement.ToLowerInvariant());
    public void MRECEvent(string eventType, string adPlacement) => _GameAnalytics?.MRECEvent(eventType, adPlacement.ToLowerInvariant());
    /// <summary>
    /// A failed load sends nothing. With two networks and neither ready, a show from position 0
    /// passes 1 and reaches 2, the list's end, sending one "fail".
    /// </summary>
    private void InterstitialEvent(string eventType, string adPlacement) => _GameAnalytics?.InterstitialEvent(eventType, adPlacement.ToLowerInvariant());
    /// <summary>
    /// A video watched to its reward sends "show", then "complete"; one closed early sends only
    /// "show".
    /// </summary>
    private void RewardedVideoEvent(string eventType, string adPlacement) => _GameAnalytics?.RewardedVideoEvent(eventType, adPlacement.ToLowerInvariant());

    public void TovakAdDisplayed(string appName) => _GameAnalytics?.TovakAdDisplayed(appName);
    public void TovakAdClicked(string appName) => _GameAnalytics?.TovakAdClicked(appName);

    /// <summary>ironSource's impression data; no service takes it in this game.</summary>
    public void IronsourceImpressionDataEvent(ImpressionData impressionData) { }
}
