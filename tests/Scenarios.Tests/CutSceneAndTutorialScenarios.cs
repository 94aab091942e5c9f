/*
 * Plays the game from the level brief through the fly-over and the tutorial cards, checking which
 * camera shows, how fast time runs, which objective stands and who gets each key press. The tests
 * share script pieces from LevelWalk that lead to the brief, into play and through the cards, then
 * alternate between Continue and direct looks at the world. The level is reached through the
 * static GameManager.Instance, so it must be fetched again after a scene reload. Log lines mark
 * progress, and counting them shows that a step happened once, twice or not at all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;
using TovakGames.Tessera.Settings;
using TovakInteractive.Tessera.Controllers;
using TovakInteractive.Tessera.Generic;

namespace Scenarios.Tests;

/// <summary>The fly-over that opens each level when its brief closes, and level 1's tutorial, in the whole game.</summary>
public class CutSceneAndTutorialScenarios
{
    /// <summary>
    /// Ends with the click that closes the brief, so a session started from it is left with the
    /// fly-over running.
    /// </summary>
    private static readonly string CloseTheBrief = LevelWalk.ToLevelOneBrief() + "click \"Start\"\n";

    /// <summary>
    /// Asks for the main camera on each call, because the view passes from the cut-scene camera to
    /// the officer's during a test.
    /// </summary>
    private static Camera Viewing(PlayedGame game) => game.World.Rendering.MainCamera!;

    [Fact]
    public void The_brief_closes_on_a_fly_over_under_the_caption_with_the_clock_held_and_a_key_skips_it()
    {
        using PlayedGame game = PlayedGame.Play(CloseTheBrief + "wait 1\n");
        TSR_GameController level = GameManager.Instance.GC!;
        // A position is a value, so this copy stays put while the camera flies on for another 1.5
        // seconds.
        Vector3 early = Viewing(game).Transform.Position;
        game.Continue("wait 1.5\n");
        Assert.Equal("Cut Scene Camera", Viewing(game).Name);
        Assert.True(Vector3.Distance(early, Viewing(game).Transform.Position) > 0.5f, "the camera moves along its path");
        Assert.Equal("Level 1 - Corner Store", game.World.Find("CutSceneTitle")!.GetComponent<Text>()!.Content);
        Assert.Contains("Harlan Street", game.World.Find("CutSceneCaption")!.GetComponent<Text>()!.Content);
        Assert.Null(game.World.Find("HUD")); // the controls and the level's interface wait out of the picture
        // The level still has all of its 150 after 2.5 seconds of waiting, because the fly-over
        // runs while the game itself counts as paused.
        Assert.Equal((150, GameState.GamePaused, TSRSettings.GetPauseTimeScale()), (level.LevelTime, GameManager.Instance.CurrentGameState, game.World.Time.TimeScale));

        game.Continue("key Enter 0.1\nwait 0.2\n");
        Assert.Equal("Main Camera", Viewing(game).Name);
        Assert.Null(game.World.Find("CutSceneOverlay"));
        Assert.NotNull(game.World.Find("ControlsCanvas"));
        Assert.Equal((GameState.GameResumed, 1f), (GameManager.Instance.CurrentGameState, game.World.Time.TimeScale));
        Assert.Equal(1, game.Count("Cut-scene: skipped; play begins"));
        // Skipping costs no level time either: play begins with the full 150.
        Assert.Equal(150, level.LevelTime);
    }

    [Fact]
    public void A_cut_scene_left_alone_ends_at_the_officers_eyes()
    {
        using PlayedGame game = PlayedGame.Play(CloseTheBrief + "expect-log \"Cut-scene: over; play begins\" 8\n");
        Camera officer = Viewing(game);
        Assert.Equal("Main Camera", officer.Name);
        // The search includes inactive objects, so the player is found even if it has been
        // switched off once the cut-scene is over.
        Camera flown = game.World.FindFirst<CutScenePlayer>(includeInactive: true)!.Camera!;
        Assert.False(flown.Enabled);
        // The flown camera keeps its final position after it is disabled. Being within 0.2 of the
        // officer's camera means the picture does not jump at the handover.
        Assert.True(Vector3.Distance(flown.Transform.Position, officer.Transform.Position) < 0.2f, "the last leg comes back to the officer");
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
    }

    [Fact]
    public void Level_one_shows_its_cards_one_by_one_each_lifting_its_control_and_the_last_completes_the_first_objective()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + LevelWalk.IntoPlay + "expect-log \"Tutorial: card 1 shown\" 2\n");
        TSR_GameController level = GameManager.Instance.GC!;
        SceneObject panel = game.World.Find("TutorialPanel")!;
        Assert.Equal("Learn the controls", level.Interface.ObjectiveText!.Content);
        Assert.Contains("W A S D", game.World.Find("Tutorial Card 1")!.FindChild("Text")!.GetComponent<Text>()!.Content);
        // A card lifts its control by making it a child of the tutorial panel, so the parent tells
        // whether a control is lifted or back in place.
        Assert.Same(panel.Transform, game.World.Find("Joystick")!.Transform.Parent);
        // Time is slowed to a hundredth, not stopped, and the cursor is released so that the
        // card's button can be clicked.
        Assert.Equal(0.01f, game.World.Time.TimeScale);
        Assert.False(game.World.Input.CursorLocked);

        game.Continue("""
            click "Got it"
            click "Got it"
            expect-log "Tutorial: card 3 shown" 2
            """);
        // The shoot button belongs to the player's turn: its card shows it, and it does nothing yet.
        SceneObject shoot = game.World.Find("ShootButton")!;
        Assert.Same(panel.Transform, shoot.Transform.Parent);
        Assert.False(shoot.GetComponent<TouchButton>()!.Enabled);
        // The joystick was lifted by the first card and must be back under its own canvas once
        // later cards are up.
        Assert.Equal("ControlsCanvas", game.World.Find("Joystick")!.Transform.Parent!.SceneObject.Name);
        // Going through some of the cards completes nothing: the count stays at 2 until the last
        // card is pressed, then drops to 1.
        Assert.Equal(2, GameManager.Instance.Objectives);

        game.Continue("""
            click "Got it"
            expect-log "Tutorial: card 4 shown" 2
            click "Got it"
            expect-log "Tutorial: card 5 shown" 2
            click "Let's go"
            wait 0.5
            """);
        // The shoot button and the turn bar were present only for their cards, and play must not
        // begin with them left over.
        Assert.Null(game.World.Find("ShootButton"));
        Assert.Null(game.World.Find("PlayerTurnFillerImageBG"));
        Assert.Equal(1, GameManager.Instance.Objectives);
        Assert.Equal("Deal with the armed suspect", level.Interface.ObjectiveText!.Content);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(1, game.Count("Tutorial: done"));
        // The referee reaches the officer's aim through the built scene: it refills the budget after each turn.
        Assert.NotNull(MyGameController.instance!.RayCastController);
    }

    [Fact]
    public void A_keyboard_player_presses_the_cards_with_Enter_and_Space_and_the_pause_screen_opens_over_a_card_and_gives_it_back()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + LevelWalk.IntoPlay + """
            expect-log "Tutorial: card 1 shown" 2
            key Enter 0.1
            expect-log "Tutorial: card 2 shown" 2
            key Escape 0.1
            key Enter 0.1
            wait 0.5
            """);
        GamePlayUI ui = GameManager.Instance.GC!.Interface;
        SceneObject card2 = game.World.Find("Tutorial Card 2")!;
        // Escape opened the pause screen over card 2, and the Enter after it must reach neither
        // the card nor the pause screen.
        Assert.True(ui.PauseScreen!.ActiveSelf);
        Assert.True(card2.ActiveInHierarchy, "Enter behind the pause screen leaves the card alone");

        // Resumed by the key, then by the button: the card is still up, its time slowed again, the next not yet due.
        void CardBack(string how)
        {
            Assert.False(ui.PauseScreen.ActiveSelf, how);
            Assert.True(card2.ActiveInHierarchy, how);
            Assert.Equal(0.01f, game.World.Time.TimeScale);
        }
        // The three seconds give a card wrongly dismissed by the resume time to bring up the next
        // one, which the count of card 3 would then show.
        game.Continue("key Escape 0.1\nwait 3\n");
        CardBack("resumed by Escape");
        game.Continue("key Escape 0.1\nwait 0.5\nclick \"Resume\"\nwait 3\n");
        CardBack("resumed by its button");
        Assert.Equal(0, game.Count("Tutorial: card 3 shown"));

        // Space presses the card and only the card: the officer, told on the first card that Space jumps, stays put.
        game.Continue("key Space 0.1\nwait 0.4\n");
        // Read 0.4 seconds after the key, when a jump would still show in the officer's height.
        Assert.InRange(game.World.FindFirst<FirstPersonController>()!.Transform.Position.Y, -0.1f, 0.1f);
        // Pins the pause between two cards: card 3 must still be missing after 0.4 + 0.4 seconds
        // and then appear within the next 0.5.
        game.Continue("""
            wait 0.4
            expect-no-log "Tutorial: card 3 shown"
            expect-log "Tutorial: card 3 shown" 0.5
            key Enter 0.1
            expect-log "Tutorial: card 4 shown" 2
            key Enter 0.1
            expect-log "Tutorial: card 5 shown" 2
            key Enter 0.1
            expect-log "Tutorial: done" 2
            """);
        Assert.Equal((1f, 1), (game.World.Time.TimeScale, GameManager.Instance.Objectives));
    }

    [Fact]
    public void A_gamepad_player_presses_a_card_with_South_once_even_with_the_cards_button_focused()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + LevelWalk.IntoPlay + "expect-log \"Tutorial: card 1 shown\" 2\n");
        // The button is held for 0.1 seconds of play. The release is set after that, so the game
        // meets it in the next Continue.
        void South()
        {
            game.World.Input.SetGamepadButton(GamepadButton.South, true);
            game.Continue("wait 0.1\n");
            game.World.Input.SetGamepadButton(GamepadButton.South, false);
        }
        South();
        game.Continue("expect-log \"Tutorial: card 2 shown\" 2\n");

        // With the D-pad's focus on the card's button, South submits it there too: still one card a press.
        game.World.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        game.Continue("wait 0.1\n");
        game.World.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        // Makes sure the focus really is on the button, since otherwise the next press would not
        // test the case where South could count twice.
        Assert.Equal("Tutorial Card 2 Button", game.World.UI.Navigation.Focused?.Name);
        South();
        // The 1.5 seconds outlast the pause between cards, so a press counted twice would have
        // brought up card 4 by now.
        game.Continue("expect-log \"Tutorial: card 3 shown\" 2\nwait 1.5\n");
        Assert.Equal(0, game.Count("Tutorial: card 4 shown"));
        Assert.InRange(game.World.FindFirst<FirstPersonController>()!.Transform.Position.Y, -0.1f, 0.1f); // South took no jump
    }

    [Fact]
    public void The_menu_from_a_pause_over_a_card_leaves_no_card_or_slowed_time_behind_and_the_tutorial_starts_afresh()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + LevelWalk.IntoPlay + """
            expect-log "Tutorial: card 1 shown" 2
            key Escape 0.1
            click "Menu"
            wait-scene LevelSelection 10
            wait 2
            """);
        // Leaving from the pause screen has two things to undo, the pause and the card's slowed
        // time, so the menu must run at full speed.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Null(game.World.Find("TutorialPanel"));

        // A raw string has no line break after its last line, so one is added before the next
        // script piece is joined on.
        game.Continue("""
            click "Next"
            wait-scene PlayerSelection 20
            click "Play"
            wait-scene GamePlay 20
            """ + "\n" + LevelWalk.IntoPlay + LevelWalk.Tutorial);
        // The count covers the whole session: once before the menu and once after it. A tutorial
        // broken off is not remembered as done.
        Assert.Equal(2, game.Count("Tutorial: card 1 shown"));
    }

    /// <summary>
    /// The larger scale leaves less room around the controls, so a card may have to move aside
    /// there; at 100 % it must not.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void Each_tutorial_card_keeps_clear_of_the_control_it_lifts_and_stands_in_the_middle_where_that_leaves_room(int scale)
    {
        // Listed in the order of the cards: card i lifts the entry at i - 1, and the length sets
        // how many cards are walked through.
        string[] lifted = ["Joystick", "Touchpad", "ShootButton", "Budget", "PlayerTurnFillerImageBG"];
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + LevelWalk.IntoPlay, prepare: PlayedGame.AtInterfaceScale(scale));
        var window = new Rect(0, 0, game.World.Screen.Width, game.World.Screen.Height);
        for (int i = 1; i <= lifted.Length; i++)
        {
            // The short wait lets the card settle before its rectangle is read.
            game.Continue($"expect-log \"Tutorial: card {i} shown\" 3\nwait 0.1\n");
            Rect card = game.World.Find("Tutorial Card " + i)!.GetComponent<RectTransform>()!.ScreenRect;
            Rect control = game.World.Find(lifted[i - 1])!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(card.Overlaps(control), $"card {i} at {card} lies over the {lifted[i - 1]} at {control}");
            Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= window.Right && card.Bottom <= window.Bottom, $"card {i} at {card} stays in the window");
            // The centre is allowed to be off by less than one unit, which leaves room for
            // rounding.
            if (scale == 100) Assert.True(Vector2.Distance(card.Center, window.Center) < 1f, $"card {i} at {card} stands in the middle");
            // Clicks by the button's object name because the captions differ: the last card says
            // "Let's go" where the others say "Got it". Without this click the next pass would
            // wait for a card that never comes.
            game.Continue($"click \"Tutorial Card {i} Button\"\n");
        }
        game.Continue("expect-log \"Tutorial: done\" 1\n");
    }

    /// <summary>
    /// Waits for the loading screen first, because the scene being left is also called GamePlay and
    /// would satisfy the second wait at once. The blank line at the end lets more script follow.
    /// </summary>
    private const string Retry = """
        key Escape 0.1
        click "Restart"
        wait-scene LoadingScreen 10
        wait-scene GamePlay 20

        """;

    [Fact]
    public void Retry_after_the_tutorial_goes_straight_to_the_shoot_out_and_the_brief_still_offers_the_cards()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + Retry);
        TSR_GameController level = GameManager.Instance.GC!;
        // One objective is left from the start, not two, because the retried level counts the
        // tutorial as done.
        Assert.Equal(("Deal with the armed suspect", 1), (level.Interface.ObjectiveText!.Content, GameManager.Instance.Objectives));
        // The save is not plain text on disk, so it is put through the save system's own routine
        // first. Spaces are dropped so that the match does not depend on the layout of the JSON.
        string save = TSR_SaveSystem.EncryptDecryptData(System.IO.File.ReadAllText(Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName)));
        Assert.Contains("\"TutorialDone\":true", save.Replace(" ", ""));

        game.Continue(LevelWalk.IntoPlay + "wait 3\n");
        // Still the one showing from before the retry, even after three seconds of play.
        Assert.Equal(1, game.Count("Tutorial: card 1 shown"));
        Assert.Null(game.World.Find("TutorialPanel"));

        // Whoever wants the cards again asks the brief for them; going through them again wins nothing.
        game.Continue(Retry + """
            click "Replay tutorial"
            key Enter 0.1

            """ + LevelWalk.Tutorial + "wait 2\nexpect-no-log \"[E]\"\n");
        Assert.Equal((2, 2), (game.Count("Tutorial: card 1 shown"), game.Count("Tutorial: done")));
        // The second retry loaded the level anew, so the controller held until now belongs to the
        // old one and has to be fetched again.
        level = GameManager.Instance.GC!;
        // The count stays at 1. Had the replayed cards completed an objective again, it would be 0
        // and the level could be won without the shoot-out.
        Assert.Equal(("Deal with the armed suspect", 1), (level.Interface.ObjectiveText!.Content, GameManager.Instance.Objectives));
        Assert.False(level.Interface.LevelComplete!.ActiveSelf);
    }

    [Fact]
    public void Survival_opens_without_a_level_cut_scene()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToSurvivalBrief() + """
            click "Start"
            wait 2
            expect-no-log "Cut-scene:"
            """);
        // Two seconds after the brief closes there is neither an overlay nor held time, so play
        // has started directly.
        Assert.Null(game.World.Find("CutSceneOverlay"));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }
}
