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

    /// <summary>
    /// The place kept only while enough of the window's top edge, where it is grabbed, lies on one of the monitors
    /// (given as rectangles): a place on a monitor since unplugged would open the window out of the player's reach.
    /// </summary>
    public WindowOpening OnMonitors(IReadOnlyList<Rect> monitors)
    {
        const float grip = 32f, enough = 100f;
        if (X is not int x || Y is not int y) return this;
        foreach (Rect m in monitors)
        {
            float across = MathF.Min(x + Width, m.Right) - MathF.Max(x, m.X);
            if (across >= MathF.Min(enough, Width) && y >= m.Y && y + grip <= m.Bottom) return this;
        }
        return this with { X = null, Y = null };
    }
}
