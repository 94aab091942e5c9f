using System.Collections;
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>
/// A scene of 1,000, 4,000 and 16,000 objects, each with a renderer, a collider and a component running a routine,
/// a delayed call and a tween, replaced by an empty scene: the time of the frame that tears it down, the time per
/// object, and how that grows from 1,000 (1 when the teardown is linear).
/// </summary>
public static class TeardownBenchmark
{
    private sealed class Busy : Component
    {
        public float Value;

        protected override void OnCreated()
        {
            StartRoutine(Loop());
            Invoke(nameof(Ping), 1e6f);
            World.Tweens.Float(this, () => Value, v => Value = v, 1f, 1e6f);
        }

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }

        private void Ping() => Value = 0;
    }

    public static IEnumerable<Figure> Run()
    {
        int[] sizes = [1000, 4000, 16000];
        var perObject = new double[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            double ms = Measure(sizes[i]);
            perObject[i] = ms * 1000 / sizes[i];
            yield return new Figure($"objects_{sizes[i]}", ms, "ms");
            yield return new Figure($"per_object_{sizes[i]}", perObject[i], "us");
            if (i > 0) yield return new Figure($"per_object_ratio_{sizes[i]}_to_{sizes[0]}", perObject[i] / perObject[0], "x");
        }
    }

    private static double Measure(int count)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        var best = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
            world.Scenes.Register("Crowd", w =>
            {
                for (int i = 0; i < count; i++)
                {
                    SceneObject obj = w.CreateObject("o" + i);
                    obj.AddComponent<MeshRenderer>();
                    obj.AddComponent<BoxCollider>();
                    obj.AddComponent<Busy>();
                }
            });
            world.Scenes.Register("Empty", _ => { });
            world.Scenes.Load("Crowd");
            for (int i = 0; i < 3; i++) FrameLoop.RunFrame(world, HeadlessHost.FrameSeconds);
            world.Scenes.Load("Empty");
            var watch = Stopwatch.StartNew();
            FrameLoop.RunFrame(world, HeadlessHost.FrameSeconds);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            if (world.AllObjects.Count > 10) throw new InvalidOperationException("the crowd was not torn down");
        }
        Directory.Delete(folder, recursive: true);
        return best;
    }
}
