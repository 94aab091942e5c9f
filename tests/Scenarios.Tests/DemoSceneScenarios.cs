/*
 * Plays scripted steps against a game opened directly on the mediation or framework demo, then
 * checks what the steps alone cannot. Play runs its steps before the assertions that follow, which
 * read the live world: DemoLog entries, screen rectangles, saved coins, run settings or counted
 * log text. Continue plays more steps on the same game, so ads, log and save carry over from the
 * steps before. The inline scripts accept consent first, and those with AdMob answering close the
 * app-open ad before they click the demo's buttons.
 */
using Engine.Core;
using Engine.UI;
using Plugins.AdMob;
using StandoffProtocol;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Spotlight;
using TovakGames.SceneBuilders;
using TovakGames.SceneBuilders.Demos;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;

namespace Scenarios.Tests;

/// <summary>The package demos opened first with --scene, their buttons clicked as a maintainer would.</summary>
public class DemoSceneScenarios
{
    /// <summary>
    /// Sets the scene alone; tests that need another ConfigUrl add it with a with-expression.
    /// </summary>
    private static LaunchOptions Open(string scene) => new() { Scene = scene };

    /// <summary>
    /// Within this class the simple name File means this method, so a call to System.IO.File here
    /// would need its full name.
    /// </summary>
    private static string File(string name) => ScenarioFiles.Read(name);

    /// <summary>
    /// The scenario files that drive a demo with its ads answering: each checks the list on screen after the
    /// clicks, and the one that clicks every button must not leave out a button the demo has.
    /// </summary>
    [Theory]
    [InlineData(MediationDemoScene.Name, "mediation-demo-ads.scenario", false)]
    [InlineData(MediationDemoScene.Name, "mediation-demo-waterfall.scenario", false)]
    [InlineData(MediationDemoScene.Name, "mediation-demo-every-button.scenario", true)]
    [InlineData(FrameworkDemoScene.Name, "framework-demo-every-button.scenario", true)]
    public void A_demo_scenario_file_plays_through(string scene, string file, bool everyButton)
    {
        // The text is kept because it is both played and, for the every-button files, searched for
        // its clicks.
        string scenario = File(file);
        using PlayedGame game = PlayedGame.Play(scenario, options: Open(scene));
        // For the other files the expect steps they contain are the whole test.
        if (!everyButton) return;
        var buttons = new List<Button>();
        // The search starts at the log's own object, so a demo button placed outside that
        // hierarchy would escape the check.
        game.World.FindFirst<DemoLog>()!.SceneObject.GetComponentsInChildren(buttons);
        // Assert.All passes on an empty list, so without this floor of 16 buttons a failed search
        // would look like full coverage.
        Assert.True(buttons.Count > 15, "the demo's buttons are found");
        // A stepper's label shows its value, so the file clicks it by its name.
        Assert.All(buttons, b => Assert.True(scenario.Contains($"click \"{b.Label!.Content}\"") || scenario.Contains($"click \"{b.Name}\""), $"no click on \"{b.Label!.Content}\""));
    }

    /// <summary>
    /// Wherever the settings put the MREC, the demo keeps to the screen beside it, the button that hides it
    /// included. The server's record, when there is one, puts the MREC back in its corner after the demo is built.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopLeft, false)]
    [InlineData(AdPosition.Bottom, false)]
    [InlineData(AdPosition.Center, false)]
    [InlineData(AdPosition.TopLeft, true)]
    public void The_MREC_never_covers_the_buttons_or_the_list_wherever_it_stands(AdPosition position, bool server)
    {
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            click "Accept All"
            expect-log "Demo: Raised OnAppOpenShowEvent" 10
            click "Close Ad"
            click "Show MREC"
            expect-text "Raised OnMRECBannerAdShowEvent" 5
            click "Hide MREC"
            expect-text "Raised OnMRECBannerAdHideEvent"
            click "Show MREC"
            """, options: Open(MediationDemoScene.Name) with { ConfigUrl = server ? "embedded" : "http://127.0.0.1:9" }, setUp: _ => OBSettings.Instance!.MRECPosition = position);
        // In the server row setUp asks for TopLeft, so reading BottomLeft proves the record
        // arrived; without this the row could silently repeat the first one.
        Assert.Equal(server ? AdPosition.BottomLeft : position, OBSettings.GetMRECBannerPosition());
        // The script ends on a second Show MREC so that the creative is on screen to be measured.
        // Both objects are found by name, and renaming either ends the test in a null reference.
        Rect mrec = game.World.Find("AdMob Mrec")!.Transform.Find("Creative")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var buttons = new List<Button>();
        game.World.FindFirst<DemoLog>()!.SceneObject.GetComponentsInChildren(buttons);
        // Collects the labels of the covered buttons instead of stopping at the first, so one
        // failure names them together.
        string[] under = [.. buttons.Where(b => b.RectTransform!.ScreenRect.Overlaps(mrec)).Select(b => b.Label!.Content)];
        Assert.True(under.Length == 0, $"the MREC at {mrec} covers: {string.Join(", ", under)}");
        Assert.False(game.World.FindFirst<DemoLog>()!.Lines!.RectTransform!.ScreenRect.Overlaps(mrec), "the MREC covers the list");

        // Destroying comes last, because the checks above need the MREC standing.
        game.Continue("""
            click "Destroy MREC"
            expect-text "Raised OnMRECBannerAdDestroyEvent"
            """);
    }

    /// <summary>
    /// The script waits for the load before it clicks Show, and for the on-screen log line before
    /// it ends, so the rectangles are measured with the spotlight really up.
    /// </summary>
    [Fact]
    public void The_spotlight_stands_under_the_list_while_it_is_up_and_the_list_has_its_column_back_after()
    {
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            click "Accept All"
            expect-log "Demo: Raised OnAppOpenShowEvent" 10
            click "Close Ad"
            expect-text "Raised OnSpotlightAdLoadSuccessEvent" 10
            click "Show spotlight"
            expect-log "TovakAds: Spotlight on screen:" 10
            """, options: Open(MediationDemoScene.Name));
        // The transform is held, not its rectangle, because ScreenRect is read again once the
        // spotlight is hidden.
        RectTransform lines = game.World.FindFirst<DemoLog>()!.Lines!.RectTransform!;
        Rect spotlight = game.World.FindFirst<OB_TovakAds>()!.SpotlightInstance!.FindChild("Spotlight")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(lines.ScreenRect.Overlaps(spotlight), $"the list at {lines.ScreenRect} lies under the spotlight at {spotlight}");

        game.Continue("""
            click "Hide spotlight"
            expect-text "Raised OnSpotlightAdHideEvent"
            """);
        // Y grows downwards. With a spotlight at Y 600 and 200 high, the list must end below 700;
        // a list still shortened to clear it would end at 600 or above and fail.
        Assert.True(lines.ScreenRect.Bottom > spotlight.Y + spotlight.Height / 2, "the list reaches down its whole column again");
    }

    /// <summary>
    /// The one-second load makes the second click land while the first is still loading; the third
    /// comes after the load is logged. The closing wait gives a wrongly repeated show time to reach
    /// the log before it is counted.
    /// </summary>
    [Fact]
    public void Show_MREC_clicked_again_while_it_loads_or_once_it_is_up_counts_one_show()
    {
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            set AdMob.LoadSeconds 1
            click "Accept All"
            expect-log "Demo: Raised OnAppOpenShowEvent" 10
            click "Close Ad"
            click "Show MREC"
            click "Show MREC"
            expect-log "MREC Banner view loaded an ad" 5
            click "Show MREC"
            wait 0.5
            """, options: Open(MediationDemoScene.Name) with { ConfigUrl = "http://127.0.0.1:9" });
        Assert.Equal(1, game.Count("AdMob MREC Banner Ad Displayed !"));
        // A later click that switched the MREC off would also leave the count at one, so the
        // showing state is checked too.
        Assert.True(Ombrela.Instance!._AdMob!.isMRECAdShowing);
    }

    /// <summary>
    /// The gems go 5, 3, 1 to reach the singular wording, and 40 clicks of 100 coins make the 4,000
    /// that tests the thousands separator.
    /// </summary>
    [Fact]
    public void The_framework_demo_shows_the_balance_says_one_gem_and_keeps_the_newest_entries_on_its_card()
    {
        // One step per line, enough entries to overflow the card.
        string clicks = string.Concat(Enumerable.Repeat("click \"Add 100 coins\"\n", 40));
        using PlayedGame game = PlayedGame.Play($$"""
            click "Accept All"
            wait 1
            click "Add 5 gems"
            click "Deduct 2 gems"
            click "Deduct 2 gems"
            expect-text "Deducted 2 gems, saved: 0 coins, 1 gem"
            expect-text "Balance: 0 coins, 1 gem"
            {{clicks}}
            expect-text "Balance: 4,000 coins, 1 gem"
            """, options: Open(FrameworkDemoScene.Name));
        DemoLog log = game.World.FindFirst<DemoLog>()!;
        Text lines = log.Lines!;
        // Splitting on the line break gives one element per entry, not per wrapped line, which is
        // why the height check below doubles the count.
        string[] shown = lines.Content.Split('\n');
        // Each entry here takes two lines of the card at least (it showed 22 of them, 44 lines on a card of 34).
        Assert.InRange(shown.Length * 2 * lines.FontSize * 1.15f, 1f, lines.RectTransform!.SizeDelta.Y);
        // Had everything fitted, the height check would pass without any entry being dropped.
        Assert.True(log.Entries.Count > shown.Length, "the list holds more than it shows");
        // Entries run newest first, so index 0 on the card must be the last click's entry.
        Assert.Equal(log.Entries[0], shown[0]);
        Assert.EndsWith("4,000 coins, 1 gem", shown[0]);
    }

    /// <summary>
    /// 100 + 100 - 50 leaves 150 coins, and the refused gem deduction must change nothing before
    /// Load reads the save back.
    /// </summary>
    [Fact]
    public void The_framework_demo_adds_coins_that_a_reload_reads_back_from_disk()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait 1
            click "Add 100 coins"
            click "Add 100 coins"
            click "Deduct 50 coins"
            expect-log "Demo: Deducted 50 coins, saved: 150 coins, 0 gems"
            click "Deduct 2 gems"
            expect-log "Demo: Not enough gems to deduct 2 gems: 150 coins, 0 gems"
            click "Load"
            expect-log "Demo: Loaded from disk: 150 coins, 0 gems"
            """, options: Open(FrameworkDemoScene.Name));
        Assert.Equal(150, SaveData.Instance!.Coins);
        // Entries open with the time of day, compared here with the world's own clock; only the
        // hour is matched, as the minutes can move on during the run.
        Assert.StartsWith(game.World.TimeProvider.GetLocalNow().ToString("HH:"), game.World.FindFirst<DemoLog>()!.Entries[0]);

        // Runs after the coin check because Delete wipes the save; loading with nothing saved must
        // give zeros.
        game.Continue("""
            click "Delete"
            click "Load"
            expect-log "Demo: Loaded from disk: 0 coins, 0 gems"
            """);
    }

    [Fact]
    public void The_mediation_demo_lists_the_package_notifications_and_steps_a_stand_in_setting_for_the_run()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            expect-log "Demo: Raised OnNetworksInitializeEvent" 10
            click "Consent required?"
            expect-log "Demo: Consent required: yes"
            click "TC string"
            click "Show spotlight"
            expect-log "Demo: Raised OnSpotlightAdShownEvent" 5
            click "Hide spotlight"
            expect-log "Demo: Raised OnSpotlightAdHideEvent"
            click "AdMob.FillRate"
            click "AdMob.FillRate"
            """, options: Open(MediationDemoScene.Name));
        IReadOnlyList<string> list = game.World.FindFirst<DemoLog>()!.Entries;
        Assert.Contains(list, e => e.EndsWith("Raised OnSpotlightAdHideEvent", StringComparison.Ordinal));
        // An entry ending in "none" would mean that accepting consent left no TC string.
        Assert.Contains(list, e => e.Contains("TC string: ", StringComparison.Ordinal) && !e.EndsWith("none", StringComparison.Ordinal));
        // Reads the run's settings, not the button's label, so the two clicks are shown to change
        // the setting itself.
        Assert.True(game.World.RunSettings.TryGet("AdMob.FillRate", out string fill));
        Assert.Equal("0.5", fill);
        Text status = game.World.FindFirst<MediationDemoStatus>()!.Line!;
        Assert.StartsWith("Ombrela v8.6   Brand: ", status.Content);
        Assert.Contains("Mediation: initialised", status.Content);
        Assert.Contains("Signature: present", status.Content);
        // The status may say that a signature is present, but its value must appear neither there
        // nor in any list entry.
        string signature = TovakGames.Ombrela.OBSettings.GetSignature()!;
        Assert.DoesNotContain(signature, status.Content);
        Assert.DoesNotContain(list, e => e.Contains(signature, StringComparison.Ordinal));
    }

    /// <summary>
    /// An AdMob rewarded video shows once: closed before its reward, or failing to show, another is loaded at once, so
    /// that the player can watch again, here with ironSource holding no video to fall back on.
    /// </summary>
    [Fact]
    public void A_rewarded_video_closed_early_or_failing_to_show_is_replaced_so_the_next_one_can_be_watched()
    {
        using PlayedGame game = PlayedGame.Play("""
            set AdMob.Answers true
            set IronSource.Answers true
            set IronSource.RewardedFill 0
            set Ads.RewardSeconds 3
            click "Accept All"
            expect-log "Demo: Raised OnAppOpenShowEvent" 10
            click "Close Ad"
            expect-log "Ombrela: ADMOB rewarded Ad Loaded !" 10
            click "Show rewarded"
            wait 1
            click "Close Ad"
            wait 3
            click "Rewarded ready?"
            expect-log "Demo: Rewarded available: yes"
            click "Show rewarded"
            expect-log "Demo: Raised OnRewardedVideoCompleteEvent" 5
            click "Close Ad"
            """, options: Open(MediationDemoScene.Name));
        // The first video was closed after about 1 of its 3 seconds; no failed show here means the
        // second click got a fresh video, not the spent one.
        Assert.Equal(0, game.Count("Rewarded Ad Failed to show"));
        Assert.Equal(1, game.Count("ADMOB Rewarded Ad gone without its reward !")); // not after the watched one

        // A show that fails spends the ad as well: the next one is there once the network shows again.
        game.Continue("""
            set AdMob.ShowFails true
            wait 3
            click "Show rewarded"
            expect-log "Rewarded ad failed to open full screen content" 2
            set AdMob.ShowFails false
            wait 3
            click "Rewarded ready?"
            """);
        // Lines still holds the "yes" from the first part, so only the last answer, given after
        // the failed show, counts.
        Assert.EndsWith("Demo: Rewarded available: yes", game.Lines.Last(l => l.Contains("Demo: Rewarded available: ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
