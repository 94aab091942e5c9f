using Engine;

namespace TovakGames.Gameplay;

/// <summary>Drives a walk animation from the controller's forward input: run while pushing on, idle otherwise.</summary>
public sealed class AnimatorController : Component
{
    public PlayerStatsHandler? Animator_;
    public FirstPersonController? Controller;

    protected override void OnEnabled()
    {
        Animator_ = GetComponent<PlayerStatsHandler>();
        Controller = GetComponent<FirstPersonController>() ?? SceneObject.GetComponentInParent<FirstPersonController>();
    }

    protected override void OnEveryFrame()
    {
        if (Animator_ is null || Controller is null) return;
        float y = Controller.vertical;
        if (y > 0f) Animator_.Run();
        if (y <= 0.1f) Animator_.Idle();
    }
}
