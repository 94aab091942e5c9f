namespace Engine.UI;

/// <summary>A text label, drawn with the system's font at a size in canvas units, aligned and wrapped in its rectangle.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; } = true;

    public Text() => RaycastTarget = false;
}
