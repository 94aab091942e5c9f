/*
 * Checks how a level set is read from JSON: what a whole set yields, which defaults fill gaps, and
 * how bad input is reported. Most tests share one good text and spoil it by string replacement;
 * Read then parses the result with a headless game's log and hands back the set and the logged
 * errors. A bad field costs at most its own list entry, while text that is not JSON gives no set.
 * The last test loads the shipped levels by number instead.
 */
using System.Numerics;
using Engine;
using TovakGames.SceneBuilders;

namespace Game.Tests.Gameplay;

public class LevelSetTests
{
    /// <summary>
    /// The replacements in the tests must match this text to the letter, spaces included. If a
    /// snippet changes here but not there, Replace finds nothing, the good set is parsed, and the
    /// test fails for want of an error.
    /// </summary>
    private const string Good = """
        {
          "Officer": {"Position": [0, 0, 1], "Facing": 90},
          "Area": {"Centre": [0, 0, 6], "Size": [12, 0, 16]},
          "Blocks": [{"Name": "Crate", "Position": [1, 0.5, 4], "Size": [1, 1, 1], "Colour": "#8A6A3A"}],
          "Civilians": [{"Name": "Clerk", "Position": [1, 0, 9], "Handsup": true, "Path": [[0, 0, 0], [0, 0, -1]]}],
          "Suspects": [{"Name": "Suspect 1", "Position": [0, 0, 9], "Fight": true, "Hostage": "Clerk", "slowdownFactor": 0.25}],
          "Questions": ["Who are you?"],
          "Answers": ["Nobody."],
          "CutSceneCaption": "Night, the store.",
          "CutScenePath": [{"Position": [0, 2, -5], "LookAt": [0, 1, 9]}, {"Position": [3, 2, 4], "LookAt": [0, 1, 9], "Seconds": 1.5}],
          "Tutorial": {"TimeScale": 0.05, "Cards": [{"Target": "Joystick", "Title": "Walk", "Text": "W A S D walk."}]}
        }
        """;

    private static (LevelSet? Set, List<string> Errors) Read(string text)
    {
        using var game = new HeadlessGame();
        LevelSet? set = LevelSetLoader.Parse(game.World.Log, "Content/Level9.json", text);
        // The errors are copied to a list before the game is disposed on return, so the caller can
        // still read them.
        return (set, game.Errors.ToList());
    }

    [Fact]
    public void A_whole_set_is_read_without_a_word()
    {
        var (set, errors) = Read(Good);
        Assert.Empty(errors);
        Assert.Equal(new Vector3(0, 0, 1), set!.OfficerPosition);
        Assert.Equal(90f, set.OfficerFacing);
        Assert.Equal("Clerk", Assert.Single(set.Suspects).Hostage);
        Assert.Equal(0.25f, set.Suspects[0].SlowdownFactor);
        Assert.True(Assert.Single(set.Civilians).Handsup);
        Assert.Equal(2, set.Civilians[0].Path.Count);
        Assert.Single(set.Blocks);
        Assert.Equal("Night, the store.", set.CutSceneCaption);
        Assert.Equal(2, set.CutScenePath.Count);
        Assert.Equal((new Vector3(3, 2, 4), 1.5f), (set.CutScenePath[1].Position, set.CutScenePath[1].Seconds));
        Assert.Equal(0.05f, set.Tutorial!.TimeScale);
        Assert.Equal(new TutorialCardData("Joystick", "Walk", "W A S D walk.", "Got it"), Assert.Single(set.Tutorial.Cards));
    }

    [Fact]
    public void Survivals_arrivals_are_read_and_a_spawn_without_its_stand_is_left_out_by_name()
    {
        var (set, errors) = Read(Good.Replace("\"Questions\"", """
            "Arrivals": {"Spawns": [{"Name": "North Gate", "Door": [0, 0, 12], "Stand": [0, 0, 6]}, {"Name": "East Gate", "Door": [12, 0, 0]}],
                         "FirstAfter": 3, "Every": 8, "MostAlive": 0},
            "Questions"
            """));
        ArrivalsSpec arrivals = set!.Arrivals!;
        Assert.Equal(new SpawnSpec("North Gate", new Vector3(0, 0, 12), new Vector3(0, 0, 6)), Assert.Single(arrivals.Spawns));
        // Neither the 3 nor the 4 stands in the text: 3 replaces the refused cap of 0, and 4 fills
        // in LeaveAfter, which was left out. Leaving it out is no error, so the count below stays
        // at two.
        Assert.Equal((3f, 8f, 3, 4f), (arrivals.FirstAfter, arrivals.Every, arrivals.MostAlive, arrivals.LeaveAfter)); // a cap of 0 is refused
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("Arrivals.Spawns[1]") && e.Contains("Stand"));
        Assert.Contains(errors, e => e.Contains("Arrivals.MostAlive"));
        Assert.Null(Read(Good).Set!.Arrivals); // a level has none
    }

    /// <summary>
    /// The last two columns are the suspects and blocks left. A suspect without a usable Position
    /// or Name is dropped, as is a block whose Size has two numbers; in the other rows the entry
    /// stays and only the field is refused, so an unknown hostage still leaves its suspect. The
    /// officer at z 40 is refused against an area centred on z 6 and 16 deep.
    /// </summary>
    [Theory]
    [InlineData("\"Position\": [0, 0, 9], \"Fight\"", "\"Position\": \"here\", \"Fight\"", "Suspects[0].Position", 0, 1)]
    [InlineData("\"Name\": \"Suspect 1\", ", "", "Suspects[0].Name", 0, 1)]
    [InlineData("\"Hostage\": \"Clerk\"", "\"Hostage\": \"Nobody\"", "Suspects[0].Hostage \"Nobody\"", 1, 1)]
    [InlineData("\"slowdownFactor\": 0.25", "\"slowdownFactor\": -1", "Suspects[0].slowdownFactor", 1, 1)]
    [InlineData("\"Size\": [1, 1, 1]", "\"Size\": [1, 1]", "Blocks[0].Size", 1, 0)]
    [InlineData("\"Colour\": \"#8A6A3A\"", "\"Colour\": \"brown\"", "Blocks[0].Colour", 1, 1)]
    [InlineData("\"Handsup\": true", "\"Handsup\": \"yes\"", "Civilians[0].Handsup", 1, 1)]
    [InlineData("[0, 0, -1]", "[0, -1]", "Civilians[0].Path[1]", 1, 1)]
    [InlineData("\"LookAt\": [0, 1, 9], \"Seconds\"", "\"Seconds\"", "CutScenePath[1]", 1, 1)]
    [InlineData("\"Seconds\": 1.5", "\"Seconds\": 0", "CutScenePath[1].Seconds", 1, 1)]
    [InlineData("\"Text\": \"W A S D walk.\"", "\"Text\": 3", "Tutorial.Cards[0].Text", 1, 1)]
    [InlineData("\"TimeScale\": 0.05", "\"TimeScale\": 2", "Tutorial.TimeScale", 1, 1)]
    [InlineData("\"Position\": [0, 0, 1]", "\"Position\": [0, 0, 40]", "Officer.Position", 1, 1)]
    public void A_bad_field_is_named_with_its_file_and_the_rest_of_the_set_stands(string good, string bad, string field, int suspects, int blocks)
    {
        var (set, errors) = Read(Good.Replace(good, bad));
        string error = Assert.Single(errors);
        Assert.Contains("Content/Level9.json", error);
        Assert.Contains(field, error);
        Assert.Equal(suspects, set!.Suspects.Count);
        Assert.Equal(blocks, set.Blocks.Count);
        Assert.Single(set.Civilians);
    }

    [Fact]
    public void A_set_that_is_not_json_is_reported_and_gives_nothing()
    {
        // The text breaks off inside an object. Parse must turn that into one logged error and a
        // null set, not an exception.
        var (set, errors) = Read("{ \"Officer\": ");
        Assert.Null(set);
        Assert.Contains("Content/Level9.json", Assert.Single(errors));
    }

    [Fact]
    public void The_shipped_levels_read_cleanly()
    {
        // One game serves all the loads, so the empty error list at the end covers the ten levels
        // and also level 99, which must come back null without an error being logged.
        using var game = new HeadlessGame();
        for (int level = 1; level <= 10; level++)
        {
            LevelSet set = LevelSetLoader.Load(game.World, level)!;
            Assert.NotEmpty(set.Suspects);
            Assert.True(set.Answers.Count >= set.Questions.Count);
            Assert.True(set.CutScenePath.Count >= 2 && set.CutSceneCaption.Length > 0, $"level {level} has a cut-scene");
            // The pattern is false both for a missing tutorial and for one without cards, so
            // levels 2 to 10 may have either.
            Assert.Equal(level == 1, set.Tutorial is { Cards.Count: > 0 });
        }
        Assert.Null(LevelSetLoader.Load(game.World, 99));
        Assert.Empty(game.Errors);
    }
}
