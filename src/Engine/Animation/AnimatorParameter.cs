namespace Engine.Animation;

/// <summary>A named input of an animator: a float, a bool, or a trigger (a bool that a transition consumes).</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type)
{
    public string Name { get; } = name;
    public AnimatorParameterType Type { get; } = type;
    public float Float { get; internal set; }
    public bool Bool { get; internal set; }
}
