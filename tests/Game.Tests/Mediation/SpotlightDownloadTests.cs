/*
 * Exercises OB_TovakAds, which downloads campaign videos, keeps them in one folder per campaign
 * and records them in a cache file. Start hands it a campaign list and runs enough frames for the
 * first request to finish; tests then compare the files on disk, the requests the server saw, the
 * log and the availability flags. In the cache, a campaign's VideoURL is the server's address
 * until the video is safely stored, and the local path after that. Tests that prepare files or a
 * cache do so before Start, which reads them.
 */
using Engine.Media;
using TestSupport;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Spotlight;
using TovakGames.Shared;

namespace Game.Tests.Mediation;

/// <summary>The spotlight's downloads and cache against a real server on loopback and real files, outside any scene.</summary>
public sealed class SpotlightDownloadTests : IDisposable
{
    /// <summary>
    /// A real, playable video: stored files are checked for playability, so arbitrary bytes would
    /// be deleted as broken.
    /// </summary>
    private static readonly byte[] Clip = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "videos", "night-patrol.mp4"));

    // Frames for all a request does to land: a cached video checked and found broken, downloaded, checked again (on a
    // fixed step, a check lands a set number of frames on).
    private const int Landed = 2 * VideoProbe.LeadFrames + 6;

    /// <summary>
    /// One level above the game's data folder, so a file that escaped from there would land here
    /// and show up in FilesUnder(parent).
    /// </summary>
    private readonly string parent = Directory.CreateTempSubdirectory("standoff-spotlight-").FullName;
    private readonly CampaignServer server = new();
    private readonly HeadlessGame game;

    /// <summary>
    /// Made in the constructor because the path needs parent, which the field initialisers have set
    /// by then. The test framework builds a new instance for each case, so no case sees another's
    /// files or requests.
    /// </summary>
    public SpotlightDownloadTests() => game = new HeadlessGame(Path.Combine(parent, "data"));

    private string Folder(int id) => Path.Combine(game.DataFolder, "tovakads", id.ToString());
    private string CachePath => Path.Combine(game.DataFolder, OB_TovakAds.CacheFile);

    private static CampaignData Campaign(int id, string video) =>
        new() { ProjectId = id, ProjectName = $"Game {id}", DownloadURL = $"https://play.google.com/store/apps/details?id=game{id}", VideoURL = video };

    /// <summary>
    /// Initialize asks for the first video by itself, so tests need no request of their own before
    /// checking the result.
    /// </summary>
    private OB_TovakAds Start(params CampaignData[] campaigns)
    {
        OB_TovakAds tovakAds = game.World.CreateObject("Ombrela").AddComponent<OB_TovakAds>();
        tovakAds.Initialize([.. campaigns]);
        game.Frames(Landed);
        return tovakAds;
    }

    /// <summary>
    /// Paths are relative to parent, not to the folder asked about, so expected values have to be
    /// written the same way. A folder that does not exist counts as empty.
    /// </summary>
    private string[] FilesUnder(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(parent, f)).Order().ToArray() : [];

    [Theory]
    [InlineData("%2e%2e%2fx.mp4")]
    [InlineData("..%2F..%2Fsecret")]
    [InlineData("%2Fabs.mp4")]
    [InlineData("a%5Cb.mp4")]
    [InlineData("%2e%2e")]
    [InlineData("")]
    public void A_video_name_that_is_not_one_plain_file_name_is_refused_and_nothing_is_written_outside_the_campaign_folder(string name)
    {
        // The server would deliver the clip under this very name, so the empty request list below
        // proves a refusal made before any download, not a missing file. Unescaped,
        // "%2e%2e%2fx.mp4" is "../x.mp4" and "a%5Cb.mp4" is "a\b.mp4", so a check on the escaped
        // text alone would let them through.
        server.Videos[name] = Clip;
        OB_TovakAds tovakAds = Start(Campaign(61, server.VideoUrl(name)));

        Assert.Single(game.Log.Lines, l => l.StartsWith("[E] TovakAds: Refusing the video of campaign 61: "));
        Assert.Empty(server.VideoRequests);
        // Looks at everything under parent: the cache file is all the run may write.
        Assert.Equal([Path.Combine("data", OB_TovakAds.CacheFile)], FilesUnder(parent));
        Assert.False(tovakAds.IsSpotlightAdAvailable);
        // A refusal has to clear the queue flag as well, or later requests would be turned away as
        // already queued.
        Assert.False(tovakAds.isSpotlightRequestInQueue);
    }

    [Fact]
    public void An_ask_while_a_video_is_on_its_way_leaves_the_rotation_on_it_so_a_missing_first_video_passes_its_turn_to_the_second()
    {
        server.Videos["clip.mp4"] = Clip;
        OB_TovakAds tovakAds = game.World.CreateObject("Ombrela").AddComponent<OB_TovakAds>();
        tovakAds.Initialize([Campaign(61, server.VideoUrl("gone.mp4")), Campaign(62, server.VideoUrl("clip.mp4"))]);
        tovakAds.RequestSpotlightAd(); // the menu, while the first campaign's video is on its way
        Assert.Equal(1, game.Count("TovakAds: Spotlight Ad request is already in queue."));
        // Twice the usual frames, for two requests in a row: the first video fails, and the second
        // is then downloaded and checked.
        game.Frames(2 * Landed);

        Assert.Single(game.Errors, l => l.StartsWith("[E] TovakAds: Error while downloading video file: ", StringComparison.Ordinal));
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(Folder(62), "clip.mp4")));
        Assert.True(tovakAds.IsSpotlightAdAvailable);
        // Index 1 is campaign 62. Had the extra request moved the rotation on, the failure would
        // have passed the turn on from the wrong place.
        Assert.Equal(1, tovakAds.spotlightIndex);
    }

    [Theory]
    [InlineData("cut", "Error while downloading video file: ")]
    [InlineData("huge", "Error while downloading video file: the answer is larger than 33554432 bytes")]
    public void A_failed_download_leaves_no_video_behind_and_a_request_after_the_pause_downloads_it_whole(string fault, string line)
    {
        // The server has the whole clip but spoils its delivery in one of two ways: cutting it
        // off, or making the answer exceed 33554432 bytes, which is 32 x 1024 x 1024.
        server.Videos["clip.mp4"] = Clip;
        (fault == "cut" ? server.CutOff : server.Huge).Add("clip.mp4");
        OB_TovakAds tovakAds = Start(Campaign(61, server.VideoUrl("clip.mp4")));

        Assert.Single(game.Errors, l => l.StartsWith("[E] TovakAds: " + line, StringComparison.Ordinal));
        Assert.Empty(FilesUnder(Folder(61)));
        Assert.False(tovakAds.IsSpotlightAdAvailable);
        // The cache still holds the server's address, not a local path, so a later request knows
        // that the video has yet to be downloaded.
        Assert.Contains(server.VideoUrl("clip.mp4"), File.ReadAllText(CachePath));

        // From here on a download would succeed, so the single request seen below is due to the
        // pause and not to another failure.
        server.CutOff.Clear();
        server.Huge.Clear();
        // The spotlight asks at every turn of its video; the server is not asked again before the pause is over.
        tovakAds.RequestSpotlightAd();
        game.Frames(Landed);
        Assert.Single(server.VideoRequests);
        Assert.Equal(1, game.Count($"TovakAds: The video of campaign 61 is asked for again in {OB_TovakAds.DownloadRetrySeconds:0} s at the earliest."));
        game.Seconds(OB_TovakAds.DownloadRetrySeconds);
        tovakAds.RequestSpotlightAd();
        game.Frames(Landed);

        string video = Path.Combine(Folder(61), "clip.mp4");
        Assert.Equal(Clip, File.ReadAllBytes(video));
        Assert.Equal([Path.GetRelativePath(parent, video)], FilesUnder(Folder(61)));
        Assert.True(tovakAds.IsSpotlightAdAvailable);
        // Now that the file is complete, the cache names it by its local path, and a later start
        // can play it without the server.
        Assert.Contains($"\"VideoURL\": \"{video}\"", File.ReadAllText(CachePath));
    }

    [Theory]
    [InlineData("{ \"CampaignData\": [ { \"ProjectId\": ")]
    [InlineData("{ \"CampaignData\": [ null ] }")]
    [InlineData("[]")]
    public void An_unreadable_cache_is_set_aside_and_rebuilt_from_the_servers_list_and_a_video_on_disk_is_still_used(string broken)
    {
        // The video is on disk but no usable cache points to it, so it has to be found by campaign
        // folder and file name. That is why no request for it may reach the server.
        Directory.CreateDirectory(Folder(61));
        File.WriteAllBytes(Path.Combine(Folder(61), "clip.mp4"), Clip);
        // The first name for a set-aside cache is taken, so the new one must become
        // ".unreadable.2" and the earlier one must keep its content.
        File.WriteAllText(CachePath + ".unreadable", "an earlier one");
        // The three texts fail differently: the first is cut off in the middle, the second is
        // valid JSON with an empty record, and the third has a list where an object is expected.
        File.WriteAllText(CachePath, broken);
        OB_TovakAds tovakAds = Start(Campaign(61, server.VideoUrl("clip.mp4")), Campaign(62, server.VideoUrl("other.mp4")));

        Assert.Single(game.Log.Lines, l => l.StartsWith("[W] TovakAds: Campaigns data could not be read (") && l.EndsWith(".unreadable.2 and rebuilt from the server's list."));
        Assert.Equal(broken, File.ReadAllText(CachePath + ".unreadable.2"));
        Assert.Equal("an earlier one", File.ReadAllText(CachePath + ".unreadable"));
        Assert.Equal([61, 62], tovakAds.campaignsData.CampaignData.Select(c => c.ProjectId));
        Assert.Contains("\"ProjectId\": 62", File.ReadAllText(CachePath));
        Assert.Empty(server.VideoRequests);
        Assert.True(tovakAds.IsSpotlightAdAvailable);
    }

    [Fact]
    public void A_full_disk_fails_the_download_with_a_line_and_leaves_no_part_of_the_video()
    {
        using TinyDisk? disk = TinyDisk.Mount("160k", out _);
        if (disk is null) return; // no tmpfs here (it needs root): nothing to fill
        byte[] big = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "videos", "harbor-heist.mp4"));
        server.Videos["big.mp4"] = big;
        // A second game whose data folder lies on the small disk; the one from the constructor
        // plays no part here.
        using var full = new HeadlessGame(Path.Combine(disk.Folder, "data"));
        OB_TovakAds tovakAds = full.World.CreateObject("Ombrela").AddComponent<OB_TovakAds>();
        tovakAds.Initialize([Campaign(61, server.VideoUrl("big.mp4"))]);
        full.Frames(Landed);

        Assert.Single(full.Errors, l => l.StartsWith("[E] TovakAds: Error while downloading video file: "));
        string folder = Path.Combine(full.DataFolder, "tovakads", "61");
        // The campaign folder may or may not be there after the failure; what matters is that it
        // holds no part of a video.
        Assert.Empty(Directory.Exists(folder) ? Directory.GetFiles(folder) : []);
        // The cache must still be readable and hold the server's address even though the disk ran
        // full.
        Assert.Contains(server.VideoUrl("big.mp4"), File.ReadAllText(Path.Combine(full.DataFolder, OB_TovakAds.CacheFile)));
        Assert.False(tovakAds.isSpotlightRequestInQueue);
    }

    [Fact]
    public void An_empty_campaign_list_shows_nothing_and_asking_again_is_harmless()
    {
        OB_TovakAds tovakAds = Start([null!]); // a list holding only an empty record is an empty list
        tovakAds.RequestSpotlightAd();
        tovakAds.ShowSpotlightAd();
        game.Frames(2);

        // Initialize and the two calls after it leave two of these lines between them, and none of
        // the three raises an error.
        Assert.Equal(2, game.Count("[I] TovakAds: No campaigns to show."));
        Assert.Equal(1, game.Count("[W] TovakAds: Ignoring 1 empty campaign record(s) from the server."));
        Assert.Null(tovakAds.SpotlightInstance);
        Assert.False(tovakAds.isSpotlightAdActive);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_cache_that_names_a_file_outside_the_campaign_folder_never_has_it_deleted()
    {
        Directory.CreateDirectory(game.DataFolder);
        string outside = Path.Combine(parent, "precious.mp4");
        File.WriteAllBytes(outside, Clip);
        // The cache claims the outside file as campaign 61's video while the server now lists
        // another one. That is the situation in which an old video is cleared away, so the path
        // from the cache must not be followed blindly.
        File.WriteAllText(CachePath, $$"""{ "CampaignData": [ { "ProjectId": 61, "ProjectName": "Game 61", "DownloadURL": "", "VideoURL": "{{outside}}" } ] }""");
        Start(Campaign(61, server.VideoUrl("new.mp4")));

        Assert.True(File.Exists(outside));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Deleting old video file"));
        // Leaving the outside file alone does not stop the new video from being fetched.
        Assert.Equal(["/v/new.mp4"], server.VideoRequests);
    }

    /// <summary>Bytes that are no video: what a file replaced by something else holds.</summary>
    private static byte[] Junk => [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 >> 3))];

    /// <summary>
    /// Works on a copy, since Clip is shared by all tests. "zeroed" keeps the full length, so size
    /// alone cannot give it away: of 5 bytes, 2 would stay and 3 become zeros. Any other word,
    /// "junk" included, gives Junk.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        byte[] bytes = (byte[])Clip.Clone();
        return damage switch
        {
            "cut" => bytes[..(bytes.Length / 2)],
            "zeroed" => [.. bytes[..(bytes.Length / 2)], .. new byte[bytes.Length - bytes.Length / 2]],
            _ => Junk,
        };
    }

    [Theory]
    [InlineData("cut")] // a download cut off: the header at the front is whole, half of the pictures are missing
    [InlineData("zeroed")] // disk trouble: the second half reads as zeros
    [InlineData("junk")] // the file replaced by something that is no video
    public void A_broken_cached_video_is_deleted_and_downloaded_again_at_once(string damage)
    {
        server.Videos["clip.mp4"] = Clip;
        string video = Path.Combine(Folder(61), "clip.mp4");
        Directory.CreateDirectory(Folder(61));
        File.WriteAllBytes(video, Damaged(damage));
        // The cache names the damaged file by its local path, as after a good download, so only
        // checking the file itself can show that it is broken.
        File.WriteAllText(CachePath, $$"""{ "CampaignData": [ { "ProjectId": 61, "ProjectName": "Game 61", "DownloadURL": "", "VideoURL": "{{video}}" } ] }""");
        OB_TovakAds tovakAds = Start(Campaign(61, server.VideoUrl("clip.mp4")));

        Assert.Single(game.Log.Lines, l => l.StartsWith($"[W] TovakAds: Cached video {video} cannot be played (", StringComparison.Ordinal));
        Assert.Equal(Clip, File.ReadAllBytes(video));
        // One request within the frames of Start: a broken file from an earlier run is replaced
        // straight away, without the pause that follows a failed download.
        Assert.Equal(["/v/clip.mp4"], server.VideoRequests);
        Assert.True(tovakAds.IsSpotlightAdAvailable);
        Assert.Contains($"\"VideoURL\": \"{video}\"", File.ReadAllText(CachePath));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_video_that_comes_broken_from_the_server_is_deleted_and_asked_for_once_a_start()
    {
        // The delivery itself succeeds here and the content is bad, so the fault shows only when
        // the stored file is checked.
        server.Videos["clip.mp4"] = Junk;
        OB_TovakAds tovakAds = Start(Campaign(61, server.VideoUrl("clip.mp4")));
        tovakAds.RequestSpotlightAd();
        tovakAds.RequestSpotlightAd();
        game.Frames(Landed);

        Assert.Single(game.Errors, l => l.StartsWith($"[E] TovakAds: Downloaded video {Path.Combine(Folder(61), "clip.mp4")} cannot be played (", StringComparison.Ordinal));
        // Each of the two requests is answered with this line. Asking again in the same run would
        // probably fetch the same broken file, so the server has still seen one request.
        Assert.Equal(2, game.Count("TovakAds: The video of campaign 61 came broken from the server this run; it is downloaded again at the next start."));
        Assert.Single(server.VideoRequests);
        Assert.Empty(FilesUnder(Folder(61)));
        Assert.False(tovakAds.IsSpotlightAdAvailable);
        Assert.False(tovakAds.isSpotlightRequestInQueue);
        Assert.Contains(server.VideoUrl("clip.mp4"), File.ReadAllText(CachePath));

        // The next start asks again, and takes what now comes whole.
        server.Videos["clip.mp4"] = Clip;
        // A second game on the same data folder stands for the next start. The note that the video
        // came broken is not carried over, so the download is tried again.
        using var next = new HeadlessGame(game.DataFolder);
        OB_TovakAds again = next.World.CreateObject("Ombrela").AddComponent<OB_TovakAds>();
        again.Initialize([Campaign(61, server.VideoUrl("clip.mp4"))]);
        next.Frames(Landed);

        // One request for each start, counted by the server that both games share.
        Assert.Equal(2, server.VideoRequests.Count);
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(Folder(61), "clip.mp4")));
        Assert.True(again.IsSpotlightAdAvailable);
    }

    /// <summary>
    /// The folder goes last, since the game keeps its data in it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
        Directory.Delete(parent, recursive: true);
    }
}
