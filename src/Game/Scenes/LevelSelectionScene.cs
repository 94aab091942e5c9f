using System.Numerics;
using Engine;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace TovakGames.SceneBuilders;

/// <summary>Ten level buttons in two rows, the frame round the chosen one, the level's briefing below.</summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public static void Build(World world)
    {
        Canvas canvas = MenuKit.Screen(world, "Level Selection Canvas");
        Transform root = canvas.Transform;
        MenuKit.Title(root, "Choose a level");

        SceneObject holder = world.CreateObject("LevelSelection");
        TSR_LevelSelection selection = holder.AddComponent<TSR_LevelSelection>();
        selection.NextScene = Scenes.PlayerSelection;
        selection.EnableLoadingScreen = false;
        selection.EnableLevelInfo = true;
        selection.LevelInfo = GameContent.Levels(world).Select(l => l.LevelName + "\n" + l.LevelBrief).ToArray();

        RectTransform panel = UiBuilder.Group(root, "LevelsPanel").Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(880, 250));
        for (int i = 0; i < 10; i++)
        {
            Button level = UiBuilder.Button(panel.Transform, "Level", "", MenuKit.Secondary, 40f);
            level.RectTransform!.Place(new Vector2(0, 0), new Vector2(20 + (i % 5) * 172, 10 + (i / 5) * 124), new Vector2(150, 104));
        }
        Image frame = UiBuilder.Panel(root, "HighlightState", MenuKit.Accent.WithAlpha(0.45f));
        frame.RaycastTarget = false;

        Image info = MenuKit.Panel(root, "InfoPanel", new Vector2(0.5f, 0f), new Vector2(0, 430), new Vector2(880, 130));
        Text infoText = MenuKit.Text(info.Transform, "InfoText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 110), 24f);

        MenuKit.Button(root, "BackButton", "Back", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(200, 64), selection.BackButton, MenuKit.Secondary);
        MenuKit.Button(root, "NextButton", "Next", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(200, 64), selection.NextButton, MenuKit.Accent);

        selection.LevelsPanel = panel.SceneObject;
        selection.HighlightState = frame.SceneObject;
        selection.InfoPanel = info.SceneObject;
        selection.InfoText = infoText;
    }
}
