/*
 * Checks how the game's window takes its size, place and full-screen state from the preferences,
 * switches between window and full screen, and saves the result. Most windowed tests go through
 * Play, which turns a few steps into a scenario, runs the game on the fixture's display and
 * returns screenshot sizes and saved numbers; the SIGTERM test starts its own process. The others
 * call WindowOpening and WindowPlacement directly with invented monitors or keys. What one run
 * remembers lives in prefs.json in its data folder, so a test spanning two runs must reuse that
 * folder.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Input;
using TestSupport;

namespace Desktop.Tests;

public class FullScreenTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// Plays the steps in a window, each SHOT a screenshot half a second later; the screenshots' sizes in order, and
    /// the whole-number preferences the run left.
    /// </summary>
    private (List<(int, int)> Sizes, JsonElement Ints) Play(string folder, string steps, params string[] args)
    {
        // Splitting on SHOT gives one more part than there are screenshots: "SHOT\nkey F11
        // 0.2\nSHOT" becomes an empty part, the key step and another empty part, so two pictures.
        // Steps without SHOT leave one part and take none.
        string[] parts = steps.Split("SHOT");
        var files = new List<string>();
        var scenario = new System.Text.StringBuilder("wait-scene MainMenu 20\n").Append(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            files.Add(Path.Combine(folder, $"shot{i}.png"));
            // The part is appended straight after the file name, so steps that follow a SHOT must
            // begin with a line break, and steps before one must end with it.
            scenario.Append($"wait 0.5\nscreenshot {files[^1]}").Append(parts[i]);
        }
        string file = Path.Combine(folder, "window.scenario");
        File.WriteAllText(file, scenario.Append("\nquit\n").ToString());
        var (code, output) = GameProcess.Run(fixture.Display.Name, ["--data-dir", folder, "--scenario", file, .. args]);
        // The exit code is checked before any file is read, so a failed run reports the game's
        // output rather than a missing picture.
        Assert.True(code == 0, output);
        List<(int, int)> sizes = files.Select(PngPixels.Load).Select(p => (p.Width, p.Height)).ToList();
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        // The clone outlives the JsonDocument, which is disposed on return and would leave a plain
        // element unusable.
        return (sizes, prefs.RootElement.GetProperty("ints").Clone());
    }

    [Fact]
    public void A_full_screen_round_trip_gives_back_the_window_which_the_next_run_opens_again()
    {
        string folder = GameProcess.TempFolder();
        // After the wait, the first picture shows the window, the second the full screen after one
        // F11, the third the window after another.
        var (sizes, ints) = Play(folder, "SHOT\nkey F11 0.2\nSHOT\nkey F11 0.2\nSHOT", "--width", "900", "--height", "600");
        Assert.Equal([(900, 600), (1280, 720), (900, 600)], sizes);
        // The saved size is the window's 900 by 600, not the 1280 by 720 it covered in between.
        Assert.Equal((900, 600, 0), (ints.GetProperty(WindowPlacement.WidthKey).GetInt32(), ints.GetProperty(WindowPlacement.HeightKey).GetInt32(),
            ints.GetProperty(WindowPlacement.FullScreenKey).GetInt32()));

        (sizes, _) = Play(folder, "SHOT"); // no size given: the one remembered
        Assert.Equal([(900, 600)], sizes);
    }

    [Fact]
    public void A_remembered_place_off_every_monitor_opens_the_window_on_the_screen()
    {
        string folder = GameProcess.TempFolder();
        // The preferences must be in the folder before the game starts, since this run has to open
        // from them.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\": {\"window_width\": 900, \"window_height\": 600, \"window_x\": 20000, \"window_y\": 20000}}");
        var (_, ints) = Play(folder, "");
        // The range only has to rule out the remembered 20000; it does not pin the exact place the
        // window gets.
        Assert.InRange(ints.GetProperty(WindowPlacement.XKey).GetInt32(), -50, 4000);
        Assert.InRange(ints.GetProperty(WindowPlacement.YKey).GetInt32(), -50, 4000);
        Assert.Equal(900, ints.GetProperty(WindowPlacement.WidthKey).GetInt32());
    }

    [Fact]
    public void A_remembered_size_bigger_than_the_monitor_opens_the_window_fitted_to_it()
    {
        string folder = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\": {\"window_width\": 5000, \"window_height\": 4000, \"window_x\": 0, \"window_y\": 0}}");
        var (sizes, ints) = Play(folder, "SHOT");
        Assert.Equal([(1280, 720)], sizes); // the display's one monitor
        // The fitted size is also what the run saves, replacing the 5000 by 4000 it read.
        Assert.Equal((1280, 720), (ints.GetProperty(WindowPlacement.WidthKey).GetInt32(), ints.GetProperty(WindowPlacement.HeightKey).GetInt32()));
    }

    [Theory]
    [InlineData(3000, 2000, null, null, 1, 1920, 1080, 1920, 0)] // no place: the current monitor, centred
    [InlineData(3000, 500, 100, 50, 1, 1280, 500, 100, 50)] // placed on the first monitor: fitted to it, place kept
    [InlineData(900, 600, null, null, 0, 900, 600, null, null)] // fits: as it was
    public void A_remembered_size_is_fitted_to_the_monitor_it_opens_on(int w, int h, int? x, int? y, int current, int fw, int fh, int? fx, int? fy)
    {
        // The second monitor starts at x 1920, leaving a gap after the first one's right edge at
        // 1280. With no place and monitor 1 current, 3000 by 2000 is cut to 1920 by 1080 and
        // centred at (1920, 0). A place of (100, 50) picks the first monitor although monitor 1 is
        // current, so only the width shrinks, to 1280.
        Rect[] monitors = [new(0, 0, 1280, 720), new(1920, 0, 1920, 1080)];
        // The last argument, true, marks a remembered opening; only then is the size fitted.
        Assert.Equal(new WindowOpening(fw, fh, fx, fy, true), new WindowOpening(w, h, x, y, true).OnScreen(monitors, current));
        Assert.Equal(new WindowOpening(w, h, x, y), new WindowOpening(w, h, x, y).OnScreen(monitors, current)); // asked for: as asked
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-700, 50, true)] // most of it off the left edge, but 200 pixels of its top still to grab
    [InlineData(-850, 50, false)]
    [InlineData(2000, 50, true)] // on the second monitor
    [InlineData(300, 700, false)] // its top edge at the foot of the first monitor, too low to grab
    [InlineData(4000, 3000, false)]
    public void A_remembered_place_is_kept_while_the_windows_top_edge_can_be_grabbed(int x, int y, bool kept)
    {
        Rect[] monitors = [new(0, 0, 1280, 720), new(1920, 0, 1920, 1080)];
        // The window is 900 wide, so at x -700 it still reaches 200 pixels into the first monitor
        // and is kept, while at -850 only 50 remain and the place is dropped. At y 700 just 20
        // pixels of height are left above the monitor's foot at 720.
        WindowOpening opening = new WindowOpening(900, 600, x, y).OnMonitors(monitors);
        Assert.Equal(kept, opening.X == x && opening.Y == y);
        if (!kept) Assert.Null(opening.X);
    }

    [Fact]
    public void Started_full_screen_the_first_F11_leaves_it()
    {
        // The size arguments still matter with --fullscreen: they are what the window returns to
        // after F11.
        var (sizes, ints) = Play(GameProcess.TempFolder(), "SHOT\nkey F11 0.2\nSHOT", "--fullscreen", "--width", "900", "--height", "600");
        Assert.Equal([(1280, 720), (900, 600)], sizes);
        Assert.Equal(0, ints.GetProperty(WindowPlacement.FullScreenKey).GetInt32());
    }

    [Fact]
    public void SIGTERM_ends_a_windowed_game_through_its_quit_path_and_the_preferences_are_written()
    {
        string folder = GameProcess.TempFolder();
        using var game = ChildProcess.Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), "--data-dir", folder, "--width", "800", "--height", "500"],
            GameProcess.WindowEnvironment(fixture.Display.Name));
        // The signal waits until the main menu is up, so it reaches a game that is running its
        // scenes.
        Assert.True(game.WaitForOutput("Scene MainMenu activated.", TimeSpan.FromMinutes(15)), game.Output);
        game.Signal(ChildProcess.SIGTERM);
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "still running a minute after SIGTERM:\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Standoff Protocol stopped after", File.ReadAllText(Path.Combine(folder, "Player.log")));
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.Equal(800, prefs.RootElement.GetProperty("ints").GetProperty(WindowPlacement.WidthKey).GetInt32());
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.Enter }, false)]
    [InlineData(new[] { Key.LeftAlt, Key.F10 }, false)]
    public void F11_and_Alt_Enter_switch_full_screen(Key[] keys, bool switches)
    {
        var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = GameProcess.TempFolder() });
        foreach (Key key in keys) world.Input.SetKey(key, true);
        // The keys are set down first and one frame is run without a window, then the toggle is
        // read from the input as that frame left it.
        new HeadlessHost(world).RunFrame();
        Assert.Equal(switches, WindowPlacement.TogglePressed(world.Input));
    }
}
