namespace TovakGames.Ombrela;

/// <summary>The AdMob ad-unit ids of one store; the AdMob adapter works on this very record.</summary>
public sealed class AdMobAdUnits
{
    public string? BannerId { get; set; }
    public string? AppOpenId { get; set; }
    public string? MrecId { get; set; }
    public string? InterstitialId { get; set; }
    public string? RewardedId { get; set; }
}
