using Plugins.Ads;

namespace Plugins.IronSource;

/// <summary>How the ironSource stand-in behaves.</summary>
public sealed class IronSourceSimulation : AdNetworkSimulation
{
    /// <summary>Real seconds from the start to the initialisation report.</summary>
    public float InitSeconds { get; set; } = 1.5f;

    /// <summary>When set, initialisation fails with this message and never completes.</summary>
    public string? InitError { get; set; }

    /// <summary>The networks ironSource mediates in this app.</summary>
    public List<MediatedNetwork> Networks { get; set; } = [];

    /// <summary>Real seconds before ironSource fetches a rewarded video again after it found none.</summary>
    public float RewardedRetrySeconds { get; set; } = 10f;
}
