namespace Engine.Events;

/// <summary>
/// Lock-free joining and leaving of a multicast delegate field, for notifications joined from any thread.
/// The exchange is checked by reference: delegates compare equal by their lists, so == would take a lost race for a win.
/// </summary>
internal static class AtomicDelegate
{
    public static void Add<T>(ref T? field, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        T? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = (T)Delegate.Combine(seen, handler);
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    public static void Remove<T>(ref T? field, T handler) where T : Delegate
    {
        T? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = (T?)Delegate.Remove(seen, handler);
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }
}
