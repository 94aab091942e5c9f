/*
 * Checks what an AISensor at the origin detects among suspects placed in front of it, and when a
 * sighting is handed on. The helpers put suspects and walls on separate layers, matching the
 * sensor's two masks, and the tests run a few frames after each change so that a new scan can take
 * place. Hiding and showing a suspect stands for it leaving and entering view. A second class
 * checks that animation triggers do not pile up on a character.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;

namespace Game.Tests.Gameplay;

public class SensorTests
{
    private const int Suspects = 9, Walls = 10;

    private static SceneObject Suspect(World w, string name, Vector3 at)
    {
        SceneObject s = w.CreateObject(name);
        s.Transform.Position = at;
        s.Layer = Suspects;
        s.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        return s;
    }

    private static AISensor Sensor(World w)
    {
        SceneObject eye = w.CreateObject("Sensor");
        // The object is switched off while the sensor is added and its masks are set, so the
        // sensor does not go to work before it knows its layers.
        eye.SetActive(false);
        AISensor sensor = eye.AddComponent<AISensor>();
        sensor.layers = LayerMask.Of(Suspects);
        sensor.occlusionLayers = LayerMask.Of(Walls);
        eye.SetActive(true);
        return sensor;
    }

    /// <summary>
    /// Each failing row moves one coordinate of the first, so it breaks one limit alone. In the
    /// third, x 4 at z 5 gives an angle of atan(4/5), about 39 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 5f, true)]    // ahead, within the band
    [InlineData(0f, 0.5f, -5f, false)]  // behind
    [InlineData(4f, 0.5f, 5f, false)]   // 39 degrees off: outside the 30-degree cone
    [InlineData(0f, 1.5f, 5f, false)]   // above the band
    [InlineData(0f, -0.5f, 5f, false)]  // below the sensor
    [InlineData(0f, 0.5f, 12f, false)]  // beyond the distance
    public void A_suspect_is_sensed_only_inside_the_cone_band_and_range(float x, float y, float z, bool seen)
    {
        using var game = new HeadlessGame();
        AISensor sensor = Sensor(game.World);
        SceneObject suspect = Suspect(game.World, "Suspect", new Vector3(x, y, z));
        game.Frames(3);
        Assert.Equal(seen, sensor.Detected == suspect);
    }

    [Fact]
    public void A_wall_on_the_occlusion_layers_hides_a_suspect_and_the_last_in_sight_wins()
    {
        using var game = new HeadlessGame();
        AISensor sensor = Sensor(game.World);
        SceneObject near = Suspect(game.World, "Near", new Vector3(-1, 0.5f, 4));
        SceneObject far = Suspect(game.World, "Far", new Vector3(1, 0.5f, 8));
        game.Frames(3);
        Assert.NotNull(sensor.Detected);
        Assert.Equal(2, sensor.count);

        SceneObject wall = game.World.CreateObject("Wall");
        wall.Layer = Walls;
        // The wall spans x 0.5 to 1.5 at z 6. The line from the sensor to Far, at x 1 and z 8,
        // crosses z 6 at x 0.75 and is blocked; Near stands at z 4, in front of the wall, and
        // stays in view.
        wall.Transform.Position = new Vector3(1, 1, 6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 0.2f);
        game.Frames(3);
        Assert.Same(near, sensor.Detected);
    }

    [Fact]
    public void The_sensor_looks_past_a_suspect_who_gave_up_to_the_next_one()
    {
        using var game = new HeadlessGame();
        AISensor sensor = Sensor(game.World);
        SceneObject next = Suspect(game.World, "Next", new Vector3(1, 0.5f, 8));
        next.SetActive(false);
        SceneObject gaveUp = Suspect(game.World, "Gave Up", new Vector3(-0.5f, 0.5f, 3));
        gaveUp.AddComponent<EnemyController>().Surrendered = true;
        game.Frames(3);
        Assert.Null(sensor.Detected); // alone in view it is no sighting, so the hand-off re-arms
        next.SetActive(true);
        game.Frames(3);
        Assert.Same(next, sensor.Detected);
    }

    [Fact]
    public void The_hand_off_fires_once_per_sighting_and_again_only_after_an_empty_scan()
    {
        using var game = new HeadlessGame();
        AISensor sensor = Sensor(game.World);
        SceneObject suspect = Suspect(game.World, "Suspect", new Vector3(0, 0.5f, 5));
        bool armed = false; // starts unarmed: one in view at the start fires only after an empty scan
        int fires = 0;
        void Frames(int n)
        {
            // HandOff is asked after each single frame, because the armed flag lives with the
            // caller and changes only through these calls. The 30 frames in view below must still
            // give one fire.
            for (int i = 0; i < n; i++)
            {
                game.Frames(1);
                if (AISensor.HandOff(sensor, ref armed)) fires++;
            }
        }
        Frames(10);
        Assert.Equal(0, fires);
        suspect.SetActive(false);
        Frames(3);
        suspect.SetActive(true);
        Frames(30);
        Assert.Equal(1, fires);
        suspect.SetActive(false);
        Frames(3);
        suspect.SetActive(true);
        Frames(3);
        Assert.Equal(2, fires);
    }
}

public class StatsHandlerTests
{
    [Fact]
    public void Several_triggers_requested_at_once_leave_only_the_last_pending()
    {
        using var game = new HeadlessGame();
        SceneObject suspect = PrimitiveCharacter.Build(game.World, "Suspect", CharacterLook.Suspect);
        Animator animator = suspect.GetComponent<Animator>()!;
        // A trigger is added only where the built character lacks it, so no name appears twice in
        // the list compared below.
        foreach (string trigger in new[] { "IdleStanding", "HitReaction", "Handsup" })
            if (animator.Parameters.All(p => p.Name != trigger)) animator.AddParameter(trigger, AnimatorParameterType.Trigger);
        PlayerStatsHandler stats = suspect.AddComponent<PlayerStatsHandler>();
        // No frame runs between the three calls, so the animator has no chance to use up a
        // trigger: each request must itself clear the ones before it.
        stats.AIIdle();
        stats.Reaction();
        stats.AIHandsup();
        Assert.Equal(new[] { "Handsup" }, animator.Parameters.Where(p => p.Bool).Select(p => p.Name));
    }
}
