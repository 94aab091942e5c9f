using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.SceneBuilders.Menus;
using TovakGames.Tessera;
using TovakGames.Tessera.Screens;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>
/// The panels that end a level: complete, every level cleared, and failed, each a box with its heading, a line
/// that says how it went (the reward earned with its coin, or the reason with its sign) and its buttons.
/// </summary>
internal sealed class EndOfLevelPanels
{
    /// <summary>The boxes' width, and how far above the middle of the screen their top stands.</summary>
    private const float Width = 680f, TopFromMiddle = 235f;

    private const float StripTop = 116f;
    private const float ButtonsTop = 236f, ButtonStep = 78f;
    private static readonly Vector2 Strip = new(600, 104);

    /// <summary>Where the line of how it went sits, from the middle of the screen (the boxes are centred).</summary>
    private static readonly Vector2 StripAt = new(0, -TopFromMiddle + StripTop + Strip.Y / 2);

    public required SceneObject LevelComplete { get; init; }
    public required SceneObject GameComplete { get; init; }
    public required SceneObject LevelFailed { get; init; }
    public required SceneObject RewardsPanel { get; init; }
    public required Text RewardText { get; init; }
    public required SceneObject ReasonPanel { get; init; }
    public required Image ReasonIcon { get; init; }
    public required Text ReasonText { get; init; }

    public static EndOfLevelPanels Build(Transform canvas, TSR_GameController c)
    {
        // The boxes and the reward laid over them shrink together where a large interface leaves too little room.
        Transform root = MenuKit.Frame(canvas);
        SceneObject complete = Overlay(root, "LevelComplete", "Level complete", MenuIcons.Star, "Situation under control.");
        Column(complete, [("Next", c.LoadNextLevel), ("Retry", c.LoadCurrentLevel), ("Menu", c.LoadPreviousLevel)]);
        DoubleRewardOffer offer = DoubleRewardButton(complete, c, 3);
        SceneObject gameComplete = Overlay(root, "GameComplete", "Every level cleared", MenuIcons.Star, "The city sleeps safe tonight.");
        Column(gameComplete, [("Menu", c.LoadPreviousLevel)]);
        SceneObject failed = Overlay(root, "LevelFailed", "Level failed", MenuIcons.Warning, "The suspect got away this time.");
        Column(failed, [("Retry", c.LoadCurrentLevel), ("Menu", c.LoadPreviousLevel)]);

        // The reason belongs to the failed box, so it shows with it and not before.
        Image reason = MenuKit.Panel(failed.FindChild("Box")!.Transform, "ReasonPanel", new Vector2(0.5f, 0f), new Vector2(0, StripTop), Strip, new Color(0.35f, 0.1f, 0.1f));
        Image reasonIcon = MenuKit.Icon(reason.Transform, "ReasonIcon", MenuIcons.Warning, new Vector2(0f, 0.5f), new Vector2(18, 0), 52f);
        Text reasonText = MenuKit.Text(reason.Transform, "ReasonText", "", new Vector2(0f, 0.5f), new Vector2(88, 0), new Vector2(Strip.X - 104, Strip.Y - 12), 26f, TextAlignment.Left);
        reasonText.Wrap = true; // a reason and its hint take two lines

        // The reward stands over whichever box a won level shows, complete or every level cleared: the coins
        // earned, and under them where they came from.
        Image rewards = MenuKit.Panel(root, "RewardsPanel", new Vector2(0.5f, 0.5f), StripAt, Strip, new Color(0.12f, 0.3f, 0.16f));
        MenuKit.Text(rewards.Transform, "Caption", "Coins earned", new Vector2(0f, 0f), new Vector2(28, 8), new Vector2(260, 56), 28f, TextAlignment.Left)
            .Color = new Color(0.75f, 0.95f, 0.75f);
        MenuKit.Icon(rewards.Transform, "Coin", MenuIcons.Coin, new Vector2(0.5f, 0f), new Vector2(60, 10), 52f);
        Text reward = MenuKit.Text(rewards.Transform, "RewardText", "", new Vector2(0.5f, 0f), new Vector2(190, 6), new Vector2(180, 60), 36f, TextAlignment.Left);
        Text detail = MenuKit.Text(rewards.Transform, "RewardDetail", "", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(Strip.X - 24, 30), 19f);
        detail.Color = new Color(0.75f, 0.95f, 0.75f);
        RewardSummary summary = rewards.SceneObject.AddComponent<RewardSummary>();
        summary.Controller = c;
        summary.Detail = detail;
        summary.OfferLabel = offer.Button?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);

        return new EndOfLevelPanels
        {
            LevelComplete = complete,
            GameComplete = gameComplete,
            LevelFailed = failed,
            RewardsPanel = rewards.SceneObject,
            RewardText = reward,
            ReasonPanel = reason.SceneObject,
            ReasonIcon = reasonIcon,
            ReasonText = reasonText,
        };
    }

    /// <summary>A dimmed full screen with a centred box: a sign and a heading, and a line that the reward or the reason covers when there is one.</summary>
    private static SceneObject Overlay(Transform root, string name, string heading, Texture sign, string line)
    {
        Image dim = UiBuilder.Panel(root, name, new Color(0, 0, 0, 0.6f));
        dim.CornerRadius = 0f;
        dim.RectTransform!.SafeArea = SafeAreaUse.Backdrop;
        // The top stands still and the height follows the buttons, so no box has an empty foot.
        Image box = MenuKit.Card(dim.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0, -TopFromMiddle), new Vector2(Width, 2 * TopFromMiddle), MenuKit.SolidFill);
        box.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        MenuKit.Icon(box.Transform, "Sign", sign, new Vector2(0.5f, 0f), new Vector2(0, 14), 48f);
        MenuKit.Text(box.Transform, "Heading", heading, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(640, 50), 40f);
        MenuKit.Text(box.Transform, "Line", line, new Vector2(0.5f, 0f), new Vector2(0, StripTop + 22), new Vector2(600, 40), 24f).Color = MenuKit.Muted;
        return dim.SceneObject;
    }

    /// <summary>Under the buttons, the offer to double the reward with a rewarded video; the box grows to hold it.</summary>
    private static DoubleRewardOffer DoubleRewardButton(SceneObject overlay, TSR_GameController c, int below)
    {
        Transform box = overlay.FindChild("Box")!.Transform;
        RectTransform rect = box.SceneObject.GetComponent<RectTransform>()!;
        rect.SizeDelta += new Vector2(0, ButtonStep);
        DoubleRewardOffer offer = overlay.AddComponent<DoubleRewardOffer>();
        offer.Controller = c;
        offer.Button = MenuKit.Button(box, "DoubleRewardButton", "Double your coins: watch a video", new Vector2(0.5f, 0f), new Vector2(0, ButtonsTop + below * ButtonStep), new Vector2(520, 64),
            offer.Watch, new Color(0.75f, 0.55f, 0.1f), 26f);
        return offer;
    }

    private static void Column(SceneObject overlay, (string Label, Action Click)[] buttons)
    {
        Transform box = overlay.FindChild("Box")!.Transform;
        box.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(Width, ButtonsTop + buttons.Length * ButtonStep + 12);
        for (int i = 0; i < buttons.Length; i++)
            MenuKit.Button(box, buttons[i].Label + "Button", buttons[i].Label, new Vector2(0.5f, 0f), new Vector2(0, ButtonsTop + i * ButtonStep), new Vector2(300, 64), buttons[i].Click,
                i == 0 ? MenuKit.Accent : MenuKit.Secondary);
    }
}
