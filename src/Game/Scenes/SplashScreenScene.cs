using System.Numerics;
using Engine;
using TovakGames.Tessera;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The first scene: the splash screen's picture, then, once the window has shown it, the start-up fetch, the
/// services kept for the whole run and the splash screen's controller.
/// </summary>
public static class SplashScreenScene
{
    public const string Name = "SplashScreen";

    public static void Build(World world)
    {
        Canvas canvas = MenuKit.Screen(world, "Splash Canvas", new Color(0.05f, 0.06f, 0.09f));
        SceneObject logoObject = world.CreateObject("BrandLogo", canvas.Transform);
        logoObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(220, 220));
        Image logo = logoObject.AddComponent<Image>();
        logo.CornerRadius = 110f;
        logoObject.SetActive(false); // shown with the label's logo, which the start-up knows
        Text title = UiBuilder.Label(canvas.Transform, "Title", "STANDOFF PROTOCOL", 64f);
        title.RectTransform!.Place(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(1000, 90));
        Text tagline = UiBuilder.Label(canvas.Transform, "Tagline", "Tovak Games", 28f);
        tagline.Color = new Color(0.7f, 0.72f, 0.78f);
        tagline.RectTransform!.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(600, 40));

        world.CreateObject("Start-up").AddComponent<AfterFirstPicture>().Build = () => BuildStartUp(world, logo);
    }

    /// <summary>What the first picture does not need, made together so that each component sees the others configured.</summary>
    private static void BuildStartUp(World world, Image logo)
    {
        world.CreateObject("TSR_Initializer").AddComponent<TSR_Initializer>();
        PersistentServices.Build(world);
        logo.SceneObject.SetActive(true);
        world.CreateObject("Splash").AddComponent<TSR_SplashScreen>().BrandLogo = logo;
    }
}
