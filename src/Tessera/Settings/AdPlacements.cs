using TovakGames.Shared;

namespace TovakGames.Tessera.Settings;

/// <summary>One row of the placement table: may this placement show ads.</summary>
public sealed class AdPlacements
{
    public AdPlacements() { }

    public AdPlacements(bool use, PlacementNames placementName)
    {
        Use = use;
        PlacementName = placementName;
    }

    public bool Use { get; set; }
    public PlacementNames PlacementName { get; set; }
}
