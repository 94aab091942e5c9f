namespace Plugins.GameAnalytics;

/// <summary>How the analytics stand-in behaves.</summary>
public sealed class GameAnalyticsSimulation
{
    /// <summary>Real seconds between two batches written to the events file.</summary>
    public float FlushSeconds { get; set; } = 1f;

    /// <summary>What the system's tracking question does: "Ask" shows it; "Restricted" or "NotDetermined" answer at once, as some devices do.</summary>
    public string TrackingAnswer { get; set; } = "Ask";

    /// <summary>The name the system's tracking question calls the app by.</summary>
    public string AppName { get; set; } = "Standoff Protocol";
}
