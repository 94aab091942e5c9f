using Plugins;

namespace Game.Tests.Mediation;

public class StandInSettingsTests
{
    [Fact]
    public void The_run_settings_lay_numbers_switches_texts_and_nulls_over_the_shipped_file_whatever_their_case()
    {
        using var game = new HeadlessGame();
        StandInSettings shipped = StandInSettings.Of(game.World);
        // True and 4 are what the shipped file gives before a run setting is laid on it, so the
        // false further down can only come from the run setting.
        Assert.True(shipped.InMobiChoice.GdprApplies);
        Assert.Equal(4, shipped.IronSource.Networks.Count);

        game.World.RunSettings.Set("inmobichoice.gdprapplies", "false");
        game.World.RunSettings.Set("AdMob.InitSeconds", "2.5");
        game.World.RunSettings.Set("InMobiChoice.LoadError", "offline now");
        // The bare word null clears the value instead of being kept as a four-letter text.
        game.World.RunSettings.Set("IronSource.InitError", "null");
        StandInSettings run = StandInSettings.Of(game.World);
        Assert.False(run.InMobiChoice.GdprApplies);
        Assert.Equal(2.5f, run.AdMob.InitSeconds);
        Assert.Equal("offline now", run.InMobiChoice.LoadError);
        Assert.Null(run.IronSource.InitError);
        Assert.Equal(4, run.IronSource.Networks.Count); // the rest of the file stands
        Assert.Same(run, StandInSettings.Of(game.World)); // read again only after a change
    }

    [Fact]
    public void A_broken_file_or_a_value_of_the_wrong_kind_leaves_the_defaults_with_an_error()
    {
        string resources = Directory.CreateTempSubdirectory("standoff-res-").FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Plugins"));
        // The outer brace is not closed, so the document fails as a whole: even the valid
        // InitSeconds of 3 ahead of the break is not taken, and the default 1 is expected.
        File.WriteAllText(Path.Combine(resources, "Plugins", "StandInSettings.json"), "{ \"AdMob\": { \"InitSeconds\": 3 }, ");
        using var game = new HeadlessGame(resources: resources);
        Assert.Equal(1f, StandInSettings.Of(game.World).AdMob.InitSeconds);
        Assert.Single(game.Errors);

        game.World.RunSettings.Set("AdMob.InitSeconds", "soon");
        Assert.Equal(1f, StandInSettings.Of(game.World).AdMob.InitSeconds);
        // One error for the file and one for the word soon; reading again after the change does
        // not report the broken file a second time.
        Assert.Equal(2, game.Errors.Count());
        Directory.Delete(resources, recursive: true);
    }

    /// <summary>
    /// 1e39 is written as a number but lies above the largest float, about 3.4e38, so its reason
    /// differs from the one for NaN, abc and Infinity.
    /// </summary>
    [Theory]
    [InlineData("AdMob.FillRate", "NaN", "not a number")]
    [InlineData("AdMob.FillRate", "abc", "not a number")]
    [InlineData("AdMob.FillRate", "Infinity", "not a number")]
    [InlineData("AdMob.FillRate", "1e39", "not a finite number")]
    [InlineData("AdMob.FillRate", "1.5", "a fill is a share from 0 to 1")]
    [InlineData("IronSource.RewardedFill", "-0.1", "a fill is a share from 0 to 1")]
    [InlineData("AdMob.LoadSeconds", "-1", "seconds cannot be negative")]
    [InlineData("InMobiChoice.GdprApplies", "maybe", "not true or false")]
    [InlineData("AdMob.Nope", "1", "AdMob has no setting of that name")]
    [InlineData("IronSource.Networks", "[1, 2]", "not a list of the right entries")]
    public void One_bad_run_value_is_refused_alone_and_the_others_and_the_files_stand(string name, string value, string why)
    {
        using var game = new HeadlessGame();
        // Good values are set both before and after the bad one, so a reader that stopped at the
        // first refusal would lose the 0.5 set last.
        game.World.RunSettings.Set("AdMob.InitSeconds", "2.5");
        game.World.RunSettings.Set(name, value);
        game.World.RunSettings.Set("IronSource.FillRate", "0.5");
        StandInSettings run = StandInSettings.Of(game.World);

        string line = Assert.Single(game.Errors);
        Assert.Contains($"Stand-in setting {name} = {value} is refused ({why})", line);
        Assert.Equal((2.5f, 0.5f), (run.AdMob.InitSeconds, run.IronSource.FillRate));
        Assert.Equal((1f, 1f, null, true), (run.AdMob.FillRate, run.AdMob.LoadSeconds, run.IronSource.RewardedFill, run.InMobiChoice.GdprApplies));
        Assert.Equal(4, run.IronSource.Networks.Count); // the file's list stands
        StandInSettings.Of(game.World);
        // The call just above follows no change; this Set forces a real second reading with the
        // bad value still in place, and the error count must stay at one.
        game.World.RunSettings.Set("AdMob.InitSeconds", "3");
        StandInSettings.Of(game.World);
        Assert.Single(game.Errors); // said once, however often the settings are read again
    }

    [Fact]
    public void The_file_is_held_to_the_same_rules_value_by_value()
    {
        string resources = Directory.CreateTempSubdirectory("standoff-res-").FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Plugins"));
        // This JSON is well formed, so its values are judged one at a time: InitSeconds 3 and
        // FillRate 0.25 are taken. Six entries are refused: three under AdMob, one under
        // IronSource, the field of the unknown section Nope, and Ads, a number where a section
        // belongs.
        File.WriteAllText(Path.Combine(resources, "Plugins", "StandInSettings.json"), """
            {
              "AdMob": {"InitSeconds": 3, "FillRate": "abc", "LoadSeconds": -2, "Nope": 1},
              "IronSource": {"FillRate": 0.25, "AppOpenFill": 7},
              "Nope": {"Field": 1},
              "Ads": 5
            }
            """);
        using var game = new HeadlessGame(resources: resources);
        StandInSettings settings = StandInSettings.Of(game.World);
        Assert.Equal((3f, 1f, 1f), (settings.AdMob.InitSeconds, settings.AdMob.FillRate, settings.AdMob.LoadSeconds));
        Assert.Equal((0.25f, null), (settings.IronSource.FillRate, settings.IronSource.AppOpenFill));
        string[] refused = [.. game.Errors];
        Assert.Equal(6, refused.Length);
        foreach (string field in (string[])["AdMob.FillRate", "AdMob.LoadSeconds", "AdMob.Nope", "IronSource.AppOpenFill", "Nope.Field", "Ads is not a section"])
            Assert.Contains(refused, l => l.Contains("\"Plugins/StandInSettings\"") && l.Contains(field));

        // 2 lies outside 0 to 1 and the file's abc was refused already, so neither source has a
        // usable rate and the message must say that the default remains.
        game.World.RunSettings.Set("AdMob.FillRate", "2");
        StandInSettings.Of(game.World);
        Assert.Contains(game.Errors, l => l.Contains("AdMob.FillRate = 2 is refused") && l.EndsWith("its default stands."));
    }

    [Fact]
    public void A_run_setting_that_nothing_reads_is_refused_by_name_when_the_game_has_said_what_it_reads()
    {
        var log = Engine.Log.Silent();
        using var lines = new Engine.LogCapture(log);
        // An entry ending in a dot admits names below that section; an entry without one admits
        // just that name. So admob.fillrate passes, while AdMob. with nothing after the dot and
        // TimerValueX, which merely begins like a known name, are refused.
        var settings = new Engine.RunSettings(["AdMob.", "OBSettings.TimerValue"], log);
        Assert.True(settings.Set("admob.fillrate", "0.5"));
        Assert.True(settings.Set("OBSettings.TimerValue", "0"));
        Assert.False(settings.Set("Nope.Field", "1"));
        Assert.False(settings.Set("AdMob.", "1"));
        Assert.False(settings.Set("OBSettings.TimerValueX", "1"));
        Assert.Equal(2, settings.All.Count);
        Assert.Contains(lines.Lines, l => l == "[E] Run setting Nope.Field = 1 is refused: Nope.Field is not a setting of this game.");
    }
}
