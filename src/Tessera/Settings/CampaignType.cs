/*
 * Four campaign kinds, with LocalCampaign as the value when unassigned.
 */
namespace TovakGames.Tessera.Settings;

public enum CampaignType
{
    LocalCampaign = 0,
    BrandCampaign = 1,
    CategoryCampaign = 2,
    UniversalCampaign = 3,
}
