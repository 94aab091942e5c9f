using Engine;

namespace Engine.Tests;

/// <summary>A real world on the headless host with a fresh data folder, its log captured.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(string? dataFolder = null, int seed = 1)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("standoff-test-").FullName;
        var log = Engine.Log.Silent();
        Log = new LogCapture(log);
        World = new World(new WorldSettings
        {
            Log = log,
            DataFolder = DataFolder,
            Seed = seed,
            ResourcesFolder = Path.Combine(DataFolder, "Resources"),
            TimeProvider = Clock,
        });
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

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
    }
}
