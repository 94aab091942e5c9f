using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Plugins.AdMob;
using Plugins.GameAnalytics;
using Plugins.IronSource;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace TovakGames.Mediation;

/// <summary>
/// The mediation package's settings: network keys and ad-unit ids per store, GameAnalytics keys, the order in which
/// networks are tried, banner values, the ad timers and the test, log and validation switches. Loaded once from the
/// resource "TovakGames/Ombrela/OBSettings"; the server's ad configurations override it in memory for the run.
/// All operations are class-wide and work on <see cref="Instance"/>.
/// </summary>
public sealed class OBSettings
{
    public const string OB_Version = "8.6";
    public const string OBSettingsAssetName = "OBSettings";
    public const string ResourcePath = "TovakGames/Ombrela/" + OBSettingsAssetName;

    private static readonly WorldLocal<OBSettings?> loaded = new();
    private static readonly WorldLocal<OBSettings?> defaults = new();

    private static OBSettings? instance { get => loaded.Value; set => loaded.Value = value; }

    /// <summary>What the getters answer while the asset is missing: a fresh record's defaults.</summary>
    private static OBSettings? fallback { get => defaults.Value; set => defaults.Value = value; }

    /// <summary>
    /// Ids as the asset or the server supplied them. SetMediationIDs copies them into the MEDKEY,
    /// AdmobIDs and GameAnalyticsIDs properties, and skips a store whose ids are null.
    /// </summary>
    public AdIds? Google_IDs { get; set; }
    public AdIds? Amazon_IDs { get; set; }
    public AdIds? Apple_IDs { get; set; }
    public AdConfig config_Google { get; set; } = new();
    public AdConfig config_Apple { get; set; } = new();
    public AdConfig config_Amazon { get; set; } = new();
    public bool enablePlugin { get; set; }
    public string? UserSignature { get; set; }
    public string? BundleIdentifier { get; set; }
    public Brands Brand { get; set; }
    /// <summary>
    /// Chooses which store's configuration supplies the priority, banner values and timer, and
    /// which AdMob record the getters answer from.
    /// </summary>
    public Platforms Platform { get; set; } = Platforms.Google;
    public float AdDelay { get; set; } = 0.5f;
    public float TimerValue { get; set; } = 5f;
    public string? MEDKEY_Google { get; set; }
    public string? MEDKEY_Amazon { get; set; }
    public string? MEDKEY_Apple { get; set; }
    public AdMobIDs? AdmobIDs_Google { get; set; }
    public AdMobIDs? AdmobIDs_Amazon { get; set; }
    public AdMobIDs? AdmobIDs_Apple { get; set; }
    public string? FacebookAppId { get; set; }
    public GameAnalyticsIDs? GameAnalyticsIDs_Google { get; set; }
    public GameAnalyticsIDs? GameAnalyticsIDs_Amazon { get; set; }
    public GameAnalyticsIDs? GameAnalyticsIDs_Apple { get; set; }
    /// <summary>
    /// Order is meaning here: the ad operations pass positions in this list around, start at 0 and
    /// move to the next position after a failure.
    /// </summary>
    public List<Networks> NetworkPriority { get; set; } = new();
    public BannerSizes BannerSize { get; set; } = BannerSizes.SMART;
    public IronSourceBannerPosition BannerPosition { get; set; } = IronSourceBannerPosition.BOTTOM;
    /// <summary>
    /// Unlike the size and positions, the width is not touched by SetBannerValues, so it keeps its
    /// loaded value or this default.
    /// </summary>
    public int BannerWidth { get; set; } = 360;
    public bool ChildDirected { get; set; }
    public AdPosition MRECPosition { get; set; } = AdPosition.BottomLeft;
    public bool Logs { get; set; }
    public bool Validation { get; set; }
    public bool TestMode { get; set; }
    public bool TestSuite { get; set; }

    // Settings of the package beyond the editor's fields.

    /// <summary>ironSource's published integration-test app keys, used in test mode.</summary>
    public string IronSourceTestKey_Android { get; set; } = "85460dcd";
    public string IronSourceTestKey_iOS { get; set; } = "8545d445";

    /// <summary>The publisher's consent configuration at InMobi: "p-" and 13 characters.</summary>
    public string InMobiPublisherCode { get; set; } = "";

    /// <summary>Google's ad service, asked whether the player is in the EEA.</summary>
    public string GoogleAdServiceURL { get; set; } = "https://adservice.google.com";

    /// <summary>
    /// Real seconds an interstitial or rewarded load may go unanswered before the network is given up on and the
    /// waterfall goes on: long past a slow connection's answer, short of the next break in play.
    /// </summary>
    public float LoadTimeoutSeconds { get; set; } = 20f;

    /// <summary>The AdMob ids of one store.</summary>
    public sealed class AdMobIDs
    {
        /// <summary>
        /// System.Text.Json creates the object through the public parameterless constructor and
        /// then sets its properties.
        /// </summary>
        public AdMobIDs() { }
        public AdMobIDs(string appId) => AppID = appId;

        public string? AppID { get; set; }
        public AdMobAdUnits? AdUnits { get; set; }
    }

    /// <summary>The GameAnalytics keys of one store.</summary>
    public sealed class GameAnalyticsIDs
    {
        public GameAnalyticsIDs() { }

        public GameAnalyticsIDs(string gameKey, string secretKey)
        {
            GameKey = gameKey;
            SecretKey = secretKey;
        }

        public string? GameKey { get; set; }
        public string? SecretKey { get; set; }
    }

    // ---- loading and logging ----

    /// <summary>The loaded record; a missing asset is looked for again, with its error line, at each access.</summary>
    [JsonIgnore]
    public static OBSettings? Instance
    {
        get
        {
            // Only success is remembered. With no World yet the load is skipped and the result is
            // null as well, so the error line is written in that case too.
            if (instance is null)
            {
                instance = GameRuntime.World?.Resources.Load(ResourcePath, OmbrelaJson.Default.OBSettings);
                if (instance is null) ShowError("Ombrela: OBSettings asset file does not exist. Please setup OBSettings properly !");
            }
            return instance;
        }
        // Assigning null drops the record, and the next read loads the resource afresh.
        set => instance = value;
    }

    /// <summary>
    /// One fallback object is kept rather than a new one per call, so that a value set while the
    /// asset is missing can be read back. Instance is asked first each time, so once a load
    /// succeeds the loaded record takes over and values set on the fallback no longer show.
    /// </summary>
    private static OBSettings Current => Instance ?? (fallback ??= new OBSettings());

    /// <summary>
    /// Called from the Instance getter while the record is still null, so it must not read Current
    /// or Instance: that would re-enter the getter without end.
    /// </summary>
    public static void ShowError(string message) => SharedUtils.Write(LogLevel.Error, "<b><color=#65BF89FF>Ombrela:</color></b> " + message);

    public static void ShowWarning(string message) => SharedUtils.Write(LogLevel.Warning, "<b><color=#65BF89FF>Ombrela:</color></b> " + message);

    /// <summary>
    /// Green when the directory exists, white when it does not. A saturation of 0 makes the hue
    /// irrelevant, so the second colour is (1, 1, 1).
    /// </summary>
    public static Color GetHighlightColorForDirectory(string path) => Directory.Exists(path) ? FromHsv(0.3f, 0.8f, 0.8f) : FromHsv(0f, 0f, 1f);

    public static Color GetHighlightColorForFile(string path) => File.Exists(path) ? FromHsv(0.3f, 0.8f, 0.8f) : FromHsv(0f, 0f, 1f);

    /// <summary>
    /// Converts hue, saturation and value, each from 0 to 1, to an opaque colour. A hue of exactly
    /// 1 gives sector 6, which the last arm turns into the same red as hue 0.
    /// </summary>
    private static Color FromHsv(float h, float s, float v)
    {
        // c is the strongest channel before the offset, x the second one and m the amount added to
        // all three. For (0.3, 0.8, 0.8): c = 0.64, hue times 6 is 1.8, so x = 0.64 * 0.2 = 0.128
        // and m = 0.16. Sector 1 then gives (0.288, 0.8, 0.16).
        float c = v * s, x = c * (1 - Math.Abs(h * 6 % 2 - 1)), m = v - c;
        (float r, float g, float b) = (int)(h * 6) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, 1f);
    }

    // ---- server override ----

    /// <summary>The server's ad configurations take the place of the asset's, by their exact platform name.</summary>
    public static void SetMediationDataFromServer(List<AdConfig> adConfigs)
    {
        OBSettings s = Current;
        // All three start empty, so a store absent from the server's list loses its earlier
        // configuration. Its ids property is not cleared and is applied again below.
        s.config_Google = new AdConfig();
        s.config_Apple = new AdConfig();
        s.config_Amazon = new AdConfig();
        foreach (AdConfig config in adConfigs)
        {
            // The comparison is case-sensitive and an unknown name is passed over. If a platform
            // occurs twice, the later entry wins.
            switch (config.Platform)
            {
                case "Google":
                    s.config_Google = config;
                    s.Google_IDs = config.AdIds;
                    break;
                case "Apple":
                    s.config_Apple = config;
                    s.Apple_IDs = config.AdIds;
                    break;
                case "Amazon":
                    s.config_Amazon = config;
                    s.Amazon_IDs = config.AdIds;
                    break;
            }
        }
        // Runs once after the loop, when each store has its final configuration and ids.
        SetMediationIDs();
    }

    /// <summary>
    /// Spreads the stored ids over the fields the getters read, then applies the selected store's
    /// configuration. An id that is missing leaves the current value in place.
    /// </summary>
    public static void SetMediationIDs()
    {
        OBSettings s = Current;
        GASettings? analytics = GameRuntime.World is { } world ? GASettings.Of(world) : null;
        // The list is rebuilt before any keys are written, since AnalyticsFrom addresses entries
        // by index. Clearing first keeps the indexes at 0 to 2 when this runs again. Google and
        // Amazon are both Android, so only their position tells them apart.
        if (analytics != null)
        {
            // Entry 0 serves the Google build, 1 the Apple build, 2 the Amazon build.
            analytics.RemoveAllPlatforms();
            analytics.AddPlatform(GAPlatform.Android);
            analytics.AddPlatform(GAPlatform.iOS);
            analytics.AddPlatform(GAPlatform.Android);
            analytics.UseBuildFromApplication = true;
        }

        if (s.Google_IDs is { } google)
        {
            if (google.ISKey != null) s.MEDKEY_Google = google.ISKey.Trim();
            // A null result means no usable AdMob app id, and the record already held stays.
            if (AdMobFrom(google) is { } admob) s.AdmobIDs_Google = admob;
            if (AnalyticsFrom(google, analytics, 0) is { } ga) s.GameAnalyticsIDs_Google = ga;
        }
        if (s.Amazon_IDs is { } amazon)
        {
            if (SharedUtils.IsStringValid(amazon.ISKey)) s.MEDKEY_Amazon = amazon.ISKey!.Trim();
            if (AdMobFrom(amazon) is { } admob) s.AdmobIDs_Amazon = admob;
            // Entry 2, not 1: the analytics order is Google, Apple, Amazon, which differs from the
            // order of these blocks.
            if (AnalyticsFrom(amazon, analytics, 2) is { } ga) s.GameAnalyticsIDs_Amazon = ga;
        }
        if (s.Apple_IDs is { } apple)
        {
            if (SharedUtils.IsStringValid(apple.ISKey)) s.MEDKEY_Apple = apple.ISKey!.Trim();
            if (AdMobFrom(apple) is { } admob) s.AdmobIDs_Apple = admob;
            if (AnalyticsFrom(apple, analytics, 1) is { } ga) s.GameAnalyticsIDs_Apple = ga;
        }
        SetNetworkPriority();
        SetBannerValues();
        SetTimerValue();
    }

    /// <summary>
    /// The app id decides alone: if it is not valid, the unit ids are ignored too. Otherwise a
    /// whole new record replaces the old one, so a unit id missing from the server becomes null
    /// instead of keeping its former value. Only the app id is trimmed.
    /// </summary>
    private static AdMobIDs? AdMobFrom(AdIds ids) => !SharedUtils.IsStringValid(ids.AdmobAppId) ? null : new AdMobIDs(ids.AdmobAppId!.Trim())
    {
        AdUnits = new AdMobAdUnits
        {
            AppOpenId = ids.AdmobAppOpenid,
            BannerId = ids.AdmobBannerId,
            MrecId = ids.AdmobMrecid,
            InterstitialId = ids.AdmobInterstitialid,
            RewardedId = ids.AdmobRewardedid,
        },
    };

    private static GameAnalyticsIDs? AnalyticsFrom(AdIds ids, GASettings? analytics, int entry)
    {
        // Gives up only when both keys are unusable. With one present the pair is still built: a
        // game key " abc " and a null secret become "abc" and an empty string.
        if (!SharedUtils.IsStringValid(ids.GAGameKey) && !SharedUtils.IsStringValid(ids.GASecretKey)) return null;
        var keys = new GameAnalyticsIDs((ids.GAGameKey ?? "").Trim(), (ids.GASecretKey ?? "").Trim());
        // The analytics settings may be absent; the keys are then still returned for the settings
        // record.
        analytics?.UpdateGameKey(entry, keys.GameKey!);
        analytics?.UpdateSecretKey(entry, keys.SecretKey!);
        return keys;
    }

    /// <summary>The configuration of the build's store; none for UDP and other platforms.</summary>
    private static ConfigData? SelectedConfig()
    {
        OBSettings s = Current;
        return s.Platform switch
        {
            Platforms.Google => s.config_Google.ConfigData,
            Platforms.Apple => s.config_Apple.ConfigData,
            Platforms.Amazon => s.config_Amazon.ConfigData,
            _ => null,
        };
    }

    /// <summary>The server's list replaces the asset's; one that is not a JSON array of networks leaves it, with an error line.</summary>
    public static void SetNetworkPriority()
    {
        // Without a configuration for the platform the current order stays, and no error is
        // written.
        if (SelectedConfig() is not { } config) return;
        List<Networks>? parsed = null;
        // Malformed text is expected input, so the exception is swallowed and parsed stays null,
        // which leads to the error line below.
        try
        {
            parsed = config.NetworkPriority is { } text ? JsonSerializer.Deserialize(text, OmbrelaJson.Default.ListNetworks) : null;
        }
        catch (JsonException)
        {
        }
        // The enum check is needed because the JSON reader accepts numbers that match no member.
        // An empty array passes and yields an empty list, with which the ad requests find no
        // network at position 0 and only schedule their retry.
        if (parsed is null || parsed.Exists(n => !Enum.IsDefined(n)))
        {
            ShowError($"Ombrela: the server's network priority \"{config.NetworkPriority}\" is not a list of networks; keeping the settings' own.");
            return;
        }
        // Swapped in as a whole after validation, so a rejected list never leaves a partial order.
        // Code holding the previous list object does not see the change.
        Current.NetworkPriority = parsed;
    }

    public static void SetBannerValues()
    {
        if (SelectedConfig() is not { } config) return;
        OBSettings s = Current;
        // These casts do not check the number. A size without a matching member ends up as the
        // smart banner in GetBannerSize.
        s.BannerSize = (BannerSizes)config.BannerSize;
        s.BannerPosition = (IronSourceBannerPosition)config.BannerPosition;
        s.MRECPosition = (AdPosition)config.MRECPosition;
    }

    /// <summary>
    /// Replaces the timer of the build's store without a range check; with no configuration the
    /// current value stays.
    /// </summary>
    public static void SetTimerValue()
    {
        if (SelectedConfig() is not { } config) return;
        Current.TimerValue = config.AdTimer;
    }

    // ---- getters ----

    public static string? GetSignature() => Current.UserSignature;
    public static Brands GetBrand() => Current.Brand;
    public static Platforms GetPlatform() => Current.Platform;
    public static bool GetTestMode() => Current.TestMode;
    public static bool GetTestSuite() => Current.TestSuite;
    public static bool GetLogs() => Current.Logs;
    public static bool GetValidation() => Current.Validation;
    /// <summary>The ad timer: the least real time between the close of a full-screen ad and the next interstitial.</summary>
    public static float GetAdTimer() => Current.TimerValue;

    /// <summary>The load time-out; one that is not a positive number of seconds gives the default.</summary>
    public static float GetLoadTimeout() => Current.LoadTimeoutSeconds is > 0 and < float.PositiveInfinity ? Current.LoadTimeoutSeconds : 20f;
    public static float GetAdDelay() => Current.AdDelay;
    public static bool IsChildDirected() => Current.ChildDirected;

    /// <summary>The list itself: callers index into it.</summary>
    public static List<Networks> GetNetworkPriority() => Current.NetworkPriority;

    /// <summary>
    /// Gives the first ironSource position, for example 1 in the list ADMOB, IRONSOURCE. When
    /// ironSource is not listed it answers 0 instead of -1, so 0 does not prove that ironSource is
    /// there, nor that the list has an entry.
    /// </summary>
    public static int GetIronSourceNetworkPriorityIndex()
    {
        int index = Current.NetworkPriority.IndexOf(Networks.IRONSOURCE);
        return index < 0 ? 0 : index;
    }

    public static string? GetMediationKey_Google() => Current.MEDKEY_Google;
    public static string? GetMediationKey_Apple() => Current.MEDKEY_Apple;
    public static string GetIronSourceTestKey_Android() => Current.IronSourceTestKey_Android;
    public static string GetIronSourceTestKey_iOS() => Current.IronSourceTestKey_iOS;
    public static string GetInMobiPublisherCode() => Current.InMobiPublisherCode;
    public static string GetGoogleAdServiceURL() => Current.GoogleAdServiceURL;

    /// <summary>Google and Amazon builds use the Google record, Apple builds the Apple one, others none.</summary>
    private static AdMobIDs? PlatformAdMob() => Current.Platform switch
    {
        Platforms.Google or Platforms.Amazon => Current.AdmobIDs_Google,
        Platforms.Apple => Current.AdmobIDs_Apple,
        _ => null,
    };

    /// <summary>
    /// Null when the platform has no AdMob record, as well as when the record has no app id.
    /// </summary>
    public static string? GetAdmobAppId() => PlatformAdMob()?.AppID;
    public static AdMobAdUnits? GetAdmobAdUnits() => PlatformAdMob()?.AdUnits;

    public static IronSourceBannerSize GetBannerSize()
    {
        // Done on the shared SMART object before the choice, so it is adaptive whichever size is
        // returned. Repeating it on each call changes nothing further.
        IronSourceBannerSize.SMART.SetAdaptive(true);
        return Current.BannerSize switch
        {
            BannerSizes.LARGE => IronSourceBannerSize.LARGE,
            BannerSizes.RECTANGLE => IronSourceBannerSize.RECTANGLE,
            BannerSizes.BANNER => IronSourceBannerSize.BANNER,
            _ => IronSourceBannerSize.SMART,
        };
    }

    public static int GetBannerWidth() => Current.BannerWidth;
    public static IronSourceBannerPosition GetBannerPosition() => Current.BannerPosition;
    public static AdPosition GetMRECBannerPosition() => Current.MRECPosition;
    /// <summary>
    /// Answered by TSRSettings, not by this record, so neither the asset nor the server's ad
    /// configurations decide it here.
    /// </summary>
    public static bool IsAdvertisementsEnabled() => TSRSettings.IsAdvertisementsEnabled();

    // ---- setters ----

    public static void SetBrand(Brands brand) => Current.Brand = brand;
    /// <summary>
    /// Takes effect at once for getters that look at the platform, but the priority, banner values
    /// and timer already copied remain until the server data is applied again.
    /// </summary>
    public static void SetPlatform(Platforms platform) => Current.Platform = platform;
    public static void SetLogs(bool logs) => Current.Logs = logs;
    public static void SetTestMode(bool testMode) => Current.TestMode = testMode;
    public static void SetValidation(bool validation) => Current.Validation = validation;

    /// <summary>Only a timer for the build's own platform is taken.</summary>
    public static void SetAdTimer(float timer, Platforms platform)
    {
        // On a Google build a timer sent for Apple is dropped and the current one stays.
        if (platform == Current.Platform) Current.TimerValue = timer;
    }

    /// <summary>For the build tooling: "testing" turns logs, validation and test mode on, "production" off, any other stage neither.</summary>
    public static void SetBuildTimeParameters(string signature, Brands brand, Platforms platform, string buildStage)
    {
        // Signature, brand and platform are stored before the stage is examined, so they apply
        // even when the stage is unknown.
        Current.UserSignature = signature;
        SetBrand(brand);
        SetPlatform(platform);
        // Three outcomes are needed: true, false and "leave alone". The match is exact, so
        // "Testing" counts as unknown.
        bool? on = buildStage switch
        {
            "testing" => true,
            "production" => false,
            _ => null,
        };
        // The pattern rejects only null. The false of "production" passes and switches all three
        // off.
        if (on is not { } value) return;
        Current.Logs = value;
        Current.Validation = value;
        Current.TestMode = value;
    }
}
