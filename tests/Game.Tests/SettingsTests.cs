/*
 * Exercises the static settings API of TSRSettings against a headless game: default and shipped
 * values, platform mapping, placement lookup, the pre-build checks, the signature rule and the
 * copying of Google's identity. Each test creates its game first, since the static calls take no
 * game as an argument, then changes the settings through TSRSettings.Instance and reads the result
 * back through the static getters. Nothing is played; the game is there to hold the settings and
 * the log.
 */
using TovakGames.Mediation;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;


namespace Game.Tests;

public class SettingsTests
{
    [Fact]
    public void Without_a_settings_resource_the_defaults_serve()
    {
        // The resource root is a new empty folder, so no settings can be found there and the
        // values below come from the defaults.
        using var game = new HeadlessGame(resources: Directory.CreateTempSubdirectory("standoff-none-").FullName);
        Assert.Equal(10, TSRSettings.GetPlayableLevels());
        Assert.Equal(0.01f, TSRSettings.GetPauseTimeScale());
        Assert.Equal(1f, TSRSettings.GetDefaultTimeScale());
        Assert.Equal(3, TSRSettings.GetTotalPlayers());
        Assert.Equal("Not Fetched", TSRSettings.GetRateUsURL());
        // Starting without the resource is a normal case and must not log an error.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_settings_name_the_project_and_its_placements()
    {
        using var game = new HeadlessGame();
        Assert.Equal(57, TSRSettings.GetProjectID());
        Assert.Equal(10, TSRSettings.GetPlayableLevels());
        Assert.True(TSRSettings.GetPlacementByName(PlacementNames.LevelComplete)!.Use);
        // The shipped signature is both the argument and the stored value, so it has to keep
        // within the length limits tested further down.
        Assert.True(TSRSettings.ValidateSignature(TSRSettings.GetSignature(), out _));
        Assert.Equal("1.0.0_1", TSRSettings.GetProjectVersionAndBundle(Platforms.Google));
    }

    [Fact]
    public void On_UDP_the_shared_state_reads_Google_while_mediation_gets_UDP()
    {
        using var game = new HeadlessGame();
        TSRSettings.Instance.Platform = Platforms.UDP;
        // Call this after setting the platform: one setting is then read in two ways, as Google
        // through SharedUtils and as UDP through OBSettings.
        TSRSettings.OverrideSharedData();
        Assert.Equal(Platforms.Google, SharedUtils.Platform);
        Assert.Equal(Platforms.UDP, OBSettings.GetPlatform());
        Assert.Equal("UPD RateUs", TSRSettings.GetRateUsURL());
        // UDP has no such address, and the getter says so with null, which callers must expect.
        Assert.Null(TSRSettings.GetMoreGamesURL());
    }

    [Fact]
    public void The_first_of_two_entries_with_one_name_wins()
    {
        using var game = new HeadlessGame();
        // The entries differ only in their Use flag, so a false below shows that the lookup
        // stopped at the first. A name in neither entry gives null.
        TSRSettings.OverridePlacements([new AdPlacements(false, PlacementNames.PauseScreen), new AdPlacements(true, PlacementNames.PauseScreen)]);
        Assert.False(TSRSettings.GetPlacementByName(PlacementNames.PauseScreen)!.Use);
        Assert.Null(TSRSettings.GetPlacementByName(PlacementNames.MainMenu));
    }
}

public class SettingsToolingTests
{
    /// <summary>
    /// In each failing row one needed thing is missing. The Apple id and the placements are needed
    /// for PRODUCTION only: build 3 with neither passes in TESTING, while in PRODUCTION a null
    /// Apple id alone stops the checks.
    /// </summary>
    [Theory]
    [InlineData(Stage.PRODUCTION, -1, "Standoff", "1.0", 1, "A1", true, "There is no Id associated with this project.")]
    [InlineData(Stage.PRODUCTION, 57, "", "1.0", 1, "A1", true, "Project name is empty. You must enter project name for Google in TSR Settings.")]
    [InlineData(Stage.TESTING, 57, "Standoff", "", 1, null, false, "Project version is empty. You must enter project version for Google in TSR Settings.")]
    [InlineData(Stage.TESTING, 57, "Standoff", "1.0", 0, null, false, "Project build code is 0.")]
    [InlineData(Stage.TESTING, 57, "Standoff", "1.0", 3, null, false, "")]
    [InlineData(Stage.PRODUCTION, 57, "Standoff", "1.0", 3, null, true, "Project apple id is empty.")]
    [InlineData(Stage.PRODUCTION, 57, "Standoff", "1.0", 3, "A1", false, "There are no Ad Placements defined.")]
    [InlineData(Stage.PRODUCTION, 57, "Standoff", "1.0", 3, "A1", true, "")]
    public void The_pre_build_checks_stop_at_the_first_thing_missing(Stage stage, int id, string name, string version, int build, string? appleId, bool placements, string message)
    {
        using var game = new HeadlessGame(resources: Directory.CreateTempSubdirectory("standoff-none-").FullName);
        TSRSettings s = TSRSettings.Instance;
        s.ProjectStage = stage;
        s.ProjectID = id;
        // No platform is chosen here, and the expected messages name Google, so Google's project
        // data is what the checks read.
        s.ProjectData_Google = new ProjectInfo(name, Brands.TovakGames, ProjectCategory.Action, "com.tovakgames.x") { Version = version, BuildCode = build };
        s.AppleID = appleId;
        s.AdPlacement = placements ? [new AdPlacements(true, PlacementNames.MainMenu)] : [];
        (bool ok, string said) = TSRSettings.BuildPrechecks();
        // An empty expected message marks a row that must pass. There the flag decides, because
        // StartsWith accepts any text after an empty string.
        Assert.Equal(message == "", ok);
        Assert.StartsWith(message, said);
    }

    /// <summary>
    /// The length is measured on the stored signature, not on the argument: "given" has 5
    /// characters and passes with 35 stored. A null argument is refused even though the 40 stored
    /// are within range. The other rows sit on both sides of each limit, 34 and 35, 55 and 56.
    /// </summary>
    [Theory]
    [InlineData(null, 40, false, "Please provide your user signature !")]
    [InlineData("given", 34, false, "Please provide a valid user signature !")]
    [InlineData("given", 35, true, "")]
    [InlineData("given", 55, true, "")]
    [InlineData("given", 56, false, "Please provide a valid user signature !")]
    public void A_signature_is_35_to_55_characters(string? argument, int stored, bool valid, string message)
    {
        using var game = new HeadlessGame();
        TSRSettings.Instance.UserSignature = new string('s', stored);
        Assert.Equal(valid, TSRSettings.ValidateSignature(argument, out string said));
        Assert.Equal(message, said);
    }

    [Fact]
    public void Googles_identity_is_copied_to_the_current_platform_without_version_or_build()
    {
        using var game = new HeadlessGame();
        // Set before the copy, because the current platform is the one that receives Google's data
        // and the one GetProjectInfo reads.
        TSRSettings.Instance.Platform = Platforms.Amazon;
        TSRSettings.CopyGoogleSettingstoOthers();
        ProjectInfo amazon = TSRSettings.GetProjectInfo();
        // Only the name and the bundle identifier arrive. Version stays null and the build code 0,
        // so they must be entered for each platform.
        Assert.Equal(("Standoff Protocol", "com.tovakgames.standoffprotocol", null, 0), (amazon.ProjectName, amazon.BundleIdentifier, amazon.Version, amazon.BuildCode));
        // The text comes back with a true result as well, so a caller must go by the flag and not
        // by whether the message is empty.
        Assert.Equal((true, "Please choose correct Brand for this project !"), SharedUtils.IsBundleIdValid(amazon.BundleIdentifier, Brands.TovakGames));
        Assert.False(SharedUtils.IsBundleIdValid("com.other.game", Brands.TovakGames).Item1);
        Assert.Equal((false, "Bundle Identifier is empty !"), SharedUtils.IsBundleIdValid("", Brands.TovakGames));
    }
}
