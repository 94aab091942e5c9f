using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class DemoWindowTests(DisplayFixture fixture)
{
    /// <summary>The top of the list card on the right, where the newest entries are lettered.</summary>
    private static readonly Rect NewestEntries = new(850, 95, 400, 150);

    [Theory]
    [InlineData("FrameworkDemo", "click \"Add 100 coins\"\nclick \"Deduct 50 coins\"\nclick \"Save\"\nclick \"Load\"\nclick \"Alert\"\nclick \"Ok\"")]
    [InlineData("MediationDemo", "expect-log \"Demo: Raised OnNetworksInitializeEvent\" 10\nclick \"Consent required?\"\nclick \"TC string\"\nclick \"Play button\"\nclick \"AdMob.FillRate\"")]
    public void A_demo_in_a_window_lists_what_its_buttons_did(string scene, string clicks)
    {
        string folder = GameProcess.TempFolder();
        try
        {
            string shot = Path.Combine(folder, "demo.png"), scenario = Path.Combine(folder, "demo.scenario");
            File.WriteAllText(scenario, $"""
                click "Accept All"
                wait 1
                {clicks}
                wait 0.5
                screenshot {shot}
                expect-no-log "[E]"
                quit
                """);
            var (code, output) = GameProcess.Run(fixture.Display.Name, "--scene", scene, "--data-dir", Path.Combine(folder, "data"), "--scenario", scenario);
            Assert.True(code == 0, output);

            PngPixels picture = PngPixels.Load(shot);
            var card = picture[1100, 650]; // the list's empty bottom
            Assert.True(picture.CountDiffering(NewestEntries, card) > 1500, "the list is lettered");
            Assert.True(picture.CountDiffering(new Rect(24, 150, 600, 500), card) > 5000, "the buttons are drawn");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
