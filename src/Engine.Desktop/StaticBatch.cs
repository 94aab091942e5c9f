using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// The scene's static set merged into a few meshes: one for each texture in each square of the ground
/// <see cref="CellSize"/> across, so that what is out of sight is still left out a square at a time. Made again
/// only when the static set changes.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    public const float CellSize = 24f;

    private readonly List<Chunk> chunks = new();
    private int version = -1;

    public sealed class Chunk(GpuMesh mesh, Texture? texture, Bounds bounds)
    {
        public GpuMesh Mesh { get; } = mesh;
        public Texture? Texture { get; } = texture;

        /// <summary>In the engine's space, for culling.</summary>
        public Bounds Bounds { get; } = bounds;
    }

    public IReadOnlyList<Chunk> Chunks => chunks;

    /// <summary>One copy at rest: what each chunk is drawn with, its colours being in its vertices.</summary>
    public static readonly float[] Identity = MakeIdentity();

    /// <summary>Merges the static set again if it changed since last time.</summary>
    public void Update(RenderSystem rendering, MeshCache meshes)
    {
        if (rendering.StaticVersion == version) return;
        version = rendering.StaticVersion;
        Release();
        var groups = new Dictionary<(Texture? Texture, int X, int Z), List<MeshRenderer>>();
        IReadOnlyList<MeshRenderer> merged = rendering.MergedRenderers;
        for (int i = 0; i < merged.Count; i++)
        {
            MeshRenderer r = merged[i];
            Vector3 at = r.WorldBounds.Center;
            var key = (r.Material.Texture, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!groups.TryGetValue(key, out List<MeshRenderer>? members)) groups[key] = members = new List<MeshRenderer>();
            members.Add(r);
        }
        foreach (var ((texture, _, _), members) in groups) chunks.Add(Merge(members, texture, meshes));
    }

    private static Chunk Merge(List<MeshRenderer> members, Texture? texture, MeshCache meshes)
    {
        int count = 0;
        foreach (MeshRenderer r in members) count += meshes.Geometry(r.Mesh).CornerCount;
        var vertices = new float[count * MeshGeometry.Floats];
        int at = 0;
        Bounds bounds = members[0].WorldBounds;
        foreach (MeshRenderer r in members)
        {
            bounds = bounds.Union(r.WorldBounds);
            MeshGeometry shape = meshes.Geometry(r.Mesh);
            Matrix4x4 pose = Space.ToRenderRows(r.Transform.LocalToWorld);
            Matrix4x4 normals = MeshGeometry.NormalMatrix(pose);
            Material m = r.Material;
            for (int i = 0; i < shape.CornerCount; i++, at++)
            {
                ReadOnlySpan<float> v = shape.Vertices.AsSpan(shape.Corner(i) * MeshGeometry.Floats, MeshGeometry.Floats);
                Span<float> o = vertices.AsSpan(at * MeshGeometry.Floats, MeshGeometry.Floats);
                MeshGeometry.Put(o, MeshGeometry.Position, Vector3.Transform(new Vector3(v[0], v[1], v[2]), pose));
                MeshGeometry.Put(o, MeshGeometry.Normal, Vector3.Normalize(Vector3.TransformNormal(new Vector3(v[3], v[4], v[5]), normals)));
                o[MeshGeometry.TexCoord] = v[MeshGeometry.TexCoord] * m.TextureScale.X + m.TextureOffset.X;
                o[MeshGeometry.TexCoord + 1] = v[MeshGeometry.TexCoord + 1] * m.TextureScale.Y + m.TextureOffset.Y;
                o[MeshGeometry.Colour] = Math.Clamp(m.Color.R, 0f, 1f);
                o[MeshGeometry.Colour + 1] = Math.Clamp(m.Color.G, 0f, 1f);
                o[MeshGeometry.Colour + 2] = Math.Clamp(m.Color.B, 0f, 1f);
                o[MeshGeometry.Colour + 3] = Math.Clamp(m.Color.A, 0f, 1f);
                MeshGeometry.Put(o, MeshGeometry.Glow, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
            }
        }
        return new Chunk(new GpuMesh(new MeshGeometry(vertices, count, bounds)), texture, bounds);
    }

    private static float[] MakeIdentity()
    {
        var data = new float[GpuMesh.InstanceFloats];
        InstanceBatch.Write(data, Matrix4x4.Identity, Color.White, Color.Black, Vector2.One, Vector2.Zero);
        return data;
    }

    private void Release()
    {
        foreach (Chunk c in chunks) c.Mesh.Dispose();
        chunks.Clear();
    }

    public void Dispose() => Release();
}
