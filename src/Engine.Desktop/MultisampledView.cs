using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The 3D view drawn with several samples a pixel and resolved into the frame: anti-aliasing that follows the
/// quality level at once. It is not asked of the window, because a window's multisampling is fixed when it opens
/// and a software driver takes about as long again to open a multisampled one.
/// </summary>
internal sealed class MultisampledView : IDisposable
{
    private readonly Log log;
    private uint framebuffer, colour, depth;
    private int width, height, asked;
    private bool unavailable;

    public MultisampledView(Log log) => this.log = log;

    /// <summary>Samples a pixel the driver gave the view as last made; 0 when none is made.</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Draws into the view from here on, made (or made again) for this size and sample count; false when the
    /// driver cannot make one, which is said once, and the caller draws without.
    /// </summary>
    public bool Begin(int width, int height, int samples)
    {
        if (unavailable) return false;
        if (framebuffer == 0 || width != this.width || height != this.height || samples != asked)
        {
            Release();
            if (!Make(width, height, samples)) return false;
        }
        // raylib draws into any framebuffer given as a render texture of its size.
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });
        return true;
    }

    /// <summary>Ends drawing into the view and resolves it into <paramref name="target"/> (0, the window, or a render texture's framebuffer).</summary>
    public void EndInto(uint target)
    {
        Raylib.EndTextureMode();
        OpenGl.BindFramebuffer(OpenGl.ReadFramebuffer, framebuffer);
        OpenGl.BindFramebuffer(OpenGl.DrawFramebuffer, target);
        OpenGl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, OpenGl.ColorBufferBit, OpenGl.Nearest);
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, 0);
    }

    private bool Make(int width, int height, int samples)
    {
        int most = OpenGl.Available ? OpenGl.MaxSamples() : 0;
        if (most < 2)
        {
            GiveUp("the graphics driver offers no multisampled buffers");
            return false;
        }
        (this.width, this.height, asked) = (width, height, samples);
        OpenGl.GenFramebuffers(1, out framebuffer);
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, framebuffer);
        colour = Attach(OpenGl.ColorAttachment0, OpenGl.Rgba8, Math.Min(samples, most));
        depth = Attach(OpenGl.DepthAttachment, OpenGl.DepthComponent24, Math.Min(samples, most));
        bool complete = OpenGl.CheckFramebufferStatus(OpenGl.Framebuffer) == OpenGl.FramebufferComplete;
        Samples = complete ? OpenGl.Samples() : 0;
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, 0);
        if (complete)
        {
            log.Info($"Anti-aliasing: the 3D view is drawn at {width} × {height} with {Samples} samples a pixel.");
            return true;
        }
        Release();
        GiveUp($"the graphics driver could not make a {width} × {height} buffer of {samples} samples");
        return false;
    }

    private uint Attach(int attachment, int format, int samples)
    {
        OpenGl.GenRenderbuffers(1, out uint buffer);
        OpenGl.BindRenderbuffer(OpenGl.Renderbuffer, buffer);
        OpenGl.RenderbufferStorageMultisample(OpenGl.Renderbuffer, samples, format, width, height);
        OpenGl.FramebufferRenderbuffer(OpenGl.Framebuffer, attachment, OpenGl.Renderbuffer, buffer);
        OpenGl.BindRenderbuffer(OpenGl.Renderbuffer, 0);
        return buffer;
    }

    private void GiveUp(string why)
    {
        unavailable = true;
        log.Warning($"No anti-aliasing: {why}; the 3D view is drawn without.");
    }

    /// <summary>Gives the buffers back to the driver; the next <see cref="Begin"/> makes them again.</summary>
    public void Release()
    {
        if (framebuffer != 0) OpenGl.DeleteFramebuffers(1, framebuffer);
        if (colour != 0) OpenGl.DeleteRenderbuffers(1, colour);
        if (depth != 0) OpenGl.DeleteRenderbuffers(1, depth);
        (framebuffer, colour, depth, Samples) = (0, 0, 0, 0);
    }

    public void Dispose() => Release();
}
