using Engine.Core;

namespace Engine.Events;

/// <summary>
/// Listeners called in the order they were added. A listener added while the list runs waits for the next run;
/// <see cref="RemoveAllListeners"/> during a run stops the listeners not yet called.
/// </summary>
public sealed class ListenerList
{
    private readonly List<Action> listeners = new();
    private int generation;

    public int Count => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        generation++;
    }

    /// <summary>Calls every listener; what one throws goes on to the caller and the rest are not called.</summary>
    public void Invoke() => Run(null, null);

    /// <summary>Calls every listener; what one throws is an error line naming it (<paramref name="owner"/> is what it handles, a button or a slider), and the rest still run.</summary>
    public void Invoke(Log log, object owner) => Run(log, owner);

    private void Run(Log? log, object? owner)
    {
        int count = listeners.Count;
        int started = generation;
        for (int i = 0; i < count && i < listeners.Count && started == generation; i++)
        {
            if (log is null) listeners[i]();
            else Handlers.Call(log, owner!, listeners[i]);
        }
    }
}
