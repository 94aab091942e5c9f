using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// A demo's buttons in a grid, down the columns. No ad a demo shows hides the button that hides it: while the banner
/// or the MREC is up, the demo's canvas keeps to the safe area beside it, as every screen does.
/// </summary>
public sealed class DemoGrid : Component
{
    /// <summary>The grid's left edge, where the demo's heading lines up.</summary>
    public const float Left = 24f;

    private const float ButtonWidth = 190f, ButtonHeight = 34f, Gap = 6f, Top = 150f;
    private const int Rows = 13;
    private static readonly Vector2 Size = new(ButtonWidth, ButtonHeight);

    private int count;

    /// <summary>Puts a button in the next place.</summary>
    public void Add(RectTransform button)
    {
        int column = count / Rows, row = count % Rows;
        count++;
        button.Place(Vector2.Zero, new Vector2(Left + column * (ButtonWidth + Gap), Top + row * (ButtonHeight + Gap)), Size);
    }
}
