/*
 * Walks the officer up to the first suspect in level one and checks the subtitle in both the log
 * and the scene. The tests stop at different moments: ToTheCall runs on until the questions
 * appear, when the line has gone, while the second test's first script ends as soon as the
 * subtitle is logged, when it is still shown.
 */
using Engine;
using TestSupport;
using TovakGames.Gameplay;

namespace Scenarios.Tests;

/// <summary>Subtitles: the officer's spoken calls written out while they play, on where no sound device is found.</summary>
public class SubtitleScenarios
{
    private static readonly string ToTheCall = LevelWalk.IntoLevelOne() + """
        walk-to "Suspect 1" 9 10
        axis Joystick 0 1 0.3
        expect-log "Shoot-out: the questions are shown" 4

        """;

    [Fact]
    public void Without_a_sound_device_the_officers_call_is_written_out_for_as_long_as_it_plays()
    {
        using PlayedGame game = PlayedGame.Play(ToTheCall);
        Assert.False(game.World.Audio.HasDevice);
        string line = Assert.Single(game.Lines, l => l.Contains("Subtitle: "));
        // Either of the two calls may be spoken, so both endings pass.
        Assert.True(line.EndsWith(AudioController.DropWeaponLine) || line.EndsWith(AudioController.ArrestLine), line);
        // The call came two seconds before the questions; the recordings are shorter than that.
        Assert.Null(game.World.Find("Subtitle"));
    }

    [Fact]
    public void A_call_shows_its_line_while_it_plays_and_the_setting_turns_subtitles_off()
    {
        using PlayedGame game = PlayedGame.Play(LevelWalk.IntoLevelOne() + "walk-to \"Suspect 1\" 9 10\naxis Joystick 0 1 0.3\nexpect-log \"Subtitle: Officer:\" 4\n");
        Text shown = game.World.Find("Subtitle")!.FindChild("Text")!.GetComponent<Text>()!;
        Assert.StartsWith("Officer: ", shown.Content);

        using PlayedGame silent = PlayedGame.Play(ToTheCall, prepare: folder => File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), """{"ints": {"subtitles": 0}}"""));
        // This run goes as far as the one that logged exactly one subtitle, so the absence comes
        // from the preference written before the start.
        Assert.DoesNotContain(silent.Lines, l => l.Contains("Subtitle: "));
    }
}
