/*
 * Checks that tweens advance with the world's frames and end where they should. Each test starts
 * tweens on a fresh headless game, runs a known stretch of time and reads the animated value back.
 * Between them they cover completion, killing by target, unscaled time, shaking and the end of a
 * tween whose object is destroyed.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_tween_reaches_its_goal_and_completes_once()
    {
        using var game = new HeadlessGame();
        Transform t = game.World.CreateObject("t").Transform;
        int completed = 0;
        // Linear easing makes the halfway value predictable: 5 of 10 units after half a second.
        game.World.Tweens.Move(t, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        game.Seconds(0.5);
        // At 60 frames a second the object moves about 0.17 a frame, so the tolerance allows for
        // roughly one frame.
        Assert.Equal(5f, t.Position.Z, 0.2f);
        game.Seconds(1);
        // Compared exactly: the last step must land on the goal and not on the sum of rounded
        // steps.
        Assert.Equal(new Vector3(0, 0, 10), t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_and_no_others()
    {
        using var game = new HeadlessGame();
        float a = 0, b = 0;
        object targetA = new(), targetB = new();
        game.World.Tweens.Float(targetA, () => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        game.World.Tweens.Float(targetB, () => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        game.Seconds(0.25);
        // Kill returns how many tweens it stopped, and only one belongs to this target.
        Assert.Equal(1, game.World.Tweens.Kill(targetA));
        float frozen = a;
        game.Seconds(1);
        Assert.Equal(frozen, a);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_game_is_paused()
    {
        using var game = new HeadlessGame();
        game.World.Time.TimeScale = 0f;
        float scaled = 0, unscaled = 0;
        game.World.Tweens.Float(this, () => scaled, v => scaled = v, 1f, 0.5f);
        // Both tweens share a target and a length, so the unscaled flag alone explains the
        // different results.
        game.World.Tweens.Float(this, () => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        game.Seconds(1);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_shake_moves_the_object_and_returns_it_to_rest()
    {
        using var game = new HeadlessGame();
        Transform t = game.World.CreateObject("camera").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        game.World.Tweens.Shake(t, 0.5f, strength: 0.3f, vibrato: 20);
        float farthest = 0;
        // The shake lasts 30 frames; the ten after it show the object back at rest.
        for (int i = 0; i < 40; i++)
        {
            game.Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(t.LocalPosition, new Vector3(1, 2, 3)));
        }
        // The lower bound proves that it moved, and the upper one is the strength plus a little
        // for rounding.
        Assert.InRange(farthest, 0.05f, 0.3f + 1e-4f);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop()
    {
        using var game = new HeadlessGame();
        Transform t = game.World.CreateObject("t").Transform;
        game.World.Tweens.Move(t, Vector3.One, 1f);
        game.World.DestroyNow(t.SceneObject);
        // Two frames are far too few for a one-second tween to end by itself, so the count reaches
        // zero only through the destroyed object.
        game.Frames(2);
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }
}
