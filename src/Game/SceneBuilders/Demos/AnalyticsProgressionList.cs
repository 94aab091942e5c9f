using Engine.Core;
using Plugins.GameAnalytics;

namespace TovakGames.SceneBuilders.Demos;

/// <summary>
/// Puts each progression event in the demo's list as GameAnalytics recorded it, its status (Start, Complete, Fail)
/// included: the package's own log line for a level's progression reads the same for all three.
/// </summary>
public sealed class AnalyticsProgressionList : Component
{
    public DemoLog? List;

    private GameAnalyticsClient? client;

    // Analytics starts with the networks, after consent: until then there is no kit to listen to.
    protected override void OnEveryFrame()
    {
        if (client != null || World.FindFirst<GameAnalyticsClient>() is not { } found) return;
        client = found;
        client.EventRecorded += Listed;
    }

    private void Listed(string recorded)
    {
        // "progression status=Fail progression01=level progression02=1" reads "progression Fail level 1".
        if (!recorded.StartsWith("progression ", StringComparison.Ordinal)) return;
        List?.Add("GameAnalytics recorded: " + recorded.Replace("status=", "").Replace("progression01=", "").Replace("progression02=", "").Replace("score=", "score "));
    }

    protected override void OnDestroyed()
    {
        if (client != null) client.EventRecorded -= Listed;
    }
}
