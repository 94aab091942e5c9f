using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace ConfigService;

/// <summary>
/// What the server answers, the same standalone and embedded: GET /tsr/project?pid=&amp;platform=&amp;version= and the
/// campaign videos. A new endpoint goes here.
/// </summary>
public static class ConfigEndpoints
{
    public const string LogCategory = "ConfigService";

    private static readonly IResult NotFound = Problem(HttpStatusCode.NotFound, "No project for this id, platform and signature");

    public static WebApplication MapConfigEndpoints(this WebApplication app, ProjectStore store)
    {
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
        app.MapGet("/tsr/project", (HttpContext http) => Project(http, store, log));
        app.MapCampaignVideos();
        return app;
    }

    /// <summary>
    /// The project record, when the request's "signature" header matches the project's. The answer is the record's
    /// prepared bytes, and each request is logged at debug level only: a busy server spends its time answering.
    /// </summary>
    private static IResult Project(HttpContext http, ProjectStore store, ILogger log)
    {
        IQueryCollection query = http.Request.Query;
        if (!int.TryParse(query["pid"], out int pid) || string.IsNullOrEmpty(query["platform"]))
            return Problem(HttpStatusCode.BadRequest, "pid and platform are required");
        string platform = query["platform"]!;
        ProjectEntry? entry = store.Find(pid, platform);
        // The same answer for an unknown project and a wrong signature: nothing to learn by guessing.
        if (entry?.Answer is not { } answer || !ProjectStore.SignatureMatches(entry, http.Request.Headers["signature"]))
        {
            if (log.IsEnabled(LogLevel.Debug)) log.LogDebug("Refused a project request for {Pid}/{Platform}.", pid, Shown(platform));
            return NotFound;
        }
        if (log.IsEnabled(LogLevel.Debug))
            log.LogDebug("Answered the project record for {Pid}/{Platform} (version {Version}).", pid, Shown(platform), Shown(query["version"]));
        return Results.Bytes(answer, "application/json");
    }

    /// <summary>
    /// A value from a request as the log shows it: control characters escaped and cut short, so that no request can
    /// start lines of its own in the log or fill it.
    /// </summary>
    private static string Shown(string? value)
    {
        const int Longest = 64;
        var shown = new StringBuilder();
        foreach (char c in value ?? "")
        {
            if (shown.Length >= Longest)
            {
                shown.Append('…');
                break;
            }
            if (char.IsControl(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }

    private static IResult Problem(HttpStatusCode status, string detail) =>
        Results.Text(new JsonObject { ["detail"] = detail }.ToJsonString(), "application/json", statusCode: (int)status);
}
