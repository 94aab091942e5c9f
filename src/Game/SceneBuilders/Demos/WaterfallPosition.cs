using Engine.Core;


namespace TovakGames.SceneBuilders.Demos;

using TovakGames.Ombrela;

/// <summary>
/// Lists where the interstitial and rewarded waterfalls stand in the network priority list each time a request
/// moves on, so a maintainer sees a failed load fall through to the next network (the notifications themselves do
/// not say which network raised them).
/// </summary>
public sealed class WaterfallPosition : Component
{
    public DemoLog? List;

    private int interstitial = -1, rewarded = -1;

    protected override void OnEveryFrame()
    {
        if (Ombrela.Instance is not { } ombrela || !ombrela.IsInitialized()) return;
        Follow("Interstitial", ombrela.interstitialPriorityIndex, ref interstitial);
        Follow("Rewarded", ombrela.rewardedPriorityIndex, ref rewarded);
    }

    private void Follow(string adType, int now, ref int shown)
    {
        if (now == shown) return;
        shown = now;
        List<Shared.Networks> priority = OBSettings.GetNetworkPriority();
        string network = now >= 0 && now < priority.Count ? priority[now].ToString() : "position " + now;
        List?.Add($"{adType} waterfall at {network} ({now + 1} of {priority.Count})");
    }
}
