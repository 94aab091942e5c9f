using ConfigService;
using Engine;
using Engine.Desktop;
using TovakGames.SceneBuilders;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace StandoffProtocol;

/// <summary>
/// One run of the game, put together from the command line: the log, the data folder, the world with every scene
/// registered and the first one loading, and the configuration server when it is the embedded one.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SplashScreenScene.Name;

    private Task<ConfigServer>? serverStart;

    private GameSession(World world, LogCapture? lines)
    {
        World = world;
        Lines = lines;
    }

    public World World { get; }

    /// <summary>Every line of the run, kept when a scenario is to read them.</summary>
    public LogCapture? Lines { get; }

    /// <summary>Starts a session; null, with the reason in <paramref name="error"/>, when the first scene does not exist.</summary>
    public static GameSession? Start(LaunchOptions options, TextWriter console, bool keepLines, out string? error)
    {
        CodeWarmUp.Start(typeof(SplashScreenScene).Assembly, typeof(World).Assembly, typeof(DesktopHost).Assembly);
        var log = new Log(console);
        // A scenario's log expectations see every line from the first.
        LogCapture? lines = keepLines ? new LogCapture(log) : null;
        string dataFolder = DataFolder.Resolve(options.DataDir);
        log.OpenFile(dataFolder);
        // Headless runs are replayable by default; a played game gets a fresh seed.
        int seed = options.Seed ?? (options.Headless && !options.Realtime ? 1 : Environment.TickCount);
        var world = new World(new WorldSettings { Log = log, DataFolder = dataFolder, Seed = seed });
        log.Info($"Standoff Protocol starting (data folder {dataFolder}, seed {seed}).");
        // The window opens with the saved quality's multisampling; the splash screen applies the rest of the settings.
        if (SavedQuality.Read(dataFolder) is { } quality) world.Rendering.QualityLevel = quality;
        GameRuntime.Begin(world);
        TSR_Initializer.ApplicationVersion = typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var session = new GameSession(world, lines);

        GameScenes.Register(world);
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
        string first = options.Scene ?? FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            error = $"no scene named \"{first}\"; scenes: {string.Join(", ", world.Scenes.Registered)}";
            session.Dispose();
            return null;
        }
        session.StartConfigServer(options.ConfigUrl, () => world.Scenes.Load(first));
        error = null;
        return session;
    }

    /// <summary>
    /// "embedded" starts the bundled configuration server on a free loopback port; any other value is its address.
    /// The server starts in the background while the window opens, and the first scene (whose start-up fetch asks
    /// it) loads once it listens.
    /// </summary>
    private void StartConfigServer(string configUrl, Action loadFirstScene)
    {
        if (configUrl != "embedded")
        {
            SharedConstants.CORE_URL = configUrl;
            loadFirstScene();
            return;
        }
        Log log = World.Log;
        string projects = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json");
        ProjectStore store = ProjectStore.Load(projects, out string? error);
        if (error != null) log.Error("Configuration server: " + error);
        serverStart = Task.Run(() => ConfigServer.StartAsync(store));
        World.MainThread.RunInBackground(() => serverStart, started =>
        {
            if (started.IsCompletedSuccessfully)
            {
                SharedConstants.CORE_URL = started.Result.BaseUrl;
                log.Info($"Configuration server listening on {started.Result.BaseUrl}.");
            }
            else log.Error($"Configuration server could not start: {started.Exception?.GetBaseException().Message}");
            loadFirstScene();
        });
    }

    public void Dispose()
    {
        World.Log.Info($"Standoff Protocol stopped after {World.Time.FrameCount} frames.");
        Lines?.Dispose();
        World.Dispose();
        // A server still starting is waited for (briefly), so that none is left listening behind the session.
        if (serverStart is { } start && Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))).GetAwaiter().GetResult() == start
            && start.IsCompletedSuccessfully)
            start.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
