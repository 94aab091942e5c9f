/*
 * Steps a headless game frame by frame and checks how distance joints, and the ragdoll made of
 * them, move bodies. Body builds the anchor and the bob for the joint tests, while Shot lays the
 * ground with Floor, builds and poses a character, then activates its ragdoll for the fall test.
 * The tests sample positions and joint lengths between frames, because a breach in the middle of a
 * movement would not show in the final pose. Whoever calls Shot has to dispose the game it
 * returns.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class RagdollTests
{
    private static RigidBody Body(World world, string name, Vector3 at, bool kinematic = false)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.05f;
        RigidBody body = obj.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies exactly at y = 0 and heights in the
    /// tests can be read as heights above the floor.
    /// </summary>
    private static void Floor(World world)
    {
        SceneObject floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    /// <summary>
    /// A rod has equal limits, so the joint must push as well as pull. A rope has a minimum of 0
    /// and only pulls. The bob starts exactly 1 from the anchor, so neither case begins outside its
    /// limits.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)] // a rod: always its length
    [InlineData(0f, 1f)] // a rope: never further
    public void A_joint_holds_a_swinging_body_to_a_fixed_anchor_within_its_limits(float min, float max)
    {
        using var game = new HeadlessGame();
        RigidBody anchor = Body(game.World, "anchor", new Vector3(0, 5, 0), kinematic: true);
        RigidBody bob = Body(game.World, "bob", new Vector3(1, 5, 0)); // level with the anchor: it swings down
        bob.Velocity = new Vector3(0, 4, 0);
        DistanceJoint joint = bob.AddComponent<DistanceJoint>();
        joint.ConnectedBody = anchor;
        joint.MinDistance = min;
        joint.MaxDistance = max;

        // Each extreme starts at the far end of its range, so the first sampled frame replaces it.
        float lowest = float.MaxValue, shortest = float.MaxValue, longest = 0f;
        for (int i = 0; i < 180; i++)
        {
            game.Frames(1);
            lowest = MathF.Min(lowest, bob.Transform.Position.Y);
            shortest = MathF.Min(shortest, joint.CurrentDistance);
            longest = MathF.Max(longest, joint.CurrentDistance);
        }

        Assert.Equal(new Vector3(0, 5, 0), anchor.Transform.Position); // kinematic: it does not give
        // The lower bound matters for the rope too: it must have been taut at some time, not
        // merely never too long.
        Assert.InRange(longest, 0.99f, 1.01f);
        // The anchor is at 5 and the length is 1, so the bottom of the swing is at y = 4.
        Assert.InRange(lowest, 3.98f, 4.1f); // swung through the bottom, one length below
        if (min == max) Assert.InRange(shortest, 0.99f, 1.01f);
        else Assert.True(shortest < 0.9f); // thrown up, the rope went slack
    }

    [Fact]
    public void A_joint_to_a_body_that_is_gone_holds_nothing()
    {
        using var game = new HeadlessGame();
        RigidBody anchor = Body(game.World, "anchor", new Vector3(0, 5, 0), kinematic: true);
        RigidBody bob = Body(game.World, "bob", new Vector3(0, 4, 0));
        DistanceJoint joint = bob.AddComponent<DistanceJoint>();
        joint.ConnectedBody = anchor;
        game.Frames(30);
        // Shows that the joint carried the bob with the limits it has when none are set. Without
        // this check the later fall would not prove that losing the anchor caused it.
        Assert.Equal(4f, bob.Transform.Position.Y, 2);
        game.World.Destroy(anchor.SceneObject);
        game.Frames(30);
        // Half a unit below where it hung, so the bob is really falling and not just sagging on
        // the joint.
        Assert.True(bob.Transform.Position.Y < 3.5f);
    }

    /// <summary>
    /// Puts the character away from the origin and turned by 40°, so a mix-up of local and world
    /// space would show. Both colliders are added before Activate, which therefore has to deal with
    /// them. The push and the hit point are given in world space, the latter 0.3 above the spine
    /// joint.
    /// </summary>
    private static (HeadlessGame Game, SceneObject Body, Ragdoll Ragdoll) Shot(Vector3 push)
    {
        var game = new HeadlessGame();
        Floor(game.World);
        SceneObject body = PrimitiveCharacter.Build(game.World, "Suspect 1", CharacterLook.Suspect);
        body.Transform.Position = new Vector3(2, 0, 3);
        body.Transform.Rotation = Rotations.Euler(0, 40, 0);
        // The hit zones a game hangs on the joints, and the living body's capsule: they must not hold the corpse up.
        body.Transform.FindDeep(CharacterJoints.Spine)!.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.3f);
        body.AddComponent<CapsuleCollider>().Center = new Vector3(0, 0.9f, 0);
        game.Frames(20); // the idle animation has posed it
        Ragdoll ragdoll = body.AddComponent<Ragdoll>();
        Vector3 chest = body.Transform.FindDeep(CharacterJoints.Spine)!.Position + new Vector3(0, 0.3f, 0);
        ragdoll.Activate(push, chest);
        return (game, body, ragdoll);
    }

    [Fact]
    public void A_shot_character_falls_back_and_comes_to_rest_on_the_floor_in_one_piece()
    {
        var (game, body, ragdoll) = Shot(new Vector3(0, 0, 3));
        using var _ = game;
        Transform head = body.Transform.FindDeep(CharacterJoints.Head)!;
        Transform hips = body.Transform.FindDeep(CharacterJoints.Hips)!;
        Transform forearm = body.Transform.FindDeep(CharacterJoints.LeftForearm)!;
        // Measured after activation but before any frame has run, as the length the trunk must
        // still have at the end.
        float neck = Vector3.Distance(head.Position, hips.Position);
        float startZ = hips.Position.Z;

        float worstJoint = 0f;
        // Ends as soon as the ragdoll rests, or after 360 frames; the assertion on IsResting tells
        // the two apart.
        for (int i = 0; i < 6 * 60 && !ragdoll.IsResting; i++)
        {
            game.Frames(1);
            foreach (DistanceJoint j in ragdoll.Joints)
            {
                float d = j.CurrentDistance;
                // How far the joint is outside its limits, as a share of its maximum. With both
                // limits at 0.4 and a distance of 0.41 it is 0.01 / 0.4 = 0.025. Within the limits
                // it is negative and leaves worstJoint alone.
                worstJoint = MathF.Max(worstJoint, MathF.Max(j.MinDistance - d, d - j.MaxDistance) / j.MaxDistance);
            }
        }

        Assert.True(ragdoll.IsResting);
        Assert.InRange(worstJoint, -1f, 0.05f); // no joint ever stretched or squeezed by more than 5 %
        Assert.True(head.Position.Y < 0.45f, $"head at {head.Position.Y}"); // lying down
        // The push was along world +Z although the body is turned, so the fall must follow the
        // world axis and not the way the character faces.
        Assert.True(hips.Position.Z > startZ + 0.2f); // pushed the way the shot went
        foreach (RigidBody ball in ragdoll.Bodies)
            Assert.InRange(ball.Transform.Position.Y, 0.03f, 0.6f); // on the floor, not in it
        // The pieces drawn follow the balls: the trunk is not bent, the forearm hangs at the elbow.
        Assert.Equal(neck, Vector3.Distance(head.Position, hips.Position), 2);
        // Points and Bodies share their indexes, so the position of a name in Points finds its
        // ball. A name missing from Points would give -1 and make the lookup throw.
        Assert.Equal(0f, Vector3.Distance(forearm.Position, ragdoll.Bodies[Array.IndexOf(Ragdoll.Points, "ElbowL")].Transform.Position), 3);

        // At rest it stays where it lies.
        Vector3 restingAt = head.Position;
        game.Seconds(1);
        // Compared without tolerance: a resting ragdoll may not even creep.
        Assert.Equal(restingAt, head.Position);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_ragdoll_on_something_not_built_as_a_character_warns_and_does_nothing()
    {
        using var game = new HeadlessGame();
        SceneObject crate = game.World.CreateObject("Crate");
        Ragdoll ragdoll = crate.AddComponent<Ragdoll>();
        ragdoll.Activate();
        Assert.False(ragdoll.IsActive);
        // The warning has to name the object in quotes, so that it can be found in the scene.
        Assert.Contains(game.Log.Lines, l => l.StartsWith("[W]") && l.Contains("\"Crate\""));
    }
}
