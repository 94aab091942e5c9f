using System.Numerics;
using Engine;
using StandoffProtocol;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Benchmarks;

/// <summary>
/// A frame of level 3 in the middle of the first suspect's volley, headless: two suspects, the hostage crouching,
/// the bystanders, bullets in the air, the whole interface. Bytes allocated per steady frame, the time of a frame,
/// and its ratio to a frame of an empty scene.
/// </summary>
public static class GameplayBenchmark
{
    public static IEnumerable<Figure> Run()
    {
        FrameMeter.Result volley = MeasureVolley();
        FrameMeter.Result empty = MeasureEmpty();
        yield return new Figure("alloc_bytes_per_frame", Math.Round(volley.BytesPerFrame), "B");
        yield return new Figure("frame_time", volley.MicrosecondsPerFrame, "us");
        yield return new Figure("empty_frame_time", empty.MicrosecondsPerFrame, "us");
        yield return new Figure("ratio_to_empty", volley.MicrosecondsPerFrame / empty.MicrosecondsPerFrame, "x");
    }

    private static FrameMeter.Result MeasureVolley()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using GameSession session = GameSession.Start(new LaunchOptions { Headless = true, Scene = "GamePlay", DataDir = folder }, TextWriter.Null, keepLines: false, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            GameManager.Instance.CurrentLevel = 3;
            GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
            var host = new HeadlessHost(world);
            if (!host.RunUntil(() => world.FindFirst<MyGameController>() != null && world.Find("Suspect 1") != null, 30))
                throw new InvalidOperationException("level 3 did not open");
            GameManager.Instance.GC!.HideLevelBrief();
            SceneObject officer = world.FindWithTag("Player")!;
            officer.GetComponent<FirstPersonController>()!.ToggleDelayStart();
            // Walks on until the suspect is noticed, as a player pushing forward would.
            officer.Transform.Position = world.Find("Suspect 1")!.Transform.Position + new Vector3(0, 0, -7.5f);
            host.RunUntil(() => LevelBriefing.instance!.PoliceBriefingPanel!.ActiveSelf, 10);
            LevelBriefing.instance!.AskAQuestionByPolice(0);
            EnemyController suspect = world.Find("Suspect 1")!.GetComponent<EnemyController>()!;
            host.RunUntil(() => suspect.countAIShoot == 1, 10);
            // Held mid-volley: the shot's slow motion at the factor's default, and the next shot never due.
            world.Time.TimeScale = 0.02f;
            world.Time.PhysicsStep = 0.02f * 0.02f;
            suspect.ShootDelay = float.MaxValue;
            officer.Transform.Position += new Vector3(1.5f, 0, 0); // stepped out of the bullet's way
            FrameMeter.Result result = FrameMeter.Measure(host.RunFrame);
            if (world.Find("Suspect Bullet") is null || world.Time.TimeScale != 0.02f) throw new InvalidOperationException("the volley ended while it was measured");
            return result;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static FrameMeter.Result MeasureEmpty()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
            var host = new HeadlessHost(world);
            return FrameMeter.Measure(host.RunFrame);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
