using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// One frame, always in this order (with its world current, for the class-wide values):
/// 1. clocks advance by the real time since the last frame (scaled by the time scale for game time);
/// 2. input: what the devices (fed by the host) and the scenario say, turned into this frame's view;
/// 3. work handed over by other threads;
/// 4. physics steps: every live component's physics step, then bodies move and contacts are reported;
/// 5. first-frame calls, then every-frame calls;
/// 6. routines and delayed calls;
/// 7. tweens;
/// 8. animation and layout, and audio catching up with what the frame changed;
/// 9. destruction, then scene loads (a scene activated now is laid out at once, so that its first frame is drawn
///    with its interface in place);
/// 10. the host draws.
/// </summary>
public static class FrameLoop
{
    /// <summary>At most this many physics steps a frame; the backlog beyond is dropped.</summary>
    public const int MaximumPhysicsSteps = 8;

    public static void RunFrame(World world, double realDeltaSeconds)
    {
        World.Current = world;
        world.Time.BeginFrame(realDeltaSeconds);
        world.Input.Update(world.Time.UnscaledDeltaTime);
        world.MainThread.RunPending();

        int steps = world.Time.DuePhysicsSteps(MaximumPhysicsSteps);
        world.Time.EnterPhysics(true);
        for (int i = 0; i < steps; i++)
        {
            world.Objects.RunPhysicsStep();
            world.Physics.Step(world.Time.PhysicsStep);
        }
        world.Time.EnterPhysics(false);

        world.Objects.RunEveryFrame();
        world.Routines.Run();
        world.Tweens.Run();
        world.Animation.Run();
        world.Rendering.Update(world.Time.DeltaTime);
        world.UI.Layout();
        world.Audio.Update(world.Time.UnscaledDeltaTime);
        world.Native.Notifications.Update();
        world.Objects.RunDestruction();
        if (world.Scenes.RunLoads()) world.UI.Layout();
    }
}
