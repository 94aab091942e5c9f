using Engine;
using TovakGames.Shared;

namespace TovakGames.Mediation;

// STAND-IN until the cross-promotion component lands: mediation's start-up calls Initialize with the campaigns,
// and nothing else. The spotlight work replaces this file whole.
public sealed class OB_TovakAds : Component
{
    public bool isInitialized;

    public void Initialize(List<CampaignData>? remoteData)
    {
        SharedUtils.Log("Initializing TovakAds", SharedUtils.MessageSource.TOVAKADS, SharedUtils.MessageTypes.Info);
        isInitialized = true;
    }
}
