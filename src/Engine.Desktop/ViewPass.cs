using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D view and begins the window's frame with it, as the quality level asks at the moment: straight
/// into the window (and always when there is nothing in 3D, as in the menus), or multisampled and resolved into
/// it, for anti-aliasing.
/// </summary>
internal sealed class ViewPass : IDisposable
{
    private static readonly Raylib_cs.Color Backdrop = new(12, 14, 20, 255);

    private readonly TextureCache textures;
    private readonly MultisampledView multisampled;
    private SceneDrawer? drawer;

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
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            Samples = 0;
            return;
        }
        int samples = rendering.Quality.AntiAliasingSamples;
        if (samples <= 1) multisampled.Release(); // its memory goes when the quality no longer asks for it
        // A multisampled buffer resolves only into one of its own size: the window's framebuffer, in its pixels.
        if (samples > 1 && multisampled.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), samples))
        {
            Scene.Draw(world);
            multisampled.EndInto(0);
            Samples = multisampled.Samples;
            Raylib.BeginDrawing();
            return;
        }
        Raylib.BeginDrawing();
        Scene.Draw(world);
        Samples = 1;
    }

    public void Dispose()
    {
        drawer?.Dispose();
        multisampled.Dispose();
    }
}
