using System.Numerics;

namespace Engine;

/// <summary>
/// Lets a keyboard, mouse and gamepad player work the on-screen controls: W A S D (and the left stick) push the
/// joystick, mouse motion drags the look pads while the cursor is locked or the right button is held (the right
/// stick always), and the left button holds the shoot button while the cursor is locked (the right trigger too),
/// the press that locked it included: the player pressed to shoot. With the cursor free the mouse is an ordinary
/// pointer and clicks the controls themselves.
/// </summary>
public sealed class DesktopBindings
{
    public bool Enabled { get; set; } = true;
    public string Joystick { get; set; } = "Joystick";
    public string[] LookPads { get; set; } = ["Look Touchpad", "Touchpad"];
    public string ShootButton { get; set; } = "ShootButton";

    /// <summary>Pixels a second of look-pad drag at full right-stick deflection.</summary>
    public float StickLookSpeed { get; set; } = 900f;

    /// <summary>Hands the devices to the controls; true when a device moved or pressed anything this frame.</summary>
    internal bool Apply(InputState input, TouchControls controls, float deltaTime)
    {
        if (!Enabled) return false;
        Vector2 walk = new Vector2(Axis(input, Key.D, Key.A), Axis(input, Key.W, Key.S))
            + new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (controls.Find<TouchJoystick>(Joystick) is { } stick) stick.BoundAxes = walk;
        bool mouseLook = input.CursorLocked || input.GetMouseButton(MouseButton.Right);
        Vector2 drag = mouseLook ? input.MouseDelta : Vector2.Zero;
        drag += new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), -input.GetGamepadAxis(GamepadAxis.RightY)) * (StickLookSpeed * deltaTime);
        foreach (string name in LookPads)
            if (controls.Find<TouchPad>(name) is { } pad) pad.BoundDrag = drag;
        bool left = input.GetMouseButton(MouseButton.Left);
        bool shooting = (input.CursorLocked && left) || input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
        if (controls.Find<TouchButton>(ShootButton) is { } shoot) shoot.BoundHeld = shooting;
        return walk != Vector2.Zero || drag != Vector2.Zero || shooting;
    }

    private static float Axis(InputState input, Key positive, Key negative) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
