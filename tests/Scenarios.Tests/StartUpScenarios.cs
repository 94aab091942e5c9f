/*
 * Plays the game's start-up against a configuration server and checks what the run logged, saved
 * and left in the settings. Two tests start a real ConfigServer from the projects.json beside the
 * test binaries, one uses a RecordingServer that answers 500, and the last passes no address, so
 * the game relies on its embedded server. A scenario script runs to its end inside
 * ScenarioRun.Play, so the assertions after it read a finished run.
 */
using ConfigService;
using TestSupport;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace Scenarios.Tests;

public class StartUpScenarios
{
    private const string Fetched = "Project record fetched from server for Project ID: 57 - Platform: Google";

    [Fact]
    public async Task The_game_fetches_its_record_from_the_server_and_installs_its_placements()
    {
        ProjectStore store = ProjectStore.Load(Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json"), out string? error);
        Assert.Null(error);
        await using ConfigServer server = await ConfigServer.StartAsync(store);

        ScenarioRun run = ScenarioRun.Play($"""
            wait-scene SplashScreen 1
            expect-log "{Fetched}" 5
            expect-log "Overriding Ad placements."
            expect-log "Initializing Ombrela plugin !"
            expect-no-log "[E]"
            quit
            """, "--config-url", server.BaseUrl);

        Assert.True(run.ExitCode == 0, run.Output);
        // The server's record turns the character-selection placement off; the shipped settings have it on.
        Assert.False(TSRSettings.GetPlacementByName(PlacementNames.PlayerSelection)!.Use);
        Assert.True(File.Exists(Path.Combine(run.DataFolder, "SaveData.sav")));
        // A fresh start writes its save once, the character list already complete, not an empty record first.
        Assert.Equal(1, run.Count("Game save file successfully saved at: "));
    }

    [Fact]
    public async Task A_request_sent_to_the_embedded_servers_port_before_the_server_is_up_is_answered_once_it_is()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromMinutes(2) }; // a backstop: the answer comes once the server is up
        // The socket listens before StartAsync is given it, so a client can already connect and
        // wait; the address is taken from the socket because there is no server yet to ask.
        System.Net.Sockets.Socket listening = ConfigServer.Listen();
        string address = ConfigServer.AddressOf(listening);
        Task<HttpResponseMessage> early = client.GetAsync(address + "/tsr/project?pid=57&platform=Google&version=1.0.0");
        await Task.Delay(200);
        Assert.False(early.IsCompleted);

        ProjectStore store = ProjectStore.Load(Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json"), out _);
        await using (ConfigServer server = await ConfigServer.StartAsync(store, listening))
        {
            Assert.Equal(address, server.BaseUrl);
            using HttpResponseMessage answer = await early;
            // Being answered is what counts here: a 404 passes as well as a 200, while a 500
            // fails.
            Assert.True((int)answer.StatusCode is >= 200 and < 500, answer.StatusCode.ToString());
        }
        // Closed with the server: nothing listens there any more.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(address + "/tsr/project"));
    }

    /// <summary>
    /// The script waits 19 + 2 = 21 seconds after the first failure is logged, so it passes a retry
    /// at 20 but ends before another at 40; hence two requests, two failures and two plugin
    /// initialisations.
    /// </summary>
    [Fact]
    public void A_server_answering_500_is_tried_again_20_seconds_later_and_mediation_hears_each_attempt()
    {
        using var server = new RecordingServer(500, "{\"detail\": \"down for maintenance\"}");
        ScenarioRun run = ScenarioRun.Play("""
            expect-log "Failed to fetch project data from server: HTTP/1.1 500" 2
            wait 19
            expect-no-log "Project record fetched"
            wait 2
            quit
            """, "--config-url", server.BaseUrl);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(2, run.Count("Failed to fetch project data from server: HTTP/1.1 500"));
        Assert.Equal(2, run.Count("[I] Ombrela: Initializing Ombrela plugin !"));
    }

    [Fact]
    public void With_the_embedded_default_nothing_has_to_be_started_by_hand()
    {
        ScenarioRun run = ScenarioRun.Play($"""
            expect-log "{Fetched}" 5
            expect-no-log "[E]"
            """);
        Assert.True(run.ExitCode == 0, run.Output);
        // The text stops before the port number, so whichever port the server listens on passes.
        Assert.Contains("Configuration server listening on http://127.0.0.1:", run.Output);
    }
}
