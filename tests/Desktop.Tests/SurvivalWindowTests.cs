using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

/// <summary>Survival in the window, opened from the main menu's button: its own depot, lit, not the black screen of a hidden officer.</summary>
public class SurvivalWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [Fact]
    public void Survival_opens_on_its_depot_in_its_own_colours()
    {
        string work = GameProcess.TempFolder();
        try
        {
            string shot = Path.Combine(work, "survival.png"), scenario = Path.Combine(work, "survival.scenario");
            File.WriteAllText(scenario, LevelWalk.ToSurvivalBrief(patience: 60) + $"""
                click "Start"
                expect-log "Survival: Gunman 1 arrives at North Gate" 10
                wait 1
                screenshot {shot}
                expect-no-log "[E]"
                quit
                """);
            var (code, output) = GameProcess.Run(fixture.Display.Name, TimeSpan.FromMinutes(10), "--data-dir", work, "--scenario", scenario);
            Assert.True(code == 0, output);
            PngPixels picture = PngPixels.Load(shot);
            Assert.True(picture.CountDistinctColours() > 500, "the picture is not blank");
            double own = LevelWindowTests.Share(picture, LevelWindowTests.Palette("Survival.json"));
            Assert.True(own > 0.04, $"the depot's sky, ground and containers cover {own:P1} of the picture");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
