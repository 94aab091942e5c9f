using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a camera sees: the six planes of its view, each facing inwards. A box outside any one of them is out of
/// sight; one that only crosses corners may be kept, which costs a draw and never a missing picture.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane near, far, left, right, top, bottom;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    public Frustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearDistance, float farDistance)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        near = Facing(forward, position + forward * nearDistance);
        far = Facing(-forward, position + forward * farDistance);
        // Each side plane holds the eye and leans in from the edge of the view.
        left = Facing(Vector3.Normalize(forward * tanX + rightAxis), position);
        right = Facing(Vector3.Normalize(forward * tanX - rightAxis), position);
        bottom = Facing(Vector3.Normalize(forward * tanY + up), position);
        top = Facing(Vector3.Normalize(forward * tanY - up), position);
    }

    private static Plane Facing(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    public bool Intersects(Bounds box) =>
        Inside(near, box) && Inside(far, box) && Inside(left, box) && Inside(right, box) && Inside(top, box) && Inside(bottom, box);

    /// <summary>Some of the box is on the plane's inner side: its corner furthest along the normal is.</summary>
    private static bool Inside(Plane p, Bounds box)
    {
        Vector3 n = p.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + p.D + reach >= 0f;
    }
}
