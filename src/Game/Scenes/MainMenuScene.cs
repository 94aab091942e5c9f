using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>The main menu: play and survival, and the row of settings, store, share, privacy, more games, rate and reset.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        Canvas canvas = MenuKit.Screen(world, "Main Menu Canvas");
        Transform root = canvas.Transform;
        MenuKit.Title(root, "STANDOFF PROTOCOL", 60f, 72f);
        MenuKit.Text(root, "Subtitle", "Talk them down. Or take them down.", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(900, 40), 26f)
            .Color = new Color(0.7f, 0.72f, 0.78f);

        SceneObject holder = world.CreateObject("MainMenu");
        TSR_MainMenu menu = holder.AddComponent<TSR_MainMenu>();
        menu.NextScene = Scenes.LevelSelection;
        menu.EnableSurvivalMode = true;
        menu.SurvivalModeScene = Scenes.GamePlay;

        MenuKit.Button(root, "PlayButton", "Play", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(360, 80), menu.PlayLevelsMode, MenuKit.Accent, 36f);
        Button survival = MenuKit.Button(root, "SurvivalButton", "Survival", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(360, 70), menu.PlaySurvivalMode);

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
        var placed = new Dictionary<string, Button>();
        float width = 160f, gap = 12f, total = row.Length * width + (row.Length - 1) * gap;
        for (int i = 0; i < row.Length; i++)
            placed[row[i].Name] = MenuKit.Button(root, row[i].Name, row[i].Label, new Vector2(0.5f, 1f), new Vector2(-total / 2 + width / 2 + i * (width + gap), -110), new Vector2(width, 56), row[i].Click, MenuKit.Secondary, 22f);

        MenuKit.Button(root, "ExitButton", "Exit", new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(120, 50), menu.OpenExitScreen, MenuKit.Danger, 22f);
        Button facebook = MenuKit.Button(root, "Facebook", "f", new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(50, 50), () => world.Urls.Open("https://www.facebook.com/tovakgames"), new Color(0.23f, 0.35f, 0.6f));
        Button youtube = MenuKit.Button(root, "Youtube", "\u25B6", new Vector2(0f, 1f), new Vector2(90, -30), new Vector2(50, 50), () => world.Urls.Open("https://www.youtube.com/@tovakgames"), new Color(0.8f, 0.1f, 0.1f));
        Button instagram = MenuKit.Button(root, "Instagram", "ig", new Vector2(0f, 1f), new Vector2(150, -30), new Vector2(50, 50), () => world.Urls.Open("https://www.instagram.com/tovakgames"), new Color(0.75f, 0.3f, 0.55f), 20f);

        // The exit question, over the menu.
        Image exit = UiBuilder.Panel(root, "ExitScreen", new Color(0, 0, 0, 0.65f));
        exit.CornerRadius = 0f;
        Image box = MenuKit.Panel(exit.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 260));
        MenuKit.Text(box.Transform, "Question", "Leave the precinct?", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(480, 60), 34f);
        MenuKit.Button(box.Transform, "Yes", "Exit", new Vector2(0.5f, 1f), new Vector2(-110, -40), new Vector2(180, 60), menu.ExitGame, MenuKit.Danger);
        MenuKit.Button(box.Transform, "No", "Stay", new Vector2(0.5f, 1f), new Vector2(110, -40), new Vector2(180, 60), menu.CloseExitScreen, MenuKit.Secondary);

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
}
