/*
 * Checks over real HTTP how the configuration server answers for a project, from the query and
 * signature header to the status and body. For each test xUnit makes a new instance, awaits
 * InitializeAsync, which starts a server, and awaits DisposeAsync at the end. The store is given
 * the entry field itself, so a test can look at its prepared Answer or replace its Project while
 * the server runs.
 */
using System.Net;
using System.Text.Json.Nodes;
using ConfigService;

namespace Scenarios.Tests;

/// <summary>The configuration server's project record: prepared once, answered as it stands, and anew once it changes.</summary>
public sealed class ProjectEndpointTests : IAsyncLifetime
{
    private readonly HttpClient client = new();
    private readonly ProjectEntry entry = new() { ProjectId = 7, Platform = "Google", Signature = "sig-7", Project = new JsonObject { ["Name"] = "first" } };
    private ConfigServer server = null!;

    public async Task InitializeAsync() =>
        server = await ConfigServer.StartAsync(new ProjectStore([entry, new ProjectEntry { ProjectId = 7, Platform = "Google", Signature = "other" }]));

    private async Task<(HttpStatusCode Status, string Body)> Ask(string signature, string platform = "Google")
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{server.BaseUrl}/tsr/project?pid=7&platform={platform}&version=1.0.0");
        request.Headers.Add("signature", signature);
        using HttpResponseMessage answer = await client.SendAsync(request);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_record_is_answered_from_bytes_made_once_and_made_again_when_it_is_replaced()
    {
        Assert.Equal((HttpStatusCode.OK, """{"Name":"first"}"""), await Ask("sig-7"));
        byte[] prepared = entry.Answer!;
        Assert.Equal((HttpStatusCode.OK, """{"Name":"first"}"""), await Ask("sig-7"));
        // Compares references, so bytes built anew with the same content would fail.
        Assert.Same(prepared, entry.Answer);

        // Replaced after an answer was prepared, so a server that kept the old bytes would still
        // say "first".
        entry.Project = new JsonObject { ["Name"] = "second" };
        Assert.Equal((HttpStatusCode.OK, """{"Name":"second"}"""), await Ask("sig-7"));
    }

    [Theory]
    [InlineData("other", "Google")] // the second entry for the project and platform is never the one answered
    [InlineData("sig-7x", "Google")]
    [InlineData("", "Google")]
    [InlineData("sig-7", "Apple")]
    public async Task A_wrong_signature_or_platform_gets_the_same_refusal(string signature, string platform)
    {
        // Every row expects the same status and body, so the answer does not tell which part was
        // wrong.
        Assert.Equal((HttpStatusCode.NotFound, """{"detail":"No project for this id, platform and signature"}"""), await Ask(signature, platform));
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        await server.DisposeAsync();
    }
}
