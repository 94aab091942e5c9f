/*
 * Forwards gameplay, resource and ad reports to a GameAnalytics client and writes a log line for
 * each. Initialize creates the client from a template and sets its platform and the personal data
 * choice before starting it, since later calls rely on that one shared reference. The public event
 * methods are mostly thin wrappers that pass a fixed stage, flow, prefix or action to a private
 * helper, which sends first and logs second. Events reported while there is no client are not
 * queued: they only reach the log.
 */
using System.Globalization;
using Engine.Core;
using Plugins.GameAnalytics;
using TovakGames.Shared;

namespace TovakGames.Ombrela.Analytics;

/// <summary>
/// The one analytics service of the package: starts the GameAnalytics kit from its template, sends "first_open" once
/// per installation and "app_start" each run, and turns <see cref="Ombrela"/>'s events into GameAnalytics events.
/// </summary>
public sealed class OB_GameAnalytics : Component
{
    public const string FirstOpenKey = "first_open";

    /// <summary>
    /// Null until Initialize finds the component, and still null afterwards if the template is
    /// missing, so every send goes through "?." and callers need no check of their own.
    /// </summary>
    private GameAnalyticsClient? client;

    /// <summary>Whether the player allows personal data in analytics; until told, none is sent.</summary>
    private bool personalData;

    /// <summary>Set before <see cref="Initialize"/>, and again whenever the player answers anew.</summary>
    public void SetPersonalData(bool allowed)
    {
        // Kept in the field as well as passed on, because before Initialize there is no client to
        // tell; Initialize hands the stored value over.
        personalData = allowed;
        client?.SetEnabledPersonalData(allowed);
    }

    /// <summary>
    /// Meant to be called once: each call instantiates another template and replaces the client.
    /// </summary>
    public void Initialize()
    {
        Log("Initializing GameAnalytics");
        SceneObject? kit = World.Resources.Instantiate(GameAnalyticsClient.TemplatePath, Transform);
        // Gives null both when the template did not load and when it carries no such component, so
        // one check covers the two cases.
        client = kit?.GetComponent<GameAnalyticsClient>();
        if (client is null)
        {
            SharedUtils.Log($"The GameAnalytics template \"{GameAnalyticsClient.TemplatePath}\" is missing; no event is recorded.", SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Error);
            // Leaves before the first-open key is written, so "first_open" is still due on a later
            // run that finds the template.
            return;
        }
        // The entries of the kit's settings: 0 for the Google build, 1 for Apple, 2 for Amazon.
        GASettings.Of(World).SelectedPlatform = OBSettings.GetPlatform() switch
        {
            Platforms.Apple => 1,
            Platforms.Amazon => 2,
            _ => 0,
        };
        // Comes before the client starts, so that it starts with the player's choice already set.
        client.SetEnabledPersonalData(personalData);
        client.Initialize();
        // Only the key's presence counts, not its value.
        if (!World.Prefs.HasKey(FirstOpenKey))
        {
            // Stored and saved ahead of the event, so a crash after the save cannot make a later
            // run send "first_open" again.
            World.Prefs.SetInt(FirstOpenKey, 1);
            World.Prefs.Save();
            GenericDesignEvent("first_open");
        }
        GenericDesignEvent("app_start");
    }

    public void GenericDesignEvent(string eventName)
    {
        client?.NewDesignEvent(eventName);
        Log("GameAnalytics: Design Event -> Event Name : " + eventName);
    }

    public void GenericProgressionStart(string eventName) => Progression("Start", eventName);
    public void GenericProgressionComplete(string eventName) => Progression("Complete", eventName);
    public void GenericProgressionFail(string eventName) => Progression("Fail", eventName);

    /// <summary><paramref name="customFields"/> go with the event as they are, such as a level's seconds or why it was lost.</summary>
    public void ProgressionStart(string EventName, int Index, params (string Name, object Value)[] customFields)
    {
        client?.NewProgressionEvent(GAProgressionStatus.Start, EventName, Index, customFields);
        LogProgression(EventName, Index);
    }

    public void ProgressionComplete(string EventName, int Index, params (string Name, object Value)[] customFields)
    {
        client?.NewProgressionEvent(GAProgressionStatus.Complete, EventName, Index.ToString(CultureInfo.InvariantCulture), customFields);
        LogProgression(EventName, Index);
    }

    public void ProgressionFail(string EventName, int Index, params (string Name, object Value)[] customFields)
    {
        client?.NewProgressionEvent(GAProgressionStatus.Fail, EventName, Index.ToString(CultureInfo.InvariantCulture), customFields);
        LogProgression(EventName, Index);
    }

    public void ResourceAddedEvent(string Currency, float Amount, string ResourceType, string ItemId) => Resource(GAResourceFlowType.Source, Currency, Amount, ResourceType, ItemId);
    public void ResourceSpentEvent(string Currency, float Amount, string ResourceType, string ItemId) => Resource(GAResourceFlowType.Sink, Currency, Amount, ResourceType, ItemId);

    public void AppOpenEvent(string eventType, string adPlacement) => AdEvent("appopen_", "AppOpen", eventType, adPlacement);
    public void BannerEvent(string eventType, string adPlacement) => AdEvent("banner_", "Banner", eventType, adPlacement);
    public void MRECEvent(string eventType, string adPlacement) => AdEvent("mrec_", "MREC", eventType, adPlacement);
    public void InterstitialEvent(string eventType, string adPlacement) => AdEvent("interstitial_", "Interstitial", eventType, adPlacement);
    public void RewardedVideoEvent(string eventType, string adPlacement) => AdEvent("rewardedvideo_", "RewardedVideo", eventType, adPlacement);

    public void TovakAdDisplayed(string AppName) => Spotlight(GAAdAction.Show, AppName);
    public void TovakAdClicked(string AppName) => Spotlight(GAAdAction.Clicked, AppName);

    /// <summary>
    /// The stage appears in the log line only; the client receives a design event with the bare
    /// event name.
    /// </summary>
    private void Progression(string stage, string eventName)
    {
        client?.NewDesignEvent(eventName);
        Log($"GameAnalytics: Progression {stage} Event -> Event Name : " + eventName);
    }

    private static void LogProgression(string name, int index) =>
        Log(string.Format(CultureInfo.InvariantCulture, "GameAnalytics: Progression Event -> Event Name : {0} | Value : {1}", name, index));

    /// <summary>
    /// The amount is passed on unchanged for both flows, so a spend of 5 goes out as 5 with Sink,
    /// not as -5.
    /// </summary>
    private void Resource(GAResourceFlowType flow, string currency, float amount, string type, string item)
    {
        client?.NewResourceEvent(flow, currency, amount, type, item);
        // The invariant culture keeps the decimal point: 1.5 is logged as "1.5" even where the
        // device writes "1,5".
        Log(string.Format(CultureInfo.InvariantCulture, "GameAnalytics: Resource Event -> Currency : {0} | Amount : {1} | Resource Type : {2} | Item Id : {3}", currency, amount, type, item));
    }

    /// <summary>Ad outcomes travel as design events only: "p_show" for a show, then "p_type_placement".</summary>
    private void AdEvent(string prefix, string adType, string eventType, string adPlacement)
    {
        // A banner "show" at "home" sends "banner_show" and then "banner_show_home"; a "fail"
        // there sends just "banner_fail_home".
        if (eventType == "show") client?.NewDesignEvent(prefix + "show");
        client?.NewDesignEvent(prefix + eventType + "_" + adPlacement);
        // Wording for the log alone: a type outside these three reads "Loaded" there, while the
        // event name sent above keeps the type as given.
        string action = eventType switch
        {
            "show" => "Show",
            "fail" => "FailedShow",
            "complete" => "RewardReceived",
            _ => "Loaded",
        };
        string network = adType == "MREC" ? "\"mediation\"" : "mediation";
        Log("GameAnalytics: Ad " + action + " Event -> Ad Network : " + network + " | Ad Type : " + adType + " | Ad Placement : " + adPlacement);
    }

    private void Spotlight(GAAdAction action, string appName)
    {
        client?.NewAdEvent(action, GAAdType.Video, "TovakAd", appName);
        // The name is the dictionary key, so it must not be null; each distinct name adds one
        // entry that stays for the component's lifetime.
        if (!spotlightLines.TryGetValue(appName, out string? line)) spotlightLines[appName] = line = "GameAnalytics: TovakAds Event -> App Name : " + appName;
        Log(line);
    }

    // Each promoted game's line for the log, made once: the spotlight reports one every few seconds.
    private readonly Dictionary<string, string> spotlightLines = new(StringComparer.Ordinal);

    private static void Log(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.OB, SharedUtils.MessageTypes.Info);
}
