using System.Numerics;
using Engine;
using Plugins.AdMob;
using Plugins.IronSource;
using TovakGames.Mediation;

namespace TovakGames.SceneBuilders;

/// <summary>
/// A demo's buttons in a grid, down the columns, over the cells that neither the MREC nor the banner covers where the
/// mediation settings put them (a grid too full takes the covered cells last), so no ad a demo shows hides the button
/// that hides it. The settings may move the ads once the server's record arrives: the grid follows.
/// </summary>
public sealed class DemoGrid : Component
{
    /// <summary>The grid's left edge, where the demo's heading lines up.</summary>
    public const float Left = 24f;

    private const float ButtonWidth = 190f, ButtonHeight = 34f, Gap = 6f, Top = 150f;
    private const int Rows = 13, Columns = 4;
    private static readonly Vector2 Screen = new(1280, 720), BannerStrip = new(1280, 56), Size = new(ButtonWidth, ButtonHeight);

    private readonly List<RectTransform> buttons = new();
    private (AdPosition, IronSourceBannerPosition) laidOutFor;

    /// <summary>Puts a button in the next place.</summary>
    public void Add(RectTransform button)
    {
        buttons.Add(button);
        laidOutFor = Placements();
        button.Place(Vector2.Zero, Cell(buttons.Count - 1, AdAreas(laidOutFor)), Size);
    }

    protected override void OnEveryFrame()
    {
        var now = Placements();
        if (now == laidOutFor) return;
        laidOutFor = now;
        Rect[] ads = AdAreas(now);
        for (int i = 0; i < buttons.Count; i++) buttons[i].Place(Vector2.Zero, Cell(i, ads), Size);
    }

    private static (AdPosition Mrec, IronSourceBannerPosition Banner) Placements() => (OBSettings.GetMRECBannerPosition(), OBSettings.GetBannerPosition());

    /// <summary>Where the ads stand on the 1280 × 720 reference screen.</summary>
    private static Rect[] AdAreas((AdPosition Mrec, IronSourceBannerPosition Banner) placements)
    {
        Vector2 mrec = new(AdSize.MediumRectangle.Width, AdSize.MediumRectangle.Height);
        Vector2 at = BannerView.Anchor(placements.Mrec) * (Screen - mrec);
        float strip = placements.Banner == IronSourceBannerPosition.TOP ? 0f : Screen.Y - BannerStrip.Y;
        return [new Rect(at.X, at.Y, mrec.X, mrec.Y), new Rect(0, strip, BannerStrip.X, BannerStrip.Y)];
    }

    private static Vector2 Cell(int index, Rect[] ads)
    {
        int taken = 0;
        foreach (bool covered in new[] { false, true })
        {
            for (int column = 0; column < Columns; column++)
            {
                for (int row = 0; row < Rows; row++)
                {
                    Vector2 at = At(column, row);
                    if (UnderAnAd(new Rect(at.X, at.Y, ButtonWidth, ButtonHeight), ads) != covered) continue;
                    if (taken++ == index) return at;
                }
            }
        }
        return At(Columns + (index - taken) / Rows, (index - taken) % Rows);
    }

    private static Vector2 At(int column, int row) => new(Left + column * (ButtonWidth + Gap), Top + row * (ButtonHeight + Gap));

    private static bool UnderAnAd(Rect cell, Rect[] ads)
    {
        foreach (Rect area in ads)
            if (area.Overlaps(cell)) return true;
        return false;
    }
}
