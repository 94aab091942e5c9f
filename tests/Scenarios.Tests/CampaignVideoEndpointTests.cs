/*
 * Starts a ConfigServer and fetches campaign videos from it over HTTP, comparing the answers with
 * the files beside the test binaries. xUnit makes a new instance for each test case and awaits
 * InitializeAsync before it and DisposeAsync after it, so every case has its own server and
 * client, and the server field is set before a test reads it.
 */
using System.Net;
using System.Net.Http.Headers;
using ConfigService;

namespace Scenarios.Tests;

/// <summary>The configuration server's campaign videos: the shipped files, in ranges too, and nothing else.</summary>
public sealed class CampaignVideoEndpointTests : IAsyncLifetime
{
    private static readonly string Videos = Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "videos");
    private readonly HttpClient client = new();
    private ConfigServer server = null!;

    public async Task InitializeAsync() => server = await ConfigServer.StartAsync(new ProjectStore([]));

    [Fact]
    public async Task A_video_is_served_whole_and_in_ranges()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(Videos, "night-patrol.mp4"));
        using HttpResponseMessage whole = await client.GetAsync(server.BaseUrl + "/tovakads/videos/night-patrol.mp4");
        Assert.Equal("video/mp4", whole.Content.Headers.ContentType?.MediaType);
        Assert.Equal(shipped, await whole.Content.ReadAsByteArrayAsync());

        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/tovakads/videos/night-patrol.mp4");
        // Both ends of an HTTP range are inclusive, so 100 to 199 is 100 bytes, the same as
        // shipped[100..200], whose end is exclusive.
        request.Headers.Range = new RangeHeaderValue(100, 199);
        using HttpResponseMessage part = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(shipped[100..200], await part.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// %2e is an escaped dot and %2F a slash, so some rows spell "../" in disguise. A path outside
    /// the folder gets the same 404 as a missing video.
    /// </summary>
    [Theory]
    [InlineData("/tovakads/videos/..%2Fprojects.json")]
    [InlineData("/tovakads/videos/%2e%2e%2fmake-videos.sh")]
    [InlineData("/tovakads/videos/%2e%2e/projects.json")]
    [InlineData("/tovakads/projects.json")]
    [InlineData("/tovakads/videos/missing.mp4")]
    public async Task Nothing_but_the_videos_folders_files_is_served(string path)
    {
        using HttpResponseMessage answer = await client.GetAsync(server.BaseUrl + path);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    public async Task DisposeAsync()
    {
        // The client goes first, closing its pooled connections before the server stops.
        client.Dispose();
        await server.DisposeAsync();
    }
}
