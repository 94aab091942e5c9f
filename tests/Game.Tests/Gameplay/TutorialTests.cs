/*
 * Checks the order, timing and time scale of tutorial cards, run frame by frame in a headless
 * world. The Tutorial helper builds a panel, cards and controls, enables the tutorial last and
 * returns it with its game. Tests then let simulated time pass with Seconds, Frames or Until and
 * dismiss cards through Press, which clicks a card's button directly. Results are read from the
 * panel, the world's time scale and the objective count of the static GameManager.Instance. One
 * test skips the helper and builds its cards through TutorialCards.Build, to cover controls looked
 * up by name.
 */
using System.Numerics;
using Engine;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Game.Tests.Gameplay;

public class TutorialTests
{
    /// <summary>A tutorial whose card k has queue place <c>queue[k]</c> and points at control k of a "Controls" group.</summary>
    private static (GameTutorial Tutorial, HeadlessGame Game) Tutorial(int[] queue)
    {
        var game = new HeadlessGame();
        World w = game.World;
        SceneObject controls = w.CreateObject("Controls");
        SceneObject panel = w.CreateObject("TutorialPanel");
        SceneObject holder = w.CreateObject("Tutorial");
        // The holder stays inactive while the tutorial is filled in, so that enabling it at the
        // end finds the whole card list and the objective count in place. With an empty queue that
        // first enabling is what leads to the report, so enabling earlier would lose it.
        holder.SetActive(false);
        GameTutorial tutorial = holder.AddComponent<GameTutorial>();
        tutorial.TutorialPanel = panel;
        tutorial.TimeScale = 0.25f;
        for (int i = 0; i < queue.Length; i++)
        {
            SceneObject card = w.CreateObject("Card " + (i + 1), panel.Transform);
            w.CreateObject("Button", card.Transform).AddComponent<Button>();
            SceneObject target = w.CreateObject("Control " + (i + 1), controls.Transform);
            target.SetActive(i != 0); // the first is hidden until its moment, like the shoot button
            if (i == 0) target.AddComponent<TouchButton>();
            tutorial.Instructions.Add(new GameTutorial.Tutorial { QueueID = queue[i], Instruction = card, TargetObject = target.Transform });
        }
        // Starting from 2 makes a double report visible: one report leaves 1, a second would leave
        // 0.
        GameManager.Instance.Objectives = 2;
        holder.SetActive(true);
        return (tutorial, game);
    }

    /// <summary>Frames until <paramref name="done"/>, a simulated minute at most.</summary>
    private static void Until(HeadlessGame game, Func<bool> done)
    {
        // The condition is tested before a frame runs, so nothing advances if it already holds. It
        // is evaluated once more in the assertion, so it must have no side effects.
        for (int i = 0; i < 3600 && !done(); i++) game.Frames(1);
        Assert.True(done());
    }

    /// <summary>
    /// Inactive children are searched too, because a test also presses a card that has already been
    /// hidden. The card must have an instruction object with a Button below it, or this throws.
    /// </summary>
    private static void Press(GameTutorial.Tutorial card) => card.Instruction!.GetComponentInChildren<Button>(includeInactive: true)!.OnClick.Invoke(card.Instruction.World.Log, card.Instruction);

    [Fact]
    public void Cards_show_one_after_the_other_lifting_their_control_and_the_last_reports_the_objective()
    {
        // Places 1, 2, 2 give two steps: card 1 alone, then cards 2 and 3 together.
        var (tutorial, game) = Tutorial([1, 2, 2]);
        using var _ = game;
        List<GameTutorial.Tutorial> cards = tutorial.Instructions;
        // The two waits bracket the delay: the panel is still down at 0.5 s and up by 1.1 s.
        game.Seconds(0.5);
        Assert.False(tutorial.TutorialPanel!.ActiveSelf); // the delay before each card
        game.Seconds(0.6);
        Assert.True(tutorial.TutorialPanel.ActiveSelf);
        Assert.Equal(0.25f, game.World.Time.TimeScale);
        Assert.Equal([true, false, false], cards.Select(c => c.Instruction!.ActiveSelf));
        Assert.Same(tutorial.TutorialPanel.Transform, cards[0].TargetObject!.Parent);
        Assert.True(cards[0].TargetObject!.SceneObject.ActiveSelf, "a hidden control shows with its card");
        // The reference is taken while the control sits in the panel, so that the same button can
        // be checked again once it has gone back.
        TouchButton shoot = cards[0].TargetObject!.SceneObject.GetComponent<TouchButton>()!;
        Assert.False(shoot.Enabled, "but does nothing before its moment");

        Press(cards[0]);
        // Between cards: the framework's time, the control back where it was, as it was.
        Assert.Equal(1f, game.World.Time.TimeScale);
        // The control returns to its old parent and is hidden again, while its TouchButton is
        // enabled again. All three must be restored, or the control would stay in the panel or
        // stay dead when play needs it.
        Assert.Equal("Controls", cards[0].TargetObject!.Parent!.SceneObject.Name);
        Assert.False(cards[0].TargetObject!.SceneObject.ActiveSelf);
        Assert.True(shoot.Enabled);
        Assert.False(tutorial.TutorialPanel.ActiveSelf);
        game.Seconds(1.1);
        // Two cards share the second place and show together.
        Assert.Equal([false, true, true], cards.Select(c => c.Instruction!.ActiveSelf));
        // Showing the last place reports nothing; the count drops only when that place is
        // dismissed.
        Assert.Equal(2, GameManager.Instance.Objectives);

        // One press finishes a shared place. Card 2 was never pressed, yet its control must be
        // back under Controls as well.
        Press(cards[2]);
        Assert.Equal(1, GameManager.Instance.Objectives);
        Assert.False(tutorial.TutorialPanel.ActiveSelf);
        Assert.All(cards, c => Assert.Equal("Controls", c.TargetObject!.Parent!.SceneObject.Name));
        Press(cards[1]); // a second press of a finished queue reports nothing more
        game.Seconds(2);
        Assert.Equal(1, GameManager.Instance.Objectives);
        Assert.False(tutorial.TutorialPanel.ActiveSelf);
    }

    [Fact]
    public void A_card_due_while_the_game_is_paused_waits_for_play()
    {
        var (tutorial, game) = Tutorial([1]);
        using var _ = game;
        // Pausing before the delay has run out and then waiting 2 s, well past the 1.1 s a card
        // needs, shows that the pause holds the card back. The time scale must stay at 1 too.
        GameManager.Instance.CurrentGameState = GameState.GamePaused; // the pause screen, or the menu it leads to
        game.Seconds(2);
        Assert.False(tutorial.TutorialPanel!.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
        GameManager.Instance.CurrentGameState = GameState.GameResumed;
        // One frame is enough after the resume, so the delay is not started again.
        game.Frames(1);
        Assert.True(tutorial.TutorialPanel.ActiveSelf);
        Assert.Equal(0.25f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_card_dismissed_in_a_volley_gives_its_slow_motion_back_and_the_next_card_waits_for_the_hand_over()
    {
        var (tutorial, game) = Tutorial([1, 2]);
        using var _ = game;
        World w = game.World;
        MyGameController referee = w.CreateObject("Referee").AddComponent<MyGameController>();
        SceneObject officer = w.CreateObject("Officer");
        officer.Transform.Position = new Vector3(0, 1.3f, 200f);
        SceneObject suspect = w.CreateObject("Suspect");
        EnemyController enemy = suspect.AddComponent<EnemyController>();
        (enemy.Player, enemy.Fight, enemy.slowdownFactor, enemy.ShotInterval) = (officer, true, 0.3f, 0.5f);
        // Card 1 is up from here at the tutorial's scale of 0.25, so the volley starts in time
        // that is already slowed.
        game.Seconds(1.1);
        Assert.True(tutorial.Instructions[0].Instruction!.ActiveSelf);
        referee.GetAII(suspect);
        referee.AITurn(); // the volley begins under the card
        Until(game, () => game.Count("fires shot 1") > 0);
        // The first shot replaces the tutorial's 0.25 with the volley's 0.3. That is the scale a
        // dismissed card must leave alone.
        Assert.Equal(0.3f, w.Time.TimeScale);

        Press(tutorial.Instructions[0]);
        Assert.Equal(0.3f, w.Time.TimeScale); // the volley's, not the framework's 1
        // At scale 0.3 this is 1.1 game seconds, the usual wait for a card. The volley still has
        // two shots and the hand-over to come, 0.5 game seconds apart, so it is not over when the
        // panel is checked.
        game.Seconds(1.1 / 0.3);
        Assert.False(tutorial.TutorialPanel!.ActiveSelf, "no card over the volley");
        Until(game, () => referee.IsPlayerTurn);
        // The next card comes within the usual 1.1 s after the hand-over, now at normal speed.
        game.Seconds(1.1);
        Assert.True(tutorial.Instructions[1].Instruction!.ActiveSelf);
        Assert.Equal(0.25f, w.Time.TimeScale);
    }

    [Fact]
    public void A_tutorial_with_no_cards_reports_its_objective_when_first_enabled()
    {
        var (tutorial, game) = Tutorial([]);
        using var _ = game;
        game.Frames(1);
        Assert.Equal(1, GameManager.Instance.Objectives);
        // Enabling a second time must not report again; a repeat would take the count from 1 to 0.
        tutorial.SceneObject.SetActive(false);
        tutorial.SceneObject.SetActive(true);
        game.Seconds(1);
        Assert.Equal(1, GameManager.Instance.Objectives);
    }

    [Fact]
    public void A_card_from_content_that_names_no_control_is_reported_and_still_teaches()
    {
        using var game = new HeadlessGame();
        World w = game.World;
        Canvas canvas = UiBuilder.Canvas(w, "Canvas");
        SceneObject joystick = w.CreateObject("Joystick", canvas.Transform);
        // Only Joystick is in the dictionary passed to Build, so Jetpack cannot be resolved. Its
        // card must still be built, with a null target, and keep its place in the list.
        var cards = new TovakGames.SceneBuilders.TutorialData(0.5f,
            [new("Joystick", "Walk", "W A S D walk.", "Got it"), new("Jetpack", "Fly", "There is none.", "Done")]);
        (SceneObject gate, GameTutorial tutorial) = TovakGames.SceneBuilders.TutorialCards.Build(canvas.Transform, cards,
            new Dictionary<string, SceneObject> { ["Joystick"] = joystick }, officer: null, w.Log, "Content/Level1.json");
        string error = Assert.Single(game.Errors);
        Assert.Contains("Content/Level1.json", error);
        Assert.Contains("\"Jetpack\"", error);
        Assert.Equal([joystick.Transform, null], tutorial.Instructions.Select(c => c.TargetObject));
        Assert.False(gate.ActiveSelf, "the gate waits for play");

        // The gate comes back inactive, so the count can be set before the cards start. The second
        // card, which has no control to lift, must still show, and its button must still finish
        // the tutorial, taking 2 to 1.
        GameManager.Instance.Objectives = 2;
        gate.SetActive(true);
        game.Seconds(1.1);
        Press(tutorial.Instructions[0]);
        game.Seconds(1.1);
        Assert.True(tutorial.Instructions[1].Instruction!.ActiveSelf);
        Press(tutorial.Instructions[1]);
        Assert.Equal(1, GameManager.Instance.Objectives);
    }
}
