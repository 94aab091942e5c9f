using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TovakGames.Gameplay;

namespace TovakGames.SceneBuilders.GamePlay;

/// <summary>
/// The interface of a shoot-out over the level's: turn banner and timer, shot budget, crosshairs, the officer's
/// health and damage flash, the hints, the interrogation's two panels and the bonnet's check button. Panels keep
/// to the sides and the bottom so that nothing covers the crosshair in the middle of the view.
/// </summary>
public sealed class ShootOutInterface
{
    public const int QuestionButtons = 4;

    /// <summary>
    /// What dodging takes: a bullet flies to where the officer stood when it was fired, so a step aside after each
    /// shot clears it, where strafing to and fro walks back into it.
    /// </summary>
    public const string DodgeHintText = "Each bullet flies to where you stood when it was fired: step aside ({Left} / {Right}) after every shot.";

    public required Text TurnText { get; init; }
    public required SceneObject TurnTimer { get; init; }
    public required Image TurnTimerFill { get; init; }
    public required Text Points { get; init; }
    public required SceneObject CrossHair { get; init; }
    public required Image CrossHairNormal { get; init; }
    public required Image CrossHairShooting { get; init; }
    public required Image Health { get; init; }
    public required SceneObject Damage { get; init; }
    public required SceneObject DodgeHint { get; init; }
    public required SceneObject ShootHint { get; init; }
    public required SceneObject Headshot { get; init; }
    public required SceneObject PolicePanel { get; init; }
    public required Text[] QuestionLabels { get; init; }
    public required Button[] QuestionButtonsMade { get; init; }
    public required SceneObject[] Highlighters { get; init; }
    public required SceneObject CriminalPanel { get; init; }
    public required Text Answer { get; init; }
    public required Button CheckButton { get; init; }
    public required HudNotice Notice { get; init; }
    public required HitMarker HitMarker { get; init; }
    public required SubtitleLine Subtitle { get; init; }

    private static readonly Color Backing = new(0.05f, 0.07f, 0.1f, 0.78f);
    private static readonly Color Police = new(0.16f, 0.32f, 0.62f);
    private static readonly Color Criminal = new(0.55f, 0.16f, 0.14f);

    /// <summary>How far up from the bottom the notice stands: over the hints (24 to 94).</summary>
    private const float NoticeAbove = 104f;

    /// <summary>The sides' panels: in from the screen's edge, short of the middle of the view (each side of it), clear of the top and bottom bands.</summary>
    private const float SideMargin = 20f, MiddleClear = 80f, SideBands = 120f;

    /// <summary>How far in from each side the turn's banner keeps: clear of the health bar (20 to 320) and the points (the last 240).</summary>
    private const float TurnTextInset = 340f;

    public static ShootOutInterface Build(Transform root)
    {
        RawImage damage = UiBuilder.Overlay(root, "DamageImage", EffectTextures.Vignette(new Color(0.85f, 0.02f, 0.02f)));

        SceneObject crossHair = UiBuilder.Group(root, "CrossHair").SceneObject;
        // The crosshairs stay on the view's centre, where the camera looks, whatever the safe area keeps the rest from.
        crossHair.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24)).SafeArea = SafeAreaUse.WholeScreen;
        Texture ring = RingTexture();
        // The idle crosshair stays in view while exploring; the aiming one belongs to the player's turn.
        // A dark edge under the idle crosshair, and the crosshair in the player's colour: seen on a white wall and a dark street alike.
        Image normal = Mark(root, "CrossHair_Normal", ring, new Vector2(26, 26), new Color(0, 0, 0, 0.75f));
        normal.RectTransform!.SafeArea = SafeAreaUse.WholeScreen;
        Image tinted = Mark(normal.Transform, "Colour", ring, new Vector2(20, 20), new Color(1, 1, 1, 0.9f));
        tinted.SceneObject.AddComponent<CrosshairTint>().Mark = tinted;
        Image shooting = Mark(crossHair.Transform, "CrossHair_Shooting", ring, new Vector2(14, 14), new Color(1f, 0.3f, 0.25f, 0.95f));
        shooting.Transform.LocalScale = Vector3.One * RayCastController.NotAimed;
        crossHair.SetActive(false);

        // Between the health bar and the points, however little room a large interface leaves them.
        Text turn = MenuKit.Text(root, "TurnText", "", new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(-2 * TurnTextInset, 64), 50f);
        turn.RectTransform!.AnchorMin = new Vector2(0f, 0f);
        turn.RectTransform.AnchorMax = new Vector2(1f, 0f);
        turn.Color = new Color(1f, 0.9f, 0.45f);
        Image timerBack = MenuKit.Panel(root, "PlayerTurnFillerImageBG", new Vector2(0.5f, 0f), new Vector2(0, 152), new Vector2(380, 18), Backing);
        Image timerFill = UiBuilder.Panel(timerBack.Transform, "FillerTurnPlayerImage", new Color(0.95f, 0.75f, 0.2f));
        timerFill.RectTransform!.Stretch(3f);
        timerFill.FillMethod = FillMethod.Horizontal;
        timerFill.CornerRadius = 4f;

        Image budget = MenuKit.Panel(root, "Budget", new Vector2(1f, 0f), new Vector2(-20, 84), new Vector2(220, 64), Backing);
        MenuKit.Text(budget.Transform, "BudgetLabel", "POINTS", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(90, 30), 18f, TextAlignment.Left);
        Text points = MenuKit.Text(budget.Transform, "PointsText", "20/20", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(100, 50), 34f, TextAlignment.Right);

        Image healthBack = MenuKit.Panel(root, "HealthBar", new Vector2(0f, 0f), new Vector2(20, 84), new Vector2(300, 30), Backing);
        MenuKit.Text(healthBack.Transform, "HealthLabel", "HEALTH", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(90, 26), 18f, TextAlignment.Left);
        Image health = MenuKit.Panel(healthBack.Transform, "HealthFill", new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(190, 18), new Color(0.25f, 0.8f, 0.35f));
        health.FillMethod = FillMethod.Horizontal;

        SceneObject dodge = Hint(root, "DogdeBulletText", DodgeHintText);
        SceneObject shoot = Hint(root, "PlayerShootTutorialText", "Hold SHOOT to steady the aim, let go to fire. Aim for the head!");
        Text headshot = MenuKit.Text(root, "HeadshotText", "HEADSHOT!", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(400, 60), 44f);
        headshot.Color = new Color(1f, 0.3f, 0.2f);
        headshot.SceneObject.AddComponent<headshootImageController>();
        headshot.SceneObject.SetActive(false);

        Image police = MenuKit.Panel(Side(root, "QuestionsSide", left: true), "PoliceBriefingPanel", new Vector2(0f, 0.5f), new Vector2(0, 30), new Vector2(450, 72 + QuestionButtons * 62), Backing);
        Text heading = MenuKit.Text(police.Transform, "Heading", "", new Vector2(0f, 0f), new Vector2(18, 14), new Vector2(420, 36), 24f, TextAlignment.Left);
        heading.Color = new Color(0.65f, 0.8f, 1f);
        BoundKeysText.On(heading, "Ask the suspect  (keys {Question1} {Question2} {Question3} {Question4})");
        var labels = new Text[QuestionButtons];
        var buttons = new Button[QuestionButtons];
        var highlighters = new SceneObject[QuestionButtons];
        for (int k = 0; k < QuestionButtons; k++)
        {
            Image glow = MenuKit.Panel(police.Transform, "Highlighter " + (k + 1), new Vector2(0.5f, 0f), new Vector2(0, 58 + k * 62), new Vector2(426, 58), new Color(0.95f, 0.75f, 0.2f));
            highlighters[k] = glow.SceneObject;
            Button button = MenuKit.Button(police.Transform, "Question " + (k + 1), "", new Vector2(0.5f, 0f), new Vector2(0, 61 + k * 62), new Vector2(420, 52), () => { }, Police, 20f);
            button.Label!.Wrap = true;
            Text number = MenuKit.Text(button.Transform, "Key", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(24, 40), 24f);
            number.Color = new Color(1f, 0.85f, 0.4f);
            button.Label!.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(370, 48));
            button.Label!.Alignment = TextAlignment.Left;
            labels[k] = button.Label!;
            buttons[k] = button;
        }

        Image criminal = MenuKit.Panel(Side(root, "AnswerSide", left: false), "CriminalBriefingPanel", new Vector2(1f, 0.5f), new Vector2(0, 30), new Vector2(420, 170), Backing);
        MenuKit.Text(criminal.Transform, "Heading", "Suspect", new Vector2(0f, 0f), new Vector2(18, 14), new Vector2(380, 34), 24f, TextAlignment.Left)
            .Color = new Color(1f, 0.6f, 0.55f);
        Image stripe = MenuKit.Panel(criminal.Transform, "Stripe", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6, 170), Criminal);
        stripe.CornerRadius = 0f;
        Text answer = MenuKit.Text(criminal.Transform, "AnswerShow", "", new Vector2(0f, 0f), new Vector2(18, 54), new Vector2(384, 104), 22f, TextAlignment.Left);

        SceneObject marker = UiBuilder.Group(root, "HitMarker").SceneObject;
        marker.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        HitMarker hitMarker = marker.AddComponent<HitMarker>();
        hitMarker.Mark = Mark(marker.Transform, "HitMark", CrossTexture(), new Vector2(36, 36), Color.White);
        hitMarker.Label = MenuKit.Text(marker.Transform, "HitText", "", new Vector2(0.5f, 0.5f), new Vector2(0, -HitMarker.LabelAbove), new Vector2(300, 34), 24f);
        hitMarker.KeepBelow = timerBack.RectTransform;
        marker.SetActive(false);

        // Low in the middle, above the hints: under the top bands a large interface would lay it over the suspects' heads.
        Image noticeBack = MenuKit.Panel(root, "Notice", new Vector2(0.5f, 1f), new Vector2(0, -NoticeAbove), new Vector2(640, 56), Backing);
        noticeBack.RaycastTarget = false;
        HudNotice notice = noticeBack.SceneObject.AddComponent<HudNotice>();
        notice.Label = MenuKit.Text(noticeBack.Transform, "NoticeText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 50), 24f);
        noticeBack.SceneObject.SetActive(false);

        // Low in the middle, clear of the crosshair, the questions and the controls in the corners.
        Image subtitleBack = MenuKit.Panel(root, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(620, 48), Backing);
        subtitleBack.RaycastTarget = false;
        SubtitleLine subtitle = subtitleBack.SceneObject.AddComponent<SubtitleLine>();
        subtitle.Label = MenuKit.Text(subtitleBack.Transform, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 44), 24f);
        subtitleBack.SceneObject.SetActive(false);

        Button check = MenuKit.Button(root, "CheckButton", "", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(320, 56), () => { }, MenuKit.Accent, 24f);
        BoundKeysText.On(check.Label!, "Check the bonnet ({Bonnet})");
        check.SceneObject.SetActive(false);

        return new ShootOutInterface
        {
            TurnText = turn,
            TurnTimer = timerBack.SceneObject,
            TurnTimerFill = timerFill,
            Points = points,
            CrossHair = crossHair,
            CrossHairNormal = normal,
            CrossHairShooting = shooting,
            Health = health,
            Damage = damage.SceneObject,
            DodgeHint = dodge,
            ShootHint = shoot,
            Subtitle = subtitle,
            Headshot = headshot.SceneObject,
            PolicePanel = police.SceneObject,
            QuestionLabels = labels,
            QuestionButtonsMade = buttons,
            Highlighters = highlighters,
            CriminalPanel = criminal.SceneObject,
            Answer = answer,
            CheckButton = check,
            Notice = notice,
            HitMarker = hitMarker,
        };
    }

    /// <summary>
    /// One side of the view, from its edge (less the margin) to short of the middle, and between the top and bottom
    /// bands of the interface: a panel in it keeps clear of the suspect in the middle and of the hints below however
    /// large the interface, and shrinks whole where it would not fit.
    /// </summary>
    private static Transform Side(Transform root, string name, bool left)
    {
        RectTransform side = UiBuilder.Group(root, name);
        side.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        side.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        side.Pivot = new Vector2(left ? 0f : 1f, 0.5f);
        side.AnchoredPosition = new Vector2(left ? SideMargin : -SideMargin, 0f);
        side.SizeDelta = new Vector2(-SideMargin - MiddleClear, -2f * SideBands);
        side.HoldsInside = true;
        return side.Transform;
    }

    private static Image Mark(Transform parent, string name, Texture texture, Vector2 size, Color color)
    {
        Image mark = UiBuilder.Panel(parent, name, color);
        mark.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        mark.Texture = texture;
        mark.CornerRadius = 0f;
        mark.RaycastTarget = false;
        return mark;
    }

    private static SceneObject Hint(Transform root, string name, string text)
    {
        Image back = MenuKit.Panel(root, name, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(640, 70), Backing);
        back.RaycastTarget = false;
        BoundKeysText.On(MenuKit.Text(back.Transform, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 64), 22f), text);
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    /// <summary>Four short diagonal strokes round an open middle, the hit marker's look; tinted by the image.</summary>
    private static Texture CrossTexture() => WhiteMark("HitMark", 48, (dx, dy) =>
    {
        float along = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        float off = MathF.Abs(MathF.Abs(dx) - MathF.Abs(dy)) / MathF.Sqrt(2f);
        return along is > 7f and < 22f ? Math.Clamp(2.6f - off, 0f, 1f) : 0f;
    });

    /// <summary>A white ring with four gaps, the crosshair's look; tinted by the image.</summary>
    private static Texture RingTexture() => WhiteMark("Crosshair", 64, (dx, dy) =>
    {
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 3f) return 1f;
        bool gap = MathF.Abs(dx) < 4f || MathF.Abs(dy) < 4f;
        return gap ? 0f : Math.Clamp(1f - MathF.Abs(r - 26f) / 3f, 0f, 1f);
    });

    /// <summary>A square white texture whose opacity at each pixel is <paramref name="alpha"/> of its offset from the middle.</summary>
    private static Texture WhiteMark(string name, int size, Func<float, float, float> alpha)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(alpha(x + 0.5f - size / 2f, y + 0.5f - size / 2f) * 255f);
            }
        }
        return Texture.FromPixels(name, size, size, rgba);
    }
}
