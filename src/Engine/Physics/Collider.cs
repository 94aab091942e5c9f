using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A solid or trigger shape on a scene object. It follows the object's world pose and scale, and takes part in
/// queries and contacts while live. Triggers are found by overlaps and report contacts but stop nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private bool stale = true;

    internal WorldShape Shape;
    internal Aabb Bounds;
    internal int Id;
    internal int Slot = -1;

    /// <summary>The collider's leaf in the broad phase while it is live.</summary>
    internal int Leaf = -1;

    /// <summary>Waiting in the physics world's list of moved colliders.</summary>
    internal bool Queued;

    /// <summary>Counts the times the world shape changed, for whoever keeps something worked out from it.</summary>
    internal int ShapeVersion;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    /// <summary>The rigid body that moves this collider: on its object or a parent.</summary>
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>Where the shape stands now, in world space.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            Sync();
            return Shape.Center;
        }
    }

    /// <summary>The radius of the sphere a moving body sweeps for this shape.</summary>
    internal float SweepRadius => Shape.Kind switch
    {
        ShapeKind.Box => MathF.Min(Shape.HalfExtents.X, MathF.Min(Shape.HalfExtents.Y, Shape.HalfExtents.Z)),
        _ => Shape.Radius,
    };

    protected void Changed() => Moved();

    /// <summary>The object moved or the shape changed: the world shape is worked out again when next needed.</summary>
    internal void Moved()
    {
        stale = true;
        if (Slot >= 0 && !Queued) World.Physics.Queue(this);
    }

    protected override void OnEnabled() => World.Physics.Add(this);

    protected override void OnDisabled() => World.Physics.Remove(this);

    /// <summary>Brings the world shape up to date; true when it moved or changed.</summary>
    internal bool Sync()
    {
        if (!stale) return false;
        stale = false;
        ShapeVersion++;
        Shape = default;
        Shape.Rotation = Transform.Rotation;
        Shape.Center = Transform.TransformPoint(center);
        BuildShape(ref Shape, Vector3.Abs(Transform.LossyScale));
        Bounds = Shape.Bounds;
        return true;
    }

    /// <summary>Fills the kind and size of the world shape; centre and rotation are already set.</summary>
    private protected abstract void BuildShape(ref WorldShape shape, Vector3 scale);
}
