using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Plugins.AdMob;
using Plugins.Ads;
using Plugins.GameAnalytics;
using Plugins.InMobiChoice;
using Plugins.IronSource;

namespace Plugins;

/// <summary>
/// How the stand-ins of the vendor plug-ins behave: latencies, failures and fill rates, one section per vendor, read
/// from the content file "Plugins/StandInSettings" with the run's settings ("AdMob.InitSeconds") laid over it.
/// </summary>
public sealed class StandInSettings
{
    public const string ResourcePath = "Plugins/StandInSettings";

    private static readonly ConditionalWeakTable<World, Cached> cache = new();

    public AdMobSimulation AdMob { get; set; } = new();
    public IronSourceSimulation IronSource { get; set; } = new();
    public GameAnalyticsSimulation GameAnalytics { get; set; } = new();
    public InMobiChoiceSimulation InMobiChoice { get; set; } = new();
    public AdsSimulation Ads { get; set; } = new();

    /// <summary>The settings as they stand now for this world: read once, read again when the run's settings change.</summary>
    public static StandInSettings Of(World world)
    {
        Cached entry = cache.GetValue(world, static _ => new Cached());
        if (entry.Settings is null || entry.Version != world.RunSettings.Version)
        {
            entry.File ??= ReadFile(world);
            entry.Settings = Read(world, (JsonObject)entry.File.DeepClone(), entry.Said);
            entry.Version = world.RunSettings.Version;
        }
        return entry.Settings;
    }

    /// <summary>The shipped file, read once a run.</summary>
    private static JsonObject ReadFile(World world)
    {
        JsonObject root = new();
        if (world.Resources.LoadText(ResourcePath) is { } text)
        {
            try
            {
                root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                    ?? throw new JsonException("the top level is not an object");
            }
            catch (JsonException e)
            {
                world.Log.Error($"Stand-in settings \"{ResourcePath}\" are not valid ({e.Message}); the stand-ins use their defaults.");
                root = new JsonObject();
            }
        }
        return root;
    }

    private static StandInSettings Read(World world, JsonObject root, Dictionary<string, string> said)
    {
        foreach (var (name, value) in world.RunSettings.All)
        {
            if (!Lay(root, name, value)) continue;
            if (said.TryGetValue(name, out string? before) && before == value) continue;
            said[name] = value;
            world.Log.Info($"Stand-in setting {name} = {value} for this run.");
        }
        try
        {
            return root.Deserialize(PluginsJson.Default.StandInSettings) ?? new StandInSettings();
        }
        catch (JsonException e)
        {
            world.Log.Error($"Stand-in settings could not be read ({e.Message}); the stand-ins use their defaults.");
            return new StandInSettings();
        }
    }

    /// <summary>"Section.Field" = value: a number, true/false, null or a JSON array as such, anything else as text.</summary>
    private static bool Lay(JsonObject root, string name, string value)
    {
        int dot = name.IndexOf('.');
        if (dot < 1 || dot == name.Length - 1) return false; // not a stand-in setting
        string section = Key(root, name[..dot]);
        if (root[section] is not JsonObject fields) root[section] = fields = new JsonObject();
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(value);
        }
        catch (JsonException)
        {
            node = JsonValue.Create(value);
        }
        fields[Key(fields, name[(dot + 1)..])] = node;
        return true;
    }

    // The file's own spelling of a key, so that "adMob.initseconds" replaces "AdMob.InitSeconds" rather than adding to it.
    private static string Key(JsonObject obj, string name)
    {
        foreach (var (key, _) in obj)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        return name;
    }

    private sealed class Cached
    {
        public JsonObject? File;
        public readonly Dictionary<string, string> Said = new(StringComparer.OrdinalIgnoreCase);
        public StandInSettings? Settings;
        public int Version;
    }
}
