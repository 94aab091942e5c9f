namespace Engine.UI;

/// <summary>
/// A text label, drawn with the system's font at a size in canvas units, aligned and wrapped in its rectangle. The
/// layout breaks it into lines; a text that would still not fit its rectangle (a word wider than it, or more lines
/// than it holds) is drawn smaller, down to <see cref="SmallestShrink"/> of its size, rather than cut.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>A line's height, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The smallest a text shrinks to fit, as a share of its size.</summary>
    public const float SmallestShrink = 0.5f;

    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private (string Content, float Size, float Width, float Height, bool Wrap, FontMetrics? Font) laid = ("", -1f, -1f, -1f, false, null);

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; } = true;

    public Text() => RaycastTarget = false;

    /// <summary>The lines as of the last layout.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Each line's width in the element's own units, as of the last layout.</summary>
    public IReadOnlyList<float> LineWidths => widths;

    /// <summary>The size it is drawn at, in its own units: <see cref="FontSize"/>, or less where that would not fit.</summary>
    public float FittedSize { get; private set; }

    /// <summary>Whether, at <see cref="FittedSize"/>, every line fits the rectangle's width and the lines its height.</summary>
    public bool Fits { get; private set; } = true;

    /// <summary>Breaks the text into lines for a box of <paramref name="width"/> × <paramref name="height"/> in its own units; nothing is done while nothing changed.</summary>
    internal void Fit(float width, float height, FontMetrics metrics)
    {
        string content = Content ?? "";
        var now = (content, FontSize, width, height, Wrap, metrics);
        if (now == laid) return;
        laid = now;
        float size = FontSize, smallest = FontSize * SmallestShrink;
        bool fits;
        while (!(fits = BreakLines(content, size, width, height, metrics)) && size > smallest)
            size = MathF.Max(smallest, size * 0.92f);
        FittedSize = size;
        Fits = fits;
    }

    /// <summary>Fills the lines at <paramref name="size"/>; whether they fit the box.</summary>
    private bool BreakLines(string content, float size, float width, float height, FontMetrics metrics)
    {
        lines.Clear();
        widths.Clear();
        const float Slack = 0.01f; // a width equal to the box's, up to rounding
        bool fits = true;
        int start = 0;
        while (start <= content.Length)
        {
            int end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            ReadOnlySpan<char> paragraph = content.AsSpan(start, end - start);
            if (!Wrap || metrics.Measure(paragraph, size) <= width + Slack) fits &= Add(paragraph, size, width + Slack, metrics);
            else fits &= WrapParagraph(paragraph, size, width + Slack, metrics);
            start = end + 1;
        }
        return fits && (lines.Count <= 1 || lines.Count * size * LineSpacing <= height + Slack);
    }

    /// <summary>Breaks a paragraph at spaces into lines no wider than the box; whether every line fits (a word wider than the box does not).</summary>
    private bool WrapParagraph(ReadOnlySpan<char> paragraph, float size, float width, FontMetrics metrics)
    {
        bool fits = true;
        int lineStart = 0, lastBreak = -1;
        for (int i = 0; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && paragraph[i] != ' ') continue;
            if (lastBreak >= lineStart && metrics.Measure(paragraph[lineStart..i], size) > width)
            {
                fits &= Add(paragraph[lineStart..lastBreak], size, width, metrics);
                lineStart = lastBreak + 1;
            }
            lastBreak = i;
        }
        if (lineStart <= paragraph.Length) fits &= Add(paragraph[lineStart..], size, width, metrics);
        return fits;
    }

    private bool Add(ReadOnlySpan<char> line, float size, float width, FontMetrics metrics)
    {
        float measured = metrics.Measure(line, size);
        // A text of one line keeps its own string: a clock or a score changing every second makes none of its own.
        lines.Add(line.Length == laid.Content.Length ? laid.Content : line.ToString());
        widths.Add(measured);
        return measured <= width;
    }
}
