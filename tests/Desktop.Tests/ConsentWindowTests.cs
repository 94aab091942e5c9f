/*
 * Runs the game from a first start through the consent form and the reminder question to the menu,
 * then checks what was drawn and what was recorded. The scenario leaves three screenshots in the
 * folder that is also the game's data directory, so the events file is read from there once the
 * game has quit. The same pixel is compared with the form up and after it is answered.
 */
using Engine.Core;
using Engine.Desktop;
using Plugins.GameAnalytics;

namespace Desktop.Tests;

public class ConsentWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private static readonly Rect Heading = new(400, 76, 480, 44);

    [Fact]
    public void A_first_start_draws_the_consent_form_over_the_splash_and_its_answer_lets_the_menu_through()
    {
        string folder = GameProcess.TempFolder();
        string form = Path.Combine(folder, "form.png"), prompt = Path.Combine(folder, "prompt.png"), menu = Path.Combine(folder, "menu.png");
        string scenario = Path.Combine(folder, "consent.scenario");
        File.WriteAllText(scenario, $"""
            expect-log "InMobi: Consent from shown." 5
            wait 0.5
            screenshot {form}
            click "Accept All"
            wait-scene MainMenu 10
            expect-log "May the game remind you" 10
            wait 0.3
            screenshot {prompt}
            click "Allow"
            expect-log "netowrks have been initialized successfully !" 5
            app pause
            app resume
            wait 1
            screenshot {menu}
            expect-no-log "[E]"
            quit
            """);
        var (code, output) = GameProcess.Run(fixture.Display.Name, "--data-dir", folder, "--scenario", scenario);
        Assert.True(code == 0, output);

        PngPixels shown = PngPixels.Load(form), asking = PngPixels.Load(prompt), after = PngPixels.Load(menu);
        var paper = shown[200, 480]; // inside the form, where the menu has nothing
        Assert.True(paper.R > 200 && paper.G > 200, "the form is a light sheet over the dark splash");
        Assert.True(shown.CountDiffering(Heading, paper) > 1500, "its heading is lettered");
        Assert.True(after[200, 480].R < 80, "answered, the form is gone");
        // The reminder question's box, between its message and its buttons: its own colour, nothing of the menu through it.
        var box = asking[330, 435];
        // The exact colour is asked for, without tolerance: a box even slightly see-through would
        // blend with the menu and miss it. The points below repeat this across the row, where the
        // menu behind may vary.
        Assert.True(box is { R: 20, G: 25, B: 35 }, $"the question's box is opaque, not {box}");
        foreach (int x in new[] { 480, 640, 800, 950 })
            Assert.Equal(box, asking[x, 435]);

        List<string> designs = EventsFile.Read(Path.Combine(folder, EventsFile.RelativePath), Log.Silent()).Select(e => e.Text("eventId")).ToList();
        // Order counts here: the first start must be recorded ahead of the session's own start.
        Assert.Equal(["first_open", "app_start"], designs.Take(2));
        Assert.Contains("app_pause", designs);
        // IndexOf gives -1 for a missing event, so without the check above an absent app_pause
        // would pass; an absent app_resume fails here, as no index is below -1.
        Assert.True(designs.IndexOf("app_pause") < designs.IndexOf("app_resume"));
    }
}
