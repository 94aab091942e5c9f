using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Services;

namespace Plugins.GameAnalytics;

/// <summary>
/// The GameAnalytics kit, standing in for the vendor's: built from its template "GameAnalytics/GameAnalytics",
/// started with the keys of its settings object, it appends every event to <see cref="EventsFile"/> (time, session,
/// kind and fields) where a person can read them. It also asks the system for tracking authorisation.
/// </summary>
public sealed class GameAnalyticsClient : Component
{
    public const string TemplatePath = "GameAnalytics/GameAnalytics";

    /// <summary>Where the kit keeps the player's id across runs, while personal data is allowed.</summary>
    public const string UserIdKey = "GameAnalytics.UserId";

    /// <summary>
    /// Null until Initialize succeeds and not cleared afterwards, so it doubles as the started
    /// flag.
    /// </summary>
    private EventsFile? file;

    // One event's line, written again for each event, so that recording one allocates nothing (the menu's spotlight
    // reports one every few seconds).
    private readonly ArrayBufferWriter<byte> eventLine = new(512);
    private Utf8JsonWriter? json;

    /// <summary>Makes the kit's template known to the resource store.</summary>
    public static void RegisterTemplate(World world) =>
        world.Resources.RegisterTemplate(TemplatePath, obj => obj.AddComponent<GameAnalyticsClient>());

    /// <summary>One session a run, as the kit counts them; drawn from the game's random, so a replay writes the same events.</summary>
    public string SessionId { get; private set; } = "";

    /// <summary>The player's id across runs, written into every event; none while personal data is off (the default).</summary>
    public string? UserId { get; private set; }

    public bool IsInitialized => file != null;

    /// <summary>
    /// Whether events may carry personal data: the player's id, kept on the device. Turned off, the id is deleted
    /// and events carry only the run's random session.
    /// </summary>
    public void SetEnabledPersonalData(bool enabled)
    {
        if (enabled)
        {
            UserId ??= World.Prefs.GetString(UserIdKey);
            if (UserId.Length == 0)
            {
                UserId = World.Random.NewGuid().ToString();
                World.Prefs.SetString(UserIdKey, UserId);
                World.Prefs.Save();
            }
            World.Log.Info("GameAnalytics: events carry the user id.");
            return;
        }
        UserId = null;
        if (World.Prefs.HasKey(UserIdKey))
        {
            World.Prefs.DeleteKey(UserIdKey);
            World.Prefs.Save();
        }
        World.Log.Info("GameAnalytics: events carry no personal data.");
    }

    public string? EventsPath => file?.Path;

    protected override void OnCreated() => SessionId = World.Random.NewGuid().ToString();

    /// <summary>Each event as it is recorded: its kind and its fields in order, as "kind name=value ...".</summary>
    public event Action<string>? EventRecorded;

    public void Initialize()
    {
        // A second EventsFile would put another queue and timer on the same path, so a repeated
        // start changes nothing.
        if (file != null)
        {
            World.Log.Warning("GameAnalytics: already started.");
            return;
        }
        GASettings settings = GASettings.Of(World);
        // An index outside the list gives null instead of throwing: with two entries, -1 and 2
        // both end up in the warning below.
        GAPlatformEntry? entry = settings.SelectedPlatform >= 0 && settings.SelectedPlatform < settings.Platforms.Count ? settings.Platforms[settings.SelectedPlatform] : null;
        if (entry is null || entry.GameKey.Length == 0 || entry.SecretKey.Length == 0)
            World.Log.Warning($"GameAnalytics: no game key and secret key for platform entry {settings.SelectedPlatform}; events are kept on this device only.");
        else
            World.Log.Info($"GameAnalytics: started for {entry.Platform} with game key {entry.GameKey}.");
        // Reached with or without keys, since they decide only which line is logged. EventsFile
        // raises a flush period under 0.05 seconds to 0.05.
        file = new EventsFile(World, StandInSettings.Of(World).GameAnalytics.FlushSeconds);
    }

    public void NewDesignEvent(string eventId) => Record("design", ("eventId", eventId));

    public void NewProgressionEvent(GAProgressionStatus status, string progression01) =>
        Record("progression", ("status", EnumNames<GAProgressionStatus>.Of(status)), ("progression01", progression01));

    /// <summary>
    /// A two-level progression. <paramref name="customFields"/> (numbers or texts, such as the seconds a level took)
    /// travel beside the kit's own fields; a reader that does not know them passes over them.
    /// </summary>
    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02, params (string Name, object Value)[] customFields) =>
        Record("progression", [("status", EnumNames<GAProgressionStatus>.Of(status)), ("progression01", progression01), ("progression02", progression02), .. customFields]);

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, int score, params (string Name, object Value)[] customFields) =>
        Record("progression", [("status", EnumNames<GAProgressionStatus>.Of(status)), ("progression01", progression01), ("score", score), .. customFields]);

    public void NewResourceEvent(GAResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Record("resource", ("flow", EnumNames<GAResourceFlowType>.Of(flow)), ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId));

    public void NewAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement) =>
        Record("ad", ("action", EnumNames<GAAdAction>.Of(action)), ("adType", EnumNames<GAAdType>.Of(type)), ("adSdkName", sdkName), ("adPlacement", placement));

    /// <summary>
    /// The system's tracking question, in the system's own style; the answer reaches <paramref name="listener"/>.
    /// It needs no started kit: the question comes before analytics starts.
    /// </summary>
    public static void RequestTrackingAuthorization(World world, IGameAnalyticsATTListener listener)
    {
        GameAnalyticsSimulation sim = StandInSettings.Of(world).GameAnalytics;
        // Both fixed answers call the listener before this method returns; any other value shows
        // the alert, and the answer comes from the button pressed.
        switch (sim.TrackingAnswer)
        {
            case "Restricted": listener.GameAnalyticsATTListenerRestricted(); return;
            case "NotDetermined": listener.GameAnalyticsATTListenerNotDetermined(); return;
        }
        world.Native.ShowAlert($"Allow \"{sim.AppName}\" to track you?",
            "It asks to track your activity across other companies' apps and websites, to show you ads that fit you.",
            new AlertButton("Ask App Not to Track", listener.GameAnalyticsATTListenerDenied),
            new AlertButton("Allow", listener.GameAnalyticsATTListenerAuthorized));
    }

    protected override void OnApplicationQuit() => file?.Close();

    /// <summary>
    /// After a quit this is a second Close, which finds the timer already gone and only flushes
    /// again.
    /// </summary>
    protected override void OnDestroyed() => file?.Close();

    private void Record(string kind, params ReadOnlySpan<(string Name, object Value)> fields)
    {
        if (file is null)
        {
            World.Log.Warning($"GameAnalytics: not started; a {kind} event is dropped.");
            return;
        }
        eventLine.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(eventLine);
        else json.Reset(eventLine);
        json.WriteStartObject();
        json.WriteString("time", World.TimeProvider.GetUtcNow());
        json.WriteString("session", SessionId);
        if (UserId != null) json.WriteString("user", UserId);
        json.WriteString("kind", kind);
        json.WriteStartObject("fields");
        foreach (var (name, value) in fields)
        {
            switch (value)
            {
                case int i: json.WriteNumber(name, i); break;
                case float f: json.WriteNumber(name, float.IsFinite(f) ? f : 0f); break;
                default: json.WriteString(name, value.ToString()); break;
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        file.Append(eventLine.WrittenSpan);
        if (EventRecorded is { } recorded)
        {
            var line = new StringBuilder(kind);
            foreach (var (name, value) in fields) line.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
            recorded(line.ToString());
        }
    }
}
