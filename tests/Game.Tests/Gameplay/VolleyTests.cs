/*
 * Checks the timing of a suspect's volley: when shots fall, when the aim line shows, how slow
 * motion affects bullets and when the turn goes back to the player. Suspect builds an armed enemy,
 * and FarFighter adds a referee and an officer too distant to be hit. Setting IsShoot starts a
 * volley and calling Shoot fires a single bullet, both without going through the referee's AITurn.
 * Shots are counted from log lines. Waits are in real seconds, so an interval of game time is
 * divided by the slowdown factor of 0.3.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;

namespace Game.Tests.Gameplay;

public class VolleyTests
{
    private static EnemyController Suspect(World w, SceneObject officer)
    {
        // The template has to be registered under the same name as BulletTemplate below, since the
        // enemy refers to its bullet by that name.
        w.Resources.RegisterTemplate("Test/Bullet", top =>
        {
            top.AddComponent<SphereCollider>().Radius = 0.05f;
            top.AddComponent<RigidBody>();
        });
        SceneObject root = w.CreateObject("Suspect");
        SceneObject gun = w.CreateObject("Gun", root.Transform);
        // The gun sits at 1.3, the height the tests give the officer, so a bullet flies level and
        // its Z alone tells how far it went.
        gun.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        EnemyController enemy = root.AddComponent<EnemyController>();
        enemy.Player = officer;
        enemy.SpawnPoint = gun.Transform;
        enemy.BulletTemplate = "Test/Bullet";
        enemy.bulletSpeed = 7f;
        enemy.slowdownFactor = 0.3f;
        return enemy;
    }

    /// <summary>The referee and a fighting suspect whose bullets never reach the officer, far off.</summary>
    private static (MyGameController Referee, SceneObject Officer, EnemyController Suspect) FarFighter(HeadlessGame game)
    {
        MyGameController referee = game.World.CreateObject("Referee").AddComponent<MyGameController>();
        SceneObject officer = game.World.CreateObject("Officer");
        // At 7 units per game second a bullet needs over 28 game seconds to cover 200 units, far
        // longer than a volley with shots 1.2 apart. No hit can disturb the count.
        officer.Transform.Position = new Vector3(0, 1.3f, 200f);
        EnemyController enemy = Suspect(game.World, officer);
        enemy.Fight = true;
        enemy.ShotInterval = 1.2f;
        return (referee, officer, enemy);
    }

    [Fact]
    public void Each_shot_of_a_volley_comes_a_beat_after_the_aim_line_shows_and_the_hand_over_after_the_third_has_none()
    {
        using var game = new HeadlessGame();
        (MyGameController referee, SceneObject officer, EnemyController enemy) = FarFighter(game);
        AimTell tell = enemy.SceneObject.AddComponent<AimTell>();
        tell.Suspect = enemy;
        tell.Line = game.World.CreateObject("Aim Line", enemy.Transform);
        game.Frames(1);
        enemy.IsShoot = true;

        // Game seconds the line had been up in the frame before each shot.
        var shownFor = new List<float>();
        // The clock adds up scaled frame time, so the measured beat is in game seconds and stays
        // the same before and during slow motion.
        float since = -1f, clock = 0f;
        bool shownAfterLast = false;
        int alongThePath = 0;
        for (int frame = 0; frame < 60 * 60 && !referee.IsPlayerTurn; frame++)
        {
            // Line and shot count are read before the frame, because the frame that fires may also
            // hide the line. A shot without a line up beforehand is recorded as 0 and fails the
            // range check below.
            bool up = tell.Line.ActiveSelf;
            int fired = game.Count("fires shot");
            game.Frames(1);
            clock += game.World.Time.DeltaTime;
            if (game.Count("fires shot") > fired) shownFor.Add(up ? clock - since : 0f);
            else if (fired == EnemyController.VolleyShots && tell.Line.ActiveSelf) shownAfterLast = true;
            // Only the frame in which the line appears is measured, once per showing. With the gun
            // at Z 0 and the officer at Z 200, the line must be centred at Z 100 with a Z scale of
            // 200.
            if (tell.Line.ActiveSelf && !up)
            {
                since = clock;
                Transform line = tell.Line.Transform;
                Vector3 gun = enemy.SpawnPoint!.Position, target = officer.Transform.Position;
                if (Vector3.Distance(line.Position, (gun + target) / 2f) < 0.01f && MathF.Abs(line.LocalScale.Z - Vector3.Distance(gun, target)) < 0.01f) alongThePath++;
            }
        }
        Assert.True(referee.IsPlayerTurn);
        Assert.Equal(3, shownFor.Count);
        foreach (float seconds in shownFor) Assert.InRange(seconds, tell.Seconds - 0.05f, tell.Seconds + 0.05f);
        Assert.False(shownAfterLast, "no line comes before the hand-over: no shot follows it");
        Assert.False(tell.Line.ActiveSelf);
        Assert.Equal(3, game.Count("Shoot-out: Suspect takes aim"));
        Assert.Equal(3, alongThePath); // each time from the gun to the officer, the bullet's path
    }

    [Fact]
    public void A_bullet_flies_the_same_at_any_frame_rate()
    {
        var flown = new List<float>();
        foreach (double dt in new[] { 1 / 24.0, 1 / 60.0, 1 / 144.0 })
        {
            using var game = new HeadlessGame();
            SceneObject officer = game.World.CreateObject("Officer");
            // The officer stands 20 units away, well beyond the roughly 2 units flown, so the
            // bullet is still in the air when measured.
            officer.Transform.Position = new Vector3(0, 1.3f, 20f);
            EnemyController enemy = Suspect(game.World, officer);
            game.Frames(1);
            enemy.Shoot();
            Assert.Equal(0.3f, game.World.Time.TimeScale);
            // Frames are run by hand to choose their length. The small margin keeps rounding in
            // the summed steps from adding one frame too many, which would make the distances
            // differ.
            for (double t = 0; t < 1.0 - 1e-9; t += dt) FrameLoop.RunFrame(game.World, dt);
            flown.Add(game.World.Find("Bullet")!.Transform.Position.Z);
        }
        // 7 units a second of scaled time, slowed to 0.3: about 2.1 units in a real second, whatever the frame rate.
        foreach (float z in flown) Assert.InRange(z, 2.0f, 2.2f);
    }

    [Fact]
    public void A_volley_is_three_shots_and_the_fourth_count_down_hands_the_turn_over()
    {
        using var game = new HeadlessGame();
        (MyGameController referee, SceneObject officer, EnemyController enemy) = FarFighter(game);
        game.Frames(1);
        enemy.IsShoot = true;
        game.Seconds(1.9);
        Assert.Equal(0, game.Count("fires shot"));
        game.Seconds(0.2);
        Assert.Equal(1, game.Count("fires shot")); // 2 s at normal time, then slow motion
        // After the first shot at about 2 s, an interval of 1.2 game seconds takes 4 real ones at
        // 0.3. Shots two and three therefore fall near 6 s and 10 s, and this wait ends at about
        // 10.2 s.
        game.Seconds(1.2 / 0.3 * 2 + 0.1);
        Assert.Equal(3, game.Count("fires shot"));
        Assert.False(referee.IsPlayerTurn);
        // Another 4 s brings the fourth count-down, near 14 s. It fires nothing, but restores
        // normal time and clears the shot counter and IsShoot, ready for the next volley.
        game.Seconds(1.2 / 0.3);
        Assert.True(referee.IsPlayerTurn);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(0, enemy.countAIShoot);
        Assert.False(enemy.IsShoot);
    }
}
