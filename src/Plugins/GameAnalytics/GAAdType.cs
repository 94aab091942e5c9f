/*
 * Ad formats for NewAdEvent, recorded by member name as "adType".
 */
namespace Plugins.GameAnalytics;

public enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
