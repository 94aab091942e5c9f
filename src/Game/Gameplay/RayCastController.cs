using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using TovakGames.Tessera;

namespace TovakGames.Gameplay;

/// <summary>
/// The officer's aim: the sensor's hand-off engages a suspect and freezes the officer; a ray through the crosshair
/// finds the zone, civilian or bonnet aimed at; holding "ShootButton" narrows the crosshair and zooms, letting go
/// fires. A shot strikes what the ray meets first: a suspect's zone takes that zone's damage, grown by the aim; a
/// living civilian dies and costs the officer health; scenery and bodies are only marked. Each shot is charged to the
/// turn's budget and reported once, as it lands, through <see cref="ShotLanded"/>.
/// </summary>
public sealed class RayCastController : Component
{
    public const string ShootButtonName = "ShootButton";
    public const string BonnetTag = "Bonet";
    public const float NotAimed = 10f, FullyAimed = 1f;

    public LayerMask raycastHit = LayerMask.Everything;
    public float distance_ = 100f;
    public Image? CrossHair_Shooting;
    public Image? CrossHair_Normal;
    public Vector3 Detected_;
    public bool raycastHitAtPoint;
    public SceneObject? MainEnemy;
    public SceneObject? RaycastSpawnPoint;
    public int partNumber;
    public bool IsDetection;
    public float crosshairDecreaseValue = 5f;
    public SceneObject? interactedBodyPart;
    public SceneObject? CheckButton;
    public SceneObject? civilianObject;
    public bool isCivilians;
    /// <summary>Resource path of the visual bullet's template.</summary>
    public string? BulletTemplate;
    /// <summary>The visual bullet's speed in units a second of scaled time.</summary>
    public float bulletSpeed = 40f;
    public SceneObject? muzzle;
    /// <summary>Resource path of the impact effect's template.</summary>
    public string? BloodImpact;
    public int HealthImpact;
    public float DecreaseHealth;
    public SceneObject? headshotText;
    public Text? pointsText;
    public bool ShootButtonPressed;
    public bool IsShoot;
    public PistolAnimController? pistol;
    public AISensor? Sensor;
    public SceneObject? HighlightedChar;
    public Camera? mainCamera;
    public AudioController? AudioController;
    public MyGameController? _gameController;
    public outlinecontroller? _outlinecontroller;
    public EnemyController? _enemyController;
    public float percentage;
    public float TotalPoints = 20f;
    public float MaximumDamagePoints = 8f;
    public float MiniDamagePoints = 4f;

    public const float AimedFieldOfView = 40f, NormalFieldOfView = 60f;

    /// <summary>Of the officer's health bar, for a living civilian shot.</summary>
    public const float CivilianPenalty = 0.6f;

    /// <summary>Raised once for every shot, as it lands: what it struck, where, and the damage it dealt.</summary>
    public event Action<ShotOutcome>? ShotLanded;

    /// <summary>The last shot that landed; default before the first.</summary>
    public ShotOutcome LastShot { get; private set; }

    /// <summary>A press called off by the pause: it neither aims nor fires until it has been let go.</summary>
    private bool pressCalledOff;

    protected override void OnEnabled()
    {
        CrossHair_Normal?.SceneObject.SetActive(true);
        CrossHair_Shooting?.SceneObject.SetActive(false);
        _gameController = MyGameController.instance;
    }

    /// <summary>
    /// Facing a suspect still in the shoot-out; one who gave up frees the officer for the next, and one who has left
    /// the scene (destroyed, or gone inactive to arrive again in survival) is forgotten.
    /// </summary>
    private bool Engaged => MainEnemy is { IsDestroyed: false, ActiveInHierarchy: true } && _enemyController is not { Surrendered: true };

    protected override void OnEveryFrame()
    {
        if (MainEnemy is { IsDestroyed: true } or { ActiveInHierarchy: false }) MainEnemy = null;
        TouchControls controls = World.Input.Controls;
        bool held = controls.GetAction(ShootButtonName, ActionPhase.Press);
        // Behind the pause screen (or once the level is over) a held shot is called off, and its release fires nothing.
        if (PlayHold.IsHeld())
        {
            if (held || IsShoot) CancelShot();
            return;
        }
        if (pressCalledOff && !held) pressCalledOff = false;
        if (pressCalledOff) held = false;
        if (held) Aim(World.Time.DeltaTime);
        if (controls.GetAction(ShootButtonName, ActionPhase.Up) && !ShootButtonPressed) ShootMethod();
        if (!Engaged && Sensor != null && AISensor.HandOff(Sensor, ref IsDetection) && Sensor.Detected is { } detected) Engage(detected);
        // The check button answers the bonnet's key and button too (E and X as shipped): with the cursor held, it cannot be clicked.
        if (CheckButton is { ActiveInHierarchy: true } && World.Input.GetActionDown(PlayerActions.Bonnet)) CheckButtonMethod();
        CastAimRay();
        // Fewer points than an unaimed shot: a press that cannot be paid for fires at once, and its release does not fire again.
        if (TotalPoints < MaximumDamagePoints && held)
        {
            if (CheckPoints(false) >= TotalPoints)
            {
                ShootMethod();
                ShootButtonPressed = true;
            }
        }
        else ShootButtonPressed = false;
    }

    /// <summary>The press ends without a shot: the crosshair opens and the view comes back; the press must be let go before it aims again.</summary>
    private void CancelShot()
    {
        if (IsShoot) World.Log.Info("Shoot-out: the held shot is called off");
        IsShoot = false;
        pressCalledOff = true;
        World.Input.Controls.Bindings.LetGoOfAim(); // an aim by toggle ends here too, or the first press after would only let it go
        if (CrossHair_Shooting != null) CrossHair_Shooting.Transform.LocalScale = Vector3.One * NotAimed;
        if (mainCamera is { } camera)
        {
            World.Tweens.Kill(camera);
            camera.FieldOfView = NormalFieldOfView;
        }
    }

    private void Aim(float dt)
    {
        if (!IsShoot) World.Log.Info("Shoot-out: the officer steadies the aim");
        IsShoot = true;
        if (CrossHair_Shooting != null)
        {
            Transform t = CrossHair_Shooting.Transform;
            t.LocalScale = MoveTowards(t.LocalScale, Vector3.One * FullyAimed, dt * crosshairDecreaseValue);
        }
        if (mainCamera != null)
            mainCamera.FieldOfView += (AimedFieldOfView - mainCamera.FieldOfView) * Damping.Fraction(1f, dt);
        AudioController?.PlayScopeZoominSound();
    }

    private void Engage(SceneObject detected)
    {
        MainEnemy = detected;
        _outlinecontroller = detected.GetComponent<outlinecontroller>();
        _enemyController = detected.GetComponent<EnemyController>();
        HighlightedChar = FirstChild(detected);
        MyGameController? referee = _gameController;
        if (referee is null) return;
        referee.GetAII(detected);
        referee.moveJoystick?.SetAxisEnabled(ControlAxis.Horizontal, false);
        referee.moveJoystick?.SetAxisEnabled(ControlAxis.Vertical, false);
        if (referee.character != null) (referee.character.runSpeed, referee.character.jumpEnabled) = (0f, false);
        referee.ControlsCanvas?.SetActive(false);
        if (World.Random.Range(0, 10) >= 5) AudioController?.DropYourWeapon();
        else AudioController?.ArrestThem();
    }

    private static SceneObject? FirstChild(SceneObject o) => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).SceneObject : null;

    /// <summary>The ray through the crosshair, from the camera's near plane along the aim.</summary>
    private bool CastRay(out RaycastHit hit)
    {
        Camera? camera = mainCamera ?? World.Rendering.MainCamera;
        Vector3 origin = camera != null ? camera.ScreenPointToRay(CrosshairScreenPoint()).Origin : Transform.Position;
        return World.Physics.Raycast(origin, Transform.Forward, out hit, distance_, raycastHit);
    }

    private void CastAimRay()
    {
        bool myTurn = _gameController is { IsPlayerTurn: true };
        if (!CastRay(out RaycastHit hit))
        {
            if (CrossHair_Shooting != null) CrossHair_Shooting.Transform.LocalScale = Vector3.One * NotAimed;
            ShowShootingCrosshair(false);
            interactedBodyPart = null;
            isCivilians = false;
            if (Engaged) _outlinecontroller?.OffAllOutlinedObjects();
            return;
        }
        SceneObject target = hit.Collider.SceneObject;
        interactedBodyPart = null;
        if (target.CompareTag(BonnetTag))
        {
            // The bonnet is looked at only once every suspect is dealt with, and checked once.
            if (_gameController is { AllTargetsDealtWith: true } && target.GetComponent<BonnetInspection>() is not { Opened: true })
            {
                interactedBodyPart = target;
                CheckButton?.SetActive(true);
            }
            ShowShootingCrosshair(false);
        }
        else if (target.CompareTag(BodyPart.Tag) && target.GetComponent<BodyPart>() is { } zone)
        {
            interactedBodyPart = target;
            partNumber = zone.PartNumber;
            HealthImpact = zone.HealthImpact;
            ShowShootingCrosshair(myTurn);
            // Only the engaged suspect's zones light up; aiming at anyone else's puts its light out.
            if (myTurn && Engaged && _outlinecontroller != null && target.GetComponentInParent<outlinecontroller>() == _outlinecontroller)
            {
                _outlinecontroller.Partnum = partNumber;
                _outlinecontroller.SwipedObjects();
            }
            else if (Engaged) _outlinecontroller?.OffAllOutlinedObjects();
        }
        else
        {
            ShowShootingCrosshair(false);
            if (myTurn && Engaged) _outlinecontroller?.OffAllOutlinedObjects();
        }
        isCivilians = target.CompareTag(civilianController.Tag);
        if (isCivilians) civilianObject = target;
    }

    /// <summary>Where the crosshair sits on the screen; the view's centre until the interface has been laid out.</summary>
    private Vector2 CrosshairScreenPoint()
    {
        if (CrossHair_Shooting?.RectTransform is { } rect && rect.ScreenRect.Width > 0f) return rect.ScreenRect.Center;
        return new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
    }

    private void ShowShootingCrosshair(bool shooting)
    {
        CrossHair_Shooting?.SceneObject.SetActive(shooting);
        CrossHair_Normal?.SceneObject.SetActive(!shooting);
    }

    /// <summary>Fires if the button has been held since the last shot, at whatever the ray through the crosshair meets first.</summary>
    public void ShootMethod()
    {
        if (!IsShoot || PlayHold.IsHeld()) return;
        IsShoot = false;
        CameraFOV();
        CheckPoints(true);
        pistol?.anim?.PlayerPistolFire();
        _gameController?.ShotFired();
        if (BulletTemplate != null && RaycastSpawnPoint != null && World.Resources.Instantiate(BulletTemplate) is { } bullet)
        {
            bullet.Transform.Position = RaycastSpawnPoint.Transform.Position;
            bullet.Transform.Rotation = Transform.Rotation;
            if (bullet.GetComponent<RigidBody>() is { } body) body.Velocity += Transform.Forward * bulletSpeed;
        }
        float scale = CrossHair_Shooting?.Transform.LocalScale.X ?? NotAimed;
        percentage = scale / NotAimed * 100f;
        ShotOutcome shot = Aimed(scale);
        if (CrossHair_Shooting != null) CrossHair_Shooting.Transform.LocalScale = Vector3.One * NotAimed;
        World.Log.Info($"Shoot-out: the officer fires at {shot.Describe()}; {percentage.ToString("0", CultureInfo.InvariantCulture)}% of the crosshair, {shot.Damage.ToString("0.#", CultureInfo.InvariantCulture)} damage");
        StartRoutine(flashthemuzzle(shot));
    }

    /// <summary>What the shot is aimed at as it leaves the barrel, and the damage it is to deal there.</summary>
    private ShotOutcome Aimed(float scale)
    {
        HealthImpact = 0;
        DecreaseHealth = 0f;
        raycastHitAtPoint = CastRay(out RaycastHit hit);
        Detected_ = raycastHitAtPoint ? hit.Point : Vector3.Zero;
        if (!raycastHitAtPoint) return new ShotOutcome(ShotTarget.Nothing, null, Detected_, null, null, 0f, 0f, false);
        SceneObject struck = hit.Collider.SceneObject;
        if (struck.CompareTag(BodyPart.Tag) && struck.GetComponent<BodyPart>() is { } zone && struck.GetComponentInParent<EnemyController>() is { } suspect)
        {
            HealthImpact = zone.HealthImpact;
            DecreaseHealth = HealthImpact * NotAimed / scale;
            return new ShotOutcome(ShotTarget.Suspect, struck, Detected_, zone, suspect, InShootOut(suspect) ? DecreaseHealth : 0f, 0f, false);
        }
        if (struck.CompareTag(civilianController.Tag) && struck.GetComponent<civilianController>() is { } civilian)
            return new ShotOutcome(civilian.ISDead ? ShotTarget.Body : ShotTarget.Civilian, struck, Detected_, null, null, 0f, civilian.ISDead ? 0f : CivilianPenalty, false);
        return new ShotOutcome(ShotTarget.Scenery, struck, Detected_, null, null, 0f, 0f, false);
    }

    /// <summary>A suspect who has given up, or is down, is out of the shoot-out: a shot marks it and hurts it no more.</summary>
    private static bool InShootOut(EnemyController suspect) => suspect is { IsDestroyed: false, Surrendered: false, IsDeath: false };

    /// <summary>The cost of the next shot, from the aim of the shot before it; charged when <paramref name="performSubtraction"/>.</summary>
    public float CheckPoints(bool performSubtraction)
    {
        float cost = ShotCost(percentage, MiniDamagePoints, MaximumDamagePoints);
        if (performSubtraction)
        {
            TotalPoints -= cost;
            ShowPoints();
            if (TotalPoints < MiniDamagePoints) _gameController?.turnOffPlayerTurn();
        }
        return cost;
    }

    /// <summary>The least cost up to half aim, then in proportion to the aim, rounded half to even.</summary>
    public static float ShotCost(float percentage, float least, float most) =>
        MathF.Round(percentage <= 50f ? least : percentage / 100f * most, MidpointRounding.ToEven);

    public void ShowPoints()
    {
        if (pointsText != null) pointsText.Content = ((int)TotalPoints).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/20";
    }

    public void CheckButtonMethod()
    {
        if (GameManager.Instance.CurrentLevel == 2) interactedBodyPart?.GetComponent<BonnetInspection>()?.Open();
        CheckButton?.SetActive(false);
    }

    private void CameraFOV()
    {
        if (mainCamera is not { } camera) return;
        World.Tweens.Kill(camera);
        World.Tweens.Float(camera, () => camera.FieldOfView, v => camera.FieldOfView = v, NormalFieldOfView, 1f);
    }

    public System.Collections.IEnumerator flashthemuzzle(ShotOutcome shot)
    {
        muzzle?.SetActive(true);
        yield return new WaitSeconds(0.09f);
        muzzle?.SetActive(false);
        BloodImpactMethod(shot);
    }

    /// <summary>The shot lands where it was aimed; what it struck may have changed in flight (a civilian shot just before).</summary>
    private void BloodImpactMethod(ShotOutcome shot)
    {
        if (shot.Target != ShotTarget.Nothing && BloodImpact != null && World.Resources.Instantiate(BloodImpact) is { } impact)
        {
            impact.Transform.Position = shot.Point;
            World.Destroy(impact, 2f);
        }
        if (Engaged) _outlinecontroller?.OffAllOutlinedObjects();
        if (shot.Target == ShotTarget.Civilian && shot.Struck?.GetComponent<civilianController>() is { } civilian)
        {
            if (civilian.ISDead) shot = shot with { Target = ShotTarget.Body, OfficerPenalty = 0f };
            else
            {
                civilian.Go(5);
                SceneObject.GetComponentInParent<PlayerCollisionController>()?.DecreaseHealthBar(shot.OfficerPenalty, LossReasons.CivilianKilled);
            }
        }
        else if (shot.Suspect is { } suspect)
        {
            if (!InShootOut(suspect)) shot = shot with { Damage = 0f };
            else
            {
                suspect.DecreaseHealth(shot.Damage);
                shot = shot with { Killed = suspect.IsDeath };
                if (!suspect.IsDeath)
                {
                    suspect.AIAnimationHandler?.Go(3);
                    FirstChild(suspect.SceneObject)?.GetComponent<PlayerStatsHandler>()?.Reaction();
                    if (suspect == _enemyController) Invoke(nameof(ChangeAnim), 1f);
                }
            }
        }
        LastShot = shot;
        ShotLanded?.Invoke(shot);
        if (!PlayHold.IsHeld()) endSlowmotion();
    }

    public void ChangeAnim()
    {
        if (Engaged) _enemyController?.AIAnimationHandler?.Go(2);
    }

    public void endSlowmotion()
    {
        World.Time.TimeScale = 1f;
        World.Time.PhysicsStep = 0.02f;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-9f ? to : from + d / length * step;
    }
}
