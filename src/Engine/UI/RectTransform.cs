using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Where an interface element sits in its parent's rectangle. Coordinates run from the top-left, y downwards:
/// anchors (0, 0) are the parent's top-left corner and (1, 1) its bottom-right. Anchors apart stretch the element;
/// <see cref="SizeDelta"/> adds to that size and <see cref="AnchoredPosition"/> moves the pivot from the anchors.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Inside the safe area, as most are; or laid out in the whole screen, alone or with what it holds.</summary>
    public SafeAreaUse SafeArea { get; set; }

    /// <summary>The rectangle in canvas units, as of the last layout.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle in screen pixels, as of the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Anchored to the parent's four corners: fills it, less <paramref name="inset"/> on each side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed size at an anchor point of the parent (also the pivot), offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    internal void Layout(Rect parent, float scale)
    {
        Vector2 min = new(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        Vector2 max = new(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        // The object's scale grows or shrinks the rectangle about its pivot (a crosshair that narrows).
        Vector3 scaled = Transform.LocalScale;
        Vector2 size = (max - min + SizeDelta) * new Vector2(scaled.X, scaled.Y);
        Vector2 pivotAt = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        Rect = new Rect(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
        ScreenRect = new Rect(Rect.X * scale, Rect.Y * scale, Rect.Width * scale, Rect.Height * scale);
    }
}
