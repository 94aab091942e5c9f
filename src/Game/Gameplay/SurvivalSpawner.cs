using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.Gameplay;

/// <summary>
/// Keeps suspects arriving at the survival level for as long as its clock runs. The first comes
/// <see cref="FirstArrival"/> seconds in, then one every <see cref="ArrivalInterval"/> while fewer than
/// <see cref="MostAlive"/> are in; when all the places are taken the next one comes as soon as one is free. Each
/// arrival is one of the <see cref="Cast"/>, reused: it walks in from a spawn's door to its stand (with a
/// <see cref="CharacterController"/>, on the ground and stopped by what is solid) and waits to be noticed, and the
/// shoot-out takes it from there. One who is down has left the scene (inactive); one who gave up is led away after
/// <see cref="LeaveAfter"/> seconds; either may come back after <see cref="Rest"/> seconds. When the clock ends, or
/// the level is lost, nobody comes any more and nobody fires. All times are scaled seconds.
/// </summary>
/// <remarks>
/// The spawner carries a <see cref="Targets"/> marker of its own: it stands for the suspects still to come, so the
/// referee's list never empties before the clock does and dealing with an arrival never wins the level.
/// </remarks>
public sealed class SurvivalSpawner : Component
{
    /// <summary>Where an arrival comes in, and where it stops to face the officer.</summary>
    public sealed record Spawn(Transform Door, Transform Stand);

    public List<Spawn> Spawns = new();
    public List<EnemyController> Cast = new();
    public float FirstArrival = 4f;
    public float ArrivalInterval = 10f;
    public int MostAlive = 3;
    public float WalkSpeed = 1.6f;
    public float LeaveAfter = 4f;
    public float Rest = 1f;
    /// <summary>What an arrival faces once at its stand: the officer.</summary>
    public Transform? Officer;

    /// <summary>Suspects that have come in so far.</summary>
    public int Arrivals { get; private set; }

    /// <summary>Cast members in the scene now.</summary>
    public int Alive { get; private set; }

    /// <summary>Set once the clock has ended (or the level is lost): no more arrivals.</summary>
    public bool StoodDown { get; private set; }

    private float untilNext;
    private int nextSpawn, nextMember;
    /// <summary>Per cast member: the spawn it came in by, or -1 while it is out of the scene.</summary>
    private int[] spawnOf = [];
    /// <summary>Per cast member: scaled seconds since it left the scene, or since it gave up.</summary>
    private float[] since = [];
    private bool[] walking = [];
    private readonly List<SpawnedBulletAI> bullets = new();

    /// <summary>How many can be in at once: the fewest of the limit, the cast and the spawns.</summary>
    public int Places => Math.Min(MostAlive, Math.Min(Cast.Count, Spawns.Count));

    /// <summary>The clock runs while an objective is left and the level is not lost, as the level clock itself counts.</summary>
    private static bool ClockRunning => GameManager.Instance is { Objectives: >= 1, CurrentGameState: not GameState.GameLoose };

    protected override void OnCreated()
    {
        if (GetComponent<Targets>() is null) AddComponent<Targets>();
    }

    protected override void OnFirstFrame()
    {
        spawnOf = new int[Cast.Count];
        since = new float[Cast.Count];
        walking = new bool[Cast.Count];
        for (int i = 0; i < Cast.Count; i++)
        {
            spawnOf[i] = -1;
            since[i] = Rest;
            Cast[i].Reusable = true;
            Cast[i].SceneObject.SetActive(false);
        }
        untilNext = FirstArrival;
        if (Places == 0) World.Log.Error($"Survival: {Cast.Count} suspects and {Spawns.Count} spawn points; nobody can arrive.");
    }

    protected override void OnEveryFrame()
    {
        if (StoodDown) return;
        if (!ClockRunning)
        {
            StandDown();
            return;
        }
        float dt = World.Time.DeltaTime;
        Alive = 0;
        for (int i = 0; i < Cast.Count; i++) Follow(i, dt);
        untilNext -= dt;
        if (untilNext > 0f || Alive >= Places) return;
        int member = FreeMember(), spawn = FreeSpawn();
        if (member < 0 || spawn < 0) return;
        Arrive(member, spawn);
        untilNext = ArrivalInterval;
    }

    /// <summary>One cast member's frame: in, walking to its stand, led away after giving up, or resting out of the scene.</summary>
    private void Follow(int i, float dt)
    {
        EnemyController suspect = Cast[i];
        if (!suspect.SceneObject.ActiveSelf || suspect.IsDestroyed)
        {
            if (spawnOf[i] >= 0) (spawnOf[i], since[i]) = (-1, 0f);
            else since[i] += dt;
            return;
        }
        if (spawnOf[i] < 0) return; // brought in by something else: not the spawner's to move
        Alive++;
        if (suspect.Surrendered)
        {
            since[i] += dt;
            if (since[i] >= LeaveAfter)
            {
                World.Log.Info($"Survival: {suspect.Name} is led away");
                suspect.SceneObject.SetActive(false);
                (spawnOf[i], since[i]) = (-1, 0f);
                Alive--;
            }
            return;
        }
        if (walking[i]) Walk(i, dt);
    }

    private void Walk(int i, float dt)
    {
        EnemyController suspect = Cast[i];
        Transform stand = Spawns[spawnOf[i]].Stand;
        Vector3 to = stand.Position - suspect.Transform.Position;
        to.Y = 0f;
        float left = to.Length();
        // Noticed on the way: it stops where it is and the shoot-out turns it to the officer.
        if (suspect.IsPlayerDetected || left <= WalkSpeed * dt)
        {
            if (!suspect.IsPlayerDetected) suspect.Transform.Position = new Vector3(stand.Position.X, suspect.Transform.Position.Y, stand.Position.Z);
            walking[i] = false;
            suspect.AIAnimationHandler?.Go(0);
            if (!suspect.IsPlayerDetected && Officer != null) Face(suspect.Transform, Officer.Position);
            return;
        }
        // With a body it walks as the officer does, held up by what is solid (the officer standing in its way).
        if (suspect.GetComponent<CharacterController>() is { } body) body.Walk(to / left * WalkSpeed, jump: false, dt);
        else suspect.Transform.Position += to / left * (WalkSpeed * dt);
    }

    private void Arrive(int i, int spawn)
    {
        EnemyController suspect = Cast[i];
        Spawn at = Spawns[spawn];
        suspect.Transform.Position = at.Door.Position;
        Face(suspect.Transform, at.Stand.Position);
        suspect.Rearm();
        suspect.SceneObject.SetActive(true);
        suspect.GetComponent<PlayerStatsHandler>()?.CivilianWalk();
        (spawnOf[i], since[i], walking[i]) = (spawn, 0f, true);
        Alive++;
        Arrivals++;
        World.Log.Info($"Survival: {suspect.Name} arrives at {at.Door.SceneObject.Name}");
    }

    /// <summary>The next cast member in turn that is out of the scene and rested, so that each of them comes in.</summary>
    private int FreeMember()
    {
        for (int k = 0; k < Cast.Count; k++)
        {
            int i = (nextMember + k) % Cast.Count;
            if (spawnOf[i] >= 0 || since[i] < Rest || Cast[i].IsDestroyed || Cast[i].SceneObject.ActiveSelf) continue;
            nextMember = i + 1;
            return i;
        }
        return -1;
    }

    /// <summary>The next spawn in turn whose stand nobody holds.</summary>
    private int FreeSpawn()
    {
        for (int k = 0; k < Spawns.Count; k++)
        {
            int s = (nextSpawn + k) % Spawns.Count;
            if (Array.IndexOf(spawnOf, s) >= 0) continue;
            nextSpawn = s + 1;
            return s;
        }
        return -1;
    }

    /// <summary>The clock has ended or the level is lost: nobody comes any more, nobody fires, and bullets in the air are gone.</summary>
    private void StandDown()
    {
        StoodDown = true;
        foreach (EnemyController suspect in Cast)
        {
            suspect.IsShoot = false;
            suspect.Caught = false;
        }
        World.FindAll(bullets);
        foreach (SpawnedBulletAI bullet in bullets) World.Destroy(bullet.SceneObject);
        bullets.Clear();
        MyGameController.instance?.EndSlowMotion();
        World.Log.Info($"Survival: no more arrivals ({Arrivals} in all)");
    }

    private static void Face(Transform who, Vector3 target)
    {
        Vector3 d = target - who.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f) who.Rotation = Rotations.Look(Vector3.Normalize(d));
    }
}
