using System.Collections;
using System.Net;
using System.Text.Json;
using Engine.Core;
using Engine.Net;
using Engine.Routines;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace TovakGames.Tessera;

using TovakGames.Ombrela;

/// <summary>
/// Fetches the project record from the configuration server at start-up, lets it override the settings, and
/// hands its ad configurations and campaigns to mediation. A failed fetch is tried again every 20 real seconds;
/// mediation gets the lists after every attempt.
/// </summary>
public sealed class TSR_Initializer : Component
{
    /// <summary>The record of the last good fetch; empty until then.</summary>
    public Project project = new();

    /// <summary>The application's version, sent with the request.</summary>
    public static string ApplicationVersion { get => applicationVersion.Value; set => applicationVersion.Value = value; }

    private static readonly WorldLocal<string> applicationVersion = new("1.0.0");

    protected override void OnCreated()
    {
        SceneObject.KeepAcrossScenes();
        TSRSettings.OverrideSharedData();
        StartRoutine(GetProjectData(0));
    }

    private IEnumerator GetProjectData(float delay)
    {
        yield return new WaitRealSeconds(delay);
        int id = TSRSettings.GetProjectID();
        if (id == -1)
        {
            Error("Project Id hasn't been assigned. Please sync this project !");
            yield break;
        }
        string platform = TSRSettings.GetPlatform().ToString();
        string url = SharedConstants.CORE_URL.TrimEnd('/') + SharedConstants.GET_PROJECT
            + "?pid=" + WebUtility.UrlEncode(id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + "&platform=" + WebUtility.UrlEncode(platform)
            + "&version=" + WebUtility.UrlEncode(ApplicationVersion);

        string? failure;
        if (!MaySendSignature(url))
        {
            failure = "the signature is sent only over HTTPS or to this machine without a proxy, not to " + url;
        }
        else
        {
            HttpRequest request = World.Net.Get(url, new Dictionary<string, string> { ["signature"] = TSRSettings.GetSignature() ?? "" });
            yield return request;
            failure = request.Succeeded ? ApplyOrExplain(request.Text, id, platform) : request.Error;
        }
        if (failure != null)
        {
            Error("Failed to fetch project data from server: " + failure);
            StartRoutine(GetProjectData(20));
        }
        Ombrela.Instance?.Initialize(project.AdConfigs, project.CampaignsData);
    }

    /// <summary>
    /// The signature is a secret: it may travel only encrypted, or in plain HTTP to this machine, judged on where
    /// the request really goes (a proxy in between would read it).
    /// </summary>
    private bool MaySendSignature(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && HttpService.IsLoopback(uri) && !World.Net.GoesThroughProxy(uri)));

    /// <summary>Whatever the answer holds, the routine goes on: a fault in using it counts as a failed fetch.</summary>
    private string? ApplyOrExplain(string body, int id, string platform)
    {
        try
        {
            return Apply(body, id, platform);
        }
        catch (Exception e)
        {
            // What was wrong, on the one line: a stack trace would bury it.
            return $"the answer could not be used ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")})";
        }
    }

    /// <summary>Takes over a good answer, checked whole before any of it is used; the reason it is not one otherwise.</summary>
    private string? Apply(string body, int id, string platform)
    {
        Project? fetched;
        try
        {
            fetched = JsonSerializer.Deserialize(body, SharedJson.Default.Project);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return "the answer is not a project record (" + e.Message + ")";
        }
        if (fetched?.ProjectConfig is not { } config) return "the answer is not a project record (it has no ProjectConfig)";
        fetched.AdPlacements = WithoutNulls(fetched.AdPlacements, "AdPlacements");
        fetched.AdConfigs = WithoutNulls(fetched.AdConfigs, "AdConfigs");
        fetched.CampaignsData = WithoutNulls(fetched.CampaignsData, "CampaignsData");
        var placements = fetched.AdPlacements?.Select(p => new AdPlacements(p.IsEnabled, PlacementFrom(p.PlacementName))).ToList();

        project = fetched;
        Info($"Project record fetched from server for Project ID: {id} - Platform: {platform}");
        TSRSettings.OverrideProjectSettings(config.IsTestAdsEnabled, config.IsShowAdsEnabled, config.IsShowCrossPromoEnabled, config.IsLogsEnabled);
        if (placements is { Count: > 0 })
        {
            Info("Overriding Ad placements.");
            TSRSettings.OverridePlacements(placements);
        }
        else Error($"No ad placements found for project id: {id} and platform: {platform}");
        if (fetched.AdConfigs is not { Count: > 0 }) Error($"No ad configs found for project id: {id} and platform: {platform}");
        if (fetched.CampaignsData is not { Count: > 0 }) Error($"No campaigns found for project id: {id} and platform: {platform}");
        return null;
    }

    /// <summary>The list without its null entries, each left out with a line.</summary>
    private static List<T>? WithoutNulls<T>(List<T>? list, string name) where T : class
    {
        if (list is null) return null;
        var kept = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if ((T?)list[i] is { } entry) kept.Add(entry); // the JSON reader leaves nulls in lists
            else Error($"The project record's {name} entry {i + 1} is null; it is left out.");
        }
        return kept;
    }

    /// <summary>The member named exactly so (letter case included), a number's member, or <see cref="PlacementNames.MainMenu"/>.</summary>
    internal static PlacementNames PlacementFrom(string? text)
    {
        if (text is null) return PlacementNames.MainMenu;
        foreach (PlacementNames name in Enum.GetValues<PlacementNames>())
            if (name.ToString() == text) return name;
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value)
            ? (PlacementNames)value
            : PlacementNames.MainMenu;
    }

    private static void Info(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Info);
    private static void Error(string message) => SharedUtils.Log(message, SharedUtils.MessageSource.TSR, SharedUtils.MessageTypes.Error);
}
