using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface drawn over the 3D view, laid out in units of a reference resolution (1280 × 720) and
/// scaled to the screen; canvases with a higher sort order draw over lower ones. A world-space canvas stands in
/// the world instead, at its object's position, its units metres (a health bar over a character).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public bool WorldSpace { get; set; }

    /// <summary>A world-space canvas's size in metres.</summary>
    public Vector2 WorldSize { get; set; } = new(1, 0.2f);

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 Size { get; private set; }

    internal int Order; // creation order, to keep equal sort orders stable

    internal void Fit(Screen screen)
    {
        if (WorldSpace)
        {
            ScaleFactor = 1f;
            Size = WorldSize;
            return;
        }
        float logWidth = MathF.Log2(screen.Width / ReferenceResolution.X);
        float logHeight = MathF.Log2(screen.Height / ReferenceResolution.Y);
        ScaleFactor = ScaleMode == CanvasScaleMode.Expand
            ? MathF.Pow(2f, MathF.Min(logWidth, logHeight))
            : MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        Size = new Vector2(screen.Width, screen.Height) / ScaleFactor;
    }

    protected override void OnEnabled() => World.UI.Add(this);
    protected override void OnDisabled() => World.UI.Remove(this);
}
