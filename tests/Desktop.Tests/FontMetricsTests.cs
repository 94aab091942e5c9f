using Engine.Desktop;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The layout's measure of a line against raylib's, on the game's font: what the layout fits is what the window draws.</summary>
public class FontMetricsTests
{
    [Theory]
    [InlineData("Controls and display")]
    [InlineData("Reduce flashing: on")]
    [InlineData("Wąż ▶ 1.5× — “quoted” ✓")] // outside the drawn glyphs (ą, ż, the quotes): raylib's '?'
    [InlineData("WWWWiiii 0123456789 .,;:!?")]
    public unsafe void A_line_measures_as_wide_as_raylib_draws_it(string line)
    {
        FontMetrics metrics = FontMetrics.Load(FontAtlas.DefaultFile, out string? error);
        Assert.Null(error);
        int[] codepoints = [.. Enumerable.Range(32, 224), .. "▶◀▲▼←→↑↓•–—…✓✗★●○■".Select(c => (int)c)];
        byte[] data = File.ReadAllBytes(FontAtlas.DefaultFile);
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, FontAtlas.BaseSize, points, codepoints.Length, FontType.Default);
            // Once a window has been opened in this process (the pipeline tests open theirs beside this class), raylib
            // measures nothing for a font without a texture; nothing is drawn here, so any texture id will do.
            var font = new Font { BaseSize = FontAtlas.BaseSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Texture = new Texture2D { Id = 1 } };
            try
            {
                foreach (float size in new[] { 18f, 28f, 54f })
                    Assert.Equal(Raylib.MeasureTextEx(font, line, size, FontMetrics.Spacing(size)).X, metrics.Measure(line, size), 0.01f);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}
