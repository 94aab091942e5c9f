using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Audio;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// What the game ships, by resource path without extension ("TovakGames/Tessera/TSRSettings"): JSON assets under
/// the resources folder, and templates (prefabs) that code registers under a path and that build objects on request.
/// A loaded asset is kept, so every caller shares one instance.
/// </summary>
public sealed class ResourceStore
{
    private readonly string root;
    private readonly Log log;
    private readonly World world;
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<SceneObject>> templates = new(StringComparer.Ordinal);

    internal ResourceStore(World world, string root, Log log)
    {
        this.world = world;
        this.root = Path.GetFullPath(root);
        this.log = log;
    }

    /// <summary>The folder resource paths are read from.</summary>
    public string Root => root;

    /// <summary>The JSON asset at <paramref name="path"/> read as T; null, with a log line, when missing or malformed.</summary>
    public T? Load<T>(string path, JsonTypeInfo<T> type) where T : class
    {
        string key = typeof(T).FullName + ":" + path;
        if (assets.TryGetValue(key, out object? cached)) return (T)cached;
        string? file = FindFile(path, ".json");
        if (file is null) return null;
        try
        {
            T? asset = JsonSerializer.Deserialize(Utf8Bytes.WithoutBom(File.ReadAllBytes(file)).Span, type);
            if (asset is null)
            {
                log.Error($"Resource \"{path}\" ({file}) holds no value.");
                return null;
            }
            assets[key] = asset;
            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Resource \"{path}\" ({file}) could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The text of the file at <paramref name="path"/> with any extension; null, with a log line, when missing.</summary>
    public string? LoadText(string path)
    {
        string? file = FindFile(path, null);
        if (file is null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Resource \"{path}\" ({file}) could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file a path names (any extension, or exactly <paramref name="extension"/>); null, with a warning, when none.</summary>
    public string? FindFile(string path, string? extension = null)
    {
        string? file = Locate(path, extension);
        if (file is null) log.Warning($"Resource not found: \"{path}\".");
        return file;
    }

    /// <summary>The sound at <paramref name="path"/> (WAV or OGG); a silent clip, with a log line, when missing or unreadable.</summary>
    public AudioClip LoadAudio(string path)
    {
        string key = "audio:" + path;
        if (assets.TryGetValue(key, out object? cached)) return (AudioClip)cached;
        string? file = Locate(path, null);
        if (file is null) log.Error($"Sound \"{path}\" not found; it plays as silence.");
        AudioClip clip = file is null ? AudioClip.Silent(path) : AudioClipLoader.Load(file, log);
        assets[key] = clip;
        return clip;
    }

    public bool Exists(string path) => Locate(path, null) != null || templates.ContainsKey(path);

    private string? Locate(string path, string? extension)
    {
        if (!IsSafe(path)) return null;
        string full = Path.Combine(root, path);
        string? folder = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (folder is null || !Directory.Exists(folder)) return null;
        if (name.Length == 0)
        {
            // A folder path ("TovakGames/BrandLogo/") names the first file in it.
            return Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal).FirstOrDefault();
        }
        if (extension != null) return File.Exists(full + extension) ? full + extension : null;
        return Directory.EnumerateFiles(folder, name + ".*").Order(StringComparer.Ordinal).FirstOrDefault();
    }

    // Resource paths are relative and stay inside the resources folder.
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    // ---- templates ----

    /// <summary>Registers a template: <paramref name="build"/> fills a fresh top object (named after the path's last part).</summary>
    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        templates[path] = build;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>
    /// Builds the template at <paramref name="path"/> under <paramref name="parent"/> (or at the top). Its components
    /// see each other fully configured when they are created. Null, with a log line, when no such template exists.
    /// </summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        if (!templates.TryGetValue(path, out Action<SceneObject>? build))
        {
            log.Warning($"Resource not found: template \"{path}\".");
            return null;
        }
        string name = path.TrimEnd('/');
        name = name[(name.LastIndexOf('/') + 1)..];
        SceneObject? top = null;
        List<SceneObject> roots = world.Objects.BuildDormant(() =>
        {
            top = world.CreateObject(name, parent);
            try
            {
                build(top);
            }
            catch (Exception e)
            {
                log.Error($"Template \"{path}\" failed to build: {e}");
            }
        }, null);
        world.Objects.Awaken(roots);
        return top;
    }
}
