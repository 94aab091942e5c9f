/*
 * Runs the start-up fetch of the project record against a recording server and checks the request,
 * the placement table, the log and the retry timing. Boot sets the URL and version, creates the
 * game manager and then the initializer component; the frames a test runs afterwards drive the
 * fetch. Record builds a good answer, which tests vary through its arguments. Waits are game time,
 * moved on by Frames and Seconds.
 */
using System.Text.Json.Nodes;
using Engine;
using TestSupport;
using TovakGames.Mediation;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Settings;

namespace Game.Tests;

public class BootstrapTests
{
    private const string Signature = "tvk-sig-7Qm2Xr9LwP4zK8bN3vT6yH1cJ5dF0gA2";

    /// <summary>
    /// The second placement carries a number as text, "5", which the table test expects to arrive
    /// as LevelComplete. AdConfigs is empty, so even this good record makes the game log errors
    /// about missing configs and campaigns.
    /// </summary>
    private static string Record(bool logs = true, string pauseName = "PauseScreen") => new JsonObject
    {
        ["projectConfig"] = new JsonObject { ["isShowAdsEnabled"] = true, ["isLogsEnabled"] = logs },
        ["adPlacements"] = new JsonArray
        {
            new JsonObject { ["IsEnabled"] = false, ["PlacementName"] = pauseName },
            new JsonObject { ["IsEnabled"] = true, ["PlacementName"] = "5" },
        },
        ["AdConfigs"] = new JsonArray(),
    }.ToJsonString();

    /// <summary>The start-up of the first scene: the game manager (and with it mediation), then the fetch.</summary>
    private static HeadlessGame Boot(RecordingServer server, string version = "1.0.3")
    {
        var game = new HeadlessGame();
        // The URL and version are static, so they are set before the component exists. The fetch
        // waits for frames, which lets a caller still change settings after Boot returns.
        SharedConstants.CORE_URL = server.BaseUrl;
        TSR_Initializer.ApplicationVersion = version;
        _ = GameManager.Instance;
        game.World.CreateObject("TSR_Initializer").AddComponent<TSR_Initializer>();
        return game;
    }

    [Fact]
    public void The_request_names_the_project_platform_and_version_and_carries_the_signature()
    {
        using var server = new RecordingServer(200, Record());
        using var game = Boot(server);
        game.Frames(3);
        var request = Assert.Single(server.Requests);
        Assert.Equal("/tsr/project?pid=57&platform=Google&version=1.0.3", request.PathAndQuery);
        Assert.Equal(Signature, request.Signature);
        Assert.Contains("[I] Tessera: Project record fetched from server for Project ID: 57 - Platform: Google", game.Log.Lines);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(Signature)); // a secret stays out of the log
        // Creating the game manager does not raise this count by itself: with no project id it
        // stays at 0.
        Assert.Equal(1, Ombrela.Instance!.InitializeCalls);
    }

    [Fact]
    public void The_server_placements_replace_the_table_and_a_name_in_the_wrong_case_becomes_MainMenu()
    {
        using var server = new RecordingServer(200, Record(pauseName: "pausescreen"));
        using var game = Boot(server);
        game.Frames(3);
        List<AdPlacements> table = TSRSettings.Instance.AdPlacement;
        // Names are matched by case, so "pausescreen" falls back to MainMenu; the entry is kept,
        // with its own false flag.
        Assert.Equal(new[] { (false, PlacementNames.MainMenu), (true, PlacementNames.LevelComplete) }, table.Select(p => (p.Use, p.PlacementName)));
        Assert.Contains("[E] Tessera: No ad configs found for project id: 57 and platform: Google", game.Log.Lines);
    }

    [Fact]
    public void Logging_switched_off_by_the_server_silences_information_but_not_errors()
    {
        using var server = new RecordingServer(200, Record(logs: false));
        using var game = Boot(server);
        game.Frames(3);
        Assert.Contains(game.Log.Lines, l => l.Contains("Project record fetched")); // written before the switch
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Overriding Ad placements."));
        // The empty AdConfigs in Record provokes this error, which proves that errors still pass
        // once information is silenced.
        Assert.Contains(game.Log.Lines, l => l.StartsWith("[E] Tessera: No campaigns found"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Initializing Ombrela plugin !"));
    }

    /// <summary>
    /// The bodies fail at different stages: the status, the parsing, the root type, a cut-off text,
    /// an object with no known field, and sheer size.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"detail\":\"broken\"}")]
    [InlineData(200, "this is not json")]
    [InlineData(200, "[1, 2, 3]")]
    [InlineData(200, "{\"ProjectConfig\": {\"IsShowAdsEnabled\": tr")]
    [InlineData(200, "{\"Unrelated\": 1}")]
    [InlineData(200, "TEN_MEGABYTES")]
    public void A_bad_answer_is_a_failed_fetch_tried_again_20_seconds_later(int status, string body)
    {
        // The marker keeps a huge literal out of the attribute; five million "{}" items with
        // commas make about 15 million characters.
        if (body == "TEN_MEGABYTES") body = "{\"AdConfigs\": [" + string.Join(",", Enumerable.Repeat("{}", 5_000_000)) + "]}";
        using var server = new RecordingServer(status, body);
        using var game = Boot(server);
        game.Seconds(1);
        Assert.Single(server.Requests);
        Assert.Equal(1, game.Count("[E] Tessera: Failed to fetch project data from server: "));
        // Mediation is initialised after a failed fetch too, so the count follows the attempts: 1,
        // 2, then 3 with the success.
        Assert.Equal(1, Ombrela.Instance!.InitializeCalls);
        Assert.Equal(PlacementNames.MainMenu, TSRSettings.Instance.AdPlacement[0].PlacementName); // the settings' own table stays

        // 1 + 18.5 = 19.5 seconds is just short of the retry; one more second, 20.5, is just past
        // it.
        game.Seconds(18.5);
        Assert.Single(server.Requests);
        game.Seconds(1);
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(2, Ombrela.Instance.InitializeCalls);

        server.Status = 200;
        server.Body = Record();
        // This reaches 41.5 seconds, past the third attempt due at about 40, which now meets the
        // good answer.
        game.Seconds(21);
        Assert.Equal(3, server.Requests.Count);
        Assert.Contains(game.Log.Lines, l => l.Contains("Project record fetched"));
        game.Seconds(25);
        Assert.Equal(3, server.Requests.Count); // a success ends the retries
        Assert.Equal(3, Ombrela.Instance.InitializeCalls);
    }

    [Fact]
    public void The_signature_is_not_sent_in_the_clear_to_another_machine()
    {
        // Boot is not used because no server takes part: the refusal is read from the error log
        // alone.
        using var game = new HeadlessGame();
        SharedConstants.CORE_URL = "http://config.example.com";
        _ = GameManager.Instance;
        game.World.CreateObject("TSR_Initializer").AddComponent<TSR_Initializer>();
        game.Frames(3);
        Assert.Contains(game.Errors, l => l.Contains("Failed to fetch project data from server: the signature is sent only over HTTPS"));
    }

    [Fact]
    public void An_unassigned_project_id_fetches_nothing()
    {
        using var server = new RecordingServer(200, Record());
        using var game = Boot(server);
        // Set after Boot but before any frame, and still in time for the check. The 30 seconds
        // outlast the 20-second retry, so the single error also shows that nothing is tried again.
        TSRSettings.Instance.ProjectID = -1;
        game.Seconds(30);
        Assert.Empty(server.Requests);
        Assert.Equal(new[] { "[E] Tessera: Project Id hasn't been assigned. Please sync this project !" }, game.Errors);
        Assert.Equal(0, Ombrela.Instance!.InitializeCalls);
    }
}
