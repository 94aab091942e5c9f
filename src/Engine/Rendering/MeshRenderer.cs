using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's pose and scale.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;
    public Material Material { get; set; } = new();

    private GroundProbe ground;

    /// <summary>The ground under the renderer within <paramref name="reach"/>, cast again only when something it depends on moved.</summary>
    public bool FindGround(float reach, out RaycastHit hit) => ground.Find(World.Physics, Transform.Position, reach, out hit);

    /// <summary>Drawn turned toward the camera, whatever the object's rotation (a quad for an impact or a flash).</summary>
    public bool FacesCamera { get; set; }

    protected override void OnEnabled() => World.Rendering.Renderers.Add(this);
    protected override void OnDisabled() => World.Rendering.Renderers.Remove(this);
}
