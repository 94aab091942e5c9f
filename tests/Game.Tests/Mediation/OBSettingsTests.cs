/*
 * Checks how the static ad settings are put together from the shipped asset, the server's entries
 * for each platform and the values set for a build. Shipped starts a game and names its platform,
 * Config builds one server entry, SetMediationDataFromServer takes the list, and the results are
 * read through the static getters or the fields of OBSettings.Instance. The order matters: the
 * game comes first because the settings are loaded from its resources, and the platform is set
 * before the list arrives because it decides which entry overrides the asset. Disposing the game
 * ends each test.
 */
using Plugins.GameAnalytics;
using Plugins.IronSource;
using TovakGames.Mediation;
using TovakGames.Shared;

namespace Game.Tests.Mediation;

public class OBSettingsTests
{
    /// <summary>
    /// The ids are built from the platform name, so an assertion can tell which entry a value came
    /// from. The stray spaces in the two analytics keys are there to be trimmed: "Amazon-game " has
    /// to come out as "Amazon-game".
    /// </summary>
    private static AdConfig Config(string platform, string? isKey = "key", string? appId = "ca-app-pub-1~1", string priority = "[\"ADMOB\", \"IRONSOURCE\"]", float timer = 30, int bannerSize = 1) => new()
    {
        Platform = platform,
        ConfigData = new ConfigData { NetworkPriority = priority, AdTimer = timer, BannerSize = bannerSize, BannerPosition = 1, MRECPosition = 6 },
        AdIds = new AdIds { ISKey = isKey, AdmobAppId = appId, AdmobBannerId = platform + "-banner", GAGameKey = platform + "-game ", GASecretKey = " " + platform + "-secret" },
    };

    /// <summary>The shipped asset, loaded, on a build for <paramref name="platform"/>.</summary>
    private static HeadlessGame Shipped(Platforms platform)
    {
        // The platform is set on the settings this game loads, so the game has to exist before the
        // call.
        var game = new HeadlessGame();
        OBSettings.SetPlatform(platform);
        return game;
    }

    [Fact]
    public void The_shipped_asset_loads_with_its_keys_and_a_missing_one_is_an_error_at_every_access()
    {
        using (Shipped(Platforms.Google))
        {
            Assert.Equal([Networks.ADMOB, Networks.IRONSOURCE], OBSettings.GetNetworkPriority());
            Assert.Equal("ca-app-pub-3940256099942544~3347511713", OBSettings.GetAdmobAppId());
            Assert.Matches("^p-.{13}$", OBSettings.GetInMobiPublisherCode());
            Assert.Matches("^[0-9a-f]{8}$", OBSettings.GetIronSourceTestKey_Android());
        }
        // An empty resource folder leaves no asset to find, so the getters below have to answer
        // without one.
        using var bare = new HeadlessGame(resources: Directory.CreateTempSubdirectory("standoff-none-").FullName);
        Assert.Empty(OBSettings.GetNetworkPriority()); // the defaults answer
        Assert.Equal(5f, OBSettings.GetAdTimer());
        // Two getters were called above and the line was logged twice: the failed load is reported
        // again at each access, not once a run.
        Assert.Equal(2, bare.Count("<b><color=#65BF89FF>Ombrela:</color></b> Ombrela: OBSettings asset file does not exist. Please setup OBSettings properly !"));
    }

    [Fact]
    public void The_last_entry_of_a_platform_wins_and_unknown_platform_names_are_skipped()
    {
        using var game = Shipped(Platforms.Google);
        AdConfig second = Config("Google", isKey: "  second  ", timer: 12);
        // The middle entry differs from the others in the case of its name, so it matches no
        // platform. Of the two spelt "Google", the later one has to replace the key "first".
        OBSettings.SetMediationDataFromServer([Config("Google", isKey: "first"), Config("google", isKey: "lower"), second]);
        OBSettings s = OBSettings.Instance!;
        // The entry and its id record are kept by reference, not copied, so changing them after
        // the call would change the settings too.
        Assert.Same(second, s.config_Google);
        Assert.Same(second.AdIds, s.Google_IDs);
        Assert.Equal("second", OBSettings.GetMediationKey_Google());
        Assert.Equal(12f, OBSettings.GetAdTimer());
        Assert.Equal(IronSourceBannerPosition.TOP, OBSettings.GetBannerPosition());
        Assert.Equal(360, OBSettings.GetBannerWidth()); // not the server's to set
        Assert.Equal(0.5f, OBSettings.GetAdDelay());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_Apple_build_without_an_Apple_entry_keeps_the_asset_values_and_id_record()
    {
        using var game = Shipped(Platforms.Apple);
        OBSettings s = OBSettings.Instance!;
        // A record made here and compared by reference shows a replacement even if the new one
        // held equal values.
        var assetIds = new AdIds { ISKey = "apple-key" };
        s.Apple_IDs = assetIds;
        s.MEDKEY_Apple = "apple-key";
        // The list holds a Google entry alone, with values unlike the asset's: had it leaked into
        // the Apple build, the timer would read 99 instead of 120 and the priority would lose
        // ADMOB.
        OBSettings.SetMediationDataFromServer([Config("Google", priority: "[\"IRONSOURCE\"]", timer: 99)]);
        Assert.Null(s.config_Apple.ConfigData);
        Assert.Same(assetIds, s.Apple_IDs);
        Assert.Equal([Networks.ADMOB, Networks.IRONSOURCE], OBSettings.GetNetworkPriority());
        Assert.Equal(120f, OBSettings.GetAdTimer());
        Assert.Equal("apple-key", OBSettings.GetMediationKey_Apple());
        Assert.Equal("ca-app-pub-3940256099942544/2934735716", OBSettings.GetAdmobAdUnits()!.BannerId);
    }

    [Fact]
    public void On_UDP_the_configurations_are_stored_but_nothing_is_overridden_and_AdMob_has_no_ids()
    {
        using var game = Shipped(Platforms.UDP);
        // The entry is kept in config_Google, yet the three values it carries differ from the
        // asset's and none of them may show up in the getters.
        OBSettings.SetMediationDataFromServer([Config("Google", priority: "[\"IRONSOURCE\"]", timer: 99, bannerSize: 3)]);
        Assert.NotNull(OBSettings.Instance!.config_Google.ConfigData);
        Assert.Equal([Networks.ADMOB, Networks.IRONSOURCE], OBSettings.GetNetworkPriority());
        Assert.Equal(120f, OBSettings.GetAdTimer());
        Assert.Equal(BannerSizes.SMART, OBSettings.Instance.BannerSize);
        Assert.Null(OBSettings.GetAdmobAppId());
        Assert.Null(OBSettings.GetAdmobAdUnits());
    }

    [Fact]
    public void An_Amazon_build_uses_the_Google_AdMob_ids_and_each_store_gets_its_own_analytics_entry()
    {
        using var game = Shipped(Platforms.Amazon);
        OBSettings.SetMediationDataFromServer([Config("Google", appId: "google-app"), Config("Amazon", appId: "amazon-app"), Config("Apple", appId: "apple-app")]);
        // The getters give the Google ids on this build even though the Amazon entry brought its
        // own, which can still be read from AdmobIDs_Amazon.
        Assert.Equal("google-app", OBSettings.GetAdmobAppId());
        Assert.Equal("Google-banner", OBSettings.GetAdmobAdUnits()!.BannerId);
        Assert.Equal("amazon-app", OBSettings.Instance!.AdmobIDs_Amazon!.AppID);

        // The entries come out as Google, Apple, Amazon although the server sent Google, Amazon,
        // Apple, so their order is not that of the list. Amazon counts as Android, which puts two
        // Android entries side by side that only their keys tell apart.
        List<GAPlatformEntry> entries = GASettings.Of(game.World).Platforms;
        Assert.Equal([GAPlatform.Android, GAPlatform.iOS, GAPlatform.Android], entries.Select(e => e.Platform));
        Assert.Equal(["Google-game", "Apple-game", "Amazon-game"], entries.Select(e => e.GameKey)); // trimmed
        Assert.Equal("Amazon-secret", OBSettings.Instance.GameAnalyticsIDs_Amazon!.SecretKey);
    }

    [Fact]
    public void An_empty_Google_key_replaces_the_stored_one_while_an_empty_Apple_key_does_not()
    {
        using var game = Shipped(Platforms.Google);
        OBSettings s = OBSettings.Instance!;
        s.MEDKEY_Apple = "kept";
        OBSettings.SetMediationDataFromServer([Config("Google", isKey: ""), Config("Apple", isKey: "", appId: "")]);
        Assert.Equal("", OBSettings.GetMediationKey_Google());
        Assert.Equal("kept", OBSettings.GetMediationKey_Apple());
        Assert.NotNull(s.AdmobIDs_Apple); // an empty application id leaves the asset's record
        OBSettings.SetMediationDataFromServer([Config("Google", isKey: null)]);
        Assert.Equal("", OBSettings.GetMediationKey_Google()); // a missing key changes nothing
    }

    /// <summary>
    /// Networks may be given by name or by number. "[1, 0]" yields 0 because 1 stands for
    /// ironSource; had the text been refused, the asset's own list would have yielded 1. "[0]" and
    /// "[]" also yield 0, so that answer does not prove that ironSource is in the list.
    /// </summary>
    [Theory]
    [InlineData("[\"ADMOB\", \"IRONSOURCE\", \"IRONSOURCE\"]", 1)]
    [InlineData("[0]", 0)]
    [InlineData("[1, 0]", 0)]
    [InlineData("[]", 0)]
    public void The_ironSource_index_is_its_first_place_in_the_priority_list(string priority, int index)
    {
        using var game = Shipped(Platforms.Google);
        OBSettings.SetMediationDataFromServer([Config("Google", priority: priority)]);
        Assert.Equal(index, OBSettings.GetIronSourceNetworkPriorityIndex());
    }

    /// <summary>
    /// One bad item spoils the whole list: for "ADMOB", "UNITY" the valid first name is not taken
    /// by itself. The number 5 names no network, and the last text is valid JSON but an object
    /// rather than a list.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[\"ADMOB\", \"UNITY\"]")]
    [InlineData("[5]")]
    [InlineData("{\"ADMOB\": 1}")]
    public void A_priority_that_is_not_a_list_of_networks_keeps_the_settings_own_with_an_error(string priority)
    {
        using var game = Shipped(Platforms.Google);
        OBSettings.SetMediationDataFromServer([Config("Google", priority: priority)]);
        Assert.Equal([Networks.ADMOB, Networks.IRONSOURCE], OBSettings.GetNetworkPriority());
        Assert.Single(game.Errors);
    }

    [Theory]
    [InlineData(0, "SMART")]
    [InlineData(1, "LARGE")]
    [InlineData(2, "RECTANGLE")]
    [InlineData(3, "BANNER")]
    [InlineData(4, "SMART")]
    [InlineData(7, "SMART")]
    public void Banner_sizes_map_to_the_kit_sizes_with_SMART_adaptive(int size, string expected)
    {
        using var game = Shipped(Platforms.Google);
        // The cast accepts any number, so the mapping has to cope with values it has no size for:
        // 4 and 7 end up at SMART, as 0 does.
        OBSettings.Instance!.BannerSize = (BannerSizes)size;
        Assert.Equal(expected, OBSettings.GetBannerSize().Description);
        Assert.True(IronSourceBannerSize.SMART.IsAdaptive);
    }

    [Theory]
    [InlineData("testing", true)]
    [InlineData("production", false)]
    [InlineData("Testing", null)]
    [InlineData("", null)]
    public void The_build_stage_sets_logs_validation_and_test_mode_only_when_spelt_exactly(string stage, bool? expected)
    {
        using var game = Shipped(Platforms.Google);
        OBSettings s = OBSettings.Instance!;
        (s.Logs, s.Validation, s.TestMode) = (true, false, true);
        OBSettings.SetBuildTimeParameters("sig", Brands.Plunara, Platforms.Amazon, stage);
        Assert.Equal(("sig", Brands.Plunara, Platforms.Amazon), (OBSettings.GetSignature(), OBSettings.GetBrand(), OBSettings.GetPlatform()));
        var after = (OBSettings.GetLogs(), OBSettings.GetValidation(), OBSettings.GetTestMode());
        // A null expectation means the stage was not recognised and the mixed start values must
        // still stand; otherwise the one value is expected in all three flags.
        Assert.Equal(expected is { } on ? (on, on, on) : (true, false, true), after);
    }

    [Fact]
    public void An_ad_timer_is_taken_only_for_the_build_platform()
    {
        using var game = Shipped(Platforms.Apple);
        OBSettings.SetAdTimer(40, Platforms.Google);
        Assert.Equal(120f, OBSettings.GetAdTimer());
        OBSettings.SetAdTimer(40, Platforms.Apple);
        Assert.Equal(40f, OBSettings.GetAdTimer());
    }
}
