/*
 * Counts real seconds from its own construction, on a stopwatch that is never reset.
 */
using System.Diagnostics;

namespace Engine;

public sealed class WallClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Seconds => stopwatch.Elapsed.TotalSeconds;
}
