/*
 * Checks how characters, levels and settings are read from the resources folder, and how the saved
 * character list grows to match a build. Tests of good content use the shipped files; tests of bad
 * content write a temporary folder, either with a single file or through ShippedWith, which copies
 * the shipped tree and replaces one file. The common rule is that a bad entry is dropped or a bad
 * value replaced, with an error line naming the file, while the good entries still load.
 */
using Engine;
using TovakGames.SceneBuilders;
using TovakGames.Tessera;

namespace Game.Tests;

public class ContentTests
{
    [Fact]
    public void A_first_run_lists_three_characters_and_a_later_build_with_four_appends_one_locked()
    {
        using var game = new HeadlessGame();
        GameManager.Instance.InitializeGame();
        TSR_SplashScreen.CompleteCharacterList(3);
        Assert.Equal(new[] { true, false, false }, SaveData.Instance!.PlayersData.Select(p => p.isUnlocked));
        // Unlocking the third by hand shows that growing the list keeps earlier progress: only the
        // fourth entry is new, and it is locked.
        SaveData.Instance.PlayersData[2].isUnlocked = true;
        TSR_SplashScreen.CompleteCharacterList(4);
        Assert.Equal(new[] { true, false, true, false }, SaveData.Instance.PlayersData.Select(p => p.isUnlocked));
        TSR_SplashScreen.CompleteCharacterList(2); // a longer list is left alone
        Assert.Equal(4, SaveData.Instance.PlayersData.Count);
    }

    [Fact]
    public void The_shipped_content_has_ten_levels_a_survival_level_and_three_characters()
    {
        using var game = new HeadlessGame();
        Assert.Equal(10, GameContent.Levels(game.World).Count);
        Assert.NotNull(GameContent.Survival(game.World));
        Assert.Equal(3, GameContent.Characters(game.World).Count);
        // An entry left out would log an error, so the empty list shows that the counts above
        // cover everything in the shipped files.
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first object of that name, or null
    /// when the tree has none.
    /// </summary>
    private static SceneObject? Part(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (Transform child in root.Transform.Children)
            if (Part(child.SceneObject, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void The_three_officers_differ_in_build_and_hat_and_a_character_with_a_bad_look_is_left_out()
    {
        // The block ends the first game before the second begins, because the framework's
        // class-wide instances serve one world at a time.
        using (var game = new HeadlessGame())
        {
            var figures = GameContent.Characters(game.World).Select(c => PrimitiveCharacter.Build(game.World, c.Attributes.PlayerName, c.Look)).ToList();
            // Peaked and brimmed hats both have a "Crown", so its width tells them apart: above
            // 0.3 is peaked. A "Cap" is looked for only when there is no crown.
            string Hat(SceneObject f) => Part(f, "Crown") is { } crown ? crown.Transform.LocalScale.X > 0.3f ? "peaked" : "brimmed" : Part(f, "Cap") != null ? "cap" : "none";
            Assert.Equal(3, figures.Select(Hat).Distinct().Count());
            // The lossy scale includes the parents' scale, so a difference in build counts even if
            // it is applied above the torso.
            Assert.Equal(3, figures.Select(f => Part(f, "Torso")!.Transform.LossyScale.X).Distinct().Count());
            Assert.Single(figures, f => Part(f, "Vest") != null);
        }

        string resources = Directory.CreateTempSubdirectory("standoff-content-").FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Content"));
        // "Fine" shows that the look fields may be absent. "Giant" is therefore refused for its
        // Stature of 3, although the line expected below is recognised by its words about "Bulk".
        File.WriteAllText(Path.Combine(resources, "Content", "Characters.json"), """
            [ { "Name": "Fine", "Attributes": [1, 2, 3] },
              { "Name": "Top hat", "Attributes": [1, 2, 3], "Hat": "#000000", "HatStyle": "Top" },
              { "Name": "Giant", "Attributes": [1, 2, 3], "Stature": 3 } ]
            """);
        using var odd = new HeadlessGame(resources: resources);
        Assert.Equal(new[] { "Fine" }, GameContent.Characters(odd.World).Select(c => c.Attributes.PlayerName));
        Assert.Contains(odd.Errors, l => l.Contains("\"Top hat\" has an unknown \"HatStyle\" (Top)"));
        Assert.Contains(odd.Errors, l => l.Contains("\"Giant\" has a \"Bulk\" outside"));
        Directory.Delete(resources, recursive: true);
    }

    [Fact]
    public void A_level_with_a_missing_field_or_a_wrong_type_is_left_out_with_a_line_naming_the_file()
    {
        string resources = Directory.CreateTempSubdirectory("standoff-content-").FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Content"));
        // "Also good" marks the edge of what is allowed: an empty objectives list and zero minutes
        // are accepted.
        File.WriteAllText(Path.Combine(resources, "Content", "Levels.json"), """
            { "Levels": [
                { "Name": "Good", "Objectives": ["Find him"], "Minutes": 1, "Seconds": 0 },
                { "Name": "No clock", "Objectives": ["Find him"] },
                { "Name": "Odd", "Objectives": ["Find him"], "Minutes": "soon", "Seconds": 0 },
                { "Name": "Also good", "Objectives": [], "Minutes": 0, "Seconds": 30 }
            ] }
            """);
        using var game = new HeadlessGame(resources: resources);
        GameManager.Instance.InitializeGame();
        game.World.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        game.World.Scenes.Load(GamePlayScene.Name);
        game.Frames(2);

        Assert.Equal(new[] { "Good", "Also good" }, GameManager.Instance.GC!.Levels.Select(l => l.LevelName));
        // Levels are numbered from 1 by their place in the file, so dropping the second does not
        // renumber the third.
        Assert.Contains(game.Errors, l => l.Contains("Content/Levels.json: level 2 is left out: \"No clock\" has no \"Minutes\""));
        Assert.Contains(game.Errors, l => l.Contains("Content/Levels.json: level 3 is left out"));
        Assert.Equal("GamePlay", game.World.Scenes.ActiveScene.Name);
    }

    /// <summary>The shipped resources with one file replaced.</summary>
    internal static string ShippedWith(string relativePath, string content)
    {
        string resources = Directory.CreateTempSubdirectory("standoff-content-").FullName;
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(resources, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Written after the copying, since File.Copy throws when the target exists. The replaced
        // file's folder must be one that the shipped tree has, as no other folder is created.
        File.WriteAllText(Path.Combine(resources, relativePath), content);
        return resources;
    }

    /// <summary>
    /// A missing "Skin" is fine, as "Veteran" shows, but an explicit null is not; the second case
    /// makes the whole entry null.
    /// </summary>
    [Theory]
    [InlineData("""[{"Name": "Rookie", "Attributes": [1], "Skin": null}, {"Name": "Veteran", "Attributes": [2]}]""", "character 1 is left out")]
    [InlineData("""[null, {"Name": "Veteran", "Attributes": [2]}]""", "character 1 is left out")]
    public void A_null_field_in_a_character_leaves_out_that_character_naming_the_file(string characters, string line)
    {
        using var game = new HeadlessGame(resources: ShippedWith("Content/Characters.json", characters));
        Assert.Equal("Veteran", Assert.Single(GameContent.Characters(game.World)).Attributes.PlayerName);
        Assert.Contains(game.Errors, e => e.Contains("Content/Characters.json: " + line));
    }

    [Theory]
    [InlineData("""{"Currency": "Coins", "Conditions": null}""")]
    [InlineData("""null""")]
    [InlineData("""{"Currency": "Coins", "Conditions": [null]}""")]
    public void A_null_in_a_levels_rewards_leaves_out_that_level_naming_the_file(string reward)
    {
        // With two dollar signs only the doubled braces insert a value, so the JSON's single
        // braces stay literal. Level 2 tests a null objective alongside, and level 3 shows that an
        // empty rewards list is accepted.
        using var game = new HeadlessGame(resources: ShippedWith("Content/Levels.json", $$"""
            { "Levels": [
                { "Name": "Bad", "Objectives": ["Find him"], "Minutes": 1, "Seconds": 0, "Rewards": [{{reward}}] },
                { "Name": "Good", "Objectives": [null], "Minutes": 1, "Seconds": 0 },
                { "Name": "Fine", "Objectives": ["Find him"], "Minutes": 1, "Seconds": 0, "Rewards": [] }
            ] }
            """));
        Assert.Equal(["Fine"], GameContent.Levels(game.World).Select(l => l.LevelName));
        Assert.Contains(game.Errors, e => e.Contains("Content/Levels.json: level 1 is left out"));
        Assert.Contains(game.Errors, e => e.Contains("Content/Levels.json: level 2 is left out: \"Good\" has a null objective"));
    }

    [Theory]
    [InlineData("FadeSpeed", "0")]
    [InlineData("FadeSpeed", "-2")]
    [InlineData("DefaultTimeScale", "0")]
    [InlineData("PlayableLevels", "0")]
    [InlineData("PauseTimeScale", "-1")]
    public void A_setting_that_would_stall_the_game_is_refused_with_a_line_and_its_default_used(string name, string value)
    {
        string settings = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "TovakGames", "Tessera", "TSRSettings.json"));
        // The pattern needs one space after the colon and a comma after the value, so a setting
        // moved to the end of the file would not be replaced and the error check below would fail.
        settings = System.Text.RegularExpressions.Regex.Replace(settings, $"\"{name}\": [^,]+,", $"\"{name}\": {value},");
        using var game = new HeadlessGame(resources: ShippedWith("TovakGames/Tessera/TSRSettings.json", settings));
        var s = TovakGames.Tessera.Settings.TSRSettings.Instance;
        // Three of the four values come from the shipped file unchanged, so that file must agree
        // with these defaults; changing one there means changing it here.
        Assert.Equal((1.5f, 1f, 0.01f, 10), (s.FadeSpeed, s.DefaultTimeScale, s.PauseTimeScale, s.PlayableLevels));
        // The whole error list is compared, so one bad value must give exactly one line, for
        // example "FadeSpeed -2 would stall the game; 1.5 is used."
        Assert.Equal([$"[E] Settings TovakGames/Tessera/TSRSettings: {name} {value} would stall the game; " + name switch
        {
            "FadeSpeed" => "1.5",
            "DefaultTimeScale" => "1",
            "PauseTimeScale" => "0.01",
            _ => "10",
        } + " is used."], game.Errors);
    }
}
