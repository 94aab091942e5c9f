using Engine;
using TovakGames.Shared;

namespace Game.Tests;

/// <summary>A real world on the headless host with the shipped content, a fresh data folder and its log captured.</summary>
public sealed class FrameworkGame : IDisposable
{
    public FrameworkGame(string? dataFolder = null, string? resources = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("standoff-game-").FullName;
        var log = Engine.Log.Silent();
        Log = new LogCapture(log);
        World = new World(new WorldSettings
        {
            Log = log,
            DataFolder = DataFolder,
            ResourcesFolder = resources ?? Path.Combine(AppContext.BaseDirectory, "content", "Resources"),
            TimeProvider = Clock,
        });
        GameRuntime.Begin(World);
        Host = new HeadlessHost(World);
    }

    public string DataFolder { get; }

    /// <summary>The world's date, which the frames move (from 1 March 2030, noon UTC).</summary>
    public SimulatedTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public World World { get; }
    public HeadlessHost Host { get; }
    public LogCapture Log { get; }

    public void Frames(int count) => Host.RunFrames(count);
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * HeadlessHost.FrameRate));
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("[E]"));
    public int Count(string fragment) => Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
    }
}
