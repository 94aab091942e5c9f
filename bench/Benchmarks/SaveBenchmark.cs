/*
 * Times saving and loading in this process, against a world whose data folder is a temporary one.
 * Both sides work through the static SaveData.Instance, so it is filled before the first save, and
 * the saves run before the loads to leave them a file to read.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using TovakGames.Shared;
using TovakGames.Tessera;
using TovakGames.Tessera.Save;

namespace Benchmarks;

/// <summary>Writing and reading the save file (a record with 100 characters): time and bytes allocated per save and per load.</summary>
public static class SaveBenchmark
{
    private const int Rounds = 200;

    public static IEnumerable<Figure> Run()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-bench-").FullName;
        using var world = new World(new WorldSettings { Log = Log.Silent(), DataFolder = folder });
        GameRuntime.Begin(world);
        SharedUtils.EnableLogs = false;
        SaveData.Instance = new SaveData { Coins = 123456 };
        // The flag is true for i = 0, 3, ... 99, so 34 of the 100 characters have it.
        for (int i = 0; i < 100; i++) SaveData.Instance.PlayersData.Add(new PlayerData(i % 3 == 0));

        (double saveUs, double saveBytes) = Measure(() => TSR_SaveSystem.SaveProgress());
        (double loadUs, double loadBytes) = Measure(() =>
        {
            // Each load starts from a new record, not the last one filled; creating it counts in
            // the load figures.
            SaveData.Instance = new SaveData();
            TSR_SaveSystem.LoadProgress();
        });
        Directory.Delete(folder, recursive: true);
        yield return new Figure("save_time", saveUs, "us");
        yield return new Figure("save_alloc_bytes", Math.Round(saveBytes), "B");
        yield return new Figure("load_time", loadUs, "us");
        yield return new Figure("load_alloc_bytes", Math.Round(loadBytes), "B");
    }

    private static (double Microseconds, double Bytes) Measure(Action work)
    {
        // Twenty unmeasured calls first, which keep first-call costs such as JIT compilation out
        // of the mean.
        for (int i = 0; i < 20; i++) work();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++) work();
        return (watch.Elapsed.TotalMicroseconds / Rounds, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Rounds);
    }
}
