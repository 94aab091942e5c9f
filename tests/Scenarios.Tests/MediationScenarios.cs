/*
 * Plays mediation's start-up headlessly and checks it through the log lines a scenario waits for,
 * the live world with Ombrela's singletons, and the analytics events on disk. Tests start a
 * PlayedGame with scenario text, assert, and may feed the same run more steps through Continue.
 * The full-disk test goes through GameLauncher.Run instead, to get an exit code and the console
 * text. Handing one run's data folder to the next through LaunchOptions carries stored answers
 * into a second launch. Tests that need another project record serve one from a RecordingServer.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Plugins.GameAnalytics;
using Plugins.InMobiChoice;
using Plugins.IronSource;
using StandoffProtocol;
using TestSupport;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Consent;
using TovakGames.Shared;
using TovakGames.Tessera.Settings;

namespace Scenarios.Tests;

/// <summary>Mediation's start-up as a player meets it: the consent form, tracking on Apple builds, the networks and analytics.</summary>
public class MediationScenarios
{
    /// <summary>
    /// Matched against the log exactly as the game writes it, spelling included, so tidying a word
    /// here would make expect-log wait in vain. The 2 agrees with the maxNetworks that the
    /// empty-key test reads.
    /// </summary>
    private const string AllNetworks = "Ombrela: All (2) netowrks have been initialized successfully !";
    private const string FormShown = "Ombrela: InMobi: Consent from shown.";
    /// <summary>The reminder question, asked over the main menu once it is on screen.</summary>
    private const string Reminders = "click \"Don't allow\"\n";

    /// <summary>
    /// Takes a folder rather than a game, so the events can be read after a run is disposed, when
    /// its app_quit has been written too.
    /// </summary>
    private static List<AnalyticsEvent> Events(string folder) => EventsFile.Read(Path.Combine(folder, EventsFile.RelativePath), Log.Silent());

    /// <summary>
    /// Keeps the order of the file, so comparing with a list checks the sequence of events as well
    /// as their names.
    /// </summary>
    private static List<string> Designs(IEnumerable<AnalyticsEvent> events) => events.Where(e => e.Kind == "design").Select(e => e.Text("eventId")).ToList();

    /// <summary>
    /// The fallback of -1 tells a key that was not stored from a stored 0, which stands while no
    /// answer has come, and from a stored 1.
    /// </summary>
    private static int Consent(World world) => world.Prefs.GetInt(OB_InMobiChoice.ConsentStateKey, -1);

    /// <summary>The shipped project record of the embedded server, changed by <paramref name="change"/>.</summary>
    private static string Record(Action<JsonObject>? change = null)
    {
        // Parsed anew from the copy beside the test binaries on each call, so a change made for
        // one test does not reach another's record.
        var projects = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ConfigService", "projects.json")))!.AsArray();
        // The reply body is the inner "Project" object of the first entry, not the whole array, so
        // paths used in a change start below it.
        JsonObject record = projects[0]!["Project"]!.AsObject();
        change?.Invoke(record);
        return record.ToJsonString();
    }

    /// <summary>
    /// Two launches share one data folder: the first is held at consent state 0 until "Accept All",
    /// the second finds the stored answer and starts the networks without a click.
    /// </summary>
    [Fact]
    public void A_first_launch_under_the_GDPR_waits_for_the_answer_and_the_next_launch_does_not_ask()
    {
        string folder;
        // The wait of 3 after the form appears gives a mediation that did not hold back time to
        // start and be caught by the zero count below.
        using (PlayedGame first = PlayedGame.Play($"expect-log \"{FormShown}\" 5\nwait 3"))
        {
            folder = first.DataFolder;
            Assert.Equal(0, Consent(first.World));
            Assert.NotNull(first.World.FindFirst<ConsentForm>());
            Assert.Equal(0, first.Count("Initializing Mediation !"));
            Assert.False(Ombrela.Instance!.IsInitialized());

            // The pause and resume are there to put app_pause and app_resume into the event file,
            // which is compared once the run has ended.
            first.Continue($"""
                wait-scene MainMenu 5
                click "Accept All"
                {Reminders}
                expect-log "{AllNetworks}" 5
                app pause
                app resume
                wait 2
                expect-no-log "[E]"
                """);
            Assert.Equal(1, Consent(first.World));
            Assert.Equal(1, first.Count("Initializing Mediation !"));
            Assert.True(Ombrela.Instance!.IsInitialized());
            Assert.Null(first.World.FindFirst<ConsentForm>());
            var tc = TcfCoreString.Parse(Ombrela.Instance.GetTCFConsentString()!);
            // The list counts from 0, so this slice covers purposes 1 to 10.
            Assert.All(tc.PurposesConsent[..10], Assert.True);
            Assert.Equal([755, 1025], tc.VendorConsents);
        }
        // Read only after the using block has disposed the run, because app_quit closes the
        // expected list.
        Assert.Equal(["first_open", "app_start", "app_pause", "app_resume", "app_quit"], Designs(Events(folder)));

        using (PlayedGame next = PlayedGame.Play($"expect-log \"{AllNetworks}\" 5", options: new LaunchOptions { DataDir = folder }))
        {
            Assert.Equal(0, next.Count(FormShown));
            Assert.Equal(0, next.Count("Notifications"));
        }
        List<AnalyticsEvent> events = Events(folder);
        // Both launches write to the same file, so its last event belongs to the second launch.
        // That session has no first_open, since the folder had been opened before.
        string second = events[^1].Session;
        Assert.NotEqual(events[0].Session, second);
        Assert.Equal(["app_start", "app_quit"], Designs(events.Where(e => e.Session == second)));
    }

    /// <summary>
    /// Consent state only records that an answer was given; what was granted is in the TCF string.
    /// The test therefore parses that string after a full refusal and again after a partial choice
    /// replaces it.
    /// </summary>
    [Fact]
    public void Reject_all_and_per_purpose_choices_are_kept_in_the_consent_string_and_Privacy_reopens_the_form()
    {
        using PlayedGame game = PlayedGame.Play($"""
            click "Reject All"
            expect-log "InMobi: Consent form received IAB Vendor consent." 5
            wait-scene MainMenu 5
            {Reminders}
            """);
        var rejected = TcfCoreString.Parse(Ombrela.Instance!.GetTCFConsentString()!);
        Assert.DoesNotContain(true, rejected.PurposesConsent);
        Assert.Empty(rejected.VendorConsents);
        Assert.Equal(1, Consent(game.World)); // an answer, whatever it says

        game.Continue("""
            click "Privacy"
            click "Manage Options"
            click "Purpose 1"
            click "Purpose 7"
            click "Save & Exit"
            wait 0.5
            """);
        var chosen = TcfCoreString.Parse(Ombrela.Instance.GetTCFConsentString()!);
        // Purposes are numbered from 1 on the form and from 0 in the list, so "Purpose 1" and
        // "Purpose 7" come back as 0 and 6.
        Assert.Equal([0, 6], chosen.PurposesConsent.Select((given, i) => (given, i)).Where(p => p.given).Select(p => p.i));
        Assert.Equal([755, 1025], chosen.VendorConsents);
        Assert.Equal(1, game.Count("Initializing Mediation !")); // the second answer starts nothing again
    }

    /// <summary>
    /// State 1 is stored here although nobody was asked, so a 1 does not prove that a form was
    /// shown.
    /// </summary>
    [Fact]
    public void Where_the_GDPR_does_not_apply_mediation_starts_without_a_form()
    {
        using PlayedGame game = PlayedGame.Play($"""
            set InMobiChoice.GdprApplies false
            expect-log "{AllNetworks}" 5
            expect-no-log "{FormShown}"
            """);
        Assert.Equal(1, Consent(game.World));
        Assert.False(Ombrela.Instance!.IsConsentRequired());
    }

    /// <summary>
    /// A failed load leaves consent at 0, just like an unanswered form, and so holds mediation
    /// back. The clicks through to LevelSelection show that the menus do not depend on it.
    /// </summary>
    [Fact]
    public void A_consent_platform_that_fails_to_load_leaves_mediation_off_and_the_game_playable()
    {
        using PlayedGame game = PlayedGame.Play("""
            set InMobiChoice.LoadError "the consent service is unreachable"
            expect-log "[E] Ombrela: InMobi: Consent from faeiled to load. Error: the consent service is unreachable" 5
            wait-scene MainMenu 5
            click "Don't allow"
            click "Play"
            wait-scene LevelSelection 5
            """);
        Assert.Equal(0, game.Count("Initializing Mediation !"));
        Assert.False(Ombrela.Instance!.IsInitialized());
        Assert.Equal(0, Consent(game.World));
        // With mediation held back analytics has not started either, so not even the event file
        // exists.
        Assert.False(File.Exists(Path.Combine(game.DataFolder, EventsFile.RelativePath)));
    }

    [Fact]
    public void An_Apple_build_asks_for_tracking_behind_a_pre_prompt_and_a_stored_answer_skips_it()
    {
        // Puts the run on the Apple path whatever machine the test runs on. Both launches get it,
        // so the second skips the prompt because of the stored answer and not for want of the
        // platform.
        static void Apple(World world) => TSRSettings.Instance.Platform = Platforms.Apple;
        string folder;
        using (PlayedGame first = PlayedGame.Play("""
            click "Accept All"
            expect-log "Ombrela: iOS version is greater than 14. Initializing AppTracking behavior !" 5
            wait 1
            """, setUp: Apple))
        {
            folder = first.DataFolder;
            // The pre-prompt changes the game's time scale while it is up; answering must bring it
            // back to 1, or the game would go on at the prompt's pace.
            Assert.Equal(OB_AppTracking.PromptTimeScale, first.World.Time.TimeScale);
            Assert.NotNull(first.World.Find("PrePopup (Landscape)"));
            Assert.Equal(0, first.Count("Initializing Networks !"));

            // Two answers are needed in turn, "Continue" on the pre-prompt and then "Allow",
            // before the networks start.
            first.Continue($"""
                click "Continue"
                click "Allow"
                expect-log "Ombrela: User authorized AppTracking !" 1
                expect-log "{AllNetworks}" 5
                """);
            Assert.Equal(1f, first.World.Time.TimeScale);
            Assert.Equal(1, first.World.Prefs.GetInt(OB_AppTracking.AppTrackingKey));
            Assert.Equal("8545d445", Ombrela.Instance!.MED_KEY); // the iOS test key: the server's record is in test mode
        }
        using PlayedGame next = PlayedGame.Play($"""
            expect-log "Ombrela: AppTracking already initialized. Skipping..." 5
            expect-log "{AllNetworks}" 5
            expect-no-log "iOS version is greater than 14"
            """, options: new LaunchOptions { DataDir = folder }, setUp: Apple);
        Assert.Equal(1f, next.World.Time.TimeScale);
    }

    /// <summary>
    /// The server's first answer is a 500, so the game starts without a fetched record and shows
    /// the consent form all the same. The good record arrives while that form is still unanswered.
    /// </summary>
    [Fact]
    public void A_failed_fetch_then_a_good_retry_makes_one_consent_component_and_mediation_takes_the_retry_lists()
    {
        using var server = new RecordingServer(500, "{\"detail\": \"down\"}");
        using PlayedGame game = PlayedGame.Play($"""
            expect-log "Failed to fetch project data from server" 2
            expect-log "{FormShown}" 5
            """, options: new LaunchOptions { ConfigUrl = server.BaseUrl });
        // Status and body are swapped under the running game, between its failed fetch and its
        // retry; the wait of 21 leaves time for that retry.
        server.Status = 200;
        server.Body = Record();
        game.Continue("""
            wait 21
            expect-log "Project record fetched from server" 1
            click "Accept All"
            click "Don't allow"
            expect-log "Ombrela: Overriding data from server !" 2
            """);
        Assert.Equal(2, game.Count("Ombrela: Initializing Ombrela plugin !"));
        // The plugin is initialised twice, as counted above, and the second pass must not add
        // another component. Inactive objects are searched too, so a switched-off duplicate would
        // also be found.
        Assert.Single(game.World.FindAll<OB_PrivacyConsent>(includeInactive: true));
        Assert.Equal(0, game.Count("No data present on server"));
        Assert.Equal("1d6c2e35", OBSettings.GetMediationKey_Google());
        Assert.Equal(3, Ombrela.Instance!.CampaignsData!.Count);
    }

    [Fact]
    public void An_empty_mediation_key_starts_AdMob_spotlight_and_analytics_but_never_initialises_two_networks()
    {
        using var server = new RecordingServer(200, Record(r =>
        {
            // In test mode a test key is used, as the Apple test sees, so test ads go off first;
            // otherwise emptying the record's own key would have no effect.
            r["ProjectConfig"]!["IsTestAdsEnabled"] = false;
            r["AdConfigs"]![0]!["AdIds"]!["ISKey"] = "";
        }));
        using PlayedGame game = PlayedGame.Play("""
            set InMobiChoice.GdprApplies false
            expect-log "Ombrela: Mediation key is empty. Aborting initialization ! Please check if mediation keys exist on server." 5
            expect-log "Ombrela: AdMob Network Initialized !" 5
            expect-log "TovakAds: Initializing TovakAds"
            expect-log "GameAnalytics: Design Event -> Event Name : app_start"
            wait 10
            expect-no-log "Initializing IronSource"
            expect-no-log "netowrks have been initialized"
            """, options: new LaunchOptions { ConfigUrl = server.BaseUrl });
        Assert.False(Ombrela.Instance!.IsInitialized());
        // AdMob still counts as one network, but ironSource does not start without a key, so the
        // counter stops at 1 of 2 and IsInitialized stays false.
        Assert.Equal((1, 2), (Ombrela.Instance.networkCounter, Ombrela.Instance.maxNetworks));
        Assert.Null(Ombrela.Instance._IronSource);
    }

    /// <summary>
    /// The suite is switched on in setUp, before the scenario's first step, because it has to be
    /// set by the time ironSource starts.
    /// </summary>
    [Fact]
    public void With_test_mode_and_the_test_suite_on_ironSource_opens_its_panel_of_networks()
    {
        using PlayedGame game = PlayedGame.Play($"""
            set InMobiChoice.GdprApplies false
            expect-log "{AllNetworks}" 5
            expect-log "IronSource: --------------- IronSource integration validation"
            """, setUp: _ => OBSettings.Instance!.TestSuite = true);
        TestSuitePanel panel = game.World.FindFirst<TestSuitePanel>()!;
        Assert.Contains("App key: 85460dcd", panel.Rows);
        Assert.Contains("UnityAds: Initialized", panel.Rows);
        Assert.Contains("Consent: given", panel.Rows);
        Assert.True(OBSettings.GetValidation());
        // The suite opens before ironSource's report reaches mediation.
        Assert.True(game.Lines.ToList().FindIndex(l => l.Contains("test suite is open")) < game.Lines.ToList().FindIndex(l => l.Contains("IronSource Network Initialized !")));
        // The reminder question is still open over the menu, so it is answered before the panel's
        // "Close" is clicked.
        game.Continue(Reminders + "click \"Close\"\nwait 0.2");
        Assert.Null(game.World.FindFirst<TestSuitePanel>());
    }

    /// <summary>
    /// Uses a really mounted small disk as the data folder, so the write errors come from the file
    /// system itself.
    /// </summary>
    [Fact]
    public void On_a_full_disk_analytics_says_so_once_and_mediation_and_the_game_go_on()
    {
        using TinyDisk? disk = TinyDisk.Mount("256k", out _);
        if (disk is null) return; // this machine cannot mount a small disk to fill
        // Kept off the small disk, which is about to be filled; the process id keeps test
        // processes running side by side from sharing the file.
        string scenario = Path.Combine(Path.GetTempPath(), $"mediation-full-{Environment.ProcessId}.scenario");
        File.WriteAllText(scenario, $"expect-log \"{AllNetworks}\" 10\napp pause\napp resume\nwait 5\nquit\n");
        // Asking for 300 KB on a 256 KB disk makes the write fail, which is the aim, so the
        // IOException is swallowed. The file is closed before the game starts.
        using (var filler = File.Create(Path.Combine(disk.Folder, "filler")))
            try { filler.Write(new byte[300 * 1024]); } catch (IOException) { }
        var console = new StringWriter();
        int code = GameLauncher.Run(["--headless", "--data-dir", disk.Folder, "--scenario", scenario, "--set", "InMobiChoice.GdprApplies=false"], console);
        File.Delete(scenario);

        string output = console.ToString();
        // The console text serves as the failure message, so a bad exit code comes with the log
        // that explains it.
        Assert.True(code == 0, output);
        // One report is expected although app_pause and app_resume follow the start event: later
        // failures must not repeat it.
        Assert.Single(output.Split('\n'), l => l.StartsWith("[E] GameAnalytics: events could not be written"));
        Assert.Contains("Design Event -> Event Name : app_resume", output);
    }
}
