using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture shown as it is, such as the frames of a video.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
}
