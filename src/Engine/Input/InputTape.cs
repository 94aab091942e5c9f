/*
 * Compares one InputState with a snapshot of it and writes each difference as a tag byte followed
 * by that tag's values; a static reader assigns those values to another InputState. Mark takes the
 * snapshot, and Write compares against it without moving it on, so a new span of input needs a new
 * Mark. Records carry the new state, not the distance from the old one. Write and Apply must agree
 * on the order and type of the values under each tag, because nothing in the stream gives a
 * record's length.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting.Replay;

namespace Engine.Input;

/// <summary>
/// What the host and the scenario told the input between two marks — keys, buttons, sticks, the mouse, fingers and
/// the on-screen controls' scripted states — written as the changes only, and played back onto another world's
/// input in the same order. Allocation-free once warm.
/// </summary>
internal sealed class InputTape
{
    /// <summary>
    /// These numbers go into the recording as tag bytes. End must stay 0 as the terminator, and
    /// inserting or reordering members changes what existing recordings mean.
    /// </summary>
    private enum Change : byte
    {
        End, Key, MouseButton, PadButton, PadAxis, MousePosition, MouseMotion, Touch, TouchEnd, ScriptedHeld, ScriptedAxes,
    }

    private readonly InputState input;
    private readonly bool[] keys, mouse, pad;
    private readonly float[] axes;
    private readonly Dictionary<int, (Vector2 Position, bool Down)> touches = new();
    private readonly List<(TouchControl Control, bool Held, Vector2? Axes)> scripted = new();
    private Vector2 position, motion;

    public InputTape(InputState input)
    {
        this.input = input;
        // Sized once here; Mark copies into these arrays and Write walks them by index, so the
        // input's arrays must keep their lengths.
        keys = new bool[input.keysLive.Length];
        mouse = new bool[input.mouseLive.Length];
        pad = new bool[input.padLive.Length];
        axes = new float[input.padAxes.Length];
    }

    /// <summary>Remembers the input as it stands, to write what changes from here.</summary>
    public void Mark()
    {
        input.keysLive.CopyTo(keys, 0);
        input.mouseLive.CopyTo(mouse, 0);
        input.padLive.CopyTo(pad, 0);
        input.padAxes.CopyTo(axes, 0);
        // Emptied first, or a finger lifted before this mark would be written as ended again.
        touches.Clear();
        foreach (var (id, touch) in input.touchesLive) touches[id] = touch;
        position = input.mouseLivePosition;
        motion = input.pendingMotion;
        scripted.Clear();
        IReadOnlyList<TouchControl> controls = input.Controls.All;
        for (int i = 0; i < controls.Count; i++) scripted.Add((controls[i], Held(controls[i]), Axes(controls[i])));
    }

    /// <summary>Writes what changed since <see cref="Mark"/>, ending with a zero; false (and nothing written) when nothing did.</summary>
    public bool Write(RecordBuffer into)
    {
        int start = into.Length;
        Flags(into, Change.Key, keys, input.keysLive);
        Flags(into, Change.MouseButton, mouse, input.mouseLive);
        Flags(into, Change.PadButton, pad, input.padLive);
        for (int i = 0; i < axes.Length; i++)
        {
            if (axes[i] == input.padAxes[i]) continue;
            into.WriteByte((byte)Change.PadAxis);
            into.WriteUnsigned((ulong)i);
            into.WriteNumber(input.padAxes[i]);
        }
        if (position != input.mouseLivePosition) Pair(into, Change.MousePosition, input.mouseLivePosition);
        // Writes the whole pending motion: marked at (3, 0) and now (5, 0), it writes (5, 0),
        // which Apply assigns rather than adds.
        if (motion != input.pendingMotion) Pair(into, Change.MouseMotion, input.pendingMotion);
        foreach (var (id, touch) in input.touchesLive)
        {
            if (touches.TryGetValue(id, out var was) && was == touch) continue;
            into.WriteByte((byte)Change.Touch);
            into.WriteSigned(id);
            into.WriteNumber(touch.Position.X);
            into.WriteNumber(touch.Position.Y);
            into.WriteBool(touch.Down);
        }
        // Finds the fingers that were down at the mark and are gone now, which the loop over live
        // touches cannot see.
        foreach (int id in touches.Keys)
        {
            if (input.touchesLive.ContainsKey(id)) continue;
            into.WriteByte((byte)Change.TouchEnd);
            into.WriteSigned(id);
        }
        foreach (var (control, held, controlAxes) in scripted)
        {
            if (Held(control) != held)
            {
                into.WriteByte((byte)Change.ScriptedHeld);
                // Controls travel by name, since the object references belong to this world only.
                into.WriteString(control.ControlName);
                into.WriteBool(Held(control));
            }
            // The pattern only names the value; the comparison decides. Going from null to (0, 0)
            // counts as a change.
            if (Axes(control) is var now && now != controlAxes)
            {
                into.WriteByte((byte)Change.ScriptedAxes);
                into.WriteString(control.ControlName);
                // The flag tells the reader whether two numbers follow; null is written as false
                // alone.
                into.WriteBool(now.HasValue);
                if (now is { } value)
                {
                    into.WriteNumber(value.X);
                    into.WriteNumber(value.Y);
                }
            }
        }
        // No terminator is written here either, so the caller must not run Apply for a false
        // result: it would take whatever follows as a tag.
        if (into.Length == start) return false;
        into.WriteByte((byte)Change.End);
        return true;
    }

    /// <summary>Plays back what <see cref="Write"/> wrote; an unknown control's state is reported and skipped.</summary>
    public static void Apply(RecordReader from, InputState input, Log log)
    {
        while (true)
        {
            var change = (Change)from.ReadByte();
            switch (change)
            {
                case Change.End: return;
                case Change.Key: Set(input.keysLive, from.ReadUnsigned()); break;
                case Change.MouseButton: Set(input.mouseLive, from.ReadUnsigned()); break;
                case Change.PadButton: Set(input.padLive, from.ReadUnsigned()); break;
                case Change.PadAxis:
                    // An index too large for int throws here instead of wrapping to a negative one
                    // that would pass the test below.
                    int axis = checked((int)from.ReadUnsigned());
                    float value = from.ReadNumber();
                    // Tested only after the value is read, so that skipping an axis this input
                    // lacks leaves the reader at the next tag.
                    if (axis < input.padAxes.Length) input.padAxes[axis] = value;
                    break;
                // Arguments are evaluated left to right, so X is read before Y, as Pair wrote
                // them.
                case Change.MousePosition: input.mouseLivePosition = new Vector2(from.ReadNumber(), from.ReadNumber()); break;
                case Change.MouseMotion: input.pendingMotion = new Vector2(from.ReadNumber(), from.ReadNumber()); break;
                case Change.Touch:
                    int id = from.ReadInt();
                    var at = new Vector2(from.ReadNumber(), from.ReadNumber());
                    input.SetTouch(id, at, from.ReadBool());
                    break;
                case Change.TouchEnd: input.EndTouch(from.ReadInt()); break;
                case Change.ScriptedHeld:
                    {
                        string name = from.ReadString();
                        bool held = from.ReadBool();
                        // The name and flag are both consumed by now, so an unknown button does
                        // not upset the records after it.
                        if (input.Controls.Find<TouchButton>(name) is { } button) button.ScriptedHeld = held;
                        else log.Warning($"Replay: no on-screen button named \"{name}\" to hold.");
                        break;
                    }
                case Change.ScriptedAxes:
                    {
                        string name = from.ReadString();
                        Vector2? axes = from.ReadBool() ? new Vector2(from.ReadNumber(), from.ReadNumber()) : null;
                        if (input.Controls.Find<AxisControl>(name) is { } control) control.ScriptedAxes = axes;
                        else log.Warning($"Replay: no on-screen stick or pad named \"{name}\" to move.");
                        break;
                    }
                // An unknown tag's values cannot be skipped, so playback stops; changes already
                // applied stay.
                default: throw new InvalidDataException($"the recording holds an input change of an unknown kind ({(int)change})");
            }
        }
    }

    private static void Flags(RecordBuffer into, Change kind, bool[] before, bool[] now)
    {
        for (int i = 0; i < now.Length; i++)
        {
            if (before[i] == now[i]) continue;
            into.WriteByte((byte)kind);
            // Packs index and state into one number, the state in the lowest bit: index 5 going
            // down is 11, going up 10.
            into.WriteUnsigned(((ulong)i << 1) | (now[i] ? 1UL : 0UL));
        }
    }

    private static void Set(bool[] flags, ulong packed)
    {
        ulong index = packed >> 1;
        // Undoes the packing: 11 gives index 5 and true. An index beyond this input's array is
        // ignored.
        if (index < (ulong)flags.Length) flags[index] = (packed & 1) != 0;
    }

    private static void Pair(RecordBuffer into, Change kind, Vector2 value)
    {
        into.WriteByte((byte)kind);
        into.WriteNumber(value.X);
        into.WriteNumber(value.Y);
    }

    /// <summary>
    /// Looks at the scripted flag rather than IsHeld, which also counts pointers and bindings.
    /// Other kinds of control read false, so they never yield a held record.
    /// </summary>
    private static bool Held(TouchControl control) => control is TouchButton { ScriptedHeld: true };

    private static Vector2? Axes(TouchControl control) => control is AxisControl axis ? axis.ScriptedAxes : null;
}
