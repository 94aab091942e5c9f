/*
 * Plays one shot at a suspect, with and without a crate in the way, and checks what the bullet
 * struck and what health is left. Resources puts the small level in place of level 1 in a copy of
 * the shipped content, and the real game-play scene is loaded from that copy. A scripted scenario
 * then starts the level, walks up, asks a question, waits for the player's turn, aims and fires.
 * The controller's ShotLanded event delivers the outcome that the assertions read.
 */
using Engine;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Game.Tests.Gameplay;

/// <summary>A suspect behind a crate, in a small level of the tests' own, played through the player's input.</summary>
public class CoverTests
{
    /// <summary>
    /// A fighter nine metres ahead whose bullets crawl (no strafing needed), and, when <c>covered</c>, a crate on a
    /// rack between: it hides the suspect from the chest up, while the officer's sensor still sees its feet.
    /// </summary>
    private static string Set(bool covered) => $$"""
        {
          "Officer": {"Position": [0, 0, 0], "Facing": 0},
          "Area": {"Centre": [0, 0, 6], "Size": [10, 0, 18]},
          "Blocks": [{{(covered ? """{"Name": "Crate", "Position": [0, 1.6, 5], "Size": [1.4, 1.2, 0.6], "Colour": "#8A6A3A"}""" : "")}}],
          "Suspects": [{"Name": "Suspect 1", "Position": [0, 0, 9], "Facing": 180, "Fight": true, "slowdownFactor": 0.5,
                        "BulletSpeed": 0.1, "FirstShotDelay": 0.5, "ShotInterval": 0.5}],
          "Questions": ["Who are you?"],
          "Answers": ["Nobody."]
        }
        """;

    /// <summary>The shipped resources with level 1 replaced by <paramref name="set"/>.</summary>
    private static string Resources(string set)
    {
        // Works on a temporary copy so that other tests keep the shipped files. Each target
        // directory is created before its file is copied, as File.Copy does not make missing
        // directories; the level is overwritten last.
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        string copy = Directory.CreateTempSubdirectory("standoff-cover-").FullName;
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        File.WriteAllText(Path.Combine(copy, LevelSetLoader.PathOf(1) + ".json"), set);
        return copy;
    }

    /// <summary>
    /// Both cases run the same script, so the crate is the sole difference. It reaches from 1 to
    /// 2.2 metres in height and stands between the officer at Z 0 and the suspect at Z 9, across
    /// the line to the head.
    /// </summary>
    [Theory]
    [InlineData(true, ShotTarget.Scenery, 100f)]
    [InlineData(false, ShotTarget.Suspect, 0f)]
    public void A_suspect_behind_a_crate_cannot_be_hit_through_it(bool covered, ShotTarget struck, float healthLeft)
    {
        using var game = new HeadlessGame(resources: Resources(Set(covered)));
        World w = game.World;
        GameManager.Instance.InitializeGame();
        GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
        GameManager.Instance.CurrentLevel = 1;
        w.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        w.Scenes.Load(GamePlayScene.Name);
        game.Frames(2);
        var landed = new List<ShotOutcome>();
        // Subscribed after the scene is loaded, because the controller does not exist earlier, and
        // before the script fires.
        w.FindFirst<RayCastController>()!.ShotLanded += landed.Add;
        EnemyController suspect = w.Find("Suspect 1")!.GetComponent<EnemyController>()!;

        var player = new ScenarioPlayer(Scenario.Parse("cover", """
            click "Start"
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4
            key Alpha1 0.1
            expect-log "Shoot-out: Your Turn" 10
            aim "Suspect 1/Head Zone" 5
            press ShootButton 3.5
            wait 1
            """, out string? error)!, w, game.Log, new InputScenarioDriver(w));
        Assert.Null(error);
        game.Host.Scenario = player;
        // The time already played is added so that the script gets its full 120 seconds. Running
        // out of time leaves the player unfinished, which the next check reports.
        game.Host.Run(maxSeconds: w.Time.RealTime + 120);
        Assert.True(player.IsFinished && !player.Failed, string.Join('\n', game.Log.Lines.Where(l => l.StartsWith("[E]"))));

        // Fails on no shot as well as on two, so a script that never fired cannot pass.
        ShotOutcome shot = Assert.Single(landed);
        Assert.Equal(struck, shot.Target);
        if (covered) Assert.Equal("Crate", shot.Struck!.Name);
        // A fatal hit may take the health below zero; the clamp lets the expected value be a plain
        // 0.
        Assert.Equal(healthLeft, MathF.Max(0f, suspect.Health));
    }
}
