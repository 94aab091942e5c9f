using Plugins;

namespace Game.Tests.Mediation;

public class StandInSettingsTests
{
    [Fact]
    public void The_run_settings_lay_numbers_switches_texts_and_nulls_over_the_shipped_file_whatever_their_case()
    {
        using var game = new HeadlessGame();
        StandInSettings shipped = StandInSettings.Of(game.World);
        Assert.True(shipped.InMobiChoice.GdprApplies);
        Assert.Equal(4, shipped.IronSource.Networks.Count);

        game.World.RunSettings.Set("inmobichoice.gdprapplies", "false");
        game.World.RunSettings.Set("AdMob.InitSeconds", "2.5");
        game.World.RunSettings.Set("InMobiChoice.LoadError", "offline now");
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
        File.WriteAllText(Path.Combine(resources, "Plugins", "StandInSettings.json"), "{ \"AdMob\": { \"InitSeconds\": 3 }, ");
        using var game = new HeadlessGame(resources: resources);
        Assert.Equal(1f, StandInSettings.Of(game.World).AdMob.InitSeconds);
        Assert.Single(game.Errors);

        game.World.RunSettings.Set("AdMob.InitSeconds", "soon");
        Assert.Equal(1f, StandInSettings.Of(game.World).AdMob.InitSeconds);
        Assert.Equal(2, game.Errors.Count());
        Directory.Delete(resources, recursive: true);
    }
}
