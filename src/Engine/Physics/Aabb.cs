using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box, the broad phase's measure of a collider.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb Around(Vector3 center, Vector3 halfSize) => new(center - halfSize, center + halfSize);

    public Aabb Union(Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Vector3 Center => (Min + Max) * 0.5f;

    public Aabb Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public bool Contains(Aabb other) =>
        Min.X <= other.Min.X && Min.Y <= other.Min.Y && Min.Z <= other.Min.Z &&
        Max.X >= other.Max.X && Max.Y >= other.Max.Y && Max.Z >= other.Max.Z;

    /// <summary>Half the surface area: what a query pays, roughly, for entering the box.</summary>
    public float Cost
    {
        get
        {
            Vector3 d = Max - Min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    public bool Overlaps(Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Whether a ray (origin, 1 / direction) meets the box within <paramref name="length"/>.</summary>
    public bool HitByRay(Vector3 origin, Vector3 inverseDirection, float length) => HitByRay(origin, inverseDirection, length, out _);

    /// <summary>As above, with how far along the ray it enters the box (0 when it starts inside).</summary>
    public bool HitByRay(Vector3 origin, Vector3 inverseDirection, float length, out float entry)
    {
        float t1 = (Min.X - origin.X) * inverseDirection.X, t2 = (Max.X - origin.X) * inverseDirection.X;
        float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * inverseDirection.Y; t2 = (Max.Y - origin.Y) * inverseDirection.Y;
        near = MathF.Max(near, MathF.Min(t1, t2)); far = MathF.Min(far, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * inverseDirection.Z; t2 = (Max.Z - origin.Z) * inverseDirection.Z;
        near = MathF.Max(near, MathF.Min(t1, t2)); far = MathF.Min(far, MathF.Max(t1, t2));
        // NaN from a zero direction component on the box's face compares false and keeps the box: conservative.
        entry = near > 0f ? near : 0f;
        return !(far < 0f || near > far || near > length);
    }
}
