using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Plugins.Ads;

/// <summary>
/// A banner on screen: an adaptive strip across the given width at the top or the bottom, or a 300×250 medium
/// rectangle at one of the screen's anchors, showing a creative; a click opens its page.
/// </summary>
public sealed class BannerAdView : Component
{
    public const int SortOrder = 3800;

    private Action? clicked;
    private RectTransform? frame;

    public AdCreative Creative { get; private set; } = new();
    public Vector2 Size { get; private set; }

    /// <summary>The adaptive banner's height for a width, as the kits compute it: a sixth-and-a-half of it, 50 to 90.</summary>
    public static float AdaptiveHeight(float width) => Math.Clamp(MathF.Round(width / 6.4f), 50f, 90f);

    internal static BannerAdView Create(World world, string name, Vector2 anchor, Vector2 size, bool testAd, Action? clicked)
    {
        AdStage stage = AdStage.Of(world);
        AdCreative creative = stage.NextCreative();
        Canvas canvas = UiBuilder.Canvas(world, name, SortOrder);
        canvas.IgnoresInterfaceScale = true; // the network lays its ads out, not the game
        canvas.IgnoresSafeArea = true; // the banner is what the game's canvases keep clear of
        canvas.SceneObject.KeepAcrossScenes();
        BannerAdView view = canvas.SceneObject.AddComponent<BannerAdView>();
        view.Creative = creative;
        view.Size = size;
        view.clicked = clicked;

        SceneObject frame = world.CreateObject("Creative", canvas.Transform);
        view.frame = frame.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        frame.AddComponent<RawImage>().Texture = stage.PictureOf(creative);
        frame.AddComponent<Button>().OnClick.AddListener(view.Click);
        bool strip = size.Y < 120;
        if (strip)
        {
            // The title keeps left of the "Test Ad" mark (120 wide, 6 from the right edge), on two lines if it must.
            float room = size.X - (testAd ? 126 : 0) - 16;
            Text title = UiBuilder.Label(frame.Transform, "Title", creative.Title, 14f);
            title.Alignment = TextAlignment.Left;
            title.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(room, size.Y));
        }
        else
        {
            // Title and tagline each get a band of their own below the picture's top, both wrapping.
            Text title = UiBuilder.Label(frame.Transform, "Title", creative.Title, 24f);
            title.RectTransform!.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(size.X - 20, 64));
            Text tagline = UiBuilder.Label(frame.Transform, "Tagline", creative.Tagline, 15f);
            tagline.RectTransform!.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(size.X - 20, 44));
        }
        if (testAd) FullScreenAdView.TestAdBadge(frame.Transform, new Vector2(1f, 0f), strip ? new Vector2(6, (size.Y - 34) / 2) : new Vector2(66, 22));
        canvas.SceneObject.SetActive(false); // shown when the kit says so
        return view;
    }

    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>The screen pixels the ad covers while on screen, as the kits report a view's size and place; none while hidden or not yet drawn.</summary>
    public Rect? ScreenArea => !IsDestroyed && Visible && frame is { ScreenRect: { Width: > 0f } area } ? area : null;

    private void Click()
    {
        World.Urls.Open(Creative.Url);
        if (clicked != null) Handlers.Call(World.Log, this, clicked);
    }

    public void Destroy() => World.Destroy(SceneObject);
}
