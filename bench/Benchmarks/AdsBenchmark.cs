using Engine.Core;
using Engine.Hosting;
using Plugins.Ads;
using StandoffProtocol;
using TovakGames.Ombrela;
using TovakGames.Shared;
using TovakGames.Tessera;

namespace Benchmarks;

/// <summary>
/// The real game, headless, with both networks serving: a thousand level completions' interstitials, each asked for
/// by the level-complete placement, shown, closed and loaded again. Managed memory after the first hundred and
/// after the thousand, and the growth per completion between them (flat: near 0).
/// </summary>
public static class AdsBenchmark
{
    private const int Completions = 1000, WarmUp = 100;

    public static IEnumerable<Figure> Run()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        try
        {
            var settings = new List<KeyValuePair<string, string>>
            {
                new("InMobiChoice.GdprApplies", "false"), new("AdMob.LoadSeconds", "0.05"), new("IronSource.LoadSeconds", "0.05"), new("Ads.CloseSeconds", "0"), new("AdMob.AppOpenFill", "0"),
                new("OBSettings.TimerValue", "0"), // one completion after another, with no rest between their ads
            };
            using GameSession session = GameSession.Start(new LaunchOptions { Headless = true, DataDir = folder, Settings = settings }, TextWriter.Null, keepLines: false, out string? error)
                ?? throw new InvalidOperationException(error);
            World world = session.World;
            var host = new HeadlessHost(world);
            if (!host.RunUntil(() => Ombrela.Instance?.IsInitialized() == true && world.Scenes.ActiveScene?.Name == "MainMenu", 30))
                throw new InvalidOperationException("mediation did not start");
            host.RunUntil(() => AdStage.Of(world).FullScreen != null, 3); // the main menu's own interstitial, if it had one ready
            AdStage.Of(world).FullScreen?.Close();

            int shown = 0;
            long afterWarmUp = 0;
            for (int i = 0; i < Completions; i++)
            {
                if (!host.RunUntil(() => Ombrela.Instance!._AdMob!.IsInterstitialAvailable(), 5)) throw new InvalidOperationException($"no interstitial for completion {i}");
                AdsManager.ShowAds(PlacementNames.LevelComplete);
                if (host.RunUntil(() => AdStage.Of(world).FullScreen != null, 2)) shown++;
                AdStage.Of(world).FullScreen?.Close();
                host.RunFrame();
                if (i == WarmUp - 1) afterWarmUp = Memory();
            }
            long end = Memory();
            yield return new Figure("interstitials_shown", shown, "ads");
            yield return new Figure("memory_after_100", afterWarmUp / 1024.0, "KiB");
            yield return new Figure("memory_after_1000", end / 1024.0, "KiB");
            yield return new Figure("growth_per_completion", (end - afterWarmUp) / (double)(Completions - WarmUp), "bytes");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
