namespace Engine.Services;

/// <summary>A local notification waiting for its time; one that repeats comes back every interval.</summary>
public sealed class ScheduledNotification
{
    public string Identifier { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public double IntervalSeconds { get; set; }
    public bool Repeats { get; set; }

    /// <summary>When it is due next, in UTC.</summary>
    public DateTime Due { get; set; }
}
