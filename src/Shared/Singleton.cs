using Engine;

namespace TovakGames.Shared;

/// <summary>A component of which a scene has one: found among the active objects on first use, never created.</summary>
public abstract class Singleton<T> : Component where T : class
{
    private static readonly WorldLocal<T?> found = new();

    private static T? instance { get => found.Value; set => found.Value = value; }

    public static T? Instance
    {
        get
        {
            if (instance is Component { IsDestroyed: true }) instance = null;
            return instance ??= GameRuntime.World?.FindFirst<T>();
        }
    }
}
