using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Plugins.InMobiChoice;
using TestSupport;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;

namespace Scenarios.Tests;

/// <summary>
/// The game killed outright (kill -9) at random moments while it buys in the store and saves, again and again;
/// every restart finds whole purchases, all the earlier progress and no file set aside.
/// STANDOFF_KILLS sets how many kills (8 unless told; a few hundred make a long soak).
/// </summary>
public class CrashSafetyTests
{
    private const int Start = 1_000_000, GemPrice = 250, Level = 7;

    [Fact]
    public void Killed_mid_purchase_again_and_again_the_save_is_whole_and_nothing_is_lost()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("STANDOFF_KILLS"), out int k) ? k : 8;
        string folder = Directory.CreateTempSubdirectory("standoff-kill-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, TSR_SaveSystem.LegacyFileName), $"{{\"Coins\": {Start}, \"Level\": {Level}}}");
            // The reminder and the consent answered already: nothing but the store stands in the way.
            string answer = TcString.Encode(new TcString.Fields { PurposesConsent = [true, true, true, true, true, true, true, true, true, true], VendorConsents = [755, 1025] });
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName),
                "{\"ints\": {\"notification_permission\": 1, \"ConsentState\": 1, \"IABTCF_gdprApplies\": 1}, \"strings\": {\"IABTCF_TCString\": \"" + answer + "\"}}");
            string scenario = Path.Combine(folder, "buy.scenario");
            File.WriteAllText(scenario, "wait-scene MainMenu 10\nclick \"Store\"\n"
                + string.Concat(Enumerable.Repeat("click \"Gem\"\nclick \"Purchase\"\nclick \"Ok\"\n", 400)));
            var random = new Random(9);
            int bought = 0, previousGems = 0;
            for (int i = 0; i < kills; i++)
            {
                KillWhileBuying(folder, scenario, TimeSpan.FromMilliseconds(random.Next(0, 400)));
                (int coins, int gems, int level) = Restart(folder);
                Assert.Equal(Start, coins + GemPrice * gems); // never coins taken without the gem
                Assert.Equal(Level, level);
                Assert.True(gems >= previousGems, $"gems went from {previousGems} back to {gems}");
                bought += gems - previousGems;
                previousGems = gems;
                Assert.Empty(Directory.GetFiles(folder, "*.invalid*"));
            }
            Assert.True(bought > 0, "no purchase was ever saved between the kills");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs the game on the folder and kills it <paramref name="after"/> its first purchase.</summary>
    private static void KillWhileBuying(string folder, string scenario, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), "--headless", "--data-dir", folder,
            "--scenario", scenario, "--config-url", "http://127.0.0.1:9", .. QuietAds.Args])
            start.ArgumentList.Add(a);
        using Process game = Process.Start(start)!;
        using var firstPurchase = new ManualResetEventSlim();
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lines.Enqueue(e.Data);
            if (e.Data.Contains("Alert \"Item Purchased\"")) firstPurchase.Set();
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        // A limit for a busy machine, not a wait: it ends at the first purchase.
        bool buying = firstPurchase.Wait(TimeSpan.FromMinutes(3));
        if (buying) Thread.Sleep(after);
        game.Kill(); // SIGKILL: no quit path, no flush
        game.WaitForExit();
        Assert.True(buying, "the game never bought anything:\n" + string.Join('\n', lines.TakeLast(30)));
    }

    /// <summary>What the next start of the game reads from the folder.</summary>
    private static (int Coins, int Gems, int Level) Restart(string folder)
    {
        var log = Log.Silent();
        using var lines = new LogCapture(log);
        using var world = new World(new WorldSettings { Log = log, DataFolder = folder });
        GameRuntime.Begin(world);
        GameManager.Instance.InitializeGame();
        Assert.DoesNotContain(lines.Lines, l => l.StartsWith("[E]"));
        return (SaveData.Instance!.Coins, SaveData.Instance.Gems, SaveData.Instance.Level);
    }
}
