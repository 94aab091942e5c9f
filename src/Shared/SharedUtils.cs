using Engine.Core;


namespace TovakGames.Shared;

/// <summary>
/// The framework's and the mediation package's shared toolbox: the one logging entry point, a copy of the
/// project's identity, the store-page opener and a few editor checks.
/// </summary>
public static class SharedUtils
{
    public enum MessageSource { TSR = 0, OB = 1, TOVAKADS = 2 }
    public enum MessageTypes { Info = 0, Error = 1, Warning = 2 }

    // Each run's own copy (see GameRuntime), with the values it starts from.
    private static readonly WorldLocal<int> projectID = new(-1);
    private static readonly WorldLocal<string> signature = new("");
    private static readonly WorldLocal<bool> enableLogs = new(true);
    private static readonly WorldLocal<bool> testAds = new(true);
    private static readonly WorldLocal<Brands> brand = new(0);
    private static readonly WorldLocal<Platforms> platform = new(Platforms.Google);
    private static readonly WorldLocal<ProjectCategory> category = new(ProjectCategory.Action);
    private static readonly WorldLocal<Orientation> gameOrientation = new(Orientation.Landscape);

    public static int ProjectID { get => projectID.Value; set => projectID.Value = value; }
    public static string Signature { get => signature.Value; set => signature.Value = value; }
    public static bool EnableLogs { get => enableLogs.Value; set => enableLogs.Value = value; }
    public static bool TestAds { get => testAds.Value; set => testAds.Value = value; }
    public static Brands Brand { get => brand.Value; set => brand.Value = value; }
    public static Platforms Platform { get => platform.Value; set => platform.Value = value; }
    public static ProjectCategory Category { get => category.Value; set => category.Value = value; }
    public static Orientation GameOrientation { get => gameOrientation.Value; set => gameOrientation.Value = value; }

    /// <summary>Errors are always written; information and warnings only while logging is on.</summary>
    public static void Log(string message, MessageSource source, MessageTypes type)
    {
        if (type != MessageTypes.Error && !EnableLogs) return;
        LogLevel level = type switch
        {
            MessageTypes.Error => LogLevel.Error,
            MessageTypes.Warning => LogLevel.Warning,
            _ => LogLevel.Info,
        };
        // The prefix apart, so that a message written again (a constant) makes no new line.
        if (GameRuntime.World is { } world) world.Log.Write(level, Prefix(source), message);
        else Console.Error.WriteLine(Engine.Core.Log.Prefix(level) + Prefix(source) + message);
    }

    private static string Prefix(MessageSource source) => source switch
    {
        MessageSource.TSR => "Tessera: ",
        MessageSource.OB => "Ombrela: ",
        MessageSource.TOVAKADS => "TovakAds: ",
        _ => "",
    };

    /// <summary>Straight to the engine's log, without prefix or switch (the level controller's configuration checks).</summary>
    public static void Write(LogLevel level, string line)
    {
        if (GameRuntime.World is { } world) world.Log.Write(level, line);
        else Console.Error.WriteLine(Engine.Core.Log.Prefix(level) + line);
    }

    public static void ShowMessage_TSR(string message) => Quiet("Tessera: " + message);
    public static void ShowWarning_TSR(string message) => Quiet("Tessera: " + message);
    public static void ShowError_TSR(string message) => Quiet("Tessera: " + message);
    public static void ShowMessage_OB(string message) => Quiet("Plunara: " + message);
    public static void ShowWarning_OB(string message) => Quiet("Plunara: " + message);
    public static void ShowError_OB(string message) => Quiet("Plunara: " + message);

    private static void Quiet(string line)
    {
        if (EnableLogs) Write(LogLevel.Info, line);
    }

    public static bool HasError_OB(string query) => HasError(query, ignoreFailed: false);
    public static bool HasError_TSR(string query, bool ignore) => HasError(query, ignore);

    private static bool HasError(string query, bool ignoreFailed)
    {
        string text = query.ToLowerInvariant();
        return (!ignoreFailed && text.Contains("failed")) || text.Contains("sorry") || text.Contains("invalid") || text.Contains("mismatch");
    }

    public static int GetProjectId => ProjectID;
    public static Platforms GetCurrentPlatform() => Platform;
    public static bool IsStringValid(string? value) => !string.IsNullOrEmpty(value);

    /// <summary>Opens the store page of <paramref name="appID"/> for the current platform; nothing on UDP.</summary>
    public static void OpenAppURL(string appID)
    {
        string id = Uri.EscapeDataString(appID);
        string? url = Platform switch
        {
            Platforms.Google => "https://play.google.com/store/apps/details?id=" + id,
            Platforms.Apple => "itms-apps://itunes.apple.com/app/id" + id,
            Platforms.Amazon => "https://www.amazon.com/gp/mas/dl/android?p=" + id,
            _ => null,
        };
        if (url != null) GameRuntime.World?.Urls.Open(url);
    }

    // ---- editor tooling ----

    /// <summary>The one alternative fragment that labels 0 and 1 also accept in a bundle id.</summary>
    private static readonly string[] AlternativeFragments = ["tvk", "tvkgames"];

    public static (bool, string) IsBundleIdValid(string? bundleId, Brands brand)
    {
        if (string.IsNullOrEmpty(bundleId)) return (false, "Bundle Identifier is empty !");
        int label = (int)brand;
        bool ok = label is >= 0 and <= 10 && (bundleId.Contains(brand.ToString().ToLowerInvariant(), StringComparison.Ordinal)
            || (label < AlternativeFragments.Length && bundleId.Contains(AlternativeFragments[label], StringComparison.Ordinal)));
        return (ok, "Please choose correct Brand for this project !");
    }
}
