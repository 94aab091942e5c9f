using System.Text;
using Engine.Core;
using Engine.UI;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// A demo's on-screen list: what each button did and what the packages raised, newest first, each with the time
/// it happened. It shows as many of the newest entries as fit its rectangle, long ones counted by the lines they
/// take, so none runs off the card. Every entry also goes to the log as "Demo: ...", so a scenario can look for it.
/// </summary>
public sealed class DemoLog : Component
{
    public Text? Lines;

    // A wide glyph of the drawn font and its line spacing, in font sizes: counted at this width, an entry takes no
    // more lines on screen than counted, so what is shown fits.
    private const float GlyphWidth = 0.7f, LineHeight = 1.15f;

    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string what)
    {
        entries.Insert(0, World.TimeProvider.GetLocalNow().ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "  " + what);
        World.Log.Info("Demo: " + what);
        Refit();
    }

    /// <summary>Lays the newest entries out again in the rectangle as it is now (after it was resized).</summary>
    public void Refit()
    {
        if (Lines?.RectTransform is not { } rect) return;
        int columns = Math.Max(8, (int)(rect.SizeDelta.X / (Lines.FontSize * GlyphWidth)));
        int rows = Math.Max(1, (int)(rect.SizeDelta.Y / (Lines.FontSize * LineHeight)));
        var shown = new StringBuilder();
        foreach (string entry in entries)
        {
            int lines = LinesFor(entry, columns);
            if (lines > rows) break;
            shown.Append(shown.Length > 0 ? "\n" : "").Append(entry);
            rows -= lines;
        }
        Lines.Content = shown.ToString();
    }

    /// <summary>
    /// How many lines the entry takes when broken between words at <paramref name="columns"/> characters: at least
    /// as many as the drawer breaks it into, since no glyph of the font is wider than the width counted here.
    /// </summary>
    private static int LinesFor(string entry, int columns)
    {
        int lines = 1, used = 0;
        foreach (string word in entry.Split(' '))
        {
            int needed = used == 0 ? word.Length : used + 1 + word.Length;
            if (needed <= columns) used = needed;
            else
            {
                lines += used == 0 ? 0 : 1;
                lines += (word.Length - 1) / columns; // a word longer than a line runs over several
                used = (word.Length - 1) % columns + 1;
            }
        }
        return lines;
    }
}
