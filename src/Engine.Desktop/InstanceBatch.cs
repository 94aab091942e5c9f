using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>The copies of one mesh with one texture gathered for one draw call, reused frame after frame.</summary>
internal sealed class InstanceBatch(GpuMesh mesh, Texture? texture)
{
    private float[] data = new float[GpuMesh.InstanceFloats * 16];

    public GpuMesh Mesh { get; } = mesh;
    public Texture? Texture { get; } = texture;
    public int Count { get; private set; }

    /// <summary>Frames in a row that gathered nothing; a batch idle for long is let go.</summary>
    public int IdleFrames { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a copy at <paramref name="pose"/> (the engine's row vectors) with the renderer's material.</summary>
    public void Add(Matrix4x4 pose, Material m)
    {
        if ((Count + 1) * GpuMesh.InstanceFloats > data.Length) Array.Resize(ref data, data.Length * 2);
        Write(data.AsSpan(Count * GpuMesh.InstanceFloats, GpuMesh.InstanceFloats), Space.ToRenderRows(pose), m.Color, m.Emission, m.TextureScale, m.TextureOffset);
        Count++;
    }

    public void Draw() => Mesh.Draw(data, Count);

    /// <summary>One copy's numbers: a pose in the renderer's space (row vectors), its normal matrix, colour, glow and texture placement.</summary>
    public static void Write(Span<float> o, Matrix4x4 pose, Color color, Color glow, Vector2 textureScale, Vector2 textureOffset)
    {
        // Stored row after row, which the shader reads as the columns of the matrix that carries column vectors.
        o[0] = pose.M11; o[1] = pose.M12; o[2] = pose.M13; o[3] = pose.M14;
        o[4] = pose.M21; o[5] = pose.M22; o[6] = pose.M23; o[7] = pose.M24;
        o[8] = pose.M31; o[9] = pose.M32; o[10] = pose.M33; o[11] = pose.M34;
        o[12] = pose.M41; o[13] = pose.M42; o[14] = pose.M43; o[15] = pose.M44;
        Matrix4x4 n = MeshGeometry.NormalMatrix(pose);
        int at = GpuMesh.NormalMatrix;
        o[at] = n.M11; o[at + 1] = n.M12; o[at + 2] = n.M13;
        o[at + 3] = n.M21; o[at + 4] = n.M22; o[at + 5] = n.M23;
        o[at + 6] = n.M31; o[at + 7] = n.M32; o[at + 8] = n.M33;
        at = GpuMesh.Colour;
        o[at] = Math.Clamp(color.R, 0f, 1f); o[at + 1] = Math.Clamp(color.G, 0f, 1f); o[at + 2] = Math.Clamp(color.B, 0f, 1f); o[at + 3] = Math.Clamp(color.A, 0f, 1f);
        at = GpuMesh.Glow;
        o[at] = glow.R; o[at + 1] = glow.G; o[at + 2] = glow.B;
        at = GpuMesh.TexturePlacement;
        o[at] = textureScale.X; o[at + 1] = textureScale.Y; o[at + 2] = textureOffset.X; o[at + 3] = textureOffset.Y;
    }
}
