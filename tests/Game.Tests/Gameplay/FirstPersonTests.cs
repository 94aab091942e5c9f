/*
 * Drives the first-person controller through scripted touch controls and checks walking, turning
 * and the limits on looking up and down. Level builds a floor, a joystick, a touchpad and an
 * officer with a camera at eye height, and returns them once they have settled. The tests set
 * ScriptedAxes on the controls, let time pass and read the officer's position, rotation and pitch.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;

namespace Game.Tests.Gameplay;

public class FirstPersonTests
{
    private static (FirstPersonController Officer, Transform Camera, HeadlessGame Game) Level()
    {
        var game = new HeadlessGame();
        World w = game.World;
        SceneObject floor = w.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, so its top, the ground, is at Y 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        SceneObject controls = w.CreateObject("ControlsCanvas");
        w.CreateObject("Joystick", controls.Transform).AddComponent<TouchJoystick>();
        w.CreateObject("Touchpad", controls.Transform).AddComponent<TouchPad>();

        SceneObject officer = w.CreateObject("Officer");
        // The officer stays inactive while the capsule is sized and the camera assigned, so the
        // controller does not begin running half set up. It is switched on once both are in place.
        officer.SetActive(false);
        CharacterController body = officer.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        SceneObject eyes = w.CreateObject("Eyes", officer.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        FirstPersonController walker = officer.AddComponent<FirstPersonController>();
        walker.cameraTransform = eyes.Transform;
        officer.SetActive(true);
        game.Frames(5);
        return (walker, eyes.Transform, game);
    }

    [Fact]
    public void Until_the_start_the_officer_stays_put_but_can_look_around()
    {
        var (officer, camera, game) = Level();
        using var _ = game;
        var stick = game.World.Input.Controls.Find<TouchJoystick>("Joystick")!;
        var pad = game.World.Input.Controls.Find<TouchPad>("Touchpad")!;
        stick.ScriptedAxes = new Vector2(0, 1);
        pad.ScriptedAxes = new Vector2(0.5f, 0);
        game.Seconds(1);
        Assert.Equal(0f, officer.Transform.Position.Z, 2);
        // The stick is read even while the walk is held back: the input shows 1 though the officer
        // has not moved.
        Assert.Equal(1f, officer.vertical);
        Assert.InRange(Rotations.ToEuler(officer.Transform.Rotation).Y, 140f, 160f); // 0.5 × 300 degrees a second

        officer.ToggleDelayStart();
        // Letting go of the pad stops the turning, so the second's walk is a straight line.
        // Otherwise the distance and heading checks below would measure a curve.
        pad.ScriptedAxes = null;
        game.Seconds(1);
        Vector3 travelled = officer.Transform.Position;
        Assert.InRange(new Vector2(travelled.X, travelled.Z).Length(), 2.7f, 3.1f); // the run speed, 3 a second
        Assert.Equal(0f, travelled.Y, 1); // on the floor
        Vector3 heading = Vector3.Normalize(new Vector3(travelled.X, 0, travelled.Z));
        // A dot product above 0.99 means that the walk and the view are within about 8 degrees of
        // each other.
        Assert.True(Vector3.Dot(heading, Vector3.Normalize(new Vector3(officer.Transform.Forward.X, 0, officer.Transform.Forward.Z))) > 0.99f);
    }

    [Fact]
    public void The_pitch_is_held_within_its_limits_however_fast_the_look_moves()
    {
        var (officer, camera, game) = Level();
        using var _ = game;
        officer.look.MinimumX = -60f;
        officer.look.MaximumX = 60f;
        game.World.Input.Controls.Find<TouchPad>("Touchpad")!.ScriptedAxes = new Vector2(0, 50);
        game.Frames(30);
        // Negative pitch looks up, so the push of 50 must stop exactly at the minimum. The
        // camera's forward vector then has a Y of sin 60°, about 0.87, which is why the check
        // below asks for more than 0.8.
        Assert.Equal(-60f, officer.look.Pitch);
        Vector3 view = camera.Forward;
        Assert.True(view.Y > 0.8f, $"looking up ({view})");
    }
}
