using TovakGames.Tessera;

namespace Scenarios.Tests;

/// <summary>Levels four to ten, each won from the main menu on a save that unlocks every level.</summary>
public class LevelScenarios
{
    private static string File(string name) => ScenarioFiles.Read(name);

    private static void EveryLevelUnlocked(string folder) =>
        System.IO.File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), "{\"Level\": 10}");

    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(10, 4)]
    public void A_level_is_won_by_dealing_with_every_suspect(int level, int suspects)
    {
        using PlayedGame game = PlayedGame.Play(File($"level{level}-won.scenario"), EveryLevelUnlocked);
        Assert.Equal(level, GameManager.Instance.CurrentLevel);
        Assert.Equal(suspects, game.Count(" is down") + game.Count(" surrenders"));
        Assert.Equal(0, game.Count("Shoot-out: the officer is hit"));
        // The last level ends the campaign: its panel says so in place of the next-level one.
        Assert.Equal(level == 10, game.World.Find("GameComplete") is { ActiveSelf: true });
        Assert.Equal(level < 10, game.World.Find("LevelComplete") is { ActiveSelf: true });
    }
}
