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
}
