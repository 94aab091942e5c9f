using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Triangles as plain vertices, ready for the graphics card: position, normal, texture coordinates, colour and
/// glow, <see cref="Floats"/> numbers each, three vertices a triangle. Primitive shapes are white and dark; the
/// merged static set carries each surface's own colour and glow in its vertices.
/// </summary>
internal sealed class MeshGeometry
{
    public const int Floats = 15;
    public const int Position = 0, Normal = 3, TexCoord = 6, Colour = 8, Glow = 12;

    public MeshGeometry(float[] vertices, int count, Bounds bounds)
    {
        Vertices = vertices;
        VertexCount = count;
        Bounds = bounds;
    }

    public float[] Vertices { get; }
    public int VertexCount { get; }

    /// <summary>In the space of the vertices: the shape's own for a primitive, the renderer's for the merged set.</summary>
    public Bounds Bounds { get; }

    /// <summary>The parts of a raylib shape, each moved by its offset, as one list of triangles in the shape's own space.</summary>
    public static unsafe MeshGeometry From((Mesh Mesh, Matrix4x4 Offset)[] parts)
    {
        int count = 0;
        foreach ((Mesh mesh, _) in parts) count += mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var vertices = new float[count * Floats];
        int at = 0;
        foreach ((Mesh mesh, Matrix4x4 offset) in parts)
        {
            Matrix4x4 pose = offset;
            Matrix4x4 normals = NormalMatrix(pose);
            int n = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (int i = 0; i < n; i++, at++)
            {
                int v = mesh.Indices != null ? mesh.Indices[i] : i;
                Span<float> o = vertices.AsSpan(at * Floats, Floats);
                Vector3 p = Vector3.Transform(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]), pose);
                Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]), normals));
                Put(o, Position, p);
                Put(o, Normal, normal);
                o[TexCoord] = mesh.TexCoords[v * 2];
                o[TexCoord + 1] = mesh.TexCoords[v * 2 + 1];
                o[Colour] = o[Colour + 1] = o[Colour + 2] = o[Colour + 3] = 1f;
            }
        }
        return new MeshGeometry(vertices, count, BoundsOf(vertices, count));
    }

    /// <summary>
    /// What carries a normal along with <paramref name="pose"/> (row vectors): the inverse of its turning part,
    /// transposed, which keeps normals square to surfaces that were stretched unevenly.
    /// </summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 pose)
    {
        pose.M41 = pose.M42 = pose.M43 = 0f;
        return Matrix4x4.Invert(pose, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    public static void Put(Span<float> o, int at, Vector3 v)
    {
        o[at] = v.X;
        o[at + 1] = v.Y;
        o[at + 2] = v.Z;
    }

    public static Bounds BoundsOf(float[] vertices, int count)
    {
        if (count == 0) return default;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(vertices[i * Floats], vertices[i * Floats + 1], vertices[i * Floats + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
