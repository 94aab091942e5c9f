using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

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
            ScreenPlacement.Put(Crosshair, new Vector2(screen.X, screen.Y), World.Screen);
        }
        timeleft -= dt;
        if (timeleft > 0f) return;
        currentIndex = (currentIndex + 1) % points.Count;
        timeleft = SecondsAPoint;
    }
}
