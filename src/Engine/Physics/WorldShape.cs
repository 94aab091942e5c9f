using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space, with its scale baked in: a box (center, rotation, half extents), a sphere
/// (center, radius) or a capsule (the segment A to B, radius).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 A, B;

    public readonly Aabb Bounds => Kind switch
    {
        ShapeKind.Sphere => Aabb.Around(Center, new Vector3(Radius)),
        ShapeKind.Capsule => new Aabb(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius)),
        _ => Aabb.Around(Center, RotatedExtent()),
    };

    private readonly Vector3 RotatedExtent()
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotation);
        return new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
    }
}
