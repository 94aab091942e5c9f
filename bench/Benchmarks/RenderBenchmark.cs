using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;
using StandoffProtocol;

namespace Benchmarks;

/// <summary>
/// The main menu and level 3 in a real window (Xvfb when there is no display), on each quality level, against a
/// bare raylib loop drawing the same primitives with a plain pipeline (no multisampling, no off-screen pass, the
/// default shader). Every run, the game's and the bare loop's, is a process of its own, so that neither inherits
/// the other's window. Frames a second, processor time a frame, bytes a frame, and the ratios to the bare loop.
/// </summary>
public static class RenderBenchmark
{
    private const int Frames = 200;
    private const int Rounds = 3;
    private static readonly (string Scene, string Label)[] Screens = [("MainMenu", "main_menu"), ("GamePlay", "level")];

    public static IEnumerable<Figure> Run()
    {
        using VirtualDisplay display = VirtualDisplay.Open();
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            foreach (var (scene, label) in Screens)
            {
                string snapshot = Path.Combine(folder, label + ".txt");
                int levels = RenderSystem.Qualities.Length;
                // Rounds take turns (bare, Low, Medium, High, bare, ...) so that a machine that slows down or speeds up
                // mid-run weighs on all alike; each figure is the median of its rounds.
                var game = new List<FrameTiming>[levels];
                var bare = new List<FrameTiming>();
                for (int q = 0; q < levels; q++) game[q] = new List<FrameTiming>();
                for (int round = 0; round < Rounds; round++)
                {
                    for (int q = 0; q < levels; q++) game[q].Add(Child(display, "game", scene, q.ToString(CultureInfo.InvariantCulture), snapshot));
                    bare.Add(Child(display, "bare", snapshot));
                }
                FrameTiming b = Median(bare);
                yield return new Figure($"{label}.bare.fps", 1 / b.SecondsPerFrame, "fps");
                yield return new Figure($"{label}.bare.cpu_per_frame", b.ProcessorSecondsPerFrame * 1e3, "ms");
                for (int q = 0; q < levels; q++)
                {
                    FrameTiming g = Median(game[q]);
                    string name = $"{label}.{RenderSystem.Qualities[q].Name.ToLowerInvariant()}";
                    yield return new Figure($"{name}.fps", 1 / g.SecondsPerFrame, "fps");
                    yield return new Figure($"{name}.cpu_per_frame", g.ProcessorSecondsPerFrame * 1e3, "ms");
                    yield return new Figure($"{name}.ratio_to_bare", g.SecondsPerFrame / b.SecondsPerFrame, "x");
                    yield return new Figure($"{name}.cpu_ratio_to_bare", g.ProcessorSecondsPerFrame / b.ProcessorSecondsPerFrame, "x");
                    yield return new Figure($"{name}.alloc_bytes_per_frame", Math.Round(g.BytesPerFrame), "B");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The round with the median wall time per frame.</summary>
    private static FrameTiming Median(List<FrameTiming> rounds)
    {
        rounds.Sort(static (x, y) => x.SecondsPerFrame.CompareTo(y.SecondsPerFrame));
        return rounds[rounds.Count / 2];
    }

    private static FrameTiming Child(VirtualDisplay display, params string[] args)
    {
        string[] last = ChildRun.Run(display.Name, "render", args);
        double D(int i) => double.Parse(last[i], CultureInfo.InvariantCulture);
        return new FrameTiming((long)D(0), TimeSpan.FromSeconds(D(1)), TimeSpan.FromSeconds(D(2)), (long)D(3));
    }

    /// <summary>The child's side: "game SCENE QUALITY SNAPSHOT" or "bare SNAPSHOT".</summary>
    public static int RunChild(string[] args)
    {
        FrameTiming timing = args[0] == "game"
            ? Game(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args[3])
            : Bare(SceneSnapshot.Read(args[1]));
        Console.WriteLine(string.Join(' ', timing.Frames, S(timing.Time.TotalSeconds), S(timing.ProcessorTime.TotalSeconds), timing.AllocatedBytes));
        return 0;
    }

    private static string S(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Holds the quality and lifts the frame-rate cap whatever the screens write, so every frame is measured flat out.</summary>
    private sealed class Pin : Component
    {
        public int Quality;

        protected override void OnEveryFrame()
        {
            World.Rendering.QualityLevel = Quality;
            World.Time.TargetFrameRate = 0;
        }
    }

    private static FrameTiming Game(string scene, int quality, string snapshot)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using GameSession session = GameSession.Start(new LaunchOptions { Scene = scene, DataDir = folder }, TextWriter.Null, keepLines: false, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            if (scene == "GamePlay")
            {
                // Level 3, the busiest: two suspects, a hostage and bystanders, as if chosen in the level list.
                TovakGames.Tessera.GameManager.Instance.CurrentLevel = 3;
                TovakGames.Tessera.GameManager.Instance.SessionStartScene = TovakInteractive.Tessera.Generic.Scenes.LevelSelection;
            }
            world.Rendering.QualityLevel = quality;
            world.Time.TargetFrameRate = 0;
            SceneObject pin = world.CreateObject("Benchmark quality");
            pin.AddComponent<Pin>().Quality = quality;
            pin.KeepAcrossScenes();
            var host = new DesktopHost(world, new DesktopSettings { VSync = false, MaxFrames = Frames + DesktopHost.WarmUpFrames });
            host.Run();
            if (quality == 0) SceneSnapshot.Of(world).Write(snapshot);
            return host.Timed;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static unsafe FrameTiming Bare(SceneSnapshot snapshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        var meshes = new MeshCache();
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        Camera3D camera = default;
        if (snapshot.Camera is { } v)
            camera = new Camera3D(Space.ToRender(v.Position), Space.ToRender(v.Position + v.Forward), Space.ToRender(v.Up), v.FieldOfView, CameraProjection.Perspective);
        var meter = new Engine.Desktop.FrameMeter();
        for (int frame = 0; frame < Frames + DesktopHost.WarmUpFrames; frame++)
        {
            if (frame == DesktopHost.WarmUpFrames) meter.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(snapshot.Camera is { } view ? Space.ToRender(view.Clear) : Raylib_cs.Color.Black);
            if (snapshot.Camera is { } c)
            {
                Rlgl.SetClipPlanes(c.Near, c.Far);
                Raylib.BeginMode3D(camera);
                foreach (SceneSnapshot.Mesh m in snapshot.Meshes)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRender(m.Color);
                    foreach (var (mesh, offset) in meshes.Parts(m.Kind)) Raylib.DrawMesh(mesh, material, Space.ToRender(offset * m.World));
                }
                Raylib.EndMode3D();
            }
            foreach (SceneSnapshot.Box b in snapshot.Boxes)
            {
                var rect = new Rectangle(b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height);
                float shortest = MathF.Min(b.Rect.Width, b.Rect.Height);
                if (b.Corner > 0.5f && shortest > 1f) Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * b.Corner / shortest, 0f, 1f), 8, Space.ToRender(b.Color));
                else Raylib.DrawRectangleRec(rect, Space.ToRender(b.Color));
            }
            foreach (SceneSnapshot.Label l in snapshot.Labels)
                Raylib.DrawText(l.Content, (int)l.Rect.X, (int)l.Rect.Y, (int)l.Size, Space.ToRender(l.Color));
            Raylib.EndDrawing();
        }
        FrameTiming timing = meter.Stop(Frames);
        meshes.Dispose();
        Raylib.CloseWindow();
        return timing;
    }
}
