using System.Numerics;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Where a scene object stands: a pose relative to its parent (or the world when it has none), and its children.
/// World values are worked out from the parent chain when first read after a change and kept until the next one:
/// a change flags the transform and everything under it (a dirty flag), and tells their colliders they moved.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The world pose as last worked out. A flagged transform's descendants are all flagged too, which is what lets
    // a change stop walking down at a transform already flagged.
    private bool worldStale = true, matrixStale = true;
    private Vector3 worldPosition, lossyScale;
    private Quaternion worldRotation;
    private Matrix4x4 localToWorld;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change to this pose; cheap change detection for whoever mirrors it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The scale in world space, ignoring any skew that rotated parents with uneven scale cause.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Scale, then rotation, then translation, then the parent's own matrix (row vectors).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (matrixStale)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                matrixStale = false;
            }
            return localToWorld;
        }
    }

    private void Refresh()
    {
        if (!worldStale) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            Parent.Refresh();
            worldRotation = Parent.worldRotation * localRotation;
            lossyScale = Parent.lossyScale * localScale;
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.lossyScale, Parent.worldRotation);
        }
        worldStale = false;
    }

    private void Changed()
    {
        Version++;
        Invalidate();
    }

    /// <summary>The world pose of this transform and all under it must be worked out again.</summary>
    private void Invalidate()
    {
        if (worldStale && matrixStale) return;
        worldStale = matrixStale = true;
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) c.Moved();
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        Vector3 rotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDivide(rotated.X, scale.X), SafeDivide(rotated.Y, scale.Y), SafeDivide(rotated.Z, scale.Z));
    }

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Rotations.Look(direction, up);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the top when null). With
    /// <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (Transform? t = parent; t != null; t = t.Parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        if (parent != null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("Parent and child belong to different worlds.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Invalidate();

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        Changed();
        SceneObject.ParentChanged();
    }

    /// <summary>A direct child by name, or a descendant by a path such as "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            Transform? next = null;
            foreach (Transform child in current.children)
            {
                if (name.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant, at any depth, with that name (depth first).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.SceneObject.Name == name) return child;
            Transform? found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Invalidate();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
