using System.Text.Json.Nodes;

namespace Plugins.GameAnalytics;

/// <summary>
/// One line of the events file: when, in which session, what kind, the event's own fields, and the player's id
/// where personal data is allowed ("" where not).
/// </summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Session, string Kind, JsonObject Fields, string User = "")
{
    /// <summary>A field as text ("" when absent), such as a design event's "eventId".</summary>
    public string Text(string field) => Fields[field]?.ToString() ?? "";
}
