namespace Plugins.AdMob;

/// <summary>How the AdMob stand-in behaves.</summary>
public sealed class AdMobSimulation
{
    /// <summary>Real seconds from the start to the initialisation report.</summary>
    public float InitSeconds { get; set; } = 1f;

    /// <summary>Real seconds an ad takes to load, and the share of loads that bring an ad.</summary>
    public float LoadSeconds { get; set; } = 1f;
    public float FillRate { get; set; } = 1f;
}
