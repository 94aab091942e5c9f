using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The native window and its drawing context, open: raylib has one, and every call on it comes from the thread that
/// opened it. It needs no world, so it can open while the game is still being put together.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly FontAtlas font;

    private DesktopWindow(int samples, FontAtlas font)
    {
        Samples = samples;
        this.font = font;
    }

    /// <summary>Samples a pixel of the window, as the graphics driver reports them (1 without multisampling, 0 where it cannot be asked).</summary>
    public int Samples { get; }

    /// <summary>Why a window cannot open here, or null when it can.</summary>
    public static string? CannotOpen()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return display || !OperatingSystem.IsLinux() ? null
            : "no display to open a window on (DISPLAY is not set); run with --headless to play without a window";
    }

    /// <summary>
    /// Opens the window, plain (anti-aliasing is the 3D view's, not the window's), with its icon, smallest size and
    /// remembered place; null, with the reason in <paramref name="error"/>, when it cannot.
    /// </summary>
    public static DesktopWindow? Open(DesktopSettings settings, WindowOpening opening, out string? error)
    {
        error = CannotOpen();
        if (error != null) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        FontAtlas font = FontAtlas.Start(); // its glyphs are drawn while the window opens
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (settings.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(opening.Width, opening.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the display refused it; run with --headless to play without a window";
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        // The monitors are known only once the window is open; it is fitted to them after.
        WindowOpening fitted = opening.OnScreen(Monitors(), Raylib.GetCurrentMonitor());
        if ((fitted.Width, fitted.Height) != (opening.Width, opening.Height)) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted is { X: int x, Y: int y }) Raylib.SetWindowPosition(x, y); // else where the system puts it
        return new DesktopWindow(OpenGl.Samples(), font);
    }

    private static List<Rect> Monitors()
    {
        var monitors = new List<Rect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>The interface's font, a texture of this window's; once.</summary>
    public Font LoadFont(Log log) => font.Load(log);

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
