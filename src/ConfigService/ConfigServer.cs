using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace ConfigService;

/// <summary>
/// The configuration server: answers GET /tsr/project?pid=&amp;platform=&amp;version= with the project record when the
/// "signature" header matches the project's. Runs on its own or inside the game, on a loopback port.
/// </summary>
public sealed class ConfigServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private ConfigServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Where it listens, such as "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <summary>Starts on <paramref name="url"/> ("http://127.0.0.1:0" picks a free port) and returns once it listens.</summary>
    public static async Task<ConfigServer> StartAsync(ProjectStore store, string url = "http://127.0.0.1:0", Action<string>? log = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url);
        WebApplication app = builder.Build();
        app.MapGet("/tsr/project", (HttpContext http) => Project(http, store, log));
        app.MapCampaignVideos();
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ConfigServer(app, address.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1"));
    }

    private static IResult Project(HttpContext http, ProjectStore store, Action<string>? log)
    {
        IQueryCollection query = http.Request.Query;
        if (!int.TryParse(query["pid"], out int pid) || string.IsNullOrEmpty(query["platform"]))
            return Problem(HttpStatusCode.BadRequest, "pid and platform are required");
        string platform = query["platform"]!;
        ProjectEntry? entry = store.Find(pid, platform);
        // The same answer for an unknown project and a wrong signature: nothing to learn by guessing.
        if (entry?.Project is null || !ProjectStore.SignatureMatches(entry, http.Request.Headers["signature"]))
        {
            log?.Invoke($"Refused a project request for {pid}/{platform}.");
            return Problem(HttpStatusCode.NotFound, "No project for this id, platform and signature");
        }
        log?.Invoke($"Answered the project record for {pid}/{platform} (version {query["version"]}).");
        return Results.Text(entry.Project.ToJsonString(), "application/json");
    }

    private static IResult Problem(HttpStatusCode status, string detail) =>
        Results.Text(new JsonObject { ["detail"] = detail }.ToJsonString(), "application/json", statusCode: (int)status);

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
