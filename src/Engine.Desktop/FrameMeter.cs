/*
 * Measures a run of frames by taking baselines in Start and subtracting them in Stop; both must
 * run on the same thread, because the allocation counter belongs to the calling thread.
 */
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Wall time, processor time and main-thread allocations between a start and a stop.</summary>
internal sealed class FrameMeter
{
    private readonly Stopwatch clock = new();
    private TimeSpan processorAtStart;
    private long bytesAtStart;

    public void Start()
    {
        processorAtStart = ProcessorTime();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
    }

    public FrameTiming Stop(long frames)
    {
        clock.Stop();
        // Without a Start the baselines are unset, so zeros are returned instead of totals since
        // launch.
        if (clock.Elapsed == TimeSpan.Zero) return new FrameTiming(frames, TimeSpan.Zero, TimeSpan.Zero, 0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        return new FrameTiming(frames, clock.Elapsed, ProcessorTime() - processorAtStart, bytes);
    }

    private static TimeSpan ProcessorTime()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
