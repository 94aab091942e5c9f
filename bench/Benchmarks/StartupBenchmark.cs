using System.Diagnostics;
using Engine;
using StandoffProtocol;

namespace Benchmarks;

/// <summary>From nothing to the main menu, headless: the session (with the embedded configuration server), the splash and its wait.</summary>
public static class StartupBenchmark
{
    public static IEnumerable<Figure> Run()
    {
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
        times.Sort();
        yield return new Figure("to_main_menu_cold", cold, "ms");
        yield return new Figure("to_main_menu_median", times[times.Count / 2], "ms");
    }
}
