using System.Reflection;
using System.Runtime.CompilerServices;

namespace StandoffProtocol;

/// <summary>
/// Compiles the game's code on a background thread while the window opens, so that the first frames do not stop
/// to compile what they run for the first time. Nothing is run; a method that cannot be prepared is skipped.
/// </summary>
internal static class CodeWarmUp
{
    private static int started;

    /// <summary>Starts once a process, an assembly a thread: the first frame needs some of each.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        foreach (Assembly assembly in assemblies) Task.Run(() => Prepare(assembly));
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
