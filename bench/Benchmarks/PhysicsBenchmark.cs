using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>
/// 200 colliders and 50 rigid bodies; a frame is one physics step, 30 ray casts and 10 sphere overlaps.
/// Prints time per frame and bytes allocated per frame.
/// </summary>
public static class PhysicsBenchmark
{
    public static IEnumerable<Figure> Run()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder, Seed = 7 });
        var random = new Random(7);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;

        SceneObject floor = world.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (int i = 0; i < 199; i++)
        {
            SceneObject obj = world.CreateObject("prop" + i);
            obj.Transform.Position = new Vector3(R(60), 1, R(60));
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
            obj.Transform.Position = new Vector3(R(60), 5 + R(3), R(60));
            obj.AddComponent<SphereCollider>().Radius = 0.1f;
            RigidBody body = obj.AddComponent<RigidBody>();
            body.Velocity = new Vector3(R(20), 0, R(20));
            bodies.Add(body);
        }

        var buffer = new Collider[50];
        var origins = new Vector3[30];
        var directions = new Vector3[30];
        for (int i = 0; i < 30; i++)
        {
            origins[i] = new Vector3(R(60), 1, R(60));
            directions[i] = Vector3.Normalize(new Vector3(R(1), R(0.1f), R(1)) + new Vector3(0.01f, 0, 0));
        }
        int frame = 0;
        void Frame()
        {
            // Keep the bodies in flight so every step has work.
            if (frame++ % 120 == 0)
                foreach (RigidBody b in bodies)
                {
                    b.Transform.Position = new Vector3(b.Transform.Position.X % 60, 5, b.Transform.Position.Z % 60);
                    b.Velocity = new Vector3(b.Velocity.X, 0, b.Velocity.Z);
                }
            world.Physics.Step(0.02f);
            for (int i = 0; i < 30; i++) world.Physics.Raycast(origins[i], directions[i], out _, 100f);
            for (int i = 0; i < 10; i++) world.Physics.OverlapSphere(origins[i], 10f, buffer);
        }
        FrameMeter.Result result = FrameMeter.Measure(Frame);
        Directory.Delete(folder, recursive: true);
        yield return new Figure("frame_time", result.MicrosecondsPerFrame, "us");
        yield return new Figure("alloc_bytes_per_frame", Math.Round(result.BytesPerFrame), "B");
    }
}
