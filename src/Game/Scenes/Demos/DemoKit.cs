using System.Numerics;
using Engine;
using TovakGames.Tessera;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The frame every demo shares: the game's start-up, a title, a grid of buttons on the left and the list on the right.
/// The grid leaves free the corner where the MREC stands and the strip where the banner stands, so no ad the demo
/// shows can cover the button that hides it.
/// </summary>
internal static class DemoKit
{
    private const float ButtonWidth = 190f, ButtonHeight = 34f, Gap = 6f, Left = 24f, Top = 150f;
    private const int Rows = 13, Columns = 4;

    /// <summary>Where the package's ads stand on the 1280 × 720 reference screen: the MREC bottom left (its setting), the banner along the bottom.</summary>
    private static readonly Rect[] AdAreas = [new(0, 720 - 250, 300, 250), new(0, 720 - 56, 1280, 56)];

    /// <summary>Builds the frame; buttons go in with <see cref="Button"/>, the details over the grid in the returned header.</summary>
    public static DemoLog Frame(World world, string title, out Canvas canvas, out Text header)
    {
        world.CreateObject("TSR_Initializer").AddComponent<TSR_Initializer>();
        PersistentServices.Build(world);
        world.CreateObject("Demo Start-Up").AddComponent<DemoStartUp>();

        canvas = MenuKit.Screen(world, title + " Canvas");
        MenuKit.Title(canvas.Transform, title, 14f, 44f);
        header = MenuKit.Text(canvas.Transform, "Details", "", new Vector2(0, 0), new Vector2(Left, 80), new Vector2(800, 60), 20f, TextAlignment.Left);
        header.Color = MenuKit.Muted;

        Image list = MenuKit.Card(canvas.Transform, "List", new Vector2(1, 0), new Vector2(-16, 80), new Vector2(440, 624), MenuKit.PanelFill);
        Text lines = MenuKit.Text(list.Transform, "Lines", "", new Vector2(0, 0), new Vector2(14, 12), new Vector2(412, 600), 15f, TextAlignment.TopLeft);
        DemoLog log = canvas.SceneObject.AddComponent<DemoLog>();
        log.Lines = lines;
        return log;
    }

    /// <summary>The button in free place <paramref name="index"/> of the grid, counted down the columns.</summary>
    public static Button Button(Canvas canvas, int index, string label, Action click, Color? color = null) =>
        MenuKit.Button(canvas.Transform, label, label, Vector2.Zero, Cell(index), new Vector2(ButtonWidth, ButtonHeight), click, color ?? MenuKit.Secondary, 14f);

    private static Vector2 Cell(int index)
    {
        int free = 0;
        for (int column = 0; column < Columns; column++)
        {
            for (int row = 0; row < Rows; row++)
            {
                var at = new Vector2(Left + column * (ButtonWidth + Gap), Top + row * (ButtonHeight + Gap));
                if (UnderAnAd(new Rect(at.X, at.Y, ButtonWidth, ButtonHeight))) continue;
                if (free++ == index) return at;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, $"the demo's grid has room for {free} buttons");
    }

    private static bool UnderAnAd(Rect cell)
    {
        foreach (Rect area in AdAreas)
            if (area.Overlaps(cell)) return true;
        return false;
    }
}
