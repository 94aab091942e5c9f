using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Satisfies the live distance joints after the bodies of a physics step have moved: a few passes of moving each
/// pair of bodies toward its limits, shared by their masses (a kinematic body does not give), and each body back
/// above the solid surfaces it touches; then the joints' moves become velocity, with friction where bodies touch.
/// </summary>
internal sealed class JointSolver
{
    private const int Passes = 16;

    /// <summary>Share of the sliding speed a touching body loses a second.</summary>
    private const float Friction = 12f;

    private readonly List<DistanceJoint> joints = new();
    private readonly List<RigidBody> bodies = new();
    private readonly Dictionary<RigidBody, int> slots = new();
    private (int A, int B)[] pairs = [];
    private Vector3[] positions = [], starts = [];
    private Vector3[] pushes = [];
    private float[] inverseMasses = [];
    private readonly Collider[] near = new Collider[16];

    public int Count => joints.Count;

    public void Add(DistanceJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    public void Remove(DistanceJoint joint) => joints.Remove(joint);

    public void Solve(PhysicsWorld physics, float dt)
    {
        if (joints.Count == 0 || !(dt > 0f)) return;
        Gather(); // each step: a joint may have been pointed at another body
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            positions[i] = starts[i] = body.Transform.Position;
            pushes[i] = Vector3.Zero;
            // A body that is gone or switched off holds nothing (-1); a kinematic one holds but does not give (0).
            inverseMasses[i] = !body.IsActiveAndEnabled ? -1f : body.IsKinematic || !(body.Mass > 0f) ? 0f : 1f / body.Mass;
        }
        FindContacts(physics);
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int j = 0; j < joints.Count; j++)
            {
                var (a, b) = pairs[j];
                if (a < 0 || inverseMasses[a] < 0f || inverseMasses[b] < 0f) continue;
                float w = inverseMasses[a] + inverseMasses[b];
                if (w == 0f) continue;
                Vector3 delta = positions[b] - positions[a];
                float distance = delta.Length();
                DistanceJoint joint = joints[j];
                float target = Math.Clamp(distance, joint.MinDistance, MathF.Max(joint.MinDistance, joint.MaxDistance));
                if (distance < 1e-6f || MathF.Abs(distance - target) < 1e-6f) continue;
                Vector3 correction = delta * ((distance - target) / (distance * w));
                positions[a] += correction * inverseMasses[a];
                positions[b] -= correction * inverseMasses[b];
            }
            // Solids win over joints: a body the joints pulled into the floor goes back out.
            for (int c = 0; c < contactCount; c++)
            {
                ref Contact contact = ref contacts[c];
                float gap = Vector3.Dot(positions[contact.Body] - contact.Surface, contact.Normal) - contact.Radius;
                if (gap >= 0f) continue;
                positions[contact.Body] -= contact.Normal * gap;
                pushes[contact.Body] -= contact.Normal * gap;
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            if (inverseMasses[i] <= 0f || positions[i] == starts[i]) continue;
            bodies[i].Transform.Position = positions[i];
            // What the joints moved becomes speed; what the solids pushed back does not (no kick off the floor).
            bodies[i].Velocity += (positions[i] - starts[i] - pushes[i]) / dt;
        }
        for (int c = 0; c < contactCount; c++)
        {
            ref Contact contact = ref contacts[c];
            RigidBody body = bodies[contact.Body];
            Vector3 velocity = body.Velocity;
            float into = Vector3.Dot(velocity, contact.Normal);
            if (into < 0f) velocity -= contact.Normal * into;
            Vector3 sliding = velocity - contact.Normal * Vector3.Dot(velocity, contact.Normal);
            body.Velocity = velocity - sliding * MathF.Min(1f, Friction * dt);
        }
    }

    /// <summary>A solid surface a jointed body touches or nearly touches: a plane it must stay above.</summary>
    private struct Contact
    {
        public int Body;
        public Vector3 Normal, Surface;
        public float Radius;
    }

    private Contact[] contacts = new Contact[32];
    private int contactCount;

    private void FindContacts(PhysicsWorld physics)
    {
        const float Margin = 0.03f;
        contactCount = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (inverseMasses[i] <= 0f || bodies[i].SceneObject.GetComponent<Collider>() is not { } own || own.Slot < 0) continue;
            own.Sync();
            Vector3 center = own.Shape.Center;
            float radius = own.SweepRadius;
            int found = physics.OverlapSphere(center, radius + Margin, near);
            for (int k = 0; k < found; k++)
            {
                Collider other = near[k];
                if (other.IsTrigger || other == own || other.Transform.IsChildOf(bodies[i].Transform)) continue;
                if (!ShapeMath.SpherePenetration(other.Shape, center, radius + Margin, out Vector3 normal, out float depth)) continue;
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                // The collider's centre may sit off the body's position; the plane is kept in the body's terms.
                Vector3 offset = center - positions[i];
                contacts[contactCount++] = new Contact
                {
                    Body = i,
                    Normal = normal,
                    Surface = center - normal * (radius + Margin - depth) - offset,
                    Radius = radius,
                };
            }
            Array.Clear(near);
        }
    }

    private void Gather()
    {
        bodies.Clear();
        slots.Clear();
        if (pairs.Length < joints.Count) pairs = new (int, int)[joints.Count];
        for (int j = 0; j < joints.Count; j++)
        {
            DistanceJoint joint = joints[j];
            if (joint.Body is { } a && joint.ConnectedBody is { } b && a != b)
            {
                joint.TakeUnsetLimits();
                pairs[j] = (Slot(a), Slot(b));
            }
            else pairs[j] = (-1, -1);
        }
        if (positions.Length < bodies.Count)
        {
            positions = new Vector3[bodies.Count];
            starts = new Vector3[bodies.Count];
            pushes = new Vector3[bodies.Count];
            inverseMasses = new float[bodies.Count];
        }
    }

    private int Slot(RigidBody body)
    {
        if (slots.TryGetValue(body, out int slot)) return slot;
        slots[body] = bodies.Count;
        bodies.Add(body);
        return bodies.Count - 1;
    }
}
