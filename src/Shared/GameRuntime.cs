using Engine.Core;


namespace TovakGames.Shared;

/// <summary>
/// The running world, for the class-wide instances (settings, game manager, singletons) that have no component
/// of their own to reach it through. Each of them keeps its value in that world (<see cref="WorldLocal{T}"/>), so a
/// run starts as the first did, and worlds running side by side never see each other's.
/// </summary>
public static class GameRuntime
{
    public static World? World => Engine.Core.World.Current;

    public static World RequireWorld => World ?? throw new InvalidOperationException("No game world is running.");

    /// <summary>Starts a run: the world is current for the rest of the caller's work, until another is begun.</summary>
    public static void Begin(World world) => Engine.Core.World.Current = world;
}
