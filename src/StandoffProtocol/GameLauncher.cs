using Engine;
using Engine.Desktop;

namespace StandoffProtocol;

/// <summary>Reads the command line, starts a session and runs it in the host it asks for.</summary>
public static class GameLauncher
{
    /// <summary>Runs the game; log lines and errors go to <paramref name="console"/>, help and version to <paramref name="output"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter? console = null, TextWriter? output = null)
    {
        console ??= Console.Error;
        output ??= Console.Out;
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            console.WriteLine($"StandoffProtocol: {error}");
            console.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine($"Standoff Protocol {GameSession.Version}");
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

        using GameSession? session = GameSession.Start(options, console, keepLines: scenario != null, out error, out int exitCode);
        if (session is null)
        {
            console.WriteLine($"StandoffProtocol: {error}.");
            return exitCode;
        }
        using var signals = new QuitOnSignal(session.World);
        return options.Headless ? RunHeadless(session, options, scenario) : RunDesktop(session, options, scenario);
    }

    private static int RunHeadless(GameSession session, LaunchOptions options, Scenario? scenario)
    {
        var host = new HeadlessHost(session.World, options.Realtime);
        if (scenario != null) host.Scenario = new ScenarioPlayer(scenario, session.World, session.Lines!, new InputScenarioDriver(session.World));
        return host.Run(options.Frames, options.Seconds);
    }

    private static int RunDesktop(GameSession session, LaunchOptions options, Scenario? scenario)
    {
        var host = new DesktopHost(session.World, new DesktopSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotFile = options.ScreenshotFile,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
        });
        if (scenario != null) host.Play(scenario, session.Lines!);
        return host.Run();
    }
}
