using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An interface element that draws: its colour (times the look of a button it belongs to, and the opacity of its
/// control groups), and whether pointers stop at it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers that land on it stop here (and reach the controls it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button's state gives it.</summary>
    internal Color Tint = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour to draw with now: colour, tint and group opacity together.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = Color * Tint;
            return c.WithAlpha(c.A * ControlGroup.OpacityOf(SceneObject));
        }
    }
}
