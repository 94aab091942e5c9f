using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The primitive meshes, made once. Each primitive is one or more meshes with an offset, so that all are centred
/// on the origin at the engine's unit sizes (a capsule is a cylinder with two spheres).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> parts = new();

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
    }

    public (Mesh Mesh, Matrix4x4 Offset)[] Parts(PrimitiveMesh mesh) => parts[mesh];

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach ((Mesh mesh, _) in parts.Values.SelectMany(p => p))
            if (unloaded.Add(mesh.VaoId)) Raylib.UnloadMesh(mesh);
    }
}
