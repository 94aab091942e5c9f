/*
 * Passes gameplay events on to the Ombrela instance, so that callers need not know whether
 * mediation is up. Each event method first asks IsOBAvailable, which puts the question to
 * AdsManager afresh on every call. When the answer is no, the event is dropped: nothing is queued
 * or sent later, and the caller is not told. The null-forgiving Instance! relies on that check, so
 * a new event method needs it too.
 */
using TovakGames.Mediation;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Tessera;

/// <summary>Analytics events for gameplay code, forwarded to mediation once it is ready.</summary>
public static class EventsManager
{
    public static bool IsOBAvailable() => AdsManager.IsOBAvailable();

    public static void PlayButtonEvent() { if (IsOBAvailable()) Ombrela.Instance!.PlayButtonEvent(); }
    public static void ShopOpenEvent() { if (IsOBAvailable()) Ombrela.Instance!.ShopOpenEvent(); }
    public static void ShopExitEvent() { if (IsOBAvailable()) Ombrela.Instance!.ShopExitEvent(); }
    public static void GenericDesignEvent(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericDesignEvent(eventName); }
    public static void GenericProgressionStart(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericProgressionStart(eventName); }
    public static void GenericProgressionComplete(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericProgressionComplete(eventName); }
    public static void GenericProgressionFail(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericProgressionFail(eventName); }
    /// <summary>
    /// A caller that gives no custom fields passes an empty array, not null, because of params.
    /// </summary>
    public static void ProgressionStart(string eventName, int index, params (string Name, object Value)[] customFields) { if (IsOBAvailable()) Ombrela.Instance!.ProgressionStart(eventName, index, customFields); }
    public static void ProgressionComplete(string eventName, int index, params (string Name, object Value)[] customFields) { if (IsOBAvailable()) Ombrela.Instance!.ProgressionComplete(eventName, index, customFields); }
    public static void ProgressionFail(string eventName, int index, params (string Name, object Value)[] customFields) { if (IsOBAvailable()) Ombrela.Instance!.ProgressionFail(eventName, index, customFields); }
    /// <summary>
    /// The currency travels as its enum member's name, so renaming a member of CurrencyTypes
    /// changes what is reported here and in ResourceSpentEvent.
    /// </summary>
    public static void ResourceAddedEvent(CurrencyTypes currency, int amount, string itemType, string itemId) { if (IsOBAvailable()) Ombrela.Instance!.ResourceAddedEvent(currency.ToString(), amount, itemType, itemId); }
    public static void ResourceSpentEvent(CurrencyTypes currency, int amount, string itemType, string itemId) { if (IsOBAvailable()) Ombrela.Instance!.ResourceSpentEvent(currency.ToString(), amount, itemType, itemId); }
}
