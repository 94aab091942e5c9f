using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A running routine: an iterator resumed by the frame loop. It yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another iterator (run as a nested routine and awaited)
/// or any <see cref="IAsyncOperation"/>. Anything else waits one frame.
/// </summary>
public sealed class Routine : IAsyncOperation, OwnedList.IItem<Routine>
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

    // The owner's running routines (see OwnedList).
    Routine? OwnedList.IItem<Routine>.PreviousOfOwner { get; set; }
    Routine? OwnedList.IItem<Routine>.NextOfOwner { get; set; }

    internal void LinkToOwner() => OwnedList.Add(ref Owner.OwnRoutines, this);

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        OwnedList.Remove(ref Owner.OwnRoutines, this);
        Condition = null;
        Awaited = null;
        (Body as IDisposable)?.Dispose(); // runs the iterator's finally blocks
    }
}
