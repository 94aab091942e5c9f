using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The game's font, shipped with it (content/Fonts), so that every machine draws the same letters; without the
/// file raylib's built-in font serves, with a warning.
/// </summary>
internal static class FontLoader
{
    public const int BaseSize = 64;

    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>Signs the interface draws beyond Latin-1 (a play triangle, arrows, dashes).</summary>
    private const string Symbols = "▶◀▲▼←→↑↓•–—…✓✗★●○■";

    public static Font Load(Log log, string? file = null)
    {
        file ??= DefaultFile;
        if (File.Exists(file))
        {
            int[] codepoints = [.. Enumerable.Range(32, 224), .. Symbols.Select(c => (int)c)];
            Font font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        log.Warning($"The font {file} could not be loaded; texts use the built-in font.");
        return Raylib.GetFontDefault();
    }
}
