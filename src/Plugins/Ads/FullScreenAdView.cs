using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;

namespace Plugins.Ads;

/// <summary>
/// A full-screen ad over everything: its creative, "Test Ad" in test mode, and a close button that appears after a
/// few seconds; a rewarded video instead counts down and grants its reward when the count runs out, and can be
/// closed before (earning nothing). While it is up the game's sound is paused and only the ad takes input.
/// </summary>
public sealed class FullScreenAdView : Component
{
    /// <summary>Over every panel of the game, under the alerts the system puts over an app (<see cref="ModalDialog"/>).</summary>
    public const int SortOrder = ModalDialog.SortOrder - 10;
    public const string CloseName = "Close Ad";

    private Action? clicked, rewarded, closed;
    private float closeAfter, rewardAfter, shownAt;
    private bool audioWasPaused;
    private int shownSecond = -1;

    public AdFormat Format { get; private set; }
    public AdCreative Creative { get; private set; } = new();
    public Button? CloseButton { get; private set; }
    public Text? Countdown { get; private set; }
    public bool RewardGranted { get; private set; }

    internal static FullScreenAdView Show(World world, AdFormat format, string network, bool testAd, Action? clicked, Action? rewarded, Action closed)
    {
        AdStage stage = AdStage.Of(world);
        AdsSimulation sim = StandInSettings.Of(world).Ads;
        AdCreative creative = stage.NextCreative();
        Canvas canvas = UiBuilder.Canvas(world, $"{network} {format} Ad", SortOrder);
        canvas.IgnoresInterfaceScale = true; // the network lays its ads out, not the game
        canvas.IgnoresSafeArea = true;
        canvas.SceneObject.KeepAcrossScenes();
        canvas.SceneObject.AddComponent<Image>().Color = Color.Black; // covers the game and takes every pointer
        FullScreenAdView view = canvas.SceneObject.AddComponent<FullScreenAdView>();
        view.Format = format;
        view.Creative = creative;
        view.clicked = clicked;
        view.rewarded = rewarded;
        view.closed = closed;
        view.shownAt = world.Time.RealTime;
        view.closeAfter = MathF.Max(0f, sim.CloseSeconds);
        view.rewardAfter = MathF.Max(0f, sim.RewardSeconds);

        SceneObject art = world.CreateObject("Creative", canvas.Transform);
        art.AddComponent<RectTransform>().Stretch(40f);
        art.AddComponent<RawImage>().Texture = stage.PictureOf(creative);
        art.AddComponent<Button>().OnClick.AddListener(view.Click);
        Text title = UiBuilder.Label(canvas.Transform, "Title", creative.Title, 54f);
        title.RectTransform!.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1100, 70));
        Text tagline = UiBuilder.Label(canvas.Transform, "Tagline", creative.Tagline, 30f);
        tagline.RectTransform!.Place(new Vector2(0.5f, 0.62f), new Vector2(0, 64), new Vector2(1000, 44));
        Button install = UiBuilder.Button(canvas.Transform, "Install", "Play now", new Color(0.15f, 0.6f, 0.3f), 30f);
        install.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(260, 64));
        install.OnClick.AddListener(view.Click);
        if (testAd) TestAdBadge(canvas.Transform, new Vector2(0f, 0f), new Vector2(100, 56));

        view.CloseButton = UiBuilder.Button(canvas.Transform, CloseName, format == AdFormat.Rewarded ? "Skip" : "X", new Color(0.1f, 0.1f, 0.1f, 0.8f), 28f);
        view.CloseButton.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-70, 64), new Vector2(format == AdFormat.Rewarded ? 110 : 56, 56));
        view.CloseButton.OnClick.AddListener(view.Close);
        view.CloseButton.SceneObject.SetActive(format == AdFormat.Rewarded);
        if (format == AdFormat.Rewarded)
        {
            view.Countdown = UiBuilder.Label(canvas.Transform, "Countdown", "", 30f);
            view.Countdown.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(200, 64), new Vector2(320, 50));
            view.UpdateCountdown(0f);
        }

        view.audioWasPaused = world.Audio.Paused;
        world.Audio.Paused = true;
        world.Input.ReleaseAll(); // a key held as the ad opened must not go on steering the game beneath
        stage.FullScreen = view;
        return view;
    }

    /// <summary>"Test Ad", as test units mark every ad they serve.</summary>
    internal static void TestAdBadge(Transform parent, Vector2 corner, Vector2 offset)
    {
        Image badge = UiBuilder.Panel(parent, "Test Ad", new Color(0.95f, 0.8f, 0.1f));
        badge.RaycastTarget = false;
        badge.CornerRadius = 6f;
        badge.RectTransform!.Place(corner, new Vector2(corner.X < 0.5f ? offset.X : -offset.X, corner.Y < 0.5f ? offset.Y : -offset.Y), new Vector2(120, 34));
        Text text = UiBuilder.Label(badge.Transform, "Text", "Test Ad", 22f);
        text.Color = Color.Black;
    }

    protected override void OnEveryFrame()
    {
        float elapsed = World.Time.RealTime - shownAt;
        if (Format == AdFormat.Rewarded)
        {
            UpdateCountdown(elapsed);
            if (!RewardGranted && elapsed >= rewardAfter)
            {
                RewardGranted = true;
                CloseButton!.Label!.Content = "Close";
                Call(rewarded);
            }
        }
        else if (elapsed >= closeAfter && CloseButton is { SceneObject.ActiveSelf: false }) CloseButton.SceneObject.SetActive(true);
    }

    private void UpdateCountdown(float elapsed)
    {
        int left = (int)MathF.Ceiling(MathF.Max(0f, rewardAfter - elapsed));
        if (left == shownSecond) return;
        shownSecond = left;
        Countdown!.Content = left > 0 ? $"Reward in {left} s" : "Reward earned";
    }

    private void Click()
    {
        World.Urls.Open(Creative.Url);
        Call(clicked);
    }

    /// <summary>Closes the ad as its close button does.</summary>
    public void Close()
    {
        if (IsDestroyed) return;
        World.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        World.Audio.Paused = audioWasPaused;
        AdStage stage = AdStage.Of(World);
        if (stage.FullScreen == this) stage.FullScreen = null;
        Action? done = closed;
        closed = null;
        Call(done);
    }

    private void Call(Action? handler)
    {
        if (handler != null) Handlers.Call(World.Log, this, handler);
    }
}
