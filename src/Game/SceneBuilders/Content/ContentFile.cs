using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;

namespace TovakGames.SceneBuilders.Content;

/// <summary>
/// Reads the game's content one entry at a time: an entry with a field missing or of the wrong type is left out
/// with an error line naming the file, and the rest is used.
/// </summary>
internal static class ContentFile
{
    public static T? Entry<T>(World world, string file, string what, JsonElement element, JsonTypeInfo<T> type, Func<T, string?> missing) where T : class
    {
        try
        {
            T? entry = element.Deserialize(type);
            string? problem = entry is null ? "it is empty" : missing(entry);
            if (problem is null) return entry;
            world.Log.Error($"Content {file}: {what} is left out: {problem}.");
        }
        catch (JsonException e)
        {
            world.Log.Error($"Content {file}: {what} is left out: {e.Message}");
        }
        return null;
    }

    public static List<T> List<T>(World world, string file, string what, IEnumerable<JsonElement>? elements, JsonTypeInfo<T> type, Func<T, string?> missing) where T : class
    {
        var list = new List<T>();
        int i = 0;
        foreach (JsonElement element in elements ?? [])
        {
            i++;
            if (Entry(world, file, $"{what} {i}", element, type, missing) is { } entry) list.Add(entry);
        }
        return list;
    }

    /// <summary>The text of a content resource parsed, or null with an error line naming the file.</summary>
    public static T? Read<T>(World world, string path, JsonTypeInfo<T> type) where T : class
    {
        string? text = world.Resources.LoadText(path);
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException e)
        {
            world.Log.Error($"Content {path}.json: it could not be read: {e.Message}");
            return null;
        }
    }
}
