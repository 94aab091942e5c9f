using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: an iterator resumed by the frame loop. It yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another iterator (run as a nested routine and awaited)
/// or any <see cref="IAsyncOperation"/>. Anything else waits one frame.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    internal IEnumerator Body { get; }
    internal RoutineWait Wait;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal IAsyncOperation? Awaited;

    // The owner's running routines, linked through the routines themselves, so that stopping a component's
    // routines costs what it has, not what the whole world has.
    private Routine? previousOfOwner, nextOfOwner;

    internal void LinkToOwner()
    {
        nextOfOwner = Owner.OwnRoutines;
        if (nextOfOwner != null) nextOfOwner.previousOfOwner = this;
        Owner.OwnRoutines = this;
    }

    /// <summary>The owner's first running routine after this one.</summary>
    internal Routine? NextOfOwner => nextOfOwner;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        if (previousOfOwner != null) previousOfOwner.nextOfOwner = nextOfOwner;
        else if (Owner.OwnRoutines == this) Owner.OwnRoutines = nextOfOwner;
        if (nextOfOwner != null) nextOfOwner.previousOfOwner = previousOfOwner;
        previousOfOwner = nextOfOwner = null;
        Condition = null;
        Awaited = null;
        (Body as IDisposable)?.Dispose(); // runs the iterator's finally blocks
    }
}
