using Engine.Net;
using TestSupport;

namespace Engine.Tests.Net;

public class HttpTests
{
    private static HttpRequest Fetch(HeadlessGame game, string url, long limit = HttpService.DefaultLimit, string? toFile = null)
    {
        HttpRequest request = game.World.Net.Get(url, new Dictionary<string, string> { ["signature"] = "s3cret" }, limit, toFile);
        game.Host.RunUntil(() => request.IsDone, 10);
        return request;
    }

    [Fact]
    public void A_request_carries_its_headers_and_finishes_on_the_main_loop_with_the_body()
    {
        using var server = new RecordingServer(200, "{\"ok\": true}");
        using var game = new HeadlessGame();
        HttpRequest request = Fetch(game, server.BaseUrl + "/tsr/project?pid=1");
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((200, "{\"ok\": true}"), (request.StatusCode, request.Text));
        Assert.Equal(("/tsr/project?pid=1", "s3cret"), Assert.Single(server.Requests));
    }

    [Fact]
    public void A_body_can_go_straight_to_a_file_and_a_too_large_one_leaves_nothing_behind()
    {
        using var server = new RecordingServer(200, new string('x', 5000));
        using var game = new HeadlessGame();
        string file = Path.Combine(game.DataFolder, "tovakads", "61", "video.mp4");
        Assert.True(Fetch(game, server.BaseUrl + "/video", toFile: file).Succeeded);
        Assert.Equal(5000, new FileInfo(file).Length);

        string second = Path.Combine(game.DataFolder, "big.mp4");
        HttpRequest big = Fetch(game, server.BaseUrl + "/video", limit: 1000, toFile: second);
        Assert.Contains("larger than 1000 bytes", big.Error);
        Assert.Empty(Directory.GetFiles(game.DataFolder, "big.mp4*"));
    }

    [Fact]
    public void A_video_whose_name_is_near_the_file_systems_limit_downloads()
    {
        // 245 bytes fit; with ".PID-N.tmp" after them the temporary once did not, and the video never came.
        using var server = new RecordingServer(200, new string('x', 5000));
        using var game = new HeadlessGame();
        string file = Path.Combine(game.DataFolder, "tovakads", "61", new string('v', 241) + ".mp4");
        HttpRequest request = Fetch(game, server.BaseUrl + "/video", toFile: file);
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(5000, new FileInfo(file).Length);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void A_body_that_arrives_whole_but_does_not_fit_on_the_disk_leaves_nothing_behind()
    {
        using TinyDisk? disk = TinyDisk.Mount("64k", out _);
        if (disk is null) return; // no tmpfs here (it needs root): nothing to fill
        using (var filler = new FileStream(Path.Combine(disk.Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            try { while (true) filler.Write(new byte[4096]); } catch (IOException) { }
        using var server = new RecordingServer(200, new string('x', 3000)); // less than a file buffer: it fails on the flush
        using var game = new HeadlessGame();
        HttpRequest request = Fetch(game, server.BaseUrl + "/video", toFile: Path.Combine(disk.Folder, "video.mp4"));
        Assert.False(request.Succeeded);
        Assert.Empty(Directory.GetFiles(disk.Folder, "video.mp4*"));
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(404, "HTTP/1.1 404 Not Found (redirected to {0}/clips/video.mp4)")]
    public void A_redirect_to_another_host_is_followed_without_the_headers(int cdnStatus, string? error)
    {
        using var cdn = new RecordingServer(cdnStatus, new string('x', 3000));
        using var origin = new RecordingServer(302, "") { Location = cdn.BaseUrl + "/clips/video.mp4" };
        using var game = new HeadlessGame();
        string file = Path.Combine(game.DataFolder, "video.mp4");
        HttpRequest request = Fetch(game, origin.BaseUrl + "/video", toFile: file);
        Assert.Equal(error is null ? null : string.Format(error, cdn.BaseUrl), request.Error);
        Assert.Equal(error is null ? [file] : [], Directory.GetFiles(game.DataFolder, "video.mp4*"));
        Assert.Equal(("/video", "s3cret"), Assert.Single(origin.Requests));
        Assert.Equal(("/clips/video.mp4", (string?)null), Assert.Single(cdn.Requests));
    }

    /// <summary>A loop on the same server (which keeps its headers) stops after the limit; a redirect off the web is refused.</summary>
    [Theory]
    [InlineData("/again", 6, "more than 5 redirects; the last pointed from {0}/again to {0}/again")]
    [InlineData("file:///etc/passwd", 1, "HTTP/1.1 302 from {0}/video points at file:///etc/passwd, not an http or https address")]
    public void Redirects_stop_at_a_loop_or_a_foreign_address(string location, int requests, string error)
    {
        using var server = new RecordingServer(302, "") { Location = location };
        using var game = new HeadlessGame();
        HttpRequest request = Fetch(game, server.BaseUrl + "/video");
        Assert.Equal(string.Format(error, server.BaseUrl), request.Error);
        Assert.Equal(requests, server.Requests.Count);
        Assert.All(server.Requests, r => Assert.Equal("s3cret", r.Signature));
    }

    /// <summary>
    /// A body that comes in ten pieces, 0.5 s apart, against a time-out of 3 s: a file comes whole however long it
    /// takes while pieces keep coming, an answer read as text must come within the time-out, and a file whose pieces
    /// stop coming for longer fails as stalled and leaves nothing behind. The gaps are far from the time-out either
    /// way, so that a busy machine, slow to answer, decides nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, null)]
    [InlineData(false, 0.5, "Request timeout")]
    [InlineData(true, 6, "the download stalled: nothing came for 3 s")]
    public void A_slow_download_to_a_file_goes_on_while_pieces_keep_coming(bool toFile, double pause, string? error)
    {
        using var server = new RecordingServer(200, new string('x', 1000)) { PiecePause = TimeSpan.FromSeconds(pause) };
        using var game = new HeadlessGame();
        game.World.Net.Timeout = TimeSpan.FromSeconds(3);
        string file = Path.Combine(game.DataFolder, "slow.mp4");
        HttpRequest request = Fetch(game, server.BaseUrl + "/video", toFile: toFile ? file : null);
        Assert.Equal(error, request.Error);
        if (toFile) Assert.Equal(error is null ? [file] : [], Directory.GetFiles(game.DataFolder, "slow.mp4*"));
    }

    /// <summary>
    /// Where frames wait for the background (headless on simulated time, as every test runs), an answer that takes
    /// longer than a player's 15 s time-out still comes: a machine busy enough to be that slow on loopback must not
    /// send a test down the path of a server that never answers.
    /// </summary>
    [Fact]
    public void Where_frames_wait_for_it_an_answer_slower_than_a_players_time_out_still_comes()
    {
        using var server = new RecordingServer(200, new string('x', 1000)) { PiecePause = TimeSpan.FromSeconds(1.8) };
        using var game = new HeadlessGame();
        Assert.True(TimeSpan.FromSeconds(1.8 * 9) > HttpService.DefaultTimeout); // nine pauses between ten pieces
        HttpRequest request = Fetch(game, server.BaseUrl + "/project");
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(1000, request.Text.Length);
    }

    [Theory]
    [InlineData(500, "HTTP/1.1 500")]
    [InlineData(404, "HTTP/1.1 404")]
    public void An_error_status_is_a_failure_with_its_status(int status, string error)
    {
        using var server = new RecordingServer(status, "{}");
        using var game = new HeadlessGame();
        HttpRequest request = Fetch(game, server.BaseUrl + "/");
        Assert.False(request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        Assert.StartsWith(error, request.Error);
    }

    [Theory]
    [InlineData("http://127.0.0.1:1/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void Unreachable_or_foreign_addresses_fail_without_throwing(string url)
    {
        using var game = new HeadlessGame();
        HttpRequest request = Fetch(game, url);
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }
}
