using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The demo scene with 500 primitives and its full canvas at 1280 × 720 in a real window (Xvfb when there is no
/// display), against a bare raylib loop drawing the same 500 primitives: frames a second and the ratio of frame times.
/// </summary>
public static class RenderBenchmark
{
    private const int Primitives = 500;
    private const int Frames = 300;

    public static IEnumerable<Figure> Run()
    {
        using VirtualDisplay display = NativeDisplay.Open();
        double ours = Engine();
        double bare = Bare();
        yield return new Figure("fps", 1.0 / ours, "fps");
        yield return new Figure("frame_time", ours * 1e6, "us");
        yield return new Figure("bare_raylib_frame_time", bare * 1e6, "us");
        yield return new Figure("ratio_to_bare_raylib", ours / bare, "x");
    }

    private static double Engine()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
        world.Time.TargetFrameRate = 0; // as fast as it goes
        world.Scenes.Register(DemoScene.Name, w => DemoScene.Build(w, Primitives));
        world.Scenes.Load(DemoScene.Name);
        var host = new DesktopHost(world, new DesktopSettings { MaxFrames = Frames + DesktopHost.WarmUpFrames });
        host.Run();
        Directory.Delete(folder, recursive: true);
        return host.Timed.Time.TotalSeconds / host.Timed.Frames;
    }

    private static double Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        var camera = new Camera3D(new Vector3(0, 2.2f, 6.5f), new Vector3(0, 1, 0), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var clock = new Stopwatch();
        for (int frame = 0; frame < Frames + DesktopHost.WarmUpFrames; frame++)
        {
            if (frame == DesktopHost.WarmUpFrames) clock.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < Primitives; i++)
            {
                var at = new Vector3(-12f + i % 25, 0.3f + (i / 25 % 4) * 0.7f, -(6f + i / 100 * 1.2f));
                if (i % 2 == 0) Raylib.DrawCube(at, 0.5f, 0.5f, 0.5f, Raylib_cs.Color.Blue);
                else Raylib.DrawSphere(at, 0.25f, Raylib_cs.Color.Blue);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        double seconds = clock.Elapsed.TotalSeconds / Frames;
        Raylib.CloseWindow();
        return seconds;
    }
}
