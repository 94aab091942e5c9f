/*
 * Holds one scheduled call, linked into its owner's list; cancelling unlinks it there at once,
 * while the scheduler's own list drops it in a later sweep.
 */
using Engine.Core;

namespace Engine.Routines;

/// <summary>A call scheduled by operation name; repeating when <see cref="Rate"/> is above 0.</summary>
internal sealed class DelayedCall : OwnedList.IItem<DelayedCall>
{
    public required Component Owner;
    public required string Name;
    public required Action Action;
    /// <summary>
    /// Measured on the clock that RealTime selects, so compare it only with that clock.
    /// </summary>
    public double Due;
    public float Rate;
    public bool RealTime;
    public bool Cancelled { get; private set; }

    public DelayedCall? PreviousOfOwner { get; set; }
    public DelayedCall? NextOfOwner { get; set; }

    public void LinkToOwner() => OwnedList.Add(ref Owner.OwnCalls, this);

    public void Cancel()
    {
        if (Cancelled) return;
        Cancelled = true;
        OwnedList.Remove(ref Owner.OwnCalls, this);
    }
}
