using Engine;

namespace TovakGames.Shared;

/// <summary>
/// The running world, for the class-wide instances (settings, game manager, singletons) that have no component
/// of their own to reach it through. The launcher sets it once; tests set it for each game they start.
/// </summary>
public static class GameRuntime
{
    private static readonly List<Action> resets = new();

    public static World? World { get; private set; }

    public static World RequireWorld => World ?? throw new InvalidOperationException("No game world is running.");

    /// <summary>Starts a run: every class-wide instance of an earlier run is forgotten first.</summary>
    public static void Begin(World world)
    {
        foreach (Action reset in resets) reset();
        World = world;
    }

    /// <summary>Class-wide state registers how to forget itself, so that each run starts as the first did.</summary>
    public static void OnReset(Action reset) => resets.Add(reset);
}
