using Engine.Rendering;

namespace Engine.UI;

/// <summary>A coloured rectangle, with a texture when one is set, filled to <see cref="FillAmount"/> along its <see cref="FillMethod"/>.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Texture? Texture { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>0 to 1; values outside are held to that range.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner rounding in canvas units, for panels and buttons.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Above 0, only a border this many canvas units thick is drawn, inside the rectangle (a frame round a chosen tile).</summary>
    public float OutlineWidth { get; set; }
}
