/*
 * Keeps the sphere round under uneven scale by taking the largest axis: radius 0.5 at scale (1, 3,
 * 2) becomes 1.5.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    private protected override void BuildShape(ref WorldShape shape, Vector3 scale)
    {
        shape.Kind = ShapeKind.Sphere;
        shape.Radius = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}
