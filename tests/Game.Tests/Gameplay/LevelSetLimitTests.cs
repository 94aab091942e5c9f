/*
 * Feeds the level loader lists beyond its limits and values out of range, and checks that it cuts
 * or replaces them and logs a line naming the file and field. Crowd writes a level with one
 * overlong list, while Small is a sound level in which a test replaces one piece of text. Most
 * cases call LevelSetLoader.Parse directly; the suspects case opens the whole game-play scene,
 * because it also checks what the suspects share once built.
 */
using System.Text;
using Engine;
using TovakGames.Gameplay;
using TovakGames.SceneBuilders;
using TovakGames.Tessera;
using TovakInteractive.Tessera.Generic;

namespace Game.Tests.Gameplay;

/// <summary>Level files far past what the shipped levels hold, and values out of any sensible range.</summary>
public class LevelSetLimitTests
{
    /// <summary>
    /// Builds a level whose named list holds count entries, each written by the callback from its
    /// index. The rest is sound, so an error that is logged concerns the list.
    /// </summary>
    private static string Crowd(string list, int count, Func<int, string> entry)
    {
        var text = new StringBuilder("""{"Officer": {"Position": [0, 0, 0]}, "Area": {"Centre": [0, 0, 50], "Size": [100, 0, 100]}, """);
        text.Append('"').Append(list).Append("\": [");
        for (int i = 0; i < count; i++) text.Append(i > 0 ? "," : "").Append(entry(i));
        return text.Append("""], "Questions": ["Who?"], "Answers": ["Me."]}""").ToString();
    }

    /// <summary>
    /// Lays the suspects out in rows of 45, two units apart: 0 stands at X -44 and 44 at X 44, both
    /// at Z 5, and 45 starts the next row at X -44, Z 7. Names count from 1, so the last entry's
    /// number equals the count.
    /// </summary>
    private static string Suspect(int i) =>
        $$"""{"Name": "Suspect {{i + 1}}", "Position": [{{i % 45 * 2 - 44}}, 0, {{5 + i / 45 * 2}}], "Fight": true}""";

    [Fact]
    public void A_level_of_thousands_of_suspects_opens_with_the_limit_held_and_named()
    {
        // Each suspect once made its own pistol sounds: 1,000 took 14 s to open here and 2,000 never opened.
        int count = LevelSetLoader.MostSuspects + 1;
        using var game = new HeadlessGame(resources: ContentTests.ShippedWith(LevelSetLoader.PathOf(1) + ".json", Crowd("Suspects", count, Suspect)));
        World w = game.World;
        GameManager.Instance.InitializeGame();
        GameManager.Instance.SessionStartScene = Scenes.LevelSelection;
        GameManager.Instance.CurrentLevel = 1;
        w.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        w.Scenes.Load(GamePlayScene.Name);
        game.Frames(2);

        // One line for the whole list, not one for each entry dropped.
        string line = Assert.Single(game.Errors);
        Assert.Contains("Content/Level1.json", line);
        Assert.Contains($"\"Suspects\" lists {count} entries, more than the {LevelSetLoader.MostSuspects}", line);
        List<EnemyController> suspects = w.FindAll<EnemyController>();
        Assert.Equal(LevelSetLoader.MostSuspects, suspects.Count);
        // Entries are kept from the front, so the one past the limit, the last, must be missing.
        Assert.Null(w.Find("Suspect " + count));
        AudioController first = suspects[0].GetComponent<PlayerStatsHandler>()!.AudioController!, last = suspects[^1].GetComponent<PlayerStatsHandler>()!.AudioController!;
        // The same clip object, not an equal one: the sounds are shared, so their cost does not
        // grow with the number of suspects.
        Assert.Same(first.Shoot, last.Shoot);
    }

    [Theory]
    [InlineData("Civilians", LevelSetLoader.MostCivilians, "Civilians")]
    [InlineData("Blocks", LevelSetLoader.MostBlocks, "Blocks")]
    [InlineData("CutScene", LevelSetLoader.MostBlocks, "CutScene")]
    public void A_list_past_its_limit_keeps_the_first_entries_with_one_line(string list, int most, string field)
    {
        // Three entries too many, and still one line is expected. The entries carry a Size because
        // the same text serves for blocks as well as civilians.
        string text = Crowd(list, most + 3, i => $$"""{"Name": "N{{i}}", "Position": [0, 0, 0], "Size": [1, 1, 1]}""");
        using var game = new HeadlessGame();
        LevelSet set = LevelSetLoader.Parse(game.World.Log, "Content/Level9.json", text)!;
        string line = Assert.Single(game.Errors);
        Assert.Contains($"Content/Level9.json: field \"{field}\" lists {most + 3} entries, more than the {most}", line);
        Assert.Equal(most, list switch { "Civilians" => set.Civilians.Count, "Blocks" => set.Blocks.Count, _ => set.CutScene.Count });
    }

    /// <summary>
    /// Each text that a test replaces occurs once here, which is why the four Facing values differ.
    /// Giving two fields the same text would make Replace spoil both and break the single-error
    /// check.
    /// </summary>
    private const string Small = """
        {
          "Officer": {"Position": [0, 0, 1], "Facing": 90},
          "Area": {"Centre": [0, 0, 6], "Size": [12, 0, 16]},
          "Blocks": [{"Name": "Crate", "Position": [1, 0.5, 4], "Size": [1, 1, 1], "Facing": 30}],
          "Suspects": [{"Name": "Suspect 1", "Position": [0, 0, 9], "Facing": 180, "Fight": true, "slowdownFactor": 0.25}],
          "Car": {"Position": [3, 0, 3], "Facing": 10},
          "CutSceneCaption": "Night.",
          "Tutorial": {"Cards": [{"Target": "Joystick", "Text": "Walk."}]},
          "Questions": ["Who?"],
          "Answers": ["Me."]
        }
        """;

    /// <summary>What the set reads the field as, once the bad value is refused.</summary>
    private static readonly Dictionary<string, Func<LevelSet, object>> Read = new()
    {
        ["Area.Size"] = s => s.AreaSize,
        ["Blocks[0].Size"] = s => s.Blocks.Count,
        ["Blocks[0].Position"] = s => s.Blocks.Count,
        ["Blocks[0].Facing"] = s => s.Blocks[0].Facing,
        ["Officer.Facing"] = s => s.OfficerFacing,
        ["Suspects[0].Facing"] = s => s.Suspects[0].Facing,
        ["Car.Facing"] = s => s.Car!.Facing,
        ["Suspects[0].slowdownFactor"] = s => s.Suspects[0].SlowdownFactor,
        ["Tutorial.Cards"] = s => s.Tutorial!.Cards.Count,
    };

    /// <summary>
    /// 3e38 still fits a float, so it must be refused for its size, while 1e39 is beyond what a
    /// float can hold. A bad block position or size drops the block, hence a count of 0, but a bad
    /// facing keeps the block and turns it to 0. The area falls back to 20 by 30 and the slowdown
    /// to 0.3.
    /// </summary>
    [Theory]
    [InlineData("\"Size\": [12, 0, 16]", "\"Size\": [3e38, 0, 3e38]", "Area.Size", "<20, 30>")]
    [InlineData("\"Size\": [1, 1, 1]", "\"Size\": [1, 3e38, 1]", "Blocks[0].Size", "0")]
    [InlineData("\"Position\": [1, 0.5, 4]", "\"Position\": [-3e38, 0.5, 4]", "Blocks[0].Position", "0")]
    [InlineData("\"Facing\": 30", "\"Facing\": 3e38", "Blocks[0].Facing", "0")]
    [InlineData("\"Facing\": 90", "\"Facing\": -3e38", "Officer.Facing", "0")]
    [InlineData("\"Facing\": 180", "\"Facing\": 1e39", "Suspects[0].Facing", "0")]
    [InlineData("\"Facing\": 10", "\"Facing\": 3e38", "Car.Facing", "0")]
    [InlineData("\"slowdownFactor\": 0.25", "\"slowdownFactor\": -1e39", "Suspects[0].slowdownFactor", "0.3")]
    [InlineData("[{\"Target\": \"Joystick\", \"Text\": \"Walk.\"}]", "[]", "Tutorial.Cards", "0")]
    public void An_out_of_range_value_is_named_with_its_file_and_field_and_a_sound_value_stands(string good, string bad, string field, string value)
    {
        using var game = new HeadlessGame();
        LevelSet set = LevelSetLoader.Parse(game.World.Log, "Content/Level9.json", Small.Replace(good, bad))!;
        string line = Assert.Single(game.Errors);
        Assert.Contains("Content/Level9.json", line);
        Assert.Contains(field, line);
        // The invariant culture keeps the decimal point in "0.3" and the comma in "<20, 30>" on a
        // machine with other regional settings.
        Assert.Equal(value, Convert.ToString(Read[field](set), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_caption_of_megabytes_and_a_flood_of_questions_are_cut_with_a_line_each()
    {
        string caption = new('x', 20_000_000);
        // One entry more than the limit. The message checked at the end spells out 501, so
        // changing MostOther means changing that text too.
        string questions = string.Join(", ", Enumerable.Repeat("\"Who?\"", LevelSetLoader.MostOther + 1));
        using var game = new HeadlessGame();
        LevelSet set = LevelSetLoader.Parse(game.World.Log, "Content/Level9.json",
            Small.Replace("\"Night.\"", $"\"{caption}\"").Replace("[\"Who?\"]", $"[{questions}]"))!;
        // The caption is cut to the limit rather than dropped, and the logged line gives its
        // length before the cut.
        Assert.Equal(LevelSetLoader.MostCharacters, set.CutSceneCaption.Length);
        Assert.Equal(LevelSetLoader.MostOther, set.Questions.Count);
        Assert.Contains(game.Errors, e => e.Contains("Content/Level9.json: field \"CutSceneCaption\" has 20000000 characters"));
        Assert.Contains(game.Errors, e => e.Contains("Content/Level9.json: field \"Questions\" lists 501 entries"));
    }
}
