using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>What the window is opened with, draws with and is paced at, in a real window in this process.</summary>
public class PipelineTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private sealed class RateWriter : Component
    {
        protected override void OnEnabled() => World.Time.TargetFrameRate = 60;

        protected override void OnEveryFrame()
        {
            if (World.Time.FrameCount == 3) World.Time.TargetFrameRate = 120;
        }
    }

    /// <summary>Switches the quality level on the frame given, as the settings panel does while the game runs.</summary>
    private sealed class QualitySwitch : Component
    {
        public int Frame { get; set; }
        public int Quality { get; set; }

        protected override void OnEveryFrame()
        {
            if (World.Time.FrameCount == Frame) World.Rendering.QualityLevel = Quality;
        }
    }

    private DesktopHost Run(World world, int frames, string? screenshot = null)
    {
        fixture.Display.UseInThisProcess();
        var host = new DesktopHost(world, new DesktopSettings { VSync = false, MaxFrames = frames, Width = 320, Height = 200, ScreenshotFile = screenshot });
        Assert.Equal(0, host.Run());
        return host;
    }

    /// <summary>A white box turned on its corner against black: without anti-aliasing its edges are stairs of two colours.</summary>
    private static void BuildTiltedBox(World world)
    {
        SceneObject eye = world.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0, 0, -4f);
        eye.AddComponent<Camera>().ClearColor = Color.Black;
        SceneObject box = world.CreateObject("Box");
        box.Transform.Rotation = Rotations.Euler(0, 0, 33);
        box.AddComponent<MeshRenderer>().Material = new Material { Color = Color.Black, Emission = Color.White };
    }

    /// <summary>Pixels of the picture between black and white: the blended edges that anti-aliasing gives.</summary>
    private static int Greys(string shot)
    {
        PngPixels picture = PngPixels.Load(shot);
        int greys = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture[x, y].R is > 40 and < 215) greys++;
        return greys;
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 4, true)]
    public void The_quality_level_sets_the_anti_aliasing_of_the_3D_view_and_the_window_opens_plain(int quality, int samples, bool blended)
    {
        using var game = new TestWorld();
        game.World.Rendering.QualityLevel = quality;
        BuildTiltedBox(game.World);
        string shot = Path.Combine(game.Folder, "box.png");
        DesktopHost host = Run(game.World, 3, shot);
        Assert.Equal(1, host.WindowSamples);
        Assert.Equal(samples, host.ViewSamples);
        if (!blended) Assert.True(Greys(shot) < 20, $"{Greys(shot)} grey pixels without anti-aliasing");
        if (blended) Assert.True(Greys(shot) > 100, $"only {Greys(shot)} grey pixels with anti-aliasing");
    }

    [Theory]
    [InlineData(1, 2, 4)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 0, 1)]
    public void A_change_of_quality_while_the_game_runs_changes_the_anti_aliasing_at_once(int from, int to, int samples)
    {
        using var game = new TestWorld();
        game.World.Rendering.QualityLevel = from;
        BuildTiltedBox(game.World);
        QualitySwitch change = game.World.CreateObject("Settings").AddComponent<QualitySwitch>();
        (change.Frame, change.Quality) = (3, to);
        Assert.Equal(samples, Run(game.World, 6).ViewSamples);
    }

    [Fact]
    public void A_frame_with_nothing_in_3D_is_drawn_straight_into_the_window()
    {
        using var game = new TestWorld();
        Assert.Equal(0, Run(game.World, 2).ViewSamples);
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
        public TestWorld() => World = new World(new WorldSettings { Log = Log.Silent(), DataFolder = Folder });

        public string Folder { get; } = Directory.CreateTempSubdirectory("standoff-pipeline-").FullName;

        public World World { get; }

        public void Dispose()
        {
            World.Dispose();
            Directory.Delete(Folder, recursive: true);
        }
    }
}
