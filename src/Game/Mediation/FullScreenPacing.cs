using System.Globalization;
using TovakGames.Shared;

namespace TovakGames.Mediation;

/// <summary>
/// The full-screen ad asked for or on screen, one at a time, and when the last one closed. A second ad never opens
/// under the first (the networks would refuse it and the player would meet two in a row), and an interstitial or an
/// app-open ad on the player's return waits out the minimum after the last full-screen ad of any kind. Rewarded
/// videos are the player's choice, so only the first rule holds for them. Times are real seconds.
/// </summary>
public sealed class FullScreenPacing
{
    private FullScreenKind kind;
    private Networks network;
    private string? placement;
    private bool busy, onScreen;
    private float lastClosedAt = float.NegativeInfinity, askedAt;

    /// <summary>A full-screen ad has been handed to a network or is on screen.</summary>
    public bool IsBusy => busy;

    public bool IsOnScreen(FullScreenKind of) => busy && onScreen && kind == of;

    /// <summary>The placement the ad of <paramref name="of"/> on screen was asked for; none when it came unasked or is not on screen.</summary>
    public string? OnScreenPlacement(FullScreenKind of) => IsOnScreen(of) ? placement : null;

    /// <summary>Why an ad of <paramref name="of"/> may not be shown now; none when it may.</summary>
    public string? HoldBack(FullScreenKind of, float now, float minimumSeconds)
    {
        if (busy) return $"another full-screen ad ({Name(kind)}) is {(onScreen ? "showing" : "opening")}";
        float since = now - lastClosedAt;
        if (of != FullScreenKind.Rewarded && since < minimumSeconds)
            return string.Format(CultureInfo.InvariantCulture, "the last full-screen ad closed {0:0} s ago, and the minimum between them is {1:0} s", since, minimumSeconds);
        return null;
    }

    /// <summary>A show handed to <paramref name="by"/> for <paramref name="at"/>; it counts once it opens.</summary>
    public void Asked(FullScreenKind of, Networks by, string at, float now)
    {
        (kind, network, placement, busy, onScreen, askedAt) = (of, by, at, true, false, now);
    }

    /// <summary>
    /// A show that has neither opened nor failed <paramref name="seconds"/> after it was asked for is given up: a
    /// network that never answers must not hold back every later ad, nor a level that waits for it, for good. True
    /// when it gave one up.
    /// </summary>
    public bool GiveUpUnopened(float now, float seconds)
    {
        if (!busy || onScreen || now - askedAt < seconds) return false;
        busy = false;
        return true;
    }

    /// <summary>The ad is on screen: the placement it was asked for, to count the show under (none when it came unasked).</summary>
    public string? Opened(FullScreenKind of, Networks by)
    {
        if (!busy || kind != of || network != by) (kind, network, placement) = (of, by, null);
        busy = onScreen = true;
        return placement;
    }

    /// <summary>The ad of <paramref name="of"/> is gone; the rest before the next interstitial starts now.</summary>
    public void Closed(FullScreenKind of, float now)
    {
        if (!busy || kind != of) return;
        busy = onScreen = false;
        lastClosedAt = now;
    }

    /// <summary>The ad of <paramref name="of"/> did not open: the placement it was asked for. A show that failed needs no rest after it.</summary>
    public string? Failed(FullScreenKind of)
    {
        if (!busy || kind != of) return null;
        busy = onScreen = false;
        return placement;
    }

    public static string Name(FullScreenKind of) => of switch
    {
        FullScreenKind.Interstitial => "an interstitial",
        FullScreenKind.Rewarded => "a rewarded video",
        _ => "the app-open ad",
    };
}
