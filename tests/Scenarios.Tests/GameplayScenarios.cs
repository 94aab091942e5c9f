/*
 * Plays levels of the shoot-out from scripts and checks what they leave behind: log lines, scene
 * objects, panels and the save. PlayedGame.Play runs a script to its end, and game.Continue feeds
 * further steps to the same game, so a test can stop at a chosen moment, look and go on. State is
 * read through game.World and through the static GameManager.Instance and SaveData.Instance, so
 * each check has to be made while its own game is still in use. Levels two and three are reached
 * through Unlocked, which writes a save into the data folder for the game to load. Lost levels end
 * in LostFor, which compares the failed panel with the expected reason.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;
using TovakInteractive.Tessera.Controllers;

namespace Scenarios.Tests;

/// <summary>The shoot-out played through the scenario files a person can also run with --scenario.</summary>
public class GameplayScenarios
{
    /// <summary>
    /// Inside this class the simple name File means this method, which is why file access below is
    /// written out as System.IO.File.
    /// </summary>
    private static string File(string name) => ScenarioFiles.Read(name);

    [Fact]
    public void Level_one_is_won_by_strafing_through_the_volley_and_an_aimed_head_shot()
    {
        using PlayedGame game = PlayedGame.Play(File("level1-won.scenario"));
        Assert.Equal(1, game.Count("Shoot-out: Opponent Turn"));
        // The volley is three shots long, and the script has to strafe through all of them in the
        // single opponent turn counted above.
        Assert.Equal(3, game.Count("Shoot-out: Suspect 1 fires shot"));
        Assert.NotNull(game.World.Find("LevelComplete"));
        Assert.Null(game.World.Find("PlayerShootTutorialText")); // the first turn's hint goes with the turn the kill ended
        // The save on disk is not readable as it stands, so it goes through the game's own
        // EncryptDecryptData before it is searched.
        string save = TSR_SaveSystem.EncryptDecryptData(System.IO.File.ReadAllText(Path.Combine(game.DataFolder, TSR_SaveSystem.SaveFileName)));
        // Spaces are removed first, so the check doesn't depend on how the JSON is laid out.
        Assert.Contains("\"Level\":2", save.Replace(" ", ""));
    }

    [Fact]
    public void The_won_panel_waits_for_the_body_to_fall_and_shows_the_coins_with_the_time_bonus_before_any_offer()
    {
        // The script is cut just after the line that reports the kill, which leaves the game at
        // the moment the body starts to fall. The file must hold that line word for word, newline
        // included: otherwise IndexOf gives -1 and the slice throws.
        string won = File("level1-won.scenario");
        const string Kill = "expect-log \"Shoot-out: Suspect 1 is down\" 2\n";
        using PlayedGame game = PlayedGame.Play(won[..won.IndexOf(Kill, StringComparison.Ordinal)] + Kill);
        Ragdoll body = game.World.FindFirst<Ragdoll>()!;
        TSR_GameController level = GameManager.Instance.GC!;
        GamePlayUI ui = level.Interface;
        // Polls in steps of 0.05 seconds, at most 200 times, so the panel has about 10 seconds of
        // game time to appear. Each pass also checks that the coins are not shown ahead of it.
        for (int i = 0; i < 200 && !ui.LevelComplete!.ActiveSelf; i++)
        {
            Assert.False(ui.RewardsPanel!.ActiveSelf);
            game.Continue("wait 0.05\n");
        }
        Assert.True(ui.LevelComplete!.ActiveSelf);
        // Read at the first poll that sees the panel, so a panel that came early is caught with
        // the body still moving, to within one 0.05 second step.
        Assert.True(body.IsResting, "the panel came while the body was still falling");
        Assert.True(ui.RewardsPanel!.ActiveSelf, "the coins show with the panel");

        // CoinsEarned already includes the time bonus, so the share for the win is the difference:
        // 150 earned with a bonus of 50 must read "100 for the win + 50 time bonus". The cast
        // drops the fraction of the time left, so 62.9 is expected as 62.
        int bonus = level.CoinsTimeBonus;
        Assert.True(level.CoinsEarned > 0 && bonus > 0, $"earned {level.CoinsEarned}, bonus {bonus}");
        Assert.Equal(level.CoinsEarned.ToString(), ui.RewardsText[0].Content);
        game.Continue($"""
            expect-text "Coins earned"
            expect-text "{level.CoinsEarned - bonus} for the win + {bonus} time bonus ({(int)level.TimePerct}% time left)"
            """);
    }

    [Fact]
    public void The_questions_free_the_cursor_and_the_answer_gives_it_back_to_the_level()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + """
            mouse Left 0.1
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4
            wait 0.1
            """);
        // The script pressed the mouse on the view before the walk, and such a press locks the
        // pointer, so a free cursor here means that the questions released it.
        Assert.False(game.World.Input.CursorLocked, "the questions ask for the pointer");
        // Answered by key and not by a click, so the lock that follows can't come from a mouse
        // press on the view.
        game.Continue("key Alpha1 0.1\nexpect-log \"Shoot-out: question 1 asked\" 1\nwait 0.1\n");
        Assert.True(game.World.Input.CursorLocked, "the answer holds the cursor again: the mouse looks at once");
    }

    [Fact]
    public void In_the_officers_turn_the_press_that_holds_a_freed_cursor_also_aims_and_its_release_fires()
    {
        // Resumed by the pause screen's button the cursor stays free: the next press on the view is the player's shot.
        using PlayedGame game = PlayedGame.Play(ShotScenarios.ToYourTurnInLevelOne() + """
            aim "Suspect 1/Head Zone" 5
            key Escape 0.1
            click "Resume"
            wait 0.5
            """);
        Assert.False(game.World.Input.CursorLocked);
        // One held press has two jobs: it locks the cursor and starts the aim, and letting go
        // after 3.5 seconds fires. The log line is matched with its numbers, so a change to the
        // aiming time or to head damage shows up here.
        game.Continue("""
            mouse Left 3.5
            expect-log "Shoot-out: the officer fires at Suspect 1's Head Zone; 10% of the crosshair, 100 damage" 1
            expect-log "Shoot-out: Suspect 1 is down" 2
            """);
        Assert.True(game.World.Input.CursorLocked);
        // Counted over the whole run: taking the cursor back must not cost a shot of its own.
        Assert.Equal(1, game.Count("Shoot-out: the officer fires"));
    }

    [Fact]
    public void Level_one_is_lost_by_standing_still_in_the_volley()
    {
        using PlayedGame game = PlayedGame.Play(File("level1-lost.scenario"));
        // In level one a single hit is enough to lose.
        Assert.Equal(1, game.Count("Shoot-out: the officer is hit"));
        LostFor(LossReasons.Shot);
        Assert.Null(game.World.Find("ControlsCanvas")); // hidden with the touch controls in it
        Assert.Equal(1, SaveData.Instance!.Level);
    }

    /// <summary>A save from before in which levels up to <paramref name="level"/> are unlocked.</summary>
    private static Action<string> Unlocked(int level) => folder =>
        System.IO.File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), $"{{\"Level\": {level}}}");

    [Fact]
    public void Level_two_is_won_by_the_surrender_and_the_bonnet()
    {
        using PlayedGame game = PlayedGame.Play(File("level2-surrender-bonnet.scenario"), Unlocked(2));
        // Unlocked(2) put a save with Level 2 in the data folder before the start; a game without
        // one stands at level 1.
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.NotNull(game.World.Find("LevelComplete"));
        Assert.True(game.World.Find("Bonnet")!.GetComponent<Engine.Animation.Animator>()!.Enabled, "the bonnet opened");
        Assert.Null(game.World.Find("DogdeBulletText")); // shown for the first opponent turn; no volley came
        Assert.Equal(1, game.Count("Reward # 0->"));
        // Winning stores the number of the next level: 2 becomes 3 here, as 1 becomes 2 and 3
        // becomes 4 in the other tests.
        Assert.Equal(3, SaveData.Instance!.Level);
        List<string> lines = game.Lines.ToList();
        int found = lines.FindIndex(l => l.Contains("Notice: Found under the bonnet: a holdall"));
        // FindIndex gives -1 for a line that is missing. A missing find or reward breaks this
        // chain, but a missing "Bonnet: opened" would pass as -1, so the count below has to cover
        // that case.
        Assert.True(lines.FindIndex(l => l.Contains("Bonnet: opened")) < found && found < lines.FindIndex(l => l.Contains("Reward # 0->")),
            "the find is named after the bonnet opens and before the level is won");
        Assert.Equal(1, game.Count("Bonnet: opened"));
    }

    [Fact]
    public void Level_two_begins_with_the_car_in_view_its_brief_names_the_key_and_a_marker_points_at_it_once_the_suspect_gives_up()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief().Replace("click \"Next\"", "click \"2\"\nclick \"Next\""), Unlocked(2));
        Assert.Contains("press E", GameManager.Instance.GC!.Interface.BriefingText!.Content);

        game.Continue(LevelWalk.IntoPlay);
        Camera eyes = game.World.Rendering.MainCamera!;
        Vector3 bonnet = eyes.WorldToScreenPoint(game.World.Find("Bonnet Panel")!.Transform.Position);
        // Z above zero means in front of the camera; without that test a point behind it could
        // still project to a position within the window. Only the panel's origin is checked, not
        // its whole outline.
        Assert.True(bonnet.Z > 0 && bonnet.X is > 0 && bonnet.X < game.World.Screen.Width && bonnet.Y is > 0 && bonnet.Y < game.World.Screen.Height,
            $"the bonnet is in the picture when play begins (at {bonnet})");
        // Paired with the last assertion: absent now and present after the surrender, the marker
        // is tied to that event.
        Assert.Null(game.World.Find("Bonnet Marker"));

        // The first answer makes this level's suspect surrender, whereas in level one the same key
        // leads to the volley.
        game.Continue("""
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 3
            key Alpha1 0.1
            expect-log "Shoot-out: Suspect 1 surrenders" 3
            wait 0.5
            """);
        Assert.NotNull(game.World.Find("Bonnet Marker"));
    }

    [Fact]
    public void Level_three_is_lost_when_two_civilians_are_shot_and_a_shot_at_a_body_costs_nothing()
    {
        using PlayedGame game = PlayedGame.Play(File("level3-two-civilians-shot.scenario"), Unlocked(3));
        // The officer is hit twice and still the loss must be put down to the civilians, so these
        // hits were not what ended the level.
        Assert.Equal(2, game.Count("Shoot-out: the officer is hit"));
        LostFor(LossReasons.CivilianKilled);
        Assert.Equal(1, game.Count("Notice: Civilian hit")); // the second hit ends the level: no warning of a next one
        // Inactive objects are searched too, because the marker may already be hidden when the
        // script ends; its label still holds the last text.
        Assert.Equal("Civilian!", game.World.FindFirst<HitMarker>(includeInactive: true)!.Label!.Content);
    }

    [Fact]
    public void Level_one_is_lost_when_its_clock_runs_out()
    {
        using PlayedGame game = PlayedGame.Play(File("level1-time-out.scenario"));
        LostFor(LossReasons.TimeOut);
    }

    /// <summary>The failed panel is up with the reason of that index, its text and its sign, and no other cause's.</summary>
    internal static void LostFor(int reason)
    {
        GamePlayUI ui = GameManager.Instance.GC!.Interface;
        GameOverReason expected = GameManager.Instance.GC.Reasons[reason];
        Assert.True(ui.LevelFailed is { ActiveSelf: true } && ui.ReasonPanel is { ActiveInHierarchy: true });
        // The reason's text goes through Actions.Fill before the comparison, because the panel
        // shows the filled text and not the raw one.
        Assert.Equal(GameManager.Instance.GC.World.Input.Actions.Fill(expected.Reason), ui.ReasonText!.Content);
        Assert.Same(expected.Icon, ui.ReasonIcon!.Texture);
        // The icon check above proves the cause only if no two reasons share an icon. With three
        // distinct ones expected, a fourth reason with its own icon fails here until the number is
        // raised.
        Assert.Equal(3, GameManager.Instance.GC.Reasons.Select(r => r.Icon).Distinct().Count());
    }

    [Fact]
    public void Level_three_is_won_and_killing_the_hostage_taker_sends_the_hostage_along_its_path()
    {
        using PlayedGame game = PlayedGame.Play(File("level3-hostage-freed.scenario"), Unlocked(3));
        // At the end of its path the hostage left the alley, before the second suspect was met.
        Assert.Null(game.World.Find("Hostage"));
        Assert.True(game.Lines.ToList().FindIndex(l => l.Contains("Hostage walks away")) < game.Lines.ToList().FindIndex(l => l.Contains("Suspect 2 noticed")));
        Assert.NotNull(game.World.Find("LevelComplete"));
        Assert.Equal(4, SaveData.Instance!.Level);
    }

    [Fact]
    public void The_hands_bob_while_the_officer_walks_on_and_the_crosshair_breathes_a_few_pixels_round_the_middle()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + "wait 1\n");
        Transform hands = game.World.Find("Hands")!.Transform;
        Animator stride = hands.SceneObject.GetComponent<Animator>()!;
        // Taken after a second of standing still, as the zero point for the distances below.
        Vector3 rest = hands.LocalPosition;
        // Each walk ends the frame the stick comes back, when the hands have only started back to rest.
        float farthest = 0f;
        // Walks of 0.15, 0.25, 0.35 and 0.45 seconds stop at different points of the stride, so
        // one that ends close to rest doesn't decide the result; the largest offset counts.
        for (int i = 1; i <= 4; i++)
        {
            game.Continue($"axis Joystick 0 1 0.{i}5\n");
            farthest = MathF.Max(farthest, Vector3.Distance(rest, hands.LocalPosition));
        }
        // The lower bound proves that the hands move at all, the upper one keeps the bob small.
        Assert.InRange(farthest, 0.004f, 0.03f);
        game.Continue("wait 1\n");
        Assert.Equal("Idle", stride.CurrentState?.Name);
        Assert.True(Vector3.Distance(rest, hands.LocalPosition) < 0.001f, "standing, the hands come back to rest");

        // The crosshair stands where the breath's point is seen, and that wanders off the middle and back, a few pixels.
        BreathingMechanic sway = game.World.FindFirst<BreathingMechanic>()!;
        RectTransform crossHair = sway.Crosshair!; // shown in the player's turn; it follows the breath all along
        Transform breath = sway.Transform;
        Camera eyes = game.World.Find("Main Camera")!.GetComponent<Camera>()!;
        // AnchoredPosition is an offset from the middle of the screen, so the middle is added
        // before it is compared with the projected point.
        var middle = new Vector2(game.World.Screen.Width, game.World.Screen.Height) / 2f;
        float off = 0f;
        for (int i = 0; i < 10; i++)
        {
            game.Continue("wait 0.8\n");
            Vector3 seen = eyes.WorldToScreenPoint(breath.Position);
            Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), middle + crossHair.AnchoredPosition) < 1.5f, "the crosshair is on the breath's point");
            off = MathF.Max(off, crossHair.AnchoredPosition.Length());
        }
        // Ten samples 0.8 seconds apart cover 8 seconds of breathing. At least one must lie 2
        // pixels or more off the middle, and none beyond 15.
        Assert.InRange(off, 2f, 15f);
    }

    [Fact]
    public void The_officer_takes_no_jump_from_the_notice_to_the_suspects_end_and_jumps_again_after()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + """
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: the questions are shown" 4
            """);
        Transform officer = game.World.FindFirst<FirstPersonController>()!.Transform;
        float floor = officer.Position.Y;
        // Runs the steps, then samples the officer's height six times over 0.3 seconds and returns
        // the highest, measured from floor. It reads the captured variable at each call, so
        // setting floor again changes later results.
        float Highest(string steps)
        {
            float top = float.MinValue;
            game.Continue(steps);
            for (int i = 0; i < 6; i++)
            {
                game.Continue("wait 0.05\n");
                top = MathF.Max(top, officer.Position.Y);
            }
            return top - floor;
        }
        Assert.InRange(Highest("key Space 0.1\n"), -0.05f, 0.05f); // the questions: frozen
        // Waits for the first shot, so that the next try at a jump falls within the volley.
        game.Continue("key Alpha1 0.1\nexpect-log \"Shoot-out: Suspect 1 fires shot 1\" 5\n");
        Assert.InRange(Highest("key Space 0.1\n"), -0.05f, 0.05f); // the volley: strafing only
        game.Continue(LevelWalk.StrafeThroughTheVolley + """
            aim "Suspect 1/Head Zone" 5
            press ShootButton 3.5
            expect-log "Shoot-out: Suspect 1 is down" 2
            wait 0.5
            """);
        // Measured afresh, since the officer has strafed away from where the first height was
        // taken.
        floor = officer.Position.Y;
        // The same key press now lifts the officer well past the 0.05 tolerance, which also shows
        // that the two flat results above came from the game's state and not from a key that does
        // nothing.
        Assert.True(Highest("key Space 0.1\n") > 0.3f, "with the suspect down the officer jumps again");
    }
}
