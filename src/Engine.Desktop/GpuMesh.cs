using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Triangles on the graphics card with room for a number of copies of them (instances), each with its own pose,
/// normal matrix, colour, glow and texture placement: one draw call draws every copy.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Numbers an instance takes: pose (16), normal matrix (9), colour (4), glow (3), texture scale and offset (4).</summary>
    public const int InstanceFloats = 36;
    public const int Pose = 0, NormalMatrix = 16, Colour = 25, Glow = 29, TexturePlacement = 32;

    private const int Float = 0x1406; // GL_FLOAT
    private readonly uint vertexArray, vertices, indices;
    private uint instances;
    private int capacity;

    public GpuMesh(MeshGeometry geometry)
    {
        VertexCount = geometry.VertexCount;
        IndexCount = geometry.Indices?.Length ?? 0;
        Bounds = geometry.Bounds;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (float* data = geometry.Vertices)
            vertices = Rlgl.LoadVertexBuffer(data, geometry.VertexCount * MeshGeometry.Floats * sizeof(float), false);
        const int stride = MeshGeometry.Floats * sizeof(float);
        Attribute(LitShader.VertexPosition, 3, stride, MeshGeometry.Position, perInstance: false);
        Attribute(LitShader.VertexTexCoord, 2, stride, MeshGeometry.TexCoord, perInstance: false);
        Attribute(LitShader.VertexNormal, 3, stride, MeshGeometry.Normal, perInstance: false);
        Attribute(LitShader.VertexColour, 4, stride, MeshGeometry.Colour, perInstance: false);
        Attribute(LitShader.VertexGlow, 3, stride, MeshGeometry.Glow, perInstance: false);
        if (geometry.Indices is { } corners)
            fixed (ushort* data = corners) indices = Rlgl.LoadVertexBufferElement(data, corners.Length * sizeof(ushort), false);
        MakeInstances(16);
        Rlgl.DisableVertexArray();
    }

    public int VertexCount { get; }

    /// <summary>Corners drawn through the indices; 0 when the vertices are drawn three by three.</summary>
    public int IndexCount { get; }
    public Bounds Bounds { get; }

    /// <summary>Draws <paramref name="count"/> copies described in <paramref name="data"/>, <see cref="InstanceFloats"/> numbers each.</summary>
    public void Draw(float[] data, int count)
    {
        if (count == 0) return;
        Rlgl.EnableVertexArray(vertexArray);
        if (count > capacity) MakeInstances(Math.Max(count, capacity * 2));
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(instances, p, count * InstanceFloats * sizeof(float), 0);
        if (IndexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, VertexCount, count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A buffer for <paramref name="count"/> instances, tied into the bound vertex array in place of the last.</summary>
    private void MakeInstances(int count)
    {
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
        capacity = count;
        instances = Rlgl.LoadVertexBuffer(null, count * InstanceFloats * sizeof(float), true);
        const int stride = InstanceFloats * sizeof(float);
        for (int column = 0; column < 4; column++)
            Attribute(LitShader.InstancePose + (uint)column, 4, stride, Pose + column * 4, perInstance: true);
        for (int column = 0; column < 3; column++)
            Attribute(LitShader.InstanceNormalMatrix + (uint)column, 3, stride, NormalMatrix + column * 3, perInstance: true);
        Attribute(LitShader.InstanceColour, 4, stride, Colour, perInstance: true);
        Attribute(LitShader.InstanceGlow, 3, stride, Glow, perInstance: true);
        Attribute(LitShader.InstanceTexturePlacement, 4, stride, TexturePlacement, perInstance: true);
    }

    private static void Attribute(uint location, int size, int stride, int offset, bool perInstance)
    {
        Rlgl.SetVertexAttribute(location, size, Float, false, stride, offset * sizeof(float));
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, perInstance ? 1 : 0);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instances);
        Rlgl.UnloadVertexBuffer(vertices);
        if (indices != 0) Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexArray(vertexArray);
    }
}
