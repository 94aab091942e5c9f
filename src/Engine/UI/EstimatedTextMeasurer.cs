using System.Numerics;

namespace Engine;

/// <summary>An average glyph a little over half as wide as it is tall: close enough for layout without a font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
