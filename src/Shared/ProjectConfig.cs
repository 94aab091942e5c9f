/*
 * Carries plain values inside Project.ProjectConfig; a switch left out of the answer stays false,
 * and CampaignTypeToRunInProject stays 0.
 */
namespace TovakGames.Shared;

/// <summary>Project-wide switches from the configuration server.</summary>
public sealed class ProjectConfig
{
    public bool IsTestAdsEnabled { get; set; }
    public bool IsShowAdsEnabled { get; set; }
    public bool IsShowCrossPromoEnabled { get; set; }
    public bool IsLogsEnabled { get; set; }
    public bool IsUniversalCampaignPoolActive { get; set; }
    public int CampaignTypeToRunInProject { get; set; }
}
