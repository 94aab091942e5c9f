using TovakGames.Mediation;
using TovakGames.SceneBuilders;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Game.Tests;

/// <summary>Games run side by side in one process, as the tests do, and each keeps its class-wide instances to itself.</summary>
public class SideBySideGamesTests
{
    private sealed record Played(HeadlessGame Game, GameManager Manager, SaveData Record, Ombrela? Mediation, int CoinsBefore);

    [Fact]
    public async Task Two_games_started_at_once_each_have_their_own_manager_save_record_mediation_and_log()
    {
        // Frame for frame together, on a thread each: anything class-wide kept for the process would be seen by both.
        using var together = new Barrier(2);
        Task<Played> Play(int coins) => Task.Run(() =>
        {
            var game = new HeadlessGame();
            SharedConstants.CORE_URL = "http://127.0.0.1:9"; // offline: the fetch fails, the menus go on
            GameScenes.Register(game.World);
            game.World.Scenes.Load(SplashScreenScene.Name);
            for (int frame = 0; frame < 6 * 60; frame++)
            {
                together.SignalAndWait();
                game.Frames(1);
            }
            int before = SaveData.Instance!.Coins;
            Assert.True(SaveData.Instance.AddCoins(coins));
            together.SignalAndWait(); // both have earned before either looks
            return new Played(game, GameManager.Instance, SaveData.Instance, Ombrela.Instance, before);
        });
        Played[] both = await Task.WhenAll(Play(50), Play(70));
        using (HeadlessGame a = both[0].Game, b = both[1].Game)
        {
            Assert.Equal(MainMenuScene.Name, a.World.Scenes.ActiveScene.Name);
            Assert.Equal(MainMenuScene.Name, b.World.Scenes.ActiveScene.Name);
            Assert.NotSame(both[0].Manager, both[1].Manager);
            Assert.NotSame(both[0].Record, both[1].Record);
            Assert.Same(a.World, both[0].Mediation?.World);
            Assert.Same(b.World, both[1].Mediation?.World);
            Assert.Equal(both[0].CoinsBefore + 50, both[0].Record.Coins);
            Assert.Equal(both[1].CoinsBefore + 70, both[1].Record.Coins);
            // Each game's lines went to its own log only.
            Assert.Equal(1, a.Count("Scene MainMenu activated."));
            Assert.Equal(1, b.Count("Scene MainMenu activated."));
            Assert.True(a.Count("Tessera: ") > 0);
            Assert.Equal(a.Count("Tessera: "), b.Count("Tessera: "));
        }

        // And each saved into its own folder: the next start there reads its own balance.
        foreach (Played played in both)
        {
            using var next = new HeadlessGame(played.Game.DataFolder);
            GameManager.Instance.InitializeGame();
            Assert.Equal(played.Record.Coins, SaveData.Instance!.Coins);
        }
    }
}
