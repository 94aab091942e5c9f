using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The primitive meshes, made once. Each primitive is one or more meshes with an offset, so that all are centred
/// on the origin at the engine's unit sizes (a capsule is a cylinder with two spheres); the game draws each as one
/// instanced mesh of all its parts.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> parts = new();
    private readonly MeshGeometry[] geometry;
    private readonly GpuMesh?[] onCard;

    public MeshCache()
    {
        Mesh sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        Mesh cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        Mesh shortCylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        parts[PrimitiveMesh.Box] = [(Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity)];
        parts[PrimitiveMesh.Sphere] = [(sphere, Matrix4x4.Identity)];
        parts[PrimitiveMesh.Cylinder] = [(cylinder, Matrix4x4.CreateTranslation(0, -1f, 0))];
        parts[PrimitiveMesh.Capsule] =
        [
            (shortCylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            (sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            (sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
        parts[PrimitiveMesh.Plane] = [(Raylib.GenMeshPlane(10, 10, 1, 1), Matrix4x4.Identity)];
        // Quads face the viewer along -Z: a unit plane turned up on its edge.
        parts[PrimitiveMesh.Quad] = [(Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f))];
        PrimitiveMesh[] kinds = Enum.GetValues<PrimitiveMesh>();
        geometry = new MeshGeometry[kinds.Length];
        onCard = new GpuMesh?[kinds.Length];
        foreach (PrimitiveMesh kind in kinds) geometry[(int)kind] = MeshGeometry.From(parts[kind]);
    }

    /// <summary>The raylib meshes a primitive is drawn from, one call each (as a plain raylib program would).</summary>
    public (Mesh Mesh, Matrix4x4 Offset)[] Parts(PrimitiveMesh mesh) => parts[mesh];

    /// <summary>A primitive's triangles, all parts in one, in its own space.</summary>
    public MeshGeometry Geometry(PrimitiveMesh mesh) => geometry[(int)mesh];

    /// <summary>A primitive on the card for instanced drawing, uploaded when first asked for.</summary>
    public GpuMesh Instanced(PrimitiveMesh mesh) => onCard[(int)mesh] ??= new GpuMesh(geometry[(int)mesh]);

    public void Dispose()
    {
        foreach (GpuMesh? mesh in onCard) mesh?.Dispose();
        var unloaded = new HashSet<uint>();
        foreach ((Mesh mesh, _) in parts.Values.SelectMany(p => p))
            if (unloaded.Add(mesh.VaoId)) Raylib.UnloadMesh(mesh);
    }
}
