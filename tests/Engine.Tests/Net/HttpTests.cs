using TestSupport;

namespace Engine.Tests.Net;

public class HttpTests
{
    private static HttpRequest Fetch(TestGame game, string url, long limit = HttpService.DefaultLimit, string? toFile = null)
    {
        HttpRequest request = game.World.Net.Get(url, new Dictionary<string, string> { ["signature"] = "s3cret" }, limit, toFile);
        game.Host.RunUntil(() => request.IsDone, 10);
        return request;
    }

    [Fact]
    public void A_request_carries_its_headers_and_finishes_on_the_main_loop_with_the_body()
    {
        using var server = new RecordingServer(200, "{\"ok\": true}");
        using var game = new TestGame();
        HttpRequest request = Fetch(game, server.BaseUrl + "/tsr/project?pid=1");
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((200, "{\"ok\": true}"), (request.StatusCode, request.Text));
        Assert.Equal(("/tsr/project?pid=1", "s3cret"), Assert.Single(server.Requests));
    }

    [Fact]
    public void A_body_can_go_straight_to_a_file_and_a_too_large_one_leaves_nothing_behind()
    {
        using var server = new RecordingServer(200, new string('x', 5000));
        using var game = new TestGame();
        string file = Path.Combine(game.DataFolder, "tovakads", "61", "video.mp4");
        Assert.True(Fetch(game, server.BaseUrl + "/video", toFile: file).Succeeded);
        Assert.Equal(5000, new FileInfo(file).Length);

        string second = Path.Combine(game.DataFolder, "big.mp4");
        HttpRequest big = Fetch(game, server.BaseUrl + "/video", limit: 1000, toFile: second);
        Assert.Contains("larger than 1000 bytes", big.Error);
        Assert.Empty(Directory.GetFiles(game.DataFolder, "big.mp4*"));
    }

    /// <summary>
    /// A body that comes in ten pieces, 0.2 s apart, against a time-out of 1 s: a file comes whole however long it
    /// takes while pieces keep coming, an answer read as text must come within the time-out, and a file whose pieces
    /// stop coming for longer fails as stalled and leaves nothing behind.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2, null)]
    [InlineData(false, 0.2, "Request timeout")]
    [InlineData(true, 1.6, "the download stalled: nothing came for 1 s")]
    public void A_slow_download_to_a_file_goes_on_while_pieces_keep_coming(bool toFile, double pause, string? error)
    {
        using var server = new RecordingServer(200, new string('x', 1000)) { PiecePause = TimeSpan.FromSeconds(pause) };
        using var game = new TestGame();
        game.World.Net.Timeout = TimeSpan.FromSeconds(1);
        string file = Path.Combine(game.DataFolder, "slow.mp4");
        HttpRequest request = Fetch(game, server.BaseUrl + "/video", toFile: toFile ? file : null);
        Assert.Equal(error, request.Error);
        if (toFile) Assert.Equal(error is null ? [file] : [], Directory.GetFiles(game.DataFolder, "slow.mp4*"));
    }

    [Theory]
    [InlineData(500, "HTTP/1.1 500")]
    [InlineData(404, "HTTP/1.1 404")]
    public void An_error_status_is_a_failure_with_its_status(int status, string error)
    {
        using var server = new RecordingServer(status, "{}");
        using var game = new TestGame();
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
        using var game = new TestGame();
        HttpRequest request = Fetch(game, url);
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }
}
