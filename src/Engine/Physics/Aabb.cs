using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box, the broad phase's measure of a collider.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb Around(Vector3 center, Vector3 halfSize) => new(center - halfSize, center + halfSize);

    public Aabb Union(Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Vector3 Center => (Min + Max) * 0.5f;

    public bool Overlaps(Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Whether a ray (origin, 1 / direction) meets the box within <paramref name="length"/>.</summary>
    public bool HitByRay(Vector3 origin, Vector3 inverseDirection, float length)
    {
        float t1 = (Min.X - origin.X) * inverseDirection.X, t2 = (Max.X - origin.X) * inverseDirection.X;
        float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * inverseDirection.Y; t2 = (Max.Y - origin.Y) * inverseDirection.Y;
        near = MathF.Max(near, MathF.Min(t1, t2)); far = MathF.Min(far, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * inverseDirection.Z; t2 = (Max.Z - origin.Z) * inverseDirection.Z;
        near = MathF.Max(near, MathF.Min(t1, t2)); far = MathF.Min(far, MathF.Max(t1, t2));
        // NaN from a zero direction component on the box's face compares false and keeps the box: conservative.
        return !(far < 0f || near > far || near > length);
    }
}
