using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>A suspect's pose by number: 0 idle, 1 reloading, 2 firing, 3 hit, 4 hands up.</summary>
public sealed class AIAnimationHandler : Component
{
    public int animStates;
    public PlayerStatsHandler? animator;

    protected override void OnEnabled() => animator = GetComponent<PlayerStatsHandler>();

    /// <summary>Plays <see cref="animStates"/>; callers set it first.</summary>
    public void ChangeState()
    {
        if (animator is null) return;
        switch (animStates)
        {
            case 0: animator.AIIdle(); break;
            case 1: animator.AIShootReload(); break;
            case 2: animator.AIFire(); break;
            case 3: animator.Reaction(); break;
            case 4: animator.AIHandsup(); break;
        }
    }

    public void Go(int state)
    {
        animStates = state;
        ChangeState();
    }
}
