/*
 * Covers the start of mediation, from the server's list through consent to the networks reporting
 * in. Started brings up the game, applies a test's changes to the settings and calls
 * Ombrela.Initialize, but lets no time pass afterwards. Each test therefore decides how far
 * start-up gets by the seconds it runs, and then reads the mediation object, the settings, the
 * ironSource client or the log.
 */
using Plugins.IronSource;
using TovakGames.Mediation;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Game.Tests.Mediation;

public class OmbrelaStartUpTests
{
    /// <summary>The persistent mediation object, handed <paramref name="configs"/>, with the consent platform outside the GDPR.</summary>
    private static (HeadlessGame Game, Ombrela Ob) Started(List<AdConfig>? configs, Action? before = null)
    {
        var game = new HeadlessGame();
        game.World.RunSettings.Set("InMobiChoice.GdprApplies", "false");
        _ = GameManager.Instance;
        game.Frames(1);
        // Runs once the game and its settings are up but before Initialize reads them; a change
        // made later could miss the start.
        before?.Invoke();
        Ombrela ob = Ombrela.Instance!;
        ob.Initialize(configs, null);
        return (game, ob);
    }

    private static AdConfig Google(string priority, string isKey = "1d6c2e35", bool childDirected = false) => new()
    {
        Platform = "Google",
        ConfigData = new ConfigData { NetworkPriority = priority, AdTimer = 20 },
        AdIds = new AdIds { ISKey = isKey, AdmobAppId = "ca-app-pub-3940256099942544~3347511713" },
    };

    [Fact]
    public void The_count_to_initialised_is_the_asset_list_length_even_when_the_server_sends_a_longer_list()
    {
        // The asset's list is cut to one network while the server sends two. The goal is taken
        // from the asset, so a single report is enough to finish.
        var (game, ob) = Started([Google("[\"ADMOB\", \"IRONSOURCE\"]")], () => OBSettings.Instance!.NetworkPriority = [Networks.ADMOB]);
        using var _ = game;
        game.World.RunSettings.Set("AdMob.InitSeconds", "0.5");
        int raised = 0;
        Ombrela.OnNetworksInitializeEvent.Add(() => raised++);
        // At 1.3 s AdMob is done (0.5 + 0.5 = 1.0) and ironSource is not (0.5 + 1.5 = 2.0). The
        // further second below takes the clock to 2.3, past ironSource's report.
        game.Seconds(1.3); // consent (0.5 s), then AdMob (0.5 s); ironSource takes 1.5 s
        Assert.True(ob.IsInitialized());
        Assert.Equal(1, game.Count("All (1) netowrks have been initialized successfully !"));
        Assert.Equal([Networks.ADMOB, Networks.IRONSOURCE], OBSettings.GetNetworkPriority());
        game.Seconds(1);
        // The counter still goes up to 2 for the late network, but the event was raised once, when
        // the count met the goal of 1.
        Assert.Equal((2, 1), (ob.networkCounter, raised)); // the later report changes nothing
        Assert.Equal(20f, ob.adTimer);
    }

    [Fact]
    public void Initialize_after_start_up_only_logs_and_keeps_the_new_lists()
    {
        var (game, ob) = Started([Google("[0, 1]")]);
        using var _ = game;
        game.Seconds(3);
        Assert.True(ob.IsInitialized());
        var campaigns = new List<CampaignData> { new() { ProjectId = 9 } };
        ob.Initialize(null, campaigns);
        game.Seconds(1);
        // The second call replaces the campaign list with the very object passed in, but the
        // start-up line stays at one and no second consent object appears. Inactive objects are
        // searched too, so a hidden one would be found.
        Assert.Same(campaigns, ob.CampaignsData);
        Assert.Equal(1, game.Count("Initializing Mediation !"));
        Assert.Single(game.World.FindAll<OB_PrivacyConsent>(includeInactive: true));
    }

    [Fact]
    public void Without_server_data_test_mode_and_logs_are_forced_off_and_the_asset_key_is_used()
    {
        var (game, ob) = Started(null, () => OBSettings.Instance!.TestMode = true);
        using var _ = game;
        game.Seconds(3);
        Assert.Equal(1, game.Count("No data present on server. Reverting to default settings !"));
        Assert.False(OBSettings.GetTestMode());
        Assert.Equal("1d6c2e35", ob.MED_KEY); // the shipped settings' own Google key
        Assert.True(ob.IsInitialized());
    }

    [Fact]
    public void An_Amazon_build_out_of_test_mode_takes_the_Google_key()
    {
        var (game, ob) = Started([Google("[0, 1]", isKey: " 2e2e2e2e ")], () =>
        {
            // Both changes have to be in place before Initialize, where the key is chosen. The
            // entry's key has spaces around it and is expected without them.
            SharedUtils.TestAds = false;
            OBSettings.SetPlatform(Platforms.Amazon);
        });
        using var _ = game;
        game.Seconds(1);
        Assert.Equal("2e2e2e2e", ob.MED_KEY);
    }

    [Theory]
    [InlineData(false, "false", "MAX_AD_CONTENT_RATING_T", "0")]
    [InlineData(true, "true", "MAX_AD_CONTENT_RATING_G", "1")]
    public void ironSource_hears_consent_and_the_child_directed_settings_as_metadata(bool child, string c, string rating, string pangle)
    {
        var (game, _) = Started([Google("[0, 1]")], () => OBSettings.Instance!.ChildDirected = child);
        using var __ = game;
        game.Seconds(1);
        IronSourceClient kit = IronSourceClient.Of(game.World);
        Assert.True(kit.Consent);
        Assert.Equal("false", kit.MetaData["do_not_sell"]);
        // These seven keys share one text value, "true" or "false", whereas Pangle below takes "1"
        // or "0" for the same setting.
        foreach (string key in new[] { "is_child_directed", "is_deviceid_optout", "AdMob_TFCD", "AdMob_TFUA", "Vungle_coppa", "Mintegral_COPPA", "UnityAds_coppa" })
            Assert.Equal(c, kit.MetaData[key]);
        Assert.Equal(rating, kit.MetaData["AdMob_MaxContentRating"]);
        Assert.Equal(pangle, kit.MetaData["Pangle_COPPA"]);
        List<string> order = kit.MetaData.Keys.ToList();
        // The order depends on the setting: with it on, is_deviceid_optout stands before
        // is_child_directed; with it off, after it.
        Assert.Equal(child, order.IndexOf("is_deviceid_optout") < order.IndexOf("is_child_directed"));
    }

    [Fact]
    public void Application_notifications_before_analytics_has_started_record_nothing_and_after_it_reach_the_events()
    {
        var (game, _) = Started([Google("[0, 1]")]);
        using var __ = game;
        // No time has passed since Initialize, so analytics is not up yet. These two notifications
        // are dropped rather than kept for later, while those raised after 2 seconds are each
        // logged once.
        game.World.Application.RaisePause(true);
        game.World.Application.RaisePause(false);
        Assert.Equal(0, game.Count("app_pause"));
        game.Seconds(2);
        game.World.Application.RaiseFocus(false);
        game.World.Application.RaiseFocus(true);
        Assert.Equal(1, game.Count("Design Event -> Event Name : app_unfocus"));
        Assert.Equal(1, game.Count("Design Event -> Event Name : app_focus"));
    }
}
