using Engine.Core;

namespace Engine.Events;

/// <summary>A <see cref="ListenerList"/> whose listeners take one argument.</summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>> listeners = new();
    private int generation;

    public int Count => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        generation++;
    }

    /// <summary>Calls every listener; what one throws goes on to the caller and the rest are not called.</summary>
    public void Invoke(T value) => Run(value, null, null);

    /// <summary>Calls every listener; what one throws is an error line naming it (<paramref name="owner"/> is what it handles, a button or a slider), and the rest still run.</summary>
    public void Invoke(T value, Log log, object owner) => Run(value, log, owner);

    private void Run(T value, Log? log, object? owner)
    {
        int count = listeners.Count;
        int started = generation;
        for (int i = 0; i < count && i < listeners.Count && started == generation; i++)
        {
            if (log is null) listeners[i](value);
            else Handlers.Call(log, owner!, listeners[i], value);
        }
    }
}
