using TovakGames.Mediation;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace Game.Tests;

public class SettingsTests
{
    [Fact]
    public void Without_a_settings_resource_the_defaults_serve()
    {
        using var game = new FrameworkGame(resources: Directory.CreateTempSubdirectory("standoff-none-").FullName);
        Assert.Equal(10, TSRSettings.GetPlayableLevels());
        Assert.Equal(0.01f, TSRSettings.GetPauseTimeScale());
        Assert.Equal(1f, TSRSettings.GetDefaultTimeScale());
        Assert.Equal(3, TSRSettings.GetTotalPlayers());
        Assert.Equal("Not Fetched", TSRSettings.GetRateUsURL());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_settings_name_the_project_and_its_placements()
    {
        using var game = new FrameworkGame();
        Assert.Equal(57, TSRSettings.GetProjectID());
        Assert.Equal(10, TSRSettings.GetPlayableLevels());
        Assert.True(TSRSettings.GetPlacementByName(PlacementNames.LevelComplete)!.Use);
        Assert.True(TSRSettings.ValidateSignature(TSRSettings.GetSignature(), out _));
        Assert.Equal("1.0.0_1", TSRSettings.GetProjectVersionAndBundle(Platforms.Google));
    }

    [Fact]
    public void On_UDP_the_shared_state_reads_Google_while_mediation_gets_UDP()
    {
        using var game = new FrameworkGame();
        TSRSettings.Instance.Platform = Platforms.UDP;
        TSRSettings.OverrideSharedData();
        Assert.Equal(Platforms.Google, SharedUtils.Platform);
        Assert.Equal(Platforms.UDP, OBSettings.Platform);
        Assert.Equal("UPD RateUs", TSRSettings.GetRateUsURL());
        Assert.Null(TSRSettings.GetMoreGamesURL());
    }

    [Fact]
    public void The_first_of_two_entries_with_one_name_wins()
    {
        using var game = new FrameworkGame();
        TSRSettings.OverridePlacements([new AdPlacements(false, PlacementNames.PauseScreen), new AdPlacements(true, PlacementNames.PauseScreen)]);
        Assert.False(TSRSettings.GetPlacementByName(PlacementNames.PauseScreen)!.Use);
        Assert.Null(TSRSettings.GetPlacementByName(PlacementNames.MainMenu));
    }
}
