using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PlayReport.Figures;

/// <summary>An event's fields read leniently: a number may have been written as text, and a wrong type reads as absent.</summary>
public static class EventFields
{
    public static double? Number(JsonObject fields, string name)
    {
        try
        {
            return fields[name] switch
            {
                JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.GetValue<double>(),
                JsonValue v when v.GetValueKind() == JsonValueKind.String
                    && double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
                _ => null,
            };
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    public static string Text(JsonObject fields, string name) =>
        fields[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
}
