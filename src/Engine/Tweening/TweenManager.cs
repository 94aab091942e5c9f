using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Engine.Tweening;

/// <summary>Creates and advances tweens once a frame, after routines.</summary>
public sealed class TweenManager
{
    private readonly World world;
    private readonly List<Tween> tweens = new();

    internal TweenManager(World world) => this.world = world;

    public int ActiveCount => tweens.Count;

    /// <summary>Tweens a float read through <paramref name="getter"/> and written through <paramref name="setter"/>.</summary>
    public Tween Float(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Tween(target, TweenKind.Float, duration) { SetFloat = setter, FromFloat = getter(), ToFloat = to });
    }

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(transform, TweenKind.Position, duration) { FromVector = transform.Position, ToVector = to });

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(transform, TweenKind.LocalPosition, duration) { FromVector = transform.LocalPosition, ToVector = to });

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration) =>
        Add(new Tween(transform, TweenKind.Rotation, duration) { FromRotation = transform.Rotation, ToRotation = to });

    public Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        Add(new Tween(transform, TweenKind.LocalRotation, duration) { FromRotation = transform.LocalRotation, ToRotation = to });

    /// <summary>
    /// Shakes the local position around where it stands: <paramref name="vibrato"/> direction changes a second,
    /// each turning up to <paramref name="randomness"/> degrees from straight back, fading out when asked.
    /// It returns to the rest position at the end.
    /// </summary>
    public Tween Shake(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new Tween(transform, TweenKind.Shake, duration)
        {
            FromVector = transform.LocalPosition,
            Strength = strength,
            Vibrato = Math.Max(1, vibrato),
            Randomness = Math.Clamp(randomness, 0f, 180f),
            FadeOut = fadeOut,
        }.SetEase(Ease.Linear));

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their goal first.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        if (Tween.OwnerOf(target) is { } owner)
        {
            // Only the object's own tweens can have it (or a part of it) as their target.
            Tween? t = owner.OwnTweens;
            while (t != null)
            {
                if (!Equals(t.Target, target)) { t = t.NextOfOwner; continue; }
                Stop(t, complete);
                killed++;
                t = owner.OwnTweens; // a completion action may have killed others meanwhile: start over
            }
            return killed;
        }
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (!t.IsActive || !Equals(t.Target, target)) continue;
            Stop(t, complete);
            killed++;
        }
        return killed;
    }

    private void Stop(Tween t, bool complete)
    {
        if (complete) Finish(t);
        t.IsActive = false;
    }

    /// <summary>Tweens of a destroyed object, its transform or its components must not touch it again.</summary>
    internal void KillTargetsOf(SceneObject obj)
    {
        while (obj.OwnTweens is { } first) first.IsActive = false; // which unlinks it
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        tween.LinkToOwner();
        return tween;
    }

    internal void Run()
    {
        float scaled = world.Time.DeltaTime, real = world.Time.UnscaledDeltaTime;
        int count = tweens.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            Tween t = tweens[i];
            if (!t.IsActive) { anyEnded = true; continue; }
            t.Elapsed += t.Unscaled ? real : scaled;
            float progress = t.Duration <= 0f ? 1f : Math.Min(1f, t.Elapsed / t.Duration);
            try
            {
                Apply(t, progress);
            }
            catch (Exception e)
            {
                world.Log.Error($"A tween of {t.Target} threw: {e}");
                t.IsActive = false;
                anyEnded = true;
                continue;
            }
            if (progress >= 1f)
            {
                t.IsActive = false;
                t.IsComplete = true;
                anyEnded = true;
                if (t.Completed is { } completed) Handlers.Call(world.Log, t.Target, completed);
            }
        }
        if (anyEnded) tweens.RemoveAll(static t => !t.IsActive);
    }

    private void Finish(Tween t)
    {
        try
        {
            Apply(t, 1f);
        }
        catch (Exception e)
        {
            world.Log.Error($"A tween of {t.Target} threw: {e}");
        }
        t.IsComplete = true;
        if (t.Completed is { } completed) Handlers.Call(world.Log, t.Target, completed);
    }

    private void Apply(Tween t, float progress)
    {
        float e = Easing.Evaluate(t.Ease, progress);
        switch (t.Kind)
        {
            case TweenKind.Float:
                t.SetFloat!(t.FromFloat + (t.ToFloat - t.FromFloat) * e);
                break;
            case TweenKind.Position:
                ((Transform)t.Target).Position = Vector3.Lerp(t.FromVector, t.ToVector, e);
                break;
            case TweenKind.LocalPosition:
                ((Transform)t.Target).LocalPosition = Vector3.Lerp(t.FromVector, t.ToVector, e);
                break;
            case TweenKind.Rotation:
                ((Transform)t.Target).Rotation = Quaternion.Slerp(t.FromRotation, t.ToRotation, e);
                break;
            case TweenKind.LocalRotation:
                ((Transform)t.Target).LocalRotation = Quaternion.Slerp(t.FromRotation, t.ToRotation, e);
                break;
            case TweenKind.Shake:
                ((Transform)t.Target).LocalPosition = t.FromVector + ShakeOffset(t, progress);
                break;
        }
    }

    private Vector3 ShakeOffset(Tween t, float progress)
    {
        if (progress >= 1f) return Vector3.Zero;
        int legs = Math.Max(1, (int)MathF.Round(t.Vibrato * t.Duration));
        float legProgress = progress * legs;
        int leg = Math.Min(legs - 1, (int)legProgress);
        while (t.Leg < leg)
        {
            t.Leg++;
            t.LegStart = t.LegEnd;
            float fade = t.FadeOut ? 1f - (float)(t.Leg + 1) / legs : 1f;
            t.LegEnd = t.Leg == legs - 1 ? Vector3.Zero : NextShakeDirection(t.LegStart, t.Randomness) * (t.Strength * fade);
        }
        return Vector3.Lerp(t.LegStart, t.LegEnd, legProgress - leg);
    }

    /// <summary>Roughly back the way the shake came, turned by up to <paramref name="randomness"/> degrees.</summary>
    private Vector3 NextShakeDirection(Vector3 previous, float randomness)
    {
        Vector3 back = previous.LengthSquared() > 1e-8f ? -Vector3.Normalize(previous) : RandomDirection();
        Vector3 axis = Vector3.Cross(back, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return back;
        float angle = world.Random.Range(-randomness, randomness) * MathF.PI / 180f;
        return Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private Vector3 RandomDirection()
    {
        Vector3 v = world.Random.InsideUnitSphere();
        return v.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}
