using System.Reflection;
using System.Runtime.CompilerServices;

namespace StandoffProtocol;

/// <summary>
/// Compiles the game's code on background threads while the window opens, so that the first frames do not stop
/// to compile what they run for the first time, and grows the runtime's cache of type checks to its full size
/// there too. Nothing is run; a method that cannot be prepared is skipped.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>
    /// Type checks asked of the runtime to grow its cache: four times the 4,096 answers it holds at most, so that
    /// it is surely at its largest.
    /// </summary>
    internal const int TypeChecks = 4 * 4096;

    private static int started;

    /// <summary>Starts once a process, an assembly a thread: the first frame needs some of each.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        Task.Run(() => GrowTypeCheckCache(assemblies));
        foreach (Assembly assembly in assemblies) Task.Run(() => Prepare(assembly));
    }

    /// <summary>
    /// The runtime remembers the answers of type checks made through generic code (the engine's
    /// <c>GetComponent&lt;T&gt;</c>, <c>FindAll&lt;T&gt;</c> and the like) in a table that doubles as it fills, up
    /// to 4,096 answers. Each doubling allocates the new table on the thread whose check found the old one full: the
    /// last is 96 KB, and left to the game it came on whichever frame first met new types, a frame of play now
    /// and then. Asking enough different questions here makes the table at its full size before play, off the
    /// main thread; once full it no longer grows, it only replaces answers.
    /// </summary>
    internal static void GrowTypeCheckCache(Assembly[] assemblies)
    {
        var classes = new List<Type>();
        foreach (Assembly assembly in assemblies)
            foreach (Type type in assembly.GetTypes())
                if (type.IsClass && !type.ContainsGenericParameters) classes.Add(type);
        int asked = 0;
        foreach (Type target in classes)
            foreach (Type source in classes)
            {
                if (source == target) continue;
                _ = target.IsAssignableFrom(source);
                if (++asked == TypeChecks) return;
            }
    }

    private static void Prepare(Assembly assembly)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (MethodInfo method in type.GetMethods(All))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception)
                {
                    // Some methods (external ones, for one) cannot be compiled ahead; they compile when first called.
                }
            }
        }
    }
}
