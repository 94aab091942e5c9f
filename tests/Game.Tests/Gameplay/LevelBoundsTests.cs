using System.Numerics;
using Engine;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Game.Tests.Gameplay;

/// <summary>No level lets the officer out: the shipped scene, the officer run and jumped at every side, then dropped through the ground.</summary>
public class LevelBoundsTests
{
    [Theory]
    [InlineData(0)] // the survival level
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_officer_cannot_walk_or_jump_out_of_a_level_and_a_fall_is_caught(int level)
    {
        using var game = new HeadlessGame();
        World w = game.World;
        GameManager.Instance.InitializeGame();
        GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
        GameManager.Instance.CurrentLevel = Math.Max(1, level);
        if (level == 0) GameManager.Instance.CurrentGameMode = GameMode.SurvivalMode;
        w.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        w.Scenes.Load(GamePlayScene.Name);
        game.Frames(2);
        w.Find("StartButton")!.GetComponent<Button>()!.OnClick.Invoke();
        // Past the cut-scene (a key skips it; while it plays the officer waits) and, in level 1, without the tutorial's cards.
        w.Input.SetKey(Key.Enter, true);
        game.Frames(2);
        w.Input.SetKey(Key.Enter, false);
        game.Frames(1);
        Assert.Equal(level == 0 ? 0 : 1, game.Count("Cut-scene: skipped; play begins")); // survival has none
        w.Find("Tutorial")?.SetActive(false);
        SceneObject officer = w.Find("Officer")!;
        officer.GetComponentInChildren<AISensor>()!.Enabled = false; // no suspect stops the walk
        CharacterController body = officer.GetComponent<CharacterController>()!;
        LevelSet set = (level == 0 ? LevelSetLoader.Load(w, LevelSetLoader.SurvivalPath) : LevelSetLoader.Load(w, level))!;
        Vector3 c = set.AreaCentre;
        Vector2 half = set.AreaSize / 2f;
        TouchJoystick stick = w.Input.Controls.Find<TouchJoystick>("Joystick")!;

        // From a metre inside each side, facing north as at the start: run at the side, jumping all the while.
        (Vector3 From, Vector2 Push)[] sides =
        [
            (new Vector3(c.X, c.Y, c.Z + half.Y - 1f), new Vector2(0, 1)),
            (new Vector3(c.X, c.Y, c.Z - half.Y + 1f), new Vector2(0, -1)),
            (new Vector3(c.X + half.X - 1f, c.Y, c.Z), new Vector2(1, 0)),
            (new Vector3(c.X - half.X + 1f, c.Y, c.Z), new Vector2(-1, 0)),
        ];
        foreach (var (from, push) in sides)
        {
            body.Place(from + Vector3.UnitY * 0.1f);
            officer.Transform.Rotation = Quaternion.Identity;
            stick.ScriptedAxes = push;
            for (int i = 0; i < 12; i++)
            {
                w.Input.SetKey(Key.Space, i % 2 == 0);
                game.Seconds(0.25);
            }
            Vector3 at = officer.Transform.Position;
            Assert.True(MathF.Abs(at.X - c.X) <= half.X && MathF.Abs(at.Z - c.Z) <= half.Y, $"level {level}: pushed {push} from {from}, the officer is at {at}");
        }
        stick.ScriptedAxes = null;
        w.Input.SetKey(Key.Space, false);
        Assert.Equal(0, game.Count("fell out of the level"));

        body.Place(new Vector3(c.X, c.Y - 20f, c.Z));
        game.Frames(2);
        Assert.Equal(1, game.Count("Shoot-out: the officer fell out of the level and is back at the start"));
        Assert.True(Vector3.Distance(set.OfficerPosition, officer.Transform.Position) < 0.01f, $"back at {officer.Transform.Position}");
        game.Seconds(1);
        Assert.InRange(officer.Transform.Position.Y, c.Y - 0.05f, c.Y + 0.05f); // standing on the ground, not falling on
    }
}
