using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A value moving from where it stands to a goal over a duration. Settings chain:
/// <c>tweens.Move(t, goal, 1f).SetEase(Ease.InOutSine).OnComplete(Done)</c>.
/// </summary>
public sealed class Tween : OwnedList.IItem<Tween>
{
    internal Tween(object target, TweenKind kind, float duration)
    {
        Target = target;
        Kind = kind;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>What the tween moves; <see cref="TweenManager.Kill"/> finds tweens by it.</summary>
    public object Target { get; }
    public float Duration { get; }
    public float Elapsed { get; internal set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool Unscaled { get; private set; }
    public bool IsActive
    {
        get => active;
        internal set
        {
            if (active && !value) UnlinkFromOwner();
            active = value;
        }
    }
    public bool IsComplete { get; internal set; }

    internal TweenKind Kind { get; }

    private bool active = true;

    // The live tweens of the scene object the target belongs to (see OwnedList), so that destroying an object
    // kills its tweens at the cost of what it has.
    private SceneObject? owner;

    Tween? OwnedList.IItem<Tween>.PreviousOfOwner { get; set; }

    internal Tween? NextOfOwner { get; private set; }

    Tween? OwnedList.IItem<Tween>.NextOfOwner
    {
        get => NextOfOwner;
        set => NextOfOwner = value;
    }

    /// <summary>The scene object a target belongs to: itself, its transform's or its component's; null for other targets.</summary>
    internal static SceneObject? OwnerOf(object target) => target switch
    {
        SceneObject obj => obj,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };

    internal void LinkToOwner()
    {
        owner = OwnerOf(Target);
        if (owner != null) OwnedList.Add(ref owner.OwnTweens, this);
    }

    private void UnlinkFromOwner()
    {
        if (owner is null) return;
        OwnedList.Remove(ref owner.OwnTweens, this);
        owner = null;
    }

    internal Action? Completed { get; private set; }
    internal Action<float>? SetFloat;
    internal float FromFloat, ToFloat;
    internal Vector3 FromVector, ToVector;
    internal Quaternion FromRotation, ToRotation;

    // Shake: the rest position, how hard, how often and how freely it turns, and the current leg of the shake.
    internal float Strength, Randomness;
    internal int Vibrato;
    internal bool FadeOut;
    internal Vector3 LegStart, LegEnd;
    internal int Leg = -1;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs on real time, so it moves at the same pace when the game is paused or slowed.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween reaches its goal (not when it is killed).</summary>
    public Tween OnComplete(Action completed)
    {
        Completed = completed;
        return this;
    }

    public void Kill() => IsActive = false;
}
