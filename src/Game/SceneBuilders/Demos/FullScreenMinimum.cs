using System.Globalization;
using Engine.Core;

namespace TovakGames.SceneBuilders.Demos;

using TovakGames.Ombrela;

/// <summary>
/// Lists the minimum time mediation keeps between full-screen ads once it has started, and again whenever the run
/// changes it, so that a show the demo holds back can be read against it.
/// </summary>
public sealed class FullScreenMinimum : Component
{
    public DemoLog? List;

    private float shown = float.NaN;

    protected override void OnEveryFrame()
    {
        if (Ombrela.Instance is not { } ombrela || !ombrela.IsInitialized()) return;
        float now = ombrela.MinimumSecondsBetweenAds();
        if (now == shown) return;
        shown = now;
        List?.Add(string.Format(CultureInfo.InvariantCulture, "Minimum between full-screen ads: {0:0.#} s (an interstitial waits it out)", now));
    }
}
