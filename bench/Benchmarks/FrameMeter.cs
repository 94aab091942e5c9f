/*
 * Runs the given delegate unmeasured first, then in timed rounds, dividing each round's totals by
 * its frame count.
 */
using System.Diagnostics;

namespace Benchmarks;

/// <summary>Times and weighs frames of the calling thread after a warm-up, taking the best of a few rounds.</summary>
public static class FrameMeter
{
    public readonly record struct Result(double MicrosecondsPerFrame, double BytesPerFrame);

    public static Result Measure(Action frame, int warmupFrames = 300, int frames = 600, int rounds = 5)
    {
        for (int i = 0; i < warmupFrames; i++) frame();
        double bestTime = double.MaxValue, bestBytes = double.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            // This counter covers the calling thread alone, so allocations a frame causes on other
            // threads go uncounted.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) frame();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The two minima are kept apart, so the returned time and bytes may come from
            // different rounds.
            bestTime = Math.Min(bestTime, watch.Elapsed.TotalMicroseconds / frames);
            bestBytes = Math.Min(bestBytes, (double)bytes / frames);
        }
        return new Result(bestTime, bestBytes);
    }
}
