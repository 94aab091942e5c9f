/*
 * Checks how civilians act when shooting starts: who flees, who stays, how a runner gets round an
 * obstacle and where a dead one can still be hit. Most tests call Level, which builds the small
 * set below into a headless game and returns it with its referee. They then start the shoot-out
 * through a suspect's shot or the referee's ShotFired, let time pass, and read positions, active
 * flags and log lines. One test builds the ten shipped levels instead and sets their civilians
 * walking directly.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;

namespace Game.Tests.Gameplay;

public class CivilianTests
{
    /// <summary>A suspect holding one civilian, a bystander with a way out and one without, built as the game builds a set.</summary>
    private const string Set = """
        {
          "Officer": {"Position": [0, 0, 0]},
          "Area": {"Centre": [0, 0, 10], "Size": [20, 0, 30]},
          "Civilians": [
            {"Name": "Hostage", "Position": [-1, 0, 9], "Terrifying": true, "Path": [[-2, 0, 6], [-2, 0, 0]]},
            {"Name": "Runner", "Position": [3, 0, 5], "Handsup": true, "Path": [[7, 0, 5], [7, 0, 12], [7, 0, 13]]},
            {"Name": "Frozen", "Position": [-4, 0, 5], "Handsup": true}
          ],
          "Suspects": [{"Name": "Suspect 1", "Position": [0, 0, 10], "Facing": 180, "Fight": true, "Hostage": "Hostage", "slowdownFactor": 0.5}],
          "Questions": ["Who are you?"],
          "Answers": ["Nobody."]
        }
        """;

    /// <summary>
    /// Layers, effects and the referee are in place before the set is built, and two frames run so
    /// that its components have started. The caller owns the game and must dispose it; hence the
    /// using on the first element in each test.
    /// </summary>
    private static (HeadlessGame Game, MyGameController Referee) Level(string set = Set)
    {
        var game = new HeadlessGame();
        World w = game.World;
        CharacterTemplates.NameLayers(w);
        EffectTemplates.Register(w);
        MyGameController referee = w.CreateObject("MyGameController").AddComponent<MyGameController>();
        SceneObject officer = w.CreateObject("Officer");
        officer.Transform.Position = new Vector3(0, 0, -200); // far: no bullet arrives
        SceneObject root = w.CreateObject("Level");
        LevelSetBuilder.Build(w, root.Transform, LevelSetLoader.Parse(w.Log, "Level.json", set)!, officer, w.CreateObject("Cut Scene", root.Transform));
        game.Frames(2);
        return (game, referee);
    }

    private static Vector3 At(HeadlessGame game, string name) => game.World.Find(name)!.Transform.Position;

    [Fact]
    public void At_the_first_shot_a_bystander_with_a_way_out_runs_it_and_is_gone_while_the_hostage_and_the_one_without_stay()
    {
        var (game, referee) = Level();
        using var _ = game;
        SceneObject runner = game.World.Find("Runner")!;
        game.Seconds(3);
        Assert.Equal(new Vector3(3, 0, 5), runner.Transform.Position); // no shot yet: everyone stands

        // The suspect's own shot starts the shoot-out here, so the path from Shoot to the referee
        // is tested too.
        game.World.Find("Suspect 1")!.GetComponent<EnemyController>()!.Shoot();
        Assert.True(referee.ShootingStarted);
        game.Seconds(1); // slow motion at 0.5: 2 units of run at 4 a second
        Vector3 running = runner.Transform.Position;
        Assert.InRange(running.X, 4.7f, 5.3f);
        Assert.Equal(5f, running.Z, 2);
        Assert.Equal(1, game.Count("Shoot-out: Runner flees"));

        // The run is 4 units along X and 7 along Z. The 9 left take 4.5 seconds at 2 units a
        // second, which leaves 0.3 to spare. In 5.8 seconds the runner covers 11.6 units at most,
        // so it must vanish before the path's last point, 12 units away.
        game.Seconds(4.8); // 11 units to the last turn of the path, less the 2 run
        Assert.False(runner.ActiveSelf);
        Assert.Equal(new Vector3(-1, 0, 9), At(game, "Hostage"));
        Assert.Equal(new Vector3(-4, 0, 5), At(game, "Frozen"));
        Assert.Equal(0, game.Count("Hostage flees") + game.Count("Frozen flees"));
    }

    [Fact]
    public void A_bystander_shot_before_the_shooting_starts_stays_down()
    {
        var (game, referee) = Level();
        using var _ = game;
        game.World.Find("Runner")!.GetComponent<civilianController>()!.Go(5);
        // Fired twice to show that the start is announced once and that a second shot does not set
        // the runner off either.
        referee.ShotFired();
        referee.ShotFired();
        game.Seconds(2);
        Assert.Equal(new Vector3(3, 0, 5), At(game, "Runner"));
        Assert.Equal(0, game.Count("Runner flees"));
        Assert.Equal(1, game.Count("Shoot-out: the shooting starts"));
    }

    [Fact]
    public void A_bystander_runs_on_the_ground_and_round_a_crate_in_its_way_and_is_still_gone_at_the_end()
    {
        // The crate stands square across the first leg: the runner cannot slide past it and takes the next leg.
        string crated = Set.Replace("\"Civilians\"", """
            "Blocks": [{"Name": "Crate", "Position": [5, 0.5, 5], "Size": [1, 1, 1]}],
            "Civilians"
            """);
        // The replacement slips a Blocks list in ahead of the Civilians key, which occurs once in
        // the set. The crate covers X from 4.5 to 5.5, right between the runner at 3 and its first
        // turn at 7.
        var (game, referee) = Level(crated);
        using var _ = game;
        SceneObject runner = game.World.Find("Runner")!;
        referee.ShotFired();
        float nearest = float.MaxValue, highest = float.MinValue, lowest = float.MaxValue;
        // Measured frame by frame, since a check at the end would miss a runner that passed
        // through the crate. The loop stops once the runner is gone and gives up after 480 frames.
        for (int frame = 0; frame < 8 * 60 && runner.ActiveSelf; frame++)
        {
            game.Frames(1);
            Vector3 at = runner.Transform.Position;
            // Distance from the runner's axis to the crate's sides, in the plan.
            float dx = MathF.Max(MathF.Abs(at.X - 5f) - 0.5f, 0f), dz = MathF.Max(MathF.Abs(at.Z - 5f) - 0.5f, 0f);
            // Inside the crate's width an axis counts as 0, so the result is the distance to the
            // nearest side or corner. At (4.2, 5), dx is 0.8 - 0.5 = 0.3 and dz is 0, giving 0.3;
            // a point inside the crate gives 0 and fails the 0.25 limit below.
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
            (highest, lowest) = (MathF.Max(highest, at.Y), MathF.Min(lowest, at.Y));
        }
        Assert.True(nearest >= 0.25f, $"the runner came within {nearest} of the crate's side: it went into it");
        // The lowest and highest points are both checked, so the runner may neither sink into the
        // ground nor climb the crate.
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.InRange(highest, -0.05f, 0.05f);
        Assert.False(runner.ActiveSelf, "held up by the crate, the runner still leaves by its next leg");
        Assert.Equal(1, game.Count("Shoot-out: Runner is held up on its way"));
    }

    [Fact]
    public void In_every_shipped_level_each_civilian_walks_its_whole_way_out_without_being_held_up()
    {
        // Faults are gathered over the ten levels and asserted once at the end, so a single run
        // names every level and civilian that needs attention.
        var faults = new List<string>();
        for (int level = 1; level <= 10; level++)
        {
            using var game = new HeadlessGame();
            World w = game.World;
            CharacterTemplates.NameLayers(w);
            EffectTemplates.Register(w);
            w.CreateObject("MyGameController").AddComponent<MyGameController>();
            SceneObject officer = w.CreateObject("Officer");
            officer.Transform.Position = new Vector3(0, 0, -500);
            SceneObject root = w.CreateObject("Level");
            LevelSetBuilder.Build(w, root.Transform, LevelSetLoader.Load(w, level)!, officer, w.CreateObject("Cut Scene", root.Transform));
            game.Frames(2);
            // The suspects step aside (their captives walk past where they stood, once they are down).
            foreach (EnemyController suspect in w.FindAll<EnemyController>()) w.Destroy(suspect.SceneObject);
            // Civilians without a path are left out: they have nowhere to go and would be reported
            // as still on their way. The list is taken now because the check after the walk needs
            // the same civilians, by then inactive.
            var walkers = w.FindAll<civilianController>().Where(c => c.Path.Count > 0).ToList();
            foreach (civilianController c in walkers) c.Walking();
            game.Seconds(40);
            faults.AddRange(walkers.Where(c => c.SceneObject.ActiveSelf).Select(c => $"level {level}: {c.Name} is still on its way"));
            // Being held up is a fault even for a civilian that got away in the end.
            faults.AddRange(game.Log.Lines.Where(l => l.Contains("is held up on its way")).Select(l => $"level {level}: {l}"));
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void A_dead_civilian_lies_where_it_fell_and_no_longer_stands_in_the_aim_at_whoever_is_behind_it()
    {
        var (game, _) = Level();
        using var _g = game;
        World w = game.World;
        LayerMask civilians = w.Physics.Layers.Mask(CharacterTemplates.CivilianLayer);
        // The ray starts level with Frozen in X and runs along Z towards it, 5 units away. The
        // mask leaves out other layers, and the name check rejects a hit on another civilian.
        bool Hit(float height) => w.Physics.Raycast(new Vector3(-4, height, 0), Vector3.UnitZ, out RaycastHit hit, 20f, civilians) && hit.Collider.SceneObject.Name == "Frozen";
        Assert.True(Hit(1.3f), "standing, the civilian is in the aim at chest height");

        w.Find("Frozen")!.GetComponent<civilianController>()!.Go(5);
        game.Frames(2);
        Assert.False(Hit(1.3f), "dead, it is not where it stood");
        Assert.True(Hit(0.25f), "the body on the ground can still be hit");
    }
}
