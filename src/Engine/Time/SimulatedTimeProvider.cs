namespace Engine.Time;

/// <summary>
/// Wall-clock time that moves only when told to: the headless host advances it one frame at a time, so dates the
/// game reads (a reminder's due time, a file's stamp) follow the run's simulated seconds. Timers made from it still
/// run on the machine's clock; game code waits through routines instead.
/// </summary>
public sealed class SimulatedTimeProvider : TimeProvider
{
    private DateTimeOffset now;
    private long elapsedTicks;

    public SimulatedTimeProvider(DateTimeOffset start) => now = start.ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => now;

    public override long GetTimestamp() => elapsedTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        now += by;
        elapsedTicks += by.Ticks;
    }
}
