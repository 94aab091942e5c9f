using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Times and weighs frames of the calling thread after a warm-up. The time is the best of a few rounds (a busy
/// machine only ever slows a round down); the bytes are every frame's, over all the rounds: their total, their
/// mean a frame and the worst single frame, so an allocation that comes now and then shows.
/// </summary>
public static class FrameMeter
{
    public readonly record struct Result(double MicrosecondsPerFrame, long TotalBytes, long Frames, long WorstFrameBytes)
    {
        public double BytesPerFrame => Frames > 0 ? (double)TotalBytes / Frames : 0;
    }

    public static Result Measure(Action frame, int warmupFrames = 300, int frames = 600, int rounds = 5)
    {
        for (int i = 0; i < warmupFrames; i++) frame();
        double bestTime = double.MaxValue;
        long total = 0, worst = 0;
        for (int round = 0; round < rounds; round++)
        {
            long elapsed = 0;
            for (int i = 0; i < frames; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                frame();
                elapsed += Stopwatch.GetTimestamp() - start;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                total += bytes;
                worst = Math.Max(worst, bytes);
            }
            bestTime = Math.Min(bestTime, elapsed * 1e6 / Stopwatch.Frequency / frames);
        }
        return new Result(bestTime, total, (long)frames * rounds, worst);
    }

    /// <summary>The allocation figures of a result under a name: bytes a frame (mean), the worst frame, and all of them.</summary>
    public static IEnumerable<Figure> Allocations(string name, Result r)
    {
        yield return new Figure($"{name}alloc_bytes_per_frame", Math.Round(r.BytesPerFrame, 2), "B");
        yield return new Figure($"{name}alloc_bytes_worst_frame", r.WorstFrameBytes, "B");
        yield return new Figure($"{name}alloc_bytes_total", r.TotalBytes, "B");
    }
}
