namespace Engine;

/// <summary>
/// One running game: its objects and scenes, clocks, randomness, routines, tweens, storage and the hand-over from
/// other threads. Components reach it through <see cref="Component.World"/>; nothing in the engine is global.
/// Class-wide values (<see cref="WorldLocal{T}"/>) are kept per world too, in the world <see cref="Current"/>.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> current = new();

    public World(WorldSettings settings)
    {
        Log = settings.Log;
        TimeProvider = settings.TimeProvider;
        DataFolder = settings.DataFolder;
        Random = new GameRandom(settings.Seed);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneLoader(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Input = new InputState(this);
        Audio = new AudioSystem(Log);
        UI = new UISystem(this);
        Urls = new UrlOpener(Log);
        MainThread = new MainThreadDispatcher(Log);
        Net = new HttpService(MainThread);
        Application = new ApplicationState(this);
        Prefs = new PreferenceStore(DataFolder, Log, TimeProvider);
        Resources = new ResourceStore(this, settings.ResourcesFolder, Log);
        Native = new NativeServices(this);
        RunSettings = new RunSettings(settings.KnownRunSettings, Log);
        foreach (var (name, value) in settings.RunSettings) RunSettings.Set(name, value);
        Video = new HeadlessVideoBackend(MainThread);
    }

    public Log Log { get; }
    public string DataFolder { get; }
    public GameTime Time { get; } = new();

    /// <summary>The date and time of day, for whatever game code must know it; never read the system clock directly.</summary>
    public TimeProvider TimeProvider { get; }
    public GameRandom Random { get; }
    public SceneLoader Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public UISystem UI { get; }
    public UrlOpener Urls { get; }
    public NativeServices Native { get; }
    public HttpService Net { get; }
    public RenderSystem Rendering { get; } = new();
    public Screen Screen { get; } = new();
    public MainThreadDispatcher MainThread { get; }
    public ApplicationState Application { get; }
    public PreferenceStore Prefs { get; }
    public ResourceStore Resources { get; }

    /// <summary>Values this run puts over the shipped content (the command line's --set, the scenario step "set").</summary>
    public RunSettings RunSettings { get; }
    /// <summary>Records the session, when it is recorded: the pause screen's "Save replay" asks it.</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>Where video players decode; the headless one until a host brings its own.</summary>
    public IVideoBackend Video { get; set; }

    internal ObjectRegistry Objects { get; }

    /// <summary>This world's copy of every class-wide value.</summary>
    internal ClassWideState ClassWide { get; } = new();

    /// <summary>
    /// The world the running code belongs to, for class-wide values: the host makes a world current for its frames,
    /// the launcher (and a test) when it starts one. Work started from there (tasks, timers) carries it along, and
    /// several worlds on several threads each see their own.
    /// </summary>
    public static World? Current
    {
        get => current.Value;
        // Setting it anew would allocate: frames set it every time, and steady frames allocate nothing.
        set
        {
            if (!ReferenceEquals(current.Value, value)) current.Value = value;
        }
    }

    /// <summary>Every object that is not destroyed, in the order of creation.</summary>
    public IReadOnlyList<SceneObject> AllObjects => Objects.All;

    public SceneObject CreateObject(string name = "Object", Transform? parent = null) => Objects.Create(name, parent);

    /// <summary>
    /// Runs <paramref name="build"/> with every object it creates held back, then wakes them all together, as a
    /// scene's objects wake when it activates: each component is created seeing the others fully configured.
    /// </summary>
    public void CreateTogether(Action build) => Objects.Awaken(Objects.BuildDormant(build, null));

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Objects.Destroy(obj);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds) => Objects.Destroy(obj, delaySeconds);

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component component) => Objects.Destroy(component);

    /// <summary>Destroys the object and its children at once.</summary>
    public void DestroyNow(SceneObject obj) => Objects.DestroyNow(obj);

    /// <summary>The first component of type T on an active object (or also on inactive ones when asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class => Objects.FindFirst<T>(includeInactive);

    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class => Objects.FindAll(into, includeInactive);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Objects.FindAll(found, includeInactive);
        return found;
    }

    /// <summary>The first active object with this name.</summary>
    public SceneObject? Find(string name) => Objects.FindByName(name);

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    public void FindAllWithTag(string tag, List<SceneObject> into) => Objects.FindAllWithTag(tag, into);

    /// <summary>Ends the run: components hear that the application quits, preferences are saved, the log is closed.</summary>
    public void Dispose()
    {
        // The quit handlers are game code: they see this world's class-wide values, wherever the world is disposed from.
        World? outer = Current;
        Current = this;
        try
        {
            Application.RaiseQuit();
            Prefs.Save();
            Net.Dispose();
            Log.Dispose();
        }
        finally
        {
            Current = outer;
        }
    }
}
