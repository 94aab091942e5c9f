/*
 * Turns radius, height and axis into a world-space segment with a radius around it. Setters only
 * mark the shape stale; Collider.Sync later fills in centre and rotation, which BuildShape reads,
 * so they must come first.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule: a cylinder with round ends, standing along one of the object's axes (Y by default).</summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    /// <summary>End to end, round ends included.</summary>
    public float Height
    {
        get => height;
        set { height = value; Changed(); }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set { axis = value; Changed(); }
    }

    private protected override void BuildShape(ref WorldShape shape, Vector3 scale)
    {
        (Vector3 along, float lengthScale, float widthScale) = axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        shape.Kind = ShapeKind.Capsule;
        // The cross-section stays round, so the larger of the two sideways scales applies.
        shape.Radius = radius * widthScale;
        // Leaves out the round end: height 2 and radius 0.5 at scale 1 give 0.5. At zero, A and B
        // coincide and the capsule is a sphere.
        float half = MathF.Max(0f, height * lengthScale * 0.5f - shape.Radius);
        Vector3 offset = Vector3.Transform(along, shape.Rotation) * half;
        shape.A = shape.Center - offset;
        shape.B = shape.Center + offset;
    }
}
