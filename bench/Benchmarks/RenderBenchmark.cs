using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Raylib_cs;
using StandoffProtocol;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Benchmarks;

/// <summary>
/// Every screen a player spends time on, in a real window (Xvfb when there is no display) at 1280 × 720: the main
/// menu, the level selection, each level in play (brief closed, cut-scene over) and survival (every place taken), at
/// each quality level, against a bare raylib loop drawing the same frame's meshes (one call each, raylib's own
/// material) and interface boxes and texts, with the same anti-aliasing. Each run is a process of its own and the runs take
/// turns, so a machine that slows down mid-run weighs on all alike. For each screen and quality: the ratio of frame
/// times to the bare loop's, mesh draw calls a frame, and the bytes the main thread allocated (a frame's mean and
/// worst, and all of the run).
/// </summary>
public static class RenderBenchmark
{
    private const int Frames = 150;
    private const int Rounds = 2;

    private static IEnumerable<string> Screens()
    {
        yield return "main_menu";
        yield return "level_selection";
        for (int level = 1; level <= 10; level++) yield return "level_" + level.ToString(CultureInfo.InvariantCulture);
        yield return "survival";
    }

    public static IEnumerable<Figure> Run() => Run([]);

    /// <summary>The screens named (all of them when none is), such as "level_10" or "level_selection".</summary>
    public static IEnumerable<Figure> Run(string[] only)
    {
        using VirtualDisplay display = VirtualDisplay.Open();
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            foreach (string screen in Screens())
                if (only.Length == 0 || Array.IndexOf(only, screen) >= 0)
                    foreach (Figure f in Screen(display, folder, screen)) yield return f;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static IEnumerable<Figure> Screen(VirtualDisplay display, string folder, string screen)
    {
        string snapshot = Path.Combine(folder, screen + ".txt");
        int levels = RenderSystem.Qualities.Length;
        var game = new List<Measured>[levels];
        var bare = new Dictionary<int, List<Measured>>();
        for (int q = 0; q < levels; q++) game[q] = new List<Measured>();
        for (int round = 0; round < Rounds; round++)
        {
            for (int q = 0; q < levels; q++) game[q].Add(Child(display, "game", screen, S(q), snapshot));
            for (int q = 0; q < levels; q++)
            {
                int samples = RenderSystem.Qualities[q].AntiAliasingSamples;
                if (!bare.TryGetValue(samples, out List<Measured>? runs)) bare[samples] = runs = new List<Measured>();
                if (runs.Count <= round) runs.Add(Child(display, "bare", snapshot, S(samples)));
            }
        }
        for (int q = 0; q < levels; q++)
        {
            Measured g = Median(game[q]), b = Median(bare[RenderSystem.Qualities[q].AntiAliasingSamples]);
            string name = $"{screen}.{RenderSystem.Qualities[q].Name.ToLowerInvariant()}";
            yield return new Figure($"{name}.ratio_to_bare", g.SecondsPerFrame / b.SecondsPerFrame, "x");
            yield return new Figure($"{name}.fps", 1 / g.SecondsPerFrame, "fps");
            yield return new Figure($"{name}.bare_fps", 1 / b.SecondsPerFrame, "fps");
            yield return new Figure($"{name}.draw_calls_per_frame", Math.Round(g.DrawCalls, 1), "calls");
            yield return new Figure($"{name}.alloc_bytes_per_frame", Math.Round(g.Bytes / (double)g.Frames, 1), "B");
            yield return new Figure($"{name}.alloc_bytes_worst_frame", WorstOf(game[q]), "B");
            yield return new Figure($"{name}.alloc_bytes_total", TotalOf(game[q]), "B");
        }
    }

    /// <summary>A child's frames: how many, their wall time, mean mesh draw calls, and the bytes allocated in all and in the worst frame.</summary>
    private readonly record struct Measured(long Frames, double Seconds, double DrawCalls, long Bytes, long WorstBytes)
    {
        public double SecondsPerFrame => Seconds / Frames;
    }

    private static Measured Median(List<Measured> rounds)
    {
        var sorted = new List<Measured>(rounds);
        sorted.Sort(static (x, y) => x.SecondsPerFrame.CompareTo(y.SecondsPerFrame));
        return sorted[sorted.Count / 2];
    }

    private static long WorstOf(List<Measured> rounds)
    {
        long worst = 0;
        foreach (Measured m in rounds) worst = Math.Max(worst, m.WorstBytes);
        return worst;
    }

    private static long TotalOf(List<Measured> rounds)
    {
        long total = 0;
        foreach (Measured m in rounds) total += m.Bytes;
        return total;
    }

    private static string S(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    private static Measured Child(VirtualDisplay display, params string[] args)
    {
        string[] last = ChildRun.Run(display.Name, "render", args);
        double D(int i) => double.Parse(last[i], CultureInfo.InvariantCulture);
        return new Measured((long)D(0), D(1), D(2), (long)D(3), (long)D(4));
    }

    /// <summary>The child's side: "game SCREEN QUALITY SNAPSHOT" or "bare SNAPSHOT SAMPLES".</summary>
    public static int RunChild(string[] args)
    {
        Measured m = args[0] == "game"
            ? Game(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args[3])
            : Bare(SceneSnapshot.Read(args[1]), int.Parse(args[2], CultureInfo.InvariantCulture));
        Console.WriteLine(string.Join(' ', m.Frames, S(m.Seconds), S(m.DrawCalls), m.Bytes, m.WorstBytes));
        return 0;
    }

    /// <summary>
    /// How a screen is reached, as a player would: the consent form answered, the menus clicked, or a level opened as
    /// if chosen in the list, its brief closed and its cut-scene skipped (survival, which has none, waits for its
    /// suspects to come in). The last wait holds the screen while it is measured.
    /// </summary>
    private static string Steps(string screen) => screen switch
    {
        "main_menu" => """
            click "Accept All"
            wait-scene MainMenu 60
            click "Don't allow"
            wait 1000
            """,
        "level_selection" => """
            click "Accept All"
            wait-scene MainMenu 60
            click "Don't allow"
            wait 0.5
            click "Play"
            wait-scene LevelSelection 60
            wait 1000
            """,
        "survival" => """
            wait-scene GamePlay 60
            click "Start"
            wait 1000
            """,
        _ => """
            wait-scene GamePlay 60
            click "Start"
            wait 1.5
            key Q 0.1
            wait 1000
            """,
    };

    /// <summary>Holds the quality whatever the screens write, and says when the screen is in the state to measure.</summary>
    private sealed class Pin : Component
    {
        public int Quality;
        public string Screen = "";
        public long ReadySince = -1;

        protected override void OnEveryFrame()
        {
            World.Rendering.QualityLevel = Quality;
            if (ReadySince < 0 && Ready()) ReadySince = World.Time.FrameCount;
        }

        private bool Ready() => Screen switch
        {
            // The notifications question answered: the menu as it stands between visits, no prompt opening or closing.
            "main_menu" => World.Scenes.ActiveScene.Name == "MainMenu" && World.Native.Notifications.Permission != NotificationPermission.NotDetermined,
            "level_selection" => World.Scenes.ActiveScene.Name == "LevelSelection",
            // Survival has no cut-scene: it is at its busiest once every place is taken, the first suspect questioned.
            "survival" => World.FindFirst<SurvivalSpawner>() is { Places: > 0 } spawner && spawner.Alive == spawner.Places,
            _ => World.FindFirst<CutScenePlayer>() is { Finished: true },
        };
    }

    private static Measured Game(string screen, int quality, string snapshot)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            bool inLevel = screen.StartsWith("level_", StringComparison.Ordinal) && screen != "level_selection" || screen == "survival";
            if (inLevel) File.WriteAllText(Path.Combine(folder, "SavedGame.json"), """{"Level": 10}""");
            var options = new LaunchOptions
            {
                Scene = inLevel ? "GamePlay" : null,
                DataDir = folder,
                FixedStep = true,
                Settings = [new("AdMob.Answers", "false"), new("IronSource.Answers", "false")],
            };
            using GameSession session = GameSession.Start(options, TextWriter.Null, keepLines: true, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            if (screen == "survival") GameManager.Instance.CurrentGameMode = GameMode.SurvivalMode;
            else if (inLevel) GameManager.Instance.CurrentLevel = int.Parse(screen["level_".Length..], CultureInfo.InvariantCulture);
            if (inLevel) GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
            SceneObject pinned = world.CreateObject("Benchmark quality");
            Pin pin = pinned.AddComponent<Pin>();
            (pin.Quality, pin.Screen) = (quality, screen);
            pinned.KeepAcrossScenes();
            Scenario scenario = Scenario.Parse(screen, Steps(screen), out error) ?? throw new InvalidOperationException(error);
            var host = new DesktopHost(world, new DesktopSettings { VSync = false, FixedStep = true, MaxFrames = 60 * 600 });
            host.Play(scenario, session.Lines!);
            var meter = new Engine.Desktop.FrameMeter();
            long frames = 0, bytes = 0, worst = 0, calls = 0, before = 0;
            const int settle = 60;
            host.FrameShown = () =>
            {
                if (pin.ReadySince < 0 || world.Time.FrameCount < pin.ReadySince + settle) return;
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (frames == 0)
                {
                    meter.Start();
                    now = GC.GetAllocatedBytesForCurrentThread(); // the meter's own start is not the game's
                }
                else
                {
                    worst = Math.Max(worst, now - before);
                    bytes += now - before;
                    calls += host.DrawCalls;
                }
                before = now;
                if (frames++ == Frames) world.Application.Quit();
            };
            host.Run();
            FrameTiming timing = meter.Stop(Frames);
            if (frames <= Frames) throw new InvalidOperationException($"{screen} never came to be measured: " + string.Join('\n', session.Lines!.Lines.TakeLast(15)));
            if (quality == 0) SceneSnapshot.Of(world).Write(snapshot);
            return new Measured(Frames, timing.Time.TotalSeconds, calls / (double)Frames, bytes, worst);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static unsafe Measured Bare(SceneSnapshot snapshot, int samples)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (samples > 1) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare");
        var meshes = new MeshCache();
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        Camera3D camera = default;
        if (snapshot.Camera is { } v)
            camera = new Camera3D(Space.ToRender(v.Position), Space.ToRender(v.Position + v.Forward), Space.ToRender(v.Up), v.FieldOfView, CameraProjection.Perspective);
        var meter = new Engine.Desktop.FrameMeter();
        long calls = 0;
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
                    foreach (var (mesh, offset) in meshes.Parts(m.Kind))
                    {
                        Raylib.DrawMesh(mesh, material, Space.ToRender(offset * m.World));
                        if (frame >= DesktopHost.WarmUpFrames) calls++;
                    }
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
        return new Measured(Frames, timing.Time.TotalSeconds, calls / (double)Frames, timing.AllocatedBytes, 0);
    }
}
