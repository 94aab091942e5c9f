using Engine.Core;


namespace TovakGames.Gameplay;

/// <summary>The officer's pistol: holstered when the level starts; the aim and the notice draw and fire it.</summary>
public sealed class PistolAnimController : Component
{
    public PlayerStatsHandler? anim;
    public bool IsIDle;

    protected override void OnEnabled()
    {
        anim = GetComponent<PlayerStatsHandler>();
        anim?.PlayerPistolHide();
    }
}
