namespace Engine.Core;

/// <summary>
/// A class-wide value that belongs to the world running the code: a static field of this type keeps one value for
/// each world (<see cref="World.Current"/>), so that several worlds in one process, on as many threads, never see
/// each other's. Every world starts from the initial value. Code running outside any world shares one value.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int slot = ClassWideState.NewSlot();
    private readonly T initial;
    private readonly Func<T>? create;
    private ClassWideState.Cell<T>? outside;

    public WorldLocal(T initial = default!) => this.initial = initial;

    /// <summary>Each world's value is made by <paramref name="create"/> when that world first reads it.</summary>
    public WorldLocal(Func<T> create)
    {
        this.create = create;
        initial = default!;
    }

    public T Value
    {
        get => Cell.Value;
        set => Cell.Value = value;
    }

    /// <summary>The current world's value itself, for exchanges that must be atomic.</summary>
    public ref T Ref => ref Cell.Value;

    private ClassWideState.Cell<T> Cell
    {
        get
        {
            World? world = World.Current;
            if (world is null) return outside ?? Outside();
            return world.ClassWide.Find<T>(slot) ?? world.ClassWide.Add(slot, NewCell());
        }
    }

    private ClassWideState.Cell<T> NewCell() => new(create is null ? initial : create());

    private ClassWideState.Cell<T> Outside()
    {
        ClassWideState.Cell<T> cell = NewCell();
        return Interlocked.CompareExchange(ref outside, cell, null) ?? cell;
    }
}
