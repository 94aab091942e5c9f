using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Benchmarks;

/// <summary>
/// A frame with 1,000 busy components (each with a running routine, a pending delayed call and a running tween)
/// against the same frame with 1,000 components visited every frame that do nothing: time per frame, the ratio,
/// and bytes allocated per frame.
/// </summary>
public static class EngineFrameBenchmark
{
    private const int Components = 1000;

    internal sealed class Busy : Component
    {
        private static readonly WaitSeconds Short = new(0.05f);
        public float Value;

        protected override void OnCreated()
        {
            StartRoutine(Loop());
            Invoke(nameof(Ping), 1e6f);
            World.Tweens.Float(this, () => Value, v => Value = v, 1f, 1e6f);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Short;
            }
        }

        private void Ping() => Value = 0;
    }

    /// <summary>Visited every frame like the busy ones (the engine skips components that do nothing each frame), doing nothing.</summary>
    private sealed class Empty : Component
    {
        public int Frames;

        protected override void OnEveryFrame() => Frames++;
    }

    public static IEnumerable<Figure> Run()
    {
        FrameMeter.Result busy = Measure<Busy>();
        FrameMeter.Result empty = Measure<Empty>();
        foreach (Figure f in FrameMeter.Allocations("", busy)) yield return f;
        yield return new Figure("frame_time", busy.MicrosecondsPerFrame, "us");
        yield return new Figure("empty_frame_time", empty.MicrosecondsPerFrame, "us");
        yield return new Figure("ratio_to_empty", busy.MicrosecondsPerFrame / empty.MicrosecondsPerFrame, "x");
    }

    internal static FrameMeter.Result Measure<T>() where T : Component, new()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
        for (int i = 0; i < Components; i++) world.CreateObject("c" + i).AddComponent<T>();
        FrameMeter.Result result = FrameMeter.Measure(() => FrameLoop.RunFrame(world, HeadlessHost.FrameSeconds));
        Directory.Delete(folder, recursive: true);
        return result;
    }
}
