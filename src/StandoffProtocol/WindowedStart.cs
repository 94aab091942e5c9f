using Engine.Desktop;
using Engine.Hosting.Replay;
using Engine.Storage;

namespace StandoffProtocol;

/// <summary>
/// A session put together while its window opens. The window needs only the size the preferences remember, and
/// the session nothing of the window until the first frame, so each is made on a thread of its own: opening a
/// window is most of what a player waits for at start.
/// </summary>
public static class WindowedStart
{
    /// <summary>
    /// As <see cref="GameSession.Start(LaunchOptions, TextWriter, bool, ReplayHeader?, out string?, out int)"/>, with
    /// <paramref name="window"/> open for the host (null when it could not open: the host then says why). A session
    /// that cannot start closes the window it had; one whose data folder another copy holds opens none.
    /// </summary>
    public static GameSession? Start(LaunchOptions options, DesktopSettings settings, TextWriter console, bool keepLines, ReplayHeader? replaying,
        out DesktopWindow? window, out string? error, out int exitCode)
    {
        CodeWarmUp.Start(GameSession.GameAssemblies);
        window = null;
        // The folder is claimed first, and quickly: a second copy exits without flashing a window.
        if (DataFolderClaim.TryTake(options.DataDir, out error) is not { } claim)
        {
            exitCode = GameSession.DataFolderInUseExitCode;
            return null;
        }
        WindowOpening opening = WindowOpening.From(settings, PreferenceStore.Peek(claim.Folder));
        string? startError = null;
        int startExitCode = 0;
        Task<GameSession?> starting = Task.Run(() => GameSession.Start(claim, options, console, keepLines, replaying, out startError, out startExitCode));
        // The window is the main thread's: raylib's calls must all come from the thread that opened it.
        window = DesktopWindow.Open(settings, opening, out _);
        GameSession? session = starting.GetAwaiter().GetResult();
        (error, exitCode) = (startError, startExitCode);
        if (session is null)
        {
            window?.Dispose();
            window = null;
        }
        return session;
    }
}
