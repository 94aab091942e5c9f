using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace TovakGames.SceneBuilders.Demos;

using TovakGames.Ombrela;

/// <summary>
/// While the spotlight is up in the mediation demo it stands at the foot of the list's column and the list, shorter,
/// keeps above it, so the spotlight covers no line of the list; once it is hidden the list has its column back. The
/// spotlight goes back to its own place when the demo ends.
/// </summary>
public sealed class SpotlightBesideList : Component
{
    public RectTransform? ListCard;
    public RectTransform? ListLines;
    public DemoLog? List;

    private const float Gap = 12f;
    private RectTransform? moved;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position) home;
    private Vector2 cardSize, linesSize;

    protected override void OnCreated()
    {
        cardSize = ListCard?.SizeDelta ?? Vector2.Zero;
        linesSize = ListLines?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnEveryFrame()
    {
        RectTransform? spotlight = Ombrela.Instance?._TovakAds is { isSpotlightAdActive: true, SpotlightInstance: { ActiveSelf: true } instance }
            ? instance.FindChild("Spotlight")?.GetComponent<RectTransform>()
            : null;
        if (spotlight == moved) return;
        PutBack();
        if (spotlight is null || ListCard is null || ListLines is null || List is null) return;
        moved = spotlight;
        home = (spotlight.AnchorMin, spotlight.AnchorMax, spotlight.Pivot, spotlight.AnchoredPosition);
        Vector2 size = spotlight.SizeDelta;
        float room = cardSize.Y - size.Y - Gap;
        // Centred under the shortened list, its foot where the list's was (both hang from the screen's top right).
        float right = ListCard.AnchoredPosition.X - (cardSize.X - size.X) / 2f;
        spotlight.Place(new Vector2(1f, 0f), new Vector2(right, ListCard.AnchoredPosition.Y + room + Gap), size);
        ListCard.SizeDelta = new Vector2(cardSize.X, room);
        ListLines.SizeDelta = new Vector2(linesSize.X, linesSize.Y - (cardSize.Y - room));
        List.Refit();
    }

    private void PutBack()
    {
        if (moved != null)
        {
            (moved.AnchorMin, moved.AnchorMax, moved.Pivot, moved.AnchoredPosition) = home;
            moved = null;
        }
        if (ListCard != null) ListCard.SizeDelta = cardSize;
        if (ListLines != null) ListLines.SizeDelta = linesSize;
        List?.Refit();
    }

    protected override void OnDestroyed() => PutBack();
}
