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
        var barePipeline = new List<double>();
        using (VirtualDisplay display = VirtualDisplay.Open())
        {
            for (int round = 0; round < Rounds; round++)
            {
                game.Add(double.Parse(ChildRun.Run(display.Name, "startup", "game")[0], CultureInfo.InvariantCulture));
                bare.Add(double.Parse(ChildRun.Run(display.Name, "startup", "bare")[0], CultureInfo.InvariantCulture));
                barePipeline.Add(double.Parse(ChildRun.Run(display.Name, "startup", "bare-pipeline")[0], CultureInfo.InvariantCulture));
            }
        }
        double gameMedian = Median(game), bareMedian = Median(bare), pipelineMedian = Median(barePipeline);
        yield return new Figure("first_splash_frame", gameMedian, "ms");
        yield return new Figure("bare_window_first_frame", bareMedian, "ms");
        yield return new Figure("ratio_to_bare_window", gameMedian / bareMedian, "x");
        // The game's first window asks for multisampling (High quality); a software driver takes longer to open that.
        yield return new Figure("bare_window_game_pipeline_first_frame", pipelineMedian, "ms");
        yield return new Figure("ratio_to_bare_window_game_pipeline", gameMedian / pipelineMedian, "x");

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

    /// <summary>The child's side: "game", "bare" or "bare-pipeline"; prints the milliseconds from its start to its first picture.</summary>
    public static int RunChild(string[] args)
    {
        double ms = args[0] == "game" ? Game() : Bare(args[0] == "bare-pipeline");
        Console.WriteLine(ms.ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The game in a window, until the window has shown the splash screen's picture (its interface laid out).</summary>
    private static double Game()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using GameSession session = GameSession.Start(new LaunchOptions { DataDir = folder }, TextWriter.Null, keepLines: false, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            var host = new DesktopHost(world, new DesktopSettings { VSync = false, MaxSeconds = 30 });
            double shown = 0;
            host.FrameShown = () =>
            {
                if (shown > 0 || world.Scenes.ActiveScene.Name != GameSession.FirstScene) return;
                if (world.Find("Title")?.GetComponent<RectTransform>() is not { ScreenRect.Width: > 0 }) return;
                shown = SinceProcessStart();
                world.Application.Quit();
            };
            host.Run();
            return shown;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A bare window's first frame; "bare-pipeline" opens it as the game opens its window on a first run.</summary>
    private static double Bare(bool gamePipeline)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (gamePipeline) Raylib.SetConfigFlags(DesktopHost.PipelineFlags(new RenderSystem().Quality, vsync: false));
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        double ms = SinceProcessStart();
        Raylib.CloseWindow();
        return ms;
    }
}
