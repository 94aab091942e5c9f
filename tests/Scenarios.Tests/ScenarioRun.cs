using StandoffProtocol;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>The game as the command line starts it, headless, driven by a scenario.</summary>
public sealed record ScenarioRun(int ExitCode, string Output, string DataFolder)
{
    public static ScenarioRun Play(string scenario, params string[] options) =>
        PlayIn(Directory.CreateTempSubdirectory("standoff-scenario-").FullName, scenario, options);

    /// <summary>Plays on the data folder of an earlier run: the game's next start.</summary>
    public static ScenarioRun PlayIn(string folder, string scenario, params string[] options)
    {
        string file = Path.Combine(folder, "test.scenario");
        File.WriteAllText(file, scenario);
        var output = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", folder, "--scenario", file, .. QuietAds.Args, .. options], output);
        return new ScenarioRun(code, output.ToString(), folder);
    }

    public int Count(string fragment) => Output.Split('\n').Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
