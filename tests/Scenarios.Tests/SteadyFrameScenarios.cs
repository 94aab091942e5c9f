using Engine.Core;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>
/// A screen that stands still allocates nothing a frame, whether a player or a scenario drives it. Measured with no
/// other test running: the other games in the process share its runtime, which now and then allocates on this thread.
/// </summary>
[Collection(nameof(SteadyFrameScenarios))]
public class SteadyFrameScenarios
{
    private const string ToMainMenu = """
        click "Accept All"
        wait-scene MainMenu 10
        click "Don't allow"
        wait 1

        """;

    /// <summary>
    /// The mouse held down on a button (its handler looked up through the objects above it every frame) while a
    /// scenario waits to click a button that never comes (every button's label read every frame), then without the
    /// scenario; six seconds each, so that the kits' timers (the ad network's reachability check every five) come
    /// round. A frame that logged something (an ad request given up, the spotlight's next video) did some work and
    /// may allocate; every other frame allocates nothing. In a level the clock changes its text every second.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "Play", "")]
    [InlineData("LevelSelection", "Next", """
        click "Play"
        wait-scene LevelSelection 5
        wait 1
        """)]
    [InlineData("GamePlay", "", LevelWalk.IntoPlay + LevelWalk.Tutorial + "wait 1")]
    public void Frames_at_rest_allocate_nothing_with_the_mouse_on_a_button_and_a_scenario_waiting(string scene, string held, string steps)
    {
        using PlayedGame game = PlayedGame.Play(scene == "GamePlay" ? LevelWalk.ToLevelOneBrief() + steps : ToMainMenu + steps);
        World world = game.World;
        Assert.Equal(scene, world.Scenes.ActiveScene.Name);
        Button? button = held.Length == 0 ? null : world.UI.FindButton(held) ?? throw new InvalidOperationException($"no \"{held}\" button");
        if (button != null)
        {
            world.Input.MoveMouse(button.RectTransform!.ScreenRect.Center);
            world.Input.SetMouseButton(MouseButton.Left, true);
        }
        world.Application.CancelQuit();
        Scenario waiting = Scenario.Parse("waiting", "click \"Nothing by this name\"", out string? error) ?? throw new InvalidOperationException(error);
        game.Host.Scenario = new ScenarioPlayer(waiting, world, new LogCapture(world.Log), new InputScenarioDriver(world));
        game.Host.RunFrames(30);

        var allocating = new List<string>();
        int quiet = 0;
        for (int frame = 0; frame < 720; frame++)
        {
            if (frame == 280) game.Host.Scenario = null; // before the click's patience runs out
            int lines = game.Lines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.Lines.Count != lines) continue;
            quiet++;
            if (bytes != 0) allocating.Add($"frame {world.Time.FrameCount}: {bytes} B");
        }

        Assert.Empty(allocating);
        Assert.InRange(quiet, 600, 720);
        Assert.Equal(scene, world.Scenes.ActiveScene.Name);
        Assert.True(button is null || (button.IsPressed && button.IsHovered));
    }

    /// <summary>
    /// The main menu while its spotlight moves from one campaign's video to the next, once each video is on disk and
    /// its stream made: the end of a video, the next one's opening in the background, its first picture with its log
    /// lines and analytics event, and every frame between allocate nothing, with the desktop's decoder as without.
    /// Frames that logged something else (the ad networks' requests) are not counted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_menu_allocates_nothing_as_its_spotlight_moves_from_one_video_to_the_next(bool decoded)
    {
        const string OnScreen = "TovakAds: Spotlight on screen: ";
        using PlayedGame game = PlayedGame.Play(ToMainMenu + $"expect-log \"{OnScreen}\" 30",
            setUp: decoded ? w => w.Video = new FfmpegVideoBackend(w.MainThread, inStep: true) : null);
        World world = game.World;
        world.Application.CancelQuit();
        // Round the three campaigns once more: each downloaded and checked, and both streams made.
        Assert.True(game.Host.RunUntil(() => game.Count(OnScreen) >= 5, 60));

        var allocating = new List<string>();
        int changes = 0, counted = 0;
        while (changes < 4 && world.Time.RealTime < 600)
        {
            int lines = game.LineCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            string[] logged = game.LineCount == lines ? [] : game.Lines.Skip(lines).ToArray();
            changes += logged.Count(l => l.Contains(OnScreen, StringComparison.Ordinal));
            if (!logged.All(l => l.Contains("TovakAds", StringComparison.Ordinal))) continue;
            counted++;
            if (bytes != 0) allocating.Add($"frame {world.Time.FrameCount}: {bytes} B ({string.Join(" | ", logged)})");
        }

        Assert.Equal(4, changes);
        Assert.Empty(allocating);
        Assert.InRange(counted, 4 * 200, 4 * 300); // four videos of four seconds, nearly every frame of them
        Assert.Equal("MainMenu", world.Scenes.ActiveScene.Name);
    }
}
