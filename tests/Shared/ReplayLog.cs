using System.Text.RegularExpressions;

namespace TestSupport;

/// <summary>
/// A run's log lines as a replay must repeat them: time stamps, the data folder and the embedded server's port
/// aside, and without the lines only the host says (the window, the sound device, screenshots, the scenario, recording and
/// replaying themselves).
/// </summary>
public static partial class ReplayLog
{
    private static readonly string[] HostLines = ["Window open at", "Window frame rate", "Anti-aliasing", "No anti-aliasing", "No sound device", "Screenshot written to", "Scenario ", "Recording the session", "Replay"];

    public static List<string> Lines(string output, string dataFolder) => output.Split('\n')
        .Select(l => Stamp().Replace(l.TrimEnd('\r'), "").Replace(dataFolder, "DATA"))
        .Select(l => Port().Replace(l, "127.0.0.1:PORT"))
        .Where(l => l.Length > 0 && !HostLines.Any(h => l.Contains(h, StringComparison.Ordinal)))
        .ToList();

    /// <summary>The lines before the first that holds <paramref name="marker"/>.</summary>
    public static List<string> LinesBefore(string output, string marker, string dataFolder)
    {
        int at = output.IndexOf(marker, StringComparison.Ordinal);
        return Lines(at < 0 ? output : output[..Math.Max(0, output.LastIndexOf('\n', at))], dataFolder);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+(?:Z|[+-]\d\d:\d\d) ")]
    private static partial Regex Stamp();

    [GeneratedRegex(@"127\.0\.0\.1:\d+")]
    private static partial Regex Port();
}
