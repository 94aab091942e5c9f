namespace Plugins.GameAnalytics;

/// <summary>
/// Each value's name, made once: an event named by its enum values (the menu's spotlight records one every few
/// seconds) then allocates nothing, where the runtime's own lookup was seen to allocate now and then.
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = MakeNames();

    public static string Of(T value) => Names.TryGetValue(value, out string? name) ? name : value.ToString();

    private static Dictionary<T, string> MakeNames()
    {
        var names = new Dictionary<T, string>();
        foreach (T value in Enum.GetValues<T>()) names.TryAdd(value, value.ToString());
        return names;
    }
}
