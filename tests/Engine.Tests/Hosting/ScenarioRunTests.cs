/*
 * Checks how a scenario that runs other scenario files is flattened into one list of steps, and
 * how loading fails when such a file is missing, malformed or part of a cycle. Each test writes
 * real files to a new temporary folder and loads main.scenario from there; nothing is played.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The "run" step: another scenario file played in its place, found from the folder of the file it stands in.</summary>
public class ScenarioRunTests
{
    /// <summary>A folder holding the files, each by its path under the folder and its lines.</summary>
    private static string Files(params (string Path, string Text)[] files)
    {
        // A new folder for each call, so cases cannot see one another's files.
        string folder = Directory.CreateTempSubdirectory("standoff-run-").FullName;
        foreach (var (path, text) in files)
        {
            string file = Path.Combine(folder, path);
            // Makes subfolders such as "walk" first, since writing a file does not create its
            // folder; an existing folder is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        return folder;
    }

    [Fact]
    public void A_run_file_plays_in_place_each_time_it_is_named_and_its_own_runs_are_found_from_its_folder()
    {
        string folder = Files(
            ("main.scenario", "wait 1\nrun walk/menu.scenario\n\nrun walk/menu.scenario\nquit\n"),
            ("walk/menu.scenario", "# the way in\nexpect-log \"menu\"\nrun screen.scenario\n"),
            ("walk/screen.scenario", "wait-scene Screen 5\n"));

        Scenario scenario = Scenario.Load(Path.Combine(folder, "main.scenario"), out string? error)!;

        Assert.Null(error);
        Assert.Equal("main.scenario", scenario.Name);
        Assert.Equal(
            ["main.scenario:1 wait", "menu.scenario:2 expect-log", "screen.scenario:1 wait-scene", "menu.scenario:2 expect-log", "screen.scenario:1 wait-scene", "main.scenario:5 quit"],
            scenario.Steps.Select(s => $"{s.File}:{s.Line} {s.Name}"));
    }

    [Theory]
    [InlineData("run nowhere.scenario", "main.scenario:1: cannot read scenario nowhere.scenario: ")]
    [InlineData("wait 1\nrun main.scenario", "main.scenario:2: \"run main.scenario\" would run main.scenario inside itself (main.scenario runs main.scenario)")]
    [InlineData("run a.scenario", "main.scenario:1: a.scenario:2: b.scenario:1: \"run a.scenario\" would run a.scenario inside itself (main.scenario runs a.scenario runs b.scenario runs a.scenario)")]
    [InlineData("run bad.scenario", "main.scenario:1: bad.scenario:2: unknown step \"jump\"")]
    [InlineData("run", "main.scenario:1: \"run\" takes 1 arguments")]
    [InlineData("run \"\"", "main.scenario:1: \"\" is not a file name")]
    public void A_missing_file_a_cycle_or_a_bad_line_in_a_run_file_is_refused_naming_each_file_and_line(string main, string error)
    {
        // All four files are written for every case, and only main.scenario varies. Here a and b
        // run each other, which makes the longer cycle.
        string folder = Files(("main.scenario", main), ("a.scenario", "wait 1\nrun b.scenario\n"), ("b.scenario", "run a.scenario\n"), ("bad.scenario", "wait 1\njump 3\n"));

        Assert.Null(Scenario.Load(Path.Combine(folder, "main.scenario"), out string? reason));
        // Only the start is compared, because the missing-file case ends in further text after the
        // colon.
        Assert.StartsWith(error, reason);
    }
}
