using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D view, laid out in units of a reference resolution (1280 × 720) and
/// scaled to the screen; canvases with a higher sort order draw over lower ones. A world-space canvas stands in
/// the world instead, at its object's position, its units metres (a health bar over a character). While something
/// covers part of the screen (<see cref="UISystem.SafeAreaInsets"/>) a canvas fits its reference resolution into the
/// rest, so nothing laid out for the whole screen lies under what covers it. The player's interface scale
/// (<see cref="UISystem.InterfaceScale"/>) multiplies the scale of every screen canvas.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public bool WorldSpace { get; set; }

    /// <summary>Spans the whole screen whatever covers it: what itself covers the screen (a fade, an ad) or must.</summary>
    public bool IgnoresSafeArea { get; set; }

    /// <summary>Drawn at its own size whatever the player's interface scale: an ad, sized by its network or to stand clear of the menu.</summary>
    public bool IgnoresInterfaceScale { get; set; }

    /// <summary>A world-space canvas's size in metres.</summary>
    public Vector2 WorldSize { get; set; } = new(1, 0.2f);

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Where its content is laid out, in its own units: the safe area, or the whole screen.</summary>
    public Rect Area { get; private set; }

    /// <summary>The whole screen in the canvas's units, for what ignores the safe area inside it.</summary>
    public Rect WholeScreen { get; private set; }

    internal int Order; // creation order, to keep equal sort orders stable

    internal void Fit(Screen screen, Insets safeArea, float interfaceScale = 1f)
    {
        if (WorldSpace)
        {
            ScaleFactor = 1f;
            Size = WorldSize;
            Area = WholeScreen = new Rect(0, 0, Size.X, Size.Y);
            return;
        }
        Insets inset = IgnoresSafeArea ? Insets.Zero : safeArea;
        float width = MathF.Max(1f, screen.Width - inset.Left - inset.Right), height = MathF.Max(1f, screen.Height - inset.Top - inset.Bottom);
        float logWidth = MathF.Log2(width / ReferenceResolution.X);
        float logHeight = MathF.Log2(height / ReferenceResolution.Y);
        ScaleFactor = ScaleMode == CanvasScaleMode.Expand
            ? MathF.Pow(2f, MathF.Min(logWidth, logHeight))
            : MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        if (!IgnoresInterfaceScale) ScaleFactor *= interfaceScale;
        Size = new Vector2(width, height) / ScaleFactor;
        Area = new Rect(MathF.Max(0f, inset.Left) / ScaleFactor, MathF.Max(0f, inset.Top) / ScaleFactor, Size.X, Size.Y);
        WholeScreen = new Rect(0, 0, screen.Width / ScaleFactor, screen.Height / ScaleFactor);
    }

    protected override void OnEnabled() => World.UI.Add(this);
    protected override void OnDisabled() => World.UI.Remove(this);
}
