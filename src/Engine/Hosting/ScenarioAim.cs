using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Turns the view the way a player's hand does, for the <c>aim</c> step: it flicks the look input (mouse motion,
/// and the look pads when the cursor is free, so a drag on the touch pad), waits for the view to stop moving, sees
/// how far the flick turned it, and flicks again by what is left. The engine does not know the game's look
/// sensitivity, smoothing or inversion; each flick measures them afresh.
/// </summary>
internal sealed class ScenarioAim(World world)
{
    /// <summary>A first flick when nothing is known of the look yet, in pixels of drag.</summary>
    private const float ProbePixels = 10f;

    /// <summary>The largest flick, in pixels of drag: the look may not answer at all on an axis (a clamped pitch).</summary>
    private const float MaxPixels = 4000f;

    /// <summary>A view that turns less than this in a frame, in degrees, has stopped.</summary>
    private const float Still = 0.01f;

    /// <summary>Frames to wait for a view that keeps swaying (breathing, a walk) before flicking again.</summary>
    private const int MaxWaitFrames = 30;

    private bool flicking, seen;
    private int waited, coasted;
    private float lastSpeed, lastRatio;
    private Vector2 sent, before, last, gain, probe;

    /// <summary>Forgets what the last aim learned; a new step starts.</summary>
    public void Reset()
    {
        flicking = seen = false;
        waited = coasted = 0;
        lastSpeed = lastRatio = 0f;
        gain = new Vector2(float.NaN);
        probe = new Vector2(ProbePixels);
    }

    /// <summary>
    /// One frame of aiming at <paramref name="target"/>: true when the view rests on it. Otherwise the off angle,
    /// in degrees, goes to <paramref name="offBy"/>.
    /// </summary>
    public bool Step(Camera camera, Vector3 target, float tolerance, out float offBy)
    {
        ReleasePads();
        Vector2 view = Angles(camera.Transform.Forward);
        Vector2 error = Difference(Angles(target - camera.Transform.Position), view);
        offBy = error.Length();

        // A smoothed look eases toward where it was sent, each frame a like share of the way left: from the
        // slowing, the turn still to come.
        Vector2 motion = seen ? Difference(view, last) : Vector2.Zero;
        float speed = Largest(motion);
        float ratio = lastSpeed > Still ? speed / lastSpeed : 0f;
        Vector2 coming = speed > Still && ratio < 0.98f ? motion * (ratio / (1f - ratio)) : Vector2.Zero;
        bool steady = speed <= Still || (MathF.Abs(ratio - lastRatio) < 0.02f && ratio < 0.98f);
        (last, seen, lastSpeed, lastRatio) = (view, true, speed, ratio);

        if (flicking)
        {
            if (++waited < MaxWaitFrames && ((waited < 3 && speed > Still) || !steady)) return false;
            Learn(Difference(view + coming, before));
            flicking = false;
        }
        Vector2 left = error - coming;
        if (Within(left, tolerance))
        {
            // Coming to rest on it; a view that keeps swaying about it (breathing) counts after a while.
            if (Within(error, tolerance) && (speed <= Still || coasted >= MaxWaitFrames)) return true;
            if (coasted++ < MaxWaitFrames) return false;
        }
        coasted = 0;
        Vector2 flick = new(Plan(left.X, gain.X, probe.X, tolerance), Plan(left.Y, gain.Y, probe.Y, tolerance));
        Send(flick);
        sent = flick;
        before = view + coming;
        flicking = true;
        waited = 0;
        return false;
    }

    private static bool Within(Vector2 error, float tolerance) => MathF.Abs(error.X) <= tolerance && MathF.Abs(error.Y) <= tolerance;

    private static float Largest(Vector2 v) => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>Lets go of the look input: the step ended or failed.</summary>
    public void Release() => ReleasePads();

    private void Learn(Vector2 turned)
    {
        gain.X = Measure(turned.X, sent.X, gain.X, ref probe.X);
        gain.Y = Measure(turned.Y, sent.Y, gain.Y, ref probe.Y);
    }

    /// <summary>Degrees a pixel of drag turns the view, from the last flick; a flick that turned nothing asks for a bigger probe.</summary>
    private static float Measure(float turned, float pixels, float known, ref float probe)
    {
        if (pixels == 0f) return known;
        if (MathF.Abs(turned) > Still) return turned / pixels;
        if (!float.IsNaN(known) && MathF.Abs(pixels * known) < 10f * Still) return known; // a nudge too small to measure
        probe = MathF.Min(probe * 8f, MaxPixels);
        return float.NaN;
    }

    private static float Plan(float error, float gain, float probe, float tolerance)
    {
        if (MathF.Abs(error) <= tolerance * 0.5f) return 0f;
        float pixels = float.IsNaN(gain) ? MathF.Sign(error) * probe : error / gain;
        return Math.Clamp(pixels, -MaxPixels, MaxPixels);
    }

    /// <summary>
    /// Right and down positive, as a mouse moves. With the cursor locked the desktop bindings hand the motion on to
    /// the look pads; with it free the pads get the same drag directly, as a finger would give it.
    /// </summary>
    private void Send(Vector2 pixels)
    {
        InputState input = world.Input;
        input.AddMouseMotion(pixels);
        if (input.CursorLocked) return;
        float dt = world.Time.UnscaledDeltaTime > 0f ? world.Time.UnscaledDeltaTime : (float)HeadlessHost.FrameSeconds;
        foreach (string name in input.Controls.Bindings.LookPads)
            if (input.Controls.Find<TouchPad>(name) is { } pad) pad.ScriptedAxes = new Vector2(pixels.X, -pixels.Y) / dt * pad.Sensitivity;
    }

    private void ReleasePads()
    {
        foreach (string name in world.Input.Controls.Bindings.LookPads)
            if (world.Input.Controls.Find<TouchPad>(name) is { } pad) pad.ScriptedAxes = null;
    }

    /// <summary>Yaw (right positive) and pitch (down positive) of a direction, in degrees.</summary>
    private static Vector2 Angles(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        return new Vector2(MathF.Atan2(direction.X, direction.Z), MathF.Atan2(-direction.Y, flat)) * (180f / MathF.PI);
    }

    /// <summary>a - b, the yaw wrapped to the short way round.</summary>
    private static Vector2 Difference(Vector2 a, Vector2 b)
    {
        float yaw = (a.X - b.X) % 360f;
        if (yaw > 180f) yaw -= 360f;
        else if (yaw < -180f) yaw += 360f;
        return new Vector2(yaw, a.Y - b.Y);
    }
}
