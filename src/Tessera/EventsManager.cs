
/*
 * Passes gameplay events on to the live Ombrela instance, and drops them silently while
 * AdsManager.IsOBAvailable() answers false: nothing is queued here for later, and the caller is
 * not told.
 */
namespace TovakGames.Tessera;

using TovakGames.Ombrela;

/// <summary>Analytics events for gameplay code, forwarded to mediation once it is ready.</summary>
public static class EventsManager
{
    public static bool IsOBAvailable() => AdsManager.IsOBAvailable();

    /// <summary>
    /// The check comes first because Instance! only silences the compiler: without it, an event
    /// raised before Ombrela exists would fail on null.
    /// </summary>
    public static void PlayButtonEvent() { if (IsOBAvailable()) Ombrela.Instance!.PlayButtonEvent(); }
    public static void ShopOpenEvent() { if (IsOBAvailable()) Ombrela.Instance!.ShopOpenEvent(); }
    public static void ShopExitEvent() { if (IsOBAvailable()) Ombrela.Instance!.ShopExitEvent(); }
    public static void GenericDesignEvent(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericDesignEvent(eventName); }
    public static void GenericProgressionStart(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericProgressionStart(eventName); }
    public static void GenericProgressionComplete(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericProgressionComplete(eventName); }
    public static void GenericProgressionFail(string eventName) { if (IsOBAvailable()) Ombrela.Instance!.GenericProgressionFail(eventName); }
}
