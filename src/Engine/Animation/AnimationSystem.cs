/*
 * Keeps the list of enabled animators, which add and remove themselves, and steps each one by the
 * frame's scaled and real time.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>Advances every live animator once a frame, after tweens.</summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator> animators = new();

    internal AnimationSystem(World world) => this.world = world;

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Run()
    {
        float scaled = world.Time.DeltaTime, real = world.Time.UnscaledDeltaTime;
        // An index loop, since an animator's Ended handler may enable or disable animators and so
        // change the list, which a foreach would answer with an exception.
        for (int i = 0; i < animators.Count; i++)
        {
            Animator animator = animators[i];
            try
            {
                animator.Advance(scaled, real);
            }
            catch (Exception e)
            {
                world.Log.Error($"{animator} threw while animating: {e}");
            }
        }
    }
}
