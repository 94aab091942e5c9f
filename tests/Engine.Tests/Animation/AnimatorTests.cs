/*
 * Checks the animator's state machine in a headless game: triggers that pick a state, clips that
 * pose a joint or drive a bound float, and the event raised when a state ends. Character builds
 * the common figure, with one looping idle state and three states entered by triggers. Setting a
 * trigger merely marks it as pending; the transition happens when the game runs a frame, so the
 * tests step frames or seconds before they look at the result.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>The game's way of asking for an animation: every trigger reset, then the one wanted set.</summary>
    private static void PlayOnly(Animator animator, string trigger)
    {
        // Resetting first is what makes the last request win. Without it, triggers asked for
        // earlier in the same frame would still be pending and could be taken instead.
        foreach (AnimatorParameter p in animator.Parameters)
            if (p.Type == AnimatorParameterType.Trigger) animator.ResetTrigger(p.Name);
        animator.SetTrigger(trigger);
    }

    /// <summary>
    /// Fire and HitReaction play once and go back to Idle through Next. Handsup loops and has no
    /// Next, so it holds until another trigger is set.
    /// </summary>
    private static Animator Character(HeadlessGame game)
    {
        SceneObject root = game.World.CreateObject("Suspect");
        // The child carries the joint's name, by which the test finds it again, and the clips are
        // expected to pose it.
        SceneObject arm = game.World.CreateObject(CharacterJoints.RightUpperArm, root.Transform);
        // A position other than zero makes it visible if a clip were to overwrite the joint's
        // position as well as its rotation.
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0);
        Animator animator = root.AddComponent<Animator>();
        animator.AddState("Idle", CharacterClips.Idle, loop: true);
        foreach (var (trigger, clip) in new[] { ("Fire", CharacterClips.Fire), ("HitReaction", CharacterClips.HitReaction), ("Handsup", CharacterClips.HandsUp) })
        {
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
            AnimatorState state = animator.AddState(trigger, clip, loop: trigger == "Handsup");
            state.EnteredBy = trigger;
            if (trigger != "Handsup") state.Next = "Idle";
        }
        return animator;
    }

    [Fact]
    public void Several_triggers_in_one_frame_leave_only_the_last_pending()
    {
        using var game = new HeadlessGame();
        Animator animator = Character(game);
        PlayOnly(animator, "Fire");
        PlayOnly(animator, "HitReaction");
        PlayOnly(animator, "Handsup");
        // For a trigger, Bool is true while it is pending, so this lists what still waits to be
        // consumed.
        Assert.Equal(new[] { "Handsup" }, animator.Parameters.Where(p => p.Bool).Select(p => p.Name));

        game.Frames(1);
        Assert.Equal("Handsup", animator.CurrentState!.Name);
        Assert.DoesNotContain(animator.Parameters, p => p.Bool); // consumed by the transition
    }

    [Fact]
    public void A_clip_poses_the_joint_and_a_state_blends_in_and_returns_at_its_end()
    {
        using var game = new HeadlessGame();
        Animator animator = Character(game);
        Transform arm = animator.Transform.Find(CharacterJoints.RightUpperArm)!;
        game.Frames(2);
        animator.SetTrigger("Handsup");
        game.Frames(1);
        // The arm hangs along minus Y at rest. Turning that direction by the joint's rotation
        // gives a Y of -1 for a hanging arm and 1 for one straight up; above 0.9 is within about
        // 26 degrees of upright.
        float early = Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Y;
        game.Seconds(1);
        float raised = Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Y;
        Assert.True(early < 0f, $"a moment in, the arm is still on its way up ({early})");
        Assert.True(raised > 0.9f, $"the hand points up ({raised})");
        Assert.Equal(new Vector3(0.3f, 1.4f, 0), arm.LocalPosition); // rotation only

        int ended = 0;
        AnimatorState fire = animator.States.Single(s => s.Name == "Fire");
        fire.Ended.AddListener(() => ended++);
        // The looping Handsup state is left by a trigger too, and one second is long enough for
        // Fire to play out and return to Idle.
        animator.SetTrigger("Fire");
        game.Seconds(1);
        Assert.Equal(1, ended);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void A_fade_drives_a_float_at_the_speed_parameter_and_calls_its_end_event()
    {
        using var game = new HeadlessGame();
        SceneObject fader = game.World.CreateObject("Fader");
        Animator animator = fader.AddComponent<Animator>();
        float opacity = 0f;
        animator.BindFloat("Opacity", v => opacity = v);
        animator.AddParameter("Speed", AnimatorParameterType.Float, initial: 1f);
        animator.AddParameter("FadeOut", AnimatorParameterType.Trigger);
        animator.AddState("Clear", new FloatClip("Clear", 1f, "Opacity", 0f, 0f), loop: true);
        AnimatorState fadeOut = animator.AddState("FadeOut", new FloatClip("FadeOut", 1f, "Opacity", 0f, 1f));
        fadeOut.EnteredBy = "FadeOut";
        fadeOut.SpeedParameter = "Speed";
        // No blending in, so the opacity is the clip's own value from the first moment and can be
        // compared with a plain number.
        fadeOut.FadeIn = 0f;
        var completed = new List<float>();
        fadeOut.Ended.AddListener(() => completed.Add(game.World.Time.RealTime));

        animator.SetFloat("Speed", 2f); // twice as fast: half a second
        animator.SetTrigger("FadeOut");
        game.Seconds(0.25);
        // A quarter of a second at speed 2 is halfway through the one second clip, which runs from
        // 0 to 1. The last argument compares to one decimal place, as frames do not land exactly
        // on the moment.
        Assert.Equal(0.5f, opacity, 1);
        game.Seconds(0.5);
        Assert.Equal(1f, opacity);
        // The state has no Next and stays on after its end at about 0.5 s, while the game runs to
        // 0.75 s. Single shows that the event came once and was not repeated in that time.
        Assert.Equal(0.5f, Assert.Single(completed), 1);
    }

    [Fact]
    public void An_unknown_parameter_is_a_warning_not_a_failure()
    {
        using var game = new HeadlessGame();
        Animator animator = Character(game);
        animator.SetTrigger("Dance");
        game.Frames(1);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("[W]") && l.Contains("\"Dance\""));
        Assert.Empty(game.Errors);
    }
}
