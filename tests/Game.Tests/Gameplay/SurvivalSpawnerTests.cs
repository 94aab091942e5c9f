/*
 * Checks the survival mode's spawner, which brings a fixed cast of suspects in through gates on a
 * clock, up to a cap on those present. Start builds the officer, three suspects and three gates
 * and runs one frame; the tests then advance the game by seconds and look at who is in and by
 * which gate. Suspects are switched off and used again rather than destroyed. The shared
 * GameManager tells the spawner when to stand down, so Start sets its state afresh.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Game.Tests.Gameplay;

public class SurvivalSpawnerTests
{
    /// <summary>
    /// InAt measures from the door. A stand is 4 m from its door, so 4.5 m covers the walk and a
    /// little slack, and the gates are far enough apart that a suspect standing at one is not taken
    /// for another's. It returns null when nobody is in there.
    /// </summary>
    private sealed record Yard(SurvivalSpawner Spawner, List<EnemyController> Cast, HeadlessGame Game) : IDisposable
    {
        public void Dispose() => Game.Dispose();
        /// <summary>The suspect in by this gate: between its door and its stand.</summary>
        public EnemyController? InAt(int spawn) => Cast.Find(c => c.SceneObject.ActiveSelf && Flat(c.Transform.Position - Spawner.Spawns[spawn].Door.Position) < 4.5f);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Three suspects and three gates 10 m north, east and south of an officer at the origin; the clock running.</summary>
    private static Yard Start(int mostAlive = 2, float first = 2f, float every = 3f, bool bodies = false)
    {
        var game = new HeadlessGame();
        World w = game.World;
        // One open objective and a neutral state keep the spawner running; clearing the first or
        // setting GameLoose stops it, as the last test shows.
        GameManager.Instance.Objectives = 1;
        GameManager.Instance.CurrentGameState = GameState.None;
        var cast = new List<EnemyController>();
        foreach (string name in (string[])["Gunman 1", "Gunman 2", "Gunman 3"])
        {
            SceneObject suspect = w.CreateObject(name);
            suspect.AddComponent<Targets>();
            if (bodies) Body(suspect);
            cast.Add(suspect.AddComponent<EnemyController>());
        }
        SceneObject officer = w.CreateObject("Officer");
        if (bodies)
        {
            // On the ground, and the officer on gate 0's line, two metres short of its stand.
            SceneObject ground = w.CreateObject("Ground");
            // The ground is 1 m thick, so a centre at -0.5 puts its top at y 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            Body(officer);
            officer.Transform.Position = new Vector3(0, 0, 8);
        }
        SurvivalSpawner spawner = w.CreateObject("Survival Spawner").AddComponent<SurvivalSpawner>();
        spawner.Cast = cast;
        spawner.Officer = officer.Transform;
        (spawner.FirstArrival, spawner.ArrivalInterval, spawner.MostAlive, spawner.WalkSpeed, spawner.LeaveAfter, spawner.Rest) = (first, every, mostAlive, 2f, 4f, 1f);
        foreach (Vector3 at in (Vector3[])[new(0, 0, 10), new(10, 0, 0), new(0, 0, -10)])
        {
            SceneObject door = w.CreateObject("Gate " + at), stand = w.CreateObject("Stand " + at);
            door.Transform.Position = at;
            // A stand is at 6 m from the officer when its gate is at 10 m: a walk of 4 m, or two
            // seconds at the speed of 2.
            stand.Transform.Position = at * 0.6f;
            spawner.Spawns.Add(new SurvivalSpawner.Spawn(door.Transform, stand.Transform));
        }
        game.Frames(1);
        return new Yard(spawner, cast, game);
    }

    private static void Body(SceneObject who)
    {
        CharacterController body = who.AddComponent<CharacterController>();
        (body.Radius, body.Height, body.Center) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0));
    }

    [Fact]
    public void An_arrival_walks_on_the_ground_and_is_stopped_by_an_officer_standing_in_its_way()
    {
        using Yard yard = Start(mostAlive: 1, bodies: true);
        var (_, cast, game) = yard;
        game.Seconds(2.1 + 4);
        // The arrival has had about four seconds, twice what the walk to z 6 takes, so only the
        // officer can have held it back. Two bodies of radius 0.3 touch at 0.6 m, which is z 8.6;
        // the check allows 0.05 less.
        Vector3 at = cast[0].Transform.Position;
        Assert.True(at.Z >= 8.55f, $"the arrival stands at {at}: it walked into or through the officer at z 8");
        Assert.Equal(0f, at.Y, 1);
    }

    [Fact]
    public void Arrivals_come_on_time_up_to_the_cap_and_a_freed_place_goes_to_the_next_suspect_in_turn()
    {
        using Yard yard = Start();
        var (spawner, cast, game) = yard;
        Assert.All(cast, c => Assert.False(c.SceneObject.ActiveSelf)); // out of the scene until each arrives
        Assert.NotNull(spawner.GetComponent<Targets>()); // the referee's list keeps the ones still to come

        game.Seconds(1.9);
        Assert.Equal(0, spawner.Arrivals);
        game.Seconds(0.2);
        Assert.Equal(1, spawner.Arrivals);
        Assert.Same(cast[0], yard.InAt(0));
        game.Seconds(3);
        Assert.Equal(2, spawner.Arrivals);
        Assert.Same(cast[1], yard.InAt(1));
        game.Seconds(9);
        Assert.Equal(2, spawner.Arrivals); // the cap: two in at once

        // Both walked to their stands (6 m at 2 m/s) and face the officer.
        Assert.Equal(6f, Flat(cast[0].Transform.Position), 2);
        // The officer is at the origin and this suspect north of him, so facing him means looking
        // along negative z.
        Assert.True(Vector3.Dot(cast[0].Transform.Forward, -Vector3.UnitZ) > 0.99f);

        cast[0].DecreaseHealth(100f);
        Assert.False(cast[0].SceneObject.ActiveSelf); // down: out of the scene, not destroyed
        Assert.False(cast[0].IsDestroyed);
        game.Seconds(0.1);
        Assert.Equal(3, spawner.Arrivals); // overdue, so at once: the next in turn, by the free gate
        Assert.Same(cast[2], yard.InAt(2));

        // A place is free again, but the clock now counts from the third arrival, a moment ago.
        // Nothing may come after 2.8 seconds, and the fourth is in by 3.1, once the interval of 3
        // has passed. Both the cast and the gates have then gone round to their first entry.
        cast[1].DecreaseHealth(100f);
        game.Seconds(2.8);
        Assert.Equal(3, spawner.Arrivals);
        game.Seconds(0.3);
        Assert.Equal(4, spawner.Arrivals);
        EnemyController again = Assert.IsType<EnemyController>(yard.InAt(0));
        Assert.Same(cast[0], again); // the first one, reused and whole again
        Assert.Equal((100f, false, false), (again.Health, again.IsDeath, again.IsPlayerDetected));
    }

    [Fact]
    public void A_suspect_who_gave_up_is_led_away_and_frees_its_place()
    {
        using Yard yard = Start(mostAlive: 1);
        var (spawner, cast, game) = yard;
        game.Seconds(2.1);
        cast[0].getCaught = cast[0].Caught = true; // its turn: it raises its hands
        game.Frames(1);
        Assert.True(cast[0].Surrendered);
        // LeaveAfter is 4 seconds: at 3.8 the suspect still stands there, at 4.1 it is gone. The
        // next arrival was due at about 5 seconds on the clock and is overdue by then, so it
        // follows within the 1.1 seconds below.
        game.Seconds(3.8);
        Assert.True(cast[0].SceneObject.ActiveSelf);
        game.Seconds(0.3);
        Assert.False(cast[0].SceneObject.ActiveSelf);
        Assert.Equal(1, game.Count("Survival: Gunman 1 is led away"));
        game.Seconds(1.1);
        Assert.Same(cast[1], yard.InAt(1));
        Assert.False(cast[0].getCaught && cast[0].Surrendered && cast[0].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)] // the clock ran out: survival's objective is counted
    [InlineData(true)]  // the officer was hit
    public void When_the_clock_ends_or_the_level_is_lost_nobody_comes_and_nobody_fires(bool lost)
    {
        using Yard yard = Start(first: 1f, every: 1f, mostAlive: 3);
        // With an arrival due each second and room for three, five more seconds would bring others
        // in. A count still at 1 therefore shows that the spawner stood down.
        var (spawner, cast, game) = yard;
        game.Seconds(1.1);
        cast[0].Fight = cast[0].IsShoot = true; // mid-volley
        SceneObject bullet = game.World.CreateObject("Suspect Bullet");
        bullet.AddComponent<SpawnedBulletAI>();

        if (lost) GameManager.Instance.CurrentGameState = GameState.GameLoose;
        else GameManager.Instance.Objectives = 0;
        game.Seconds(5);
        Assert.True(spawner.StoodDown);
        Assert.Equal(1, spawner.Arrivals);
        Assert.False(cast[0].IsShoot);
        Assert.True(bullet.IsDestroyed);
        // The message must appear once, although the spawner goes on being run for the rest of the
        // five seconds.
        Assert.Equal(1, game.Count("Survival: no more arrivals (1 in all)"));
    }
}
