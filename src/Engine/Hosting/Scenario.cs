using System.Globalization;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// A scenario file: plain text, one step a line, "#" starting a comment, arguments split at spaces with double
/// quotes around an argument that holds spaces (\" for a quote inside them). Waits are in real seconds.
/// "run FILE" plays another scenario file in its place, the path taken from the folder of the file it stands in.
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
        ["run"] = (1, 1, []),
    };

    private Scenario(string name, List<ScenarioStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }

    /// <summary>The steps to play, those of the files it runs written out in their places.</summary>
    public IReadOnlyList<ScenarioStep> Steps { get; }

    /// <summary>
    /// Reads a scenario; null with the reason in <paramref name="error"/> when the text is not one. The files it
    /// runs are found from <paramref name="folder"/> (the current directory when none is given).
    /// </summary>
    public static Scenario? Parse(string name, string text, out string? error, string? folder = null)
    {
        var steps = new List<ScenarioStep>();
        error = Read(name, text, Path.GetFullPath(folder ?? "."), steps, running: []);
        return error is null ? new Scenario(name, steps) : null;
    }

    /// <summary>Reads a scenario file; the files it runs are found from its own folder.</summary>
    public static Scenario? Load(string path, out string? error)
    {
        string full = Path.GetFullPath(path);
        string name = Path.GetFileName(full);
        if (ReadText(full, path, out error) is not { } text) return null;
        var steps = new List<ScenarioStep>();
        error = Read(name, text, Path.GetDirectoryName(full)!, steps, running: [full]);
        return error is null ? new Scenario(name, steps) : null;
    }

    private static string? ReadText(string full, string shown, out string? error)
    {
        try
        {
            error = null;
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read scenario {shown}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Adds the steps of <paramref name="text"/> to <paramref name="steps"/>, each "run" replaced by the steps of
    /// its file; the error, or null. <paramref name="running"/> holds the files being read, outermost first, so
    /// that a file that runs itself, directly or through others, is an error instead of a read without end.
    /// </summary>
    private static string? Read(string name, string text, string folder, List<ScenarioStep> steps, List<string> running)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string at = $"{name}:{i + 1}";
            List<string>? words = Split(lines[i], out string? error);
            if (words is null) return $"{at}: {error}";
            if (words.Count == 0) continue;
            string step = words[0];
            var arguments = words.GetRange(1, words.Count - 1);
            if (Check(step, arguments) is { } wrong) return $"{at}: {wrong}";
            if (step == "run")
            {
                if (Run(arguments[0], folder, steps, running) is { } failed) return $"{at}: {failed}";
                continue;
            }
            steps.Add(new ScenarioStep(name, i + 1, step, arguments));
        }
        return null;
    }

    /// <summary>What is wrong with a step's name or arguments, or null.</summary>
    private static string? Check(string step, List<string> arguments)
    {
        if (!Grammar.TryGetValue(step, out var rule)) return $"unknown step \"{step}\"";
        if (arguments.Count < rule.Min || arguments.Count > rule.Max)
            return $"\"{step}\" takes {(rule.Min == rule.Max ? rule.Min : $"{rule.Min} to {rule.Max}")} arguments";
        foreach (int n in rule.Numbers)
            if (n < arguments.Count && !float.TryParse(arguments[n], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                return $"\"{arguments[n]}\" is not a number";
        return null;
    }

    /// <summary>Adds the steps of the file <paramref name="file"/> names, relative to <paramref name="folder"/>; the error, or null.</summary>
    private static string? Run(string file, string folder, List<ScenarioStep> steps, List<string> running)
    {
        if (file.Length == 0 || file.Contains('\0')) return $"\"{file}\" is not a file name";
        string full = Path.GetFullPath(Path.Combine(folder, file));
        if (running.Contains(full, StringComparer.Ordinal))
            return $"\"run {file}\" would run {Path.GetFileName(full)} inside itself ({string.Join(" runs ", running.Select(Path.GetFileName))} runs {Path.GetFileName(full)})";
        if (ReadText(full, file, out string? error) is not { } text) return error;
        running.Add(full);
        error = Read(Path.GetFileName(full), text, Path.GetDirectoryName(full)!, steps, running);
        running.RemoveAt(running.Count - 1);
        return error;
    }

    /// <summary>
    /// Walks the line once, character by character. For example, click "Main Menu" # go gives the
    /// two words click and Main Menu.
    /// </summary>
    private static List<string>? Split(string line, out string? error)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // inWord is kept apart from the word's length so that "" still counts as an argument, an
        // empty one.
        bool quoted = false, inWord = false, escaped = false;
        // Lines are cut at \n alone, so text with Windows line ends leaves a \r here.
        foreach (char ch in line.TrimEnd('\r'))
        {
            // Tested first, so that spaces and # inside quotes are plain text. Closing a quote
            // does not end the word: a"b c"d is the single word ab cd.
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
                // Only the first space after a word ends it; further ones find inWord false and
                // add nothing.
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
            }
            else { word.Append(ch); inWord = true; }
        }
        // The state starts afresh with each line, so a quoted argument cannot run on to the next
        // one.
        if (quoted)
        {
            error = "a quote is not closed";
            return null;
        }
        // Adds the word still open at the end of the line or at a #, which ends the line even
        // inside an unquoted word: a#b gives a.
        if (inWord) words.Add(word.ToString());
        error = null;
        return words;
    }
}
