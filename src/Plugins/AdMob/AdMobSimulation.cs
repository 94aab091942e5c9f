using Plugins.Ads;

namespace Plugins.AdMob;

/// <summary>How the AdMob stand-in behaves.</summary>
public sealed class AdMobSimulation : AdNetworkSimulation
{
    /// <summary>Real seconds from the start to the initialisation report.</summary>
    public float InitSeconds { get; set; } = 1f;
}
