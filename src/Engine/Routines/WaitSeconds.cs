namespace Engine.Routines;

/// <summary>Yielded by a routine: resume after this many scaled seconds. Holds no state, so it can be kept and reused.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
