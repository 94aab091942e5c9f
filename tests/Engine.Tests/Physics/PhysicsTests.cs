/*
 * Checks ray, line and overlap queries, contacts between moving bodies, and the character
 * controller, each against a small world built in its own HeadlessGame. Place creates an object
 * with one collider at a given position, layer and tag. Query tests ask game.World.Physics
 * directly after placing things, while the motion tests step the game and then look at positions
 * or at the contacts a ContactLog component has gathered.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class PhysicsTests
{
    private static T Place<T>(World world, string name, Vector3 position, int layer = 0, string tag = SceneObject.Untagged) where T : Collider, new()
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Layer = layer;
        obj.Tag = tag;
        return obj.AddComponent<T>();
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_in_its_mask_and_within_its_length()
    {
        using var game = new HeadlessGame();
        World w = game.World;
        // The farthest collider is created first, so returning the first one found would fail the
        // test.
        Place<BoxCollider>(w, "far", new Vector3(0, 0, 10));
        Place<SphereCollider>(w, "near", new Vector3(0, 0, 5));
        Place<CapsuleCollider>(w, "ghost", new Vector3(0, 0, 3), layer: 8);

        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("ghost", hit.SceneObject.Name);
        // The capsule's axis is at z = 3 and its radius is 0.5, so the ray meets it at 2.5. The
        // normal points back towards the ray's start.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The mask keeps layer 0 only, which skips the capsule on layer 8 and leaves the sphere,
        // with its surface at 5 - 0.5 = 4.5. A ray of length 4 therefore falls short of it.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, mask: LayerMask.Of(0)));
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, length: 4f, mask: LayerMask.Of(0)));
        Assert.False(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void A_ray_of_no_length_or_no_direction_hits_nothing(float x, float y, float z, float length)
    {
        using var game = new HeadlessGame();
        // The wall stands just ahead of the ray's start, so an ordinary ray along z would hit it.
        // A zero or NaN direction or length must give no hit instead of an error.
        Place<BoxCollider>(game.World, "wall", new Vector3(0, 0, 0.2f));
        Assert.False(game.World.Physics.Raycast(new Vector3(0, 0, -1), new Vector3(x, y, z), out _, length));
    }

    [Fact]
    public void Moving_an_object_moves_its_collider_for_the_next_query()
    {
        using var game = new HeadlessGame();
        BoxCollider box = Place<BoxCollider>(game.World, "crate", new Vector3(0, 0, 5));
        // Stretched four times along x, the box reaches the ray at x = 1.5, so the hit shows that
        // the collider follows scale as well as position.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        Assert.True(game.World.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out _));
        // No frame runs between the move and the query, so the query itself must see the new
        // position.
        box.Transform.Position = new Vector3(0, 10, 5);
        Assert.False(game.World.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_sphere_overlap_fills_a_fixed_buffer_without_allocating()
    {
        using var game = new HeadlessGame();
        for (int i = 0; i < 80; i++)
        {
            // The 80 spheres form a grid, x from 0 to 9 and z from 0 to 7. Even ones go on layer
            // 9, which makes 40 for the masked count.
            var c = Place<SphereCollider>(game.World, "s" + i, new Vector3(i % 10, 0, i / 10), layer: i % 2 == 0 ? 9 : 0);
            c.IsTrigger = i % 3 == 0; // triggers count too
        }
        Place<SphereCollider>(game.World, "far away", new Vector3(100, 0, 0), layer: 9);
        var buffer = new Collider[50];
        Vector3 center = new(4.5f, 0, 3.5f);

        Assert.Equal(40, game.World.Physics.OverlapSphere(center, 20f, buffer, LayerMask.Of(9)));
        Assert.Equal(50, game.World.Physics.OverlapSphere(center, 20f, buffer)); // 80 touch; the buffer holds 50
        // Only the sphere at the origin is touched: its neighbours are 1 away with a radius of
        // 0.5, so they begin 0.5 from the centre, outside a reach of 0.1.
        Assert.Equal(1, game.World.Physics.OverlapSphere(new Vector3(0, 0, 0), 0.1f, buffer));

        LayerMask mask = LayerMask.Of(9);
        // A first batch runs unmeasured, so that one-time allocations do not count. The second
        // must then add exactly zero bytes on this thread.
        for (int i = 0; i < 100; i++) game.World.Physics.OverlapSphere(center, 3f, buffer, mask);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) game.World.Physics.OverlapSphere(center, 3f, buffer, mask);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Line_of_sight_is_blocked_only_by_the_occluding_layers()
    {
        using var game = new HeadlessGame();
        const int walls = 10, glass = 11;
        Place<BoxCollider>(game.World, "pane", new Vector3(0, 1, 3), layer: glass);
        Vector3 eye = new(0, 1, 0), suspect = new(0, 1, 8);
        // The pane lies between the two points but on a layer outside the mask, so it does not
        // block the view.
        Assert.False(game.World.Physics.Linecast(eye, suspect, LayerMask.Of(walls)));
        Place<BoxCollider>(game.World, "wall", new Vector3(0, 1, 5), layer: walls);
        Assert.True(game.World.Physics.Linecast(eye, suspect, LayerMask.Of(walls)));
        // The wall is centred at z = 5 and this line ends at 4, in front of it: what lies beyond
        // the end point does not block.
        Assert.False(game.World.Physics.Linecast(eye, new Vector3(0, 1, 4), LayerMask.Of(walls)));
    }

    /// <summary>
    /// Records each contact reported to its own object, so a repeated report of one strike would
    /// show as a second entry.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public readonly List<Contact> Contacts = new();
        protected override void OnContactBegan(Contact contact) => Contacts.Add(contact);
    }

    [Fact]
    public void A_fast_small_bullet_strikes_a_capsule_once_with_its_tag()
    {
        using var game = new HeadlessGame();
        CapsuleCollider officer = Place<CapsuleCollider>(game.World, "officer", new Vector3(0, 1, 10), tag: "Player");
        officer.Radius = 0.3f;
        ContactLog officerLog = officer.AddComponent<ContactLog>();

        SceneObject bullet = game.World.CreateObject("bullet");
        bullet.Tag = "Bullet";
        bullet.Transform.Position = new Vector3(0, 1, 0);
        bullet.AddComponent<SphereCollider>().Radius = 0.02f;
        RigidBody body = bullet.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Steps of 4 put the bullet at 8 and then at 12, on either side of the capsule at 10.
        // Comparing positions at the ends of steps would miss it, so the path between must be
        // tested.
        body.Velocity = new Vector3(0, 0, 200); // 4 units a physics step: far more than the capsule is thick
        ContactLog bulletLog = bullet.AddComponent<ContactLog>();

        game.Seconds(1);

        Contact hit = Assert.Single(bulletLog.Contacts);
        Assert.Equal("Player", hit.OtherTag);
        Assert.False(hit.IsTrigger);
        // Both objects are told of the strike, and each one's contact carries the tag of the
        // other.
        Assert.Equal("Bullet", Assert.Single(officerLog.Contacts).OtherTag);
        // The centres end 0.3 + 0.02 apart, the sum of the radii, so the bullet rests near z =
        // 9.68.
        Assert.InRange(bullet.Transform.Position.Z, 9.6f, 9.7f); // stopped at the capsule's surface
    }

    [Fact]
    public void A_bullet_passes_through_a_trigger_and_reports_it()
    {
        using var game = new HeadlessGame();
        BoxCollider zone = Place<BoxCollider>(game.World, "zone", new Vector3(0, 0, 5), tag: "Civilians");
        zone.IsTrigger = true;
        SceneObject bullet = game.World.CreateObject("bullet");
        bullet.AddComponent<SphereCollider>().Radius = 0.02f;
        RigidBody body = bullet.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 200);
        ContactLog log = bullet.AddComponent<ContactLog>();
        game.Seconds(0.5);
        Contact c = Assert.Single(log.Contacts);
        Assert.True(c.IsTrigger);
        Assert.Equal("Civilians", c.OtherTag);
        // At 200 a second the bullet covers about 100 in half a second, so being past 50 shows
        // that the trigger at 5 did not stop it.
        Assert.True(bullet.Transform.Position.Z > 50f);
    }

    [Fact]
    public void A_character_stands_on_the_floor_and_is_stopped_by_a_wall()
    {
        using var game = new HeadlessGame();
        // The floor is 1 thick and centred at -0.5, which puts its top at y = 0.
        BoxCollider floor = Place<BoxCollider>(game.World, "floor", new Vector3(0, -0.5f, 0));
        floor.Size = new Vector3(40, 1, 40);
        BoxCollider wall = Place<BoxCollider>(game.World, "wall", new Vector3(0, 1, 5));
        wall.Size = new Vector3(10, 3, 1);

        SceneObject officer = game.World.CreateObject("officer");
        officer.Transform.Position = new Vector3(0, 3, 0);
        CharacterController cc = officer.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;

        // Walk is called once before each frame, also with no direction, so the character falls
        // from y = 3 and settles within these two seconds.
        for (int i = 0; i < 120; i++) { cc.Walk(Vector3.Zero, false, 1f / 60f); game.Frames(1); }
        Assert.True(cc.IsGrounded);
        Assert.Equal(0.9f, officer.Transform.Position.Y, 1); // capsule centre half its height above the floor

        // Walk diagonally into the wall: blocked in z, sliding on in x.
        for (int i = 0; i < 240; i++) { cc.Walk(new Vector3(1, 0, 3), false, 1f / 60f); game.Frames(1); }
        Assert.InRange(officer.Transform.Position.Z, 4.0f, 4.1f); // wall face at 4.5, radius 0.4
        Assert.True(officer.Transform.Position.X > 3f);
        Assert.True(cc.IsGrounded);

        // The second argument asks for a jump and is true for this one call. Ten frames later the
        // character must still be well above its standing height of 0.9.
        cc.Walk(Vector3.Zero, true, 1f / 60f);
        for (int i = 0; i < 10; i++) { cc.Walk(Vector3.Zero, false, 1f / 60f); game.Frames(1); }
        Assert.True(officer.Transform.Position.Y > 1.2f); // jumped
    }
}
