using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Queries against the live colliders (ray casts, sphere overlaps, line of sight), the motion of rigid bodies in
/// the physics step, character movement, and contact-began notifications.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How close counts as touching, and the gap a stopped body keeps.</summary>
    private const float Skin = 0.01f;

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> moved = new();
    private readonly List<RigidBody> bodies = new();
    private readonly BoundingVolumeTree tree = new();
    private readonly List<Contact> began = new();
    private HashSet<long> touching = new(), touchingBefore = new();
    private readonly Collider[] nearby = new Collider[64];
    private readonly float[] nearbyDistances = new float[64];
    private int nextId = 1;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public LayerNames Layers { get; } = new();
    public int ColliderCount => colliders.Count;

    internal JointSolver Joints { get; } = new();

    // ---- membership ----

    /// <summary>Counts colliders coming and going, for whoever keeps an answer worked out from them.</summary>
    internal int Membership { get; private set; }

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0) c.Id = nextId++;
        c.Slot = colliders.Count;
        colliders.Add(c);
        c.Sync();
        c.Leaf = tree.Insert(c, c.Bounds);
        Membership++;
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        int last = colliders.Count - 1;
        colliders[c.Slot] = colliders[last];
        colliders[c.Slot].Slot = c.Slot;
        colliders.RemoveAt(last);
        c.Slot = -1;
        tree.Remove(c.Leaf);
        c.Leaf = -1;
        Membership++;
    }

    /// <summary>A live collider moved; its leaf is brought up to date before the next query.</summary>
    internal void Queue(Collider c)
    {
        c.Queued = true;
        moved.Add(c);
    }

    internal void Add(RigidBody body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(RigidBody body) => bodies.Remove(body);

    /// <summary>
    /// Brings the colliders that moved since the last query up to their objects' poses, and their leaves with them.
    /// Transforms flag their colliders when they move, so the colliders that stood still cost nothing here.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            Collider c = moved[i];
            c.Queued = false;
            Refit(c);
        }
        moved.Clear();
        tree.RebuildIfGrown();
    }

    private void Refit(Collider c)
    {
        if (c.Slot < 0) return;
        c.Sync();
        tree.Move(c.Leaf, c.Bounds);
    }

    // ---- queries ----

    /// <summary>The nearest collider on a layer of <paramref name="mask"/> along the ray, within <paramref name="length"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float length = float.PositiveInfinity,
        LayerMask? mask = null, bool includeTriggers = true)
    {
        hit = default;
        if (!IsUsableRay(origin, direction, length, out Vector3 unit)) return false;
        SyncTransforms();
        var visitor = new RayVisitor(origin, unit, length, 0f, (mask ?? LayerMask.Everything).Value, includeTriggers, null);
        tree.Walk(ref visitor);
        if (visitor.Best is null) return false;
        hit = new RaycastHit(visitor.Best, origin + unit * visitor.BestDistance, visitor.BestNormal, visitor.BestDistance);
        return true;
    }

    /// <summary>Whether anything on a layer of <paramref name="mask"/> stands between two points.</summary>
    public bool Linecast(Vector3 from, Vector3 to, LayerMask mask, bool includeTriggers = false) =>
        Raycast(from, to - from, out _, Vector3.Distance(from, to), mask, includeTriggers);

    /// <summary>
    /// Writes every collider on a layer of <paramref name="mask"/> that touches the sphere into
    /// <paramref name="results"/> (triggers included) and returns how many; at most the buffer's length.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask? mask = null)
    {
        if (!float.IsFinite(radius) || radius < 0f || !IsFinite(center)) return 0;
        SyncTransforms();
        var visitor = new SphereVisitor(center, radius, (mask ?? LayerMask.Everything).Value, results, null);
        tree.Walk(ref visitor);
        return visitor.Count;
    }

    private static bool IsUsableRay(Vector3 origin, Vector3 direction, float length, out Vector3 unit)
    {
        unit = default;
        float directionLength = direction.Length();
        if (!IsFinite(origin) || !float.IsFinite(directionLength) || directionLength < 1e-9f || !(length > 0f)) return false;
        unit = direction / directionLength;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- the physics step ----

    /// <summary>Moves the rigid bodies by one step of <paramref name="dt"/> seconds and reports the contacts that began.</summary>
    public void Step(float dt)
    {
        SyncTransforms();
        began.Clear();
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            if (!body.IsKinematic && body.IsActiveAndEnabled) MoveBody(body, dt);
        }
        Joints.Solve(this, dt);
        Dispatch();
    }

    private void MoveBody(RigidBody body, float dt)
    {
        if (body.UseGravity) body.Velocity += Gravity * dt;
        Collider? own = body.SceneObject.GetComponent<Collider>();
        Vector3 motion = body.Velocity * dt;
        if (own is null || own.Slot < 0)
        {
            body.Transform.Position += motion;
            return;
        }
        Refit(own);
        float radius = own.SweepRadius;
        float distance = motion.Length();
        if (distance > 1e-7f && float.IsFinite(distance))
        {
            Vector3 direction = motion / distance;
            var sweep = new RayVisitor(own.Shape.Center, direction, distance, radius, LayerMask.Everything.Value,
                true, body.Transform, nearby, nearbyDistances);
            tree.Walk(ref sweep);
            // Triggers passed through before the first solid count as touched; the solid stops the body.
            for (int i = 0; i < sweep.TriggerCount; i++)
            {
                if (sweep.Best is null || nearbyDistances[i] <= sweep.BestDistance)
                    Touch(own, nearby[i], own.Shape.Center + direction * nearbyDistances[i], -direction);
            }
            Array.Clear(nearby);
            if (sweep.Best is { } obstacle)
            {
                float travel = MathF.Max(0f, sweep.BestDistance - Skin);
                body.Transform.Position += direction * travel;
                Vector3 n = sweep.BestNormal;
                float into = Vector3.Dot(body.Velocity, n);
                if (into < 0f) body.Velocity -= n * into;
                Touch(own, obstacle, own.Shape.Center + direction * sweep.BestDistance - n * radius, n);
            }
            else
            {
                body.Transform.Position += motion;
            }
            Refit(own);
        }
        // Resting contacts and triggers entered without moving.
        var overlap = new SphereVisitor(own.Shape.Center, radius + Skin, LayerMask.Everything.Value, nearby, body.Transform);
        tree.Walk(ref overlap);
        for (int i = 0; i < overlap.Count; i++)
        {
            ShapeMath.SpherePenetration(nearby[i].Shape, own.Shape.Center, radius + Skin, out Vector3 n, out _);
            Touch(own, nearby[i], own.Shape.Center - n * radius, n);
        }
        Array.Clear(nearby);
    }

    private void Touch(Collider a, Collider b, Vector3 point, Vector3 normal)
    {
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (!touching.Add(key) || touchingBefore.Contains(key)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        began.Add(new Contact(a, b, point, normal, trigger));
        began.Add(new Contact(b, a, point, -normal, trigger));
    }

    private void Dispatch()
    {
        for (int i = 0; i < began.Count; i++)
        {
            Contact contact = began[i];
            if (contact.Collider.IsDestroyed || contact.Other.IsDestroyed) continue;
            world.Objects.DispatchContact(contact);
        }
        began.Clear();
    }

    // ---- characters ----

    /// <summary>
    /// Moves a character by <paramref name="motion"/> in small steps, pushing it out of every solid collider it
    /// ends up inside: walls stop it and it slides along them, floors hold it up.
    /// </summary>
    internal void MoveCharacter(CharacterController character, Vector3 motion, out bool grounded, out bool hitCeiling)
    {
        grounded = hitCeiling = false;
        if (!IsFinite(motion)) return;
        SyncTransforms();
        character.Sync();
        float radius = MathF.Max(character.Shape.Radius, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / (radius * 0.5f)), 1, 32);
        Vector3 part = motion / steps;
        float floorLimit = MathF.Cos(character.SlopeLimit * MathF.PI / 180f);
        for (int step = 0; step < steps; step++)
        {
            character.Transform.Position += part;
            for (int pass = 0; pass < 4; pass++)
            {
                character.Sync();
                if (!PushOut(character, floorLimit, ref grounded, ref hitCeiling)) break;
            }
        }
        Refit(character);
    }

    private bool PushOut(CharacterController character, float floorLimit, ref bool grounded, ref bool hitCeiling)
    {
        ref WorldShape body = ref character.Shape;
        Vector3 middle = (body.A + body.B) * 0.5f;
        float reach = Vector3.Distance(body.A, body.B) * 0.5f + body.Radius + Skin;
        var query = new SphereVisitor(middle, reach, LayerMask.Everything.Value, nearby, character.Transform);
        tree.Walk(ref query);
        bool pushed = false;
        for (int i = 0; i < query.Count; i++)
        {
            Collider other = nearby[i];
            if (other.IsTrigger) continue;
            Vector3 p = ShapeMath.SegmentPointNearest(other.Shape, body.A, body.B);
            if (!ShapeMath.SpherePenetration(other.Shape, p, body.Radius, out Vector3 n, out float depth)) continue;
            character.Transform.Position += n * depth;
            body.A += n * depth;
            body.B += n * depth;
            if (n.Y >= floorLimit) grounded = true;
            if (n.Y <= -floorLimit) hitCeiling = true;
            pushed = true;
        }
        Array.Clear(nearby);
        return pushed;
    }

    // ---- visitors ----

    /// <summary>
    /// Finds the nearest hit along a ray. When <paramref name="triggers"/> is given (a moving body's sweep), triggers
    /// do not stop the ray but are collected, with their distances, into that buffer instead.
    /// </summary>
    private struct RayVisitor(Vector3 origin, Vector3 direction, float length, float grow,
        int mask, bool includeTriggers, Transform? ignore, Collider[]? triggers = null, float[]? triggerDistances = null)
        : BoundingVolumeTree.IVisitor
    {
        private readonly Vector3 inverse = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        public Collider? Best;
        public float BestDistance = float.PositiveInfinity;
        public Vector3 BestNormal;
        public int TriggerCount;

        public readonly bool Enters(in Aabb box, out float distance) =>
            box.Grown(grow).HitByRay(origin, inverse, triggers is null ? MathF.Min(length, BestDistance) : length, out distance);

        // Nothing behind the nearest hit so far can be nearer (triggers beyond it are not touched either).
        public readonly bool Reaches(float distance) => distance <= BestDistance;

        public bool Visit(Collider c)
        {
            if ((mask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !includeTriggers)) return true;
            if (ignore != null && c.Transform.IsChildOf(ignore)) return true;
            bool collect = c.IsTrigger && triggers != null;
            if (!ShapeMath.Ray(c.Shape, origin, direction, collect ? length : MathF.Min(length, BestDistance), grow, out float distance, out Vector3 normal))
                return true;
            if (collect)
            {
                if (TriggerCount < triggers!.Length)
                {
                    triggers[TriggerCount] = c;
                    triggerDistances![TriggerCount++] = distance;
                }
            }
            else if (Best is null || distance < BestDistance)
            {
                Best = c;
                BestDistance = distance;
                BestNormal = normal;
            }
            return true;
        }
    }

    private struct SphereVisitor(Vector3 center, float radius, int mask, Collider[] results, Transform? ignore)
        : BoundingVolumeTree.IVisitor
    {
        private readonly Aabb box = Aabb.Around(center, new Vector3(radius));
        public int Count;

        public readonly bool Enters(in Aabb node, out float distance)
        {
            distance = 0f;
            return node.Overlaps(box);
        }

        public readonly bool Reaches(float distance) => true;

        public bool Visit(Collider c)
        {
            if (Count >= results.Length) return false;
            if ((mask & (1 << c.SceneObject.Layer)) == 0) return true;
            if (ignore != null && c.Transform.IsChildOf(ignore)) return true;
            if (!c.Bounds.Overlaps(box) || !ShapeMath.SphereOverlaps(c.Shape, center, radius)) return true;
            results[Count++] = c;
            return true;
        }
    }
}
