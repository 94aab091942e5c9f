using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture with scale and offset, an emissive glow, see-through or not.
/// Texture coordinates run from the image's bottom-left corner (0, 0) to its top-right (1, 1); a surface samples
/// its own coordinates times <see cref="TextureScale"/> plus <see cref="TextureOffset"/> (a flip-book steps the offset).
/// </summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself: it shows at this colour even in the dark (muzzle flashes).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after the solid surfaces, blended by its colour's alpha.</summary>
    public bool Transparent { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
