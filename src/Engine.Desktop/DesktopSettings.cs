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

    /// <summary>
    /// Every frame advances the game by the same <see cref="HeadlessHost.FrameSeconds"/>, whatever it took to draw,
    /// and frames are not held back to a frame rate: a slow machine plays the same frames as a fast one, only more
    /// slowly. Background work is waited for before each frame, as headless. For tests; a replay keeps its own lengths,
    /// but is not held back to them either.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>
    /// On a <see cref="FixedStep"/>, one frame in this many is drawn (and each frame a picture is taken of, and the
    /// last); the others are played in full, the window's events read, but nothing drawn. For tests whose scenarios
    /// play long stretches nobody looks at: drawing in software is most of a frame's cost. A replay draws every frame.
    /// </summary>
    public int DrawEvery { get; init; } = 1;

    public long? MaxFrames { get; init; }
    public double? MaxSeconds { get; init; }
}
