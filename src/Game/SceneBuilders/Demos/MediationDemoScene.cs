using System.Globalization;
using Engine.Core;
using Engine.UI;
using Plugins;
using Plugins.Ads;

namespace TovakGames.SceneBuilders.Demos;

using TovakGames.Ombrela;

/// <summary>
/// The mediation package's operations on buttons: the ads, consent, the analytics events with sample arguments, and
/// the network stand-ins' fill rate, latency and failures changed while it runs (as the run setting "set" does), so the
/// waterfall can be watched falling through to the next network. Every class-wide notification raised goes in the list,
/// and where the waterfalls stand each time a request moves on.
/// </summary>
public static class MediationDemoScene
{
    public const string Name = "MediationDemo";
    private const string Placement = "MediationDemo";

    public static void Build(World world)
    {
        DemoLog log = DemoKit.Frame(world, "Mediation Demo", out Canvas canvas, out Text header);
        canvas.SceneObject.AddComponent<MediationDemoStatus>().Line = header;
        canvas.SceneObject.AddComponent<OmbrelaNotificationList>().List = log;
        canvas.SceneObject.AddComponent<WaterfallPosition>().List = log;
        canvas.SceneObject.AddComponent<AnalyticsProgressionList>().List = log;
        SpotlightBesideList beside = canvas.SceneObject.AddComponent<SpotlightBesideList>();
        (beside.List, beside.ListLines, beside.ListCard) = (log, log.Lines!.RectTransform, DemoKit.ListCard(log));
        canvas.SceneObject.AddComponent<FullScreenMinimum>().List = log;

        // A question's button lists its answer; any other lists what it asked for.
        void Add(string label, string? done, Action<Ombrela> operation) => DemoKit.Button(canvas, label, () =>
        {
            if (Ombrela.Instance is not { } ombrela)
            {
                log.Add("Ombrela is not there yet");
                return;
            }
            operation(ombrela);
            if (done != null) log.Add(done);
        });

        Add("Request interstitial", "Interstitial requested", o => o.RequestInterstitial(0));
        Add("Show interstitial", "Interstitial show asked", o =>
        {
            HeldBack(log, o, FullScreenKind.Interstitial);
            o.ShowInterstitial(Placement, 0);
        });
        Add("Request rewarded", "Rewarded requested", o => o.RequestRewarded(0));
        Add("Rewarded ready?", null, o => log.Add("Rewarded available: " + YesNo(o.IsRewardedVideoAvailable(0))));
        Add("Show rewarded", "Rewarded show asked", o =>
        {
            HeldBack(log, o, FullScreenKind.Rewarded);
            o.ShowRewardedVideo(Placement, 0);
        });
        Add("Show banner", "Banner show asked", o => o.ShowBanner(Placement));
        Add("Hide banner", "Banner hide asked", o => o.HideBanner());
        Add("Destroy banner", "Banner destroy asked", o => o.DestroyBanner());
        Add("Show MREC", "MREC show asked", o => o.ShowMRECBanner());
        Add("Hide MREC", "MREC hide asked", o => o.HideMRECBanner());
        Add("Destroy MREC", "MREC destroy asked", o => o.DestroyMRECBanner());
        Add("Show spotlight", "Spotlight show asked", o => o.ShowSpotlightAd());
        Add("Hide spotlight", "Spotlight hide asked", o => o.HideSpotlightAd());
        Add("Consent form", "Consent form asked", o => o.ShowConsentDialogue());
        Add("Consent required?", null, o => log.Add("Consent required: " + YesNo(o.IsConsentRequired())));
        Add("TC string", null, o => log.Add("TC string: " + Shortened(o.GetTCFConsentString())));

        Add("Play button", "Analytics: play_btn", o => o.PlayButtonEvent());
        Add("Shop open", "Analytics: shop_open", o => o.ShopOpenEvent());
        Add("Shop exit", "Analytics: shop_exit", o => o.ShopExitEvent());
        Add("Game pause", "Analytics: game_paused", o => o.GamePauseEvent());
        Add("Game resume", "Analytics: game_resumed", o => o.GameResumeEvent());
        Add("Design event", "Analytics: design demo_event", o => o.GenericDesignEvent("Demo_Event"));
        Add("Progress start", "Analytics: progression start demo", o => o.GenericProgressionStart("Demo"));
        Add("Progress complete", "Analytics: progression complete demo", o => o.GenericProgressionComplete("Demo"));
        Add("Progress fail", "Analytics: progression fail demo", o => o.GenericProgressionFail("Demo"));
        Add("Level 1 start", "Analytics: progression start level 1", o => o.ProgressionStart("Level", 1));
        Add("Level 1 complete", "Analytics: progression complete level 1", o => o.ProgressionComplete("Level", 1));
        Add("Level 1 fail", "Analytics: progression fail level 1", o => o.ProgressionFail("Level", 1));
        Add("Coins added", "Analytics: resource added 100 Coins", o => o.ResourceAddedEvent("Coins", 100, "Reward", "LevelComplete"));
        Add("Coins spent", "Analytics: resource spent 250 Coins", o => o.ResourceSpentEvent("Coins", 250, "Store", "Gem"));
        Add("MREC event", "Analytics: MREC show mediationdemo", o => o.MRECEvent("show", Placement));
        Add("Tovak ad shown", "Analytics: Tovak ad displayed", o => o.TovakAdDisplayed("Standoff Protocol"));
        Add("Tovak ad clicked", "Analytics: Tovak ad clicked", o => o.TovakAdClicked("Standoff Protocol"));

        foreach (string network in new[] { "AdMob", "IronSource" })
        {
            Func<StandInSettings, AdNetworkSimulation> of = network == "AdMob" ? s => s.AdMob : s => s.IronSource;
            // Test units fill whatever the rate says; only an ad type's own fill stops them, so the fill button sets both.
            StandIn(canvas, log, network + " fill", network + ".FillRate", ["0", "0.5", "1"], s => Number(of(s).FillRate), [.. AdTypeFills.Select(fill => network + "." + fill)]);
            StandIn(canvas, log, network + " latency", network + ".LoadSeconds", ["5", "0.2", "1"], s => Number(of(s).LoadSeconds));
            StandIn(canvas, log, network + " fails", network + ".ShowFails", ["true", "false"], s => of(s).ShowFails ? "true" : "false");
        }
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stand-ins' fill of each ad type that goes through the waterfall or a banner.</summary>
    private static readonly string[] AdTypeFills = ["InterstitialFill", "RewardedFill", "BannerFill", "MrecFill"];

    /// <summary>
    /// A button, named after the setting, that steps it through <paramref name="values"/> from the one in force, and
    /// with it any <paramref name="alongside"/> settings; it reads "<paramref name="label"/>: value".
    /// </summary>
    private static void StandIn(Canvas canvas, DemoLog log, string label, string setting, string[] values, Func<StandInSettings, string> shipped, string[]? alongside = null)
    {
        StandInStepper stepper = null!;
        Button button = DemoKit.Button(canvas, setting, () => stepper.Step(), MenuKit.Accent);
        stepper = button.SceneObject.AddComponent<StandInStepper>();
        (stepper.Button, stepper.List, stepper.Label, stepper.Setting, stepper.Values, stepper.Shipped, stepper.Alongside) = (button, log, label, setting, values, shipped, alongside ?? []);
    }

    /// <summary>Says in the list why mediation will hold the show back, when it will.</summary>
    private static void HeldBack(DemoLog log, Ombrela ombrela, FullScreenKind kind)
    {
        if (ombrela.FullScreenHoldBack(kind) is { } why) log.Add($"{(kind == FullScreenKind.Interstitial ? "Interstitial" : "Rewarded")} held back: {why}");
    }

    /// <summary>The start of a long consent string and its length, so it keeps to one line of the list.</summary>
    private static string Shortened(string? tc) => tc is not { Length: > 0 } ? "none" : tc.Length <= 24 ? tc : $"{tc[..24]}... ({tc.Length} characters)";

    private static string YesNo(bool value) => value ? "yes" : "no";
}
