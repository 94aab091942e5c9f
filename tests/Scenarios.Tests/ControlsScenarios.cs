/*
 * Plays scripted sessions of the whole game to check that choices made on the controls page, or
 * already stored on disk, reach the key bindings, the interface scale, the mouse look and the
 * texts that name keys. A test starts a session from a script, inspects its world directly, and
 * passes more script to Continue to carry the same session on. State crosses a restart only
 * through the data folder: a second session is given the first one's folder, or a preferences file
 * is written before the start. Script pieces are joined as plain text, so each piece must end its
 * line before the next begins.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using StandoffProtocol;
using TestSupport;
using TovakGames.Gameplay;
using TovakGames.Tessera;
using TovakGames.Tessera.Audio;
using TovakGames.Tessera.Controls;

namespace Scenarios.Tests;

/// <summary>The controls page of the settings panel, played as a player does, and what its choices do in a level.</summary>
public class ControlsScenarios
{
    /// <summary>
    /// The blank line before the closing quotes leaves a line break at the end, so a command
    /// appended to this script starts on a line of its own. The first clicks answer the questions
    /// of a fresh data folder.
    /// </summary>
    private const string ToControlsPage = """
        click "Accept All"
        wait-scene MainMenu 20
        click "Don't allow"
        click "Settings"
        click "Controls and display"

        """;

    private static Text Message(PlayedGame game) => game.World.Find("ControlsPage")!.FindChild("Message")!.GetComponent<Text>()!;

    /// <summary>
    /// The button's object is looked up as the action's name plus " Key", so a renamed action or
    /// object ends here in a null reference rather than a failed comparison.
    /// </summary>
    private static string KeyLabel(PlayedGame game, string action) =>
        game.World.Find("ControlsPage")!.FindChild(action + " Key")!.GetComponent<Button>()!.Label!.Content;

    [Fact]
    public void A_rebound_key_moves_the_officer_after_a_restart_and_the_old_one_no_longer_does()
    {
        string folder;
        // The block ends the first session before the second one opens the same folder, so the new
        // binding has to come back from what was stored.
        using (PlayedGame menu = PlayedGame.Play(ToControlsPage + "click \"Forward Key\"\nkey I 0.1\nwait 0.1\n"))
        {
            Assert.Equal("I", KeyLabel(menu, ActionBindings.Forward));
            folder = menu.DataFolder;
        }

        // The second start: consent and tracking were answered in the first.
        string walk = LevelWalk.IntoLevelOne().Replace("click \"Accept All\"\n", "").Replace("click \"Don't allow\"\n", "");
        using PlayedGame game = PlayedGame.Play(walk + "wait 1\n", options: new LaunchOptions { DataDir = folder });
        Assert.Equal(Key.I, game.World.Input.Actions.KeyOf(ActionBindings.Forward));
        Transform officer = game.World.FindFirst<FirstPersonController>()!.Transform;
        // Both distances below are measured from this one position. W may account for at most 0.05
        // of it, so the 0.4 asked for afterwards must come from I.
        Vector3 before = officer.Position;
        game.Continue("key W 1\nwait 0.5\n");
        Assert.True(Vector3.Distance(before, officer.Position) < 0.05f, "W no longer walks");
        game.Continue("key I 1\nwait 0.5\n");
        Assert.True(Vector3.Distance(before, officer.Position) > 0.4f, "I walks");
    }

    [Fact]
    public void A_key_in_use_is_swapped_a_kept_key_refused_and_escape_calls_the_wait_off()
    {
        using PlayedGame game = PlayedGame.Play(ToControlsPage + "click \"Forward Key\"\nkey Space 0.1\nwait 0.1\n");
        // Forward held W and Jump held Space. Giving Space to Forward hands W to Jump, so neither
        // action is left without a key.
        Assert.Equal(("Space", "W"), (KeyLabel(game, ActionBindings.Forward), KeyLabel(game, ActionBindings.Jump)));
        Assert.Contains("Jump takes W", Message(game).Content);

        // Forward holds Space from the swap, not its default W, so the check tells a refused key
        // from a reset binding.
        game.Continue("click \"Forward Key\"\nkey F3 0.1\nwait 0.1\n");
        Assert.Equal("Space", KeyLabel(game, ActionBindings.Forward));
        Assert.Contains("F3 is kept", Message(game).Content);

        // Jump still holds W from the swap, and calling the wait off must leave that in place.
        game.Continue("click \"Jump Key\"\nkey Escape 0.1\nwait 0.1\n");
        Assert.Equal("W", KeyLabel(game, ActionBindings.Jump));
        Assert.True(game.World.Find("ControlsPage")!.ActiveSelf, "the Escape that called the wait off leaves the page open");

        // Escape is what pause is for: waiting for pause's key, Escape binds it.
        game.Continue("click \"Pause Key\"\nkey P 0.1\nwait 0.1\nclick \"Pause Key\"\nkey Escape 0.1\nwait 0.1\n");
        // Pause was moved to P first, so the label can read "Esc" only if the second wait took
        // Escape as a key instead of as a cancel.
        Assert.Equal("Esc", KeyLabel(game, PlayerActions.Pause));

        game.Continue("click \"Restore defaults\"\nwait 0.1\n");
        Assert.Equal(("W", "Space"), (KeyLabel(game, ActionBindings.Forward), KeyLabel(game, ActionBindings.Jump)));
        // No button is waiting for a key now, so this Escape closes the page, unlike the earlier
        // one that only ended the wait.
        game.Continue("key Escape 0.1\nwait 0.1\n");
        Assert.False(TSR_GameSettings.Instance!.ControlsPage!.IsOpen);
        Assert.True(game.World.Find("SettingsPanel")!.ActiveSelf, "Escape on the page goes back to the settings");
    }

    /// <summary>
    /// The stored file mixes unusable values with two good ones, ConsentState and key_Jump, to show
    /// that one bad entry does not cost its neighbours.
    /// </summary>
    [Fact]
    public void Stored_values_that_cannot_be_used_are_reported_and_read_as_the_defaults()
    {
        using PlayedGame game = PlayedGame.Play("wait-scene MainMenu 20\n", prepare: folder => File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), """
            {"ints": {"controls_invert_y": 7, "ConsentState": 1, "interface_scale": 175},
             "floats": {"controls_mouse_sensitivity": 1000},
             "strings": {"key_Forward": "Banana", "key_Jump": "J", "controls_pad_sensitivity": "fast"}}
            """));
        Assert.Contains(game.Lines, l => l.Contains("\"controls_mouse_sensitivity\" holds \"1000\""));
        Assert.Contains(game.Lines, l => l.Contains("\"key_Forward\" holds \"Banana\""));
        Assert.Contains(game.Lines, l => l.Contains("\"controls_invert_y\" holds \"7\""));
        Assert.Contains(game.Lines, l => l.Contains("\"controls_pad_sensitivity\" holds \"fast\""));
        Assert.Contains(game.Lines, l => l.Contains("\"interface_scale\" holds \"175\""));
        // 175 lies above the largest scale of 150 and is read as the default 1, not cut down to
        // 1.5.
        Assert.Equal(1f, game.World.UI.InterfaceScale);
        PlayerPreferences p = TSR_GameSettings.Instance!.Preferences;
        Assert.Equal((1f, 1f, false), (p.MouseSensitivity, p.PadSensitivity, p.InvertY));
        ActionBindings actions = game.World.Input.Actions;
        // Forward falls back to W because "Banana" names no key, while the usable J for Jump is
        // kept.
        Assert.Equal((Key.W, Key.J), (actions.KeyOf(ActionBindings.Forward), actions.KeyOf(ActionBindings.Jump)));
        Assert.Equal(1, game.World.Prefs.GetInt("ConsentState"));
    }

    [Fact]
    public void The_interface_scale_steps_by_ten_within_its_range_applies_at_once_and_is_kept_for_the_next_start()
    {
        string folder;
        using (PlayedGame menu = PlayedGame.Play(ToControlsPage + "click \"InterfaceLarger\"\nclick \"InterfaceLarger\"\nwait 0.1\n"))
        {
            // Two steps of ten from 100 give 120, kept as a whole percentage in the preferences
            // and applied as the factor 1.2. The last argument compares to three decimals.
            Assert.Equal(1.2f, menu.World.UI.InterfaceScale, 3);
            Assert.Equal(120, menu.World.Prefs.GetInt(PlayerPreferences.InterfaceScaleKey));
            Text value = menu.World.Find("ControlsPage")!.FindChild("InterfaceScale Value")!.GetComponent<Text>()!;
            Assert.Equal("Scale: 120 %", value.Content);
            // Three more steps reach 120 + 30 = 150, the end of the range, where the button must
            // stop taking clicks.
            menu.Continue("click \"InterfaceLarger\"\nclick \"InterfaceLarger\"\nclick \"InterfaceLarger\"\nwait 0.1\n");
            Assert.Equal(150, TSR_GameSettings.Instance!.Preferences.InterfaceScale);
            Assert.False(menu.World.UI.FindButton("InterfaceLarger")!.IsInteractable, "150 % is the largest");
            folder = menu.DataFolder;
        }
        using PlayedGame again = PlayedGame.Play("wait-scene MainMenu 20\n", options: new LaunchOptions { DataDir = folder });
        Assert.Equal(1.5f, again.World.UI.InterfaceScale, 3);
    }

    /// <summary>
    /// The first case compares the shipped settings with themselves, which shows that two runs
    /// agree within the tolerance. The last case halves both angles and flips only the pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(0.5f, true)]
    public void The_same_mouse_movement_turns_the_view_by_the_sensitivity_times_the_shipped_angle(float sensitivity, bool invert)
    {
        (float yaw, float pitch) shipped = Turn(1f, false), turned = Turn(sensitivity, invert);
        // Without a real turn to start from, every expected angle would be near zero and the
        // comparisons below would prove nothing.
        Assert.True(MathF.Abs(shipped.yaw) > 1f && MathF.Abs(shipped.pitch) > 1f, $"the movement turns the view ({shipped})");
        // The tolerance is 5 % of the expected angle: a shipped yaw of 10 degrees at sensitivity 2
        // must come out at 20, give or take 1.
        Assert.Equal(shipped.yaw * sensitivity, turned.yaw, 0.05f * MathF.Abs(shipped.yaw * sensitivity));
        Assert.Equal(shipped.pitch * sensitivity * (invert ? -1 : 1), turned.pitch, 0.05f * MathF.Abs(shipped.pitch * sensitivity));
    }

    /// <summary>Degrees of yaw and pitch that one mouse movement gives in level 1 with these choices stored.</summary>
    private static (float Yaw, float Pitch) Turn(float sensitivity, bool invert)
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + "mouse Left 0.1\nwait 1\n", prepare: folder => File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName),
            FormattableString.Invariant($$$"""{"ints": {"controls_invert_y": {{{(invert ? 1 : 0)}}}}, "floats": {"controls_mouse_sensitivity": {{{sensitivity}}}}}""")));
        Assert.True(game.World.Input.CursorLocked, "the mouse looks");
        Transform body = game.World.FindFirst<FirstPersonController>()!.Transform;
        Camera camera = game.World.FindFirst<Camera>()!;
        // Yaw is read from the officer's body and pitch from the camera, and both are returned as
        // differences, so the direction faced at the start drops out.
        float yaw0 = Yaw(body), pitch0 = Pitch(camera.Transform);
        // Ten small movements add up to (60, 30), with the game run between them so that it
        // handles them over time rather than as one jump.
        for (int i = 0; i < 10; i++)
        {
            game.World.Input.AddMouseMotion(new Vector2(6, 3));
            game.Continue("wait 0.02\n");
        }
        // Gives the view time to finish turning before the angles are read.
        game.Continue("wait 0.3\n");
        return (Yaw(body) - yaw0, Pitch(camera.Transform) - pitch0);
    }

    /// <summary>
    /// Turns the +Z axis by the rotation and measures its heading on the ground plane: 0 along +Z,
    /// 90 along +X, within -180 to 180.
    /// </summary>
    private static float Yaw(Transform t)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Positive means looking down: a forward vector with Y at -0.5 gives 30 degrees. The clamp
    /// keeps a rounding error just past 1 from turning the arcsine into NaN.
    /// </summary>
    private static float Pitch(Transform t)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void The_brief_the_tutorial_cards_and_the_hints_name_the_keys_as_bound()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.ToLevelOneBrief() + "wait 0.5\n", prepare: folder => File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName),
            """{"strings": {"key_Forward": "I", "key_Jump": "J", "key_Pause": "P", "key_Question1": "Z"}}"""));
        string keys = game.World.Find("KeysText")!.GetComponent<Text>()!.Content;
        Assert.StartsWith("I A S D move", keys);
        Assert.Contains("Z 2 3 4 ask, J jumps, P pauses", keys);

        game.Continue(LevelWalk.IntoPlay + "expect-log \"Tutorial: card 1 shown\" 2\n");
        Assert.Contains("Keyboard: I A S D.", game.World.Find("Tutorial Card 1")!.FindChild("Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_loss_to_a_bullet_names_the_strafe_keys_as_bound()
    {
        // Reuses the opening of the lost-level script up to its marker comment, so the expectation
        // on the rebound keys takes the place of what follows. The marker text has to stay in that
        // script for the cut to work.
        string lost = ScenarioFiles.Read("level1-lost.scenario").Split("# the failed panel")[0];
        using PlayedGame game = PlayedGame.Play(lost + "expect-text \"You were shot. Strafe with J and L in a volley.\" 5\n", prepare: folder =>
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), """{"strings": {"key_Left": "J", "key_Right": "L"}}"""));
        GameplayScenarios.LostFor(LossReasons.Shot);
        Assert.Equal(1, game.Count("Level 1 lost: You were shot. Strafe with J and L in a volley."));
    }
}
