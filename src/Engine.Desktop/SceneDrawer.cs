using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;
using Transform = Engine.Core.Transform;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D view of a world from its main camera, leaving out what the camera cannot see: the static set as
/// merged meshes, the opaque rest gathered into one instanced call per shape and texture, then see-through surfaces
/// far to near, blob shadows under round things when the quality asks, and particles as squares facing the camera,
/// each emitter with its own picture, blended over the view or added to it.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache meshes = new();
    private readonly LitShader perPixel = new(perPixel: true), perVertex = new(perPixel: false);
    private LitShader shader;
    private bool smoothShapes = true;
    private readonly TextureCache textures;
    private readonly StaticBatch statics = new();
    private readonly List<InstanceBatch> batches = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly Texture2D particle;
    private float[] run = new float[GpuMesh.InstanceFloats * 16];
    private int staticVersion = -1;

    public SceneDrawer(TextureCache textures)
    {
        this.textures = textures;
        shader = perPixel;
        particle = textures.Get(SoftDot());
    }

    /// <summary>Mesh draw calls the last frame made (merged, instanced and see-through ones).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Fills the current render target; false when there is no camera to look through.</summary>
    public bool Draw(World world)
    {
        Camera? camera = world.Rendering.MainCamera;
        if (camera is null) return false;
        Raylib.ClearBackground(Space.ToRender(camera.ClearColor));
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Camera3D view = ViewOf(camera);
        Raylib.BeginMode3D(view);
        RenderSystem rendering = world.Rendering;
        shader = rendering.Quality.PerPixelLighting ? perPixel : perVertex;
        smoothShapes = rendering.Quality.SmoothShapes;
        rendering.GroupRenderers();
        if (rendering.StaticVersion != staticVersion) ForgetIdleBatches(rendering.StaticVersion);
        statics.Update(rendering, meshes);
        Frustum seen = camera.ViewFrustum;
        DrawCalls = 0;

        Light? sun = null;
        IReadOnlyList<Light> lights = rendering.AllLights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].IsActiveAndEnabled) { sun = lights[i]; break; }
        Vector3 direction = sun is null ? new Vector3(0.3f, -1f, -0.4f) : Space.ToRender(sun.Transform.Forward);
        Vector3 sunColor = sun is null ? new Vector3(0.8f) : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Color a = rendering.Ambient;
        var ambient = new Vector3(a.R, a.G, a.B);

        // Meshes go through the mirroring of Z, which turns the winding of every face: the faces turned away from
        // the eye are then the "front" ones. What raylib draws itself (shadow discs, particles) is not mirrored.
        Cull(CullFront);
        shader.Begin(direction, sunColor, ambient);
        IReadOnlyList<StaticBatch.Chunk> chunks = statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            if (!seen.Intersects(chunks[i].Bounds)) continue;
            LitShader.UseTexture(textures.Get(chunks[i].Texture));
            chunks[i].Mesh.Draw(StaticBatch.Identity, 1);
            DrawCalls++;
        }
        transparent.Clear();
        Vector3 eye = camera.Transform.Position;
        Quaternion facing = camera.Transform.Rotation;
        IReadOnlyList<MeshRenderer> separate = rendering.SeparateRenderers;
        for (int i = 0; i < separate.Count; i++)
        {
            MeshRenderer r = separate[i];
            if (!seen.Intersects(r.WorldBounds)) continue;
            if (r.Material.Transparent) transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
            else BatchFor(r).Add(PoseOf(r, facing), r.Material);
        }
        for (int i = 0; i < batches.Count; i++)
        {
            InstanceBatch batch = batches[i];
            batch.IdleFrames = batch.Count == 0 ? batch.IdleFrames + 1 : 0;
            if (batch.Count == 0) continue;
            LitShader.UseTexture(textures.Get(batch.Texture));
            batch.Draw();
            batch.Clear();
            DrawCalls++;
        }
        LitShader.End();
        if (rendering.Shadows)
        {
            Cull(CullBack);
            DrawShadows(rendering, seen);
            Cull(CullFront);
        }
        transparent.Sort(FarthestFirst);
        DrawTransparent(direction, sunColor, ambient, facing);
        Cull(CullBack);
        DrawParticles(world, view);
        Raylib.EndMode3D();
        return true;
    }

    /// <summary>See-through surfaces far to near, a run of the same shape and texture in one call.</summary>
    private void DrawTransparent(Vector3 direction, Vector3 sunColor, Vector3 ambient, Quaternion facing)
    {
        if (transparent.Count == 0) return;
        shader.Begin(direction, sunColor, ambient);
        for (int start = 0; start < transparent.Count;)
        {
            MeshRenderer first = transparent[start].Renderer;
            int end = start;
            while (end < transparent.Count && transparent[end].Renderer.Mesh == first.Mesh && transparent[end].Renderer.Material.Texture == first.Material.Texture)
            {
                if ((end - start + 1) * GpuMesh.InstanceFloats > run.Length) Array.Resize(ref run, run.Length * 2);
                MeshRenderer r = transparent[end].Renderer;
                Material m = r.Material;
                InstanceBatch.Write(run.AsSpan((end - start) * GpuMesh.InstanceFloats, GpuMesh.InstanceFloats),
                    Space.ToRenderRows(PoseOf(r, facing)), m.Color, m.Emission, m.TextureScale, m.TextureOffset);
                end++;
            }
            LitShader.UseTexture(textures.Get(first.Material.Texture));
            meshes.Instanced(first.Mesh, smoothShapes).Draw(run, end - start);
            DrawCalls++;
            start = end;
        }
        LitShader.End();
    }

    private InstanceBatch BatchFor(MeshRenderer r)
    {
        GpuMesh mesh = meshes.Instanced(r.Mesh, smoothShapes);
        Texture? texture = r.Material.Texture;
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].Mesh == mesh && batches[i].Texture == texture) return batches[i];
        var batch = new InstanceBatch(mesh, texture);
        batches.Add(batch);
        return batch;
    }

    /// <summary>On a change of scene, the batches of textures nobody drew with for a while go, and the textures with them.</summary>
    private void ForgetIdleBatches(int version)
    {
        staticVersion = version;
        batches.RemoveAll(static b => b.IdleFrames > 60);
    }

    private static Matrix4x4 PoseOf(MeshRenderer r, Quaternion cameraRotation) =>
        r.FacesCamera ? FacingCamera(r.Transform, cameraRotation) : r.Transform.LocalToWorld;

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

    /// <summary>The object's place and size with the camera's rotation: a quad faces -Z, so it looks back at the camera, upright.</summary>
    private static Matrix4x4 FacingCamera(Transform t, Quaternion cameraRotation) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(t.Position);

    /// <summary>A dark soft disc on the ground beneath characters and balls: cheap, and it anchors them to the floor.</summary>
    private static void DrawShadows(RenderSystem rendering, Frustum seen)
    {
        IReadOnlyList<MeshRenderer> renderers = rendering.AllRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is not (PrimitiveMesh.Capsule or PrimitiveMesh.Sphere) || r.Material.Transparent || !seen.Intersects(r.WorldBounds)) continue;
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
        statics.Dispose();
        perPixel.Dispose();
        perVertex.Dispose();
        meshes.Dispose();
    }
}
