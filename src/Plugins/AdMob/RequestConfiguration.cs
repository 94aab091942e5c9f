namespace Plugins.AdMob;

/// <summary>What every ad request of the run carries.</summary>
public sealed record RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = TagForChildDirectedTreatment.Unspecified;
}
