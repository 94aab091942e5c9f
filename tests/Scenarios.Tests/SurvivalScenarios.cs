/*
 * Plays survival to a win and to a loss, and also leaves it through Escape and Menu to start a
 * level instead. The scripts come from scenario files or from LevelWalk steps, and the assertions
 * then look at panels, log counts and the game mode. Earnings are checked in the decrypted save
 * file after a win and in SaveData.Instance after a loss.
 */
using TestSupport;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Scenarios.Tests;

/// <summary>Survival opened from the main menu's button, held until the clock ends, and lost.</summary>
public class SurvivalScenarios
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why SavedFile spells out the full name.
    /// </summary>
    private static string File(string name) => ScenarioFiles.Read(name);

    /// <summary>
    /// Spaces are removed after decryption so that "Coins":250 matches however the JSON is spaced.
    /// </summary>
    private static string SavedFile(PlayedGame game) =>
        TSR_SaveSystem.EncryptDecryptData(System.IO.File.ReadAllText(Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName))).Replace(" ", "");

    [Fact]
    public void Surviving_the_clock_pays_survivals_reward_once_and_saves_it_without_unlocking_a_level()
    {
        using PlayedGame game = PlayedGame.Play(File("survival-survived.scenario"));
        Assert.Equal(2, game.Count(" is down"));
        Assert.Equal(1, game.Count("Survival: Gunman 3 is led away"));
        Assert.True(game.Count("Survival: Gunman") >= 4, "suspects keep arriving");
        // Expecting exactly one line catches a reward paid twice.
        Assert.Equal(1, game.Count("Reward # 0-> 250 Coins"));
        // The pattern fails for a missing panel as well as for a hidden one.
        Assert.True(game.World.Find("LevelComplete") is { ActiveSelf: true });
        Assert.True(game.World.Find("RewardsPanel") is { ActiveSelf: true });
        Assert.Equal("250", game.World.Find("RewardText")!.GetComponent<Engine.Text>()!.Content);
        Assert.Null(game.World.Find("LevelFailed"));
        Assert.Null(game.World.Find("ObjectiveText")); // survival shows no objective
        string save = SavedFile(game);
        Assert.Contains("\"Coins\":250", save);
        // The comma matters: without it level 10 or 12 would match too.
        Assert.Contains("\"Level\":1,", save);
    }

    [Fact]
    public void A_level_chosen_in_the_level_list_after_survivals_menu_button_is_that_level()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToSurvivalBrief() + """
            click "Start"
            key Escape 0.1
            click "Menu"
            wait-scene LevelSelection 20
            click "Next"
            wait-scene PlayerSelection 10
            click "Play"
            wait-scene GamePlay 20
            click "Start"
            expect-log "Cut-scene: " 2
            """);
        // Survival was entered first, so this fails if its mode outlives the return to the level
        // list.
        Assert.Equal(GameMode.LevelMode, GameManager.Instance.CurrentGameMode);
        Assert.True(game.World.Find("Level 1: Corner Store")!.ActiveSelf);
    }

    [Fact]
    public void A_hit_loses_survival_on_the_failed_panel_and_pays_nothing()
    {
        using PlayedGame game = PlayedGame.Play(File("survival-lost.scenario"));
        Assert.True(game.World.Find("LevelFailed") is { ActiveSelf: true });
        Assert.Null(game.World.Find("LevelComplete"));
        Assert.Null(game.World.Find("RewardsPanel"));
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Equal(1, game.Count("Survival lost: "));
        GameplayScenarios.LostFor(TovakGames.Gameplay.LossReasons.Shot);
    }
}
