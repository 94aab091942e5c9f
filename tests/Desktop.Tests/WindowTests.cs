/*
 * Runs the game as a child process on the fixture's display and judges it from outside, by its
 * exit code, its output, its log file and the screenshots it saves. Scenario files written by the
 * tests tell the game when to wait, click, take a picture and quit. The pictures are checked by
 * sampling a background colour and counting the pixels of an area that differ from it, so no
 * reference image is needed. Each run gets a temporary data folder, and the last test deliberately
 * shares one between two copies.
 */
using Engine.Core;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

public class WindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// These areas are in pixels of the 1280 by 720 screenshot and must follow the demo scene's
    /// layout. The title, for one, is centred: 340 plus half of 600 is 640.
    /// </summary>
    private static readonly Rect Title = new(340, 20, 600, 60);
    private static readonly Rect Crate = new(410, 345, 90, 85);
    private static readonly Rect Caption = new(40, 116, 200, 36);

    [Fact]
    public void The_demo_scene_draws_its_world_and_its_texts_in_a_real_window()
    {
        string folder = GameProcess.TempFolder();
        string shot = Path.Combine(folder, "demo.png");
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--scene", DemoScene.Name, "--frames", "120", "--data-dir", folder, "--screenshot", shot);
        Assert.True(code == 0, output);

        PngPixels picture = PngPixels.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.CountDistinctColours() > 500, "a lit scene has many shades");
        // A point 20 pixels left of the title's area, at (320, 30), gives the background the
        // letters are counted against.
        var sky = picture[(int)Title.X - 20, (int)Title.Y + 10];
        Assert.True(picture.CountDiffering(Title, sky) > 1500, "the title's letters stand out from the sky");
        Assert.Contains("Screenshot written to", File.ReadAllText(Path.Combine(folder, "Player.log")));
        // The flag's texture stands upright: red over white.
        var (flagTop, flagBottom) = (picture[410, 215], picture[410, 247]);
        Assert.True(flagTop.R > 200 && flagTop.G < 150, $"the flag's top is red, not {flagTop}");
        Assert.True(flagBottom.R > 200 && flagBottom.G > 200, $"the flag's bottom is white, not {flagBottom}");
    }

    [Fact]
    public void A_scenario_clicks_a_button_by_its_label_and_the_next_picture_shows_it()
    {
        string folder = GameProcess.TempFolder();
        string before = Path.Combine(folder, "before.png"), after = Path.Combine(folder, "after.png");
        string scenario = Path.Combine(folder, "click.scenario");
        // The first picture must be taken before the click, and the wait after it gives the new
        // colour time to be drawn. Without quit the game would not end by itself, and Run waits
        // for its exit code.
        File.WriteAllText(scenario, $"""
            wait-scene {DemoScene.Name} 5
            wait 0.5
            screenshot {before}
            click "Change colour"
            wait 0.3
            screenshot {after}
            expect-no-log "[E]"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--scene", DemoScene.Name, "--data-dir", folder, "--scenario", scenario);
        Assert.True(code == 0, output);

        PngPixels a = PngPixels.Load(before), b = PngPixels.Load(after);
        var wood = a[(int)Crate.Center.X, (int)Crate.Center.Y];
        // The reference is the crate's centre in the first picture, counted against the second.
        // The area has 90 x 85 = 7650 pixels, so a bit under half of them must differ.
        Assert.True(b.CountDiffering(Crate, wood) > 3000, "the crate changed colour");
        var panel = a[(int)Caption.Right + 40, (int)Caption.Center.Y];
        // The panel's colour is taken 40 pixels right of the caption's area, at x = 280. The
        // differing pixels are then the letters, and another word covers another number of them.
        Assert.NotEqual(a.CountDiffering(Caption, panel), b.CountDiffering(Caption, panel)); // "wood" became "green"
    }

    /// <summary>
    /// On the fixed step the window tests use, a run frozen for half of every few hundred milliseconds (a machine far
    /// busier than any) and drawing one frame in ten, as the tests do, plays the very frames of one left alone that
    /// draws them all: the same count, and the same picture at the end.
    /// </summary>
    [Fact]
    public void On_a_fixed_step_a_slowed_game_drawing_few_frames_plays_the_same_frames_and_draws_the_same_picture()
    {
        (string Frames, byte[] Picture) Play(bool slowed)
        {
            // Both runs write to folders of their own, so neither finds settings or saves left by
            // the other.
            string folder = GameProcess.TempFolder(), shot = Path.Combine(folder, "end.png"), scenario = Path.Combine(folder, "run.scenario");
            File.WriteAllText(scenario, $"""
                wait-scene {DemoScene.Name} 5
                wait 1.5
                click "Change colour"
                wait 1
                screenshot {shot}
                quit
                """);
            using ChildProcess game = GameProcess.Start(fixture.Display.Name, "--seed", "1", "--scene", DemoScene.Name, "--data-dir", folder, "--scenario", scenario,
                "--draw-every", slowed ? GameProcess.DrawEvery.ToString(System.Globalization.CultureInfo.InvariantCulture) : "1");
            var limit = System.Diagnostics.Stopwatch.StartNew();
            // The wait doubles as the game's running time: it returns false after 150 ms if the
            // game still lives. The slowed run is then frozen for 150 ms more, which makes half of
            // each 300 ms.
            while (!game.WaitForExit(TimeSpan.FromMilliseconds(150)))
            {
                Assert.True(limit.Elapsed < TimeSpan.FromMinutes(15), "the game did not end within 15 minutes:\n" + game.Output);
                if (!slowed) continue;
                Pulse(game, ChildProcess.SIGSTOP);
                Thread.Sleep(150);
                Pulse(game, ChildProcess.SIGCONT);
            }
            Assert.True(game.ExitCode == 0, game.Output);
            // Single demands exactly one such line. The whole text is returned, so the two runs
            // must agree on everything it says.
            string stopped = game.Output.Split('\n').Single(l => l.Contains("Standoff Protocol stopped after", StringComparison.Ordinal));
            return (stopped, PngPixels.Load(shot).Rgba);
        }

        var (frames, picture) = Play(slowed: false);
        var (slowedFrames, slowedPicture) = Play(slowed: true);
        Assert.Equal(frames, slowedFrames);
        // Compares the raw pixels byte by byte, so a single differing shade is enough to fail.
        Assert.True(picture.AsSpan().SequenceEqual(slowedPicture), "the slowed run's last picture differs");
    }

    /// <summary>
    /// The game may exit between the wait and the signal, which is no failure here: the exception
    /// is dropped, and the loop's next WaitForExit sees the exit.
    /// </summary>
    private static void Pulse(ChildProcess game, int signal)
    {
        try
        {
            game.Signal(signal);
        }
        catch (InvalidOperationException)
        {
            // It ended meanwhile.
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_to_use_headless()
    {
        var (code, output) = GameProcess.Run(display: null, "--frames", "10", "--data-dir", GameProcess.TempFolder());
        Assert.Equal(2, code);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_exits_with_its_own_code()
    {
        string folder = GameProcess.TempFolder();
        // This process holds the data folder until the using block ends, so the second copy must
        // run inside it. A session that does not start returns null, and the throw then shows its
        // reason.
        using (StandoffProtocol.GameSession first = StandoffProtocol.GameSession.Start(
            new StandoffProtocol.LaunchOptions { Headless = true, DataDir = folder, ConfigUrl = "http://127.0.0.1:9" }, TextWriter.Null, false, out string? error)
            ?? throw new InvalidOperationException(error))
        {
            // The frame limit lets the second copy end by itself should it get in, so the test
            // fails on the exit code and does not hang.
            var (code, output) = GameProcess.Run(fixture.Display.Name, "--frames", "600", "--data-dir", folder);
            Assert.True(code == StandoffProtocol.GameSession.DataFolderInUseExitCode, output);
            Assert.Contains("another copy of the game is using the data folder", output);
        }
    }
}
