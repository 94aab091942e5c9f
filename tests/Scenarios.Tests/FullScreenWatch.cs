using Engine.Core;
using Plugins.Ads;
using TovakGames.Tessera;

namespace Scenarios.Tests;

/// <summary>
/// Follows the full-screen ads the stand-ins put on screen, frame by frame, from outside the game's own bookkeeping:
/// when each opened and closed, its kind, and how many frames one was up together with a level's pause panel.
/// </summary>
internal sealed class FullScreenWatch : Component
{
    public readonly List<(AdFormat Format, float OpenedAt, float ClosedAt)> Ads = new();
    public int FramesOverPausePanel;

    private FullScreenAdView? current;

    public static FullScreenWatch Start(World world)
    {
        SceneObject holder = world.CreateObject("Full-screen watch");
        holder.KeepAcrossScenes();
        return holder.AddComponent<FullScreenWatch>();
    }

    protected override void OnEveryFrame()
    {
        FullScreenAdView? now = AdStage.Of(World).FullScreen;
        if (now != current)
        {
            if (current != null) Ads[^1] = Ads[^1] with { ClosedAt = World.Time.RealTime };
            if (now != null) Ads.Add((now.Format, World.Time.RealTime, float.NaN));
            current = now;
        }
        if (now != null && World.FindFirst<TSR_GameController>()?.Interface.PauseScreen is { ActiveInHierarchy: true }) FramesOverPausePanel++;
    }
}
