using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame calls a component type overrides, so the frame loop visits only those that care.</summary>
internal readonly record struct ComponentTypeInfo(bool HasEveryFrame, bool HasPhysicsStep)
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Known = new();

    public static ComponentTypeInfo Of(Type type) => Known.GetOrAdd(type, static t => new ComponentTypeInfo(
        Overrides(t, "OnEveryFrame"),
        Overrides(t, "OnPhysicsStep")));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
