/*
 * Builds the level choice screen in one pass, laying out the board, tiles, padlock covers,
 * highlight frame and texts, then handing them to a TSR_LevelSelection component. That component
 * is created early because the Back and Next buttons take its methods as click handlers; its
 * references to the laid-out objects are set last, once they exist. Tiles and covers sit in two
 * parallel panels, and LockTile makes the cover for one tile.
 */
using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>
/// Ten level tiles in two rows over the street at night: the chosen one framed with its name, the locked ones
/// under a padlock that says, when clicked, what opens them; the chosen level's briefing below.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    /// <summary>
    /// The number of tiles is fixed here and not read from the level list, so a change in the
    /// number of levels has to be matched here.
    /// </summary>
    private const int Count = 10, Columns = 5;
    private static readonly Vector2 Tile = new(160, 120);
    private const float Gap = 20f;

    public static void Build(World world)
    {
        Transform root = MenuKit.StreetScreen(world, "Level Selection Canvas", new Vector3(4f, 3.2f, -5f), new Vector3(-3f, 2.5f, 8f));
        MenuKit.Title(root, "Choose a level");

        List<LevelData> levels = GameContent.Levels(world);
        TSR_LevelSelection selection = world.CreateObject(Name).AddComponent<TSR_LevelSelection>();
        selection.NextScene = Scenes.PlayerSelection;
        selection.EnableLoadingScreen = false;
        selection.EnableLevelInfo = true;
        // Names and briefings come from the same list in the same order, so an index means the
        // same level in both arrays. The text is worked out once, while the scene is being built.
        selection.LevelInfo = levels.Select(l => l.LevelName + "\n" + world.Input.Actions.Fill(l.LevelBrief)).ToArray();
        selection.LevelNames = levels.Select(l => l.LevelName).ToArray();

        // Tiles plus the gaps between them: 5 * 160 + 4 * 20 = 880 wide, 2 * 120 + 20 = 260 high.
        // The 2 is the row count and does not follow Count or Columns.
        Vector2 area = new(Columns * Tile.X + (Columns - 1) * Gap, 2 * Tile.Y + Gap);
        // The board adds 20 on each side of the tiles, 20 above and 56 below, which leaves room
        // for the notice.
        Image board = MenuKit.Card(root, "Board", new Vector2(0.5f, 0f), new Vector2(0, 122), area + new Vector2(40, 76));
        board.RaycastTarget = false;
        RectTransform panel = UiBuilder.Group(root, "LevelsPanel").Place(new Vector2(0.5f, 0f), new Vector2(0, 142), area);
        // Same anchor, offset and size as the tiles' panel, so a cover placed at a tile's offset
        // lies exactly over it.
        RectTransform locks = UiBuilder.Group(root, "LocksPanel").Place(new Vector2(0.5f, 0f), new Vector2(0, 142), area);
        for (int i = 0; i < Count; i++)
        {
            // Fills row by row: i = 7 gives column 2, row 1, so the offset is (360, 140).
            Vector2 at = new((i % Columns) * (Tile.X + Gap), (i / Columns) * (Tile.Y + Gap));
            Button level = UiBuilder.Button(panel.Transform, "Level", "", MenuKit.Secondary, 46f);
            level.RectTransform!.Place(Vector2.Zero, at, Tile);
            level.Label!.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(Tile.X, 60));
            MenuKit.Outline(level.Transform, new Color(1, 1, 1, 0.14f), 2f, 12f);
            LockTile(locks.Transform, i + 1, at);
        }

        Image frame = UiBuilder.Panel(root, "HighlightState", MenuKit.Accent);
        frame.OutlineWidth = 4f;
        frame.CornerRadius = 16f;
        // The frame surrounds a tile, so it must let clicks through to it.
        frame.RaycastTarget = false;
        Text chosenName = MenuKit.Text(frame.Transform, "LevelName", "", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(Tile.X - 8, 30), 18f);
        chosenName.Color = MenuKit.Accent;

        // Under the tiles, on the board, so it reads against the board and not the street.
        Text notice = MenuKit.Notice(root, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 34));
        notice.Color = new Color(1f, 0.62f, 0.5f);
        Image info = MenuKit.Card(root, "InfoPanel", new Vector2(0.5f, 0f), new Vector2(0, 474), new Vector2(920, 122));
        Text infoText = MenuKit.Text(info.Transform, "InfoText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 110), 24f);

        selection.Back = MenuKit.Button(root, "BackButton", "Back", new Vector2(0f, 1f), new Vector2(40, -32), new Vector2(200, 64), selection.BackButton, MenuKit.Secondary);
        MenuKit.Button(root, "NextButton", "Next", new Vector2(1f, 1f), new Vector2(-40, -32), new Vector2(200, 64), selection.NextButton, MenuKit.Accent);

        selection.LevelsPanel = panel.SceneObject;
        selection.LocksPanel = locks.SceneObject;
        selection.HighlightState = frame.SceneObject;
        selection.HighlightName = chosenName;
        selection.LockNotice = notice;
        selection.InfoPanel = info.SceneObject;
        selection.InfoText = infoText;
    }

    /// <summary>The cover of a locked level: a padlock over its number, a button so that a click can say why.</summary>
    private static void LockTile(Transform parent, int level, Vector2 at)
    {
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Button cover = UiBuilder.Button(parent, "Locked " + number, number, new Color(0.05f, 0.06f, 0.09f, 0.94f), 24f);
        cover.RectTransform!.Place(Vector2.Zero, at, Tile);
        cover.Label!.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(Tile.X, 32));
        cover.Label.Color = MenuKit.Muted;
        MenuKit.Outline(cover.Transform, new Color(1, 1, 1, 0.1f), 2f, 12f);
        MenuKit.Icon(cover.Transform, "Lock", MenuIcons.Lock, new Vector2(0.5f, 0f), new Vector2(0, 14), 56f);
    }
}
