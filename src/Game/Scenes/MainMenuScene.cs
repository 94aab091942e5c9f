/*
 * Builds the main menu and wires it to a TSR_MainMenu component, which supplies the click handlers
 * and so has to exist before the buttons. The exit question gets a canvas of its own, sorted above
 * the menu. Once everything is laid out, the objects the component needs to reach are handed over
 * together as MainMenuUI. Social makes the small page buttons in the bottom left corner.
 */
using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The main menu over the street at night: the balances, play and survival, and the row of settings, store,
/// share, privacy, more games, rate and reset.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        Transform root = MenuKit.StreetScreen(world, "Main Menu Canvas", new Vector3(-7.5f, 1.4f, -4.5f), new Vector3(-3.5f, 2.1f, 6f));
        MenuKit.Shade(root, "Top Shade", top: true, 300f);
        MenuKit.Shade(root, "Bottom Shade", top: false, 260f);
        MenuKit.Title(root, "STANDOFF PROTOCOL", 84f, 72f);
        MenuKit.Text(root, "Subtitle", "Talk them down. Or take them down.", new Vector2(0.5f, 0f), new Vector2(0, 164), new Vector2(900, 40), 26f)
            .Color = MenuKit.Muted;
        MenuKit.Balances(root, new Vector2(-24, 24));

        TSR_MainMenu menu = world.CreateObject(Name).AddComponent<TSR_MainMenu>();
        // Playing by levels is given the level selection as its next scene, while survival is
        // given the gameplay scene directly.
        menu.NextScene = Scenes.LevelSelection;
        menu.EnableSurvivalMode = true;
        menu.SurvivalModeScene = Scenes.GamePlay;

        MenuKit.Button(root, "PlayButton", "Play", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(360, 80), menu.PlayLevelsMode, MenuKit.Accent, 36f);
        // Offsets from the screen's centre grow downwards: Play covers -50 to 30 and Survival 51
        // to 117, so a taller button needs its neighbour moved.
        Button survival = MenuKit.Button(root, "SurvivalButton", "Survival", new Vector2(0.5f, 0.5f), new Vector2(0, 84), new Vector2(360, 66), menu.PlaySurvivalMode, UiBuilder.ButtonColor, 28f);

        (string Name, string Label, Action Click)[] row =
        [
            ("SettingsButton", "Settings", menu.OpenSettingsScreen),
            ("StoreButton", "Store", menu.OpenGameStore),
            ("ShareButton", "Share", menu.ShareGame),
            ("PrivacyButton", "Privacy", menu.PrivacyDialogue),
            ("MoreGamesButton", "More Games", menu.OpenMoreGames),
            ("RateButton", "Rate", menu.RateGame),
            ("ResetButton", "Reset", menu.ResetGame),
        ];
        // Keeps the row's buttons by object name, so that some can be picked out for MainMenuUI
        // below. Those lookups throw if a name in the row is changed without changing them too.
        var placed = new Dictionary<string, Button>();
        // Centres the row whatever its length. Seven buttons take 7 * 164 + 6 * 12 = 1220, so
        // their centres run from -610 + 82 = -528 in steps of 176 up to 528. An added entry widens
        // the row on both sides.
        float width = 164f, gap = 12f, total = row.Length * width + (row.Length - 1) * gap;
        for (int i = 0; i < row.Length; i++)
            placed[row[i].Name] = MenuKit.Button(root, row[i].Name, row[i].Label, new Vector2(0.5f, 1f), new Vector2(-total / 2 + width / 2 + i * (width + gap), -96), new Vector2(width, 58), row[i].Click, MenuKit.Secondary, 23f);

        MenuKit.Button(root, "ExitButton", "Exit", new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(120, 52), menu.OpenExitScreen, MenuKit.Danger, 22f);
        Button facebook = Social(root, "Facebook", "f", 0, menu, "https://www.facebook.com/tovakgames", new Color(0.23f, 0.35f, 0.6f), 30f);
        Button youtube = Social(root, "Youtube", "", 1, menu, "https://www.youtube.com/@tovakgames", new Color(0.8f, 0.1f, 0.1f), 24f);
        MenuKit.Icon(youtube.Transform, "Play Sign", MenuIcons.PlaySign, new Vector2(0.5f, 0.5f), Vector2.Zero, 34f);
        Button instagram = Social(root, "Instagram", "ig", 2, menu, "https://www.instagram.com/tovakgames", new Color(0.75f, 0.3f, 0.55f), 22f);

        // The exit question, over the menu and the spotlight beside it: nothing behind it may be clicked.
        Canvas question = UiBuilder.Canvas(world, "Exit Canvas", SpotlightAdTemplate.SortOrder + 1);
        Image exit = UiBuilder.Panel(question.Transform, "ExitScreen", new Color(0, 0, 0, 0.65f));
        // Square corners, so that the shade leaves no rounded gaps at the corners of the screen.
        exit.CornerRadius = 0f;
        exit.RectTransform!.SafeArea = SafeAreaUse.Backdrop;
        Image box = MenuKit.Card(exit.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 260));
        MenuKit.Text(box.Transform, "Question", "Leave the precinct?", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(480, 60), 34f);
        // Yes and No sit 110 to either side of the middle; being 180 wide, they leave a gap of 40
        // between them.
        MenuKit.Button(box.Transform, "Yes", "Exit", new Vector2(0.5f, 1f), new Vector2(-110, -40), new Vector2(180, 60), menu.ExitGame, MenuKit.Danger);
        MenuKit.Button(box.Transform, "No", "Stay", new Vector2(0.5f, 1f), new Vector2(110, -40), new Vector2(180, 60), menu.CloseExitScreen, MenuKit.Secondary);

        // Set last, since it needs the finished objects. Settings, Share and Privacy are not
        // passed on, so the component gets no reference to them here.
        menu.MainMenuUI = new MainMenu_UI
        {
            SurvivalButton = survival.SceneObject,
            ExitScreen = exit.SceneObject,
            RateUs = placed["RateButton"].SceneObject,
            MoreGames = placed["MoreGamesButton"].SceneObject,
            Reset = placed["ResetButton"].SceneObject,
            GameStore = placed["StoreButton"].SceneObject,
            Facebook = facebook.SceneObject,
            Youtube = youtube.SceneObject,
            Instagram = instagram.SceneObject,
        };
    }

    /// <summary>
    /// Each index moves the button 62 to the right, its width of 52 plus a gap of 10, so indices 0,
    /// 1 and 2 start at 24, 86 and 148. The handler captures the button's own url.
    /// </summary>
    private static Button Social(Transform root, string name, string label, int index, TSR_MainMenu menu, string url, Color color, float size) =>
        MenuKit.Button(root, name, label, new Vector2(0f, 1f), new Vector2(24 + index * 62, -22), new Vector2(52, 52), () => menu.OpenPage(url), color, size);
}
