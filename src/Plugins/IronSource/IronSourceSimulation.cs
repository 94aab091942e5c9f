namespace Plugins.IronSource;

/// <summary>How the ironSource stand-in behaves.</summary>
public sealed class IronSourceSimulation
{
    /// <summary>Real seconds from the start to the initialisation report.</summary>
    public float InitSeconds { get; set; } = 1.5f;

    /// <summary>When set, initialisation fails with this message and never completes.</summary>
    public string? InitError { get; set; }

    /// <summary>The networks ironSource mediates in this app.</summary>
    public List<MediatedNetwork> Networks { get; set; } = [];

    /// <summary>Real seconds an ad takes to load, and the share of loads that bring an ad.</summary>
    public float LoadSeconds { get; set; } = 1f;
    public float FillRate { get; set; } = 1f;
}
