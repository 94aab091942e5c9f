using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Small named values (ints, floats, strings) kept in "prefs.json" in the data folder. A key holds one kind at a
/// time; setting it as another kind replaces it. Changes reach the disk on <see cref="Save"/> and when the game quits.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly bool peeking;
    private bool changed;

    public PreferenceStore(string folder, Log log, TimeProvider clock)
        : this(folder, log, clock, peeking: false)
    {
    }

    private PreferenceStore(string folder, Log log, TimeProvider clock, bool peeking)
    {
        path = Path.Combine(folder, FileName);
        this.log = log;
        this.clock = clock;
        this.peeking = peeking;
        Load();
    }

    /// <summary>
    /// The store as the disk holds it, for a glance before the game's own store exists (the window's size, while
    /// the game is put together): nothing is said, moved or written, and an unreadable file reads as empty.
    /// </summary>
    public static PreferenceStore Peek(string folder) => new(folder, Log.Silent(), TimeProvider.System, peeking: true);

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        DeleteKey(key);
        strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        changed = true;
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        changed = true;
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>Writes the store to disk if anything changed since it was read or last saved.</summary>
    public bool Save()
    {
        if (peeking) return false;
        if (!changed) return true;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (k, v) in ints) writer.WriteNumber(k, v);
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (k, v) in floats) writer.WriteNumber(k, float.IsFinite(v) ? v : 0f);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (k, v) in strings) writer.WriteString(k, v);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        if (AtomicFile.TryWrite(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out string? error))
        {
            changed = false;
            return true;
        }
        log.Error($"Preferences could not be saved to {path}: {error}");
        return false;
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(Utf8Bytes.WithoutBom(File.ReadAllBytes(path)));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (JsonProperty p in Section(root, "ints")) ints[p.Name] = p.Value.GetInt32();
            foreach (JsonProperty p in Section(root, "floats")) floats[p.Name] = p.Value.GetSingle();
            foreach (JsonProperty p in Section(root, "strings")) strings[p.Name] = p.Value.GetString() ?? "";
            changed = false;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            DeleteAll();
            if (!peeking) SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteAll();
            log.Error($"Preferences could not be read from {path}: {e.Message}; starting with none.");
        }
    }

    private static IEnumerable<JsonProperty> Section(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement section) && section.ValueKind == JsonValueKind.Object
            ? section.EnumerateObject()
            : [];

    /// <summary>An unreadable file is kept for whoever wants to look at it, and the store starts empty.</summary>
    private void SetAside(string reason)
    {
        if (Engine.Storage.SetAside.Move(path, $"{path}.corrupt-{clock.GetUtcNow():yyyyMMddHHmmss}", out string? error) is { } aside)
            log.Error($"Preferences in {path} are not valid ({reason}); moved to {aside} and starting with none.");
        else
            log.Error($"Preferences in {path} are not valid ({reason}) and could not be moved aside: {error}; starting with none.");
    }
}
