using Engine.Core;
using Engine.Hosting;
using StandoffProtocol;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>The whole game, headless, played through a scenario; the world stays up afterwards to be looked at.</summary>
public sealed class PlayedGame : IDisposable
{
    private readonly GameSession session;

    private PlayedGame(GameSession session, HeadlessHost host)
    {
        this.session = session;
        Host = host;
    }

    public World World => session.World;
    public HeadlessHost Host { get; }
    public int ExitCode { get; private set; }
    public string DataFolder => World.DataFolder;
    public IReadOnlyList<string> Lines => session.Lines!.Lines;
    public int LineCount => session.Lines!.Count;
    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Starts the game on a fresh data folder (prepared by <paramref name="prepare"/>), or on the one
    /// <paramref name="options"/> name, lets <paramref name="setUp"/> change the world before its first frame, and
    /// plays the scenario.
    /// </summary>
    public static PlayedGame Play(string scenario, Action<string>? prepare = null, LaunchOptions? options = null, Action<World>? setUp = null)
    {
        options ??= new LaunchOptions();
        string folder = options.DataDir ?? Directory.CreateTempSubdirectory("standoff-played-").FullName;
        prepare?.Invoke(folder);
        // What the log writes is read from its capture; the console is left out.
        GameSession session = GameSession.Start(options with { Headless = true, DataDir = folder, Settings = [.. QuietAds.Settings, .. options.Settings] }, TextWriter.Null, keepLines: true, out string? error)
            ?? throw new InvalidOperationException(error);
        setUp?.Invoke(session.World);
        var host = new HeadlessHost(session.World, options.Realtime);
        var game = new PlayedGame(session, host);
        game.Continue(scenario);
        return game;
    }

    /// <summary>A data folder's preparation: the player's interface scale, in percent, as the controls page keeps it.</summary>
    public static Action<string> AtInterfaceScale(int percent) => folder =>
        File.WriteAllText(Path.Combine(folder, Engine.Storage.PreferenceStore.FileName), $$$"""{"ints": {"interface_scale": {{{percent}}}}}""");

    /// <summary>Plays another scenario on the same run.</summary>
    public PlayedGame Continue(string scenario)
    {
        World.Application.CancelQuit();
        var player = new ScenarioPlayer(Scenario.Parse("test", scenario, out string? error, ScenarioFiles.Folder) ?? throw new ArgumentException(error),
            World, session.Lines!, new InputScenarioDriver(World));
        Host.Scenario = player;
        ExitCode = Host.Run(maxSeconds: World.Time.RealTime + 600); // simulated seconds: quick to pass
        Assert.True(player.IsFinished && ExitCode == 0, string.Join('\n', Lines.Where(l => l.StartsWith("[E]") || l.StartsWith("[W]") || l.Contains("Scenario"))));
        return this;
    }

    public void Dispose() => session.Dispose();
}
