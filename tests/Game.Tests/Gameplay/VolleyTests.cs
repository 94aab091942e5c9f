/*
 * Checks an EnemyController's shooting against the game clock, which slows down once a shot is
 * fired. Suspect builds an armed enemy in a given world, and each test places an officer for it to
 * aim at. One test calls Shoot directly and measures the bullet's flight at three frame rates; the
 * other sets IsShoot and follows the timed volley until the turn goes back to the player.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;

namespace Game.Tests.Gameplay;

public class VolleyTests
{
    private static EnemyController Suspect(World w, SceneObject officer)
    {
        // Registered under the name that BulletTemplate holds below. Templates belong to a world's
        // resources, so each new world needs its own registration.
        w.Resources.RegisterTemplate("Test/Bullet", top =>
        {
            top.AddComponent<SphereCollider>().Radius = 0.05f;
            top.AddComponent<RigidBody>();
        });
        SceneObject root = w.CreateObject("Suspect");
        SceneObject gun = w.CreateObject("Gun", root.Transform);
        // The muzzle is at the height the tests give the officer, 1.3, so the shot runs along Z
        // and Z alone measures the distance flown.
        gun.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        EnemyController enemy = root.AddComponent<EnemyController>();
        enemy.Player = officer;
        enemy.SpawnPoint = gun.Transform;
        enemy.BulletTemplate = "Test/Bullet";
        enemy.bulletSpeed = 7f;
        enemy.slowdownFactor = 0.3f;
        return enemy;
    }

    [Fact]
    public void A_bullet_flies_the_same_at_any_frame_rate()
    {
        var flown = new List<float>();
        foreach (double dt in new[] { 1 / 24.0, 1 / 60.0, 1 / 144.0 })
        {
            using var game = new FrameworkGame();
            SceneObject officer = game.World.CreateObject("Officer");
            officer.Transform.Position = new Vector3(0, 1.3f, 20f);
            EnemyController enemy = Suspect(game.World, officer);
            game.Frames(1);
            enemy.Shoot();
            Assert.Equal(0.3f, game.World.Time.TimeScale);
            // The small tolerance keeps rounding in the summed steps from adding a frame, so the
            // loop runs 24, 60 or 144 times for one real second.
            for (double t = 0; t < 1.0 - 1e-9; t += dt) FrameLoop.RunFrame(game.World, dt);
            flown.Add(game.World.Find("Bullet")!.Transform.Position.Z);
        }
        // 7 units a second of scaled time, slowed to 0.3: about 2.1 units in a real second, whatever the frame rate.
        foreach (float z in flown) Assert.InRange(z, 2.0f, 2.2f);
    }

    [Fact]
    public void A_volley_is_three_shots_and_the_fourth_count_down_hands_the_turn_over()
    {
        using var game = new FrameworkGame();
        MyGameController referee = game.World.CreateObject("Referee").AddComponent<MyGameController>();
        SceneObject officer = game.World.CreateObject("Officer");
        officer.Transform.Position = new Vector3(0, 1.3f, 200f); // far: no bullet arrives
        EnemyController enemy = Suspect(game.World, officer);
        enemy.Fight = true;
        enemy.ShotInterval = 1.2f;
        game.Frames(1);
        enemy.IsShoot = true;
        // No shot after 1.9 seconds and one after 2.1 puts the first shot at about 2 seconds.
        game.Seconds(1.9);
        Assert.Equal(0, game.Count("fires shot"));
        game.Seconds(0.2);
        Assert.Equal(1, game.Count("fires shot")); // 2 s at normal time, then slow motion
        // ShotInterval counts scaled time, so at 0.3 speed each 1.2 second gap takes 4 real
        // seconds. Shots fall near 2, 6 and 10 seconds, and this step ends near 10.2.
        game.Seconds(1.2 / 0.3 * 2 + 0.1);
        Assert.Equal(3, game.Count("fires shot"));
        Assert.False(referee.IsPlayerTurn);
        // One more gap of 4 real seconds runs out without a shot. It gives the turn away and
        // resets the time scale, the shot counter and IsShoot.
        game.Seconds(1.2 / 0.3);
        Assert.True(referee.IsPlayerTurn);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(0, enemy.countAIShoot);
        Assert.False(enemy.IsShoot);
    }
}
