using Engine;

namespace TestSupport;

/// <summary>
/// A real world on the headless host with a fresh data folder, its log captured and its date moved by the frames.
/// Its resources are the shipped content where the test project copies it beside itself, else a folder of the
/// game's own that a test writes into. The world is current on the creating thread, as the launcher makes it,
/// so the class-wide instances of the game find it; a test of what happens outside every world asks otherwise.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    public HeadlessGame(string? dataFolder = null, string? resources = null, bool current = true)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("standoff-game-").FullName;
        var log = Engine.Log.Silent();
        Log = new LogCapture(log);
        World = new World(new WorldSettings
        {
            Log = log,
            DataFolder = DataFolder,
            ResourcesFolder = resources ?? (Directory.Exists(Shipped) ? Shipped : Path.Combine(DataFolder, "Resources")),
            TimeProvider = Clock,
        });
        if (current) World.Current = World;
        Host = new HeadlessHost(World);
    }

    public string DataFolder { get; }

    /// <summary>The world's date, which the frames move (from 1 March 2030, noon UTC).</summary>
    public SimulatedTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public World World { get; }
    public HeadlessHost Host { get; }
    public LogCapture Log { get; }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Frames covering this many seconds of real time at 60 frames a second.</summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * HeadlessHost.FrameRate));

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("[E]"));

    /// <summary>How many log lines hold <paramref name="fragment"/>.</summary>
    public int Count(string fragment) => Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
    }
}
