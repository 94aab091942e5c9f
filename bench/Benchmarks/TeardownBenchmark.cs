using System.Collections;
using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// A scene of 1,000, 4,000 and 16,000 objects, each with a renderer, a collider and a component running a routine,
/// a delayed call and a tween, replaced by an empty scene: the time of the frame that tears it down, the time per
/// object, and how that grows from 1,000 (1 when the teardown is linear). Then the real game, headless, clicked
/// from the main menu through the level and character selection into a level: its longest frame.
/// </summary>
public static class TeardownBenchmark
{
    private sealed class Busy : Component
    {
        public float Value;

        protected override void OnCreated()
        {
            StartRoutine(Loop());
            Invoke(nameof(Ping), 1e6f);
            World.Tweens.Float(this, () => Value, v => Value = v, 1f, 1e6f);
        }

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }

        private void Ping() => Value = 0;
    }

    public static IEnumerable<Figure> Run()
    {
        int[] sizes = [1000, 4000, 16000];
        var perObject = new double[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            double ms = Measure(sizes[i]);
            perObject[i] = ms * 1000 / sizes[i];
            yield return new Figure($"objects_{sizes[i]}", ms, "ms");
            yield return new Figure($"per_object_{sizes[i]}", perObject[i], "us");
            if (i > 0) yield return new Figure($"per_object_ratio_{sizes[i]}_to_{sizes[0]}", perObject[i] / perObject[0], "x");
        }
        (double cold, double warm) = LongestMenuFrame();
        yield return new Figure("menu_transitions_longest_frame_cold", cold, "ms");
        yield return new Figure("menu_transitions_longest_frame", warm, "ms");
    }

    private static readonly KeyValuePair<string, string>[] QuietAds = [new("AdMob.Answers", "false"), new("IronSource.Answers", "false")];

    private const string Transitions = """
        click "Accept All"
        wait-scene MainMenu 10
        click "Don't allow"
        wait 0.5
        click "Play"
        wait-scene LevelSelection 5
        wait 0.5
        click "Next"
        wait-scene PlayerSelection 5
        wait 0.5
        click "Play"
        wait-scene GamePlay 20
        wait 1
        quit
        """;

    /// <summary>
    /// The longest frame once the main menu is up, over the menus' scene changes: in the first run (which also
    /// compiles the code) and the best of two more.
    /// </summary>
    private static (double Cold, double Warm) LongestMenuFrame()
    {
        double cold = 0, best = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
            using (StandoffProtocol.GameSession session = StandoffProtocol.GameSession.Start(
                // The ad networks are kept quiet, so that no interstitial covers "Play" and the round trip is measured whole.
                new StandoffProtocol.LaunchOptions { Headless = true, DataDir = folder, Settings = QuietAds },
                TextWriter.Null, keepLines: true, out string? error)
                ?? throw new InvalidOperationException(error))
            {
                Scenario scenario = Scenario.Parse("transitions", Transitions, out error) ?? throw new InvalidOperationException(error);
                World world = session.World;
                var player = new ScenarioPlayer(scenario, world, session.Lines!, new InputScenarioDriver(world));
                double longest = 0;
                bool inMenus = false;
                for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
                {
                    // As the headless host does, but only the frame itself is timed: background work (a request to
                    // the server) is waited for first, as it would have arrived by then on the wall clock.
                    world.MainThread.WaitForOutstanding(TimeSpan.FromSeconds(30));
                    player.Update();
                    long start = Stopwatch.GetTimestamp();
                    FrameLoop.RunFrame(world, HeadlessHost.FrameSeconds);
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    inMenus |= world.Scenes.ActiveScene.Name == "MainMenu";
                    if (inMenus) longest = Math.Max(longest, ms);
                }
                if (player.Failed || !world.Application.QuitRequested)
                    throw new InvalidOperationException("the menu round trip did not finish: " + string.Join('\n', session.Lines!.Lines.TakeLast(10)));
                if (round == 0) cold = longest;
                else best = Math.Min(best, longest);
            }
            Directory.Delete(folder, recursive: true);
        }
        return (cold, best);
    }

    private static double Measure(int count)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        var best = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
            world.Scenes.Register("Crowd", w =>
            {
                for (int i = 0; i < count; i++)
                {
                    SceneObject obj = w.CreateObject("o" + i);
                    obj.AddComponent<MeshRenderer>();
                    obj.AddComponent<BoxCollider>();
                    obj.AddComponent<Busy>();
                }
            });
            world.Scenes.Register("Empty", _ => { });
            world.Scenes.Load("Crowd");
            for (int i = 0; i < 3; i++) FrameLoop.RunFrame(world, HeadlessHost.FrameSeconds);
            world.Scenes.Load("Empty");
            var watch = Stopwatch.StartNew();
            FrameLoop.RunFrame(world, HeadlessHost.FrameSeconds);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            if (world.AllObjects.Count > 10) throw new InvalidOperationException("the crowd was not torn down");
        }
        Directory.Delete(folder, recursive: true);
        return best;
    }
}
