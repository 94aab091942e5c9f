using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace TovakGames.Gameplay;

/// <summary>Puts an interface element over a point of the screen, for marks that follow something in the world.</summary>
public static class ScreenPlacement
{
    /// <summary>
    /// Puts the element's pivot on a screen point: its position is in canvas units from its anchor, which stands in
    /// its parent's rectangle (the whole screen when it has none, or when it ignores the safe area) and scales with the canvas.
    /// </summary>
    public static void Put(RectTransform element, Vector2 screenPoint, Screen screen)
    {
        Rect whole = new(0, 0, screen.Width, screen.Height);
        Rect area = element.SafeArea == SafeAreaUse.WholeScreen ? whole : element.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? whole;
        Vector2 anchor = new(area.X + element.AnchorMin.X * area.Width, area.Y + element.AnchorMin.Y * area.Height);
        float scale = element.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        element.StaysInside = false; // it stands over its point, at the screen's edge too
        element.AnchoredPosition = (screenPoint - anchor) / MathF.Max(scale, 1e-6f);
    }
}
