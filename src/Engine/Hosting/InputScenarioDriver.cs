using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Plays the input steps of a scenario the same way in every host: <c>press</c> holds a named on-screen button,
/// <c>axis</c> holds a stick's or pad's axes, <c>key</c> holds a key, <c>mouse</c> holds a mouse button over the
/// middle of the screen (where a player clicks the view), each for the given real seconds; <c>click</c>
/// presses and releases a named button; <c>aim</c> turns the view onto an object through the look input and
/// <c>walk-to</c> pushes the joystick toward one. Steps it does not know go to <paramref name="next"/>.
/// </summary>
public sealed class InputScenarioDriver(World world, IScenarioDriver? next = null) : IScenarioDriver
{
    private int clickPhase; // 0 waiting to press, 1 pressed, 2 released (the step ends a frame later)
    private readonly ScenarioAim aim = new(world);
    private ScenarioStep? aiming;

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
            case "mouse":
                {
                    if (!Enum.TryParse(step.Text(0), ignoreCase: true, out MouseButton button) || !Enum.IsDefined(button))
                        return Fail($"no mouse button named \"{step.Text(0)}\" (Left, Right or Middle)", out failure);
                    bool done = step.Covers(elapsed, 1);
                    world.Input.MoveMouse(new Vector2(world.Screen.Width, world.Screen.Height) / 2f, Vector2.Zero);
                    world.Input.SetMouseButton(button, !done);
                    return done;
                }
            case "click":
                return Click(step, elapsed, out failure);
            case "aim":
                return Aim(step, elapsed, out failure);
            case "walk-to":
                return WalkTo(step, elapsed, out failure);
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
        if (world.UI.FindSelectable(step.Text(0)) is { } target && world.UI.IsReachable(target))
        {
            world.Input.SetTouch(ScenarioFinger, target.RectTransform!.ScreenRect.Center, true);
            clickPhase = 1;
            return false;
        }
        if (elapsed >= ClickPatience) return Fail($"nothing to click named or labelled \"{step.Text(0)}\" (or it stayed covered)", out failure);
        return false;
    }

    /// <summary>
    /// <c>aim NAME SECONDS</c>: turns the view until the main camera's centre rests on the object, its collider's
    /// centre when it has one, within a part of the collider's size as seen from the camera.
    /// </summary>
    private bool Aim(ScenarioStep step, double elapsed, out string? failure)
    {
        failure = null;
        if (!ReferenceEquals(aiming, step))
        {
            aiming = step;
            aim.Reset();
        }
        float offBy = float.NaN;
        Camera? camera = world.Rendering.MainCamera;
        SceneObject? target = FindPath(step.Text(0));
        if (camera != null && target != null)
        {
            Vector3 point = AimPoint(target, out float size);
            float distance = MathF.Max(Vector3.Distance(point, camera.Transform.Position), 0.01f);
            float tolerance = size > 0f ? Math.Clamp(MathF.Atan(size * 0.25f / distance) * 180f / MathF.PI, 0.05f, 2f) : 0.5f;
            if (aim.Step(camera, point, tolerance, out offBy))
            {
                aiming = null;
                return true;
            }
        }
        if (!step.Covers(elapsed, 1)) return false;
        aim.Release();
        aiming = null;
        string why = camera is null ? "there is no camera"
            : target is null ? $"there is no object \"{step.Text(0)}\""
            : $"the view is still {offBy:0.##}° off it";
        return Fail($"could not aim at \"{step.Text(0)}\" within {step.Text(1)} s: {why}", out failure);
    }

    /// <summary>Where to aim on an object, and the smallest width of its collider (0 without one).</summary>
    private static Vector3 AimPoint(SceneObject target, out float size)
    {
        Collider? collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (collider is null || !collider.IsActiveAndEnabled)
        {
            size = 0f;
            return target.Transform.Position;
        }
        Vector3 center = collider.WorldCenter;
        Vector3 extent = collider.Bounds.Max - collider.Bounds.Min;
        size = MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z));
        return center;
    }

    /// <summary>
    /// <c>walk-to NAME DISTANCE SECONDS</c>: pushes the joystick toward the object, as seen from the camera's
    /// heading, until the camera stands within the distance of it, measured flat on the ground.
    /// </summary>
    private bool WalkTo(ScenarioStep step, double elapsed, out string? failure)
    {
        failure = null;
        string stickName = world.Input.Controls.Bindings.Joystick;
        TouchJoystick? stick = world.Input.Controls.Find<TouchJoystick>(stickName);
        Camera? camera = world.Rendering.MainCamera;
        SceneObject? target = FindPath(step.Text(0));
        float left = float.NaN;
        if (stick != null && camera != null && target != null)
        {
            Vector3 to = target.Transform.Position - camera.Transform.Position;
            to.Y = 0f;
            left = to.Length();
            if (left <= step.Number(1))
            {
                stick.ScriptedAxes = null;
                return true;
            }
            Vector3 forward = camera.Transform.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-6f) forward = camera.Transform.Up; // looking straight down: the top of the view leads
            forward.Y = 0f;
            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            Vector3 way = to / left;
            stick.ScriptedAxes = Vector2.Normalize(new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward)));
        }
        if (!step.Covers(elapsed, 2)) return false;
        if (stick != null) stick.ScriptedAxes = null;
        string why = stick is null ? $"there is no on-screen stick \"{stickName}\""
            : camera is null ? "there is no camera"
            : target is null ? $"there is no object \"{step.Text(0)}\""
            : $"still {left:0.##} away";
        return Fail($"could not walk to within {step.Text(1)} of \"{step.Text(0)}\" within {step.Text(2)} s: {why}", out failure);
    }

    /// <summary>
    /// An object by a path of names: the first is any live object of that name, each next one a child of the one
    /// before or, failing that, a descendant at any depth ("Figure 1/Head" finds the head inside the body).
    /// </summary>
    private SceneObject? FindPath(string path)
    {
        string[] names = path.Split('/');
        Transform? current = world.Find(names[0])?.Transform;
        for (int i = 1; i < names.Length && current != null; i++)
            current = current.Find(names[i]) ?? current.FindDeep(names[i]);
        return current is { SceneObject.ActiveInHierarchy: true } ? current.SceneObject : null;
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
