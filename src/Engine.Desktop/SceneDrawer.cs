using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Transform = Engine.Core.Transform;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D view of a world from its main camera: opaque surfaces, then see-through ones far to near, blob
/// shadows under round things when the quality asks, and particles as squares facing the camera, each emitter with
/// its own picture, blended over the view or added to it.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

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

        Light? sun = null;
        IReadOnlyList<Light> lights = world.Rendering.AllLights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].IsActiveAndEnabled) { sun = lights[i]; break; }
        Vector3 direction = sun is null ? new Vector3(0.3f, -1f, -0.4f) : Space.ToRender(sun.Transform.Forward);
        Vector3 sunColor = sun is null ? new Vector3(0.8f) : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Color a = world.Rendering.Ambient;
        shader.SetLight(direction, sunColor, new Vector3(a.R, a.G, a.B));

        // Meshes go through the mirroring of Z, which turns the winding of every face: the faces turned away from
        // the eye are then the "front" ones. What raylib draws itself (shadow discs, particles) is not mirrored.
        Cull(CullFront);
        transparent.Clear();
        Vector3 eye = camera.Transform.Position;
        Quaternion facing = camera.Transform.Rotation;
        IReadOnlyList<MeshRenderer> renderers = world.Rendering.AllRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Material.Transparent) transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
            else DrawRenderer(r, facing);
        }
        if (world.Rendering.Shadows)
        {
            Cull(CullBack);
            DrawShadows(world);
            Cull(CullFront);
        }
        transparent.Sort(FarthestFirst);
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i].Renderer, facing);
        Cull(CullBack);
        DrawParticles(world, view);
        Raylib.EndMode3D();
        return true;
    }

    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst =
        static (x, y) => y.Distance.CompareTo(x.Distance);

    /// <summary>Which faces to drop from here on; what is batched so far is drawn with the faces it was made for.</summary>
    private static void Cull(int face)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(face);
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
        Engine.Rendering.Material m = r.Material;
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
        IReadOnlyList<MeshRenderer> renderers = world.Rendering.AllRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is not (PrimitiveMesh.Capsule or PrimitiveMesh.Sphere) || r.Material.Transparent) continue;
            Vector3 scale = r.Transform.LossyScale;
            if (!r.FindGround(5f, out RaycastHit ground)) continue;
            float radius = 0.55f * MathF.Max(scale.X, scale.Z);
            float fade = 1f - ground.Distance / 5f;
            Raylib.DrawCylinder(Space.ToRender(ground.Point + new Vector3(0, 0.01f, 0)), radius, radius, 0.001f, 16,
                new Raylib_cs.Color(0, 0, 0, (int)(90 * fade)));
        }
    }

    private void DrawParticles(World world, Camera3D view)
    {
        IReadOnlyList<ParticleEmitter> emitters = world.Rendering.AllEmitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter emitter = emitters[i];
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
