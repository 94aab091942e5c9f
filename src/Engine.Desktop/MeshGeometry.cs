using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Triangles ready for the graphics card: vertices of position, normal, texture coordinates, colour and glow,
/// <see cref="Floats"/> numbers each, and optionally indices into them, three a triangle (without, every three
/// vertices are one). Primitive shapes are white and dark and indexed, so a vertex shared by several triangles is
/// worked out once; the merged static set carries each surface's own colour and glow in its vertices.
/// </summary>
internal sealed class MeshGeometry
{
    public const int Floats = 15;
    public const int Position = 0, Normal = 3, TexCoord = 6, Colour = 8, Glow = 12;

    public MeshGeometry(float[] vertices, int count, Bounds bounds, ushort[]? indices = null)
    {
        Vertices = vertices;
        VertexCount = count;
        Bounds = bounds;
        Indices = indices;
    }

    public float[] Vertices { get; }
    public int VertexCount { get; }
    public ushort[]? Indices { get; }

    /// <summary>Corners of all the triangles: the indices, or the vertices when there are none.</summary>
    public int CornerCount => Indices?.Length ?? VertexCount;

    /// <summary>The vertex at a corner.</summary>
    public int Corner(int i) => Indices is null ? i : Indices[i];

    /// <summary>In the space of the vertices: the shape's own for a primitive, the engine's world for the merged set.</summary>
    public Bounds Bounds { get; }

    /// <summary>Whether a vertex of a part lies where nothing shows (inside another part); a triangle of only such vertices is left out.</summary>
    public delegate bool Hidden(int part, Vector3 position, Vector3 normal);

    /// <summary>
    /// The parts of a raylib shape, each moved by its offset, as one indexed list of triangles in the shape's own
    /// space; vertices alike in every number are made one.
    /// </summary>
    public static unsafe MeshGeometry From((Mesh Mesh, Matrix4x4 Offset)[] parts, Hidden? hidden = null)
    {
        var corners = new List<float>();
        Span<float> triangle = stackalloc float[Floats * 3];
        for (int p = 0; p < parts.Length; p++)
        {
            (Mesh mesh, Matrix4x4 offset) = parts[p];
            Matrix4x4 normals = NormalMatrix(offset);
            int n = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (int i = 0; i < n; i += 3)
            {
                int hiddenCorners = 0;
                for (int c = 0; c < 3; c++)
                {
                    int v = mesh.Indices != null ? mesh.Indices[i + c] : i + c;
                    var position = new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]);
                    var normal = new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]);
                    if (hidden?.Invoke(p, position, normal) == true) hiddenCorners++;
                    Span<float> o = triangle.Slice(c * Floats, Floats);
                    o.Clear();
                    Put(o, Position, Vector3.Transform(position, offset));
                    Put(o, Normal, Vector3.Normalize(Vector3.TransformNormal(normal, normals)));
                    o[TexCoord] = mesh.TexCoords[v * 2];
                    o[TexCoord + 1] = mesh.TexCoords[v * 2 + 1];
                    o[Colour] = o[Colour + 1] = o[Colour + 2] = o[Colour + 3] = 1f;
                }
                if (hiddenCorners < 3) foreach (float f in triangle) corners.Add(f);
            }
        }
        return Weld(corners);
    }

    private static MeshGeometry Weld(List<float> corners)
    {
        int count = corners.Count / Floats;
        var unique = new Dictionary<VertexKey, ushort>();
        var vertices = new List<float>();
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            var key = new VertexKey(corners, i * Floats);
            if (!unique.TryGetValue(key, out ushort index))
            {
                index = checked((ushort)unique.Count);
                unique[key] = index;
                for (int f = 0; f < Floats; f++) vertices.Add(corners[i * Floats + f]);
            }
            indices[i] = index;
        }
        float[] welded = vertices.ToArray();
        return new MeshGeometry(welded, unique.Count, BoundsOf(welded, unique.Count), indices);
    }

    /// <summary>A vertex's numbers, compared whole.</summary>
    private readonly struct VertexKey : IEquatable<VertexKey>
    {
        private readonly float[] values;

        public VertexKey(List<float> from, int start) => values = from.GetRange(start, Floats).ToArray();

        public bool Equals(VertexKey other) => values.AsSpan().SequenceEqual(other.values);
        public override bool Equals(object? obj) => obj is VertexKey k && Equals(k);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (float f in values) hash.Add(f);
            return hash.ToHashCode();
        }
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
