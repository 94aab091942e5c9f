using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// How wide a line of text comes out in the game's font, read from the font file itself so that the layout (which
/// wraps and fits texts) measures what the window draws, headless or not. Widths follow the window's rule: each
/// glyph's advance at <see cref="BaseSize"/> pixels, rounded down, scaled to the size, and a gap of a twentieth of
/// the size between glyphs. Without the file every glyph is given the same width, a little wider than most.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The size the window draws the glyphs at, whose whole-pixel advances every size scales.</summary>
    public const int BaseSize = 64;

    private const char Fallback = '?';
    private const float UnknownAdvance = 0.62f * BaseSize;

    private static readonly Lazy<FontMetrics> shipped = new(() => Load(DefaultFile, out _));

    private readonly Dictionary<char, int> advances;
    private readonly int fallbackAdvance;

    private FontMetrics(Dictionary<char, int> advances)
    {
        this.advances = advances;
        fallbackAdvance = advances.TryGetValue(Fallback, out int a) ? a : (int)UnknownAdvance;
    }

    /// <summary>The game's font, shipped beside it.</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>The game's font, read once for every world of the process.</summary>
    public static FontMetrics Shipped => shipped.Value;

    /// <summary>True when the widths come from a font file rather than the stand-in width.</summary>
    public bool FromFile => advances.Count > 0;

    /// <summary>Reads a TrueType file's advances; without a usable file the stand-in widths, with the reason in <paramref name="error"/>.</summary>
    public static FontMetrics Load(string file, out string? error)
    {
        error = null;
        try
        {
            return new FontMetrics(ReadAdvances(File.ReadAllBytes(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException or InvalidDataException)
        {
            error = e.Message;
            return new FontMetrics(new Dictionary<char, int>());
        }
    }

    /// <summary>The gap the window leaves between glyphs at <paramref name="fontSize"/>.</summary>
    public static float Spacing(float fontSize) => fontSize / 20f;

    /// <summary>The width of one line at <paramref name="fontSize"/> pixels (or canvas units: widths scale with the size).</summary>
    public float Measure(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty) return 0f;
        long sum = 0;
        foreach (char c in line) sum += advances.TryGetValue(c, out int a) ? a : fallbackAdvance;
        return sum * fontSize / BaseSize + (line.Length - 1) * Spacing(fontSize);
    }

    /// <summary>The advance of every character the window draws (Latin-1 and the interface's signs), in whole pixels at <see cref="BaseSize"/>.</summary>
    private static Dictionary<char, int> ReadAdvances(byte[] font)
    {
        int hhea = Table(font, "hhea"), hmtx = Table(font, "hmtx"), cmap = Table(font, "cmap");
        int ascent = I16(font, hhea + 4), descent = I16(font, hhea + 6), metrics = U16(font, hhea + 34);
        if (ascent - descent <= 0 || metrics == 0) throw new InvalidDataException("the font's line metrics are empty");
        float scale = (float)BaseSize / (ascent - descent);
        int map = UnicodeMap(font, cmap);
        var advances = new Dictionary<char, int>();
        foreach (char c in Drawn())
        {
            int glyph = GlyphOf(font, map, c);
            if (glyph == 0 && c != ' ') continue; // the window draws it as its '?'
            int advance = U16(font, hmtx + 4 * Math.Min(glyph, metrics - 1));
            advances[c] = (int)(advance * scale);
        }
        return advances;
    }

    private static IEnumerable<char> Drawn()
    {
        for (int c = 32; c < 256; c++) yield return (char)c;
        foreach (char c in "▶◀▲▼←→↑↓•–—…✓✗★●○■") yield return c;
    }

    private static int Table(byte[] font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return checked((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)));
        }
        throw new InvalidDataException($"the font has no {tag} table");
    }

    /// <summary>The offset of the character map's Unicode subtable of format 4.</summary>
    private static int UnicodeMap(byte[] font, int cmap)
    {
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int at = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4)));
            if ((platform == 0 || (platform == 3 && encoding == 1)) && U16(font, at) == 4) return at;
        }
        throw new InvalidDataException("the font has no Unicode character map");
    }

    private static int GlyphOf(byte[] font, int map, char c)
    {
        int segments = U16(font, map + 6) / 2;
        int ends = map + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            if (U16(font, ends + 2 * i) < c) continue;
            int start = U16(font, starts + 2 * i);
            if (start > c) return 0;
            int delta = I16(font, deltas + 2 * i), range = U16(font, ranges + 2 * i);
            if (range == 0) return (c + delta) & 0xFFFF;
            int glyph = U16(font, ranges + 2 * i + range + 2 * (c - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    private static int I16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at));
}
