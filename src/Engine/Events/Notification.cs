using Engine.Core;

namespace Engine.Events;

/// <summary>
/// A class-wide notification: a static field of this type can be joined before any instance of its owner exists.
/// Its subscribers belong to the world they joined in (<see cref="World.Current"/>), as every class-wide value does.
/// Joining and leaving are safe from any thread; raising happens where the owner raises it (the main thread).
/// </summary>
public sealed class Notification
{
    private readonly WorldLocal<Action?> handlers = new();

    public void Add(Action handler) => AtomicDelegate.Add(ref handlers.Ref, handler);
    public void Remove(Action handler) => AtomicDelegate.Remove(ref handlers.Ref, handler);
    public bool HasSubscribers => Volatile.Read(ref handlers.Ref) != null;
    public void Raise() => Volatile.Read(ref handlers.Ref)?.Invoke();
}
