using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>The one thing asked of the graphics driver directly: what the window really got, not what was hinted.</summary>
internal static partial class OpenGl
{
    private const int SamplesQuery = 0x80A9; // GL_SAMPLES

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, out int value);

    /// <summary>Samples a pixel of the current framebuffer; 1 without multisampling, 0 where it cannot be asked.</summary>
    public static int Samples()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            GetIntegerv(SamplesQuery, out int samples);
            return Math.Max(1, samples);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
