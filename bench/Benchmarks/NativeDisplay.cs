using Engine.Desktop;

namespace Benchmarks;

/// <summary>A virtual display (Xvfb) that the window library, which reads the native environment, also sees.</summary>
public static class NativeDisplay
{
    public static VirtualDisplay Open()
    {
        VirtualDisplay display = VirtualDisplay.Open();
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        SetNativeEnvironment("DISPLAY", display.Name, 1);
        return display;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
