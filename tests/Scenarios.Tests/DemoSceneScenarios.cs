using StandoffProtocol;
using TovakGames.SceneBuilders;
using TovakGames.Tessera;

namespace Scenarios.Tests;

/// <summary>The package demos opened first with --scene, their buttons clicked as a maintainer would.</summary>
public class DemoSceneScenarios
{
    private static LaunchOptions Open(string scene) => new() { Scene = scene };

    [Fact]
    public void The_framework_demo_adds_coins_that_a_reload_reads_back_from_disk()
    {
        using PlayedGame game = PlayedGame.Play("""
            click "Accept All"
            wait 1
            click "Add 100 coins"
            click "Add 100 coins"
            click "Deduct 50 coins"
            expect-log "Demo: Deducted 50 coins, saved: 150 coins, 0 gems"
            click "Deduct 2 gems"
            expect-log "Demo: Not enough Gems to deduct 2: 150 coins, 0 gems"
            click "Load"
            expect-log "Demo: Loaded from disk: 150 coins, 0 gems"
            """, options: Open(FrameworkDemoScene.Name));
        Assert.Equal(150, SaveData.Instance!.Coins);
        Assert.StartsWith(game.World.TimeProvider.GetLocalNow().ToString("HH:"), game.World.FindFirst<DemoLog>()!.Entries[0]);

        game.Continue("""
            click "Delete"
            click "Load"
            expect-log "Demo: Loaded from disk: 0 coins, 0 gems"
            """);
    }
}
