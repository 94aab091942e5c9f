namespace Engine.Desktop;

public sealed record DesktopSettings
{
    /// <summary>The window's size; when not given, the size it had at the end of the last run (1280 × 720 at first).</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Full screen from the start; when false, as the last run left it.</summary>
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Standoff Protocol";

    /// <summary>Frames wait for the display's refresh, so none tears and none is drawn faster than shown.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>A PNG of the last frame goes here when set.</summary>
    public string? ScreenshotFile { get; init; }

    public long? MaxFrames { get; init; }
    public double? MaxSeconds { get; init; }
}
