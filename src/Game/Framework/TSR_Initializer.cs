using System.Collections;
using System.Net;
using System.Text.Json;
using Engine;
using TovakGames.Mediation;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace TovakGames.Tessera;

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
    public static string ApplicationVersion { get; set; } = "1.0.0";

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
            failure = "the signature is sent only over HTTPS or to this machine, not to " + url;
        }
        else
        {
            HttpRequest request = World.Net.Get(url, new Dictionary<string, string> { ["signature"] = TSRSettings.GetSignature() ?? "" });
            yield return request;
            failure = request.Succeeded ? Apply(request.Text, id, platform) : request.Error;
        }
        if (failure != null)
        {
            Error("Failed to fetch project data from server: " + failure);
            StartRoutine(GetProjectData(20));
        }
        Ombrela.Instance?.Initialize(project.AdConfigs, project.CampaignsData);
    }

    /// <summary>The signature is a secret: it may travel only encrypted, or stay on this machine.</summary>
    private static bool MaySendSignature(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && HttpService.IsLoopback(uri)));

    /// <summary>Takes over a good answer; the reason it is not one otherwise.</summary>
    private string? Apply(string body, int id, string platform)
    {
        Project? fetched;
        try
        {
            fetched = JsonSerializer.Deserialize(body, SharedJson.Default.Project);
        }
        catch (JsonException e)
        {
            return "the answer is not a project record (" + e.Message + ")";
        }
        if (fetched?.ProjectConfig is not { } config) return "the answer is not a project record (it has no ProjectConfig)";

        project = fetched;
        Info($"Project record fetched from server for Project ID: {id} - Platform: {platform}");
        TSRSettings.OverrideProjectSettings(config.IsTestAdsEnabled, config.IsShowAdsEnabled, config.IsShowCrossPromoEnabled, config.IsLogsEnabled);
        if (fetched.AdPlacements is { Count: > 0 } placements)
        {
            Info("Overriding Ad placements.");
            TSRSettings.OverridePlacements(placements.Select(p => new AdPlacements(p.IsEnabled, PlacementFrom(p.PlacementName))).ToList());
        }
        else Error($"No ad placements found for project id: {id} and platform: {platform}");
        if (fetched.AdConfigs is not { Count: > 0 }) Error($"No ad configs found for project id: {id} and platform: {platform}");
        if (fetched.CampaignsData is not { Count: > 0 }) Error($"No campaigns found for project id: {id} and platform: {platform}");
        return null;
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
