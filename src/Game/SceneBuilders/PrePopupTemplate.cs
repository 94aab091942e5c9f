using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Consent;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The tracking pre-prompt, one template per orientation: why the game is about to ask for tracking, and one button
/// that goes on to the system's question.
/// </summary>
public static class PrePopupTemplate
{
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(string.Format(OB_AppTracking.PrePopupPath, "Landscape"), root => Build(root, new Vector2(900, 460)));
        world.Resources.RegisterTemplate(string.Format(OB_AppTracking.PrePopupPath, "Portrait"), root => Build(root, new Vector2(640, 620)));
    }

    private static void Build(SceneObject root, Vector2 size)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 3950; // over the game, under the system's question
        root.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.85f);
        Image panel = MenuKit.Panel(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        MenuKit.Text(panel.Transform, "Heading", "Keep Standoff Protocol free", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(size.X - 40, 60), 38f);
        MenuKit.Text(panel.Transform, "Message",
            "Next, your device asks whether we may use your activity in other apps to choose the ads you see. " +
            "Allowing it keeps ads closer to what you like; the game plays the same either way.",
            new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(size.X - 80, size.Y - 240), 26f);
        Button next = UiBuilder.Button(panel.Transform, "Continue", "Continue", MenuKit.Accent, 30f);
        next.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(300, 70));
    }
}
