/*
 * Plays the game by script through the consent form and compares what each service then holds with
 * the purposes the player chose. Play starts a game, optionally on prepared preferences, and
 * Continue goes on with the same one, so later answers meet networks that are already running. The
 * networks start only after an answer, so the scripts wait for the line saying that all are
 * initialised before the services are read. Analytics events are read from the data folder once
 * the game has closed.
 */
using Engine.Core;
using Engine.Storage;
using Plugins.AdMob;
using Plugins.GameAnalytics;
using Plugins.InMobiChoice;
using Plugins.IronSource;
using StandoffProtocol;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Consent;
using TovakGames.Tessera;
using TovakGames.Tessera.Screens;

namespace Scenarios.Tests;

/// <summary>
/// The player's answer to the consent form as the networks receive it, with the networks answering: ironSource's
/// consent and do-not-sell flag, AdMob's requests, analytics' personal data; and the form's answer kept as a
/// consent string that an independent reader understands.
/// </summary>
public class ConsentScenarios
{
    /// <summary>
    /// These texts are looked for in the game's log exactly as written, so a change of wording
    /// there must be repeated here, or the scripts wait in vain.
    /// </summary>
    private const string AllNetworks = "Ombrela: All (2) netowrks have been initialized successfully !";
    private const string FormShown = "Ombrela: InMobi: Consent from shown.";
    private const string NonPersonalised = "AdMob: ad requests are non-personalised (npa = 1).";
    private const string Personalised = "AdMob: ad requests are personalised.";

    /// <summary>Both networks answer; no full-screen ad comes over the main menu's buttons.</summary>
    private const string Serving = """
        set AdMob.Answers true
        set IronSource.Answers true
        set AdMob.AppOpenFill 0
        set AdMob.InterstitialFill 0
        set IronSource.InterstitialFill 0

        """;

    /// <summary>What each service was handed, read from the services themselves.</summary>
    private sealed record Received(bool? IronSourceConsent, string DoNotSell, bool? AdMobNonPersonalised, bool AnalyticsUserId);

    /// <summary>
    /// A service that was handed nothing stays distinct from one that was told no: the consent is
    /// then null and the flag "(not set)". Analytics counts as having no user id also when its
    /// client does not exist.
    /// </summary>
    private static Received WhatTheServicesGot(World world) => new(
        IronSourceClient.Of(world).Consent,
        IronSourceClient.Of(world).MetaData.GetValueOrDefault("do_not_sell", "(not set)"),
        MobileAds.Of(world).NonPersonalised,
        world.FindFirst<GameAnalyticsClient>()?.UserId != null);

    /// <summary>
    /// Reads from the folder and not from the world, so it works after the game has been disposed.
    /// </summary>
    private static List<AnalyticsEvent> Events(string folder) => EventsFile.Read(Path.Combine(folder, EventsFile.RelativePath), Log.Silent());

    /// <summary>The form's clicks for a choice: all, none, or the purposes given by number through Manage Options.</summary>
    private static string Answer(string choice) => choice switch
    {
        "Accept All" or "Reject All" => $"click \"{choice}\"\n",
        _ => "click \"Manage Options\"\n" + string.Concat(choice.Split(' ').Select(p => $"click \"Purpose {p}\"\n")) + "click \"Save & Exit\"\n",
    };

    /// <summary>
    /// For "1 3 4" the script opens Manage Options, clicks those three purposes and saves;
    /// ironSource then has consent, AdMob personalises and analytics keeps no id. Purpose 1 is the
    /// gate for the rest: "2 3 4 5 6 7 8 9 10" ends with the same values as Reject All.
    /// </summary>
    [Theory]
    [InlineData("Reject All", false, true, false)]
    [InlineData("Accept All", true, false, true)]
    [InlineData("1", true, true, false)] // storage alone: no profiles, no audience statistics
    [InlineData("1 3 4", true, false, false)] // personalised advertising, no analytics
    [InlineData("1 8 9", true, true, true)] // analytics, no advertising profiles
    [InlineData("2 3 4 5 6 7 8 9 10", false, true, false)] // everything but storing on the device: no vendor gets consent
    public void Each_choice_reaches_ironSource_AdMob_and_analytics_as_chosen(string choice, bool ironSourceConsent, bool nonPersonalised, bool personalAnalytics)
    {
        string folder;
        // The block closes the game before its events file is read below.
        using (PlayedGame game = PlayedGame.Play(Serving + Answer(choice) + $"expect-log \"{AllNetworks}\" 10\nwait 2"))
        {
            folder = game.DataFolder;
            // The do_not_sell flag is text and always the opposite of the consent, which is why
            // one parameter gives both expectations.
            Assert.Equal(new Received(ironSourceConsent, ironSourceConsent ? "false" : "true", nonPersonalised, personalAnalytics), WhatTheServicesGot(game.World));
            Assert.Equal(1, game.Count($"Ombrela: IronSource consent: {(ironSourceConsent ? "true" : "false")}, do_not_sell: {(ironSourceConsent ? "false" : "true")}."));
            Assert.Equal(1, game.Count(nonPersonalised ? NonPersonalised : Personalised));
            // Without consent to personal analytics the id must not even be stored on the device.
            Assert.Equal(personalAnalytics, game.World.Prefs.HasKey(GameAnalyticsClient.UserIdKey));
            Assert.Equal(1, game.World.Prefs.GetInt(OB_InMobiChoice.ConsentStateKey)); // answered, whatever the answer
        }
        List<AnalyticsEvent> events = Events(folder);
        // Needed before Assert.All, which passes on an empty list. Analytics still sends events
        // after a refusal, only without a user.
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.Equal(personalAnalytics, e.User.Length > 0));
    }

    [Fact]
    public void Answering_again_keeps_the_first_answers_time_and_reaches_the_running_networks_at_once()
    {
        using PlayedGame game = PlayedGame.Play(Serving + $"""
            click "Reject All"
            expect-log "{AllNetworks}" 10
            click "Don't allow"
            wait 5
            """);
        TcfCoreString first = TcfCoreString.Parse(Ombrela.Instance!.GetTCFConsentString()!);
        // On a first answer both times are the same; only the last update may move from here on.
        Assert.Equal(first.Created, first.LastUpdated);
        Assert.Equal(new Received(false, "true", true, false), WhatTheServicesGot(game.World));

        // AdMob learns of it with its next request: the interstitial asked for again after the last no-fill.
        game.Continue($"""
            click "Privacy"
            click "Accept All"
            expect-log "{Personalised}" 30
            """);
        TcfCoreString second = TcfCoreString.Parse(Ombrela.Instance.GetTCFConsentString()!);
        Assert.Equal(first.Created, second.Created);
        // The script waited five seconds between the two answers, so the update must lie at least
        // that far after the creation time.
        Assert.True(second.LastUpdated >= first.Created.AddSeconds(5), $"last updated {second.LastUpdated:O}, created {first.Created:O}");
        Assert.Equal(new Received(true, "false", false, true), WhatTheServicesGot(game.World));

        // Withdrawn as easily as given: the id analytics kept goes with it.
        game.Continue("""
            click "Privacy"
            click "Reject All"
            wait 30
            """);
        TcfCoreString third = TcfCoreString.Parse(Ombrela.Instance.GetTCFConsentString()!);
        Assert.Equal(first.Created, third.Created);
        // The refusal replaces the purposes accepted before it; none may be carried over.
        Assert.DoesNotContain(true, third.PurposesConsent);
        Assert.Equal(new Received(false, "true", true, false), WhatTheServicesGot(game.World));
        Assert.False(game.World.Prefs.HasKey(GameAnalyticsClient.UserIdKey));
        // Once for the first answer and once for the third. The thirty seconds of further ad
        // requests after the withdrawal add no more lines.
        Assert.Equal(2, game.Count(NonPersonalised));
        // Changed answers reach the networks without mediation being started a second time.
        Assert.Equal(1, game.Count("Initializing Mediation !"));
    }

    [Fact]
    public void The_stored_string_is_a_TCF_v2_core_string_with_the_platforms_fields()
    {
        using PlayedGame game = PlayedGame.Play(Serving + Answer("1 2 7") + $"expect-log \"{AllNetworks}\" 10");
        TcfCoreString tc = TcfCoreString.Parse(Ombrela.Instance!.GetTCFConsentString()!);
        // The values stand in the order of the fields named beneath them; a change to what the
        // consent platform writes has to be made here too.
        Assert.Equal((2, 10, 1, "EN", 48, "GB", true, 0),
            (tc.Version, tc.CmpId, tc.CmpVersion, tc.ConsentLanguage, tc.VendorListVersion, tc.PublisherCountry, tc.IsServiceSpecific, tc.PublisherRestrictions));
        // A core string has 24 purpose bits, so going through all of them also catches a purpose
        // that was set without being clicked.
        Assert.Equal([1, 2, 7], Enumerable.Range(1, 24).Where(tc.Purpose));
        Assert.Equal([755, 1025], tc.VendorConsents);
        Assert.Empty(tc.VendorLegitimateInterests);
        Assert.DoesNotContain(true, tc.PurposesLegitimateInterest);
        // Both bounds come from the game's own clock and not the machine's, as the game's time can
        // be simulated.
        Assert.InRange(tc.Created, game.World.TimeProvider.GetUtcNow().AddMinutes(-1), game.World.TimeProvider.GetUtcNow());
    }

    [Theory]
    [InlineData(null)] // an older build kept the answer and not the choices
    [InlineData("not a consent string")]
    public void A_stored_answer_without_readable_choices_asks_again_and_starts_no_network_before_it_is_answered(string? tcString)
    {
        // Runs on the data folder before the game starts, leaving preferences that say the form
        // was answered. With a null string the key is not written at all, which is a different
        // case from an unreadable value.
        void Answered(string folder)
        {
            var prefs = new PreferenceStore(folder, Log.Silent(), TimeProvider.System);
            prefs.SetInt(OB_InMobiChoice.ConsentStateKey, 1);
            if (tcString != null) prefs.SetString(ChoiceCmp.TcStringKey, tcString);
            // If this save failed, the game would see an ordinary first launch and the test would
            // prove nothing about a stored answer.
            Assert.True(prefs.Save());
        }
        using PlayedGame game = PlayedGame.Play(Serving + $"""
            expect-log "{FormShown}" 5
            wait 5
            """, prepare: Answered);
        Assert.Equal(1, game.Count("Ombrela: InMobi: The stored consent answer holds no choices; asking again."));
        // The form has been up unanswered for five seconds by now. An answered state without
        // readable choices is not consent, so neither ad network may have started and no analytics
        // client may exist.
        Assert.Equal(0, game.Count("Initializing Networks !"));
        Assert.False(IronSourceClient.Of(game.World).IsStarted);
        Assert.Null(MobileAds.Of(game.World).Status);
        Assert.Null(game.World.FindFirst<GameAnalyticsClient>());

        game.Continue($"""
            click "Reject All"
            expect-log "{AllNetworks}" 10
            """);
        Assert.Equal(new Received(false, "true", true, false), WhatTheServicesGot(game.World));
        // The new answer has replaced the missing or unreadable string with one that parses.
        Assert.NotNull(TcfCoreString.Parse(Ombrela.Instance!.GetTCFConsentString()!));
    }

    [Fact]
    public void Privacy_says_when_the_consent_platform_failed_to_load()
    {
        using PlayedGame game = PlayedGame.Play("""
            wait-scene MainMenu 10
            click "Don't allow"
            click "Privacy"
            """, options: new LaunchOptions { Settings = [new("InMobiChoice.LoadError", "offline")] });
        // The load error is set before the run, so the form cannot come up; the Privacy button
        // must answer with a message the player can dismiss.
        game.Continue($"expect-text \"{TSR_MainMenu.PrivacyFailedText}\" 1\nclick \"Ok\"");
        Assert.Equal(1, game.Count("[E] Ombrela: InMobi: Consent from faeiled to load. Error: offline"));
        Assert.Null(game.World.FindFirst<ConsentForm>());
        // A form that failed to load counts as no answer, so mediation stays uninitialised.
        Assert.False(Ombrela.Instance!.IsInitialized());
    }
}
