using Engine.Core;

namespace Engine.Services;

/// <summary>The application as the game sees it: paused or not, focused or not, and whether it is to quit.</summary>
public sealed class ApplicationState
{
    private readonly World world;

    internal ApplicationState(World world) => this.world = world;

    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>The code the process ends with; set it before <see cref="Quit"/> to report a failure.</summary>
    public int ExitCode { get; set; }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public void Quit(int exitCode)
    {
        ExitCode = Math.Max(ExitCode, exitCode);
        QuitRequested = true;
    }

    /// <summary>Takes back a quit asked for this frame (the host has not stopped yet), and its exit code.</summary>
    public void CancelQuit()
    {
        QuitRequested = false;
        ExitCode = 0;
    }

    /// <summary>The host says the application went to the background (paused) or came back.</summary>
    public void RaisePause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        world.Objects.Broadcast(paused ? Paused : Resumed);
    }

    // Fixed delegates: a lambda over the parameter would be a new closure on every call, and the host calls these every frame.
    private static readonly Action<Component> Paused = static c => c.RaisePause(true), Resumed = static c => c.RaisePause(false);
    private static readonly Action<Component> Focused = static c => c.RaiseFocus(true), Unfocused = static c => c.RaiseFocus(false);

    public void RaiseFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (!focused) world.Input.ReleaseAll();
        world.Objects.Broadcast(focused ? Focused : Unfocused);
    }

    /// <summary>Tells every live component that the application ends; the host calls it once, last.</summary>
    internal void RaiseQuit() => world.Objects.Broadcast(static c => c.RaiseQuit());
}
