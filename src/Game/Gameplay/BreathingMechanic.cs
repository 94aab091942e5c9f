using System.Numerics;
using Engine;

namespace TovakGames.Gameplay;

/// <summary>
/// A slow sway: its object drifts from point to point, five seconds each, and the crosshair follows the object's
/// place on the screen. On the officer's camera it is the aim's breathing: the crosshair, and the aim ray through it,
/// wander a few pixels round the middle of the view.
/// </summary>
public sealed class BreathingMechanic : Component
{
    public bool islerp;
    public List<Transform> points = new();
    public int currentIndex;
    public float timeleft = 1f;
    public RectTransform? Crosshair;
    public Vector3 CrosshairOffset;
    public Camera? Cam;

    /// <summary>Seconds spent drifting to each point after the first.</summary>
    public const float SecondsAPoint = 5f;

    protected override void OnEveryFrame()
    {
        if (!islerp || points.Count == 0) return;
        float dt = World.Time.DeltaTime;
        currentIndex %= points.Count;
        float fraction = Math.Clamp(timeleft > 0f ? dt / timeleft : 1f, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, points[currentIndex].Position, fraction);
        if (Crosshair != null && (Cam ?? World.Rendering.MainCamera) is { } cam)
        {
            Vector3 screen = cam.WorldToScreenPoint(Transform.Position + CrosshairOffset);
            Place(Crosshair, new Vector2(screen.X, screen.Y));
        }
        timeleft -= dt;
        if (timeleft > 0f) return;
        currentIndex = (currentIndex + 1) % points.Count;
        timeleft = SecondsAPoint;
    }

    /// <summary>
    /// Puts the crosshair's pivot on a screen point: its position is in canvas units from its anchor, which stands in
    /// its parent's rectangle (the whole screen when it has none, or when it ignores the safe area) and scales with the canvas.
    /// </summary>
    private void Place(RectTransform crosshair, Vector2 screenPoint)
    {
        Rect screen = new(0, 0, World.Screen.Width, World.Screen.Height);
        Rect area = crosshair.SafeArea == SafeAreaUse.WholeScreen ? screen : crosshair.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? screen;
        Vector2 anchor = new(area.X + crosshair.AnchorMin.X * area.Width, area.Y + crosshair.AnchorMin.Y * area.Height);
        float scale = crosshair.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        crosshair.AnchoredPosition = (screenPoint - anchor) / MathF.Max(scale, 1e-6f);
    }
}
