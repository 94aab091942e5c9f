using System.Numerics;

namespace Engine;

/// <summary>
/// Plays the input steps of a scenario the same way in every host: <c>press</c> holds a named on-screen button,
/// <c>axis</c> holds a stick's or pad's axes, <c>key</c> holds a key, each for the given real seconds; <c>click</c>
/// presses and releases a named button. Steps it does not know go to <paramref name="next"/>.
/// </summary>
public sealed class InputScenarioDriver(World world, IScenarioDriver? next = null) : IScenarioDriver
{
    private int clickPhase; // 0 waiting to press, 1 pressed, 2 released (the step ends a frame later)

    public bool Perform(ScenarioStep step, double elapsed, out string? failure)
    {
        failure = null;
        switch (step.Name)
        {
            case "press":
                {
                    TouchButton? button = world.Input.Controls.Find<TouchButton>(step.Text(0));
                    if (button is null) return Fail($"no on-screen button named \"{step.Text(0)}\"", out failure);
                    bool done = step.Covers(elapsed, 1);
                    button.ScriptedHeld = !done;
                    return done;
                }
            case "axis":
                {
                    Vector2 axes = new(step.Number(1), step.Number(2));
                    bool done = step.Covers(elapsed, 3);
                    Vector2? value = done ? null : axes;
                    AxisControl? control = world.Input.Controls.Find<AxisControl>(step.Text(0));
                    if (control is null) return Fail($"no on-screen stick or pad named \"{step.Text(0)}\"", out failure);
                    control.ScriptedAxes = value;
                    return done;
                }
            case "key":
                {
                    if (!TryParseKey(step.Text(0), out Key key)) return Fail($"no key named \"{step.Text(0)}\"", out failure);
                    bool done = step.Covers(elapsed, 1);
                    world.Input.SetKey(key, !done);
                    return done;
                }
            case "click":
                return Click(step, elapsed, out failure);
            default:
                if (next != null) return next.Perform(step, elapsed, out failure);
                return Fail($"\"{step.Name}\" is not available in this host", out failure);
        }
    }

    /// <summary>How long a click waits for its button to appear and be uncovered (a scene still fading in).</summary>
    public const float ClickPatience = 5f;

    /// <summary>
    /// Down on one frame, up on the next: an on-screen button by name is held directly; an interface button, by
    /// its name or its label, gets a finger on its centre once nothing covers it, so the click goes the way a
    /// player's would.
    /// </summary>
    private bool Click(ScenarioStep step, double elapsed, out string? failure)
    {
        failure = null;
        TouchButton? control = world.Input.Controls.Find<TouchButton>(step.Text(0)) is { IsActiveAndEnabled: true } c ? c : null;
        switch (clickPhase)
        {
            case 1:
                if (control != null) control.ScriptedHeld = false;
                else world.Input.EndTouch(ScenarioFinger);
                clickPhase = 2;
                return false;
            case 2:
                clickPhase = 0;
                return true;
        }
        if (control != null)
        {
            control.ScriptedHeld = true;
            clickPhase = 1;
            return false;
        }
        if (world.UI.FindSelectable(step.Text(0)) is { IsInteractable: true, RectTransform: { } rect } target
            && world.UI.HitTest(rect.ScreenRect.Center) is { } top && top.SceneObject.GetComponentInParent<Selectable>() == target)
        {
            world.Input.SetTouch(ScenarioFinger, rect.ScreenRect.Center, true);
            clickPhase = 1;
            return false;
        }
        if (elapsed >= ClickPatience) return Fail($"nothing to click named or labelled \"{step.Text(0)}\" (or it stayed covered)", out failure);
        return false;
    }

    /// <summary>The touch a scenario clicks with, far from any real finger's number.</summary>
    private const int ScenarioFinger = 9000;

    /// <summary>A key by its name ("W", "space"); numbers are not names ("Alpha1" is the 1 key).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }

    private static bool Fail(string message, out string? failure)
    {
        failure = message;
        return false;
    }
}
