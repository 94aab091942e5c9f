namespace TovakGames.Shared;

/// <summary>The project record the configuration server answers with.</summary>
public sealed class Project
{
    public ProjectConfig? ProjectConfig { get; set; }
    public List<AdPlacement>? AdPlacements { get; set; }
    public List<AdConfig>? AdConfigs { get; set; }
    public List<CampaignData>? CampaignsData { get; set; }
}
