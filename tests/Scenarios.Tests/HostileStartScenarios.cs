/*
 * Starts the game in bad surroundings and checks that it reports the trouble and ends with the
 * expected exit code. Odd project records come from a RecordingServer, whose request count shows
 * whether the fetch was repeated. The data folder tests call GameLauncher.Run inside the test
 * process, and the proxy test needs a child process with an environment of its own. Results are
 * read from exit codes, console output and log files.
 */
using System.Net;
using System.Net.Sockets;
using StandoffProtocol;
using TestSupport;
using TovakGames.Tessera;
using Xunit.Abstractions;

namespace Scenarios.Tests;

/// <summary>Starts that go wrong from outside: odd server answers, a second copy on the same data folder.</summary>
public class HostileStartScenarios(ITestOutputHelper output)
{
    /// <summary>
    /// One member of a JSON object without the outer braces, which the callers add. It gives a
    /// record a valid ProjectConfig, so that only the part put after it is odd.
    /// </summary>
    private const string Config = "\"ProjectConfig\": {\"IsLogsEnabled\": true}";

    [Fact]
    public void Null_entries_in_the_record_are_left_out_with_a_line_and_the_rest_is_used()
    {
        using var server = new RecordingServer(200, "{" + Config + """
            , "AdPlacements": [null, {"IsEnabled": false, "PlacementName": "PauseScreen"}], "AdConfigs": [null], "CampaignsData": [null, null]}
            """);
        ScenarioRun run = ScenarioRun.Play("""
            expect-log "Project record fetched" 5
            expect-log "Initializing Ombrela plugin !"
            wait 25
            quit
            """, "--config-url", server.BaseUrl);

        Assert.True(run.ExitCode == 0, run.Output);
        // Entries are numbered from one: the null stands first in the AdPlacements array.
        Assert.Equal(1, run.Count("The project record's AdPlacements entry 1 is null; it is left out."));
        // The text stops before the number, so it matches the lines for both null campaigns,
        // entries 1 and 2.
        Assert.Equal(2, run.Count("The project record's CampaignsData entry"));
        Assert.Equal(1, run.Count("Overriding Ad placements."));
        // With its only entry left out, the AdConfigs list is empty and is reported like a record
        // that has none.
        Assert.Equal(1, run.Count("No ad configs found for project id: 57"));
        // The script waits 25 seconds, longer than the 21 in which the next test sees a failed
        // fetch repeated, so a retry would have been counted.
        Assert.Single(server.Requests); // a good answer: no retry
        Assert.DoesNotContain(" threw", run.Output);
    }

    /// <summary>
    /// Each body is valid JSON and comes with status 200, so only its shape can fail the fetch: a
    /// root that is no object, a null ProjectConfig, a number or a nested list where entries
    /// belong, a number as ConfigData.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"a text\"")]
    [InlineData("null")]
    [InlineData("{\"ProjectConfig\": null}")]
    [InlineData("{" + Config + ", \"AdPlacements\": 5}")]
    [InlineData("{" + Config + ", \"AdPlacements\": [[]]}")]
    [InlineData("{" + Config + ", \"AdConfigs\": [{\"ConfigData\": 7}]}")]
    public void An_answer_of_any_shape_is_a_failed_fetch_that_is_tried_again(string body)
    {
        using var server = new RecordingServer(200, body);
        ScenarioRun run = ScenarioRun.Play("""
            expect-log "Failed to fetch project data from server: the answer" 5
            wait 21
            quit
            """, "--config-url", server.BaseUrl);

        Assert.True(run.ExitCode == 0, run.Output);
        // The first fetch and one retry within the wait; the start-up line counted next comes once
        // for each.
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(2, run.Count("Initializing Ombrela plugin !"));
        Assert.DoesNotContain(" threw", run.Output);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_with_its_own_code_touching_nothing()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-two-").FullName;
        try
        {
            // Start returns null and fills error when it can't open a session; the throw then
            // fails the test with that reason. The first session stays open for the whole block,
            // which is what keeps the folder in use.
            using (GameSession first = GameSession.Start(new LaunchOptions { Headless = true, DataDir = folder, ConfigUrl = "http://127.0.0.1:9" }, TextWriter.Null, false, out string? error)
                ?? throw new InvalidOperationException(error))
            {
                first.World.Log.Info("the first copy's line");
                var output = new StringWriter();
                int code = GameLauncher.Run(["--headless", "--data-dir", folder, "--frames", "5"], output);

                Assert.Equal(GameSession.DataFolderInUseExitCode, code);
                Assert.Contains($"another copy of the game is using the data folder {folder}", output.ToString());
                // The folder was new, so a Player-prev.log would mean that the second copy had set
                // the first one's log aside.
                Assert.False(File.Exists(Path.Combine(folder, "Player-prev.log")));
            }
            // Read only after the first session is disposed. The normal start that follows shows
            // that its hold on the folder ended with it.
            Assert.Contains("the first copy's line", File.ReadAllText(Path.Combine(folder, "Player.log")));
            Assert.Equal(0, GameLauncher.Run(["--headless", "--data-dir", folder, "--frames", "5", "--config-url", "http://127.0.0.1:9"], TextWriter.Null));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_full_disk_never_stops_the_game()
    {
        using TinyDisk? disk = TinyDisk.Mount("256k", out string? why);
        // Where no small disk can be mounted, the test writes the reason to its output and
        // returns, which counts as a pass.
        if (disk is null)
        {
            output.WriteLine("Skipped: " + why);
            return;
        }
        // Kept off the small disk, which is about to be filled; the process id keeps test
        // processes running side by side from sharing the file.
        string scenario = Path.Combine(Path.GetTempPath(), $"full-{Environment.ProcessId}.scenario");
        File.WriteAllText(scenario, "wait-scene MainMenu 10\nwait 30\nquit\n");
        // The disk is all but full before the game starts: its first lines already find no room.
        using (var filler = File.Create(Path.Combine(disk.Folder, "filler")))
            try { filler.Write(new byte[300 * 1024]); } catch (IOException) { }
        // The filler asked for 300 KiB of a 256 KiB disk, so its write is expected to fail and the
        // exception is dropped. Messages are therefore read from the console, as the log file has
        // no room for them.
        var console = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", disk.Folder, "--scenario", scenario, "--config-url", "http://127.0.0.1:9"], console);

        Assert.True(code == 0, console.ToString());
        Assert.Contains("[E] The log file ", console.ToString());
        Assert.Contains("Scenario full-", console.ToString());
        File.Delete(scenario);
    }

    [Fact]
    public void A_proxy_in_the_environment_never_sees_the_fetch_from_the_embedded_server()
    {
        // A proxy that only counts who calls on it.
        var proxy = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, and the real number can be read from
        // LocalEndpoint only once the listener has started.
        proxy.Start();
        int calls = 0;
        // Accepts callers in the background until proxy.Stop ends the pending accept with an
        // exception, which nobody awaits. The count is shared between threads, hence Interlocked
        // here and Volatile.Read in the check.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using TcpClient client = await proxy.AcceptTcpClientAsync();
                Interlocked.Increment(ref calls);
            }
        });
        string folder = Directory.CreateTempSubdirectory("standoff-proxy-").FullName;
        string address = $"http://127.0.0.1:{((IPEndPoint)proxy.LocalEndpoint).Port}";
        // A child process gets the proxy variables without changing this one's. Both spellings are
        // set, and NO_PROXY is cleared so that an inherited exemption can't keep calls from the
        // proxy and make the count zero for the wrong reason.
        try
        {
            using ChildProcess game = ChildProcess.Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), "--headless", "--seconds", "4", "--data-dir", folder],
                new Dictionary<string, string?> { ["HTTP_PROXY"] = address, ["http_proxy"] = address, ["NO_PROXY"] = null, ["no_proxy"] = null });
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), "the game did not end within 5 minutes:\n" + game.Output);
            // Checked before the count: without a successful fetch, zero calls on the proxy would
            // prove nothing.
            Assert.Contains("Project record fetched from server for Project ID: 57", game.Output);
            Assert.Equal(0, Volatile.Read(ref calls));
        }
        finally
        {
            proxy.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }
}
