using System.Numerics;

namespace Engine;

/// <summary>How big a text comes out with the host's font; the headless host estimates.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
