/*
 * Names the ad networks that ConfigData.NetworkPriority puts in order.
 */
namespace TovakGames.Shared;

public enum Networks
{
    ADMOB = 0,
    IRONSOURCE = 1,
}
