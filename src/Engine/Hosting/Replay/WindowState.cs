using Engine.Core;

namespace Engine.Hosting.Replay;

/// <summary>
/// What the host says about the window before a frame — its size, full screen, minimised (paused), focus and a
/// cursor it let go — as a recording keeps it: the changes against the state the last frame left, in the order the
/// desktop host makes them, played back through the same calls so that the game hears the same events.
/// </summary>
internal readonly record struct WindowState(int Width, int Height, bool FullScreen, bool Paused, bool Focused, bool CursorLocked)
{
    private enum Change : byte { End, Size, FullScreen, Paused, Focused, CursorLocked }

    public static WindowState Of(World world) => new(world.Screen.Width, world.Screen.Height, world.Screen.FullScreen,
        world.Application.IsPaused, world.Application.IsFocused, world.Input.CursorLocked);

    /// <summary>Writes how this differs from <paramref name="before"/>, ending with a zero; false (nothing written) when it does not.</summary>
    public bool WriteChanges(RecordBuffer into, WindowState before)
    {
        if (this == before) return false;
        if (Width != before.Width || Height != before.Height)
        {
            into.WriteByte((byte)Change.Size);
            into.WriteUnsigned((ulong)Width);
            into.WriteUnsigned((ulong)Height);
        }
        Flag(into, Change.FullScreen, FullScreen, before.FullScreen);
        Flag(into, Change.Paused, Paused, before.Paused);
        Flag(into, Change.Focused, Focused, before.Focused);
        Flag(into, Change.CursorLocked, CursorLocked, before.CursorLocked);
        into.WriteByte((byte)Change.End);
        return true;
    }

    public static void Apply(RecordReader from, World world)
    {
        while (true)
        {
            var change = (Change)from.ReadByte();
            switch (change)
            {
                case Change.End: return;
                case Change.Size:
                    int width = checked((int)from.ReadUnsigned());
                    world.Screen.Resize(width, checked((int)from.ReadUnsigned()));
                    break;
                case Change.FullScreen: world.Screen.FullScreen = from.ReadBool(); break;
                case Change.Paused: world.Application.RaisePause(from.ReadBool()); break;
                case Change.Focused: world.Application.RaiseFocus(from.ReadBool()); break;
                case Change.CursorLocked: world.Input.CursorLocked = from.ReadBool(); break;
                default: throw new InvalidDataException($"the recording holds a window change of an unknown kind ({(int)change})");
            }
        }
    }

    private static void Flag(RecordBuffer into, Change kind, bool now, bool before)
    {
        if (now == before) return;
        into.WriteByte((byte)kind);
        into.WriteBool(now);
    }
}
