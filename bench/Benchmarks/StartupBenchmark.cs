using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using StandoffProtocol;

namespace Benchmarks;

/// <summary>
/// From a process's start to its first picture: the game's first splash frame in a window against a bare raylib
/// window's first frame, each in a process of its own, taking turns; and from nothing to the main menu, headless.
/// </summary>
public static class StartupBenchmark
{
    private const int Rounds = 5;

    public static IEnumerable<Figure> Run()
    {
        var game = new List<double>();
        var bare = new List<double>();
        using (VirtualDisplay display = VirtualDisplay.Open())
        {
            for (int round = 0; round < Rounds; round++)
            {
                game.Add(double.Parse(ChildRun.Run(display.Name, "startup", "game")[0], CultureInfo.InvariantCulture));
                bare.Add(double.Parse(ChildRun.Run(display.Name, "startup", "bare")[0], CultureInfo.InvariantCulture));
            }
        }
        double gameMedian = Median(game), bareMedian = Median(bare);
        yield return new Figure("first_splash_frame", gameMedian, "ms");
        yield return new Figure("bare_window_first_frame", bareMedian, "ms");
        yield return new Figure("ratio_to_bare_window", gameMedian / bareMedian, "x");

        var times = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
            var watch = Stopwatch.StartNew();
            using (GameSession session = GameSession.Start(new LaunchOptions { Headless = true, DataDir = folder }, TextWriter.Null, keepLines: false, out _)!)
            {
                var host = new HeadlessHost(session.World);
                host.RunUntil(() => session.World.Scenes.ActiveScene.Name == "MainMenu", 30);
            }
            times.Add(watch.Elapsed.TotalMilliseconds);
            Directory.Delete(folder, recursive: true);
        }
        double cold = times[0]; // the first round also pays for loading and compiling the code
        yield return new Figure("headless_to_main_menu_cold", cold, "ms");
        yield return new Figure("headless_to_main_menu_median", Median(times), "ms");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double SinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The child's side: "game" or "bare"; prints the milliseconds from its start to its first picture.</summary>
    public static int RunChild(string[] args)
    {
        double ms = args[0] == "game" ? Game() : Bare();
        Console.WriteLine(ms.ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Notes the time when a frame of the splash screen has been shown (seen from the frame after it), then quits.</summary>
    private sealed class FirstSplashFrame : Component
    {
        public double Milliseconds;
        private bool shown;

        protected override void OnEveryFrame()
        {
            if (World.Scenes.ActiveScene.Name != GameSession.FirstScene || Milliseconds > 0) return;
            if (!shown)
            {
                // The frame is shown as soon as it is drawn; the splash screen's 60 a second would only add a wait after it.
                shown = true;
                World.Time.TargetFrameRate = 0;
                return;
            }
            Milliseconds = SinceProcessStart();
            World.Application.Quit();
        }
    }

    private static double Game()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using GameSession session = GameSession.Start(new LaunchOptions { DataDir = folder }, TextWriter.Null, keepLines: false, out string? error)
                ?? throw new InvalidOperationException(error);
            SceneObject probe = session.World.CreateObject("Start-up probe");
            FirstSplashFrame first = probe.AddComponent<FirstSplashFrame>();
            probe.KeepAcrossScenes();
            new DesktopHost(session.World, new DesktopSettings { VSync = false, MaxSeconds = 30 }).Run();
            return first.Milliseconds;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        double ms = SinceProcessStart();
        Raylib.CloseWindow();
        return ms;
    }
}
