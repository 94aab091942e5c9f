using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace TovakGames.Gameplay;

/// <summary>
/// Where a tutorial card stands: in the middle of the screen while that keeps it clear of the control it lifts,
/// else on the side of that control with the most room (a large interface brings the two together), shrunk whole
/// where even that side is too small. Neither hides the other, and the card's words stay whole.
/// </summary>
public static class CardRoom
{
    /// <summary>Screen pixels kept between the card and its control.</summary>
    public const float Gap = 12f;

    /// <summary>The part of <paramref name="area"/> (screen pixels) a card of <paramref name="card"/> pixels stands in, clear of <paramref name="control"/>.</summary>
    public static Rect For(Rect area, Vector2 card, Rect control)
    {
        Rect middle = new(area.X + (area.Width - card.X) / 2f, area.Y + (area.Height - card.Y) / 2f, card.X, card.Y);
        if (control.Width <= 0f || control.Height <= 0f || !middle.Overlaps(control)) return area;
        Rect best = area;
        float bestFit = -1f;
        Consider(new Rect(area.X, area.Y, control.X - Gap - area.X, area.Height), card, ref best, ref bestFit);
        Consider(new Rect(control.Right + Gap, area.Y, area.Right - control.Right - Gap, area.Height), card, ref best, ref bestFit);
        Consider(new Rect(area.X, area.Y, area.Width, control.Y - Gap - area.Y), card, ref best, ref bestFit);
        Consider(new Rect(area.X, control.Bottom + Gap, area.Width, area.Bottom - control.Bottom - Gap), card, ref best, ref bestFit);
        return best;
    }

    /// <summary>Lays <paramref name="room"/> over <paramref name="region"/> of its parent's <paramref name="area"/> (both in screen pixels).</summary>
    public static void Put(RectTransform room, Rect area, Rect region)
    {
        Vector2 size = new(MathF.Max(area.Width, 1f), MathF.Max(area.Height, 1f));
        room.AnchorMin = (new Vector2(region.X, region.Y) - new Vector2(area.X, area.Y)) / size;
        room.AnchorMax = (new Vector2(region.Right, region.Bottom) - new Vector2(area.X, area.Y)) / size;
        room.SizeDelta = Vector2.Zero;
        room.AnchoredPosition = Vector2.Zero;
    }

    private static void Consider(Rect side, Vector2 card, ref Rect best, ref float bestFit)
    {
        if (side.Width <= 0f || side.Height <= 0f) return;
        float fit = MathF.Min(1f, MathF.Min(side.Width / card.X, side.Height / card.Y));
        if (fit <= bestFit) return;
        best = side;
        bestFit = fit;
    }
}
