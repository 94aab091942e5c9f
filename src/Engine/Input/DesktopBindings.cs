using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Lets a keyboard, mouse and gamepad player work the on-screen controls: the bound walking keys (W A S D as shipped, and the left stick) push the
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

    /// <summary>The player's look speeds: look-pad drag per pixel of mouse motion, and a factor on <see cref="StickLookSpeed"/>.</summary>
    public float MouseSensitivity { get; set; } = 1f;
    public float StickSensitivity { get; set; } = 1f;

    /// <summary>Moving the mouse or the right stick up looks down.</summary>
    public bool InvertY { get; set; }

    /// <summary>
    /// Aim by toggle: a press of shoot holds the shoot button until the next press lets it go, instead of holding it
    /// for as long as shoot is held.
    /// </summary>
    public bool ShootToggles { get; set; }

    private bool shootHeldBefore, shootLatched;

    /// <summary>A toggled aim ends without a shot (the game called it off): the next press of shoot aims again.</summary>
    public void LetGoOfAim() => shootLatched = false;

    /// <summary>Hands the devices to the controls; true when a device moved or pressed anything this frame.</summary>
    internal bool Apply(InputState input, TouchControls controls, float deltaTime)
    {
        if (!Enabled) return false;
        Vector2 walk = new Vector2(input.RawHorizontal(), input.RawVertical())
            + new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (controls.Find<TouchJoystick>(Joystick) is { } stick) stick.BoundAxes = walk;
        bool mouseLook = input.CursorLocked || input.GetMouseButton(MouseButton.Right);
        Vector2 drag = mouseLook ? input.MouseDelta * MouseSensitivity : Vector2.Zero;
        drag += new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), -input.GetGamepadAxis(GamepadAxis.RightY)) * (StickLookSpeed * StickSensitivity * deltaTime);
        if (InvertY) drag.Y = -drag.Y;
        foreach (string name in LookPads)
            if (controls.Find<TouchPad>(name) is { } pad) pad.BoundDrag = drag;
        bool left = input.GetMouseButton(MouseButton.Left);
        bool held = (input.CursorLocked && left) || input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f || input.GetAction(ActionBindings.Shoot);
        TouchButton? shoot = controls.Find<TouchButton>(ShootButton);
        if (!ShootToggles || shoot is not { IsActiveAndEnabled: true }) shootLatched = false; // a hidden button lets go of its aim
        else if (held && !shootHeldBefore) shootLatched = !shootLatched;
        shootHeldBefore = held;
        bool shooting = ShootToggles ? shootLatched : held;
        if (shoot != null) shoot.BoundHeld = shooting;
        return walk != Vector2.Zero || drag != Vector2.Zero || shooting;
    }
}
