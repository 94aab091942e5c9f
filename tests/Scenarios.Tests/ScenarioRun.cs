using StandoffProtocol;

namespace Scenarios.Tests;

/// <summary>The game as the command line starts it, headless, driven by a scenario.</summary>
public sealed record ScenarioRun(int ExitCode, string Output, string DataFolder)
{
    public static ScenarioRun Play(string scenario, params string[] options)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-scenario-").FullName;
        string file = Path.Combine(folder, "test.scenario");
        File.WriteAllText(file, scenario);
        var output = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", folder, "--scenario", file, .. options], output);
        return new ScenarioRun(code, output.ToString(), folder);
    }

    public int Count(string fragment) => Output.Split('\n').Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
