using System.Numerics;
using Engine;

namespace TovakGames.Gameplay;

/// <summary>An interface label that follows a character on the screen.</summary>
public sealed class Lookat : Component
{
    public Transform? Player;
    public Vector3 OffsetPosition;
    public RectTransform? Self;
    public Text? ShowName;
    public Camera? Cam;
    /// <summary>Canvas units per screen pixel.</summary>
    public float speed = 15f;

    protected override void OnEveryFrame()
    {
        if (Player is null || Self is null || (Cam ?? World.Rendering.MainCamera) is not { } cam) return;
        Vector3 screen = cam.WorldToScreenPoint(Player.Position + OffsetPosition) * speed;
        Self.AnchoredPosition = new Vector2(screen.X, screen.Y);
    }
}
