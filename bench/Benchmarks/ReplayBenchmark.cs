using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Replay;
using Engine.Input;

namespace Benchmarks;

/// <summary>
/// Recording: what the recorder costs a frame (time and bytes allocated, the frame itself aside) and how large a
/// recorded minute is on disk, for a minute of busy play (the mouse looking every frame, keys and clicks now and
/// then, frame times that jitter as a real window's do) and for an idle one (a steady 60 frames a second).
/// </summary>
public static class ReplayBenchmark
{
    private const int FramesAMinute = 3600;

    public static IEnumerable<Figure> Run()
    {
        (double busyUs, double busyBytes, long busySize) = RecordMinute(busy: true);
        (_, _, long idleSize) = RecordMinute(busy: false);
        yield return new Figure("record_frame_time", Math.Round(busyUs, 2), "us");
        yield return new Figure("record_frame_alloc_bytes", Math.Round(busyBytes, 2), "B");
        yield return new Figure("busy_minute_size", Math.Round(busySize / 1024.0, 1), "KB");
        yield return new Figure("busy_frame_size", Math.Round((double)busySize / FramesAMinute, 2), "B");
        yield return new Figure("idle_minute_size", Math.Round(idleSize / 1024.0, 1), "KB");
    }

    private static (double Microseconds, double Bytes, long FileBytes) RecordMinute(bool busy)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        string file = Path.Combine(folder, "minute" + ReplayFile.Extension);
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
        var header = new ReplayHeader { GameVersion = "bench", ContentDigest = "bench" };
        var recorder = new SessionRecorder(world, header, file);
        var random = new Random(7);
        long ticks = 0, bytes = 0;
        for (int warm = 0; warm < 2; warm++)
        {
            ticks = bytes = 0;
            for (int frame = 0; frame < FramesAMinute; frame++)
            {
                double delta = busy ? 1.0 / 60 + (random.NextDouble() - 0.5) * 0.002 : 1.0 / 60;
                long before = GC.GetAllocatedBytesForCurrentThread(), start = Stopwatch.GetTimestamp();
                recorder.BeginFrame();
                long host = Stopwatch.GetTimestamp();
                if (busy) Play(world.Input, frame, random);
                long resumed = Stopwatch.GetTimestamp();
                delta = recorder.EndInput(delta);
                long end = Stopwatch.GetTimestamp();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                FrameLoop.RunFrame(world, delta);
                long endStart = Stopwatch.GetTimestamp(), endBefore = GC.GetAllocatedBytesForCurrentThread();
                recorder.EndFrame();
                bytes += GC.GetAllocatedBytesForCurrentThread() - endBefore;
                ticks += (host - start) + (end - resumed) + (Stopwatch.GetTimestamp() - endStart);
            }
        }
        recorder.Dispose();
        long size = new FileInfo(file).Length;
        Directory.Delete(folder, recursive: true);
        int frames = 2 * FramesAMinute;
        // The size is of both minutes; the figures of the second (warm) one.
        return (Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / FramesAMinute, (double)bytes / FramesAMinute, size * FramesAMinute / frames);
    }

    /// <summary>A player in a level: the mouse looks about all the time, a key now and then, a click every few seconds.</summary>
    private static void Play(InputState input, int frame, Random random)
    {
        input.AddMouseMotion(new Vector2(random.Next(-6, 7), random.Next(-3, 4)));
        input.SetKey(Key.W, frame % 120 < 70);
        input.SetKey(Key.A, frame % 300 is > 100 and < 140);
        input.SetMouseButton(MouseButton.Left, frame % 180 < 6);
    }
}
