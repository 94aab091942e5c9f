using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Spotlight;

namespace TovakGames.SceneBuilders;

/// <summary>
/// The spotlight: a card with the promoted game's title, its video under a glare, and a play button; beside the
/// main menu's buttons in landscape, above its bottom row in portrait. It draws over the menus and under dialogs.
/// </summary>
public static class SpotlightAdTemplate
{
    public const int SortOrder = 100;
    public static readonly Vector2 VideoSize = new(304, 171);

    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(OB_TovakAds.LandscapeTemplate, root => Build(root, new Vector2(1f, 0.5f), new Vector2(-28, 20)));
        world.Resources.RegisterTemplate(OB_TovakAds.PortraitTemplate, root => Build(root, new Vector2(0.5f, 1f), new Vector2(0, -190)));
    }

    private static void Build(SceneObject root, Vector2 anchor, Vector2 at)
    {
        root.AddComponent<RectTransform>().Stretch();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.IgnoresInterfaceScale = true; // an ad beside the menu, sized to leave the menu's controls clear

        Image card = MenuKit.Panel(root.Transform, "Spotlight", anchor, at, new Vector2(VideoSize.X + 24, VideoSize.Y + 140));
        MenuKit.Text(card.Transform, "Caption", "MORE FROM TOVAK", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(300, 22), 16f).Color = MenuKit.Accent;
        Text title = MenuKit.Text(card.Transform, "GameTitle", "", new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(300, 34), 26f);

        SceneObject surface = root.World.CreateObject("VideoSurface", card.Transform);
        surface.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 72), VideoSize);
        RawImage video = surface.AddComponent<RawImage>();
        video.Texture = Texture.Solid("SpotlightVideo", Color.Black);
        video.RaycastTarget = false;

        // A pale band over the video's top, as light catching a screen.
        Image glare = UiBuilder.Panel(surface.Transform, "Glare", Color.White.WithAlpha(0.08f));
        glare.RectTransform!.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(VideoSize.X, VideoSize.Y * 0.4f));
        glare.CornerRadius = 0f;
        glare.RaycastTarget = false;

        // The spotlight component binds the button to the campaign at its creation.
        Button play = MenuKit.Button(card.Transform, "SpotlightPlayButton", "Play Now", new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(200, 46), static () => { }, MenuKit.Accent, 24f);

        VideoPlayer player = root.AddComponent<VideoPlayer>();
        player.TargetTexture = video.Texture;
        player.IsLooping = true;
        OB_SpotlightAd spotlight = root.AddComponent<OB_SpotlightAd>();
        spotlight.GameTitle = title;
        spotlight.PlayButton = play;
        spotlight.GlareObject = glare.SceneObject;
    }
}
