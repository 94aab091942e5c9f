using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.UI;
using StandoffProtocol;
using TovakGames.Tessera.Screens;

namespace Benchmarks;

/// <summary>
/// The way into a level as a player takes it, in a window on the wall clock: from character selection's "Play"
/// through the loading screen to the level's brief, whose "Start" a player can press; twice in one run, the first
/// time with everything still to compile and upload, the second warm (back through the pause menu and level
/// selection). For each: how long the loading screen stood, against its delay, how long after the delay the brief
/// could be pressed, and the longest frame from "Play" to the brief.
/// </summary>
public static class SceneChangeBenchmark
{
    public static IEnumerable<Figure> Run()
    {
        using VirtualDisplay display = VirtualDisplay.Open();
        string[] last = ChildRun.Run(display.Name, "scene-change");
        double D(int i) => double.Parse(last[i], CultureInfo.InvariantCulture);
        yield return new Figure("loading_delay", D(0), "s");
        for (int pass = 0; pass < 2; pass++)
        {
            string name = pass == 0 ? "first_" : "warm_";
            int at = 1 + pass * 3;
            yield return new Figure(name + "loading_screen", D(at), "s");
            yield return new Figure(name + "ready_after_delay", D(at + 1), "s");
            yield return new Figure(name + "longest_frame", D(at + 2), "ms");
        }
    }

    private const string Steps = """
        click "Accept All"
        wait-scene MainMenu 60
        click "Don't allow"
        wait 0.5
        click "Play"
        wait-scene LevelSelection 60
        click "Next"
        wait-scene PlayerSelection 60
        click "Play"
        wait-scene GamePlay 120
        click "Start"
        wait 1
        click "II"
        wait 0.5
        click "Menu"
        wait-scene LevelSelection 120
        click "Next"
        wait-scene PlayerSelection 60
        click "Play"
        wait-scene GamePlay 120
        click "Start"
        wait 0.5
        quit
        """;

    /// <summary>Notes, from inside the frame, which screen is up and whether the brief's "Start" can be pressed.</summary>
    private sealed class Watch : Component
    {
        public string Scene = "";
        public bool BriefReady;
        public float LoadingDelay = float.NaN;

        protected override void OnEveryFrame()
        {
            Scene = World.Scenes.ActiveScene.Name;
            if (World.FindFirst<TSR_LoadingScreen>() is { } loading) LoadingDelay = loading.DelayTime;
            BriefReady = Scene == "GamePlay" && World.UI.FindButton("Start") is { } start && World.UI.IsReachable(start);
        }
    }

    /// <summary>One pass from "Play" to the brief, on the wall clock.</summary>
    private sealed class Pass
    {
        public double PlayAt = double.NaN, LoadingAt = double.NaN, LevelAt = double.NaN, ReadyAt = double.NaN, Longest;
    }

    public static int RunChild(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            var options = new LaunchOptions
            {
                DataDir = folder,
                Settings = [new("AdMob.Answers", "false"), new("IronSource.Answers", "false"), new("OBSettings.TimerValue", "0")],
            };
            using GameSession session = GameSession.Start(options, TextWriter.Null, keepLines: true, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            SceneObject watching = world.CreateObject("Benchmark watch");
            Watch watch = watching.AddComponent<Watch>();
            watching.KeepAcrossScenes();
            Scenario scenario = Scenario.Parse("scene change", Steps, out error) ?? throw new InvalidOperationException(error);
            var host = new DesktopHost(world, new DesktopSettings { VSync = false, MaxSeconds = 600 });
            host.Play(scenario, session.Lines!);
            var passes = new List<Pass>();
            Pass? pass = null;
            string before = "";
            var clock = Stopwatch.StartNew();
            double last = 0;
            host.FrameShown = () =>
            {
                double now = clock.Elapsed.TotalSeconds, frame = now - last;
                last = now;
                // The pass begins when character selection starts to fade out: its "Play" was pressed.
                if (watch.Scene == "PlayerSelection" && world.FindFirst<TSR_PlayerSelection>() is { StartLoadNextScene: true } && pass is null)
                {
                    pass = new Pass { PlayAt = now };
                    passes.Add(pass);
                }
                if (pass != null)
                {
                    pass.Longest = Math.Max(pass.Longest, frame);
                    if (watch.Scene != before && watch.Scene == "LoadingScreen") pass.LoadingAt = now - frame;
                    if (watch.Scene != before && watch.Scene == "GamePlay") pass.LevelAt = now - frame;
                    if (watch.BriefReady)
                    {
                        pass.ReadyAt = now;
                        pass = null;
                    }
                }
                before = watch.Scene;
            };
            host.Run();
            if (passes.Count < 2 || double.IsNaN(passes[1].ReadyAt))
                throw new InvalidOperationException("the way into the level did not finish twice: " + string.Join('\n', session.Lines!.Lines.TakeLast(15)));
            float delay = watch.LoadingDelay;
            var figures = new List<string> { S(delay) };
            foreach (Pass p in passes.Take(2))
                figures.AddRange([S(p.LevelAt - p.LoadingAt), S(p.ReadyAt - p.LoadingAt - delay), S(p.Longest * 1000)]);
            Console.WriteLine(string.Join(' ', figures));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string S(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
