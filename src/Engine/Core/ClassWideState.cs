namespace Engine.Core;

/// <summary>
/// A world's own copy of the class-wide values (<see cref="WorldLocal{T}"/>): one cell per value, made when the
/// world first touches it. Reading takes no lock; adding a cell takes one, since a notification may be joined from a
/// background thread while the main thread adds another cell.
/// </summary>
internal sealed class ClassWideState
{
    private static int slots;

    private readonly Lock adding = new();
    private object?[] cells = new object?[64];

    public sealed class Cell<T>(T value)
    {
        public T Value = value;
    }

    public static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    public Cell<T>? Find<T>(int slot)
    {
        object?[] seen = Volatile.Read(ref cells);
        return slot < seen.Length ? (Cell<T>?)Volatile.Read(ref seen[slot]) : null;
    }

    /// <summary>Keeps <paramref name="cell"/> for the slot, unless another thread was first: then that one.</summary>
    public Cell<T> Add<T>(int slot, Cell<T> cell)
    {
        lock (adding)
        {
            if (Find<T>(slot) is { } earlier) return earlier;
            if (slot >= cells.Length)
            {
                object?[] larger = new object?[Math.Max(slot + 1, cells.Length * 2)];
                cells.CopyTo(larger, 0);
                Volatile.Write(ref cells, larger);
            }
            Volatile.Write(ref cells[slot], cell);
            return cell;
        }
    }
}
