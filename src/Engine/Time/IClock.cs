namespace Engine;

/// <summary>A source of real (wall) time in seconds. Hosts pick one: simulated for tests, the stopwatch for play.</summary>
public interface IClock
{
    double Seconds { get; }
}
