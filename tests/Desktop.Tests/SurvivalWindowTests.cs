/*
 * Captures level one and then survival in a single game session and compares the two pictures.
 * Level one is the yardstick for brightness, so survival is held to a ratio and not to a fixed
 * level of light. The survival picture must also be varied and show enough of the colours listed
 * for its own set.
 */
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

/// <summary>Survival in the window, opened from the main menu's button: its own depot, lit, not the black screen of a hidden officer.</summary>
public class SurvivalWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [Fact]
    public void Survival_opens_on_its_depot_in_its_own_colours_lit_about_as_brightly_as_level_one()
    {
        string work = GameProcess.TempFolder();
        try
        {
            string levelOne = Path.Combine(work, "level1.png"), shot = Path.Combine(work, "survival.png"), scenario = Path.Combine(work, "survival.scenario");
            // Level one is pictured first; the script then backs out through the level list to the
            // main menu, since survival is opened from the button there.
            File.WriteAllText(scenario, LevelWalk.ToLevelOneBrief(patience: 60) + $"""
                click "Start"
                key Enter 0.1
                expect-log "Cut-scene: skipped; play begins" 5
                wait 0.6
                screenshot {levelOne}
                key Escape 0.1
                click "Menu"
                wait-scene LevelSelection 30
                # Escape does nothing while the list fades in
                wait 0.8
                key Escape 0.1
                wait-scene MainMenu 30
                click "Survival"
                wait-scene GamePlay 60
                click "Start"
                expect-log "Survival: Gunman 1 arrives at North Gate" 10
                wait 1
                screenshot {shot}
                expect-no-log "[E]"
                quit
                """);
            var (code, output) = GameProcess.Run(fixture.Display.Name, TimeSpan.FromMinutes(30), "--data-dir", work, "--scenario", scenario);
            Assert.True(code == 0, output);
            PngPixels picture = PngPixels.Load(shot);
            Assert.True(picture.CountDistinctColours() > 500, "the picture is not blank");
            // Share is a fraction of the picture, so 0.04 asks for more than 4% in the palette's
            // colours.
            double own = LevelWindowTests.Share(picture, LevelWindowTests.Palette("Survival.json"));
            Assert.True(own > 0.04, $"the depot's sky, ground and containers cover {own:P1} of the picture");
            // A night, but one in which the gunmen can be made out: not the near-black it once was.
            double survival = MeanBrightness(picture), first = MeanBrightness(PngPixels.Load(levelOne));
            // If level one averages 0.300, survival must reach at least 0.150.
            Assert.True(survival >= 0.5 * first, $"survival's mean brightness {survival:F3} against level 1's {first:F3}");
        }
        finally
        {
            // Runs after a failed assertion too and takes the screenshots with it, so the messages
            // above carry the measured figures.
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The picture's mean luma, 0 (black) to 1 (white).</summary>
    private static double MeanBrightness(PngPixels picture)
    {
        // The weights add up to 1, so a white pixel sums to 255 and the division brings it to 1; a
        // pure green one gives 0.7152.
        double sum = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var p = picture[x, y];
                sum += 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
            }
        return sum / (255.0 * picture.Width * picture.Height);
    }
}
