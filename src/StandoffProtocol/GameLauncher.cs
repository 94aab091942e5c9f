using Engine;

namespace StandoffProtocol;

/// <summary>The composition root: reads the command line, builds the world, registers the scenes and picks a host.</summary>
public static class GameLauncher
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = "Boot";

    public static int Run(IReadOnlyList<string> args, TextWriter? console = null)
    {
        console ??= Console.Error;
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            console.WriteLine($"StandoffProtocol: {error}");
            console.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (!options.Headless)
        {
            console.WriteLine("StandoffProtocol: this build has no desktop window yet; run it with --headless.");
            return 2;
        }

        Scenario? scenario = null;
        if (options.ScenarioFile is { } file)
        {
            scenario = Scenario.Load(file, out error);
            if (scenario is null)
            {
                console.WriteLine($"StandoffProtocol: {error}");
                return 2;
            }
        }

        var log = new Log(console);
        // The scenario's log expectations see every line from the first.
        using LogCapture? lines = scenario is null ? null : new LogCapture(log);
        string dataFolder = DataFolder.Resolve(options.DataDir);
        log.OpenFile(dataFolder);
        // Headless runs are replayable by default; a played game gets a fresh seed.
        int seed = options.Seed ?? (options.Realtime ? Environment.TickCount : 1);
        using var world = new World(new WorldSettings { Log = log, DataFolder = dataFolder, Seed = seed });
        log.Info($"Standoff Protocol starting (data folder {dataFolder}, seed {seed}).");

        RegisterScenes(world);
        world.Scenes.Load(FirstScene);

        var host = new HeadlessHost(world, options.Realtime);
        host.Scenario = scenario is null ? null : new ScenarioPlayer(scenario, world, lines!, new InputScenarioDriver(world));
        int exitCode = host.Run(options.Frames, options.Seconds);
        log.Info($"Standoff Protocol stopped after {world.Time.FrameCount} frames.");
        return exitCode;
    }

    private static void RegisterScenes(World world)
    {
        world.Scenes.Register(FirstScene, static w => w.CreateObject("Boot"));
    }
}
