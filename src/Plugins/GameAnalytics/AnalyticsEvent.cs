using System.Text.Json.Nodes;

namespace Plugins.GameAnalytics;

/// <summary>One line of the events file: when, in which session, what kind, and the event's own fields.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Session, string Kind, JsonObject Fields)
{
    /// <summary>A field as text ("" when absent), such as a design event's "eventId".</summary>
    public string Text(string field) => Fields[field]?.ToString() ?? "";
}
