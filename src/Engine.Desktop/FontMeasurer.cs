using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

internal sealed class FontMeasurer(Font font) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => Raylib.MeasureTextEx(font, text, fontSize, Spacing(fontSize));

    public static float Spacing(float fontSize) => fontSize / 20f;
}
