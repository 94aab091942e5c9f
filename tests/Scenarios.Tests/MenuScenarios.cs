/*
 * Drives the menus as a player would: a run gets a scenario of clicks, and the test then reads the
 * live world and the game's singletons. The scenario constants build on each other, Start getting
 * past the consent and reminder questions and ToPlayerSelection going on to character selection,
 * and tests append their own steps. A prepared save is a legacy JSON file, written by a callback
 * that PlayedGame.Play gets along with the scenario. Where the stored file matters, a test sets
 * SaveData.Instance to null and calls LoadProgress, so that what it reads next comes from disk and
 * not from memory.
 */
using Engine.Core;
using Engine.UI;
using TestSupport;
using TovakGames.Tessera;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Screens;
using TovakGames.Tessera.Store;
using TovakInteractive.Tessera.Generic;

namespace Scenarios.Tests;

public class MenuScenarios
{
    /// <summary>A first run asks for privacy consent, then over the main menu whether it may send reminders; the answers come first.</summary>
    private const string Start = """
        click "Accept All"
        wait-scene MainMenu 10
        click "Don't allow"

        """;

    /// <summary>
    /// The blank line before the closing quotes, here and in Start, leaves a line break at the end,
    /// so appended steps begin on a line of their own.
    /// </summary>
    private const string ToPlayerSelection = Start + """
        click "Play"
        wait-scene LevelSelection 5
        click "Next"
        wait-scene PlayerSelection 5

        """;

    /// <summary>A save from before: plain JSON the game converts at start.</summary>
    private static Action<string> Coins(int coins) => folder =>
        File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), $"{{\"Coins\": {coins}}}");

    /// <summary>
    /// Ends with the level in play, so the clock can be measured by running further frames after
    /// the scenario is over.
    /// </summary>
    [Fact]
    public void A_player_walks_from_the_menu_to_level_one_and_the_clock_runs()
    {
        using PlayedGame game = PlayedGame.Play(ToPlayerSelection + """
            click "Play"
            wait-scene LoadingScreen 5
            wait-scene GamePlay 20

            """ + LevelWalk.IntoPlay + LevelWalk.Tutorial + """
            wait 2
            expect-no-log "[E]"
            """);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.CurrentPlayer);
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
        TSR_GameController controller = GameManager.Instance.GC!;
        int before = controller.LevelTime;
        game.World.Application.CancelQuit(); // the scenario ended the run; play on
        // LevelTime counts down, so the earlier value minus the later one is the time spent. The
        // 130 frames hold two ticks or three, depending on where within a second the count begins.
        game.Host.RunFrames(130);
        Assert.InRange(before - controller.LevelTime, 2, 3); // a tick a second
        Assert.Equal("Deal with the armed suspect", controller.Interface.ObjectiveText!.Content);
    }

    /// <summary>
    /// The wait of 155 outlasts the level's 150 seconds by 5, so the loss comes before "Menu" is
    /// clicked and the way back is taken from a lost level.
    /// </summary>
    [Fact]
    public void From_a_level_the_pause_menu_leads_back_and_a_clock_run_out_loses_the_level()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + """
            click "II"
            wait 0.5
            click "Resume"
            wait 155
            expect-log "Scene GamePlay activated."
            click "Menu"
            wait-scene LoadingScreen 5
            wait-scene LevelSelection 20
            expect-no-log "[E]"
            """);
        // Two and a half minutes ran out before the menu was chosen: the level was lost, its reason shown, nothing unlocked.
        Assert.Equal(GameState.GameLoose, GameManager.Instance.CurrentGameState);
        Assert.Equal(1, SaveData.Instance!.Level);
    }

    [Fact]
    public void Next_pressed_twice_changes_the_scene_once()
    {
        using PlayedGame game = PlayedGame.Play(Start + """
            click "Play"
            wait-scene LevelSelection 5
            wait 1
            """);
        TSR_LevelSelection levels = game.World.FindFirst<TSR_LevelSelection>()!;
        // Called on the component twice with no frame run in between, so the second press arrives
        // before the first scene change can take the button away.
        levels.NextButton();
        levels.NextButton();
        // The further wait of 2 gives a second scene change time to happen and show up in the
        // count.
        game.Continue("wait-scene PlayerSelection 5\nwait 2");
        Assert.Equal(1, game.Count("Scene PlayerSelection activated."));
    }

    /// <summary>
    /// Tries the price from both sides: 499 is one coin short and must leave coins and lock
    /// untouched, while 500 is just enough and must leave exactly 0.
    /// </summary>
    [Fact]
    public void A_character_costing_500_is_refused_with_499_coins_and_bought_with_500()
    {
        // Ends without a line break, unlike the constants it builds on, so the steps added to it
        // below begin with one.
        const string buy = ToPlayerSelection + """
            click ">"
            click "Buy"
            """;
        using (PlayedGame poor = PlayedGame.Play(buy + "\nexpect-log \"You need 500 coins to buy this item.\" 1\nclick \"Ok\"", Coins(499)))
        {
            Assert.Contains("[I] Alert \"Purchase Failed\": You need 500 coins to buy this item.", poor.Lines);
            Assert.Equal(499, SaveData.Instance!.Coins);
            // The list counts from 0, so index 1 is the second character, the one a single ">"
            // brings up.
            Assert.False(SaveData.Instance.PlayersData[1].isUnlocked);
        }
        using PlayedGame rich = PlayedGame.Play(buy + "\nexpect-log \"Player Unlocked\" 1\nclick \"Ok\"", Coins(500));
        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.True(SaveData.Instance.PlayersData[1].isUnlocked);
        Assert.Equal("0", rich.World.FindFirst<TSR_PlayerSelection>()!.SelectionUI.CoinsAmount!.Content);
        SaveData.Instance = null;
        TSR_SaveSystem.LoadProgress(); // and so it stands on disk
        Assert.Equal((0, true), (SaveData.Instance!.Coins, SaveData.Instance.PlayersData[1].isUnlocked));
    }

    /// <summary>
    /// With 800 coins the price of 500 is covered, so the failing save is what stops the purchase.
    /// </summary>
    [Fact]
    public void A_character_bought_when_the_disk_refuses_the_save_stays_locked_and_the_coins_stay()
    {
        using PlayedGame game = PlayedGame.Play(ToPlayerSelection, Coins(800));
        string save = Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName);
        // This has to wait until the game has started, because starting converts the legacy save
        // into this file. The file is deleted first, since a directory cannot take a name that a
        // file still holds.
        File.Delete(save);
        Directory.CreateDirectory(save); // from now on the disk refuses the save
        game.Continue("""
            click ">"
            click "Buy"
            expect-log "Alert \"Purchase Not Saved\"" 1
            click "Ok"
            """);
        Assert.DoesNotContain(game.Lines, l => l.Contains("Player Unlocked"));
        // The purchase must be undone in memory as well: keeping half of it would show as 300
        // coins or as an unlocked character.
        Assert.Equal((800, false), (SaveData.Instance!.Coins, SaveData.Instance.PlayersData[1].isUnlocked));
        Assert.Equal("800", game.World.FindFirst<TSR_PlayerSelection>()!.SelectionUI.CoinsAmount!.Content);
    }

    /// <summary>
    /// Moving the slider reaches the mixer before anything is saved, so "Discard" has to set the
    /// mixer back as well as close the panel.
    /// </summary>
    [Fact]
    public void Discarded_settings_put_the_saved_volumes_back_in_the_mixer()
    {
        using PlayedGame game = PlayedGame.Play(Start + """
            click "Settings"
            click "MusicSlider"
            """);
        game.World.Audio.Mixer.GetFloat("MusicVolume", out float moved);
        // Compared to two decimals, as a press on the middle of the slider need not land on
        // exactly one half.
        Assert.Equal(0.5f, moved, 2); // a press in the middle of the slider, heard at once
        game.Continue("click \"Discard\"\nwait 0.5");
        game.World.Audio.Mixer.GetFloat("MusicVolume", out float restored);
        // A fresh save has a music volume of 1, so that is the value to return to.
        Assert.Equal(1f, restored);
        Assert.False(TSR_GameSettings.Instance!.SettingsPanel!.ActiveSelf);
    }

    /// <summary>
    /// All three values differ from the defaults of 0 coins, level 1 and volume 1, so a kept save
    /// and a reset one cannot be mistaken for each other.
    /// </summary>
    private static Action<string> Progress => folder =>
        File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), "{\"Coins\": 900, \"Level\": 6, \"MusicVolume\": 0.3}");

    /// <summary>
    /// In the confirming run the second "Reset" is the button in the dialog, which bears the same
    /// text as the one in the menu.
    /// </summary>
    [Fact]
    public void Reset_asks_first_cancelling_keeps_the_progress_and_confirming_leaves_defaults_that_the_settings_panel_shows()
    {
        using (PlayedGame kept = PlayedGame.Play(Start + """
            click "Reset"
            expect-log "Alert \"Reset progress?\"" 1
            click "Cancel"
            wait 0.5
            """, Progress))
        {
            Assert.Equal((900, 6), (SaveData.Instance!.Coins, SaveData.Instance.Level));
            SaveData.Instance = null;
            TSR_SaveSystem.LoadProgress();
            Assert.Equal((900, 6), (SaveData.Instance!.Coins, SaveData.Instance.Level)); // and so on disk
        }

        using PlayedGame reset = PlayedGame.Play(Start + """
            click "Reset"
            click "Reset"
            wait 0.5
            click "Settings"
            """, Progress);
        Assert.Equal(1f, TSR_GameSettings.Instance!.MusicSlider!.Value); // the fresh value, not the 0.3 from before
        Assert.Equal("0", reset.World.FindFirst<BalanceDisplay>()!.Coins!.Content);
        // Saving writes what the panel shows, so a slider still holding the old 0.3 would bring
        // that value back into the reset save and fail the check after the reload.
        reset.Continue("click \"Save\"\nwait 0.5");
        SaveData.Instance = null;
        TSR_SaveSystem.LoadProgress();
        Assert.Equal((0, 1, 1f), (SaveData.Instance!.Coins, SaveData.Instance.Level, SaveData.Instance.MusicVolume));
    }

    /// <summary>
    /// Start does not fit here: the consent service fails to load, so there is no form with an
    /// "Accept All" to click. Each alert is closed with "Ok" before the next button is tried.
    /// </summary>
    [Fact]
    public void Buttons_that_cannot_do_their_work_here_say_so_on_screen()
    {
        // No browser on this machine, and mediation held back by a consent service that never loads.
        static void NoBrowser(World world) => world.Urls.Launch = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
        using PlayedGame game = PlayedGame.Play("""
            set InMobiChoice.LoadError "the consent service is unreachable"
            wait-scene MainMenu 10
            click "Don't allow"
            click "More Games"
            expect-log "Alert \"Could not open the page\"" 1
            click "Ok"
            click "Facebook"
            expect-log "The address is https://www.facebook.com/tovakgames" 1
            click "Ok"
            click "Privacy"
            expect-log "Alert \"Privacy\": The privacy settings could not be loaded: the consent service did not answer." 1
            click "Ok"
            """, setUp: NoBrowser);
        // The last "Ok" must leave no dialog behind, and none of the failed buttons may have
        // changed the scene.
        Assert.Null(game.World.FindFirst<ModalDialog>());
        Assert.Equal("MainMenu", game.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The save unlocks levels up to 3, which makes level 4 the first locked one and puts the
    /// boundary between two neighbouring buttons.
    /// </summary>
    [Fact]
    public void A_click_on_a_locked_level_keeps_the_scene_and_the_selection_and_says_why()
    {
        using PlayedGame game = PlayedGame.Play(Start + """
            click "Play"
            wait-scene LevelSelection 5
            click "Locked 4"
            expect-log "Level 4 is locked: win level 3 to unlock it." 1
            wait 1
            """, folder => File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), "{\"Level\": 3}"));
        TSR_LevelSelection levels = game.World.FindFirst<TSR_LevelSelection>()!;
        Assert.Equal("LevelSelection", game.World.Scenes.ActiveScene.Name);
        Assert.Equal(3, GameManager.Instance.CurrentLevel); // the highest unlocked level stays chosen
        Assert.Equal("Level 4 is locked: win level 3 to unlock it.", levels.LockNotice!.Content);
        // Level arrays count from 0, so index 2 is level 3 and index 3 is level 4. Below, level
        // 3's lock is hidden and level 4's is shown.
        Assert.Equal(levels.LevelNames[2], levels.HighlightName!.Content);
        Assert.False(levels.LevelButtons[3].Interactable);
        Assert.Equal((false, true), (levels.LockButtons[2].SceneObject.ActiveSelf, levels.LockButtons[3].SceneObject.ActiveSelf));

        game.Continue("click \"2\"\nwait 0.3");
        Assert.Equal((2, ""), (GameManager.Instance.CurrentLevel, levels.LockNotice.Content)); // choosing another level clears the notice
    }

    /// <summary>
    /// The question does not switch the spotlight's button off but lies over it, so the button
    /// stays active and enabled throughout, and only IsReachable tells whether a press would get to
    /// it.
    /// </summary>
    [Fact]
    public void The_exit_question_covers_the_spotlight_so_its_play_button_cannot_be_pressed_behind_it()
    {
        using PlayedGame game = PlayedGame.Play("""
            set InMobiChoice.GdprApplies false
            wait-scene MainMenu 10
            click "Don't allow"
            expect-log "TovakAds: Spotlight Ad ready." 10
            wait 0.5
            click "ExitButton"
            wait 0.3
            """);
        Button play = game.World.UI.FindButton("SpotlightPlayButton")!;
        Assert.True(play.IsActiveAndEnabled, "the spotlight is up beside the menu");
        Assert.False(game.World.UI.IsReachable(play));
        game.Continue("click \"Stay\"\nwait 0.3\n");
        // Answering "Stay" takes the cover away, and the same button can be pressed again.
        Assert.True(game.World.UI.IsReachable(play));
    }

    [Fact]
    public void Escape_goes_back_from_the_character_and_the_level_selection()
    {
        using PlayedGame game = PlayedGame.Play(ToPlayerSelection + """
            wait 1
            key Escape 0.1
            wait-scene LevelSelection 5
            wait 1
            key Escape 0.1
            wait-scene MainMenu 5
            """);
        // One activation is the game's start and the other comes from the second Escape; a third
        // would mean that some step went back too far.
        Assert.Equal(2, game.Count("Scene MainMenu activated."));
    }

    [Fact]
    public void Escape_closes_the_store_and_answers_the_exit_question_with_stay()
    {
        using PlayedGame game = PlayedGame.Play(Start + """
            click "Store"
            wait 0.3
            key Escape 0.1
            wait 0.3
            """);
        Assert.False(TSR_StoreManager.Instance!.StorePanel!.ActiveSelf);
        // Escape has to count as "Stay" here: the question closes and the run goes on, rather than
        // the game quitting.
        game.Continue("click \"ExitButton\"\nwait 0.3\nkey Escape 0.1\nwait 0.3\n");
        SceneObject exit = game.World.FindFirst<TSR_MainMenu>()!.MainMenuUI.ExitScreen!;
        Assert.False(exit.ActiveSelf);
    }
}
