using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace ConfigService;

/// <summary>
/// The campaign videos, as static files under "/tovakads/videos/": only MP4 files of the videos folder, with
/// range requests, so a player can stream them as well as a game can download them.
/// </summary>
public static class CampaignVideos
{
    public const string RequestPath = "/tovakads/videos";

    /// <summary>The shipped videos beside the projects file.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "videos");

    public static void MapCampaignVideos(this WebApplication app, string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder)) return;
        var types = new FileExtensionContentTypeProvider();
        types.Mappings.Clear();
        types.Mappings[".mp4"] = "video/mp4";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)),
            RequestPath = RequestPath,
            ContentTypeProvider = types,
        });
    }
}
