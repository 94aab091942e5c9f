namespace Engine;

/// <summary>
/// A class-wide notification: a static field of this type can be joined before any instance of its owner exists.
/// Joining and leaving are safe from any thread; raising happens where the owner raises it (the main thread).
/// </summary>
public sealed class Notification
{
    private Action? handlers;

    public void Add(Action handler) => AtomicDelegate.Add(ref handlers, handler);
    public void Remove(Action handler) => AtomicDelegate.Remove(ref handlers, handler);
    public bool HasSubscribers => Volatile.Read(ref handlers) != null;
    public void Raise() => Volatile.Read(ref handlers)?.Invoke();

    /// <summary>Drops every subscriber (a new run starts with none).</summary>
    public void Clear() => Volatile.Write(ref handlers, null);
}
