using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// What is asked of the graphics driver directly, past raylib: what a framebuffer really got, and the multisampled
/// buffers raylib has no call for. Linux only (the library is libGL); elsewhere <see cref="Available"/> is false.
/// </summary>
internal static partial class OpenGl
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6, ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const int SamplesQuery = 0x80A9, MaxSamplesQuery = 0x8D57; // GL_SAMPLES, GL_MAX_SAMPLES
    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, out int value);

    [LibraryImport(Library, EntryPoint = "glGenFramebuffers")]
    public static partial void GenFramebuffers(int count, out uint id);

    [LibraryImport(Library, EntryPoint = "glDeleteFramebuffers")]
    public static partial void DeleteFramebuffers(int count, in uint id);

    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(int target, uint id);

    [LibraryImport(Library, EntryPoint = "glCheckFramebufferStatus")]
    public static partial int CheckFramebufferStatus(int target);

    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")]
    public static partial void GenRenderbuffers(int count, out uint id);

    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")]
    public static partial void DeleteRenderbuffers(int count, in uint id);

    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(int target, uint id);

    [LibraryImport(Library, EntryPoint = "glRenderbufferStorageMultisample")]
    public static partial void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")]
    public static partial void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id);

    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    /// <summary>Whether the calls above can be made here at all.</summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out _);

    /// <summary>Samples a pixel of the bound framebuffer; 1 without multisampling, 0 where it cannot be asked.</summary>
    public static int Samples() => Query(SamplesQuery, floor: 1);

    /// <summary>The most samples a pixel the driver gives a buffer; 0 where it cannot be asked.</summary>
    public static int MaxSamples() => Query(MaxSamplesQuery, floor: 0);

    private static int Query(int name, int floor)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            GetIntegerv(name, out int value);
            return Math.Max(floor, value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
