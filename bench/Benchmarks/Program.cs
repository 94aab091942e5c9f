/*
 * Turns the command line into one benchmark run and an exit code: 0 once the figures are printed,
 * 2 for a usage error. Names ending in ChildRun.Suffix are the child side of a benchmark and go
 * straight to its RunChild, which returns the exit code itself; other names are looked up in the
 * table.
 */
namespace Benchmarks;

/// <summary>Runs one benchmark by name and prints its figures, one a line: "NAME.metric value unit".</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<IEnumerable<Figure>>> Benchmarks = new()
    {
        ["ads"] = AdsBenchmark.Run,
        ["config-server"] = ConfigServerBenchmark.Run,
        ["engine-frame"] = EngineFrameBenchmark.Run,
        ["gameplay"] = GameplayBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["replay"] = ReplayBenchmark.Run,
        ["save"] = SaveBenchmark.Run,
        ["scene-change"] = SceneChangeBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["teardown"] = TeardownBenchmark.Run,
        ["video"] = VideoBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "render" + ChildRun.Suffix) return RenderBenchmark.RunChild(args[1..]);
        if (args.Length == 1 && args[0] == "scene-change" + ChildRun.Suffix) return SceneChangeBenchmark.RunChild(args[1..]);
        if (args.Length > 1 && args[0] == "startup" + ChildRun.Suffix) return StartupBenchmark.RunChild(args[1..]);
        // Has to come before the lookup, which refuses more than one argument: "render level_10
        // survival" measures just those two screens.
        if (args.Length > 1 && args[0] == "render") return Print(args[0], RenderBenchmark.Run(args[1..]));
        if (args.Length != 1 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"Usage: Benchmarks NAME, where NAME is one of: {string.Join(", ", Benchmarks.Keys)}");
            return 2;
        }
        return Print(args[0], run());
    }

    private static int Print(string name, IEnumerable<Figure> figures)
    {
        // Iterators such as SaveBenchmark.Run do their work inside this loop, so a figure is
        // printed as soon as it is yielded.
        foreach (Figure figure in figures) Console.WriteLine($"{name}.{figure}");
        return 0;
    }
}
