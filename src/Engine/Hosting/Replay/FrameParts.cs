namespace Engine;

/// <summary>
/// A recorded frame begins with these flags; the parts present follow in this order. A frame where nothing
/// changed and that took as long as the last one is the flags byte alone.
/// </summary>
[Flags]
internal enum FrameParts : byte
{
    None = 0,
    /// <summary>The frame's length differs from the last one's: the difference in time units follows.</summary>
    Time = 1,
    /// <summary>The window changed (<see cref="WindowState"/>).</summary>
    Window = 2,
    /// <summary>The input changed (<see cref="InputTape"/>).</summary>
    Input = 4,
    /// <summary>The scenario changed the run's settings: all of them follow, as name and value.</summary>
    Settings = 8,
    /// <summary>The scenario asked to quit before the frame: the exit code follows.</summary>
    Quit = 16,
    /// <summary>Background results handed over in the frame: their count, then each <see cref="Landing"/> (its ticket, and the machine's answer to a question).</summary>
    Landed = 32,
    /// <summary>Answers from outside (the network's reachability, the desktop's notifications, clipboard and
    /// address handler) the frame asked for: their count, then one byte each.</summary>
    Answers = 64,
    /// <summary>The scenario changed the application's state (paused, focused) after the input: as for <see cref="Window"/>.</summary>
    ScenarioWindow = 128,
}
