using TestSupport;

namespace Scenarios.Tests;

/// <summary>The spotlight's campaign cache across starts of the whole game, against a campaign server on loopback.</summary>
public sealed class SpotlightScenarios : IDisposable
{
    private const string Store = "https://play.google.com/store/apps/details?id=com.tovakgames.";
    // Outside the GDPR, mediation (and with it the spotlight) starts without waiting for the consent form.
    private const string Ready = """
        set InMobiChoice.GdprApplies false
        expect-log "TovakAds: Spotlight Ad ready." 10
        expect-no-log "[E]"
        quit
        """;

    private static readonly string Videos = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "videos");
    private readonly CampaignServer server = new();
    private readonly string data = Directory.CreateTempSubdirectory("standoff-spotlight-").FullName;

    public SpotlightScenarios()
    {
        server.Videos["patrol.mp4"] = File.ReadAllBytes(Path.Combine(Videos, "night-patrol.mp4"));
        server.Videos["patrol-2.mp4"] = File.ReadAllBytes(Path.Combine(Videos, "skyline-rescue.mp4"));
        server.Videos["heist.mp4"] = File.ReadAllBytes(Path.Combine(Videos, "harbor-heist.mp4"));
    }

    private string Cache => File.ReadAllText(Path.Combine(data, "CampaignsData.json"));
    private string Folder(int id) => Path.Combine(data, "tovakads", id.ToString());

    private ScenarioRun Start()
    {
        ScenarioRun run = ScenarioRun.PlayIn(data, Ready, "--config-url", server.BaseUrl);
        Assert.True(run.ExitCode == 0, run.Output);
        return run;
    }

    [Fact]
    public void The_cache_follows_the_servers_campaigns_from_one_start_to_the_next()
    {
        // Addresses relative to the server, as the shipped project gives them, and an absolute one.
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/patrol.mp4"), (62, "Harbor Heist", Store + "harborheist", "/v/heist.mp4"),
            (63, "Skyline Rescue", Store + "skylinerescue", server.VideoUrl("heist.mp4")));

        // First start, no cache: the cache holds the server's list, campaign 0's video is downloaded into its folder.
        ScenarioRun first = Start();
        string patrol = Path.Combine(Folder(61), "patrol.mp4");
        Assert.Contains($"{Path.Combine(data, "CampaignsData.json")} not found. Creating new file for campaigns data.", first.Output);
        Assert.Equal(server.Videos["patrol.mp4"], File.ReadAllBytes(patrol));
        Assert.Contains($"\"VideoURL\": \"{patrol}\"", Cache);
        Assert.Contains($"\"VideoURL\": \"{server.VideoUrl("heist.mp4")}\"", Cache);
        Assert.Contains("\"ProjectName\": \"Skyline Rescue\"", Cache);
        Assert.Contains("\n  \"CampaignData\": [\n    {\n      \"ProjectId\": 61,", Cache.ReplaceLineEndings("\n"));
        Assert.Equal(["/v/patrol.mp4"], server.VideoRequests);

        // The same list again: the video on disk is used, nothing is downloaded.
        ScenarioRun second = Start();
        Assert.Contains("TovakAds: Loading campaigns data from local storage.", second.Output);
        Assert.DoesNotContain("Downloading from CDN", second.Output);
        Assert.Single(server.VideoRequests);

        // Campaign 61's video changes its file name: the old file goes, the new one is downloaded.
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/patrol-2.mp4"), (62, "Harbor Heist", Store + "harborheist", "/v/heist.mp4"),
            (63, "Skyline Rescue", Store + "skylinerescue", server.VideoUrl("heist.mp4")));
        ScenarioRun third = Start();
        Assert.Contains("TovakAds: Deleting old video file: " + patrol, third.Output);
        Assert.False(File.Exists(patrol));
        Assert.Equal(server.Videos["patrol-2.mp4"], File.ReadAllBytes(Path.Combine(Folder(61), "patrol-2.mp4")));
        Assert.Equal("/v/patrol-2.mp4", server.VideoRequests[^1]);

        // The server drops campaign 61: its folder and its record go; 62 is now first and is downloaded.
        server.SetCampaigns((62, "Harbor Heist", Store + "harborheist", "/v/heist.mp4"), (63, "Skyline Rescue", Store + "skylinerescue", server.VideoUrl("heist.mp4")));
        ScenarioRun fourth = Start();
        Assert.Contains("TovakAds: Deleted obsolete directory: " + Folder(61), fourth.Output);
        Assert.False(Directory.Exists(Folder(61)));
        Assert.DoesNotContain("\"ProjectId\": 61", Cache);
        Assert.True(File.Exists(Path.Combine(Folder(62), "heist.mp4")));
    }

    [Fact]
    public void With_the_embedded_server_the_shipped_campaigns_download_their_first_video()
    {
        ScenarioRun run = ScenarioRun.PlayIn(data, Ready);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Videos, "night-patrol.mp4")), File.ReadAllBytes(Path.Combine(Folder(61), "night-patrol.mp4")));
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
