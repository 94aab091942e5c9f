/*
 * Plays short scenarios in a headless game and judges them by exit code, log lines and what the
 * controls report. The first class drives touch controls and a key through an input driver; the
 * second checks which labels count as readable on screen. In both, the player is attached to the
 * host, frames are run by the test, and the scenario's end shows as a quit request.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class ScenarioInputTests
{
    [Fact]
    public void Press_axis_key_and_click_steps_work_the_controls_headless()
    {
        using var game = new HeadlessGame();
        SceneObject canvas = game.World.CreateObject("Controls");
        TouchButton shoot = game.World.CreateObject("ShootButton", canvas.Transform).AddComponent<TouchButton>();
        TouchJoystick stick = game.World.CreateObject("Joystick", canvas.Transform).AddComponent<TouchJoystick>();
        var heard = new List<string>();
        // Entries carry the frame number, so the test checks timing as well as order.
        shoot.Pressed.AddListener(() => heard.Add($"press@{game.World.Time.FrameCount}"));
        shoot.Clicked.AddListener(() => heard.Add($"click@{game.World.Time.FrameCount}"));
        float highest = 0f;
        bool sawW = false;
        // At 60 frames a second the steps take 30, 15 and 6 frames. The press starts on frame 1
        // and clicks on 31, and the last click presses on 31 + 15 + 6 = 52 and releases on 53.
        Scenario scenario = Scenario.Parse("input", """
            press ShootButton 0.5
            axis Joystick 0 1 0.25
            key W 0.1
            click ShootButton
            """, out _)!;
        using var lines = new LogCapture(game.World.Log);
        game.Host.Scenario = new ScenarioPlayer(scenario, game.World, lines, new InputScenarioDriver(game.World));
        // Runs one frame at a time because the stick and key are active only during their steps;
        // looking after the end would miss them.
        while (!game.World.Application.QuitRequested)
        {
            game.Frames(1);
            highest = MathF.Max(highest, stick.Vertical);
            sawW |= game.World.Input.GetKey(Key.W);
        }
        Assert.Equal(0, game.World.Application.ExitCode);
        Assert.Equal(new[] { "press@1", "click@31", "press@52", "click@53" }, heard);
        Assert.Equal(1f, highest);
        Assert.True(sawW);
        // The stick must return to zero once its step is over.
        Assert.Equal(0f, stick.Vertical);
    }
}

public class ScenarioScreenTextTests
{
    /// <summary>
    /// A canvas with a label in view, one on a hidden object, one faded out by its group, one laid out off the
    /// screen and one under an opaque panel of a later canvas: only the first counts as shown.
    /// </summary>
    [Theory]
    [InlineData("expect-text \"Coins: 150\" 0.5", 0)]
    [InlineData("expect-text \"150\"", 0)]
    [InlineData("expect-text \"Hidden\" 0.5", 1)]
    [InlineData("expect-text \"Faded\"", 1)]
    [InlineData("expect-text \"Away\"", 1)]
    [InlineData("expect-text \"Behind\"", 1)]
    [InlineData("expect-text \"Coins: 200\"", 1)]
    [InlineData("expect-no-text \"Behind\"", 0)]
    [InlineData("expect-no-text \"Coins\"", 1)]
    public void Expect_text_finds_only_labels_a_player_could_read(string step, int exitCode)
    {
        // One screen serves all cases. Part of a label is enough, so "150" matches "Coins: 150",
        // and a covered label satisfies expect-no-text.
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas(game.World, "Screen");
        UiBuilder.Label(canvas.Transform, "Balance", "Coins: 150");
        UiBuilder.Label(canvas.Transform, "Secret", "Hidden").SceneObject.SetActive(false);
        UiBuilder.Label(canvas.Transform, "Ghost", "Faded").SceneObject.AddComponent<ControlGroup>().Alpha = 0f;
        RectTransform far = UiBuilder.Label(canvas.Transform, "Far", "Away").RectTransform!.Place(System.Numerics.Vector2.Zero, new(-5000, -5000), new(100, 40));
        far.StaysInside = false; // laid out off the screen on purpose
        UiBuilder.Label(canvas.Transform, "Under", "Behind").RectTransform!.Place(new(1f, 1f), new(-100, -100), new(100, 40));
        // Same anchor and offset as the label "Behind", but 300 by 300 against 100 by 40, so the
        // card covers it.
        UiBuilder.Panel(UiBuilder.Canvas(game.World, "Cover", 10).Transform, "Card", Color.Black).RectTransform!.Place(new(1f, 1f), new(-100, -100), new(300, 300));
        game.Frames(1); // laid out once, as any screen a scenario looks at
        using var lines = new LogCapture(game.World.Log);
        // No input driver is passed, as these steps only read the screen.
        game.Host.Scenario = new ScenarioPlayer(Scenario.Parse("text", step, out _)!, game.World, lines);
        // Outlasts the longest wait in the cases, 0.5 seconds, so a failing step has also ended by
        // now.
        game.Seconds(1);
        Assert.True(game.World.Application.QuitRequested);
        Assert.Equal(exitCode, game.World.Application.ExitCode);
        // A failure must name the scenario and line, here "text:1: ", and say what was looked for.
        if (exitCode == 1) Assert.Contains(lines.Lines, l => l.Contains("text:1: ", StringComparison.Ordinal) && l.Contains("text on screen containing", StringComparison.Ordinal));
    }
}
