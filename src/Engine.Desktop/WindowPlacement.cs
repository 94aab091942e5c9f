using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's size, position and full-screen state, kept in the preferences as the player changes them (the
/// window opens as <see cref="WindowOpening"/> reads them back). The full-screen key and Alt+Enter, or the game through
/// <see cref="Screen.FullScreen"/>, switch full screen (a borderless window over the monitor) on and off; leaving
/// it gives back the window as it was.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "window_width", HeightKey = "window_height", XKey = "window_x", YKey = "window_y", FullScreenKey = "window_fullscreen";
    public const int DefaultWidth = 1280, DefaultHeight = 720, MinimumWidth = 640, MinimumHeight = 360;

    private readonly World world;
    // What the preferences hold of the window last seen (none yet).
    private int width = int.MinValue, height = int.MinValue, x = int.MinValue, y = int.MinValue;

    public WindowPlacement(World world, DesktopSettings settings)
    {
        this.world = world;
        world.Screen.FullScreen = settings.Fullscreen || world.Prefs.GetInt(FullScreenKey) == 1;
    }

    /// <summary>True while the window covers its monitor.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The full-screen key (F11 as shipped), or Enter with an Alt key held: what players press for full screen.</summary>
    public static bool TogglePressed(InputState input) =>
        input.GetActionDown(ActionBindings.FullScreen) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    /// <summary>Once a frame, before the frame's input: applies the wanted state and remembers the window's.</summary>
    public void Update()
    {
        if (TogglePressed(world.Input)) world.Screen.FullScreen = !world.Screen.FullScreen;
        if (world.Screen.FullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            world.Prefs.SetInt(FullScreenKey, IsFullScreen ? 1 : 0);
            world.Log.Info(IsFullScreen ? "Full screen on." : $"Full screen off; back to the window of {width} × {height}.");
        }
        world.Screen.FullScreen = IsFullScreen;
        if (IsFullScreen || Raylib.IsWindowMinimized()) return; // the window to come back to stays as it was
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var at = Raylib.GetWindowPosition();
        if (w != width || h != height)
        {
            (width, height) = (w, h);
            world.Prefs.SetInt(WidthKey, w);
            world.Prefs.SetInt(HeightKey, h);
        }
        if ((int)at.X != x || (int)at.Y != y)
        {
            (x, y) = ((int)at.X, (int)at.Y);
            world.Prefs.SetInt(XKey, x);
            world.Prefs.SetInt(YKey, y);
        }
    }
}
