using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>How big a text comes out in the window's font, for wrapping and centring lines.</summary>
internal sealed class FontMeasurer(Font font)
{
    public Vector2 Measure(string text, float fontSize) => Raylib.MeasureTextEx(font, text, fontSize, Spacing(fontSize));

    public static float Spacing(float fontSize) => fontSize / 20f;
}
