namespace Engine;

/// <summary>A call scheduled by operation name; repeating when <see cref="Rate"/> is above 0.</summary>
internal struct DelayedCall
{
    public Component Owner;
    public string Name;
    public Action Action;
    public double Due;
    public float Rate;
    public bool RealTime;
    public bool Cancelled;
}
