using Engine.Core;

namespace Engine.Events;

/// <summary>
/// Calls the game's handlers on the engine's behalf: what one throws becomes an error line naming the handler,
/// and the frame goes on with the next.
/// </summary>
public static class Handlers
{
    public static void Call(Log log, object owner, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Report(log, owner, handler, e);
        }
    }

    public static void Call<T>(Log log, object owner, Action<T> handler, T value)
    {
        try
        {
            handler(value);
        }
        catch (Exception e)
        {
            Report(log, owner, handler, e);
        }
    }

    public static void Call<T1, T2>(Log log, object owner, Action<T1, T2> handler, T1 first, T2 second)
    {
        try
        {
            handler(first, second);
        }
        catch (Exception e)
        {
            Report(log, owner, handler, e);
        }
    }

    public static void Report(Log log, object owner, Delegate handler, Exception e) =>
        log.Error($"A handler of {owner}, {NameOf(handler)}, threw: {e}");

    /// <summary>A routine by the method that made it: "Type.Method".</summary>
    public static string NameOf(System.Collections.IEnumerator routine)
    {
        Type type = routine.GetType();
        // An iterator is a compiler-made type "<Method>d__5" nested in the type that wrote it.
        string name = type.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and int end) name = name[1..end];
        return (type.DeclaringType?.Name ?? "?") + "." + name;
    }

    /// <summary>"Type.Method"; a lambda is named after the method it was written in.</summary>
    public static string NameOf(Delegate handler)
    {
        System.Reflection.MethodInfo method = handler.Method;
        Type? type = method.DeclaringType;
        // Lambdas live in compiler-made nested types ("<>c", "<>c__DisplayClass3_0") and methods ("<Build>b__0").
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<')) type = type.DeclaringType;
        string name = method.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and int end) name = name[1..end] + " (a lambda)";
        return (type?.Name ?? "?") + "." + name;
    }
}
