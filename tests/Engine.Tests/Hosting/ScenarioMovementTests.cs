using System.Numerics;

namespace Engine.Tests.Hosting;

/// <summary>The aim and walk-to steps, against a small first-person rig of the kind a game builds.</summary>
public class ScenarioMovementTests
{
    /// <summary>Turns the body by yaw and the camera by pitch from the "Touchpad" pad or the mouse axes, like a game's look.</summary>
    private sealed class Look : Component
    {
        public bool FromMouse, Smooth, Inverted;
        public float Sensitivity = 300f, MaxPitch = 80f;
        public Transform? Head;
        private float yaw, pitch, shownYaw, shownPitch;

        protected override void OnEveryFrame()
        {
            float dt = World.Time.DeltaTime;
            Vector2 turn = FromMouse
                ? new Vector2(World.Input.GetAxis("Mouse X"), World.Input.GetAxis("Mouse Y")) * 2f
                : new Vector2(World.Input.Controls.GetAxis("Touchpad", ControlAxis.Horizontal), World.Input.Controls.GetAxis("Touchpad", ControlAxis.Vertical)) * Sensitivity * dt;
            yaw += turn.X;
            pitch = Math.Clamp(pitch - (Inverted ? -turn.Y : turn.Y), -MaxPitch, MaxPitch);
            float blend = Smooth ? 5f * dt : 1f;
            shownYaw += (yaw - shownYaw) * blend;
            shownPitch += (pitch - shownPitch) * blend;
            Transform.LocalRotation = Rotations.Euler(0f, shownYaw, 0f);
            Head!.LocalRotation = Rotations.Euler(shownPitch, 0f, 0f);
        }
    }

    /// <summary>Walks the body at a fixed speed by the "Joystick", relative to where it faces.</summary>
    private sealed class Walk : Component
    {
        public float Speed = 3f;

        protected override void OnEveryFrame()
        {
            var input = new Vector2(World.Input.Controls.GetAxis("Joystick", ControlAxis.Horizontal), World.Input.Controls.GetAxis("Joystick", ControlAxis.Vertical));
            Transform.Position += (Transform.Right * input.X + Transform.Forward * input.Y) * (Speed * World.Time.DeltaTime);
        }
    }

    private sealed record Rig(HeadlessGame Game, Look Look, Walk Walk, Transform Head);

    private static Rig Build()
    {
        var game = new HeadlessGame();
        World w = game.World;
        SceneObject controls = w.CreateObject("Controls");
        w.CreateObject("Touchpad", controls.Transform).AddComponent<TouchPad>();
        w.CreateObject("Joystick", controls.Transform).AddComponent<TouchJoystick>();
        SceneObject body = w.CreateObject("Officer");
        body.Transform.Position = new Vector3(0, 0, 0);
        Transform head = w.CreateObject("Head", body.Transform).Transform;
        head.LocalPosition = new Vector3(0, 1.6f, 0);
        head.SceneObject.AddComponent<Camera>();
        Look look = body.AddComponent<Look>();
        look.Head = head;
        // A suspect to the back right, its head a small ball inside the body, found by path through the joints.
        SceneObject suspect = w.CreateObject("Suspect 1");
        suspect.Transform.Position = new Vector3(6, 0, -4);
        Transform spine = w.CreateObject("Spine", suspect.Transform).Transform;
        SceneObject skull = w.CreateObject("Head", spine);
        skull.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        skull.AddComponent<SphereCollider>().Radius = 0.12f;
        return new Rig(game, look, body.AddComponent<Walk>(), head);
    }

    private static (int ExitCode, string[] Errors) Play(Rig rig, string text)
    {
        HeadlessGame game = rig.Game;
        using var lines = new LogCapture(game.World.Log);
        game.Host.Scenario = new ScenarioPlayer(Scenario.Parse("moves", text, out _)!, game.World, lines, new InputScenarioDriver(game.World));
        game.Host.Run(maxSeconds: 60);
        return (game.World.Application.ExitCode, lines.Lines.Where(l => l.StartsWith("[E]")).ToArray());
    }

    /// <summary>How far, in degrees, the camera's centre line passes from a point.</summary>
    private static float OffAngle(Transform camera, Vector3 point)
    {
        Vector3 to = Vector3.Normalize(point - camera.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, camera.Forward), -1f, 1f)) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(false, false, false, false)] // a finger on the pad
    [InlineData(false, false, false, true)] // the pad fed by the locked mouse
    [InlineData(true, false, false, false)] // the mouse axes
    [InlineData(false, true, false, false)] // a smoothed look lags behind the hand
    [InlineData(true, false, true, true)] // an inverted look
    public void Aim_turns_the_view_through_the_look_input_until_the_centre_rests_on_the_object(bool mouse, bool smooth, bool inverted, bool locked)
    {
        Rig rig = Build();
        using HeadlessGame game = rig.Game;
        rig.Look.FromMouse = mouse;
        rig.Look.Smooth = smooth;
        rig.Look.Inverted = inverted;
        game.World.Input.CursorLocked = locked;

        var (exit, errors) = Play(rig, """
            aim "Suspect 1/Head" 5
            wait 0.5
            """);

        Assert.Equal(0, exit);
        Assert.Empty(errors);
        Vector3 skull = game.World.Find("Suspect 1")!.Transform.FindDeep("Head")!.Position;
        // Still on it half a second later: the view came to rest, it did not sweep across.
        Assert.InRange(OffAngle(rig.Head, skull), 0f, 0.6f);
        Assert.True(game.World.Physics.Raycast(rig.Head.Position, rig.Head.Forward, out RaycastHit hit));
        Assert.Equal("Head", hit.SceneObject.Name);
    }

    [Fact]
    public void Walk_to_pushes_the_joystick_from_the_view_until_close_then_aim_finds_the_head()
    {
        Rig rig = Build();
        using HeadlessGame game = rig.Game;
        rig.Look.FromMouse = true;

        var (exit, errors) = Play(rig, """
            walk-to "Suspect 1" 2 10
            aim "Suspect 1/Head" 5
            """);

        Assert.Equal(0, exit);
        Assert.Empty(errors);
        Vector3 flat = game.World.Find("Suspect 1")!.Transform.Position - rig.Head.Position;
        flat.Y = 0f;
        Assert.InRange(flat.Length(), 1.8f, 2f);
        Assert.Equal(Vector2.Zero, new Vector2(
            game.World.Input.Controls.GetAxis("Joystick", ControlAxis.Horizontal), game.World.Input.Controls.GetAxis("Joystick", ControlAxis.Vertical)));
    }

    [Theory]
    [InlineData("aim \"Suspect 1/Head\" 1", "MaxPitch", "could not aim at \"Suspect 1/Head\" within 1 s: the view is still")]
    [InlineData("aim \"Suspect 9/Head\" 0.5", "", "there is no object \"Suspect 9/Head\"")]
    [InlineData("walk-to \"Suspect 1\" 1 1", "Speed", "could not walk to within 1 of \"Suspect 1\" within 1 s: still")]
    public void A_step_that_cannot_get_there_fails_the_scenario_on_time(string step, string hobble, string error)
    {
        Rig rig = Build();
        using HeadlessGame game = rig.Game;
        if (hobble == "MaxPitch") rig.Look.MaxPitch = 0f; // the head stands above the eyes: out of reach
        if (hobble == "Speed") rig.Walk.Speed = 0f;

        var (exit, errors) = Play(rig, step + "\nwait 1");

        Assert.Equal(1, exit);
        Assert.Contains(errors, e => e.Contains(":1: ") && e.Contains(error));
        Assert.InRange(game.World.Time.RealTime, 0.4f, 1.2f);
        Assert.Null(game.World.Input.Controls.Find<TouchJoystick>("Joystick")!.ScriptedAxes);
    }
}
