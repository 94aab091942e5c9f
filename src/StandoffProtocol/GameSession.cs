using System.Net.Sockets;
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

    /// <summary>The exit code when another copy of the game already uses the data folder.</summary>
    public const int DataFolderInUseExitCode = 3;

    /// <summary>The latest lines a scenario run keeps in memory; what the scenario expects is watched for from the first.</summary>
    public const int KeptLines = 20000;

    // What a recording keeps of the data folder by name alone (the server has the videos) and by an unfinished last
    // line alone (the events file, appended to and otherwise only read for a line a crash cut short).
    private static readonly string[] RecordedByName = [TovakGames.Mediation.OB_TovakAds.CacheFolder];
    private static readonly string[] RecordedByLastLine = [Plugins.GameAnalytics.EventsFile.RelativePath];

    private readonly DataFolderClaim claim;
    private Task<ConfigServer>? serverStart;

    private GameSession(World world, LogCapture? lines, DataFolderClaim claim)
    {
        World = world;
        Lines = lines;
        this.claim = claim;
    }

    /// <summary>The game's version, as the project file gives it.</summary>
    /// <summary>The run settings (--set, a scenario's set) the game reads: the stand-ins' sections and the mediation's ad timer.</summary>
    public static readonly IReadOnlyList<string> KnownRunSettings = [.. Plugins.StandInSettings.RunSettingSections, TovakGames.Mediation.Ombrela.TimerValueSetting];

    public static string Version => typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public World World { get; }

    /// <summary>Every line of the run, kept when a scenario is to read them.</summary>
    public LogCapture? Lines { get; }

    /// <summary>Starts a session; null, with the reason in <paramref name="error"/>, when the first scene does not exist.</summary>
    public static GameSession? Start(LaunchOptions options, TextWriter console, bool keepLines, out string? error) =>
        Start(options, console, keepLines, out error, out _);

    /// <summary>
    /// Starts a session; null when it cannot, with the reason in <paramref name="error"/> and the code to exit
    /// with in <paramref name="exitCode"/>: 2 when the first scene does not exist, <see cref="DataFolderInUseExitCode"/>
    /// when another copy of the game holds the data folder (it is left untouched, its log included).
    /// </summary>
    public static GameSession? Start(LaunchOptions options, TextWriter console, bool keepLines, out string? error, out int exitCode) =>
        Start(options, console, keepLines, replaying: null, out error, out exitCode);

    /// <summary>The digest of the content this game ships, which a recording must have been made with to replay.</summary>
    public static string ContentDigest => contentDigest ??= Engine.ContentDigest.Of(Path.Combine(AppContext.BaseDirectory, "content"));

    private static string? contentDigest;

    /// <summary>The game's own code, which <see cref="CodeWarmUp"/> compiles in the background.</summary>
    internal static System.Reflection.Assembly[] GameAssemblies =>
        [typeof(DesktopHost).Assembly, typeof(World).Assembly, typeof(SplashScreenScene).Assembly];

    /// <summary>
    /// As above; with <paramref name="replaying"/>, the session is the recorded one's: its seed, settings, first
    /// scene and wall-clock start (the data folder restored by the caller).
    /// </summary>
    public static GameSession? Start(LaunchOptions options, TextWriter console, bool keepLines, ReplayHeader? replaying, out string? error, out int exitCode)
    {
        if (DataFolderClaim.TryTake(options.DataDir, out error) is not { } claim)
        {
            exitCode = DataFolderInUseExitCode;
            return null;
        }
        return Start(claim, options, console, keepLines, replaying, out error, out exitCode);
    }

    /// <summary>As above, on a data folder already claimed; the session owns the claim, and lets go of it when it cannot start.</summary>
    public static GameSession? Start(DataFolderClaim claim, LaunchOptions options, TextWriter console, bool keepLines, ReplayHeader? replaying,
        out string? error, out int exitCode)
    {
        CodeWarmUp.Start(GameAssemblies);
        string dataFolder = claim.Folder;
        error = null;
        AtomicFile.DeleteLeftovers(dataFolder);
        exitCode = 2;
        // A window session is recorded (in memory for "Save replay" at least), and so is any run given --record or
        // replaying one (whose "Save replay" then does what the recorded one did).
        bool recorded = replaying != null || options.RecordFile != null || !options.Headless;
        // On simulated time, and in a recorded session, the date moves with the frames, starting from the real
        // one (a replay's from the recorded one), so that a replay reads the same dates.
        TimeProvider clock = replaying != null ? new SimulatedTimeProvider(replaying.StartTime)
            : (options.Headless && !options.Realtime) || recorded ? new SimulatedTimeProvider(TimeProvider.System.GetUtcNow())
            : TimeProvider.System;
        if (replaying != null) options = options with { Seed = replaying.Seed, Settings = replaying.Settings, Scene = replaying.FirstScene };
        var log = new Log(console, clock);
        List<ReplayDataFile>? startingFiles = recorded && replaying is null ? DataFolderSnapshot.Take(dataFolder, log, RecordedByName, RecordedByLastLine) : null;
        // A scenario's log expectations see every line from the first.
        LogCapture? lines = keepLines ? new LogCapture(log, KeptLines) : null;
        log.OpenFile(dataFolder);
        // Headless runs are replayable by default; a played game gets a fresh seed.
        int seed = options.Seed ?? (options.Headless && !options.Realtime ? 1 : Environment.TickCount);
        var world = new World(new WorldSettings { Log = log, DataFolder = dataFolder, Seed = seed, TimeProvider = clock, RunSettings = options.Settings, KnownRunSettings = KnownRunSettings });
        log.Info($"Standoff Protocol starting (data folder {dataFolder}, seed {seed}).");
        if (claim.CannotWrite is { } reason)
        {
            // Said once, where the player sees it: playing on is fine, but nothing will be kept.
            log.Error($"The data folder {dataFolder} cannot be written ({reason.TrimEnd('.')}): progress and settings will not be kept.");
            world.Native.ShowAlert("Progress will not be kept",
                $"The game cannot write to its data folder ({dataFolder}). You can play, but progress and settings are lost when it closes.");
        }
        GameRuntime.Begin(world);
        TSR_Initializer.ApplicationVersion = Version;
        var session = new GameSession(world, lines, claim);

        GameScenes.Register(world);
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
        string first = options.Scene ?? FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            error = $"no scene named \"{first}\"; scenes: {string.Join(", ", world.Scenes.Registered)}";
            session.Dispose();
            return null;
        }
        if (recorded)
        {
            ReplayHeader header = replaying ?? new ReplayHeader
            {
                GameVersion = Version,
                ContentDigest = ContentDigest,
                Seed = seed,
                StartTime = clock.GetUtcNow(),
                FirstScene = first,
                Settings = options.Settings,
                DataFiles = startingFiles!,
            };
            try
            {
                world.Recorder = new SessionRecorder(world, header, options.RecordFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"cannot record into {options.RecordFile}: {e.Message.TrimEnd('.')}";
                session.Dispose();
                return null;
            }
            if (options.RecordFile != null) log.Info($"Recording the session into {options.RecordFile}.");
        }
        session.StartConfigServer(options.ConfigUrl, () => world.Scenes.Load(first));
        error = null;
        return session;
    }

    /// <summary>
    /// "embedded" starts the bundled configuration server on a free loopback port; any other value is its address.
    /// The port is taken at once and the first scene loads straight away: the server starts in the background,
    /// and a start-up fetch sent before it is up waits in the port's queue.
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
        Socket listening;
        try
        {
            listening = ConfigServer.Listen();
        }
        catch (SocketException e)
        {
            log.Error($"Configuration server could not start: {e.Message}");
            loadFirstScene();
            return;
        }
        SharedConstants.CORE_URL = ConfigServer.AddressOf(listening);
        string projects = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json");
        serverStart = Task.Run(() =>
        {
            ProjectStore store = ProjectStore.Load(projects, out string? error);
            if (error != null) log.Error("Configuration server: " + error);
            // Its warnings and errors (Kestrel's among them) belong in the game's log.
            return ConfigServer.StartAsync(store, listening, log: (level, text) =>
                log.Write(level >= Microsoft.Extensions.Logging.LogLevel.Error ? Engine.LogLevel.Error : Engine.LogLevel.Warning, text));
        });
        World.MainThread.RunInBackground(() => serverStart, (server, failure) =>
        {
            if (server != null) log.Info($"Configuration server listening on {server.BaseUrl}.");
            else log.Error($"Configuration server could not start: {failure?.GetBaseException().Message}");
        });
        loadFirstScene();
    }

    public void Dispose()
    {
        World.Log.Info($"Standoff Protocol stopped after {World.Time.FrameCount} frames.");
        Lines?.Dispose();
        World.Dispose();
        World.Recorder?.Dispose();
        // A server still starting is waited for (briefly), so that none is left listening behind the session.
        if (serverStart is { } start && Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))).GetAwaiter().GetResult() == start
            && start.IsCompletedSuccessfully)
            start.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
        claim.Dispose();
    }
}
