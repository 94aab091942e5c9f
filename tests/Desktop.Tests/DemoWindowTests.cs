/*
 * Opens each demo scene in a window, clicks through its buttons and checks on a screenshot that
 * the list on the right has filled up. Both cases share one scenario frame, which answers the
 * consent form and closes the app-open ad before the case's own clicks are put in. The list's text
 * is not read: its lines are counted as bands of pixel rows that differ from the empty card.
 */
using Engine.Core;
using Engine.Desktop;

namespace Desktop.Tests;

public class DemoWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    /// <summary>The list card on the right, inside its border: the newest entries at the top.</summary>
    private static readonly Rect List = new(836, 92, 416, 600);

    /// <summary>With the ads answering (the first start's app-open closed), a maintainer's clicks fill the list.</summary>
    [Theory]
    [InlineData("FrameworkDemo", """
        click "Notify in 5 s"
        click "Allow"
        click "Add 100 coins"
        click "Deduct 50 coins"
        click "Save"
        click "Load"
        click "Alert"
        click "Ok"
        expect-text "Raised OnInterstitialAdLoadSuccessEvent" 10
        click "Ad: LevelComplete"
        click "Close Ad"
        expect-text "Raised OnInterstitialAdClosedEvent" 2
        """)]
    [InlineData("MediationDemo", """
        expect-text "Raised OnInterstitialAdLoadSuccessEvent" 10
        click "Show interstitial"
        click "Close Ad"
        expect-text "Raised OnInterstitialAdClosedEvent" 2
        click "Show rewarded"
        expect-log "Demo: Raised OnRewardedVideoCompleteEvent" 5
        click "Close Ad"
        click "Consent required?"
        click "TC string"
        click "Play button"
        click "AdMob.FillRate"
        """)]
    public void A_demo_in_a_window_lists_what_its_buttons_did(string scene, string clicks)
    {
        string folder = GameProcess.TempFolder();
        try
        {
            string shot = Path.Combine(folder, "demo.png"), scenario = Path.Combine(folder, "demo.scenario");
            File.WriteAllText(scenario, $"""
                set AdMob.Answers true
                set IronSource.Answers true
                set Ads.CloseSeconds 0.5
                set Ads.RewardSeconds 1
                click "Accept All"
                expect-log "Demo: Raised OnAppOpenShowEvent" 10
                click "Close Ad"
                {clicks}
                wait 0.5
                screenshot {shot}
                expect-no-log "[E]"
                quit
                """);
            // The game's data goes to a subfolder, apart from the scenario and the screenshot.
            var (code, output) = GameProcess.Run(fixture.Display.Name, "--scene", scene, "--data-dir", Path.Combine(folder, "data"), "--scenario", scenario);
            Assert.True(code == 0, output);

            PngPixels picture = PngPixels.Load(shot);
            // The list spans rows 92 to 691, so this pixel stays empty only while the entries stop
            // short of row 690; text reaching it could give a wrong card colour and upset both
            // counts below.
            var card = picture[1100, 690]; // the list's empty bottom
            int lines = LetteredRows(picture, card);
            Assert.True(lines >= 14, $"the list is filled, line under line, from its top ({lines} lines)");
            Assert.True(picture.CountDiffering(new Rect(24, 150, 600, 300), card) > 5000, "the buttons are drawn");
        }
        finally
        {
            // Runs after a failure too, so the screenshot does not outlive the test; what remains
            // to go by is the assertion's message.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The lines of text in the list: bands of pixel rows that differ from the card, counted from its top down.</summary>
    private static int LetteredRows(PngPixels picture, (byte R, byte G, byte B, byte A) card)
    {
        // A band is counted at its first lettered row, so one that runs to the list's bottom still
        // counts. With rows 92 to 104 lettered, 105 to 108 blank and 109 to 121 lettered, the
        // result is 2; lines with no blank row between them would count as one.
        int bands = 0;
        bool inBand = false;
        for (int y = (int)List.Y; y < List.Bottom; y++)
        {
            // At least four pixels of the row must differ, so a stray speck or two does not start
            // a band.
            bool lettered = picture.CountDiffering(new Rect(List.X, y, List.Width, 1), card) > 3;
            if (lettered && !inBand) bands++;
            inBand = lettered;
        }
        return bands;
    }
}
