using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// A scenario file: plain text, one step a line, "#" starting a comment, arguments split at spaces with double
/// quotes around an argument that holds spaces (\" for a quote inside them). Waits are in real seconds.
/// </summary>
public sealed class Scenario
{
    /// <summary>Each step's name with its fewest and most arguments, and which of them are numbers.</summary>
    private static readonly Dictionary<string, (int Min, int Max, int[] Numbers)> Grammar = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1, [0]),
        ["wait-scene"] = (1, 2, [1]),
        ["expect-log"] = (1, 2, [1]),
        ["expect-no-log"] = (1, 1, []),
        ["expect-text"] = (1, 2, [1]),
        ["expect-no-text"] = (1, 1, []),
        ["quit"] = (0, 0, []),
        ["click"] = (1, 1, []),
        ["press"] = (2, 2, [1]),
        ["axis"] = (4, 4, [1, 2, 3]),
        ["key"] = (2, 2, [1]),
        ["mouse"] = (2, 2, [1]),
        ["screenshot"] = (1, 1, []),
        ["app"] = (1, 1, []),
        ["set"] = (2, 2, []),
        ["aim"] = (2, 2, [1]),
        ["walk-to"] = (3, 3, [1, 2]),
    };

    private Scenario(string name, List<ScenarioStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }
    public IReadOnlyList<ScenarioStep> Steps { get; }

    /// <summary>Reads a scenario; null with the reason in <paramref name="error"/> when the text is not one.</summary>
    public static Scenario? Parse(string name, string text, out string? error)
    {
        var steps = new List<ScenarioStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            List<string>? words = Split(lines[i], out error);
            if (words is null)
            {
                error = $"{name}:{i + 1}: {error}";
                return null;
            }
            if (words.Count == 0) continue;
            string step = words[0];
            var arguments = words.GetRange(1, words.Count - 1);
            if (!Grammar.TryGetValue(step, out var rule))
            {
                error = $"{name}:{i + 1}: unknown step \"{step}\"";
                return null;
            }
            if (arguments.Count < rule.Min || arguments.Count > rule.Max)
            {
                error = $"{name}:{i + 1}: \"{step}\" takes {(rule.Min == rule.Max ? rule.Min : $"{rule.Min} to {rule.Max}")} arguments";
                return null;
            }
            foreach (int n in rule.Numbers)
            {
                if (n < arguments.Count && !float.TryParse(arguments[n], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    error = $"{name}:{i + 1}: \"{arguments[n]}\" is not a number";
                    return null;
                }
            }
            steps.Add(new ScenarioStep(i + 1, step, arguments));
        }
        error = null;
        return new Scenario(name, steps);
    }

    public static Scenario? Load(string path, out string? error)
    {
        try
        {
            return Parse(Path.GetFileName(path), File.ReadAllText(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read scenario {path}: {e.Message}";
            return null;
        }
    }

    private static List<string>? Split(string line, out string? error)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false, escaped = false;
        foreach (char ch in line.TrimEnd('\r'))
        {
            if (quoted)
            {
                // Inside quotes, \" is a quote and \\ a backslash.
                if (escaped) { word.Append(ch); escaped = false; }
                else if (ch == '\\') escaped = true;
                else if (ch == '"') quoted = false;
                else word.Append(ch);
            }
            else if (ch == '"') { quoted = true; inWord = true; }
            else if (ch == '#') break;
            else if (char.IsWhiteSpace(ch))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
            }
            else { word.Append(ch); inWord = true; }
        }
        if (quoted)
        {
            error = "a quote is not closed";
            return null;
        }
        if (inWord) words.Add(word.ToString());
        error = null;
        return words;
    }
}
