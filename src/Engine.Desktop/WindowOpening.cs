namespace Engine.Desktop;

/// <summary>Where and how big the window opens: the command line's size, else the last run's size and place.</summary>
public readonly record struct WindowOpening(int Width, int Height, int? X, int? Y)
{
    public static WindowOpening From(DesktopSettings settings, PreferenceStore prefs)
    {
        int width = Math.Max(WindowPlacement.MinimumWidth, settings.Width ?? prefs.GetInt(WindowPlacement.WidthKey, WindowPlacement.DefaultWidth));
        int height = Math.Max(WindowPlacement.MinimumHeight, settings.Height ?? prefs.GetInt(WindowPlacement.HeightKey, WindowPlacement.DefaultHeight));
        // A size given on the command line is a fresh start; a remembered one comes back where it was.
        bool remembered = settings.Width is null && settings.Height is null && prefs.HasKey(WindowPlacement.XKey) && prefs.HasKey(WindowPlacement.YKey);
        return remembered
            ? new WindowOpening(width, height, prefs.GetInt(WindowPlacement.XKey), prefs.GetInt(WindowPlacement.YKey))
            : new WindowOpening(width, height, null, null);
    }
}
