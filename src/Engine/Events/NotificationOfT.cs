/*
 * Keeps one delegate chain per world, which Add and Remove swap atomically and Raise calls.
 */
using Engine.Core;

namespace Engine.Events;

/// <summary>A <see cref="Notification"/> that carries a value.</summary>
public sealed class Notification<T>
{
    private readonly WorldLocal<Action<T>?> handlers = new();

    public void Add(Action<T> handler) => AtomicDelegate.Add(ref handlers.Ref, handler);
    public void Remove(Action<T> handler) => AtomicDelegate.Remove(ref handlers.Ref, handler);
    public bool HasSubscribers => Volatile.Read(ref handlers.Ref) != null;
    /// <summary>
    /// Runs the chain as read here: joining or leaving meanwhile counts from the next raise, and a
    /// throw skips the remaining handlers.
    /// </summary>
    public void Raise(T value) => Volatile.Read(ref handlers.Ref)?.Invoke(value);
}
