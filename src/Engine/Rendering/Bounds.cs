using System.Numerics;

namespace Engine.Rendering;

/// <summary>A box lined up with the world's axes, by its centre and half-size: what a renderer covers, for culling.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The box that holds this one carried by <paramref name="m"/> (row vectors, as the engine's transforms).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Vector3 center = Vector3.Transform(Center, m);
        Vector3 e = Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents);
    }

    public Bounds Union(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The unit shape's own box, centred on the origin as the shapes are.</summary>
    public static Bounds Of(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(5f, 0f, 5f)),
        PrimitiveMesh.Quad => new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };
}
