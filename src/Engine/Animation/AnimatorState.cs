using Engine.Events;

namespace Engine.Animation;

/// <summary>
/// One state of an animator: a clip played at a speed (times a float parameter when one is named), looping or
/// not, entered by a trigger from any state and, when it does not loop, followed by another state at its end.
/// </summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying the speed ("Speed" for the fader).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The trigger that brings any state here.</summary>
    public string? EnteredBy { get; set; }

    /// <summary>Cross-fade time when this state is entered, in seconds.</summary>
    public float FadeIn { get; set; } = 0.15f;

    /// <summary>The state that follows this one at its end, when it does not loop.</summary>
    public string? Next { get; set; }

    /// <summary>Animation events: called each time the state's clip reaches its end.</summary>
    public ListenerList Ended { get; } = new();
}
