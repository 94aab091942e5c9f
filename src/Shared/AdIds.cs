/*
 * Carries one store platform's keys and ids as plain nullable texts, reached through
 * AdConfig.AdIds; the class checks nothing, so code that reads a value has to handle null as well
 * as empty text itself.
 */
namespace TovakGames.Shared;

/// <summary>Network keys and ad-unit ids; an absent or empty text means not configured.</summary>
public sealed class AdIds
{
    public string? ISKey { get; set; }
    public string? AdmobAppId { get; set; }
    public string? AdmobAppOpenid { get; set; }
    public string? AdmobBannerId { get; set; }
    public string? AdmobMrecid { get; set; }
    public string? AdmobInterstitialid { get; set; }
    public string? AdmobRewardedid { get; set; }
    public string? FacebookAppId { get; set; }
    public string? GAGameKey { get; set; }
    public string? GASecretKey { get; set; }
    public string? GadsmeAPIKey { get; set; }
    public string? ByteBrewGameId { get; set; }
    public string? ByteBrewSDKKey { get; set; }
}
