/*
 * Keeps the game's configuration in one record, which the static accessors read and change through
 * Instance. The first read runs Load, which parses the JSON resource and swaps stalling values for
 * defaults before the record is stored. At start-up TSR_Initializer calls OverrideSharedData,
 * which copies identity and switches to SharedUtils and OBSettings; after a good fetch it calls
 * OverrideProjectSettings, which copies them again, and OverridePlacements if the server sent any.
 * Those copies do not follow the record, so a later change to a copied value needs another
 * OverrideSharedData call. The members under editor tooling check and prepare the same record for
 * a build.
 */
using System.Text.Json.Serialization;
using Engine;
using TovakGames.Mediation;
using TovakGames.Shared;

namespace TovakGames.Tessera.Settings;

/// <summary>
/// The framework's project settings, loaded once from the resource "TovakGames/Tessera/TSRSettings" (or the
/// defaults when there is none) and kept for the run; the server's record overrides some of it in memory.
/// </summary>
public sealed class TSRSettings
{
    public const string ResourcePath = "TovakGames/Tessera/TSRSettings";

    private static readonly WorldLocal<TSRSettings?> loaded = new();
    private static readonly WorldLocal<bool> isLoaded = new();

    private static TSRSettings? instance { get => loaded.Value; set => loaded.Value = value; }

    public string? UserSignature { get; set; }
    public string? GitURL { get; set; }
    /// <summary>
    /// The value -1 marks a project without an id: TSR_Initializer then sends no request, and
    /// BuildPrechecks refuses a PRODUCTION build.
    /// </summary>
    public int ProjectID { get; set; }
    public Platforms Platform { get; set; } = Platforms.Google;
    public Orientation ProjectOrientation { get; set; } = Orientation.Landscape;
    public ProjectInfo? ProjectData_Google { get; set; }
    public ProjectInfo? ProjectData_Apple { get; set; }
    public ProjectInfo? ProjectData_Amazon { get; set; }
    public ProjectInfo? ProjectData_UDP { get; set; }
    public string? PublicKey { get; set; }
    public string? AppleID { get; set; }
    public string IconPath { get; set; } = "";
    public bool EnableAdvertisements { get; set; }
    public bool EnableTestAds { get; set; }
    public bool EnableCrossPromo { get; set; }
    public bool EnableLogs { get; set; }
    /// <summary>
    /// These link texts start as "Not Fetched" rather than null, so a null test on GetRateUsURL or
    /// GetMoreGamesURL does not reveal a link that was not filled in.
    /// </summary>
    public string RateUs_Google { get; set; } = "Not Fetched";
    public string RateUs_Amazon { get; set; } = "Not Fetched";
    public string RateUs_Apple { get; set; } = "Not Fetched";
    public string MoreGames_Google { get; set; } = "Not Fetched";
    public string MoreGames_Amazon { get; set; } = "Not Fetched";
    public string MoreGames_Apple { get; set; } = "Not Fetched";
    public string SpotlightVideoPath { get; set; } = "";
    public bool FadeTransition { get; set; } = true;
    public float FadeSpeed { get; set; } = 1.5f;
    public float DefaultTimeScale { get; set; } = 1f;
    public float PauseTimeScale { get; set; } = 0.01f;
    public bool LockLevels { get; set; } = true;
    public int PlayableLevels { get; set; } = 10;
    public bool LockPlayers { get; set; } = true;
    public int TotalPlayers { get; set; } = 3;
    public List<AdPlacements> AdPlacement { get; set; } = new();
    public string ProjectName { get; set; } = "";
    public string BuildPath { get; set; } = "";
    public Stage ProjectStage { get; set; } = Stage.TESTING;
    public BuildLocations BuildLocation { get; set; } = BuildLocations.REMOTE;
    public BuildTypes BuildType { get; set; } = BuildTypes.AppBundle;

    /// <summary>The loaded record: the resource on first use, or a fresh one with the defaults (kept in memory only).</summary>
    [JsonIgnore]
    public static TSRSettings Instance => instance ??= Load();

    /// <summary>
    /// Whether the record came from the resource. False while the game runs on the defaults because the resource
    /// is missing or unreadable: the project id, and with it the save key, may then be wrong.
    /// </summary>
    [JsonIgnore]
    public static bool IsLoaded { get => isLoaded.Value; private set => isLoaded.Value = value; }

    /// <summary>
    /// Runs from Instance, so IsLoaded says something about the resource only after Instance has
    /// been read once. Instance stores the result, defaults included.
    /// </summary>
    private static TSRSettings Load()
    {
        World? world = GameRuntime.World;
        // Properties missing from the JSON keep their initialisers, so a resource without
        // FadeSpeed still gives 1.5. Without a world the result is null and the defaults are used.
        TSRSettings? loaded = world?.Resources.Load(ResourcePath, TesseraJson.Default.TSRSettings);
        IsLoaded = loaded != null;
        if (loaded is null) return new TSRSettings();
        // A non-null record can only have come from a world, which is why world cannot be null
        // here.
        loaded.RefuseStallingValues(world!.Log);
        return loaded;
    }

    /// <summary>
    /// A value that would stop the game (a fade that never ends, time that stands still) gives way to its default,
    /// and a null placement is left out, each with a line.
    /// </summary>
    private void RefuseStallingValues(Log log)
    {
        // A fresh record supplies the fallbacks, so the property initialisers stay the one place
        // where defaults are written.
        var defaults = new TSRSettings();
        // Only logs; the assignment after each call does the replacing. A FadeSpeed of 0 is
        // reported first and then becomes 1.5, and the order matters because the message must show
        // the old value.
        void Refuse(string name, object value, object fallback) =>
            log.Error($"Settings {ResourcePath}: {name} {value} would stall the game; {fallback} is used.");
        // The range is written as a negated "is good" test because comparisons with NaN are false:
        // NaN > 0 fails and the value is refused, whereas FadeSpeed <= 0 would let it through.
        if (!(FadeSpeed > 0 && float.IsFinite(FadeSpeed))) { Refuse(nameof(FadeSpeed), FadeSpeed, defaults.FadeSpeed); FadeSpeed = defaults.FadeSpeed; }
        if (!(DefaultTimeScale > 0 && DefaultTimeScale <= 100)) { Refuse(nameof(DefaultTimeScale), DefaultTimeScale, defaults.DefaultTimeScale); DefaultTimeScale = defaults.DefaultTimeScale; }
        // Zero is accepted here, unlike for DefaultTimeScale, so a pause may stop time fully while
        // normal play may not.
        if (!(PauseTimeScale >= 0 && PauseTimeScale <= 100)) { Refuse(nameof(PauseTimeScale), PauseTimeScale, defaults.PauseTimeScale); PauseTimeScale = defaults.PauseTimeScale; }
        if (PlayableLevels < 1) { Refuse(nameof(PlayableLevels), PlayableLevels, defaults.PlayableLevels); PlayableLevels = defaults.PlayableLevels; }
        if (TotalPlayers < 0) { Refuse(nameof(TotalPlayers), TotalPlayers, defaults.TotalPlayers); TotalPlayers = defaults.TotalPlayers; }
        // An explicit null in the JSON overrides the initialiser, and RemoveAll and the later
        // loops need a list.
        AdPlacement ??= new();
        if (AdPlacement.RemoveAll(p => p is null) > 0) log.Error($"Settings {ResourcePath}: null entries of AdPlacement are left out.");
    }

    /// <summary>
    /// The accessors from here on go through Instance, so the first call may load the resource, and
    /// later calls see overrides at once.
    /// </summary>
    public static Platforms GetPlatform() => Instance.Platform;
    public static int GetProjectID() => Instance.ProjectID;
    public static string? GetSignature() => Instance.UserSignature;
    public static Stage GetProjectStage() => Instance.ProjectStage;
    public static bool IsAdvertisementsEnabled() => Instance.EnableAdvertisements;
    public static bool IsCrossPromoEnabled() => Instance.EnableCrossPromo;
    public static bool EnableFadeTransition() => Instance.FadeTransition;
    public static float GetFadeSpeed() => Instance.FadeSpeed;
    public static float GetDefaultTimeScale() => Instance.DefaultTimeScale;
    public static float GetPauseTimeScale() => Instance.PauseTimeScale;
    public static int GetPlayableLevels() => Instance.PlayableLevels;
    public static bool GetLockLevels() => Instance.LockLevels;
    public static int GetTotalPlayers() => Instance.TotalPlayers;
    public static bool GetLockPlayers() => Instance.LockPlayers;
    /// <summary>
    /// Stores the count as given, in memory; the test for negative numbers runs only in Load.
    /// </summary>
    public static void SetTotalPlayers(int PlayersCount) => Instance.TotalPlayers = PlayersCount;

    public static ProjectInfo GetProjectInfo() => GetProjectInfoExplicit(Instance.Platform);

    /// <summary>
    /// A platform without a record gets a new ProjectInfo that is not stored, so changes made to
    /// that object do not reach the settings.
    /// </summary>
    public static ProjectInfo GetProjectInfoExplicit(Platforms platform) => platform switch
    {
        Platforms.Google => Instance.ProjectData_Google ?? new ProjectInfo(),
        Platforms.Apple => Instance.ProjectData_Apple ?? new ProjectInfo(),
        Platforms.Amazon => Instance.ProjectData_Amazon ?? new ProjectInfo(),
        Platforms.UDP => Instance.ProjectData_UDP ?? new ProjectInfo(),
        _ => new ProjectInfo(),
    };

    public static Brands GetBrand() => GetBrandExplicit(Instance.Platform);

    /// <summary>
    /// A number outside Platforms gets brand value 3 instead of the brand of the empty record that
    /// GetProjectInfoExplicit would return.
    /// </summary>
    public static Brands GetBrandExplicit(Platforms platform) =>
        Enum.IsDefined(platform) ? GetProjectInfoExplicit(platform).Brand : (Brands)3;

    /// <summary>
    /// Version "1.2" with build code 7 gives "1.2_7". A null version adds nothing, which gives
    /// "_7".
    /// </summary>
    public static string GetProjectVersionAndBundle(Platforms platform)
    {
        ProjectInfo info = GetProjectInfoExplicit(platform);
        return info.Version + "_" + info.BuildCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The label's logo, "TovakGames/BrandLogo/" and the label's name in lower case; null when there is none.</summary>
    public static Texture? GetBrandLogo()
    {
        World? world = GameRuntime.World;
        // Lower-casing is culture-invariant so that the path is the same under every system
        // language; Turkish rules, for one, would turn "I" into a dotless letter.
        string path = "TovakGames/BrandLogo/" + GetBrand().ToString().ToLowerInvariant();
        if (world is null || !world.Resources.Exists(path)) return null;
        string? file = world.Resources.FindFile(path);
        return file is null ? null : Texture.FromFile(file, world.Log);
    }

    public static string? GetRateUsURL() => Instance.Platform switch
    {
        Platforms.Google => Instance.RateUs_Google,
        Platforms.Apple => Instance.RateUs_Apple,
        Platforms.Amazon => Instance.RateUs_Amazon,
        Platforms.UDP => "UPD RateUs",
        _ => null,
    };

    /// <summary>
    /// UDP has no case here and gives null, while GetRateUsURL returns a fixed text for it.
    /// </summary>
    public static string? GetMoreGamesURL() => Instance.Platform switch
    {
        Platforms.Google => Instance.MoreGames_Google,
        Platforms.Apple => Instance.MoreGames_Apple,
        Platforms.Amazon => Instance.MoreGames_Amazon,
        _ => null,
    };

    /// <summary>
    /// Compares names only, in list order: with two entries of the same name the first is returned,
    /// whatever its other values. Null means no entry has that name.
    /// </summary>
    public static AdPlacements? GetPlacementByName(PlacementNames placementName)
    {
        foreach (AdPlacements p in Instance.AdPlacement)
            if (p.PlacementName == placementName) return p;
        return null;
    }

    public static void OverrideProjectSettings(bool enableTestAds, bool enableAdvertismenets, bool enableCrosspromo, bool enableLogs)
    {
        Instance.EnableTestAds = enableTestAds;
        Instance.EnableAdvertisements = enableAdvertismenets;
        Instance.EnableCrossPromo = enableCrosspromo;
        Instance.EnableLogs = enableLogs;
        // The shared state and mediation hold copies, so without this call they would keep the
        // switches from before the fetch.
        OverrideSharedData();
    }

    /// <summary>Copies the identity and switches into the shared state, and the platform, switch and label to the mediation settings.</summary>
    public static void OverrideSharedData()
    {
        TSRSettings s = Instance;
        ProjectInfo info = GetProjectInfo();
        SharedUtils.ProjectID = s.ProjectID;
        SharedUtils.Signature = s.UserSignature ?? "";
        SharedUtils.EnableLogs = s.EnableLogs;
        SharedUtils.TestAds = s.EnableTestAds;
        SharedUtils.Brand = info.Brand;
        SharedUtils.GameOrientation = s.ProjectOrientation;
        // SharedUtils is given Google for a UDP build, while OBSettings below receives UDP itself.
        SharedUtils.Platform = s.Platform == Platforms.UDP ? Platforms.Google : s.Platform;
        SharedUtils.Category = info.Category;
        OBSettings.SetPlatform(s.Platform);
        OBSettings.SetLogs(s.EnableLogs);
        OBSettings.SetBrand(info.Brand);
    }

    /// <summary>
    /// Replaces the whole list and keeps the caller's object. It must be non-null and free of null
    /// entries, because GetPlacementByName reads each entry without a check.
    /// </summary>
    public static void OverridePlacements(List<AdPlacements> placements) => Instance.AdPlacement = placements;

    // ---- editor tooling ----

    public static bool ValidateSignature(string? signature, out string errorMessage)
    {
        errorMessage = "";
        if (string.IsNullOrEmpty(signature))
        {
            errorMessage = "Please provide your user signature !";
            return false;
        }
        int length = Instance.UserSignature?.Length ?? 0;
        if (length is < 35 or > 55)
        {
            errorMessage = "Please provide a valid user signature !";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Copies to the selected platform only, replacing its record. With Google selected, or no
    /// Google record, nothing changes.
    /// </summary>
    public static void CopyGoogleSettingstoOthers()
    {
        TSRSettings s = Instance;
        if (s.ProjectData_Google is not { } g) return;
        // A new object keeps later edits of one platform out of the other. Name, brand, category
        // and bundle identifier are carried over; version and build code are not.
        var copy = new ProjectInfo(g.ProjectName ?? "", g.Brand, g.Category, g.BundleIdentifier ?? "");
        switch (s.Platform)
        {
            case Platforms.Apple: s.ProjectData_Apple = copy; break;
            case Platforms.Amazon: s.ProjectData_Amazon = copy; break;
            case Platforms.UDP: s.ProjectData_UDP = copy; break;
        }
    }

    /// <summary>
    /// Returns true with an empty text, or false with the first problem found. Stages other than
    /// PRODUCTION and TESTING pass unchecked, TESTING needs name, version and a non-zero build
    /// code, and PRODUCTION also needs an id, an Apple id and a placement. A TESTING project with
    /// id -1, a name, version "1.0" and build code 3 therefore passes.
    /// </summary>
    public static (bool, string) BuildPrechecks()
    {
        TSRSettings s = Instance;
        ProjectInfo info = GetProjectInfo();
        string platform = s.Platform.ToString();
        if (s.ProjectStage == Stage.PRODUCTION && s.ProjectID == -1)
            return (false, "There is no Id associated with this project. You must create this project first from TSR Settings.");
        if (s.ProjectStage is not (Stage.PRODUCTION or Stage.TESTING)) return (true, "");
        if (string.IsNullOrEmpty(info.ProjectName))
            return (false, "Project name is empty. You must enter project name for " + platform + " in TSR Settings.");
        if (string.IsNullOrEmpty(info.Version))
            return (false, "Project version is empty. You must enter project version for " + platform + " in TSR Settings.");
        if (info.BuildCode == 0)
            return (false, "Project build code is 0. You must enter a valid build code for " + platform + " in TSR Settings.");
        if (s.ProjectStage == Stage.TESTING) return (true, "");
        if (string.IsNullOrEmpty(s.AppleID))
            return (false, "Project apple id is empty. You must enter a valid apple id in TSR Settings.");
        if (s.AdPlacement.Count == 0)
            return (false, "There are no Ad Placements defined. Please create ad placements first in TSR Settings.");
        return (true, "");
    }
}
