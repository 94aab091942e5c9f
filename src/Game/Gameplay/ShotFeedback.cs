using Engine.Core;
using Engine.Rendering;
using Engine.UI;


namespace TovakGames.Gameplay;

/// <summary>
/// Tells the player what each of the officer's shots did, as it lands: a mark with the damage where it struck, and
/// for a bystander hit a warning that the next one ends the operation (the health bar alone said it too quietly).
/// </summary>
public sealed class ShotFeedback : Component
{
    public const string CivilianWarning = "Civilian hit: one more and the operation fails";
    public static readonly Color WarningColour = new(1f, 0.35f, 0.3f);

    public RayCastController? Aim;
    public HitMarker? Marker;
    public HudNotice? Notice;
    /// <summary>The officer's health bar: the warning is for a hit the officer survives.</summary>
    public Image? Health;
    public float WarningSeconds = 4f;

    private RayCastController? listening;

    protected override void OnEnabled()
    {
        if (listening != null || Aim is null) return;
        listening = Aim;
        listening.ShotLanded += OnShotLanded;
    }

    protected override void OnDestroyed()
    {
        if (listening != null) listening.ShotLanded -= OnShotLanded;
        listening = null;
    }

    private void OnShotLanded(ShotOutcome shot)
    {
        Marker?.Show(shot);
        if (shot.Target == ShotTarget.Civilian && Health is not { FillAmount: <= PlayerCollisionController.LostAt })
            Notice?.Show(CivilianWarning, WarningColour, WarningSeconds);
    }
}
