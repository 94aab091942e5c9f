/*
 * Passes requests for ads on to the single Ombrela instance, after checks that turn a request into
 * a log line when it cannot be served. Interstitials, banners and rewarded videos need the
 * instance created and initialized; spotlight videos need it only created, plus the
 * cross-promotion switch. ShowAds is the entry that also consults the project's and the
 * placement's advertisement switches, before it hands over to ShowAdvertisement. The class keeps
 * no state of its own: the instance and the background-ads flag belong to Ombrela.
 */
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace TovakGames.Tessera;

using TovakGames.Ombrela;

/// <summary>How the framework asks for ads: the project's and placement's switches first, then mediation when it is ready.</summary>
public static class AdsManager
{
    /// <summary>
    /// Creation is tested before initialization, since Instance may be null. Callers that got true
    /// rely on this when they write Instance! without a check of their own.
    /// </summary>
    public static bool IsOBAvailable()
    {
        if (!IsOBCreated()) return false;
        if (!Ombrela.Instance!.IsInitialized())
        {
            SharedUtils.Log("Instance Not Available !", SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Warning);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The weaker test, used alone by the spotlight methods; it logs the absence itself, so callers
    /// just return.
    /// </summary>
    private static bool IsOBCreated()
    {
        if (Ombrela.Instance is not null) return true;
        SharedUtils.Log("Instance Not Available !", SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
        return false;
    }

    /// <summary>
    /// False only when the placement has no entry in the settings. True means it is defined, not
    /// that an ad was shown: with ads turned off, or mediation not ready, the result is still true.
    /// </summary>
    public static bool ShowAds(PlacementNames placementName)
    {
        AdPlacements? entry = TSRSettings.GetPlacementByName(placementName);
        if (entry is null)
        {
            Info("Placement not defined for " + placementName + " in TSRSettings !");
            return false;
        }
        // The project's switch is tested first, so with both switches off only the project's
        // message is logged.
        if (!TSRSettings.IsAdvertisementsEnabled()) Info("Ads are turned off for this Project !");
        else if (!entry.Use) Info("Ads are turned off for this Placement !");
        else ShowAdvertisement(entry.PlacementName);
        return true;
    }

    /// <summary>
    /// Called directly, this bypasses the switches that ShowAds checks; only the readiness of
    /// mediation is tested.
    /// </summary>
    public static void ShowAdvertisement(PlacementNames placementName)
    {
        if (!IsOBAvailable()) return;
        Info("Show Advertisement Called ----------> Placement Name : " + placementName);
        Ombrela.Instance!.ShowInterstitial(placementName.ToString(), 0);
    }

    /// <summary>
    /// Does not consult the advertisement switches of the project or the placement.
    /// </summary>
    public static void ShowBanner(PlacementNames placementName)
    {
        if (!IsOBAvailable()) return;
        Info("Show Banner Called ----------> Placement Name : " + placementName);
        Ombrela.Instance!.ShowBanner(placementName.ToString());
    }

    public static void HideBanner()
    {
        if (!IsOBAvailable()) return;
        Info("Hide Banner Called ---------->");
        Ombrela.Instance!.HideBanner();
    }

    public static void ShowMRECBanner()
    {
        if (!IsOBAvailable()) return;
        Info("Show MREC Banner Called ----------> Placement Name : Default");
        Ombrela.Instance!.ShowMRECBanner();
    }

    public static void HideMRECBanner()
    {
        if (!IsOBAvailable()) return;
        Info("Hide MREC Banner Called ---------->");
        Ombrela.Instance!.HideMRECBanner();
    }

    /// <summary>A full-screen ad has been asked for and has not closed yet: what waits for it can tell.</summary>
    public static bool IsFullScreenAdShowing() => Ombrela.Instance?.IsFullScreenAdShowing() ?? false;

    /// <summary>
    /// False when there is no instance, and without a log line, unlike the checks through
    /// IsOBAvailable.
    /// </summary>
    public static bool IsRewardVideoAvailable() => Ombrela.Instance?.IsRewardedVideoAvailable(0) ?? false;

    /// <summary>
    /// Takes the placement as free text, so nothing here checks it against PlacementNames or the
    /// settings.
    /// </summary>
    public static void ShowRewardedVideo(string placementName)
    {
        if (!IsOBAvailable()) return;
        Info("Rewarded Video Called ----------> Generic");
        Ombrela.Instance!.ShowRewardedVideo(placementName, 0);
    }

    /// <summary>
    /// Needs mediation created, not started: a screen that asks before the start-up fetch has answered gets its
    /// spotlight once a campaign is ready, as long as the player is still there.
    /// </summary>
    public static void ShowSpotlightVideo()
    {
        // Creation is tested first, so a missing instance is logged even when cross-promotion is
        // off.
        if (!IsOBCreated() || !TSRSettings.IsCrossPromoEnabled()) return;
        Info("Show Crosspromo Video Called ---------->");
        Ombrela.Instance!.ShowSpotlightAd();
    }

    /// <summary>
    /// Passes the same two checks as showing, so it does nothing while cross-promotion is off.
    /// </summary>
    public static void HideSpotlightVideo()
    {
        if (!IsOBCreated() || !TSRSettings.IsCrossPromoEnabled()) return;
        Info("Hide Crosspromo Video Called ---------->");
        Ombrela.Instance!.HideSpotlightAd();
    }

    /// <summary>
    /// Sets a static flag, so it works before any instance exists. It is a plain flag, not a count:
    /// one resume undoes any number of pauses.
    /// </summary>
    public static void PauseBackgroundAds() => Ombrela.PAUSE_BACKGROUND_ADS = true;
    public static void ResumeBackgroundAds() => Ombrela.PAUSE_BACKGROUND_ADS = false;

    private static void Info(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Info);
}
