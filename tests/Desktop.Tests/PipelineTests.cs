using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>What the window is opened with and paced at, in a real window in this process.</summary>
[Collection(DisplayCollection.Name)]
public class PipelineTests(DisplayFixture fixture)
{
    private sealed class RateWriter : Component
    {
        protected override void OnEnabled() => World.Time.TargetFrameRate = 60;

        protected override void OnEveryFrame()
        {
            if (World.Time.FrameCount == 3) World.Time.TargetFrameRate = 120;
        }
    }

    private DesktopHost Run(World world, int frames)
    {
        fixture.Display.UseInThisProcess();
        var host = new DesktopHost(world, new DesktopSettings { VSync = false, MaxFrames = frames, Width = 320, Height = 200 });
        Assert.Equal(0, host.Run());
        return host;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_quality_level_sets_the_multisampling_the_window_opens_with(int quality, bool multisampled)
    {
        using var game = new TestWorld();
        game.World.Rendering.QualityLevel = quality;
        DesktopHost host = Run(game.World, 2);
        Assert.Equal(multisampled, host.WindowSamples > 1);
    }

    [Fact]
    public void The_host_applies_the_frame_rate_the_game_wrote_last()
    {
        using var game = new TestWorld();
        game.World.CreateObject("rate").AddComponent<RateWriter>();
        DesktopHost host = Run(game.World, 6);
        Assert.Equal(120, host.AppliedFrameRate);
    }

    [Fact]
    public void A_level_runs_at_the_120_frames_a_second_it_asks_for_and_the_splash_screen_at_60()
    {
        string folder = GameProcess.TempFolder();
        try
        {
            var (code, output) = GameProcess.Run(fixture.Display.Name, "--scene", "GamePlay", "--frames", "30", "--data-dir", folder);
            Assert.True(code == 0, output);
            // The frame counter asks for 60 at creation, the officer's damage component for 120 when first enabled: the last one wins.
            Assert.Contains("Window frame rate: 120 a second", File.ReadAllText(Path.Combine(folder, "Player.log")));
            (code, output) = GameProcess.Run(fixture.Display.Name, "--frames", "30", "--data-dir", folder);
            Assert.True(code == 0, output);
            Assert.Contains("Window frame rate: 60 a second", File.ReadAllText(Path.Combine(folder, "Player.log")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(120, false, 60, 120)] // without v-sync the target is the limit
    [InlineData(120, true, 60, 0)] // with it, the display's refresh paces frames above its rate
    [InlineData(30, true, 60, 30)]
    [InlineData(0, false, 60, 0)] // left to the host: no limit
    [InlineData(120, true, 0, 120)] // a display that does not say its rate
    public void V_sync_caps_at_the_displays_rate(int target, bool vsync, int display, int cap) =>
        Assert.Equal(cap, DesktopHost.FrameRateCap(target, vsync, display));

    private sealed class TestWorld : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("standoff-pipeline-").FullName;

        public TestWorld() => World = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });

        public World World { get; }

        public void Dispose()
        {
            World.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
