using Engine.Core;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>
/// Where and how big the window opens: the command line's size, else the last run's size and place
/// (<paramref name="Remembered"/>).
/// </summary>
public readonly record struct WindowOpening(int Width, int Height, int? X, int? Y, bool Remembered = false)
{
    public static WindowOpening From(DesktopSettings settings, PreferenceStore prefs)
    {
        int width = Math.Max(WindowPlacement.MinimumWidth, settings.Width ?? prefs.GetInt(WindowPlacement.WidthKey, WindowPlacement.DefaultWidth));
        int height = Math.Max(WindowPlacement.MinimumHeight, settings.Height ?? prefs.GetInt(WindowPlacement.HeightKey, WindowPlacement.DefaultHeight));
        // A size given on the command line is a fresh start; a remembered one comes back where it was.
        bool remembered = settings.Width is null && settings.Height is null;
        bool placed = remembered && prefs.HasKey(WindowPlacement.XKey) && prefs.HasKey(WindowPlacement.YKey);
        return placed
            ? new WindowOpening(width, height, prefs.GetInt(WindowPlacement.XKey), prefs.GetInt(WindowPlacement.YKey), remembered)
            : new WindowOpening(width, height, null, null, remembered);
    }

    /// <summary>
    /// The opening on these monitors: the place as <see cref="OnMonitors"/> keeps it, and a remembered size no
    /// bigger than the monitor the window opens on (the one under its top left corner, else <paramref name="current"/>),
    /// centred there when it had to shrink and has no place. A size remembered from a bigger monitor, or from a
    /// hand-edited file, would open the window past the screen's edges. A size asked for on the command line is
    /// taken as it is.
    /// </summary>
    public WindowOpening OnScreen(IReadOnlyList<Rect> monitors, int current)
    {
        WindowOpening placed = OnMonitors(monitors);
        if (!Remembered || monitors.Count == 0) return placed;
        Rect m = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        if (placed is { X: int x, Y: int y })
            foreach (Rect r in monitors)
                if (r.Contains(new System.Numerics.Vector2(x, y))) m = r;
        int width = Math.Max(WindowPlacement.MinimumWidth, Math.Min(Width, (int)m.Width));
        int height = Math.Max(WindowPlacement.MinimumHeight, Math.Min(Height, (int)m.Height));
        if (width == Width && height == Height) return placed;
        return placed.X is null
            ? placed with { Width = width, Height = height, X = (int)m.X + ((int)m.Width - width) / 2, Y = (int)m.Y + ((int)m.Height - height) / 2 }
            : placed with { Width = width, Height = height };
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
