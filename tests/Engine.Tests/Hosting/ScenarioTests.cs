namespace Engine.Tests.Hosting;

public class ScenarioInputTests
{
    [Fact]
    public void Press_axis_key_and_click_steps_work_the_controls_headless()
    {
        using var game = new TestGame();
        SceneObject canvas = game.World.CreateObject("Controls");
        TouchButton shoot = game.World.CreateObject("ShootButton", canvas.Transform).AddComponent<TouchButton>();
        TouchJoystick stick = game.World.CreateObject("Joystick", canvas.Transform).AddComponent<TouchJoystick>();
        var heard = new List<string>();
        shoot.Pressed.AddListener(() => heard.Add($"press@{game.World.Time.FrameCount}"));
        shoot.Clicked.AddListener(() => heard.Add($"click@{game.World.Time.FrameCount}"));
        float highest = 0f;
        bool sawW = false;
        Scenario scenario = Scenario.Parse("input", """
            press ShootButton 0.5
            axis Joystick 0 1 0.25
            key W 0.1
            click ShootButton
            """, out _)!;
        using var lines = new LogCapture(game.World.Log);
        game.Host.Scenario = new ScenarioPlayer(scenario, game.World, lines, new InputScenarioDriver(game.World));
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
        Assert.Equal(0f, stick.Vertical);
    }
}
