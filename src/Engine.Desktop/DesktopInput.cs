using System.Numerics;
using Engine.Core;
using Engine.Input;
using Raylib_cs;
using GamepadAxis = Engine.Input.GamepadAxis;
using GamepadButton = Engine.Input.GamepadButton;
using MouseButton = Engine.Input.MouseButton;
using RKey = Raylib_cs.KeyboardKey;

namespace Engine.Desktop;

/// <summary>Copies what the window's keyboard, mouse, touch screen and first gamepad report into the engine's input.</summary>
internal sealed class DesktopInput
{
    private static readonly (Key Key, RKey Raylib)[] Keys = BuildKeys();
    private readonly HashSet<int> touches = new();
    private readonly HashSet<int> seen = new();
    private readonly bool[] reportedDown = new bool[3];
    private readonly int[] pendingPresses = new int[3];
    private readonly List<int> ended = new();

    private static (Key, RKey)[] BuildKeys()
    {
        var map = new List<(Key, RKey)>();
        // Adding i to the first member relies on both enums numbering these keys in an unbroken
        // run: i = 2 pairs C with C. The digits and function keys below rely on the same.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, RKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, RKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, RKey.F1 + i));
        map.AddRange([
            (Key.Space, RKey.Space), (Key.Enter, RKey.Enter), (Key.Escape, RKey.Escape), (Key.Tab, RKey.Tab),
            (Key.Backspace, RKey.Backspace), (Key.LeftArrow, RKey.Left), (Key.RightArrow, RKey.Right),
            (Key.UpArrow, RKey.Up), (Key.DownArrow, RKey.Down), (Key.LeftShift, RKey.LeftShift),
            (Key.RightShift, RKey.RightShift), (Key.LeftControl, RKey.LeftControl), (Key.RightControl, RKey.RightControl),
            (Key.LeftAlt, RKey.LeftAlt), (Key.RightAlt, RKey.RightAlt),
        ]);
        return map.ToArray();
    }

    /// <summary>Starts counting the open window's mouse presses.</summary>
    public void Listen(Log log) => MousePresses.Install(log);

    public void Read(InputState input)
    {
        // Writes up as well as down, which is how a release reaches the engine. It has to run
        // before the queue is drained, or its false would wipe out a short press.
        foreach (var (key, raylib) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylib));
        // A key pressed and let go between two frames is down for one frame: raylib queues the presses.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            foreach (var (key, raylib) in Keys)
                if ((int)raylib == pressed) input.SetKey(key, true);
        ReadButton(input, MouseButton.Left, Raylib_cs.MouseButton.Left);
        ReadButton(input, MouseButton.Right, Raylib_cs.MouseButton.Right);
        ReadButton(input, MouseButton.Middle, Raylib_cs.MouseButton.Middle);
        input.MoveMouse(Raylib.GetMousePosition(), Raylib.GetMouseDelta());
        ReadTouches(input);
        ReadGamepad(input);
    }

    /// <summary>
    /// Down for a frame for every press the window system delivered, even one released before the frame (a tap on
    /// a touchpad), then for as long as the button is held; a press that follows a reported one with no frame up
    /// between gets that frame up first, so each press clicks on its own. Without the press count, raylib's view:
    /// down while it says so, and for one frame when it saw the button go down or come up unreported.
    /// </summary>
    private void ReadButton(InputState input, MouseButton button, Raylib_cs.MouseButton raylib)
    {
        int b = (int)button;
        bool down;
        if (MousePresses.Installed)
        {
            pendingPresses[b] += MousePresses.Take((int)raylib);
            if (pendingPresses[b] > 0 && !reportedDown[b])
            {
                pendingPresses[b]--;
                down = true;
            }
            else down = pendingPresses[b] == 0 && Raylib.IsMouseButtonDown(raylib);
        }
        else
        {
            down = Raylib.IsMouseButtonDown(raylib) || Raylib.IsMouseButtonPressed(raylib)
                || (Raylib.IsMouseButtonReleased(raylib) && !reportedDown[b]);
        }
        reportedDown[b] = down;
        input.SetMouseButton(button, down);
    }

    private void ReadTouches(InputState input)
    {
        // With a mouse, raylib reports the pointer as touch 0 too; only real extra fingers count.
        int count = Raylib.GetTouchPointCount();
        seen.Clear();
        for (int i = 0; i < count; i++)
        {
            // The id follows a finger from frame to frame, while i is only its place in this
            // frame's list.
            int id = Raylib.GetTouchPointId(i);
            if (count == 1 && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left)) break;
            seen.Add(id);
            touches.Add(id);
            // Touch ids are shifted by 100, so finger 2 is touch 102; EndTouch below must use the
            // same shift.
            input.SetTouch(100 + id, Raylib.GetTouchPosition(i), true);
        }
        // Fingers lifted since the last frame end; a loop rather than a predicate, which would be a new closure each frame.
        if (touches.Count == seen.Count) return;
        // Each seen id is also in touches, so equal counts would have meant equal sets; from here
        // on at least one finger has gone.
        ended.Clear();
        foreach (int id in touches)
            if (!seen.Contains(id)) ended.Add(id);
        // Removal waits for this second loop so that touches is not changed while it is being
        // enumerated.
        foreach (int id in ended)
        {
            touches.Remove(id);
            input.EndTouch(100 + id);
        }
    }

    private static void ReadGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        input.SetGamepadAxis(GamepadAxis.LeftX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX)));
        // raylib's stick axes grow downwards; the minus makes up positive, so a stick pushed fully
        // up reads -1 and is passed on as 1.
        input.SetGamepadAxis(GamepadAxis.LeftY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY)));
        input.SetGamepadAxis(GamepadAxis.RightX, DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)));
        input.SetGamepadAxis(GamepadAxis.RightY, -DeadZone(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)));
        // Triggers rest at -1 and reach 1 when fully pulled; this maps them to 0 to 1, with half
        // way (0) giving 0.5.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
        input.SetGamepadButton(GamepadButton.South, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown));
        input.SetGamepadButton(GamepadButton.East, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceRight));
        input.SetGamepadButton(GamepadButton.West, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceLeft));
        input.SetGamepadButton(GamepadButton.North, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceUp));
        input.SetGamepadButton(GamepadButton.LeftShoulder, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftTrigger1));
        input.SetGamepadButton(GamepadButton.RightShoulder, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightTrigger1));
        input.SetGamepadButton(GamepadButton.Start, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.MiddleRight));
        input.SetGamepadButton(GamepadButton.Back, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.MiddleLeft));
        input.SetGamepadButton(GamepadButton.DPadUp, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceUp));
        input.SetGamepadButton(GamepadButton.DPadDown, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceDown));
        input.SetGamepadButton(GamepadButton.DPadLeft, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceLeft));
        input.SetGamepadButton(GamepadButton.DPadRight, Raylib.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.LeftFaceRight));
    }

    /// <summary>
    /// Smaller drift becomes 0 and the rest passes unscaled: 0.14 gives 0, 0.15 stays 0.15, -0.5
    /// stays -0.5.
    /// </summary>
    private static float DeadZone(float value) => MathF.Abs(value) < 0.15f ? 0f : value;
}
