namespace Engine.Core;

/// <summary>
/// One owner's items (a component's routines and delayed calls, an object's tweens), linked through the items
/// themselves: the owner holds the first, each the next. Ending an owner's items then costs what it has, not what
/// the whole world has.
/// </summary>
internal static class OwnedList
{
    public interface IItem<T> where T : class, IItem<T>
    {
        T? PreviousOfOwner { get; set; }
        T? NextOfOwner { get; set; }
    }

    public static void Add<T>(ref T? first, T item) where T : class, IItem<T>
    {
        item.NextOfOwner = first;
        if (first != null) first.PreviousOfOwner = item;
        first = item;
    }

    public static void Remove<T>(ref T? first, T item) where T : class, IItem<T>
    {
        if (item.PreviousOfOwner is { } previous) previous.NextOfOwner = item.NextOfOwner;
        else if (first == item) first = item.NextOfOwner;
        if (item.NextOfOwner is { } next) next.PreviousOfOwner = item.PreviousOfOwner;
        item.PreviousOfOwner = item.NextOfOwner = null;
    }
}
