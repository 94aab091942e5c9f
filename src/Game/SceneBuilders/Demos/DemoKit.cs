using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Tessera;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>The frame every demo shares: the game's start-up, a title, a grid of buttons on the left and the list on the right.</summary>
internal static class DemoKit
{
    /// <summary>Builds the frame; buttons go in with <see cref="Button"/>, the details over the grid in the returned header.</summary>
    public static DemoLog Frame(World world, string title, out Canvas canvas, out Text header)
    {
        world.CreateObject("TSR_Initializer").AddComponent<TSR_Initializer>();
        PersistentServices.Build(world);
        world.CreateObject("Demo Start-Up").AddComponent<DemoStartUp>();

        canvas = MenuKit.Screen(world, title + " Canvas");
        MenuKit.Title(canvas.Transform, title, 14f, 44f);
        header = MenuKit.Text(canvas.Transform, "Details", "", new Vector2(0, 0), new Vector2(DemoGrid.Left, 80), new Vector2(800, 60), 20f, TextAlignment.Left);
        header.Color = MenuKit.Muted;
        canvas.SceneObject.AddComponent<DemoGrid>();

        Image list = MenuKit.Card(canvas.Transform, "List", new Vector2(1, 0), new Vector2(-16, 80), new Vector2(440, 624), MenuKit.PanelFill);
        Text lines = MenuKit.Text(list.Transform, "Lines", "", new Vector2(0, 0), new Vector2(14, 12), new Vector2(412, 600), 15f, TextAlignment.TopLeft);
        DemoLog log = canvas.SceneObject.AddComponent<DemoLog>();
        log.Lines = lines;
        return log;
    }

    /// <summary>The list's card, whose lines <paramref name="log"/> writes.</summary>
    public static RectTransform ListCard(DemoLog log) => log.Lines!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The next button of the demo's grid.</summary>
    public static Button Button(Canvas canvas, string label, Action click, Color? color = null)
    {
        Button button = MenuKit.Button(canvas.Transform, label, label, Vector2.Zero, Vector2.Zero, Vector2.Zero, click, color ?? MenuKit.Secondary, 14f);
        canvas.GetComponent<DemoGrid>()!.Add(button.RectTransform!);
        return button;
    }
}
