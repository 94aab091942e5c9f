using System.Numerics;
using Engine;
using TovakGames.Tessera;

namespace TovakGames.Gameplay;

/// <summary>
/// The officer's aim: the sensor's hand-off engages a suspect and freezes the officer; a ray through the crosshair
/// finds the zone, civilian or bonnet aimed at; holding "ShootButton" narrows the crosshair and zooms, letting go
/// fires. A better-aimed shot deals more damage; each shot is charged to the turn's budget.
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
    public bool ButtonHit;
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
        float dt = World.Time.DeltaTime;
        bool held = controls.GetAction(ShootButtonName, ActionPhase.Press);
        if (held) Aim(dt);
        if (controls.GetAction(ShootButtonName, ActionPhase.Up) && !ShootButtonPressed) ShootMethod();
        if (!Engaged && Sensor != null && AISensor.HandOff(Sensor, ref IsDetection) && Sensor.Detected is { } detected
            && detected.GetComponent<EnemyController>() is not { Surrendered: true }) Engage(detected);
        // The check button answers E (or a gamepad's left face button) too: with the cursor held, it cannot be clicked.
        if (CheckButton is { ActiveInHierarchy: true } && (World.Input.GetKeyDown(Key.E) || World.Input.GetGamepadButtonDown(GamepadButton.West))) CheckButtonMethod();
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

    private void Aim(float dt)
    {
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
        HighlightedChar = detected.Transform.ChildCount > 0 ? detected.Transform.GetChild(0).SceneObject : null;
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

    private void CastAimRay()
    {
        Camera? camera = mainCamera ?? World.Rendering.MainCamera;
        Vector3 origin = camera != null ? camera.ScreenPointToRay(CrosshairScreenPoint()).Origin : Transform.Position;
        bool myTurn = _gameController is { IsPlayerTurn: true };
        if (!World.Physics.Raycast(origin, Transform.Forward, out RaycastHit hit, distance_, raycastHit))
        {
            if (CrossHair_Shooting != null) CrossHair_Shooting.Transform.LocalScale = Vector3.One * NotAimed;
            ShowShootingCrosshair(false);
            interactedBodyPart = null;
            ButtonHit = false;
            raycastHitAtPoint = false;
            Detected_ = Vector3.Zero;
            if (Engaged) _outlinecontroller?.OffAllOutlinedObjects();
            return;
        }
        SceneObject target = hit.Collider.SceneObject;
        if (target.CompareTag(BonnetTag))
        {
            // The bonnet is looked at only once no suspect is left, and checked once.
            if (_gameController is { enemies.Count: 0 } && target.GetComponent<BonnetInspection>() is not { Opened: true })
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
            if (myTurn && Engaged && _outlinecontroller != null)
            {
                _outlinecontroller.Partnum = partNumber;
                _outlinecontroller.SwipedObjects();
            }
            else if (!myTurn && Engaged) _outlinecontroller?.OffAllOutlinedObjects();
        }
        else
        {
            ShowShootingCrosshair(false);
            if (myTurn && Engaged) _outlinecontroller?.OffAllOutlinedObjects();
        }
        if (ButtonHit)
        {
            ButtonHit = false;
            Detected_ = hit.Point;
            raycastHitAtPoint = true;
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

    public void ShootMethod()
    {
        if (!IsShoot) return;
        IsShoot = false;
        CameraFOV();
        ButtonHit = true;
        CheckPoints(true);
        pistol?.anim?.PlayerPistolFire();
        _gameController?.ShotFired();
        if (BulletTemplate != null && RaycastSpawnPoint != null && World.Resources.Instantiate(BulletTemplate) is { } bullet)
        {
            bullet.Transform.Position = RaycastSpawnPoint.Transform.Position;
            bullet.Transform.Rotation = Transform.Rotation;
            if (bullet.GetComponent<RigidBody>() is { } body) body.Velocity += Transform.Forward * bulletSpeed;
        }
        StartRoutine(flashthemuzzle());
        float scale = CrossHair_Shooting?.Transform.LocalScale.X ?? NotAimed;
        percentage = scale / NotAimed * 100f;
        DecreaseHealth = HealthImpact * NotAimed / scale;
        if (CrossHair_Shooting != null) CrossHair_Shooting.Transform.LocalScale = Vector3.One * NotAimed;
        World.Log.Info($"Shoot-out: the officer fires at {interactedBodyPart?.Name ?? "nothing"}; {percentage.ToString("0", System.Globalization.CultureInfo.InvariantCulture)}% of the crosshair, {DecreaseHealth.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} damage");
    }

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

    public System.Collections.IEnumerator flashthemuzzle()
    {
        muzzle?.SetActive(true);
        yield return new WaitSeconds(0.09f);
        muzzle?.SetActive(false);
        BloodImpactMethod();
    }

    private void BloodImpactMethod()
    {
        if (BloodImpact != null && World.Resources.Instantiate(BloodImpact) is { } impact)
        {
            impact.Transform.Position = Detected_;
            World.Destroy(impact, 2f);
        }
        if (isCivilians && civilianObject?.GetComponent<civilianController>() is { } civilian)
        {
            civilian.Go(5);
            SceneObject.GetComponentInParent<PlayerCollisionController>()?.DecreaseHealthBar(0.6f);
            return;
        }
        if (Engaged) _outlinecontroller?.OffAllOutlinedObjects();
        if (Engaged && raycastHitAtPoint && _enemyController is { } enemy)
        {
            enemy.DecreaseHealth(DecreaseHealth);
            if (!enemy.IsDeath)
            {
                enemy.AIAnimationHandler?.Go(3);
                HighlightedChar?.GetComponent<PlayerStatsHandler>()?.Reaction();
                Invoke(nameof(ChangeAnim), 1f);
            }
        }
        World.Time.TimeScale = 1f;
        World.Time.PhysicsStep = 0.02f;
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
