/*
 * Lays out the loading view on a screen canvas, then gives its moving pieces to a
 * TSR_LoadingScreen component, which sits on an object of its own outside the canvas.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Tessera;
using TovakGames.Tessera.Screens;

namespace TovakGames.SceneBuilders;

public static class LoadingScreenScene
{
    public const string Name = "LoadingScreen";

    public static void Build(World world)
    {
        Canvas canvas = MenuKit.Screen(world, "Loading Canvas");
        Transform root = canvas.Transform;
        // Y grows downwards from the anchor: this text spans -90 to -30 about the centre and the
        // icon 0 to 60, so they stay 30 apart.
        MenuKit.Text(root, "Loading", "Loading...", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(600, 60), 40f);
        Image bar = MenuKit.Panel(root, "LoadingBar", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(700, 34), new Color(0.2f, 0.22f, 0.28f));
        Image fill = UiBuilder.Panel(bar.Transform, "Fill", MenuKit.Accent);
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 0f;
        Image icon = MenuKit.Panel(root, "LoadingIcon", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(60, 60), MenuKit.Accent);
        // Half the icon's 60 side, which rounds the square into a disc.
        icon.CornerRadius = 30f;
        MenuKit.Text(root, "Tip", "Tip: hold the shoot button to steady your aim.", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 40), 24f)
            .Color = new Color(0.7f, 0.72f, 0.78f);

        TSR_LoadingScreen loading = world.CreateObject("LoadingScreen").AddComponent<TSR_LoadingScreen>();
        loading.DelayTime = 1f;
        loading.LoadingBar = bar.SceneObject;
        loading.LoadingBarFill = fill;
        loading.LoadingIcon = icon.SceneObject;
    }
}
