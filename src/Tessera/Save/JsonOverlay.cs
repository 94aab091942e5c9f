using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TovakGames.Tessera.Save;

/// <summary>
/// Applies a JSON object over an existing record: keys present overwrite their properties, missing keys leave
/// them as they are, unknown keys are ignored. All or nothing: a value of the wrong type changes nothing.
/// </summary>
internal static class JsonOverlay
{
    /// <summary>Throws <see cref="JsonException"/> when the text is not an object whose values fit.</summary>
    public static void Apply<T>(T target, string json, JsonTypeInfo<T> type) where T : class
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the text is not a JSON object");
        var staged = new List<(JsonPropertyInfo Property, object? Value)>();
        foreach (JsonProperty member in doc.RootElement.EnumerateObject())
        {
            JsonPropertyInfo? property = type.Properties.FirstOrDefault(p => string.Equals(p.Name, member.Name, StringComparison.OrdinalIgnoreCase));
            if (property?.Set is null) continue;
            object? value = member.Value.Deserialize(type.Options.GetTypeInfo(property.PropertyType));
            if (value is null && member.Value.ValueKind == JsonValueKind.Null)
                throw new JsonException($"\"{member.Name}\" is null");
            staged.Add((property, value));
        }
        foreach (var (property, value) in staged) property.Set!(target, value);
    }
}
