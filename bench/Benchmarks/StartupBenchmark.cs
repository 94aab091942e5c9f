using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.UI;
using Raylib_cs;
using StandoffProtocol;

namespace Benchmarks;

/// <summary>
/// From a process's start to its first picture: the game's first splash frame in a window against a bare raylib
/// window's first frame, each in a process of its own, taking turns; in this build and in one published as the game
/// is (compiled ahead of time, one self-contained file). Then from nothing to the main menu, headless.
/// </summary>
public static class StartupBenchmark
{
    private const int Rounds = 5;

    public static IEnumerable<Figure> Run()
    {
        string published = Publish();
        try
        {
            using VirtualDisplay display = VirtualDisplay.Open();
            foreach (Figure figure in Windows(display.Name, [(Environment.ProcessPath!, ""), (Path.Combine(published, "Benchmarks"), "published_")]))
                yield return figure;
        }
        finally
        {
            Directory.Delete(published, recursive: true);
        }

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

    /// <summary>
    /// The game's first splash frame and a bare window's, in processes of each program (named by its prefix), all
    /// taking turns so that the machine's moods fall on each alike.
    /// </summary>
    private static IEnumerable<Figure> Windows(string display, (string Program, string Prefix)[] programs)
    {
        string[] kinds = ["game", "bare"];
        var times = new List<double>[programs.Length, kinds.Length];
        foreach (int p in Enumerable.Range(0, programs.Length))
            foreach (int k in Enumerable.Range(0, kinds.Length)) times[p, k] = new List<double>();
        for (int round = 0; round < Rounds; round++)
            for (int p = 0; p < programs.Length; p++)
                for (int k = 0; k < kinds.Length; k++)
                    times[p, k].Add(double.Parse(ChildRun.RunIn(programs[p].Program, display, "startup", kinds[k])[0], CultureInfo.InvariantCulture));
        for (int p = 0; p < programs.Length; p++)
        {
            string prefix = programs[p].Prefix;
            double game = Median(times[p, 0]), bare = Median(times[p, 1]);
            yield return new Figure(prefix + "first_splash_frame", game, "ms");
            yield return new Figure(prefix + "bare_window_first_frame", bare, "ms");
            yield return new Figure(prefix + "ratio_to_bare_window", game / bare, "x");
        }
    }

    /// <summary>This program published as the game is (its project imports the game's publishing settings), into a new folder.</summary>
    private static string Publish()
    {
        string project = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../Benchmarks.csproj"));
        if (!File.Exists(project)) throw new InvalidOperationException($"Run from the build output of bench/Benchmarks: no {project}.");
        string folder = Directory.CreateTempSubdirectory("standoff-bench-published-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // No build servers left behind to share the machine with the measurements.
        foreach (string a in new[] { "publish", project, "-o", folder, "-p:DebugType=none", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            start.ArgumentList.Add(a);
        using Process publish = Process.Start(start)!;
        Task<string> errors = publish.StandardError.ReadToEndAsync();
        string output = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException($"dotnet publish failed ({publish.ExitCode}): {output}{errors.Result}");
        }
        return folder;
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

    /// <summary>
    /// The game started as a player starts it in a window, until the window has shown the splash screen's picture
    /// (its interface laid out).
    /// </summary>
    private static double Game()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            var settings = new DesktopSettings { VSync = false, MaxSeconds = 30 };
            using GameSession session = WindowedStart.Start(new LaunchOptions { DataDir = folder }, settings, TextWriter.Null, keepLines: false, replaying: null,
                out DesktopWindow? window, out string? error, out _) ?? throw new InvalidOperationException(error);
            World world = session.World;
            var host = new DesktopHost(world, settings) { Window = window };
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

    /// <summary>A bare window's first frame.</summary>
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
