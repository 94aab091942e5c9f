using Engine.Animation;
using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>
/// The animation triggers of every animated character (the officer's pistol, suspects, civilians): each
/// operation plays one trigger, and at most that one is pending afterwards.
/// </summary>
public sealed class PlayerStatsHandler : Component
{
    public Animator? _animator;
    public AudioController? AudioController;

    /// <summary>The animator on this object, or on the model below it (a character's root drives its model).</summary>
    protected override void OnCreated() => _animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);

    public void Idle() => setAnimatorTrigger("Idle");
    public void Run() => setAnimatorTrigger("Run");
    public void Shoot() => setAnimatorTrigger("IsShootWithPistol");

    public void PlayerPistolReady()
    {
        setAnimatorTrigger("Ready");
        AudioController?.PlayReadySound();
    }

    public void PlayerPistolReload() => setAnimatorTrigger("Reload");

    public void PlayerPistolFire()
    {
        setAnimatorTrigger("Fire");
        AudioController?.PlayShootSound();
    }

    public void PlayerPistolHide() => setAnimatorTrigger("Hide");
    public void AIIdle() => setAnimatorTrigger("IdleStanding");

    public void AIShootReload()
    {
        setAnimatorTrigger("Reload");
        AudioController?.PlayReadySound();
    }

    public void AIFire()
    {
        setAnimatorTrigger("Fire");
        AudioController?.PlayShootSound();
    }

    public void DeathAI() => setAnimatorTrigger("Death");
    public void Reaction() => setAnimatorTrigger("HitReaction");
    public void AIHandsup() => setAnimatorTrigger("Handsup");
    public void CivilianIdle() => setAnimatorTrigger("idle");
    public void CivilianWalk() => setAnimatorTrigger("walking");
    public void Civilianterryfing() => setAnimatorTrigger("terrifying");
    public void CivilianHandsup() => setAnimatorTrigger("handsup");
    public void CivilianCrouch() => setAnimatorTrigger("Crouch");
    public void CivilianDead() => setAnimatorTrigger("IsDead");

    /// <summary>Every trigger reset, then the one wanted set.</summary>
    public void setAnimatorTrigger(string TriggerName)
    {
        if (_animator is null) return;
        foreach (AnimatorParameter p in _animator.Parameters)
            if (p.Type == AnimatorParameterType.Trigger) _animator.ResetTrigger(p.Name);
        _animator.SetTrigger(TriggerName);
    }
}
