namespace Engine;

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

    public void Invoke()
    {
        int count = listeners.Count;
        int started = generation;
        for (int i = 0; i < count && i < listeners.Count && started == generation; i++)
            listeners[i]();
    }
}
