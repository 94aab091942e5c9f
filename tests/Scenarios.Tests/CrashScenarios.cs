using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Plugins.GameAnalytics;
using StandoffProtocol;
using TovakGames.Ombrela;
using TovakGames.Ombrela.Consent;

namespace Scenarios.Tests;

public class CrashScenarios
{
    /// <summary>
    /// The game as its own process, on the wall clock, killed (SIGKILL) at a random moment of its first start: before,
    /// during and after the consent answer, while events stream to disk in small batches. Whatever the moment, the
    /// preferences and the events file read back, and the next start goes on from them.
    /// </summary>
    [Fact]
    public void Killed_at_any_moment_of_a_first_start_the_preferences_and_the_events_read_back()
    {
        var random = new Random(14);
        string dll = Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll");
        for (int round = 0; round < 10; round++)
        {
            string folder = Directory.CreateTempSubdirectory("standoff-killed-").FullName;
            try
            {
                string scenario = Path.Combine(folder, "first.scenario");
                // After the answer, a stream of pause and resume events keeps the events file growing until the kill.
                File.WriteAllText(scenario, "click \"Accept All\"\nexpect-log \"app_start\" 5\n"
                    + string.Concat(Enumerable.Repeat("app pause\nwait 0.01\napp resume\nwait 0.01\n", 500)));
                var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string a in new[] { dll, "--headless", "--realtime", "--data-dir", folder, "--scenario", scenario,
                    "--set", "GameAnalytics.FlushSeconds=0.02", "--set", "InMobiChoice.LoadSeconds=0.1",
                    "--set", "AdMob.InitSeconds=0.2", "--set", "IronSource.InitSeconds=0.3" })
                    start.ArgumentList.Add(a);
                using (Process game = Process.Start(start)!)
                {
                    game.StandardError.ReadToEndAsync();
                    game.StandardOutput.ReadToEndAsync();
                    Thread.Sleep(random.Next(300, 2600));
                    game.Kill(); // SIGKILL: no quit path, no flush
                    game.WaitForExit();
                }

                var lines = new StringWriter();
                using (var log = new Log(lines))
                {
                    _ = new PreferenceStore(folder, log, TimeProvider.System);
                    string events = Path.Combine(folder, EventsFile.RelativePath);
                    if (File.Exists(events))
                    {
                        List<AnalyticsEvent> read = EventsFile.Read(events, log);
                        Assert.All(read, e => Assert.Equal("design", e.Kind));
                    }
                }
                Assert.DoesNotContain("[E]", lines.ToString());

                // The next start takes up what the killed one left: the answer if it was on disk, or the form again.
                using PlayedGame next = PlayedGame.Play("wait 4", options: new LaunchOptions { DataDir = folder });
                Assert.DoesNotContain(next.Lines, l => l.StartsWith("[E]"));
                bool answered = next.World.Prefs.GetInt(OB_InMobiChoice.ConsentStateKey) == 1;
                Assert.Equal(answered ? 0 : 1, next.Count("Ombrela: InMobi: Consent from shown."));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
