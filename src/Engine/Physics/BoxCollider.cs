/*
 * Supplies the box shape to Collider.Sync, which rebuilds it after a size change.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    private protected override void BuildShape(ref WorldShape shape, Vector3 scale)
    {
        shape.Kind = ShapeKind.Box;
        // Size 2 at scale 3 gives half extent 3.
        shape.HalfExtents = size * scale * 0.5f;
    }
}
