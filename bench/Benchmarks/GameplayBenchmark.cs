using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using StandoffProtocol;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;
using TovakGames.SceneBuilders.GamePlay;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Benchmarks;

/// <summary>
/// Frames of the gameplay scene, headless, each held in the middle of a suspect's volley with the whole interface up:
/// level 3 (two suspects, the crouching hostage, the bystanders, a bullet in the air); the heaviest level of the
/// shipped sets (the most people, then the most blocks); and survival at its busiest, with as many suspects in as it
/// lets in at once. For each: bytes allocated by steady frames (mean, worst and total), the time of a frame and its
/// ratio to a reference frame measured in the same run (the engine-frame benchmark's thousand busy components).
/// </summary>
public static class GameplayBenchmark
{
    public static IEnumerable<Figure> Run()
    {
        int heaviest = HeaviestLevel();
        // A first pass thrown away: until the frame's methods are compiled in their optimised tier, whichever scene
        // came first would be weighed with slower code than the others.
        Measure(world => MidVolley(world, 3, world.Find("Suspect 1")!));
        FrameMeter.Result volley = Measure(world => MidVolley(world, 3, world.Find("Suspect 1")!));
        FrameMeter.Result heavy = Measure(world => MidVolley(world, heaviest, null));
        int alive = 0;
        FrameMeter.Result survival = Measure(world => alive = BusiestSurvival(world));
        // The reference is a frame of real work of the same order (a thousand busy components), not an empty frame,
        // whose fraction of a microsecond is mostly the timer's own noise.
        FrameMeter.Result reference = EngineFrameBenchmark.Measure<EngineFrameBenchmark.Busy>();
        foreach (Figure f in FrameMeter.Allocations("", volley)) yield return f;
        yield return new Figure("frame_time", volley.MicrosecondsPerFrame, "us");
        yield return new Figure("reference_frame_time", reference.MicrosecondsPerFrame, "us");
        yield return new Figure("ratio_to_reference", volley.MicrosecondsPerFrame / reference.MicrosecondsPerFrame, "x");
        yield return new Figure("heaviest_level", heaviest, "level");
        foreach (Figure f in FrameMeter.Allocations("heaviest_", heavy)) yield return f;
        yield return new Figure("heaviest_frame_time", heavy.MicrosecondsPerFrame, "us");
        yield return new Figure("heaviest_ratio_to_reference", heavy.MicrosecondsPerFrame / reference.MicrosecondsPerFrame, "x");
        yield return new Figure("survival_suspects_in", alive, "suspects");
        foreach (Figure f in FrameMeter.Allocations("survival_", survival)) yield return f;
        yield return new Figure("survival_frame_time", survival.MicrosecondsPerFrame, "us");
        yield return new Figure("survival_ratio_to_reference", survival.MicrosecondsPerFrame / reference.MicrosecondsPerFrame, "x");
    }

    /// <summary>The shipped level with the most suspects and civilians, and of those the one with the most blocks.</summary>
    private static int HeaviestLevel()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
            int best = 1;
            (int People, int Blocks) most = (-1, -1);
            for (int level = 1; level <= GameContent.Levels(world).Count; level++)
            {
                if (LevelSetLoader.Load(world, level) is not { } set) continue;
                (int People, int Blocks) size = (set.Suspects.Count + set.Civilians.Count, set.Blocks.Count);
                if (size.CompareTo(most) > 0) (best, most) = (level, size);
            }
            return best;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opens the gameplay scene on a fresh data folder, lets <paramref name="hold"/> bring it to the frame to weigh, and weighs it.</summary>
    private static FrameMeter.Result Measure(Action<World> hold)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using GameSession session = GameSession.Start(new LaunchOptions { Headless = true, Scene = "GamePlay", DataDir = folder }, TextWriter.Null, keepLines: false, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            hold(world);
            var host = new HeadlessHost(world);
            FrameMeter.Result result = FrameMeter.Measure(host.RunFrame);
            if (world.Find("Suspect Bullet") is null || world.Time.TimeScale != 0.02f) throw new InvalidOperationException("the volley ended while it was measured");
            return result;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Level <paramref name="level"/> held in the first volley of <paramref name="suspect"/> (by default the one nearest
    /// the officer's start): the officer is put in front of it, noticed, asks, and steps out of the first bullet's way.
    /// </summary>
    private static void MidVolley(World world, int level, SceneObject? suspect)
    {
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
        var host = new HeadlessHost(world);
        if (!host.RunUntil(() => world.FindFirst<MyGameController>() != null && world.FindFirst<EnemyController>() != null, 30))
            throw new InvalidOperationException($"level {level} did not open");
        if (GameManager.Instance.GC?.currentLevel != level) throw new InvalidOperationException($"level {GameManager.Instance.GC?.currentLevel} opened in place of level {level}");
        SceneObject officer = Begin(world, host);
        suspect ??= Nearest(world, officer.Transform.Position);
        // In front of the suspect, facing it, as a player walking up to it would stand.
        Vector3 ahead = suspect.Transform.Forward;
        ahead.Y = 0f;
        officer.Transform.Position = suspect.Transform.Position + Vector3.Normalize(ahead) * 7.5f;
        officer.Transform.Rotation = Rotations.Look(-Vector3.Normalize(ahead));
        Volley(world, host, officer, suspect.GetComponent<EnemyController>()!);
    }

    /// <summary>
    /// Survival with every place taken: the officer holds still facing the north gate until the spawner has let in as
    /// many as it lets in at once, then asks the first one and is held in its volley.
    /// </summary>
    private static int BusiestSurvival(World world)
    {
        GameManager.Instance.CurrentGameMode = GameMode.SurvivalMode;
        GameManager.Instance.SessionStartScene = Scenes.MainMenu;
        var host = new HeadlessHost(world);
        if (!host.RunUntil(() => world.FindFirst<SurvivalSpawner>() != null, 30)) throw new InvalidOperationException("survival did not open");
        SurvivalSpawner spawner = world.FindFirst<SurvivalSpawner>()!;
        SceneObject officer = Begin(world, host);
        if (!host.RunUntil(() => spawner.Alive == spawner.Places && LevelBriefing.instance!.PoliceBriefingPanel!.ActiveSelf, 120))
            throw new InvalidOperationException($"survival let in {spawner.Alive} of {spawner.Places}");
        EnemyController first = world.FindFirst<RayCastController>()!._enemyController ?? throw new InvalidOperationException("nobody was noticed");
        Volley(world, host, officer, first);
        if (spawner.Alive != spawner.Places) throw new InvalidOperationException("a suspect left while survival was held");
        return spawner.Alive;
    }

    /// <summary>Closes the brief and lets the cut-scene it opens play out (the world holds until it is over).</summary>
    private static SceneObject Begin(World world, HeadlessHost host)
    {
        GameManager.Instance.GC!.HideLevelBrief();
        if (!host.RunUntil(() => world.FindFirst<CutScenePlayer>() is null or { Finished: true }, 60))
            throw new InvalidOperationException("the cut-scene did not end");
        SceneObject officer = world.FindWithTag("Player")!;
        officer.GetComponent<FirstPersonController>()!.ToggleDelayStart();
        return officer;
    }

    private static SceneObject Nearest(World world, Vector3 from)
    {
        SceneObject? nearest = null;
        foreach (EnemyController enemy in world.FindAll<EnemyController>())
            if (nearest is null || Vector3.Distance(enemy.Transform.Position, from) < Vector3.Distance(nearest.Transform.Position, from)) nearest = enemy.SceneObject;
        return nearest!;
    }

    /// <summary>Asks the noticed suspect, waits for its first shot, then holds it there in slow motion with the next shot never due.</summary>
    private static void Volley(World world, HeadlessHost host, SceneObject officer, EnemyController suspect)
    {
        if (!host.RunUntil(() => LevelBriefing.instance!.PoliceBriefingPanel!.ActiveSelf, 10)) throw new InvalidOperationException($"{suspect.Name} was not noticed");
        LevelBriefing.instance!.AskAQuestionByPolice(0);
        if (!host.RunUntil(() => suspect.countAIShoot == 1, 10)) throw new InvalidOperationException($"{suspect.Name} did not fire");
        world.Time.TimeScale = 0.02f;
        world.Time.PhysicsStep = 0.02f * 0.02f;
        suspect.ShootDelay = float.MaxValue;
        officer.Transform.Position += officer.Transform.Right * 1.5f; // stepped out of the bullet's way
    }
}
