using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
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

    /// <summary>The names a run may set here, a section each ("AdMob."), for the world's list of known run settings.</summary>
    public static IReadOnlyList<string> RunSettingSections { get; } = [.. PluginsJson.Default.StandInSettings.Properties.Select(p => p.Name + ".")];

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

    /// <summary>The shipped file, read once a run: each value checked on its own, a bad one refused with its line.</summary>
    private static JsonObject ReadFile(World world)
    {
        JsonObject root = new();
        if (world.Resources.LoadText(ResourcePath) is not { } text) return root;
        JsonObject file;
        try
        {
            file = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("the top level is not an object");
        }
        catch (JsonException e)
        {
            world.Log.Error($"Stand-in settings \"{ResourcePath}\" are not valid ({e.Message}); the stand-ins use their defaults.");
            return root;
        }
        foreach (var (section, fields) in file)
        {
            if (fields is not JsonObject values)
            {
                world.Log.Error($"Stand-in settings \"{ResourcePath}\": {section} is not a section of fields; it is left out.");
                continue;
            }
            foreach (var (field, value) in values)
            {
                string name = section + "." + field;
                if (Refusal(name, value) is { } why)
                    world.Log.Error($"Stand-in settings \"{ResourcePath}\": {name} is refused ({why}); its default stands.");
                else Lay(root, name, value?.DeepClone());
            }
        }
        return root;
    }

    private static StandInSettings Read(World world, JsonObject root, Dictionary<string, string> said)
    {
        foreach (var (name, value) in world.RunSettings.All)
        {
            int dot = name.IndexOf('.');
            if (dot < 1 || FindProperty(PluginsJson.Default.StandInSettings, name[..dot]) is null) continue; // another owner's setting
            JsonNode? node = AsNode(value);
            string? why = Refusal(name, node);
            if (why is null) Lay(root, name, node);
            if (said.TryGetValue(name, out string? before) && before == value) continue;
            said[name] = value;
            if (why is null) world.Log.Info($"Stand-in setting {name} = {value} for this run.");
            else world.Log.Error($"Stand-in setting {name} = {value} is refused ({why}); {(Shipped(root, name) is { } kept ? "the file's " + kept : "its default")} stands.");
        }
        try
        {
            return root.Deserialize(PluginsJson.Default.StandInSettings) ?? new StandInSettings();
        }
        catch (JsonException e)
        {
            // Every value was checked on its own as it was laid; this is a last guard, not a path a run takes.
            world.Log.Error($"Stand-in settings could not be read ({e.Message}); the stand-ins use their defaults.");
            return new StandInSettings();
        }
    }

    /// <summary>A run's value as JSON: a number, true/false, null or a JSON array as such, anything else as text.</summary>
    private static JsonNode? AsNode(string value)
    {
        try
        {
            return JsonNode.Parse(value);
        }
        catch (JsonException)
        {
            return JsonValue.Create(value);
        }
    }

    /// <summary>Why "Section.Field" cannot take <paramref name="value"/>; null when it can.</summary>
    private static string? Refusal(string name, JsonNode? value)
    {
        int dot = name.IndexOf('.');
        if (dot < 1 || dot == name.Length - 1 || FindProperty(PluginsJson.Default.StandInSettings, name[..dot]) is not { } section)
            return "not a stand-in setting";
        JsonTypeInfo sectionType = PluginsJson.Default.GetTypeInfo(section.PropertyType)!;
        if (FindProperty(sectionType, name[(dot + 1)..]) is not { } field) return $"{section.Name} has no setting of that name";
        object? read;
        try
        {
            read = value.Deserialize(PluginsJson.Default.GetTypeInfo(field.PropertyType)!);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return $"not {Kind(field.PropertyType)}";
        }
        if (read is null && field.PropertyType.IsValueType && Nullable.GetUnderlyingType(field.PropertyType) is null) return $"not {Kind(field.PropertyType)}";
        if (read is not float f) return null;
        if (!float.IsFinite(f)) return "not a finite number";
        if (field.Name.EndsWith("Seconds", StringComparison.Ordinal) && f < 0) return "seconds cannot be negative";
        if (field.Name.EndsWith("Fill", StringComparison.Ordinal) || field.Name.EndsWith("FillRate", StringComparison.Ordinal))
            return f is >= 0 and <= 1 ? null : "a fill is a share from 0 to 1";
        return null;
    }

    private static string Kind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(float) || type == typeof(int) ? "a number" : type == typeof(bool) ? "true or false" : type == typeof(string) ? "text" : "a list of the right entries";
    }

    private static JsonPropertyInfo? FindProperty(JsonTypeInfo type, string name)
    {
        foreach (JsonPropertyInfo p in type.Properties)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>The value the file gave "Section.Field", as written; null when it gave none.</summary>
    private static string? Shipped(JsonObject root, string name)
    {
        int dot = name.IndexOf('.');
        return root[Key(root, name[..dot])] is JsonObject fields && fields[Key(fields, name[(dot + 1)..])] is { } v ? v.ToJsonString() : null;
    }

    /// <summary>Puts an accepted value at "Section.Field" in <paramref name="root"/>.</summary>
    private static void Lay(JsonObject root, string name, JsonNode? node)
    {
        int dot = name.IndexOf('.');
        string section = Key(root, name[..dot]);
        if (root[section] is not JsonObject fields) root[section] = fields = new JsonObject();
        fields[Key(fields, name[(dot + 1)..])] = node;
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
