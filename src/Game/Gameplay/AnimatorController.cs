using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>
/// Drives a walk animation from the controller's forward input: run while pushing on, idle otherwise. The trigger
/// is set when the gait changes: set again every frame, it would start the looping clip over every frame.
/// </summary>
public sealed class AnimatorController : Component
{
    public PlayerStatsHandler? Animator_;
    public FirstPersonController? Controller;
    private bool? running;

    protected override void OnEnabled()
    {
        Animator_ = GetComponent<PlayerStatsHandler>();
        Controller = GetComponent<FirstPersonController>() ?? SceneObject.GetComponentInParent<FirstPersonController>();
        running = null;
    }

    protected override void OnEveryFrame()
    {
        if (Animator_ is null || Controller is null) return;
        // Run above 0, then idle at 0.1 or less: between the two the idle, set last, wins.
        bool run = Controller.vertical > 0.1f;
        if (run == running) return;
        running = run;
        if (run) Animator_.Run();
        else Animator_.Idle();
    }
}
