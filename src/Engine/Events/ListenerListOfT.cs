namespace Engine;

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

    public void Invoke(T value)
    {
        int count = listeners.Count;
        int started = generation;
        for (int i = 0; i < count && i < listeners.Count && started == generation; i++)
            listeners[i](value);
    }
}
