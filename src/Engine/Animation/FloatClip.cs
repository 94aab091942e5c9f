using Engine.Tweening;

namespace Engine.Animation;

/// <summary>A clip that moves one float property from one value to another, along an easing curve.</summary>
public sealed class FloatClip(string name, float length, string property, float from, float to, Ease ease = Ease.Linear)
    : AnimationClip(name, length)
{
    public override void Sample(float time, AnimationPose pose) =>
        pose.SetFloat(property, from + (to - from) * Easing.Evaluate(ease, time / Length));
}
