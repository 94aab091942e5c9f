using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D view of a world from its main camera: opaque surfaces, then see-through ones far to near, blob
/// shadows under round things when the quality asks, and particles as squares facing the camera, each emitter with
/// its own picture, blended over the view or added to it.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private readonly TextureCache textures;
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly Texture2D particle;
    private Raylib_cs.Material material;

    public SceneDrawer(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        particle = textures.Get(SoftDot());
    }

    /// <summary>Fills the current render target; false when there is no camera to look through.</summary>
    public bool Draw(World world)
    {
        Camera? camera = world.Rendering.MainCamera;
        if (camera is null) return false;
        Raylib.ClearBackground(Space.ToRender(camera.ClearColor));
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Camera3D view = ViewOf(camera);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling(); // mirroring Z turns the winding of every face

        Light? sun = null;
        foreach (Light l in world.Rendering.AllLights)
            if (l.IsActiveAndEnabled) { sun = l; break; }
        Vector3 direction = sun is null ? new Vector3(0.3f, -1f, -0.4f) : Space.ToRender(sun.Transform.Forward);
        Vector3 sunColor = sun is null ? new Vector3(0.8f) : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Color a = world.Rendering.Ambient;
        shader.SetLight(direction, sunColor, new Vector3(a.R, a.G, a.B));

        transparent.Clear();
        Vector3 eye = camera.Transform.Position;
        Quaternion facing = camera.Transform.Rotation;
        foreach (MeshRenderer r in world.Rendering.AllRenderers)
        {
            if (r.Material.Transparent) transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
            else DrawRenderer(r, facing);
        }
        if (world.Rendering.Shadows) DrawShadows(world);
        transparent.Sort(static (x, y) => y.Distance.CompareTo(x.Distance));
        foreach (var (r, _) in transparent) DrawRenderer(r, facing);
        DrawParticles(world, view);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        return true;
    }

    private static Camera3D ViewOf(Camera camera)
    {
        Vector3 position = camera.Transform.Position;
        return new Camera3D
        {
            Position = Space.ToRender(position),
            Target = Space.ToRender(position + camera.Transform.Forward),
            Up = Space.ToRender(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private void DrawRenderer(MeshRenderer r, Quaternion cameraRotation)
    {
        Engine.Material m = r.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRender(m.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.Texture);
        shader.SetSurface(new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.TextureScale, m.TextureOffset);
        Matrix4x4 world = r.FacesCamera ? FacingCamera(r.Transform, cameraRotation) : r.Transform.LocalToWorld;
        foreach (var (mesh, offset) in meshes.Parts(r.Mesh))
            Raylib.DrawMesh(mesh, material, Space.ToRender(offset * world));
    }

    /// <summary>The object's place and size with the camera's rotation: a quad faces -Z, so it looks back at the camera, upright.</summary>
    private static Matrix4x4 FacingCamera(Transform t, Quaternion cameraRotation) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(t.Position);

    /// <summary>A dark soft disc on the ground beneath characters and balls: cheap, and it anchors them to the floor.</summary>
    private static void DrawShadows(World world)
    {
        foreach (MeshRenderer r in world.Rendering.AllRenderers)
        {
            if (r.Mesh is not (PrimitiveMesh.Capsule or PrimitiveMesh.Sphere) || r.Material.Transparent) continue;
            Vector3 p = r.Transform.Position;
            Vector3 scale = r.Transform.LossyScale;
            if (!world.Physics.Raycast(p, -Vector3.UnitY, out RaycastHit ground, 5f, includeTriggers: false)) continue;
            float radius = 0.55f * MathF.Max(scale.X, scale.Z);
            float fade = 1f - ground.Distance / 5f;
            Raylib.DrawCylinder(Space.ToRender(ground.Point + new Vector3(0, 0.01f, 0)), radius, radius, 0.001f, 16,
                new Raylib_cs.Color(0, 0, 0, (int)(90 * fade)));
        }
    }

    private void DrawParticles(World world, Camera3D view)
    {
        foreach (ParticleEmitter emitter in world.Rendering.AllEmitters)
        {
            if (emitter.Count == 0) continue;
            Texture2D look = emitter.Texture is null ? particle : textures.Get(emitter.Texture);
            if (emitter.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (ref readonly Particle p in emitter.Particles)
                Raylib.DrawBillboard(view, look, Space.ToRender(p.Position), emitter.SizeOf(p), Space.ToRender(emitter.ColorOf(p)));
            if (emitter.Additive) Raylib.EndBlendMode();
        }
    }

    private static Texture SoftDot()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255 * Math.Clamp(1f - d * d, 0f, 1f));
            }
        return Texture.FromPixels("particle", size, size, pixels);
    }

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }
}
