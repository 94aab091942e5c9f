using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace TovakGames.Gameplay;

/// <summary>
/// An armed suspect: once noticed it turns to face the officer; in its turn it fires a slow-motion volley of three
/// bullets or raises its hands, as configured; it loses health to the officer's shots and dies into a ragdoll,
/// which sends its hostage walking.
/// </summary>
public sealed class EnemyController : Component
{
    public float Health = 100f;
    public Image? fillerImage;
    public bool IsPlayerDetected;
    public SceneObject? Player;
    public float totalTime = 1f;
    public bool IsDeath;
    /// <summary>Resource path of the ragdoll template that takes the suspect's place at death.</summary>
    public string? RagDoll;
    public bool Caught;
    /// <summary>Resource path of the bullet template.</summary>
    public string? BulletTemplate;
    /// <summary>The bullet's speed in units a second of scaled time.</summary>
    public float bulletSpeed = 7f;
    public ParticleEmitter? MuzzleSmoke;
    public SceneObject? muzzle;
    public Quaternion Rot = Quaternion.Identity;
    public bool IsShoot;
    public float ShootDelay = 2f;
    /// <summary>Scaled seconds from one shot of the volley to the next (and from the last to the hand-over).</summary>
    public float ShotInterval = 2f;
    public Transform? SpawnPoint;
    public int countAIShoot;
    public AIAnimationHandler? AIAnimationHandler;
    public AISensor? sensor;
    public MyGameController? _gameController;
    public civilianController? _civilianController;
    public SceneObject? DetectedPerson;
    public bool IsDetection;
    public bool firstTimeShoot = true;
    public bool Fight;
    public bool getCaught;
    /// <summary>Set once it has raised its hands: it is out of the shoot-out.</summary>
    public bool Surrendered;
    /// <summary>Play was held (paused) during this volley in the last frame.</summary>
    private bool heldInVolley;
    public bool Run;
    public float slowdownFactor = 0.02f;
    /// <summary>
    /// Comes back to the scene (survival's arrivals): when down it leaves inactive rather than destroyed, and its
    /// ragdoll goes after <see cref="RagdollSeconds"/>.
    /// </summary>
    public bool Reusable;
    public float RagdollSeconds = 6f;
    /// <summary>The delay before the first shot of a volley as configured, which <see cref="Rearm"/> restores.</summary>
    public float FirstShotDelay = 2f;

    /// <summary>Bullets in a volley; the count-down after the last hands the turn over.</summary>
    public const int VolleyShots = 3;

    protected override void OnEnabled()
    {
        AIAnimationHandler = GetComponent<AIAnimationHandler>();
        sensor = GetComponent<AISensor>();
        _gameController = MyGameController.instance;
    }

    protected override void OnEveryFrame()
    {
        if (IsPlayerDetected && Player is { IsDestroyed: false }) Face(Player.Transform.Position);
        if (Fight && IsShoot && _gameController is { IsPlayerTurn: false })
        {
            // A pause in the volley resumes at the default time scale: the slow motion, once begun, comes back.
            bool held = PlayHold.IsHeld();
            if (heldInVolley && !held && countAIShoot > 0) SlowDown();
            heldInVolley = held;
            ShootDelay -= World.Time.DeltaTime;
            if (ShootDelay <= 0f)
            {
                Shoot();
                if (firstTimeShoot)
                {
                    firstTimeShoot = false;
                    CheckCivilians();
                }
                ShootDelay = ShotInterval;
            }
        }
        if (getCaught && Caught)
        {
            Caught = false;
            Surrendered = true;
            World.Log.Info($"Shoot-out: {Name} surrenders");
            LevelBriefing.instance?.BothDialogueBoxShouldOffAfterShooting();
            AIAnimationHandler?.Go(4);
            if (GetComponent<Targets>() is { } own) _gameController?.CheckEnemies(own);
            _gameController?.EnableEverythingAfterAISurrender();
        }
        if (sensor != null && AISensor.HandOff(sensor, ref IsDetection))
        {
            DetectedPerson = sensor.Detected;
            _civilianController = DetectedPerson?.GetComponent<civilianController>();
        }
    }

    /// <summary>Turns about the vertical only, at a real-time pace, so slow motion does not slow it.</summary>
    private void Face(Vector3 target)
    {
        Vector3 d = target - Transform.Position;
        Vector3 direction = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        Quaternion look = direction == Vector3.Zero ? Quaternion.Identity : Rotations.Look(direction);
        Quaternion current = Transform.Rotation;
        Rot = Quaternion.Normalize(new Quaternion(current.X, look.Y, current.Z, look.W));
        Transform.Rotation = Rotations.Slerp(current, Rot, Damping.Fraction(totalTime, World.Time.UnscaledDeltaTime));
    }

    public void Shoot()
    {
        if (countAIShoot++ >= VolleyShots)
        {
            IsShoot = false;
            countAIShoot = 0;
            _gameController?.PlayerTurnToShoot();
            return;
        }
        World.Log.Info($"Shoot-out: {Name} fires shot {countAIShoot}");
        _gameController?.ShotFired();
        LevelBriefing.instance?.BothDialogueBoxShouldOffAfterShooting();
        DoSlowmotion();
        AIAnimationHandler?.Go(2);
        if (BulletTemplate != null && SpawnPoint != null && World.Resources.Instantiate(BulletTemplate) is { } bullet)
        {
            bullet.Transform.Position = SpawnPoint.Position;
            bullet.Transform.Rotation = SpawnPoint.Rotation;
            if (bullet.GetComponent<RigidBody>() is { } body)
            {
                body.UseGravity = false;
                Vector3 d = Player is null ? Vector3.Zero : Player.Transform.Position - SpawnPoint.Position;
                Vector3 direction = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
                // A speed, not a speed times the frame's length: the bullet flies the same at any frame rate.
                body.Velocity += direction * bulletSpeed;
            }
        }
        StartRoutine(flashthemuzzle());
    }

    /// <summary>Whole and unaware again, for another arrival.</summary>
    public void Rearm()
    {
        Health = 100f;
        IsDeath = Caught = Surrendered = IsShoot = IsPlayerDetected = false;
        countAIShoot = 0;
        ShootDelay = FirstShotDelay;
        firstTimeShoot = IsDetection = true;
        if (fillerImage != null)
        {
            World.Tweens.Kill(fillerImage);
            fillerImage.FillAmount = 1f;
        }
        if (GetComponent<outlinecontroller>() is { } outline)
        {
            outline.OffAllOutlinedObjects();
            outline.PreviousInteger = 0; // as built, so that the first zone aimed at lights up
        }
    }

    public void DoSlowmotion()
    {
        _gameController?.SlowmoEssentials();
        SlowDown();
    }

    private void SlowDown()
    {
        World.Time.TimeScale = slowdownFactor;
        World.Time.PhysicsStep = World.Time.TimeScale * 0.02f;
    }

    public void CheckCivilians()
    {
        if (DetectedPerson != null && _civilianController != null) _civilianController.Go(4);
    }

    public System.Collections.IEnumerator flashthemuzzle() => MuzzleFlash.Play(World, MuzzleSmoke, muzzle);

    public void DecreaseHealth(float Val)
    {
        Health -= Val;
        if (fillerImage != null)
        {
            Image bar = fillerImage;
            World.Tweens.Float(bar, () => bar.FillAmount, v => bar.FillAmount = v, Health / 100f, 1f);
        }
        if (Health > 0f || IsDeath) return;
        IsDeath = true;
        World.Log.Info($"Shoot-out: {Name} is down");
        if (RagDoll != null && World.Resources.Instantiate(RagDoll) is { } ragdoll)
        {
            ragdoll.Transform.Position = Transform.Position;
            ragdoll.Transform.Rotation = Transform.Rotation;
            // Knocked back at the chest, away from the officer, so it topples rather than folds.
            Vector3 away = Player is null ? -Transform.Forward : Transform.Position - Player.Transform.Position;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
            ragdoll.GetComponentInChildren<Ragdoll>()?.Activate(away * 3.5f, Transform.Position + Vector3.UnitY * 1.5f);
            if (Reusable) World.Destroy(ragdoll, RagdollSeconds);
        }
        // The turn and the frozen officer belong to the suspect faced; one shot down past it leaves them be.
        if (_gameController is { } referee && (referee.interactedEnemy is not { } faced || faced == SceneObject))
        {
            referee.EndSlowMotion();
            referee.turnOffPlayerTurn();
            referee.JoystickBothAxisEnabled();
        }
        if (GetComponent<Targets>() is { } own) _gameController?.CheckEnemies(own);
        if (DetectedPerson != null && _civilianController != null) _civilianController.Walking();
        if (Reusable) SceneObject.SetActive(false);
        else World.Destroy(SceneObject);
    }
}
