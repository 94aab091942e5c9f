/*
 * Wraps an array in a one-property object to write it and unwraps it after parsing; callers supply
 * the JsonTypeInfo of Wrapper for their element type.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TovakGames.Shared;

/// <summary>Arrays as JSON objects with one key, "Data", the shape the engine's serialiser writes arrays in.</summary>
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        public T[]? Data { get; set; }
    }

    /// <summary>
    /// The JSON text null gives null; malformed text throws JsonException.
    /// </summary>
    public static T[]? FromJson<T>(string json, JsonTypeInfo<Wrapper<T>> type) => JsonSerializer.Deserialize(json, type)?.Data;

    public static string ToJson<T>(T[] array, JsonTypeInfo<Wrapper<T>> type) => JsonSerializer.Serialize(new Wrapper<T> { Data = array }, type);

    public static string ToJson<T>(T[] array, bool prettyPrint, JsonTypeInfo<Wrapper<T>> type)
    {
        // The type info brings its own options, so indentation is added by parsing the compact
        // text and writing it again.
        string json = ToJson(array, type);
        if (!prettyPrint) return json;
        using JsonDocument doc = JsonDocument.Parse(json);
        return JsonSerializer.Serialize(doc.RootElement, new JsonSerializerOptions { WriteIndented = true });
    }
}
