using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's pose and scale.</summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveMesh mesh = PrimitiveMesh.Box;
    private Material material = new();
    private bool isStatic, facesCamera;

    public PrimitiveMesh Mesh
    {
        get => mesh;
        set { mesh = value; Restyled(); }
    }

    public Material Material
    {
        get => material;
        set { material = value; Restyled(); }
    }

    /// <summary>Drawn turned toward the camera, whatever the object's rotation (a quad for an impact or a flash).</summary>
    public bool FacesCamera
    {
        get => facesCamera;
        set { facesCamera = value; Restyled(); }
    }

    /// <summary>
    /// Never moves nor changes its look (the ground, walls, blocks, fixed props): drawn merged with the rest of the
    /// scene's static set. One that changes after all leaves the set for good and is drawn on its own from then on.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set { isStatic = value; Restyled(); }
    }

    private GroundProbe ground;

    /// <summary>The ground under the renderer within <paramref name="reach"/>, cast again only when something it depends on moved.</summary>
    public bool FindGround(float reach, out RaycastHit hit) => ground.Find(World.Physics, Transform.Position, reach, out hit);

    /// <summary>The world box the mesh fills now; one turned toward the camera may face any way, so it gets the box of every turn.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (!facesCamera) return Bounds.Of(mesh).Transformed(Transform.LocalToWorld);
            Vector3 scale = Transform.LossyScale;
            float reach = Bounds.Of(mesh).Extents.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            return new Bounds(Transform.Position, new Vector3(reach));
        }
    }

    // What the static set was merged from, to tell when a member changed after all.
    private Matrix4x4 bakedPose;
    private Material bakedMaterial = new();

    internal void Bake()
    {
        bakedPose = Transform.LocalToWorld;
        Material m = material;
        Material b = bakedMaterial;
        (b.Color, b.Texture, b.TextureScale, b.TextureOffset, b.Emission, b.Transparent) = (m.Color, m.Texture, m.TextureScale, m.TextureOffset, m.Emission, m.Transparent);
    }

    internal bool ChangedSinceBaked()
    {
        Material m = material, b = bakedMaterial;
        return Transform.LocalToWorld != bakedPose || m.Color != b.Color || m.Texture != b.Texture || m.TextureScale != b.TextureScale
            || m.TextureOffset != b.TextureOffset || m.Emission != b.Emission || m.Transparent != b.Transparent;
    }

    /// <summary>Merged with the static set when it is static and nothing else keeps it apart.</summary>
    internal bool Mergeable => isStatic && !facesCamera && !material.Transparent;

    private void Restyled()
    {
        if (IsActiveAndEnabled) World.Rendering.RenderersChanged();
    }

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
