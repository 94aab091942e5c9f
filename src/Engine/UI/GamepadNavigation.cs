using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Menus with a gamepad: the D-pad or the left stick moves the focus to the nearest usable control that way (the
/// first push comes in from the edge of the screen it pushes away from), and South presses the focused control;
/// left and right move a focused slider instead. Only controls a pointer could reach
/// now (nothing covers their centre) take the focus, so an open dialog keeps it among its own buttons. In a level
/// the stick walks the player instead; the D-pad still moves the focus.
/// </summary>
public sealed class GamepadNavigation
{
    private const float StickThreshold = 0.5f;
    private readonly World world;
    private Vector2 stickBefore;

    internal GamepadNavigation(World world) => this.world = world;

    /// <summary>The control that South presses, or null.</summary>
    public Selectable? Focused { get; private set; }

    internal void Update(InputState input)
    {
        if (Focused != null && !Reachable(Focused)) Focus(null);
        Vector2 push = Push(input);
        // Left and right move a focused slider, as a player adjusting a volume expects; up and down leave it.
        if (push.Y == 0 && push.X != 0 && Focused is Slider slider) slider.Nudge(MathF.Sign(push.X));
        else if (push != Vector2.Zero) Focus(Nearest(Origin(push), push, Focused) ?? Focused);
        if (input.GetGamepadButtonDown(GamepadButton.South) && Focused != null) Focused.Submit();
    }

    /// <summary>A direction pushed this frame (x right, y down): a D-pad button going down, or the stick leaving the middle.</summary>
    private Vector2 Push(InputState input)
    {
        Vector2 push = Vector2.Zero;
        if (input.GetGamepadButtonDown(GamepadButton.DPadUp)) push.Y -= 1;
        if (input.GetGamepadButtonDown(GamepadButton.DPadDown)) push.Y += 1;
        if (input.GetGamepadButtonDown(GamepadButton.DPadLeft)) push.X -= 1;
        if (input.GetGamepadButtonDown(GamepadButton.DPadRight)) push.X += 1;
        // Where an on-screen joystick is live the stick walks the player, not the focus.
        bool walking = input.Controls.Find<TouchJoystick>(input.Controls.Bindings.Joystick) is { IsActiveAndEnabled: true };
        Vector2 stick = walking ? Vector2.Zero
            : new Vector2(Step(input.GetGamepadAxis(GamepadAxis.LeftX)), -Step(input.GetGamepadAxis(GamepadAxis.LeftY)));
        if (stick != stickBefore && stick != Vector2.Zero) push += stick;
        stickBefore = stick;
        return push;
    }

    private static float Step(float axis) => axis > StickThreshold ? 1f : axis < -StickThreshold ? -1f : 0f;

    private void Focus(Selectable? next)
    {
        if (Focused != null) Focused.IsFocused = false;
        Focused = next;
        if (next != null) next.IsFocused = true;
    }

    private bool Reachable(Selectable s) => world.UI.IsReachable(s);

    /// <summary>Where a push starts: the focused control, or with none the middle of the screen's edge it pushes away from.</summary>
    private Vector2 Origin(Vector2 push)
    {
        if (Focused?.RectTransform is { } rect) return rect.ScreenRect.Center;
        var half = new Vector2(world.Screen.Width, world.Screen.Height) / 2f;
        return half - Vector2.Normalize(push) * half;
    }

    /// <summary>The reachable control, other than <paramref name="from"/>, whose centre lies most nearly that way from the origin.</summary>
    private Selectable? Nearest(Vector2 origin, Vector2 direction, Selectable? from)
    {
        Vector2 way = Vector2.Normalize(direction);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Graphic g in world.UI.DrawOrder)
        {
            if (g.GetComponent<Selectable>() is not { } s || s == from || !Reachable(s)) continue;
            Vector2 d = s.RectTransform!.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2f * aside;
            if (score < bestScore) (best, bestScore) = (s, score);
        }
        return best;
    }
}
