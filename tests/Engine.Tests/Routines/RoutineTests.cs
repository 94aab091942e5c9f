/*
 * Checks when routines and delayed calls resume and what ends them. The components note the real
 * time or count the calls as their work proceeds, and the tests advance a headless game and read
 * those fields. Time scale, stopping, deactivation and destruction are each tried against work
 * that is still under way.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// A field stays null until its wait is over, which tells "not yet" from any time. Scaled waits
    /// note real time as well, so that both kinds are measured on one clock.
    /// </summary>
    private sealed class Waiter : Component
    {
        public double? ScaledDone, RealDone, CallDone, RealCallDone;

        public IEnumerator Scaled()
        {
            yield return new WaitSeconds(1f);
            ScaledDone = World.Time.RealTime;
        }

        public IEnumerator Real()
        {
            yield return new WaitRealSeconds(1f);
            RealDone = World.Time.RealTime;
        }

        public void Called() => CallDone = World.Time.RealTime;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.01f, false)]
    [InlineData(0f, false)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float timeScale, bool scaledDone)
    {
        using var game = new HeadlessGame();
        game.World.Time.TimeScale = timeScale;
        Waiter w = game.World.CreateObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        w.Invoke(nameof(Waiter.Called), 1f);
        w.World.Routines.Invoke(w, "real", () => w.RealCallDone = w.World.Time.RealTime, 1f, realTime: true);

        // After 1.5 real seconds a scale of 1 has passed the one second mark, 0.01 has made only
        // 0.015 scaled seconds, and 0 none at all.
        game.Seconds(1.5);

        Assert.Equal(1.0, w.RealDone!.Value, 0.02);
        Assert.Equal(1.0, w.RealCallDone!.Value, 0.02);
        Assert.Equal(scaledDone, w.ScaledDone.HasValue);
        Assert.Equal(scaledDone, w.CallDone.HasValue);
        if (scaledDone) Assert.Equal(1.0, w.ScaledDone!.Value, 0.02);

        if (timeScale == 0.01f)
        {
            // A hundred real seconds make one scaled second.
            game.Seconds(99);
            // By now 100.5 real seconds have passed, which is 1.005 scaled ones, just enough for
            // the waits to end.
            Assert.Equal(100.0, w.ScaledDone!.Value, 0.5);
            Assert.Equal(100.0, w.CallDone!.Value, 0.5);
        }
    }

    private sealed class Counter : Component
    {
        public int Ticks, Calls, Nested;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Yielding another enumerator holds this one until that has run to its end, so Nested goes
        /// to 1 in Inner and to 2 here.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return Inner();
            Nested++;
        }

        private IEnumerator Inner()
        {
            // Depends on Tick running beside it: without that routine Ticks stays at 0 and the
            // wait does not end.
            yield return new WaitUntil(() => Ticks >= 5);
            Nested++;
        }

        public void Call() => Calls++;
    }

    [Fact]
    public void Stopping_all_ends_routines_and_destruction_ends_delayed_calls()
    {
        using var game = new HeadlessGame();
        Counter c = game.World.CreateObject("c").AddComponent<Counter>();
        c.StartRoutine(c.Tick());
        c.StartRoutine(c.Outer());
        c.InvokeRepeating(nameof(Counter.Call), 0.1f, 0.1f);
        game.Seconds(0.5);
        Assert.Equal(2, c.Nested);
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 seconds. The last lies on the very edge of
        // the time run, so either count is right.
        Assert.InRange(c.Calls, 4, 5);
        Assert.True(c.IsInvoking(nameof(Counter.Call)));

        // Ends the routines only; the repeating call goes on until the object is destroyed.
        c.StopAllRoutines();
        int ticks = c.Ticks;
        game.Frames(5);
        Assert.Equal(ticks, c.Ticks);

        game.World.Destroy(c.SceneObject);
        game.Frames(1); // destroyed at the end of this frame
        int calls = c.Calls;
        game.Seconds(1);
        Assert.Equal(calls, c.Calls);
        Assert.Equal(0, game.World.Routines.RunningCount);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_routines_and_an_unknown_method_is_logged()
    {
        using var game = new HeadlessGame();
        Counter c = game.World.CreateObject("c").AddComponent<Counter>();
        c.StartRoutine(c.Tick());
        c.SceneObject.SetActive(false);
        // Active again before any frame runs, so a routine that was merely paused would go on
        // ticking below.
        c.SceneObject.SetActive(true);
        int ticks = c.Ticks;
        game.Frames(3);
        Assert.Equal(ticks, c.Ticks);

        c.Invoke("NoSuchMethod", 0f);
        // The error is there at once, with no frame run, and the call does not throw.
        Assert.Contains(game.Errors, l => l.Contains("\"NoSuchMethod\""));
    }
}
