namespace Engine;

/// <summary>A call scheduled by operation name; repeating when <see cref="Rate"/> is above 0.</summary>
internal sealed class DelayedCall
{
    public required Component Owner;
    public required string Name;
    public required Action Action;
    public double Due;
    public float Rate;
    public bool RealTime;
    public bool Cancelled { get; private set; }

    // The owner's pending calls, linked through the calls themselves (see Routine).
    private DelayedCall? previousOfOwner, nextOfOwner;

    internal DelayedCall? NextOfOwner => nextOfOwner;

    public void LinkToOwner()
    {
        nextOfOwner = Owner.OwnCalls;
        if (nextOfOwner != null) nextOfOwner.previousOfOwner = this;
        Owner.OwnCalls = this;
    }

    public void Cancel()
    {
        if (Cancelled) return;
        Cancelled = true;
        if (previousOfOwner != null) previousOfOwner.nextOfOwner = nextOfOwner;
        else if (Owner.OwnCalls == this) Owner.OwnCalls = nextOfOwner;
        if (nextOfOwner != null) nextOfOwner.previousOfOwner = previousOfOwner;
        previousOfOwner = nextOfOwner = null;
    }
}
