using System.Numerics;
using Engine;
using TestSupport;
using TovakGames.Gameplay;

namespace Scenarios.Tests;

/// <summary>What a shot hits and what it costs, played through the player's input.</summary>
public class ShotScenarios
{
    private static string File(string name) => System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scenarios", name));

    private static Action<string> AllUnlocked => folder =>
        System.IO.File.WriteAllText(Path.Combine(folder, TovakGames.Tessera.TSR_SaveSystem.LegacyFileName), "{\"Level\": 10}");

    [Fact]
    public void A_fully_aimed_shot_at_the_wall_behind_the_suspect_hurts_nobody_and_the_same_shot_at_the_head_kills()
    {
        var landed = new List<ShotOutcome>();
        using PlayedGame game = PlayedGame.Play(File("level1-wall-then-head.scenario"), setUp: world => Record(world, landed));
        Assert.Equal(2, landed.Count);
        (ShotOutcome wall, ShotOutcome head) = (landed[0], landed[1]);
        Assert.Equal((ShotTarget.Scenery, 0f, false), (wall.Target, wall.Damage, wall.Killed));
        Assert.InRange(wall.Point.Z, 13.9f, 14.1f); // on the wall's face (the shop's, or the bound's just behind it), five metres past the suspect
        Assert.Equal(1, game.Count($"Shoot-out: the officer fires at {wall.Struck!.Name}; 10% of the crosshair, 0 damage"));
        Assert.Equal((ShotTarget.Suspect, "Suspect 1", "Head Zone", 100f, true), (head.Target, head.Suspect?.Name, head.Zone?.Name, head.Damage, head.Killed));
        Assert.Equal(1, game.Count("Shoot-out: Suspect 1 is down"));
    }

    [Fact]
    public void In_level_four_a_shot_at_the_suspect_who_gave_up_leaves_the_other_one_unhurt()
    {
        var landed = new List<ShotOutcome>();
        using PlayedGame game = PlayedGame.Play(File("level4-surrendered-shot.scenario"), AllUnlocked, setUp: world => Record(world, landed));
        ShotOutcome atTheOneWhoGaveUp = landed[0];
        Assert.Equal((ShotTarget.Suspect, "Suspect 1", 0f), (atTheOneWhoGaveUp.Target, atTheOneWhoGaveUp.Suspect?.Name, atTheOneWhoGaveUp.Damage));
        Assert.Equal(100f, game.World.Find("Suspect 1")!.GetComponent<EnemyController>()!.Health);
        Assert.Equal(1, game.Count("Shoot-out: Suspect 2 is down")); // by the second shot, unhurt before it
        Assert.Equal(2, landed.Count);
    }

    /// <summary>Joins the officer's aim as the gameplay scene comes, to read each shot as it lands.</summary>
    private static void Record(World world, List<ShotOutcome> landed)
    {
        RayCastController? joined = null;
        world.Scenes.ActiveSceneChanged += (_, _) =>
        {
            if (world.FindFirst<RayCastController>() is not { } aim || aim == joined) return;
            joined = aim;
            aim.ShotLanded += landed.Add;
        };
    }
}
