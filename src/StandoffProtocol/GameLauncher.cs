/*
 * Turns the command line into one run of the game and returns the process exit code. Run first
 * settles the options that end early (help, version, report), then loads the scenario and the
 * recording, starts the session and hands it to RunDesktop or RunHeadless. The order matters:
 * OpenReplay restores the recorded data folder before the session claims it, and the session's
 * world is made current before the player and the host are built on it.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Hosting.Replay;
using PlayReport;

namespace StandoffProtocol;

/// <summary>Reads the command line, starts a session and runs it in the host it asks for.</summary>
public static class GameLauncher
{
    /// <summary>Runs the game; log lines and errors go to <paramref name="console"/>, help and version to <paramref name="output"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter? console = null, TextWriter? output = null)
    {
        // Declared before the session, so it is disposed after it; it is tied to a world only once
        // the session has one.
        using var signals = new QuitOnSignal();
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
        // Comes before the window check, so a report can be made where no window can open.
        if (options.ReportFile is { } page) return ReportCommand.Run(page, options.ReportFolders, console);
        if (!options.Headless && DesktopWindow.CannotOpen() is { } noWindow)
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

        ReplayFile? replay = null;
        if (options.ReplayFile is { } recording)
        {
            replay = OpenReplay(recording, options.DataDir, out string? folder, out error, out bool damaged);
            if (replay is null)
            {
                // Damage has its own exit code, so a caller can tell it from a recording that is
                // merely refused, such as one from another game version, which gives 2.
                console.WriteLine(damaged ? $"StandoffProtocol: {error}; nothing of it is replayed." : $"StandoffProtocol: {recording} cannot be replayed: {error}.");
                return damaged ? ReplayPlayer.DamagedExitCode : 2;
            }
            // The session must claim the folder just restored; without a --data-dir this is the
            // new temporary one, not the player's usual folder.
            options = options with { DataDir = folder };
        }

        // Null means a headless run from here on: it picks the starter below and the host at the
        // end.
        DesktopSettings? windowed = options.Headless ? null : new DesktopSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotFile = options.ScreenshotFile,
            FixedStep = options.FixedStep,
            DrawEvery = options.DrawEvery,
            VSync = !options.FixedStep,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
        };
        DesktopWindow? window = null;
        using GameSession? session = windowed is null
            ? GameSession.Start(options, console, keepLines: scenario != null, replay?.Header, out error, out int exitCode)
            : WindowedStart.Start(options, windowed, console, keepLines: scenario != null, replay?.Header, out window, out error, out exitCode);
        // GameSession.Start sets the code: 3 when another copy holds the data folder, 2 for an
        // unknown first scene or a recording file that cannot be opened.
        if (session is null)
        {
            console.WriteLine($"StandoffProtocol: {error}.");
            return exitCode;
        }
        // This thread runs the session's frames: its world is the current one here too (a window's session starts on another).
        World.Current = session.World;
        signals.QuitsFrom(session.World);
        ReplayPlayer? player = null;
        if (replay != null)
        {
            // The start above took only the header, for the seed, settings, first scene and clock;
            // the player gets the whole file.
            player = new ReplayPlayer(session.World, replay);
            session.World.Log.Info($"Replaying {options.ReplayFile}: {replay.FrameCount} frames{(replay.Damage != null ? " before the damage" : replay.Complete ? "" : ", cut short")}, "
                + $"in the data folder {session.World.DataFolder}.");
        }
        return windowed is null ? RunHeadless(session, options, scenario, player) : RunDesktop(session, windowed, window, scenario, player);
    }

    /// <summary>
    /// Reads a recording and checks it was made by this game with this content, then puts the data folder it
    /// started from into <paramref name="dataDir"/> (which must be empty) or a new temporary folder. A recording
    /// whose header is damaged is <paramref name="damaged"/>, with the whole line in <paramref name="error"/>.
    /// </summary>
    private static ReplayFile? OpenReplay(string path, string? dataDir, out string? folder, out string? error, out bool damaged)
    {
        folder = null;
        damaged = false;
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (DamagedReplayException e)
        {
            (error, damaged) = (e.Message, true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The full stop is dropped because Run puts the text in a sentence of its own and adds
            // one.
            error = e.Message.TrimEnd('.');
            return null;
        }
        // Checked before any folder is made, so a refused recording leaves no temporary folder
        // behind.
        error = replay.Header.CannotReplayWith(GameSession.Version, GameSession.ContentDigest);
        if (error != null) return null;
        try
        {
            // A missing folder passes, and so does an empty one; a single entry, even a subfolder,
            // refuses it, since it would mix with the restored files.
            if (dataDir != null && Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
            {
                error = $"it starts from the data folder it was recorded with, and {dataDir} is not empty (give an empty or new --data-dir)";
                return null;
            }
            folder = dataDir ?? Directory.CreateTempSubdirectory("standoff-replay-").FullName;
            // Makes a named folder that does not exist yet; for the temporary one, already there,
            // it does nothing.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message.TrimEnd('.');
            return null;
        }
        // When the restore fails, folder stays set although the result is null; Run uses it only
        // with a non-null replay.
        return DataFolderSnapshot.Restore(folder, replay.Header.DataFiles, out error) ? replay : null;
    }

    private static int RunHeadless(GameSession session, LaunchOptions options, Scenario? scenario, ReplayPlayer? replay)
    {
        // Real time is passed on only without a replay, in step with GameSession.Start, which
        // gives a replayed session a simulated clock.
        var host = new HeadlessHost(session.World, options.Realtime && replay is null) { Replay = replay, Recorder = session.World.Recorder };
        // Lines is not null here, because Run asks for lines to be kept exactly when there is a
        // scenario.
        if (scenario != null) host.Scenario = new ScenarioPlayer(scenario, session.World, session.Lines!, new InputScenarioDriver(session.World));
        return host.Run(options.Frames, options.Seconds);
    }

    private static int RunDesktop(GameSession session, DesktopSettings settings, DesktopWindow? window, Scenario? scenario, ReplayPlayer? replay)
    {
        // The frame and time limits travel inside the settings, as MaxFrames and MaxSeconds, so
        // this host's Run takes no arguments.
        var host = new DesktopHost(session.World, settings) { Window = window, Recorder = session.World.Recorder, Replay = replay };
        if (scenario != null) host.Play(scenario, session.Lines!);
        return host.Run();
    }
}
