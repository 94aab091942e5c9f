using Engine.Core;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The game's font, shipped with it (content/Fonts) so that every machine draws the same letters. Its glyphs are
/// drawn into one picture on a worker thread as soon as it is asked for (while the window opens), and the picture
/// becomes a texture on the window's thread. Without the file raylib's built-in font serves, with a warning.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int BaseSize = FontMetrics.BaseSize; // the layout measures advances at this size
    private const int Padding = 4; // what raylib gives a font it loads itself

    /// <summary>Signs the interface draws beyond Latin-1 (a play triangle, arrows, dashes).</summary>
    private const string Symbols = "▶◀▲▼←→↑↓•–—…✓✗★●○■";

    private readonly string file;
    private readonly Task<Drawn?> drawing;

    private readonly record struct Drawn(nint Glyphs, int Count, nint Recs, Raylib_cs.Image Picture);

    private FontAtlas(string file)
    {
        this.file = file;
        drawing = Task.Run(() => Draw(file));
    }

    public static string DefaultFile => FontMetrics.DefaultFile;

    /// <summary>Starts drawing the glyphs of <paramref name="file"/> (the game's font when not given).</summary>
    public static FontAtlas Start(string? file = null) => new(file ?? DefaultFile);

    /// <summary>The font, once its glyphs are drawn; on the window's thread, once.</summary>
    public Font Load(Log log)
    {
        if (drawing.GetAwaiter().GetResult() is { } drawn)
        {
            Texture2D texture = Raylib.LoadTextureFromImage(drawn.Picture);
            Raylib.UnloadImage(drawn.Picture);
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = drawn.Count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = (Rectangle*)drawn.Recs,
                Glyphs = (GlyphInfo*)drawn.Glyphs,
            };
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return font;
            }
            Raylib.UnloadFont(font);
        }
        log.Warning($"The font {file} could not be loaded; texts use the built-in font.");
        return Raylib.GetFontDefault();
    }

    /// <summary>The glyphs and the picture they are packed into, in raylib's memory; null when the file cannot be read.</summary>
    private static Drawn? Draw(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = [.. Enumerable.Range(32, 224), .. Symbols.Select(c => (int)c)];
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Raylib_cs.Image picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
            if (picture.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }
            return new Drawn((nint)glyphs, codepoints.Length, (nint)recs, picture);
        }
    }
}
