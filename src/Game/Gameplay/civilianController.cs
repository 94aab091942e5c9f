using System.Numerics;
using Engine;

namespace TovakGames.Gameplay;

/// <summary>
/// A bystander: stands idle, terrified or with raised hands, crouches when its captor opens fire, walks away
/// along its path once the captor is dead, and dies when the officer shoots it. One that nobody holds and that
/// <see cref="Flees"/> runs off along its path at the level's first shot instead.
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
            if (animStates == 5) ISDead = true;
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
                ISDead = true;
                break;
        }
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
        if (Vector3.Distance(Transform.Position, waypoint.Transform.Position) <= 0.1f) currentIndex++;
        if (currentIndex < Path.Count && Path[currentIndex] is { } next)
        {
            Vector3 to = next.Transform.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-10f)
                Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.Look(Vector3.Normalize(to)), Damping.Fraction(5f, dt));
            Transform.Position = MoveTowards(Transform.Position, next.Transform.Position, (fleeing ? fleeSpeed : walkSpeed) * dt);
        }
        if (currentIndex >= Path.Count - 1) Leave();
    }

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
