using Engine.Core;
using Engine.Routines;
using Engine.UI;
using TovakGames.Tessera;

namespace TovakGames.Gameplay;

/// <summary>
/// The officer's side of a notice and of damage: the first suspect the sensor hands over opens the interrogation,
/// draws the pistol and alerts the suspect; the health bar empties with hits, and an empty bar loses the level.
/// </summary>
public sealed class PlayerCollisionController : Component
{
    public LevelBriefing? LevelBriefing;
    public PistolAnimController? PistolAnimController;
    public AISensor? Sensor;
    public bool IsDetection;
    public Image? HealthBar;
    public SceneObject? DamageImage;
    public SceneObject? DetectedAI;
    public EnemyController? _enemyController;

    /// <summary>A health bar at or below this is empty: the level is lost.</summary>
    public const float LostAt = 0.01f;

    protected override void OnEnabled()
    {
        World.Time.TargetFrameRate = 120;
        DamageImage?.SetActive(false);
    }

    protected override void OnEveryFrame()
    {
        // One who has left the scene is forgotten, so that a survival arrival who comes back is noticed anew.
        if (DetectedAI is { IsDestroyed: true } or { ActiveInHierarchy: false }) DetectedAI = null;
        if (Sensor is null || !AISensor.HandOff(Sensor, ref IsDetection)) return;
        // A suspect who gave up is dealt with: the next one met opens its own interrogation.
        if (DetectedAI != null && _enemyController is not { Surrendered: true }) return;
        DetectedAI = Sensor.Detected;
        World.Log.Info($"Shoot-out: {DetectedAI?.Name} noticed");
        _enemyController = DetectedAI?.GetComponent<EnemyController>();
        if (LevelBriefing != null) StartRoutine(LevelBriefing.ShowTextBriefing());
        PistolAnimController?.anim?.PlayerPistolReady();
        AlertAI();
    }

    public void AlertAI()
    {
        if (_enemyController is null) return;
        _enemyController.AIAnimationHandler?.Go(1);
        _enemyController.IsPlayerDetected = true;
    }

    /// <summary>Takes <paramref name="value"/> off the bar; when it empties, the level is lost for <paramref name="reason"/> (a <see cref="LossReasons"/> index).</summary>
    public void DecreaseHealthBar(float value, int reason = LossReasons.Shot)
    {
        if (HealthBar is null) return;
        HealthBar.FillAmount -= value;
        World.Log.Info($"Shoot-out: the officer is hit; health {HealthBar.FillAmount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
        StartRoutine(DamageImageShow());
        if (HealthBar.FillAmount > LostAt) return;
        if (_enemyController is { IsDestroyed: false } held)
        {
            held.IsShoot = false;
            held.AIAnimationHandler?.Go(0);
        }
        // The loss plays out at the normal pace, not in the slow motion of the volley that hit.
        MyGameController.instance?.EndSlowMotion();
        GameManager.Instance.GameLoose(reason);
    }

    public System.Collections.IEnumerator DamageImageShow()
    {
        DamageImage?.SetActive(true);
        yield return new WaitSeconds(1f);
        DamageImage?.SetActive(false);
    }
}
