using TestSupport;

namespace Desktop.Tests;

/// <summary>The window's mouse as the X server delivers it, through xdotool.</summary>
public class ClickWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// xdotool's click sends the press and the release a few milliseconds apart, inside one frame: both reach the
    /// game between two frames, as a laptop's tap-to-click does, and the button under the pointer still clicks.
    /// </summary>
    [Fact]
    public void A_click_pressed_and_released_within_one_frame_clicks_the_button_under_it()
    {
        string folder = GameProcess.TempFolder(), scenario = Path.Combine(folder, "click.scenario"), ready = Path.Combine(folder, "ready.png");
        File.WriteAllText(scenario, $"""
            expect-text "Accept All" 60
            click "Accept All"
            wait-scene MainMenu 30
            expect-text "Don't allow" 60
            click "Don't allow"
            wait 1
            screenshot {ready}
            expect-text "Graphics" 30
            quit
            """);
        using ChildProcess game = ChildProcess.Start("dotnet",
            [Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), GameProcess.FixedStep, .. QuietAds.Args, "--data-dir", folder, "--scenario", scenario],
            new Dictionary<string, string?> { ["DISPLAY"] = fixture.Display.Name, ["WAYLAND_DISPLAY"] = null, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(game.WaitForOutput("Screenshot written to", TimeSpan.FromMinutes(20)), game.Output);
        Assert.DoesNotContain("Mouse clicks shorter than a frame may go unseen", game.Output);

        // Once, on the main menu's Settings button (the window stands at the screen's corner): the settings open.
        Xdotool.Run(fixture.Display.Name, "search", "--name", "Standoff Protocol", "windowfocus");
        Xdotool.Run(fixture.Display.Name, "mousemove", "112", "595", "click", "1");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(20)), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Escape pressed while the left button holds a shot, as a player presses it: held across frames. The pause
    /// calls the shot off, and the button let go behind the pause screen fires nothing.
    /// </summary>
    [Fact]
    public void A_shot_held_with_the_mouse_is_called_off_by_escape_and_let_go_behind_the_pause_screen_fires_nothing()
    {
        string folder = GameProcess.TempFolder(), scenario = Path.Combine(folder, "held.scenario"), ready = Path.Combine(folder, "ready.png");
        File.WriteAllText(scenario, LevelWalk.ToLevelOneBrief(patience: 60) + LevelWalk.IntoPlay + LevelWalk.Tutorial + $"""
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 20
            key Alpha1 0.1
            expect-log "Shoot-out: Suspect 1 fires shot 1" 20
            {LevelWalk.StrafeThroughTheVolley}
            aim "Suspect 1/Head Zone" 5
            screenshot {ready}
            expect-log "Pause screen open." 600
            expect-log "Play resumed." 600
            wait 0.5
            expect-no-log "Shoot-out: the officer fires"
            expect-log "Shoot-out: the held shot is called off"
            quit
            """);
        using ChildProcess game = GameProcess.Start(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        void Await(string line) => Assert.True(game.WaitForOutput(line, TimeSpan.FromMinutes(20)), game.Output);
        Await("Screenshot written to");

        Xdotool.Run(fixture.Display.Name, "search", "--name", "Standoff Protocol", "windowfocus");
        Xdotool.Run(fixture.Display.Name, "mousedown", "1");
        Await("Shoot-out: the officer steadies the aim");
        Xdotool.Run(fixture.Display.Name, "keydown", "Escape");
        Await("Pause screen open.");
        Xdotool.Run(fixture.Display.Name, "keyup", "Escape", "mouseup", "1");
        Xdotool.Run(fixture.Display.Name, "key", "Escape");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(20)), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Directory.Delete(folder, recursive: true);
    }
}
