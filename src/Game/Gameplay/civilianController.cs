using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace TovakGames.Gameplay;

/// <summary>
/// A bystander: stands idle, terrified or with raised hands, crouches when its captor opens fire, walks away
/// along its path once the captor is dead, and dies when the officer shoots it. One that nobody holds and that
/// <see cref="Flees"/> runs off along its path at the level's first shot instead. With a
/// <see cref="CharacterController"/> it walks as the officer does, on the ground and round what is solid; one held
/// up on its way (a wall, the officer in its path) goes on to its next waypoint.
/// </summary>
public sealed class civilianController : Component
{
    public const string Tag = "Civilians";

    public int animStates;
    public PlayerStatsHandler? Animator;
    public bool Handsup;
    public bool Terrifying;
    public bool IsWalking;
    public List<SceneObject?> Path = new();
    public int currentIndex;
    public bool ISDead;

    /// <summary>Units a second along the path, in scaled time.</summary>
    public float walkSpeed = 2f;

    /// <summary>Runs off along <see cref="Path"/> once the referee hears the first shot.</summary>
    public bool Flees;

    /// <summary>Units a second of the run, in scaled time.</summary>
    public float fleeSpeed = 4f;

    private bool fleeing;
    private CharacterController? body;
    /// <summary>Scaled seconds the body has been held up on its way to the current waypoint.</summary>
    private float blocked;

    /// <summary>
    /// Where the body lies once dead, in the civilian's own space: it falls on its back. Standing on, the body would
    /// stop the aim (and so take a second hit meant for whoever stands behind it) and the officer over nothing.
    /// </summary>
    public Vector3 lyingCentre = new(0f, 0.25f, -1f);
    public float lyingLength = 1.8f, lyingRadius = 0.25f;

    /// <summary>How long a body may be held up before it turns to the next waypoint.</summary>
    public const float BlockedSeconds = 1f;

    protected override void OnCreated() => body = GetComponent<CharacterController>();

    protected override void OnEnabled()
    {
        Animator = GetComponent<PlayerStatsHandler>();
        if (Handsup) animStates = 3;
        if (Terrifying) animStates = 2;
        ChangeStates();
    }

    public void ChangeStates()
    {
        if (Animator is null)
        {
            if (animStates == 5) Die();
            return;
        }
        switch (animStates)
        {
            case 0: Animator.CivilianIdle(); break;
            case 1: Animator.CivilianWalk(); break;
            case 2: Animator.Civilianterryfing(); break;
            case 3: Animator.CivilianHandsup(); break;
            case 4: Animator.CivilianCrouch(); break;
            case 5:
                if (!ISDead) World.Log.Info($"Shoot-out: {Name} is dead");
                Animator.CivilianDead();
                Die();
                break;
        }
    }

    private void Die()
    {
        ISDead = true;
        if (body != null) (body.Axis, body.Height, body.Radius, body.Center) = (CapsuleAxis.Z, lyingLength, lyingRadius, lyingCentre);
    }

    public void Go(int state)
    {
        animStates = state;
        ChangeStates();
    }

    public void Walking()
    {
        Go(1);
        IsWalking = true;
        World.Log.Info($"Shoot-out: {Name} walks away");
    }

    private void Flee()
    {
        fleeing = true;
        Go(1);
        IsWalking = true;
        World.Log.Info($"Shoot-out: {Name} flees");
    }

    protected override void OnEveryFrame()
    {
        if (Flees && !fleeing && !ISDead && MyGameController.instance is { ShootingStarted: true }) Flee();
        if (!IsWalking || ISDead) return;
        if (Path.Count == 0 || currentIndex >= Path.Count || Path[currentIndex] is not { } waypoint)
        {
            Leave();
            return;
        }
        float dt = World.Time.DeltaTime;
        if (Reached(waypoint.Transform.Position)) Next();
        if (currentIndex < Path.Count && Path[currentIndex] is { } next)
        {
            Vector3 to = Flat(next.Transform.Position - Transform.Position);
            if (to.LengthSquared() > 1e-10f)
                Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.Look(Vector3.Normalize(to)), Damping.Fraction(5f, dt));
            Step(next.Transform.Position, (fleeing ? fleeSpeed : walkSpeed) * dt, dt);
        }
        if (currentIndex >= Path.Count - 1) Leave();
    }

    private void Next()
    {
        currentIndex++;
        blocked = 0f;
    }

    /// <summary>Toward <paramref name="target"/> by at most <paramref name="length"/>: straight, or as a body that walks and collides.</summary>
    private void Step(Vector3 target, float length, float dt)
    {
        if (body is null)
        {
            Transform.Position = MoveTowards(Transform.Position, target, length);
            return;
        }
        Vector3 to = Flat(target - Transform.Position);
        float distance = to.Length();
        if (dt <= 0f) return;
        float wanted = MathF.Min(length, distance);
        Vector3 before = Transform.Position;
        body.Walk(distance > 1e-6f ? to / distance * (wanted / dt) : Vector3.Zero, jump: false, dt);
        // Held up: it made less than a quarter of the way it was given.
        if (Flat(Transform.Position - before).Length() < wanted * 0.25f) blocked += dt;
        else blocked = 0f;
        if (blocked < BlockedSeconds) return;
        World.Log.Info($"Shoot-out: {Name} is held up on its way and turns to its next waypoint");
        Next();
    }

    /// <summary>Within 0.1 of the waypoint; a body that walks is measured on the ground, the height being the floor's.</summary>
    private bool Reached(Vector3 waypoint)
    {
        Vector3 d = waypoint - Transform.Position;
        return (body is null ? d : Flat(d)).Length() <= 0.1f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Leave()
    {
        IsWalking = false;
        SceneObject.SetActive(false);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-9f ? to : from + d / length * step;
    }
}
