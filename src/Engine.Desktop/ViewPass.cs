using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D view and begins the window's frame with it, as the quality level asks at the moment: straight
/// into the window at full resolution (and always when there is nothing in 3D, as in the menus); multisampled
/// and resolved, for anti-aliasing; into a smaller texture stretched over the window, for a render scale below 1.
/// </summary>
internal sealed class ViewPass : IDisposable
{
    private static readonly Raylib_cs.Color Backdrop = new(12, 14, 20, 255);

    private readonly TextureCache textures;
    private readonly MultisampledView multisampled;
    private SceneDrawer? drawer;
    private RenderTexture2D scaled;

    public ViewPass(TextureCache textures, Log log)
    {
        this.textures = textures;
        multisampled = new MultisampledView(log);
    }

    // Made for the first frame with something in 3D: the first frames (the splash screen) do without its shader.
    private SceneDrawer Scene => drawer ??= new SceneDrawer(textures);

    /// <summary>Samples a pixel the 3D view was drawn with last frame: 1 without anti-aliasing, 0 when nothing was drawn in 3D.</summary>
    public int Samples { get; private set; }

    /// <summary>Mesh draw calls the 3D view made last frame.</summary>
    public int DrawCalls => Samples == 0 ? 0 : drawer?.DrawCalls ?? 0;

    public void BeginFrame(World world)
    {
        RenderSystem rendering = world.Rendering;
        if ((rendering.AllRenderers.Count == 0 && rendering.AllEmitters.Count == 0) || rendering.MainCamera is null)
        {
            ReleaseScaled();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            Samples = 0;
            return;
        }
        float share = rendering.ResolutionScale;
        bool stretched = share < 1f;
        if (!stretched) ReleaseScaled();
        else EnsureScaled(Math.Max(1, (int)(world.Screen.Width * share)), Math.Max(1, (int)(world.Screen.Height * share)));
        // A multisampled buffer resolves only into one of its own size: the window's framebuffer, in its pixels.
        (int width, int height) = stretched ? (scaled.Texture.Width, scaled.Texture.Height) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool drawnAlready = true;
        int samples = rendering.Quality.AntiAliasingSamples;
        if (samples <= 1) multisampled.Release(); // its memory goes when the quality no longer asks for it
        if (samples > 1 && multisampled.Begin(width, height, samples))
        {
            Scene.Draw(world);
            multisampled.EndInto(stretched ? scaled.Id : 0);
            Samples = multisampled.Samples;
        }
        else if (stretched)
        {
            Raylib.BeginTextureMode(scaled);
            Scene.Draw(world);
            Raylib.EndTextureMode();
            Samples = 1;
        }
        else drawnAlready = false;
        Raylib.BeginDrawing();
        if (stretched)
        {
            // Render textures are stored upside down.
            var source = new Rectangle(0, 0, scaled.Texture.Width, -scaled.Texture.Height);
            var target = new Rectangle(0, 0, world.Screen.Width, world.Screen.Height);
            Raylib.DrawTexturePro(scaled.Texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else if (!drawnAlready)
        {
            Scene.Draw(world);
            Samples = 1;
        }
    }

    private void EnsureScaled(int width, int height)
    {
        if (scaled.Id != 0 && scaled.Texture.Width == width && scaled.Texture.Height == height) return;
        ReleaseScaled();
        scaled = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseScaled()
    {
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = default;
    }

    public void Dispose()
    {
        drawer?.Dispose();
        ReleaseScaled();
        multisampled.Dispose();
    }
}
