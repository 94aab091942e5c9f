using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// The engine's world has +Z forward and the renderer's has -Z forward: mirroring Z carries one into the other.
/// Matrices also change from row vectors (the engine's) to column vectors (the renderer's).
/// </summary>
internal static class Space
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRender(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Matrix4x4 ToRender(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * MirrorZ);

    /// <summary>As <see cref="ToRender(Matrix4x4)"/>, kept in row vectors: what carries points with <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    public static Matrix4x4 ToRenderRows(Matrix4x4 engineWorld) => engineWorld * MirrorZ;

    public static Raylib_cs.Color ToRender(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));
}
