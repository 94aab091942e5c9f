using ConfigService;
using Engine;
using Engine.Desktop;
using TovakGames.SceneBuilders;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace StandoffProtocol;

/// <summary>The composition root: reads the command line, builds the world, registers the scenes and picks a host.</summary>
public static class GameLauncher
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SplashScreenScene.Name;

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
        if (!options.Headless && DesktopHost.CannotOpenWindow() is { } noWindow)
        {
            console.WriteLine($"StandoffProtocol: {noWindow}.");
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
        GameRuntime.Begin(world);
        TSR_Initializer.ApplicationVersion = typeof(GameLauncher).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        using EmbeddedServer? server = StartConfigServer(options.ConfigUrl, log);

        RegisterScenes(world);
        string first = options.Scene ?? FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            console.WriteLine($"StandoffProtocol: no scene named \"{first}\"; scenes: {string.Join(", ", world.Scenes.Registered)}.");
            return 2;
        }
        world.Scenes.Load(first);

        int exitCode = options.Headless ? RunHeadless(world, options, scenario, lines) : RunDesktop(world, options, scenario, lines);
        log.Info($"Standoff Protocol stopped after {world.Time.FrameCount} frames.");
        return exitCode;
    }

    private static int RunHeadless(World world, LaunchOptions options, Scenario? scenario, LogCapture? lines)
    {
        var host = new HeadlessHost(world, options.Realtime);
        host.Scenario = scenario is null ? null : new ScenarioPlayer(scenario, world, lines!, new InputScenarioDriver(world));
        return host.Run(options.Frames, options.Seconds);
    }

    private static int RunDesktop(World world, LaunchOptions options, Scenario? scenario, LogCapture? lines)
    {
        var host = new DesktopHost(world, new DesktopSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotFile = options.ScreenshotFile,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
        });
        if (scenario != null) host.Play(scenario, lines!);
        return host.Run();
    }

    private static void RegisterScenes(World world)
    {
        GameScenes.Register(world);
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// <summary>"embedded" starts the bundled configuration server on a free loopback port; any other value is its address.</summary>
    private static EmbeddedServer? StartConfigServer(string configUrl, Log log)
    {
        if (configUrl != "embedded")
        {
            SharedConstants.CORE_URL = configUrl;
            return null;
        }
        string projects = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json");
        ProjectStore store = ProjectStore.Load(projects, out string? error);
        if (error != null) log.Error("Configuration server: " + error);
        ConfigServer server = ConfigServer.StartAsync(store).GetAwaiter().GetResult();
        SharedConstants.CORE_URL = server.BaseUrl;
        log.Info($"Configuration server listening on {server.BaseUrl}.");
        return new EmbeddedServer(server);
    }

    private sealed class EmbeddedServer(ConfigServer server) : IDisposable
    {
        public void Dispose() => server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
