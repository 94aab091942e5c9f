using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace TovakGames.Gameplay;

/// <summary>
/// Where the officer's last shot landed, over the view: a mark at the point it struck, which follows that point as
/// the view moves, and a line saying what it did there (the zone and the damage, a bystander, a miss). It fades
/// out after <see cref="Seconds"/> of game time.
/// </summary>
public sealed class HitMarker : Component
{
    public Image? Mark;
    public Text? Label;
    public Camera? Cam;
    /// <summary>What the line keeps below while it shows (the turn's timer): a large interface brings the two together.</summary>
    public RectTransform? KeepBelow;
    public float Seconds = 1.4f;

    /// <summary>Where the line stands above the mark, in interface units, when there is room; else as high as it can, or under the mark.</summary>
    public const float LabelAbove = 84f, LabelGap = 4f;

    public static readonly Color SuspectColour = new(1f, 0.9f, 0.35f), KillColour = new(1f, 0.3f, 0.2f),
        CivilianColour = new(1f, 0.25f, 0.25f), SceneryColour = new(0.8f, 0.8f, 0.8f);

    private Vector3 point;
    private Color colour;
    private float left;

    /// <summary>Marks <paramref name="shot"/>; a shot that struck nothing has no place to mark.</summary>
    public void Show(ShotOutcome shot)
    {
        if (shot.Target == ShotTarget.Nothing) return;
        point = shot.Point;
        left = Seconds;
        (colour, string text) = Describe(shot);
        if (Label != null) Label.Content = text;
        SceneObject.SetActive(true);
        Follow();
    }

    /// <summary>What the mark says: "Head -100", "Torso -5 DOWN", "Civilian!", "Miss"; nothing for a body or one out of the shoot-out.</summary>
    public static (Color Colour, string Text) Describe(ShotOutcome shot) => shot.Target switch
    {
        ShotTarget.Suspect when shot.Damage <= 0f => (SceneryColour, shot.Zone?.partName ?? ""),
        ShotTarget.Suspect => (shot.Killed ? KillColour : SuspectColour,
            (shot.Zone?.partName ?? "Hit") + " -" + MathF.Round(shot.Damage).ToString(CultureInfo.InvariantCulture) + (shot.Killed ? " DOWN" : "")),
        ShotTarget.Civilian => (CivilianColour, "Civilian!"),
        ShotTarget.Body => (SceneryColour, ""),
        _ => (SceneryColour, "Miss"),
    };

    protected override void OnEveryFrame()
    {
        left -= World.Time.DeltaTime;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        Follow();
    }

    private void Follow()
    {
        Camera? cam = Cam ?? World.Rendering.MainCamera;
        RectTransform? rect = Mark?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (cam is null || rect is null) return;
        Vector3 screen = cam.WorldToScreenPoint(point);
        // Behind the view the mark has nowhere to be; it fades unseen.
        float alpha = screen.Z > 0f ? Math.Clamp(left / (Seconds * 0.4f), 0f, 1f) : 0f;
        ScreenPlacement.Put(rect, new Vector2(screen.X, screen.Y), World.Screen);
        PlaceLabel(screen.Y, rect.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        Color shown = colour with { A = colour.A * alpha };
        if (Mark != null) Mark.Color = shown;
        if (Label != null) Label.Color = shown;
    }

    /// <summary>The line over the mark at <paramref name="markY"/> (screen pixels), short of what it keeps below; where that leaves it on the mark, under it.</summary>
    private void PlaceLabel(float markY, float scale)
    {
        if (Label?.RectTransform is not { } line || Mark?.RectTransform is not { } mark) return;
        float half = line.SizeDelta.Y / 2f, y = -LabelAbove;
        if (KeepBelow is { SceneObject.ActiveInHierarchy: true } above)
        {
            float lowest = (above.ScreenRect.Bottom + LabelGap - markY) / MathF.Max(scale, 1e-6f) + half;
            if (lowest > y) y = lowest <= -(mark.SizeDelta.Y / 2f + half) ? lowest : LabelAbove;
        }
        line.AnchoredPosition = new Vector2(line.AnchoredPosition.X, y);
    }
}
