namespace Scenarios.Tests;

/// <summary>The scenario files beside the tests.</summary>
internal static class ScenarioFiles
{
    /// <summary>Their folder: a scenario text's "run" steps name their files from there.</summary>
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "scenarios");

    public static string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>A file's text as written, to be played with its "run" steps.</summary>
    public static string Read(string name) => File.ReadAllText(PathOf(name));

    /// <summary>
    /// A file's text with the files it runs written out in their places, so that a test may change or leave out
    /// any line of the whole, or play it from another folder.
    /// </summary>
    public static string Expanded(string name) => string.Join('\n', Lines(PathOf(name))) + "\n";

    private static IEnumerable<string> Lines(string file) => File.ReadAllLines(file).SelectMany(line => line.StartsWith("run ", StringComparison.Ordinal)
        ? Lines(Path.Combine(Path.GetDirectoryName(file)!, line["run ".Length..].Trim()))
        : [line]);
}
