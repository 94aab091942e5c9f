namespace Engine.Animation;

/// <summary>A clip computed by a function of the normalised time (0 at the start, 1 at the end).</summary>
public sealed class ProceduralClip(string name, float length, Action<float, AnimationPose> pose) : AnimationClip(name, length)
{
    public override void Sample(float time, AnimationPose target) => pose(Math.Clamp(time / Length, 0f, 1f), target);
}
