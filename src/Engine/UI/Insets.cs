using Engine.Core;

namespace Engine.UI;

/// <summary>Distances in screen pixels in from each edge of the screen, as a safe area keeps clear of what covers it.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets Zero = default;

    public bool IsZero => this == Zero;

    /// <summary>
    /// The inset on one side that keeps clear of <paramref name="area"/> on a screen of the given size: of the four
    /// sides, the one that leaves the most of the screen (a strip along the bottom, a box in a corner beside it).
    /// </summary>
    public static Insets Clearing(Rect area, float width, float height)
    {
        float left = Math.Clamp(area.X, 0f, width), right = Math.Clamp(area.Right, 0f, width);
        float top = Math.Clamp(area.Y, 0f, height), bottom = Math.Clamp(area.Bottom, 0f, height);
        if (right <= left || bottom <= top) return Zero;
        // What each choice leaves of the screen: right of the area, left of it, below it, above it.
        float keepRight = (width - right) * height, keepLeft = left * height, keepBelow = width * (height - bottom), keepAbove = width * top;
        float best = MathF.Max(MathF.Max(keepRight, keepLeft), MathF.Max(keepBelow, keepAbove));
        if (best == keepAbove) return new Insets(0, 0, 0, height - top);
        if (best == keepBelow) return new Insets(0, bottom, 0, 0);
        if (best == keepRight) return new Insets(right, 0, 0, 0);
        return new Insets(0, 0, width - left, 0);
    }

    /// <summary>Each side the larger of the two: clear of both.</summary>
    public Insets Max(Insets other) =>
        new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    public override string ToString() => $"(left {Left:0.#}, top {Top:0.#}, right {Right:0.#}, bottom {Bottom:0.#})";
}
