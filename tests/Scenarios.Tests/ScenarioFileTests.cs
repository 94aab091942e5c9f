/*
 * Tests the scenario language through the game's exit codes and messages: 0 when the script holds,
 * 1 when a step fails while playing, and 2 when the script or the arguments are refused before the
 * start. Launch writes a script to disk and runs the game inside the test process, while
 * RunProcess starts the built program as a child to check the same codes from outside. Errors are
 * expected to name the scenario file and the line, counted from 1.
 */
using System.Diagnostics;
using StandoffProtocol;

namespace Scenarios.Tests;

public class ScenarioFileTests
{
    /// <summary>
    /// The scenario is written into the data folder itself, so Player.log and any file that a "run"
    /// step names lie beside it. A caller passes a folder when it has put such files there first;
    /// otherwise a new one is made.
    /// </summary>
    private static (int ExitCode, string DataFolder, string Output) Launch(string scenario, string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("standoff-test-").FullName;
        string file = Path.Combine(folder, "test.scenario");
        File.WriteAllText(file, scenario);
        var output = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", folder, "--scenario", file], output);
        return (code, folder, output.ToString());
    }

    [Fact]
    public void A_scenario_whose_expectations_hold_exits_0()
    {
        var (code, folder, _) = Launch("""
            # the boot scene opens and time passes
            wait-scene SplashScreen 1
            wait 0.5
            expect-log "Standoff Protocol starting"
            expect-no-log "[E]"
            quit
            """);
        Assert.Equal(0, code);
        Assert.Contains("Scenario test.scenario finished.", File.ReadAllText(Path.Combine(folder, "Player.log")));
    }

    [Theory]
    [InlineData("expect-log \"never written\"", "test.scenario:1: expected a log line containing \"never written\"")]
    [InlineData("wait-scene Nowhere 0.5", "test.scenario:1: scene \"Nowhere\" not active after 0.5 s")]
    [InlineData("expect-no-log \"starting\"", "test.scenario:1: unexpected log line: [I] Standoff Protocol starting")]
    [InlineData("app sleep", "test.scenario:1: \"app\" takes pause, resume, focus or unfocus, not \"sleep\"")]
    public void A_failing_expectation_exits_1_and_names_its_line(string step, string error)
    {
        var (code, folder, output) = Launch(step + "\nwait 100\n");
        Assert.Equal(1, code);
        Assert.Contains("[E] Scenario " + error, output);
        Assert.Contains(error, File.ReadAllText(Path.Combine(folder, "Player.log")));
    }

    [Fact]
    public void A_failing_expectation_in_a_run_file_names_that_file_and_its_line()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        File.WriteAllText(Path.Combine(folder, "boot.scenario"), "wait-scene SplashScreen 1\nexpect-log \"never written\"\n");
        var (code, _, output) = Launch("run boot.scenario\nwait 100\n", folder);
        Assert.Equal(1, code);
        Assert.Contains("[E] Scenario boot.scenario:2: expected a log line containing \"never written\"", output);
    }

    [Theory]
    [InlineData("run missing.scenario", "cannot read scenario missing.scenario: ")]
    [InlineData("jump 3", "unknown step \"jump\"")]
    [InlineData("wait soon", "\"soon\" is not a number")]
    [InlineData("click \"Play", "a quote is not closed")]
    [InlineData("quit now", "\"quit\" takes 0 arguments")]
    public void A_malformed_scenario_is_refused_before_the_game_starts(string line, string reason)
    {
        var (code, _, output) = Launch(line);
        // Code 2 sets a script that cannot be parsed apart from one whose expectation failed,
        // which gives 1.
        Assert.Equal(2, code);
        Assert.Contains("test.scenario:1: " + reason, output);
    }

    [Fact]
    public void The_executable_runs_headless_and_leaves_its_log_in_the_data_folder()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        string scenario = Path.Combine(folder, "fail.scenario");
        File.WriteAllText(scenario, "expect-log \"nothing like this\"\n");
        string exe = Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll");

        // No scenario is given, so the frame limit is what ends this run.
        Assert.Equal(0, RunProcess(exe, "--headless", "--frames", "120", "--data-dir", folder));
        Assert.Contains("stopped after 120 frames", File.ReadAllText(Path.Combine(folder, "Player.log")));
        Assert.Equal(1, RunProcess(exe, "--headless", "--data-dir", folder, "--scenario", scenario));
        Assert.Equal(2, RunProcess(exe, "--frames", "many"));
    }

    private static int RunProcess(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList passes each argument on as one piece, so a folder with spaces in its path
        // needs no quoting.
        start.ArgumentList.Add(dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
