namespace TovakGames.Shared;

/// <summary>One cross-promotion campaign, keyed by the promoted game's project id.</summary>
public sealed class CampaignData
{
    public int ProjectId { get; set; }
    public string? ProjectName { get; set; }
    public string? DownloadURL { get; set; }
    public string? VideoURL { get; set; }
}
