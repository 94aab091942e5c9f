namespace Engine.Desktop;

public sealed record DesktopSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Standoff Protocol";

    /// <summary>Frames wait for the display's refresh, so none tears and none is drawn faster than shown.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>A PNG of the last frame goes here when set.</summary>
    public string? ScreenshotFile { get; init; }

    public long? MaxFrames { get; init; }
    public double? MaxSeconds { get; init; }
}
