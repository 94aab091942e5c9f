using Engine.Core;


namespace TovakGames.Shared;

public static class SharedConstants
{
    public const string TSR_SYMBOL = "TESSERA";
    public const string OB_SYMBOL = "OMBRELA";
    public const string AUTH_USER = "/auth/validate/signature";
    public const string GET_PROJECT = "/tsr/project";
    public const string SYNC_PROJECT = "/tsr/project/sync";
    public const string SYNC_PROJECT_PLACEMENTS = "/tsr/project/placements/sync";
    public const string SYNC_PROJECT_FILE = "/tovakads/file/sync";
    public const string GET_ADS_CONFIG = "/ob/configs";

    private static readonly WorldLocal<string> coreUrl = new(""), apiUrl = new(""), skAdNetworkIds = new("");

    /// <summary>The configuration server's base URL: a setting, given by the launcher (--config-url).</summary>
    public static string CORE_URL { get => coreUrl.Value; set => coreUrl.Value = value; }

    /// <summary>The maker's account server (editor tooling): a setting.</summary>
    public static string API_URL { get => apiUrl.Value; set => apiUrl.Value = value; }

    /// <summary>Where the SKAdNetwork id list is published (editor tooling): a setting.</summary>
    public static string GET_SKADNETWORK_IDS { get => skAdNetworkIds.Value; set => skAdNetworkIds.Value = value; }
}
