/*
 * Gives four workers the same routines, repeating calls and tweens, ends a different kind of work
 * on each, and compares how far their counters move afterwards. The counts are taken one frame
 * after the endings, so that whatever finishes with that frame is not mistaken for work still
 * running.
 */
using System.Collections;

namespace Engine.Tests.Routines;

/// <summary>Routines, delayed calls and tweens are kept by owner: ending one owner's leaves everyone else's running.</summary>
public class OwnerTests
{
    /// <summary>
    /// Holds two of each kind of work, so that ending one can be told from ending all. The float
    /// tween is owned by the component and the move by its Transform, which lets them be killed
    /// apart. Both last 100 seconds and so cannot finish during the test.
    /// </summary>
    private sealed class Worker : Component
    {
        public int Ticks, Pings, Pongs;
        public float Value;

        protected override void OnCreated()
        {
            StartRoutine(Loop());
            StartRoutine(Loop());
            InvokeRepeating(nameof(Ping), 0f, 0.01f);
            InvokeRepeating(nameof(Pong), 0f, 0.01f);
            World.Tweens.Float(this, () => Value, v => Value = v, 100f, 100f);
            World.Tweens.MoveLocal(Transform, new System.Numerics.Vector3(0, 0, 100), 100f);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private void Ping() => Pings++;
        private void Pong() => Pongs++;
    }

    [Fact]
    public void Ending_one_owners_work_stops_exactly_that_work()
    {
        using var game = new HeadlessGame();
        World w = game.World;
        var workers = new List<Worker>();
        for (int i = 0; i < 4; i++) workers.Add(w.CreateObject("w" + i).AddComponent<Worker>());
        game.Frames(3);

        w.Destroy(workers[0].SceneObject);
        workers[1].StopAllRoutines();
        workers[2].CancelInvoke("Ping");
        w.Tweens.Kill(workers[3].Transform);
        // Lets the destruction of worker 0, which waits for the end of the frame, take effect
        // before the snapshot.
        game.Frames(1);
        var before = workers.Select(x => (x.Ticks, x.Pings, x.Pongs, x.Value, x.Transform.LocalPosition.Z)).ToArray();
        game.Frames(5);

        (int Ticks, int Pings, int Pongs, float Value, float Z) Grew(int i) =>
            (workers[i].Ticks - before[i].Ticks, workers[i].Pings - before[i].Pings, workers[i].Pongs - before[i].Pongs,
             workers[i].Value - before[i].Value, workers[i].Transform.LocalPosition.Z - before[i].Z);

        Assert.Equal((0, 0, 0, 0f, 0f), Grew(0));
        Assert.Equal((0, 5, 5), (Grew(1).Ticks, Grew(1).Pings, Grew(1).Pongs));
        // Two loops over five frames make 10 ticks, so cancelling Ping touched neither the
        // routines nor Pong.
        Assert.Equal((10, 0, 5), (Grew(2).Ticks, Grew(2).Pings, Grew(2).Pongs));
        Assert.True(Grew(3).Value > 0f && Grew(3).Z == 0f, "the float tween runs on, the transform's stopped");
        Assert.True(Grew(1).Value > 0f && Grew(2).Z > 0f);
        Assert.False(workers[2].IsInvoking("Ping"));
        Assert.True(workers[2].IsInvoking("Pong"));
        Assert.Equal(4, w.Routines.RunningCount); // two each for workers 2 and 3
    }
}
