namespace Plugins.Ads;

/// <summary>
/// How a network stand-in serves ads: the latency of a load, the share of loads that bring an ad, and per ad type a
/// fill that overrides both the rate and the test units (1 always fills, 0 never), so a run can force either.
/// </summary>
public abstract class AdNetworkSimulation
{
    /// <summary>Real seconds an ad takes to load.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>The share of loads that bring an ad, when the ad type has no fill of its own.</summary>
    public float FillRate { get; set; } = 1f;

    public float? BannerFill { get; set; }
    public float? MrecFill { get; set; }
    public float? InterstitialFill { get; set; }
    public float? RewardedFill { get; set; }
    public float? AppOpenFill { get; set; }

    /// <summary>False: loads are never answered, as a network that went silent.</summary>
    public bool Answers { get; set; } = true;

    /// <summary>True: every show of a full-screen ad fails to open.</summary>
    public bool ShowFails { get; set; }

    public float? FillFor(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerFill,
        AdFormat.Mrec => MrecFill,
        AdFormat.Interstitial => InterstitialFill,
        AdFormat.Rewarded => RewardedFill,
        _ => AppOpenFill,
    };
}
