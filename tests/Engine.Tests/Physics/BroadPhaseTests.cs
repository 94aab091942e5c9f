/*
 * Checks that physics queries stay right while colliders move, appear and are switched off. The
 * first test follows one sphere through changes to its parents, with distances worked out by hand.
 * The second makes random changes in rounds and compares the engine's overlap and ray queries with
 * a plain search over the list of live colliders, which must be kept in step with the world.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>The broad phase follows what moves, however it moves, and agrees with testing every collider.</summary>
public class BroadPhaseTests
{
    [Fact]
    public void Colliders_are_found_where_their_objects_went_whether_moved_directly_by_a_parent_or_by_a_new_parent()
    {
        using var game = new HeadlessGame();
        World w = game.World;
        SceneObject rig = w.CreateObject("rig");
        SceneObject hand = w.CreateObject("hand", rig.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 0, 5);
        hand.AddComponent<SphereCollider>();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // The parent moves far (out of the child's leaf), turns, and grows: the child follows each time.
        rig.Transform.Position = new Vector3(100, 0, 0);
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(w.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out RaycastHit hit));
        // The sphere's centre is 5 from the parent and its radius 0.5, so the ray meets it at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        // A quarter turn about y swings the child from the parent's +Z side to its +X side, so the
        // ray now goes along X.
        rig.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(w.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitX, out hit));
        rig.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(w.Physics.Raycast(new Vector3(100, 0, 0), Vector3.UnitX, out hit));
        // Doubling the parent's scale doubles both the offset and the radius: 10 - 1 = 9.
        Assert.Equal(9f, hit.Distance, 3);

        SceneObject other = w.CreateObject("other");
        other.Transform.Position = new Vector3(0, 50, 0);
        // Without keeping the world pose, the local offset (0, 0, 5) now counts from the new
        // parent, and the old parent's turn and scale drop away. The distance is 4.5 again.
        hand.Transform.SetParent(other.Transform, keepWorldPose: false);
        Assert.True(w.Physics.Raycast(new Vector3(0, 50, 0), Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 50, 5), hand.Transform.Position);
    }

    [Fact]
    public void Queries_after_random_moves_adds_and_removals_find_what_testing_every_collider_finds()
    {
        using var game = new HeadlessGame();
        World w = game.World;
        // A fixed seed repeats the same moves on each run, so a failure can be reproduced.
        var random = new Random(3);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var live = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            SceneObject obj = w.CreateObject("c" + i);
            obj.Transform.Position = new Vector3(R(30), R(5), R(30));
            live.Add(i % 2 == 0 ? obj.AddComponent<SphereCollider>() : obj.AddComponent<BoxCollider>());
        }
        // Each round removes one collider and adds one, so 300 stay live and a buffer of 400
        // cannot cut a result short.
        var found = new Collider[400];
        for (int round = 0; round < 40; round++)
        {
            for (int j = 0; j < 20; j++)
            {
                Collider c = live[random.Next(live.Count)];
                // Every third round moves colliders up to 20 along x, the others at most 0.05, so
                // both long jumps and tiny shifts are covered.
                c.Transform.Position += new Vector3(R(round % 3 == 0 ? 20 : 0.05f), 0, R(1));
            }
            Collider gone = live[random.Next(live.Count)];
            gone.Enabled = false;
            live.Remove(gone);
            SceneObject added = w.CreateObject("new" + round);
            added.Transform.Position = new Vector3(R(30), 0, R(30));
            live.Add(added.AddComponent<SphereCollider>());

            Vector3 centre = new(R(30), 0, R(30));
            int count = w.Physics.OverlapSphere(centre, 8f, found);
            // The margins allow for the colliders' own size. A centre less than 7 away must be
            // found, and a found one may lie up to 10 away; in between, shape decides, and neither
            // check judges it.
            var expected = live.Where(c => Vector3.Distance(c.WorldCenter, centre) < 8f - 1f).ToHashSet();
            // Entries past count may be left over from an earlier round.
            var got = found.Take(count).ToHashSet();
            Assert.Superset(expected, got); // everything well inside the sphere is found
            Assert.DoesNotContain(gone, got);
            foreach (Collider c in got) Assert.True(Vector3.Distance(c.WorldCenter, centre) < 8f + 2f, $"{c} is far from the sphere");

            // The nearest hit along a ray is the nearest of all colliders' own hits.
            Vector3 origin = new(R(30), 0, R(30)), direction = Vector3.Normalize(new Vector3(R(1), 0, R(1)) + new Vector3(0.01f, 0, 0));
            // This query must run while the live colliders are still enabled, because the search
            // below switches them off.
            bool hitAny = w.Physics.Raycast(origin, direction, out RaycastHit hit, 40f);
            // Alone in the world, each collider answers for itself.
            float best = float.PositiveInfinity;
            // With the rest disabled, each ray below can meet only the one collider enabled for
            // it. The smallest distance is then the true nearest hit, and it stays infinite if
            // none is hit.
            foreach (Collider c in live) c.Enabled = false;
            foreach (Collider c in live)
            {
                c.Enabled = true;
                if (w.Physics.Raycast(origin, direction, out RaycastHit alone, 40f)) best = MathF.Min(best, alone.Distance);
                c.Enabled = false;
            }
            // The next round expects the live colliders enabled. The removed ones are no longer in
            // the list and so stay off.
            foreach (Collider c in live) c.Enabled = true;
            Assert.Equal(float.IsFinite(best), hitAny);
            if (hitAny) Assert.Equal(best, hit.Distance, 3);
        }
    }
}
