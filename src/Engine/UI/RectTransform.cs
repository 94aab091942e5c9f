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

    /// <summary>
    /// Whether, laid out on the screen's own level (under the canvas or a group that fills it), it keeps inside its
    /// parent: one too big for it shrinks, with all it holds, and one that reaches past an edge moves in. A larger
    /// interface scale leaves less room in canvas units, and a panel laid out for the whole reference resolution
    /// must still show whole. Off for a mark that follows a point of the world.
    /// </summary>
    public bool StaysInside { get; set; } = true;

    /// <summary>
    /// A group whose children keep inside it as on the screen's own level (<see cref="StaysInside"/>): a side of the
    /// view that a panel must not leave, however large the interface, so that it shrinks whole instead.
    /// </summary>
    public bool HoldsInside { get; set; }

    /// <summary>
    /// The least it is laid out at, in its own units, however small its parent: a screen laid out for the whole
    /// reference resolution keeps that room and, where a large interface scale leaves the canvas smaller, shrinks
    /// whole (with <see cref="StaysInside"/>) rather than crowding its pieces over each other.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>
    /// Screen pixels per unit of its own sizes (texts, corners, edges): the canvas's scale factor, less what shrank
    /// it, or a panel holding it, to keep inside.
    /// </summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>What its own sizes are multiplied by in canvas units: below 1 when it or a panel holding it shrank to keep inside.</summary>
    public float Shrink { get; private set; } = 1f;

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

    /// <summary>
    /// Lays it out in <paramref name="parent"/> (canvas units) with its sizes and offsets multiplied by
    /// <paramref name="shrink"/> (what shrank a panel holding it); <paramref name="keepInside"/> on the screen's own
    /// level, where <see cref="StaysInside"/> applies.
    /// </summary>
    internal void Layout(Rect parent, float scale, float shrink = 1f, bool keepInside = false)
    {
        Vector2 min = new(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        Vector2 max = new(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        // The object's scale grows or shrinks the rectangle about its pivot (a crosshair that narrows).
        Vector3 scaled = Transform.LocalScale;
        Vector2 local = new(scaled.X, scaled.Y);
        Vector2 size = Vector2.Max((max - min + SizeDelta * shrink) * local, MinimumSize * shrink * local);
        Vector2 pivotAt = Vector2.Lerp(min, max, Pivot) + AnchoredPosition * shrink;
        if (keepInside && StaysInside)
        {
            float fit = MathF.Min(1f, MathF.Min(Room(parent.Width, size.X), Room(parent.Height, size.Y)));
            if (fit < 1f)
            {
                shrink *= fit;
                size = Vector2.Min(Vector2.Max((max - min + SizeDelta * shrink) * local, MinimumSize * shrink * local), new Vector2(parent.Width, parent.Height));
            }
        }
        Rect rect = new(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
        if (keepInside && StaysInside) rect = Inside(rect, parent);
        Rect = rect;
        Shrink = shrink;
        PixelsPerUnit = scale * shrink;
        ScreenRect = new Rect(Rect.X * scale, Rect.Y * scale, Rect.Width * scale, Rect.Height * scale);
    }

    private static float Room(float room, float size) => size > room && size > 0f ? room / size : 1f;

    /// <summary>The rectangle moved the least that puts it inside <paramref name="parent"/> (it is no larger).</summary>
    private static Rect Inside(Rect r, Rect parent)
    {
        float x = Math.Clamp(r.X, parent.X, MathF.Max(parent.X, parent.Right - r.Width));
        float y = Math.Clamp(r.Y, parent.Y, MathF.Max(parent.Y, parent.Bottom - r.Height));
        return new Rect(x, y, r.Width, r.Height);
    }
}
