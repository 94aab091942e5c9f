using TovakGames.Tessera;

namespace Scenarios.Tests;

/// <summary>The shoot-out played through the scenario files a person can also run with --scenario.</summary>
public class GameplayScenarios
{
    private static string File(string name) => System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scenarios", name));

    [Fact]
    public void Level_one_is_won_by_strafing_through_the_volley_and_an_aimed_head_shot()
    {
        using PlayedGame game = PlayedGame.Play(File("level1-won.scenario"));
        Assert.Equal(1, game.Count("Shoot-out: Opponent Turn"));
        Assert.Equal(3, game.Count("Shoot-out: Suspect 1 fires shot"));
        Assert.NotNull(game.World.Find("LevelComplete"));
        string save = TSR_SaveSystem.EncryptDecryptData(System.IO.File.ReadAllText(Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName)));
        Assert.Contains("\"Level\":2", save.Replace(" ", ""));
    }

    [Fact]
    public void Level_one_is_lost_by_standing_still_in_the_volley()
    {
        using PlayedGame game = PlayedGame.Play(File("level1-lost.scenario"));
        Assert.Equal(1, game.Count("Shoot-out: the officer is hit"));
        Assert.NotNull(game.World.Find("LevelFailed"));
        Assert.Null(game.World.Find("ControlsCanvas")); // hidden with the touch controls in it
        Assert.Equal(1, SaveData.Instance!.Level);
    }
}
