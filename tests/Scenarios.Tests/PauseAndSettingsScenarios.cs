/*
 * Plays the game headless from scenario texts and checks the pause screen, the settings, the frame
 * counter, the character selection and the shoot-out by what the world holds afterwards. Each fact
 * starts a run of its own with PlayedGame.Play, then reads state through the game's static
 * instances or by searching the world, and may go on with Continue, which plays more commands on
 * the same run. Play and Continue fail the test themselves when a scenario does not finish with
 * exit code 0, so the click and expect-log lines are checks as much as the assertions are. The
 * instances are read after Play returns, since the played scenes are what fill them.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using StandoffProtocol;
using TestSupport;
using TovakGames.Tessera;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Screens;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace Scenarios.Tests;

public class PauseAndSettingsScenarios
{
    /// <summary>
    /// Ends in a line break because the facts append their commands straight to it; without the
    /// break the first of them would run into "wait 1".
    /// </summary>
    private static readonly string ToLevelOne = LevelWalk.IntoLevelOne() + "wait 1\n";

    [Fact]
    public void Escape_opens_the_pause_screen_in_a_level_and_escape_again_closes_it()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne + "key Escape 0.1\n");
        TSR_GameController level = GameManager.Instance.GC!;
        Assert.True(level.Interface.PauseScreen!.ActiveSelf);
        // The expected scale comes from TSRSettings and not from a number written here, so
        // retuning the pause speed leaves the fact valid. State and scale are compared as one
        // tuple, which shows both values when either is wrong.
        Assert.Equal((GameState.GamePaused, TSRSettings.GetPauseTimeScale()), (GameManager.Instance.CurrentGameState, game.World.Time.TimeScale));
        Assert.False(game.World.Input.CursorLocked);

        game.Continue("key Escape 0.1\nexpect-no-log \"[E]\"\n");
        Assert.False(level.Interface.PauseScreen.ActiveSelf);
        Assert.Equal((GameState.GameResumed, TSRSettings.GetDefaultTimeScale()), (GameManager.Instance.CurrentGameState, game.World.Time.TimeScale));
        Assert.True(game.World.Input.CursorLocked, "back in the level the mouse looks again");
    }

    [Fact]
    public void The_pause_screens_buttons_stand_in_one_column_with_save_replay_among_them()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne + "key Escape 0.1\nwait 0.1\n");
        Rect box = game.World.Find("PauseScreen")!.FindChild("Box")!.GetComponent<RectTransform>()!.ScreenRect;
        Rect resume = Button(game, "Resume").RectTransform!.ScreenRect;
        string[] others = ["Settings", "Restart", "Menu", "Save replay"];
        // Screen Y grows downwards: below holds the bottom edge of the button checked last,
        // starting with Resume. If Resume ended at 140, Settings would have to start at 140 or
        // lower on the screen, and its own bottom would then be the limit for Restart. The order
        // of the labels above is therefore the order expected on screen.
        float below = resume.Bottom;
        foreach (string label in others)
        {
            Rect rect = Button(game, label).RectTransform!.ScreenRect;
            Assert.Equal((resume.X, resume.Width, resume.Height), (rect.X, rect.Width, rect.Height));
            Assert.True(rect.Y >= below, $"{label} comes below the button before it");
            below = rect.Bottom;
        }
        Assert.True(below <= box.Bottom, "the column fits in the box");
    }

    /// <summary>
    /// Single throws when no button or more than one matches, so a missing or doubled button fails
    /// here. Filtering on ActiveInHierarchy leaves out buttons with the same label on screens that
    /// are hidden at the time.
    /// </summary>
    private static Button Button(PlayedGame game, string label) =>
        game.World.FindAll<Button>().Single(b => b.Label?.Content == label && b.SceneObject.ActiveInHierarchy);

    [Fact]
    public void The_frame_counter_is_off_until_F3_turns_it_on_and_it_stays_on_for_the_next_level()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne);
        // The counter's component is in the level from the start; only its text object is missing
        // while it is off, so the absence of "FPSText" is what tells off from on.
        Assert.NotNull(game.World.FindFirst<TovakGames.Gameplay.FPSSimple>());
        Assert.Null(game.World.Find("FPSText"));

        game.Continue("key F3 0.1\nwait 1.2\n");
        Assert.StartsWith("FPS: ", game.World.Find("FPSText")!.GetComponent<Text>()!.Content);

        // Restart leaves GamePlay for LoadingScreen and comes back, so the text found afterwards
        // shows that the choice outlived the scene it was made in. F3 is not pressed again until
        // that has been checked.
        game.Continue("key Escape 0.1\nclick \"Restart\"\nwait-scene LoadingScreen 10\nwait-scene GamePlay 20\n");
        Assert.NotNull(game.World.Find("FPSText"));
        game.Continue("key F3 0.1\n");
        Assert.Null(game.World.Find("FPSText"));
    }

    [Fact]
    public void Pause_then_settings_then_save_and_the_level_clock_stands_still_until_resumed()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne + "click \"II\"\n");
        TSR_GameController level = GameManager.Instance.GC!;
        // Taken while already paused, as the reference for both halves: it must be unchanged after
        // the settings visit and lower after resuming.
        int paused = level.LevelTime;

        game.Continue("""
            click "Settings"
            wait 1
            click "Save"
            wait 40
            """);
        // The scenario waited over 40 seconds since the reading, so a clock that still ran would
        // be far off and not just one tick.
        Assert.Equal(paused, level.LevelTime);
        Assert.True(level.Interface.PauseScreen!.ActiveSelf, "the settings closed back into the pause screen");
        AudioSource music = TSR_SFXController.Instance!.BGAudioSource!;
        Assert.Equal((TSRSettings.GetPauseTimeScale(), GameState.GamePaused, false), (game.World.Time.TimeScale, GameManager.Instance.CurrentGameState, music.IsPlaying));

        game.Continue("click \"Resume\"\nwait 3\n");
        // LevelTime is a whole number that counts down, hence paused minus now. Three seconds of
        // play from 140 should leave about 137; one either way is allowed because the wait need
        // not line up with the clock's ticks.
        Assert.InRange(paused - level.LevelTime, 2, 4);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Escape_in_the_settings_closes_the_quality_list_then_discards_and_leaves_the_pause_screen_up()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne + """
            click "II"
            click "Settings"
            click "GraphicsDropdown"
            click "Low"
            click "GraphicsDropdown"
            key Escape 0.1
            """);
        // The scenario chose Low and then opened the list a second time, so its one Escape meets
        // two things it could close: the list and the panel around it.
        TSR_GameSettings settings = TSR_GameSettings.Instance!;
        Assert.True(settings.SettingsPanel!.ActiveSelf, "the first Escape closes only the open list");
        Assert.False(settings.GraphicsDropdown!.IsOpen);
        // Low is level 0 and is in force as soon as it is picked, before any Save. That is what
        // gives the next Escape something to undo.
        Assert.Equal(0, game.World.Rendering.QualityLevel);

        game.Continue("key Escape 0.1\nwait 0.5\nexpect-no-log \"[E]\"\n");
        Assert.False(settings.SettingsPanel.ActiveSelf);
        Assert.Equal((2, 2), (game.World.Rendering.QualityLevel, SaveData.Instance!.GraphicsQuality)); // discarded: back to the saved High
        TSR_GameController level = GameManager.Instance.GC!;
        Assert.True(level.Interface.PauseScreen!.ActiveSelf, "the Escape that closed the settings did not also resume the level");
        Assert.Equal(TSRSettings.GetPauseTimeScale(), game.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_in_a_level_pauses_it()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne + "app unfocus\nwait 0.2\napp focus\n");
        // The focus was given back before this check, so the pause has to outlast its return and
        // wait for the player to resume.
        Assert.True(GameManager.Instance.GC!.Interface.PauseScreen!.ActiveSelf);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
    }

    /// <summary>
    /// The focus goes during the cut-scene and does not come back, so no focus change happens once
    /// play has begun. The pause must therefore come from looking at the focus when the cut-scene
    /// ends; reacting to the loss alone would let the level run unattended.
    /// </summary>
    [Fact]
    public void A_cut_scene_that_ends_while_the_window_has_no_focus_begins_play_paused()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + """
            click "Start"
            app unfocus
            expect-log "Cut-scene: over; play begins" 10
            wait 1
            """);
        Assert.True(GameManager.Instance.GC!.Interface.PauseScreen!.ActiveSelf);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
    }

    [Fact]
    public void Low_chosen_in_the_settings_and_saved_is_the_quality_after_a_restart()
    {
        // Declared outside the block because the second run needs it. The using block, unlike a
        // using declaration, ends the first run before the second opens the same data folder.
        string folder;
        using (PlayedGame first = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            click "Settings"
            click "GraphicsDropdown"
            click "Low"
            click "Save"
            wait 0.5
            click "Settings"
            """))
        {
            folder = first.DataFolder;
            Assert.Equal(0, first.World.Rendering.QualityLevel);
            Assert.Null(first.World.Find("GraphicsDropdown List")); // the list went with its choice
            Assert.True(TSR_GameSettings.Instance!.SettingsPanel!.ActiveSelf, "the tap after Save reached the Settings button");
        }

        using PlayedGame second = PlayedGame.Play("wait-scene MainMenu 10\nwait 3\n", options: new LaunchOptions { DataDir = folder });
        // Nothing is clicked in this run, so level 0 can only have come from the data folder. The
        // dropdown's caption is checked as well, since the panel could show another choice than
        // the one in force.
        Assert.Equal(0, second.World.Rendering.QualityLevel);
        Assert.Equal("Low", TSR_GameSettings.Instance!.GraphicsDropdown!.Caption!.Content);
        Assert.Equal(0, second.Count("Graphics quality for this machine")); // a stored choice is never fitted over
    }

    [Fact]
    public void A_first_start_headless_fits_no_quality_and_says_why()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            expect-log "Graphics quality for this machine: High: frames run on a simulated clock" 5
            """);
        // The level in force and the saved one must agree: both are 2, which is High.
        Assert.Equal((2, 2), (game.World.Rendering.QualityLevel, SaveData.Instance!.GraphicsQuality));
        Assert.Equal(1, game.Count("Graphics quality for this machine"));
    }

    [Fact]
    public void An_open_list_closes_with_the_settings_panel()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            click "Settings"
            click "GraphicsDropdown"
            """);
        Assert.True(TSR_GameSettings.Instance!.GraphicsDropdown!.IsOpen);
        // Switched off directly, with no Escape or Save, so the list cannot rely on those paths to
        // be closed.
        TSR_GameSettings.Instance.SettingsPanel!.SetActive(false);
        game.World.Application.CancelQuit(); // the scenario ended the run; play on
        // No further scenario is played here, so the frames in which the game can react to the
        // hidden panel are run by hand.
        game.Host.RunFrames(2);
        Assert.False(TSR_GameSettings.Instance.GraphicsDropdown.IsOpen);
        Assert.Null(game.World.Find("GraphicsDropdown List"));
    }

    [Fact]
    public void The_level_based_character_shows_its_lock_text_and_no_price_left_from_the_one_before()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait-scene MainMenu 10
            click "Don't allow"
            click "Play"
            wait-scene LevelSelection 5
            click "Next"
            wait-scene PlayerSelection 5
            click ">"
            wait 0.2
            click ">"
            wait 0.2
            """);
        // The same labels and buttons serve one character after another, so whatever the previous
        // character wrote stays until it is cleared. That is why the price must be empty and its
        // button off, besides the lock text being right.
        var ui = game.World.FindFirst<TSR_PlayerSelection>()!.SelectionUI;
        Assert.Contains("Unlocked at level 5", ui.PlayerInfoText!.Content);
        Assert.Equal("", ui.PurchaseAmount_Virtual!.Content);
        Assert.False(ui.PurchaseButton_Virtual!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_over_the_questions_and_in_the_volley_and_resuming_gives_each_back_as_it_was()
    {
        using PlayedGame game = PlayedGame.Play(ToLevelOne + """
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4
            key Escape 0.1
            """);
        // Kept for the whole fact: the level is not reloaded, so this remains its interface
        // through every Continue below.
        GamePlayUI ui = GameManager.Instance.GC!.Interface;
        Assert.True(ui.PauseScreen!.ActiveSelf, "the questions pause");
        game.Continue("key Alpha1 0.1\nwait 0.2\n");
        Assert.Equal(0, game.Count("Shoot-out: question")); // behind the pause screen the keys ask nothing
        game.Continue("key Escape 0.1\n");
        Assert.False(ui.PauseScreen.ActiveSelf);
        Assert.False(game.World.Input.CursorLocked, "the questions still ask for the pointer");

        // A gamepad: the D-pad focuses question 2, and South presses it alone (South is question 4's button too).
        void Pad(GamepadButton button)
        {
            // Press and release are each followed by a short run of frames. Set back to back with
            // no frame between them, the button would be up again before the game could see it
            // down.
            game.World.Input.SetGamepadButton(button, true);
            game.Continue("wait 0.05\n");
            game.World.Input.SetGamepadButton(button, false);
            game.Continue("wait 0.05\n");
        }
        // Steps up from question 3 or 4 and down from anything else, including no focus at all, so
        // it reaches question 2 from either side. The limit of 8 presses turns a focus that never
        // arrives into a failed assertion below and not an endless loop.
        for (int i = 0; i < 8 && game.World.UI.Navigation.Focused?.Name != "Question 2"; i++)
            Pad(game.World.UI.Navigation.Focused?.Name is "Question 3" or "Question 4" ? GamepadButton.DPadUp : GamepadButton.DPadDown);
        Assert.Equal("Question 2", game.World.UI.Navigation.Focused?.Name);
        Pad(GamepadButton.South);
        game.Continue("expect-log \"Shoot-out: question 2 asked\" 1\nexpect-log \"Shoot-out: Suspect 1 fires shot 1\" 5\n");
        // Counts over the whole log of the run, so 1 means that neither the key pressed behind the
        // pause screen nor South's own shortcut asked another. The line "the questions are shown"
        // does not match this fragment.
        Assert.Equal(1, game.Count("Shoot-out: question"));

        // Paused and resumed with a bullet in the air: it flies on in slow motion, not at full speed.
        float slow = game.World.Time.TimeScale;
        // Without this the comparison at the end would prove nothing: at full speed, resuming to
        // the default scale would pass as well.
        Assert.True(slow < 1f);
        game.Continue("key Escape 0.1\nwait 0.3\nkey Escape 0.1\nwait 0.1\n");
        Assert.False(ui.PauseScreen.ActiveSelf);
        // Compared exactly, because resuming must give back the very scale held before the pause,
        // where a plain pause returns to the default one.
        Assert.Equal(slow, game.World.Time.TimeScale);
    }
}
