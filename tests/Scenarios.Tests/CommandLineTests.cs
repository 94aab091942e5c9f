/*
 * Runs the launcher inside the test process with a given command line and checks its exit code and
 * what it wrote. Run takes two writers, one for errors and one for output, and the lines the game
 * logs while playing arrive on the errors writer. A command line that makes no sense ends with 2
 * before anything is played; help, version and finished runs end with 0, even when one setting was
 * refused or the data folder could not be used.
 */
using StandoffProtocol;

namespace Scenarios.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--help", "Usage: StandoffProtocol")]
    [InlineData("--version", "Standoff Protocol 1.0.0")]
    public void Help_and_version_go_to_standard_output(string option, string expected)
    {
        var (errors, output) = (new StringWriter(), new StringWriter());
        Assert.Equal(0, GameLauncher.Run([option], errors, output));
        Assert.StartsWith(expected, output.ToString());
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// An option that needs a value does not swallow the option after it: "--data-dir --headless"
    /// is a missing value, not a folder called "--headless". Other rows break a range, as with 0
    /// for --draw-every, or combine options that exclude or need one another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir takes a value")]
    [InlineData(new[] { "--scenario", "--frames", "10" }, "--scenario takes a value")]
    [InlineData(new[] { "--seed" }, "--seed takes a whole number")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--fast" }, "unknown option \"--fast\"")]
    [InlineData(new[] { "--fixed-step", "--draw-every", "0" }, "--draw-every takes a whole number of frames, 1 or more")]
    [InlineData(new[] { "--draw-every", "10" }, "--draw-every leaves frames undrawn only on a fixed step; it needs --fixed-step")]
    [InlineData(new[] { "--report", "report.html" }, "--report takes the page to write and at least one data folder")]
    [InlineData(new[] { "--report", "report.html", "data", "--headless" }, "--report reads data folders and plays nothing; it cannot be used with --headless")]
    public void A_command_line_that_cannot_be_meant_is_refused_with_exit_code_2(string[] args, string reason)
    {
        var errors = new StringWriter();
        Assert.Equal(2, GameLauncher.Run(args, errors, new StringWriter()));
        Assert.Contains(reason, errors.ToString());
    }

    [Fact]
    public void A_negative_seed_is_a_value_not_an_option()
    {
        // The leading dash alone does not make "-7" an option, so --seed takes it as its number.
        // On success the error is null.
        LaunchOptions? options = LaunchOptions.Parse(["--seed", "-7", "--headless"], out string? error);
        Assert.Null(error);
        Assert.Equal((-7, true), (options!.Seed, options.Headless));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_said_on_screen_once_and_the_game_goes_on()
    {
        // A folder cannot be made beneath a plain file, so writing to this path fails whatever
        // rights the user running the tests has.
        string file = Path.Combine(Directory.CreateTempSubdirectory("standoff-test-").FullName, "a file");
        File.WriteAllText(file, "");
        var errors = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "600", "--data-dir", Path.Combine(file, "data")], errors, new StringWriter()));
        string[] lines = errors.ToString().Split('\n');
        // Single fails on a second alert as well as on none, so a failed save may not bring the
        // message up again.
        Assert.Single(lines, l => l.StartsWith("[I] Alert \"Progress will not be kept\""));
        Assert.Contains(lines, l => l.StartsWith("[I] Scene MainMenu activated."));
    }

    [Fact]
    public void A_bad_or_unknown_set_is_refused_alone_and_the_run_goes_on_with_the_rest()
    {
        var errors = new StringWriter();
        string data = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        // One unknown name, one value that is not a number and one good setting: each is judged by
        // itself, and the refused two do not change the exit code.
        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "120", "--data-dir", data, "--set", "Nope.Field=1",
            "--set", "InMobiChoice.LoadSeconds=abc", "--set", "InMobiChoice.GdprApplies=false"], errors, new StringWriter()));
        string[] lines = errors.ToString().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("[E] Run setting Nope.Field = 1 is refused: Nope.Field is not a setting of this game."));
        Assert.Contains(lines, l => l.StartsWith("[E] Stand-in setting InMobiChoice.LoadSeconds = abc is refused (not a number); the file's 0.5 stands."));
        Assert.Contains(lines, l => l.StartsWith("[I] Stand-in setting InMobiChoice.GdprApplies = false for this run."));
    }
}
