using Engine.Core;
using Engine.Events;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name. A load replaces every object of the loaded scenes except those kept across scenes; it takes
/// effect at the end of the frame in which it was asked for. A background load builds first and activates later.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Progress a background load reports while its activation is held back.</summary>
    public const float HeldProgress = 0.9f;

    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = new();
    private int nextHandle = 1;
    private string? pendingLoad;

    internal SceneLoader(World world)
    {
        this.world = world;
        PersistentScene = new Scene("Persistent", 0);
        ActiveScene = new Scene("", nextHandle++);
    }

    /// <summary>The scene whose objects survive every load.</summary>
    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a load with the scene it replaced and the scene it activated.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>
    /// The shortest time, in real seconds, that a background load takes to reach 0.9. Building is quick here;
    /// the spread lets a loading bar show its work.
    /// </summary>
    public float MinimumLoadSeconds { get; set; } = 0.5f;

    public void Register(string name, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Registered => builders.Keys;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Known(name)) return;
        pendingLoad = name;
    }

    /// <summary>Starts building <paramref name="name"/> in the background; null when no such scene exists.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (!Known(name)) return null;
        var load = new SceneLoad(name, world.Time.RealSecondsPrecise);
        loads.Add(load);
        return load;
    }

    private bool Known(string name)
    {
        if (builders.ContainsKey(name)) return true;
        world.Log.Error($"Scene \"{name}\" cannot be loaded: no scene has that name.");
        return false;
    }

    /// <summary>The frame's scene step: builds and activates what is due.</summary>
    /// <summary>Builds and activates what is due; true when a scene was activated.</summary>
    internal bool RunLoads()
    {
        bool activated = false;
        for (int i = 0; i < loads.Count; i++)
        {
            SceneLoad load = loads[i];
            if (load.Roots is null)
            {
                Build(load);
                continue; // built this frame; progress shows from the next
            }
            double elapsed = world.Time.RealSecondsPrecise - load.StartedAt;
            float built = MinimumLoadSeconds <= 0 ? 1f : (float)Math.Min(1.0, elapsed / MinimumLoadSeconds);
            load.Progress = built * HeldProgress;
            // Loads activate in the order they were asked for.
            if (built >= 1f && load.AllowActivation && i == 0)
            {
                loads.RemoveAt(i--);
                Activate(load);
                activated = true;
            }
        }

        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            var load = new SceneLoad(name, world.Time.RealSecondsPrecise);
            Build(load);
            Activate(load);
            activated = true;
        }
        return activated;
    }

    private void Build(SceneLoad load)
    {
        var scene = new Scene(load.SceneName, nextHandle++) { IsLoaded = false };
        load.Scene = scene;
        Action<World> build = builders[load.SceneName];
        load.Roots = world.Objects.BuildDormant(() =>
        {
            try
            {
                build(world);
            }
            catch (Exception e)
            {
                world.Log.Error($"Building scene \"{load.SceneName}\" failed: {e}");
            }
        }, scene);
    }

    private void Activate(SceneLoad load)
    {
        Scene replaced = ActiveScene;
        Scene activated = load.Scene!;
        world.Objects.DestroyScenesExcept(activated);
        replaced.IsLoaded = false;
        activated.IsLoaded = true;
        ActiveScene = activated;
        world.Objects.Awaken(load.Roots!);
        load.Progress = 1f;
        load.IsDone = true;
        world.Log.Info($"Scene {activated.Name} activated.");
        if (ActiveSceneChanged is not { } listeners) return;
        foreach (Delegate listener in listeners.GetInvocationList())
            Handlers.Call(world.Log, this, (Action<Scene, Scene>)listener, replaced, activated);
    }
}
