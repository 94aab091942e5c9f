using Engine.Core;


namespace Plugins;

/// <summary>
/// Each vendor plug-in keeps its state on one object of its own that lives for the whole run, made the first time
/// the game reaches for it (as the vendors' kits make theirs).
/// </summary>
internal static class PluginObject
{
    public static T Get<T>(World world, string name) where T : Component, new()
    {
        if (world.FindFirst<T>(includeInactive: true) is { } found) return found;
        SceneObject obj = world.CreateObject(name);
        obj.KeepAcrossScenes();
        return obj.AddComponent<T>();
    }
}
