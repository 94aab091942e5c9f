namespace Engine.Animation;

/// <summary>A clip: given a time in seconds, it writes a pose. Looping is the state's business, not the clip's.</summary>
public abstract class AnimationClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = Math.Max(length, 1e-3f);

    public abstract void Sample(float time, AnimationPose pose);
}
