namespace Engine;

/// <summary>A <see cref="Notification"/> that carries a value.</summary>
public sealed class Notification<T>
{
    private Action<T>? handlers;

    public void Add(Action<T> handler) => AtomicDelegate.Add(ref handlers, handler);
    public void Remove(Action<T> handler) => AtomicDelegate.Remove(ref handlers, handler);
    public bool HasSubscribers => Volatile.Read(ref handlers) != null;
    public void Raise(T value) => Volatile.Read(ref handlers)?.Invoke(value);

    /// <summary>Drops every subscriber (a new run starts with none).</summary>
    public void Clear() => Volatile.Write(ref handlers, null);
}
