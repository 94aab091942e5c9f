using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The primitive meshes, made once. Each primitive is one or more meshes with an offset, so that all are centred
/// on the origin at the engine's unit sizes (a capsule is a cylinder with two spheres); the game draws each as one
/// instanced mesh of all its parts, smooth or (round shapes, for the low quality) with half the sides each way.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> parts;
    private readonly MeshGeometry[] smooth, coarse;
    private readonly GpuMesh?[] smoothOnCard, coarseOnCard;

    public MeshCache()
    {
        parts = Shapes(rings: 16, slices: 24);
        smooth = Geometry(parts);
        Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> rough = Shapes(rings: 8, slices: 12);
        coarse = Geometry(rough);
        Unload(rough);
        smoothOnCard = new GpuMesh?[smooth.Length];
        coarseOnCard = new GpuMesh?[coarse.Length];
    }

    private static Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> Shapes(int rings, int slices)
    {
        Mesh sphere = Raylib.GenMeshSphere(0.5f, rings, slices);
        Mesh cylinder = Raylib.GenMeshCylinder(0.5f, 2f, slices);
        Mesh shortCylinder = Raylib.GenMeshCylinder(0.5f, 1f, slices);
        return new Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]>
        {
            [PrimitiveMesh.Box] = [(Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity)],
            [PrimitiveMesh.Sphere] = [(sphere, Matrix4x4.Identity)],
            [PrimitiveMesh.Cylinder] = [(cylinder, Matrix4x4.CreateTranslation(0, -1f, 0))],
            [PrimitiveMesh.Capsule] =
            [
                (shortCylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
                (sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
                (sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            ],
            [PrimitiveMesh.Plane] = [(Raylib.GenMeshPlane(10, 10, 1, 1), Matrix4x4.Identity)],
            // Quads face the viewer along -Z: a unit plane turned up on its edge.
            [PrimitiveMesh.Quad] = [(Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f))],
        };
    }

    private static MeshGeometry[] Geometry(Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> shapes)
    {
        PrimitiveMesh[] kinds = Enum.GetValues<PrimitiveMesh>();
        var geometry = new MeshGeometry[kinds.Length];
        foreach (PrimitiveMesh kind in kinds) geometry[(int)kind] = MeshGeometry.From(shapes[kind], kind == PrimitiveMesh.Capsule ? InsideCapsule : null);
        return geometry;
    }

    /// <summary>
    /// What of a capsule's parts nobody sees: the cylinder's end caps and the halves of the end spheres that lie
    /// within it (part 0 is the cylinder, 1 the top sphere, 2 the bottom one).
    /// </summary>
    private static bool InsideCapsule(int part, Vector3 position, Vector3 normal) => part switch
    {
        0 => MathF.Abs(normal.Y) > 0.99f,
        1 => position.Y < -1e-4f,
        _ => position.Y > 1e-4f,
    };

    /// <summary>The raylib meshes a primitive is drawn from, one call each (as a plain raylib program would).</summary>
    public (Mesh Mesh, Matrix4x4 Offset)[] Parts(PrimitiveMesh mesh) => parts[mesh];

    /// <summary>A primitive's smooth triangles, all parts in one, in its own space.</summary>
    public MeshGeometry Geometry(PrimitiveMesh mesh) => smooth[(int)mesh];

    /// <summary>A primitive on the card for instanced drawing, uploaded when first asked for.</summary>
    public GpuMesh Instanced(PrimitiveMesh mesh, bool smoothShapes)
    {
        int i = (int)mesh;
        return smoothShapes ? smoothOnCard[i] ??= new GpuMesh(smooth[i]) : coarseOnCard[i] ??= new GpuMesh(coarse[i]);
    }

    private static void Unload(Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)[]> shapes)
    {
        var unloaded = new HashSet<uint>();
        foreach ((Mesh mesh, _) in shapes.Values.SelectMany(p => p))
            if (unloaded.Add(mesh.VaoId)) Raylib.UnloadMesh(mesh);
    }

    public void Dispose()
    {
        foreach (GpuMesh? mesh in smoothOnCard) mesh?.Dispose();
        foreach (GpuMesh? mesh in coarseOnCard) mesh?.Dispose();
        Unload(parts);
    }
}
