namespace TovakGames.Shared;

/// <summary>The answer shape of the ad-configuration path; the game does not ask for it.</summary>
public sealed class AdConfigsData
{
    public List<AdConfig>? AdConfigs { get; set; }
}
