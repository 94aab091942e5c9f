using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Lets a character built by <see cref="PrimitiveCharacter"/> fall as a body: <see cref="Activate"/> stops its
/// animation and its own colliders, puts rigid balls at the hips, shoulders, neck, chest, head, elbows, hands,
/// knees and feet, ties them with distance joints (the trunk and head as one stiff piece, the limbs jointed), and
/// from then on poses the character's joints from the balls until they come to rest.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>
    /// A body whose balls all stay within <see cref="RestSpeed"/> × <see cref="RestSeconds"/> of where they were
    /// for <see cref="RestSeconds"/> lies still, and stops moving (the joints and the floor leave a little tremor).
    /// </summary>
    public float RestSpeed { get; set; } = 0.08f;

    public float RestSeconds { get; set; } = 0.5f;

    /// <summary>Share of its speed each ball loses a second, as air and limp muscles would take it.</summary>
    public float Damping { get; set; } = 0.6f;

    public bool IsActive { get; private set; }

    /// <summary>Came to rest: the balls are made kinematic and the pose no longer changes.</summary>
    public bool IsResting { get; private set; }

    /// <summary>The balls, in the order of <see cref="Points"/>; empty before activation.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>The joints between the balls; empty before activation.</summary>
    public IReadOnlyList<DistanceJoint> Joints => joints;

    private readonly List<RigidBody> bodies = new();
    private readonly List<DistanceJoint> joints = new();
    private readonly List<Segment> segments = new();
    private readonly List<Vector3> stillAt = new();
    private float stillFor;

    // The balls: where each sits on the character, and how big it is.
    private enum Point { HipL, HipR, ShoulderL, ShoulderR, Neck, Chest, Head, ElbowL, ElbowR, HandL, HandR, KneeL, KneeR, FootL, FootR }

    public static readonly string[] Points = Enum.GetNames<Point>();

    private static readonly float[] Radii = [0.1f, 0.1f, 0.07f, 0.07f, 0.06f, 0.06f, 0.13f, 0.05f, 0.05f, 0.05f, 0.05f, 0.07f, 0.07f, 0.07f, 0.07f];

    private static readonly Point[] Trunk = [Point.HipL, Point.HipR, Point.ShoulderL, Point.ShoulderR, Point.Neck, Point.Chest, Point.Head];

    /// <summary>Each limb's joint with the ball it starts at and the ball it ends at.</summary>
    private static readonly (string Joint, Point From, Point To)[] Limbs =
    [
        (CharacterJoints.LeftUpperArm, Point.ShoulderL, Point.ElbowL),
        (CharacterJoints.LeftForearm, Point.ElbowL, Point.HandL),
        (CharacterJoints.RightUpperArm, Point.ShoulderR, Point.ElbowR),
        (CharacterJoints.RightForearm, Point.ElbowR, Point.HandR),
        (CharacterJoints.LeftThigh, Point.HipL, Point.KneeL),
        (CharacterJoints.LeftShin, Point.KneeL, Point.FootL),
        (CharacterJoints.RightThigh, Point.HipR, Point.KneeR),
        (CharacterJoints.RightShin, Point.KneeR, Point.FootR),
    ];

    /// <summary>A joint posed from the balls: from two of them (a limb), or from the trunk when From is -1.</summary>
    private sealed class Segment
    {
        public required Transform Joint;
        public int From = -1, To = -1;
        public Vector3 Offset, Side;
        public Quaternion Turn;
    }

    /// <summary>
    /// Goes limp where the character stands, in the pose it has now. <paramref name="push"/> is a change of speed,
    /// given in full to the balls near <paramref name="at"/> (a shot's hit point) and less to those farther away,
    /// or to all alike without a point. A second call does nothing; a character without the joints of
    /// <see cref="PrimitiveCharacter"/> is left as it is, with a warning.
    /// </summary>
    public void Activate(Vector3 push = default, Vector3? at = null)
    {
        if (IsActive) return;
        var found = new Dictionary<string, Transform>();
        foreach (string name in (string[])[CharacterJoints.Hips, CharacterJoints.Spine, CharacterJoints.Head, .. Limbs.Select(l => l.Joint)])
        {
            if (Transform.FindDeep(name) is not { } joint)
            {
                World.Log.Warning($"Ragdoll on \"{Name}\": it is not built like a primitive character; it stays as it is.");
                return;
            }
            found[name] = joint;
        }
        IsActive = true;
        GoLimp();
        Vector3 At(string joint) => found[joint].Position;
        // A limb's far end: as far below its joint as the joint is from its parent, as the builder makes limbs.
        Vector3 End(string joint) => found[joint].TransformPoint(new Vector3(0f, -found[joint].LocalPosition.Length(), 0f));
        Transform spine = found[CharacterJoints.Spine], head = found[CharacterJoints.Head];
        // In the order of Point; the chest and the head's centre where the builder puts the torso's front and the face.
        Vector3[] places =
        [
            At(CharacterJoints.LeftThigh), At(CharacterJoints.RightThigh), At(CharacterJoints.LeftUpperArm), At(CharacterJoints.RightUpperArm),
            head.Position, spine.TransformPoint(new Vector3(0f, 0.28f, 0.08f)), head.TransformPoint(new Vector3(0f, 0.14f, 0f)),
            At(CharacterJoints.LeftForearm), At(CharacterJoints.RightForearm), End(CharacterJoints.LeftForearm), End(CharacterJoints.RightForearm),
            At(CharacterJoints.LeftShin), At(CharacterJoints.RightShin), End(CharacterJoints.LeftShin), End(CharacterJoints.RightShin),
        ];
        for (int i = 0; i < places.Length; i++) bodies.Add(Ball(Points[i], places[i], Radii[i], push, at));

        for (int i = 0; i < Trunk.Length; i++)
            for (int j = i + 1; j < Trunk.Length; j++) Tie(Trunk[i], Trunk[j]);
        foreach (var (_, from, to) in Limbs) Tie(from, to);
        // Elbows and knees do not fold flat, and a limb reaches no further than it is long.
        Reach(Point.ShoulderL, Point.ElbowL, Point.HandL, 0.45f);
        Reach(Point.ShoulderR, Point.ElbowR, Point.HandR, 0.45f);
        Reach(Point.HipL, Point.KneeL, Point.FootL, 0.6f);
        Reach(Point.HipR, Point.KneeR, Point.FootR, 0.6f);

        foreach (string trunk in (string[])[CharacterJoints.Hips, CharacterJoints.Spine, CharacterJoints.Head])
            segments.Add(Fit(new Segment { Joint = found[trunk] }));
        foreach (var (joint, from, to) in Limbs)
            segments.Add(Fit(new Segment { Joint = found[joint], From = (int)from, To = (int)to }));
    }

    /// <summary>The character stops acting: no animation, and its own shapes (hit zones, capsule, body) stop colliding.</summary>
    private void GoLimp()
    {
        var animators = new List<Animator>();
        SceneObject.GetComponentsInChildren(animators);
        foreach (Animator a in animators) a.Enabled = false;
        var colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders);
        foreach (Collider c in colliders) c.Enabled = false;
        if (GetComponent<RigidBody>() is { } own) own.Enabled = false;
    }

    private RigidBody Ball(string name, Vector3 position, float radius, Vector3 push, Vector3? at)
    {
        SceneObject ball = World.CreateObject("Ragdoll " + name, Transform);
        ball.Layer = 2; // "Ignore Raycast": aim rays pass a dead body's balls
        ball.Transform.Position = position;
        SphereCollider shape = ball.AddComponent<SphereCollider>();
        shape.Radius = radius;
        shape.IsTrigger = true; // the balls pass one another; the floor and walls stop them
        RigidBody body = ball.AddComponent<RigidBody>();
        float share = at is { } hit ? 1f / (1f + Vector3.DistanceSquared(position, hit) / 0.09f) : 1f;
        body.Velocity = push * share;
        return body;
    }

    private DistanceJoint Tie(Point a, Point b)
    {
        DistanceJoint joint = bodies[(int)a].AddComponent<DistanceJoint>();
        joint.ConnectedBody = bodies[(int)b];
        joint.Hold(joint.CurrentDistance);
        joints.Add(joint);
        return joint;
    }

    /// <summary>Keeps a limb's two ends between a share of its length (folded) and its length (straight).</summary>
    private void Reach(Point start, Point middle, Point end, float folded)
    {
        float length = Vector3.Distance(At(start), At(middle)) + Vector3.Distance(At(middle), At(end));
        DistanceJoint joint = Tie(start, end);
        joint.MinDistance = length * folded;
        joint.MaxDistance = length;
    }

    /// <summary>Remembers where a joint sits against the frame of its balls, so it keeps that place as they move.</summary>
    private Segment Fit(Segment s)
    {
        s.Side = TrunkSide(); // a limb starts square to the trunk's side
        Quaternion frame = Orientation(s) ?? Quaternion.Identity;
        Vector3 origin = Origin(s);
        Quaternion inverse = Quaternion.Inverse(frame);
        s.Offset = Vector3.Transform(s.Joint.Position - origin, inverse);
        s.Turn = inverse * s.Joint.Rotation;
        return s;
    }

    protected override void OnPhysicsStep()
    {
        if (!IsActive || IsResting) return;
        float keep = 1f / (1f + Damping * World.Time.PhysicsStep);
        foreach (RigidBody b in bodies) b.Velocity *= keep;
    }

    protected override void OnEveryFrame()
    {
        if (!IsActive || IsResting) return;
        Pose();
        float reach = RestSpeed * RestSeconds;
        bool moved = stillAt.Count == 0;
        for (int i = 0; i < stillAt.Count && !moved; i++) moved = Vector3.DistanceSquared(stillAt[i], bodies[i].Transform.Position) > reach * reach;
        if (moved)
        {
            stillAt.Clear();
            foreach (RigidBody b in bodies) stillAt.Add(b.Transform.Position);
            stillFor = 0f;
            return;
        }
        stillFor += World.Time.DeltaTime;
        if (stillFor < RestSeconds) return;
        IsResting = true;
        foreach (RigidBody b in bodies)
        {
            b.Velocity = Vector3.Zero;
            b.IsKinematic = true;
        }
    }

    private void Pose()
    {
        foreach (Segment s in segments)
        {
            if (Orientation(s) is not { } frame) continue; // a limb seen end on: keep the last pose
            s.Joint.Position = Origin(s) + Vector3.Transform(s.Offset, frame);
            s.Joint.Rotation = frame * s.Turn;
        }
    }

    private Vector3 At(Point p) => bodies[(int)p].Transform.Position;

    private Vector3 Origin(Segment s) => s.From < 0 ? (At(Point.HipL) + At(Point.HipR)) * 0.5f : bodies[s.From].Transform.Position;

    private Vector3 TrunkSide() => At(Point.HipR) - At(Point.HipL) + At(Point.ShoulderR) - At(Point.ShoulderL);

    /// <summary>
    /// The frame of a segment's balls: up along it (for the trunk from the hips to the neck), side toward the trunk's
    /// right, or for a limb its last side turned as little as will keep it square to the limb.
    /// </summary>
    private Quaternion? Orientation(Segment s)
    {
        Vector3 up = s.From < 0 ? At(Point.Neck) - Origin(s) : bodies[s.To].Transform.Position - Origin(s);
        Vector3 side = s.From < 0 ? TrunkSide() : s.Side;
        if (up.LengthSquared() < 1e-10f) return null;
        Vector3 y = Vector3.Normalize(up);
        Vector3 x = side - y * Vector3.Dot(side, y);
        if (x.LengthSquared() < 1e-8f) return null;
        x = Vector3.Normalize(x);
        s.Side = x;
        Vector3 z = Vector3.Cross(x, y);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));
    }
}
