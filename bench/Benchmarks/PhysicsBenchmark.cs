/*
 * Measure builds a seeded world for one scale, warms it up and times rounds of its local Frame
 * function; Run calls it for each scale and turns the results into figures. Only the static props
 * and the floor grow with the scale, while bodies, rays and overlaps stay around the middle, so a
 * rise in time comes from the size of the world rather than from more work asked of it. One
 * stopwatch covers whole rounds and another, started and stopped inside Frame, gathers the
 * queries' share.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// The same queries in worlds of 1×, 10× and 100× the static colliders (200, 2,000, 20,000, spread over a growing
/// floor at the same density), with the same 50 rigid bodies and one walking character moving every step.
/// A frame is one physics step, one character move, then the fixed queries: 30 ray casts of 30 m and 10 sphere
/// overlaps of 10 m around the middle. Prints the queries' time and the frame's at each size, the ratios to 1×,
/// and the bytes a frame.
/// </summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// Counts the floor as one of them.
    /// </summary>
    private const int StaticColliders = 200;

    public static IEnumerable<Figure> Run()
    {
        int[] scales = [1, 10, 100];
        var results = new (double Queries, double Frame, double Bytes)[scales.Length];
        // Every size is measured before the first figure is yielded, because the ratios need the
        // 1x result.
        for (int i = 0; i < scales.Length; i++) results[i] = Measure(scales[i]);
        for (int i = 0; i < scales.Length; i++)
        {
            string x = scales[i] + "x";
            yield return new Figure($"queries_time_{x}", results[i].Queries, "us");
            yield return new Figure($"frame_time_{x}", results[i].Frame, "us");
            if (i > 0)
            {
                yield return new Figure($"queries_ratio_{x}_to_1x", results[i].Queries / results[0].Queries, "x");
                yield return new Figure($"frame_ratio_{x}_to_1x", results[i].Frame / results[0].Frame, "x");
            }
        }
        // Taken from the last and largest world.
        yield return new Figure("alloc_bytes_per_frame", Math.Round(results[^1].Bytes), "B");
    }

    private static (double Queries, double Frame, double Bytes) Measure(int scale)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder, Seed = 7 });
        // A fixed seed repeats the layout from run to run. The draws are consumed in order, so
        // adding or moving a call to R changes everything placed after it.
        var random = new Random(7);
        // A value from -range up to, but not including, range.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        // The side grows with the square root so that the area grows with the scale: half is 60 at
        // 1x, about 190 at 10x and 600 at 100x, each with the same number of props per square
        // metre.
        float half = 60f * MathF.Sqrt(scale);

        SceneObject floor = world.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit thick and centred at -0.5, so its top lies at height 0; it reaches 10 beyond
        // the props on each side.
        floor.AddComponent<BoxCollider>().Size = new Vector3(2 * half + 20, 1, 2 * half + 20);
        // One fewer, as the floor is already a collider: 199 props at 1x.
        for (int i = 0; i < StaticColliders * scale - 1; i++)
        {
            SceneObject obj = world.CreateObject("prop" + i);
            obj.Transform.Position = new Vector3(R(half), 1, R(half));
            // Shapes take turns, giving about a third of each.
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(1 + R(0.5f), 2, 1); break;
                case 1: obj.AddComponent<SphereCollider>(); break;
                default: obj.AddComponent<CapsuleCollider>(); break;
            }
        }
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 50; i++)
        {
            SceneObject obj = world.CreateObject("body" + i);
            // Within 60 of the middle at every scale, not within half, so the moving load does not
            // thin out in larger worlds.
            obj.Transform.Position = new Vector3(R(60), 5 + R(3), R(60));
            obj.AddComponent<SphereCollider>().Radius = 0.1f;
            RigidBody body = obj.AddComponent<RigidBody>();
            body.Velocity = new Vector3(R(20), 0, R(20));
            bodies.Add(body);
        }
        SceneObject walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(0, 1.2f, 0);
        CharacterController character = walker.AddComponent<CharacterController>();

        var buffer = new Collider[64];
        var origins = new Vector3[30];
        var directions = new Vector3[30];
        for (int i = 0; i < 30; i++)
        {
            origins[i] = new Vector3(R(60), 1, R(60));
            // The small offset gives a draw of all zeros a direction, as a zero vector cannot be
            // normalised.
            directions[i] = Vector3.Normalize(new Vector3(R(1), R(0.1f), R(1)) + new Vector3(0.01f, 0, 0));
        }
        int frame = 0;
        var queries = new Stopwatch();
        void Frame()
        {
            // Keep the bodies in flight so every step has work.
            if (frame++ % 120 == 0)
                foreach (RigidBody b in bodies)
                {
                    // The remainder keeps its sign and brings strays back within 60 of the middle:
                    // 75 becomes 15 and -75 becomes -15.
                    b.Transform.Position = new Vector3(b.Transform.Position.X % 60, 5, b.Transform.Position.Z % 60);
                    // Drops the vertical speed gathered in the fall and keeps the horizontal.
                    b.Velocity = new Vector3(b.Velocity.X, 0, b.Velocity.Z);
                }
            world.Physics.Step(0.02f);
            // The heading turns 0.02 radians a frame, a full circle in about 314 frames, so the
            // walker stays near the middle.
            float angle = frame * 0.02f;
            character.Walk(new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 3f, jump: false, 0.02f);
            // Start and Stop add up over the frames; only the reset at the head of a round clears
            // the sum.
            queries.Start();
            for (int i = 0; i < 30; i++) world.Physics.Raycast(origins[i], directions[i], out _, 30f);
            // Reuses the first ten ray origins and one shared buffer, so no result array is
            // created here per call.
            for (int i = 0; i < 10; i++) world.Physics.OverlapSphere(origins[i], 10f, buffer);
            queries.Stop();
        }
        // Warm-up: its times are discarded by the resets below.
        for (int i = 0; i < 300; i++) Frame();
        // Best of five rounds, for the queries' share as for the whole frame.
        const int Frames = 600;
        // Each minimum is kept on its own, so the three may come from different rounds.
        double queryMicroseconds = double.MaxValue, frameMicroseconds = double.MaxValue, bytes = double.MaxValue;
        var watch = new Stopwatch();
        for (int round = 0; round < 5; round++)
        {
            queries.Reset();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < Frames; i++) Frame();
            watch.Stop();
            // The mean of the round with the fewest bytes, counting this thread's allocations
            // only.
            bytes = Math.Min(bytes, (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / Frames);
            frameMicroseconds = Math.Min(frameMicroseconds, watch.Elapsed.TotalMicroseconds / Frames);
            queryMicroseconds = Math.Min(queryMicroseconds, queries.Elapsed.TotalMicroseconds / Frames);
        }
        Directory.Delete(folder, recursive: true);
        return (queryMicroseconds, frameMicroseconds, bytes);
    }
}
