using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using TestSupport;
using TovakGames.Gameplay;
using TovakGames.Tessera.Controls;

namespace Scenarios.Tests;

/// <summary>What a shot hits and what it costs, played through the player's input.</summary>
public class ShotScenarios
{
    private static string File(string name) => ScenarioFiles.Read(name);

    /// <summary>A save from before in which levels up to <paramref name="level"/> are unlocked.</summary>
    private static Action<string> Unlocked(int level) => folder =>
        System.IO.File.WriteAllText(Path.Combine(folder, TovakGames.Tessera.Save.TSR_SaveSystem.LegacyFileName), $"{{\"Level\": {level}}}");

    [Fact]
    public void A_fully_aimed_shot_at_the_wall_behind_the_suspect_hurts_nobody_and_the_same_shot_at_the_head_kills()
    {
        var landed = new List<Landed>();
        using PlayedGame game = PlayedGame.Play(File("level1-wall-then-head.scenario"), setUp: world => Record(world, landed));
        Assert.Equal(2, landed.Count);
        (ShotOutcome wall, ShotOutcome head) = (landed[0].Shot, landed[1].Shot);
        Assert.Equal((ShotTarget.Scenery, 0f, false), (wall.Target, wall.Damage, wall.Killed));
        Assert.Equal(100f, landed[0].Health["Suspect 1"]); // the suspect it passed is untouched
        Assert.Equal(1, game.Count(", 0 damage")); // and no other line of the wall shot speaks of damage
        Assert.InRange(wall.Point.Z, 13.9f, 14.1f); // on the wall's face (the shop's, or the bound's just behind it), five metres past the suspect
        Assert.Equal(1, game.Count($"Shoot-out: the officer fires at {wall.Struck!.Name}; 10% of the crosshair, 0 damage"));
        Assert.Equal((ShotTarget.Suspect, "Suspect 1", "Head Zone", 100f, true), (head.Target, head.Suspect?.Name, head.Zone?.Name, head.Damage, head.Killed));
        Assert.Equal(1, game.Count("Shoot-out: Suspect 1 is down"));
    }

    [Fact]
    public void In_level_four_a_shot_at_the_suspect_who_gave_up_leaves_the_other_one_unhurt()
    {
        var landed = new List<Landed>();
        using PlayedGame game = PlayedGame.Play(File("level4-surrendered-shot.scenario"), Unlocked(10), setUp: world => Record(world, landed));
        Assert.Equal(2, landed.Count);
        ShotOutcome atTheOneWhoGaveUp = landed[0].Shot;
        Assert.Equal((ShotTarget.Suspect, "Suspect 1", 0f), (atTheOneWhoGaveUp.Target, atTheOneWhoGaveUp.Suspect?.Name, atTheOneWhoGaveUp.Damage));
        Assert.Equal((100f, 100f), (landed[0].Health["Suspect 1"], landed[0].Health["Suspect 2"]));
        Assert.Equal(100f, game.World.Find("Suspect 1")!.GetComponent<EnemyController>()!.Health);
        Assert.Equal(1, game.Count("Shoot-out: Suspect 2 is down")); // by the second shot
    }

    /// <summary>
    /// Wherever the face is drawn a shot strikes the suspect: the officer's level view rests on the chin, whose rim
    /// a zone rounder than the face left uncovered, and a shot there flew on into the wall.
    /// </summary>
    [Fact]
    public void A_shot_anywhere_on_the_drawn_face_strikes_the_head_zone()
    {
        using PlayedGame game = PlayedGame.Play(ToYourTurnInLevelOne());
        World w = game.World;
        Transform face = w.Find("Suspect 1")!.Transform.FindDeep("Face")!;
        Vector3 eyes = w.Rendering.MainCamera!.Transform.Position;
        LayerMask shots = w.FindFirst<RayCastController>()!.raycastHit;
        var missed = new List<string>();
        for (int degrees = 0; degrees < 360; degrees += 15)
        {
            // Just inside the outline the officer sees (the sphere mesh is a unit across, scaled to the face).
            float a = degrees * MathF.PI / 180f;
            Vector3 onFace = face.TransformPoint(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.5f * 0.97f);
            bool struck = w.Physics.Raycast(eyes, Vector3.Normalize(onFace - eyes), out RaycastHit hit, 60f, shots);
            if (!struck || hit.Collider.SceneObject.Name != "Head Zone") missed.Add($"{degrees}°: {(struck ? hit.Collider.SceneObject.Name : "nothing")}");
        }
        Assert.Empty(missed);
    }

    /// <summary>Level 1 from the menus to the officer's first turn, the volley strafed through: level1-won.scenario up to its shot.</summary>
    internal static string ToYourTurnInLevelOne() => File("level1-won.scenario").Split("aim \"Suspect 1/Head Zone\"")[0] + "wait 0.5\n";

    [Theory]
    [InlineData("mouse")]   // the left button held, Escape
    [InlineData("trigger")] // a gamepad's right trigger held, Start
    [InlineData("touch")]   // a finger on the shoot button, another on the pause button
    public void Pausing_calls_off_a_held_shot_and_its_release_behind_the_pause_screen_fires_nothing(string hold)
    {
        using PlayedGame game = PlayedGame.Play(ToYourTurnInLevelOne());
        World w = game.World;
        InputState input = w.Input;
        TouchButton shoot = input.Controls.Find<TouchButton>("ShootButton")!;
        const int finger = 3;
        void Hold(bool down)
        {
            switch (hold)
            {
                case "mouse": input.SetMouseButton(MouseButton.Left, down); break;
                case "trigger": input.SetGamepadAxis(GamepadAxis.RightTrigger, down ? 1f : 0f); break;
                default:
                    if (down) input.SetTouch(finger, shoot.Area.Center, true);
                    else input.EndTouch(finger);
                    break;
            }
        }
        // The answer held the cursor again: the mouse's left button shoots.
        if (hold == "mouse") Assert.True(input.CursorLocked);
        Hold(true);
        game.Continue("wait 1.5\nexpect-no-log \"Shoot-out: the officer fires\"\n");
        Assert.True(shoot.IsHeld);
        if (hold == "trigger")
        {
            input.SetGamepadButton(GamepadButton.Start, true);
            game.Continue("wait 0.1\n");
            input.SetGamepadButton(GamepadButton.Start, false);
        }
        else game.Continue(hold == "mouse" ? "key Escape 0.1\n" : "click \"PauseButton\"\n");
        game.Continue("wait 0.5\n");
        Assert.True(w.Find("PauseScreen")!.ActiveSelf);
        Hold(false);
        game.Continue("wait 1\n");

        RayCastController aim = w.FindFirst<RayCastController>()!;
        Assert.Equal(0, game.Count("Shoot-out: the officer fires"));
        Assert.Equal(1, game.Count("Shoot-out: the held shot is called off"));
        Assert.Equal(20f, aim.TotalPoints);
        Assert.Equal(100f, w.Find("Suspect 1")!.GetComponent<EnemyController>()!.Health);
        Assert.Equal(10f, aim.CrossHair_Shooting!.Transform.LocalScale.X); // the crosshair opened again

        // Back in play the turn goes on, and a new press shoots.
        game.Continue("key Escape 0.1\nwait 0.3\npress ShootButton 0.3\nexpect-log \"Shoot-out: the officer fires\" 2\n");
        Assert.Equal(16f, aim.TotalPoints);
    }

    [Fact]
    public void With_aim_by_toggle_a_shot_called_off_by_the_pause_leaves_the_next_click_to_aim_and_the_one_after_to_fire()
    {
        using PlayedGame game = PlayedGame.Play(ToYourTurnInLevelOne() + """
            mouse Left 0.1
            wait 1
            key Escape 0.1
            wait 0.5
            key Escape 0.1
            wait 0.5
            """, prepare: folder => System.IO.File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), $$$"""{"ints": {"{{{PlayerPreferences.AimToggleKey}}}": 1}}"""));
        Assert.Equal(1, game.Count("Shoot-out: the held shot is called off"));
        game.Continue("""
            mouse Left 0.1
            wait 2
            expect-no-log "Shoot-out: the officer fires"
            mouse Left 0.1
            wait 0.5
            """);
        Assert.Equal(2, game.Count("Shoot-out: the officer steadies the aim"));
        Assert.Equal(1, game.Count("Shoot-out: the officer fires"));
    }

    [Fact]
    public void A_loss_to_a_bullet_of_the_volley_plays_at_the_normal_pace()
    {
        using PlayedGame game = PlayedGame.Play(File("level1-lost.scenario").Split("wait 5")[0]);
        Assert.Equal(1f, game.World.Time.TimeScale); // not the volley's slow motion
        game.Continue("wait 1.3\n"); // the failed panel is a second of play away
        Assert.NotNull(game.World.Find("LevelFailed"));
    }

    [Fact]
    public void Level_twos_bonnet_cannot_be_checked_before_the_suspect_is_dealt_with()
    {
        using PlayedGame game = PlayedGame.Play(File("level2-surrender-bonnet.scenario").Split("walk-to")[0] + "aim \"Bonnet\" 5\n", Unlocked(2));
        MyGameController referee = MyGameController.instance!;
        RayCastController aim = referee.RayCastController!;
        Animator bonnet = game.World.Find("Bonnet")!.GetComponent<Animator>()!;
        // Still before the level's targets are gathered: the empty list then means nothing yet.
        Assert.Empty(referee.enemies);
        Assert.False(aim.CheckButton!.ActiveSelf);
        game.Continue("key E 0.1\nwait 2.5\n");
        Assert.NotEmpty(referee.enemies);
        Assert.False(aim.CheckButton.ActiveSelf);
        game.Continue("key E 0.1\nwait 0.5\n");
        Assert.False(bonnet.Enabled, "the bonnet stays shut");
        Assert.Equal(0, game.Count("Reward # 0->"));
    }

    /// <summary>A shot as it landed, and every suspect's health just after.</summary>
    private sealed record Landed(ShotOutcome Shot, Dictionary<string, float> Health);

    /// <summary>Joins the officer's aim as the gameplay scene comes, to read each shot as it lands.</summary>
    private static void Record(World world, List<Landed> landed)
    {
        RayCastController? joined = null;
        world.Scenes.ActiveSceneChanged += (_, _) =>
        {
            if (world.FindFirst<RayCastController>() is not { } aim || aim == joined) return;
            joined = aim;
            aim.ShotLanded += shot => landed.Add(new Landed(shot, world.FindAll<EnemyController>().ToDictionary(s => s.Name, s => s.Health)));
        };
    }
}
