using Engine.Core;
using StandoffProtocol;
using TestSupport;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Spotlight;

namespace Scenarios.Tests;

/// <summary>The spotlight in the whole game: its campaign cache across starts, and the panel on the main menu.</summary>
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

    /// <summary>Bytes that are no video.</summary>
    private static readonly byte[] Junk = [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 >> 3))];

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

    /// <summary>The first launch as a player meets it: consent, then on the main menu the reminders question.</summary>
    private const string FirstLaunch = """
        wait-scene MainMenu 15
        click "Accept All"
        click "Don't allow"
        expect-log "netowrks have been initialized successfully" 5

        """;

    private static void NoBrowser(World world) => world.Urls.Launch = _ => { };

    [Fact]
    public void The_main_menu_plays_the_spotlight_its_button_opens_the_store_page_and_leaving_the_menu_hides_it()
    {
        // Consent is given on the menu: the menu asked for its spotlight before that and gets it once a campaign is ready.
        using PlayedGame game = PlayedGame.Play(FirstLaunch + """
            expect-log "TovakAds: Spotlight on screen: Night Patrol" 10
            click "Play Now"
            expect-log "TovakAds: Spotlight video complete" 5
            wait 0.5
            click "Play Now"
            click "Play"
            wait-scene LevelSelection 5
            expect-no-log "[E]"
            """, options: new LaunchOptions { DataDir = data }, setUp: NoBrowser);

        Assert.Equal([new Uri(Store + "nightpatrol"), new Uri(Store + "harborheist")], game.World.Urls.Opened);
        // The first video ended and the next campaign, downloaded meanwhile, took its place.
        Assert.True(File.Exists(Path.Combine(Folder(62), "harbor-heist.mp4")));
        OB_TovakAds tovakAds = game.World.FindFirst<OB_TovakAds>()!;
        Assert.False(tovakAds.isSpotlightAdActive);
        Assert.False(tovakAds.SpotlightInstance!.ActiveSelf);
        Assert.False(tovakAds._SpotlightAd!.videoPlayer!.IsPlaying);
        Assert.Equal("Harbor Heist", tovakAds._SpotlightAd.GameTitle!.Content);
        string[] lastVisit = game.Lines.SkipWhile(l => !l.Contains("TovakAds: Showing Spotlight Ad."))
            .Where(l => l.Contains("TovakAds: Showing") || l.Contains("TovakAds: Hiding") || l.Contains("Scene LevelSelection activated")).ToArray();
        Assert.Equal(["[I] TovakAds: Showing Spotlight Ad.", "[I] TovakAds: Showing Spotlight Ad.", "[I] TovakAds: Hiding Spotlight Ad.", "[I] Scene LevelSelection activated."], lastVisit);
    }

    /// <summary>
    /// An app-open ad on the player's return covers the menu: the spotlight under it holds its campaign and sends
    /// nothing for as long as the ad is up, and rotates on once it closes.
    /// </summary>
    private const string Displayed = "GameAnalytics: TovakAds Event -> App Name : ";

    [Fact]
    public void A_full_screen_ad_over_the_menu_holds_the_spotlights_rotation_and_its_analytics()
    {
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            set AdMob.InterstitialFill 0
            wait-scene MainMenu 15
            click "Accept All"
            expect-log "AdMob: App open ad opened." 5
            click "Close Ad"
            click "Don't allow"
            wait 21
            click "Play"
            wait-scene LevelSelection 5
            click "Back"
            wait-scene MainMenu 5
            expect-log "TovakAds: Showing Spotlight Ad."
            wait 0.5
            app pause
            app resume
            expect-log "AdMob: App open ad opened." 2
            """, options: new LaunchOptions { DataDir = data }, setUp: NoBrowser);
        Assert.Equal(2, game.Count("AdMob: App open ad opened.")); // the first start's, then the one over the menu
        int shows = game.Count("TovakAds: Showing Spotlight Ad."), displayed = game.Count(Displayed);
        Assert.Equal(shows, displayed);

        game.Continue("wait 15");
        Assert.True(game.Count("TovakAds: Spotlight video complete") > 0, "the video looped under the ad");
        Assert.Equal((shows, displayed), (game.Count("TovakAds: Showing Spotlight Ad."), game.Count(Displayed)));

        game.Continue("""
            click "Close Ad"
            wait 10
            """);
        Assert.True(game.Count("TovakAds: Showing Spotlight Ad.") > shows, "the rotation went on");
        Assert.Equal(game.Count("TovakAds: Showing Spotlight Ad."), game.Count(Displayed));
    }

    /// <summary>The next launch's app-open ad is up as the menu opens: the spotlight under it counts once the ad closes.</summary>
    [Fact]
    public void A_spotlight_that_comes_up_under_the_first_start_app_open_ad_counts_as_displayed_once_uncovered()
    {
        PlayedGame.Play(FirstLaunch, options: new LaunchOptions { DataDir = data }).Dispose();
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            set AdMob.InterstitialFill 0
            expect-log "AdMob: Showing App Open ad at first open" 10
            wait-scene MainMenu 10
            expect-log "TovakAds: Showing Spotlight Ad." 5
            wait 10
            """, options: new LaunchOptions { DataDir = data }, setUp: NoBrowser);
        Assert.Equal((1, 0), (game.Count("TovakAds: Showing Spotlight Ad."), game.Count(Displayed)));

        game.Continue("click \"Close Ad\"\nwait 0.1");
        Assert.Equal(1, game.Count(Displayed));
    }

    /// <summary>
    /// Consent given at an earlier launch and no video cached yet: on the wall clock the menu opens while campaign 0's
    /// video is still on its way (the menu's own request is turned away); once that video is in, the waiting menu shows it.
    /// </summary>
    private PlayedGame OpenTheMenuWhileTheFirstVideoDownloads(string then = "")
    {
        PlayedGame.Play(FirstLaunch, options: new LaunchOptions { DataDir = data }).Dispose();
        Directory.Delete(Path.Combine(data, "tovakads"), recursive: true);
        File.Delete(Path.Combine(data, "CampaignsData.json"));
        // The video comes only once the menu's request has been turned away; the limits are for a busy machine.
        server.HoldVideos();
        return PlayedGame.Play("""
            wait-scene MainMenu 60
            expect-log "TovakAds: Spotlight Ad request is already in queue." 60
            expect-no-log "TovakAds: Showing Spotlight Ad."
            expect-log "TovakAds: Spotlight Ad ready." 60
            expect-log "TovakAds: Showing Spotlight Ad." 10

            """ + then + "quit\n", options: new LaunchOptions { DataDir = data, ConfigUrl = server.BaseUrl, Realtime = true },
            setUp: world => world.Log.LineWritten += (_, line) =>
            {
                if (line.Contains("TovakAds: Spotlight Ad request is already in queue.", StringComparison.Ordinal)) server.ReleaseVideos();
            });
    }

    [Fact]
    public void A_request_during_a_download_is_turned_away_and_the_menu_shows_the_campaign_whose_video_came()
    {
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/patrol.mp4"), (62, "Harbor Heist", Store + "harborheist", "/v/heist.mp4"),
            (63, "Skyline Rescue", Store + "skylinerescue", "/v/patrol-2.mp4"));
        using PlayedGame game = OpenTheMenuWhileTheFirstVideoDownloads("expect-log \"TovakAds: Spotlight on screen: Night Patrol\" 20\n");

        OB_SpotlightAd shown = game.World.FindFirst<OB_SpotlightAd>()!;
        Assert.Equal("Night Patrol", shown.GameTitle!.Content);
        Assert.Equal(Path.Combine(Folder(61), "patrol.mp4"), shown.videoPlayer!.Url);
        Assert.DoesNotContain(game.Lines, l => l.Contains("TovakAds: Spotlight on screen: Harbor Heist", StringComparison.Ordinal));
    }

    [Fact]
    public void A_campaign_whose_video_cannot_be_played_never_comes_on_screen_and_the_spotlight_keeps_the_one_it_shows()
    {
        // The second campaign's video is something that is no video.
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/patrol.mp4"), (62, "Harbor Heist", Store + "harborheist", "/v/junk.mp4"));
        server.Videos["junk.mp4"] = Junk;
        using PlayedGame game = OpenTheMenuWhileTheFirstVideoDownloads("""
            expect-log "TovakAds: Spotlight on screen: Night Patrol" 20
            expect-log "/tovakads/62/junk.mp4 cannot be played" 20
            expect-log "TovakAds: Spotlight video complete" 30

            """);

        OB_TovakAds tovakAds = game.World.FindFirst<OB_TovakAds>()!;
        Assert.True(tovakAds.isSpotlightAdActive);
        Assert.Equal("Night Patrol", tovakAds._SpotlightAd!.GameTitle!.Content);
        Assert.DoesNotContain(game.Lines, l => l.Contains("TovakAds: Spotlight on screen: Harbor Heist", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Folder(62), "junk.mp4")));
    }

    [Fact]
    public void A_cached_video_overwritten_with_junk_is_downloaded_again_and_plays_on_the_menu()
    {
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/patrol.mp4"));
        var options = new LaunchOptions { DataDir = data, ConfigUrl = server.BaseUrl };
        PlayedGame.Play(FirstLaunch, options: options).Dispose();
        string video = Path.Combine(Folder(61), "patrol.mp4");
        File.WriteAllBytes(video, Junk);
        string beside = Path.Combine(Folder(61), "notes.txt");
        File.WriteAllText(beside, "the player's own");

        using PlayedGame game = PlayedGame.Play("""
            wait-scene MainMenu 15
            expect-log "TovakAds: Spotlight Ad ready." 10
            click "Play"
            wait-scene LevelSelection 5
            click "Back"
            wait-scene MainMenu 5
            expect-log "TovakAds: Showing Spotlight Ad." 1
            expect-log "TovakAds: Spotlight video complete" 6
            expect-no-log "[E]"
            """, options: options);

        Assert.Single(game.Lines, l => l.StartsWith($"[W] TovakAds: Cached video {video} cannot be played (", StringComparison.Ordinal)
            && l.EndsWith("); deleted, and downloaded again.", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains("\" cannot be played", StringComparison.Ordinal));
        Assert.Equal(server.Videos["patrol.mp4"], File.ReadAllBytes(video));
        Assert.Equal(["/v/patrol.mp4", "/v/patrol.mp4"], server.VideoRequests);
        Assert.Contains($"\"VideoURL\": \"{video}\"", Cache);
        Assert.Equal("the player's own", File.ReadAllText(beside));
    }

    /// <summary>
    /// Consent given at an earlier launch, nothing cached: the first campaign's video is gone from the server (404) and
    /// the second's comes only once the menu has asked for a spotlight, on the wall clock; the waiting menu shows it.
    /// The menu asks either while the downloads are under way ("already in queue") or, when the start-up fetch
    /// answered late, before the spotlight has its campaigns, so that its ask starts them.
    /// </summary>
    [Fact]
    public void A_first_campaign_whose_video_is_missing_gives_its_turn_to_the_next_which_the_waiting_menu_shows()
    {
        PlayedGame.Play(FirstLaunch, options: new LaunchOptions { DataDir = data }).Dispose();
        Directory.Delete(Path.Combine(data, "tovakads"), recursive: true);
        File.Delete(Path.Combine(data, "CampaignsData.json"));
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/gone.mp4"), (62, "Harbor Heist", Store + "harborheist", "/v/heist.mp4"));
        server.HoldVideos();
        using PlayedGame game = PlayedGame.Play("""
            wait-scene MainMenu 60
            expect-log "TovakAds: Spotlight on screen: Harbor Heist" 60
            quit
            """, options: new LaunchOptions { DataDir = data, ConfigUrl = server.BaseUrl, Realtime = true }, setUp: world =>
        {
            NoBrowser(world);
            world.Log.LineWritten += (_, line) =>
            {
                bool menuWaits = line.Contains("TovakAds: Spotlight Ad request is already in queue.", StringComparison.Ordinal)
                    || (line.Contains("TovakAds: Initializing TovakAds", StringComparison.Ordinal) && world.Scenes.ActiveScene?.Name == "MainMenu");
                if (menuWaits) server.ReleaseVideos();
            };
        });

        Assert.Single(game.Lines, l => l.StartsWith("[E] TovakAds: Error while downloading video file: ", StringComparison.Ordinal));
        Assert.Equal("MainMenu", game.World.Scenes.ActiveScene.Name);
        OB_TovakAds tovakAds = game.World.FindFirst<OB_TovakAds>()!;
        Assert.True(tovakAds.isSpotlightAdActive);
        Assert.Equal("Harbor Heist", tovakAds._SpotlightAd!.GameTitle!.Content);
        Assert.True(File.Exists(Path.Combine(Folder(62), "heist.mp4")));
    }

    [Fact]
    public void A_cached_video_that_goes_bad_between_two_showings_is_deleted_downloaded_again_and_shown()
    {
        server.SetCampaigns((61, "Night Patrol", Store + "nightpatrol", "/v/patrol.mp4"));
        using PlayedGame game = PlayedGame.Play(FirstLaunch + """
            click "Play"
            wait-scene LevelSelection 5
            click "Back"
            wait-scene MainMenu 5
            expect-log "TovakAds: Spotlight on screen: Night Patrol" 10
            click "Play"
            wait-scene LevelSelection 5
            """, options: new LaunchOptions { DataDir = data, ConfigUrl = server.BaseUrl }, setUp: NoBrowser);
        // Found playable this run, so not checked again when it comes round: it fails as it plays.
        string video = Path.Combine(Folder(61), "patrol.mp4");
        File.WriteAllBytes(video, Junk);
        game.Continue("""
            click "Back"
            wait-scene MainMenu 5
            expect-log "TovakAds: Spotlight video cannot be played; the spotlight is hidden." 5
            wait 8
            """);

        Assert.Single(game.Lines, l => l == $"[W] TovakAds: Cached video {video} cannot be played; deleted, and downloaded again.");
        Assert.Equal(server.Videos["patrol.mp4"], File.ReadAllBytes(video));
        Assert.Equal(["/v/patrol.mp4", "/v/patrol.mp4"], server.VideoRequests);
        Assert.True(game.Count("TovakAds: Spotlight on screen: Night Patrol") >= 2, "shown again once downloaded");
        Assert.Contains($"\"VideoURL\": \"{video}\"", Cache);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
