using System.Diagnostics;
using Engine;
using Engine.Desktop;
using TestSupport;

namespace Desktop.Tests;

/// <summary>Window sessions recorded with --record, played by the scenario driver and by real devices through xdotool, replayed headless and in the window.</summary>
[Collection(DisplayCollection.Name)]
public class ReplayWindowTests(DisplayFixture fixture)
{
    private static readonly string ToTheLevel = LevelWalk.IntoLevelOne(patience: 60);

    private ChildProcess StartWindow(params string[] args) => ChildProcess.Start("dotnet",
        [Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), .. QuietAds.Args, .. args],
        new Dictionary<string, string?> { ["DISPLAY"] = fixture.Display.Name, ["WAYLAND_DISPLAY"] = null, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });

    private void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = fixture.Display.Name;
        using Process p = Process.Start(start)!;
        p.WaitForExit(5000);
    }

    private static (int Code, string Output) Replay(string recording, string folder) =>
        GameProcess.Run(null, "--headless", "--replay", recording, "--data-dir", folder);

    [Fact]
    public void A_window_session_played_with_mouse_and_keys_replays_to_the_same_log_save_file_and_picture()
    {
        string work = GameProcess.TempFolder(), played = Path.Combine(work, "played"), scenario = Path.Combine(work, "play.scenario");
        string recording = Path.Combine(work, "session" + ReplayFile.Extension);
        File.WriteAllText(scenario, ToTheLevel + """

            expect-log "Placement Name : PauseScreen" 30
            click "Save replay"
            expect-log "Replay saved to" 20
            wait 0.5
            quit
            """);
        string shot = Path.Combine(work, "played.png"), replayShot = Path.Combine(work, "replayed.png");
        using ChildProcess game = StartWindow("--data-dir", played, "--scenario", scenario, "--record", recording, "--screenshot", shot);
        // The player's own hands, once the walk into play is done: a click on the view holds the cursor, the mouse looks about, S steps back, Escape pauses.
        Assert.True(game.WaitForOutput("Tutorial: done", TimeSpan.FromSeconds(90)), game.Output);
        Thread.Sleep(500);
        Xdotool("search", "--name", "Standoff Protocol", "windowfocus");
        Xdotool("mousemove", "640", "660", "click", "1");
        Thread.Sleep(300);
        Xdotool("mousemove_relative", "--", "60", "-20");
        Xdotool("keydown", "s");
        Thread.Sleep(300);
        Xdotool("keyup", "s");
        // Escape goes unheard while a panel is up; it is pressed until the pause screen shows.
        // Pressed for as long as a loaded machine needs, not a fixed number of times.
        var pressing = Stopwatch.StartNew();
        while (!game.WaitForOutput("Placement Name : PauseScreen", TimeSpan.FromSeconds(1.5)) && pressing.Elapsed < TimeSpan.FromSeconds(60))
            Xdotool("key", "Escape");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);

        string replayed = Path.Combine(work, "replayed");
        var (code, output) = Replay(recording, replayed);
        Assert.True(code == 0, output);
        Assert.Contains("Replay finished: ", output);
        Assert.Equal(File.ReadAllBytes(Path.Combine(played, "SaveData.sav")), File.ReadAllBytes(Path.Combine(replayed, "SaveData.sav")));
        Assert.Equal(ReplayLog.Lines(game.Output, played), ReplayLog.Lines(output, replayed));

        // The pause screen's replay holds the session up to the click that saved it.
        string saved = Directory.GetFiles(Path.Combine(played, "replays"), "*" + ReplayFile.Extension).Single();
        var (savedCode, savedOutput) = Replay(saved, Path.Combine(work, "saved"));
        Assert.True(savedCode == 0, savedOutput);
        List<string> upToSave = ReplayLog.LinesBefore(savedOutput, "Replay finished", Path.Combine(work, "saved"));
        Assert.Contains(upToSave, l => l.Contains("Placement Name : PauseScreen"));
        Assert.Equal(upToSave[..^1], ReplayLog.Lines(game.Output, played).Take(upToSave.Count - 1));

        // Replayed in the window, the last picture is the recorded one, pixel for pixel (the folder the alert names
        // too: the recorded one is moved aside for it).
        Directory.Move(played, played + "-recorded");
        var (windowCode, windowOutput) = GameProcess.Run(fixture.Display.Name, "--replay", recording, "--data-dir", played, "--screenshot", replayShot);
        Assert.True(windowCode == 0, windowOutput);
        Assert.Equal(PngPixels.Load(shot).Rgba, PngPixels.Load(replayShot).Rgba);
    }

    [Fact]
    public void A_window_recording_cut_by_kill_9_replays_up_to_its_cut()
    {
        string work = GameProcess.TempFolder(), played = Path.Combine(work, "played"), scenario = Path.Combine(work, "play.scenario");
        string recording = Path.Combine(work, "session" + ReplayFile.Extension);
        File.WriteAllText(scenario, ToTheLevel + "\nwait 60\n");
        string recorded;
        using (ChildProcess game = StartWindow("--data-dir", played, "--scenario", scenario, "--record", recording))
        {
            Assert.True(game.WaitForOutput("Scene GamePlay activated.", TimeSpan.FromSeconds(60)), game.Output);
            // Frames reach the file a block at a time: the next block written holds the activation, however slow the frames.
            long written = new FileInfo(recording).Length;
            var waiting = Stopwatch.StartNew();
            while (new FileInfo(recording).Length == written && waiting.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            game.Signal(9);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)));
            recorded = game.Output;
        }
        Assert.False(ReplayFile.Read(recording).Complete);

        string replayed = Path.Combine(work, "replayed");
        var (code, output) = Replay(recording, replayed);
        Assert.True(code == 0, output);
        Assert.Contains("Replay finished where the recording was cut: ", output);
        List<string> upToCut = ReplayLog.LinesBefore(output, "Replay finished", replayed);
        Assert.Contains("[I] Scene GamePlay activated.", upToCut);
        Assert.Equal(upToCut, ReplayLog.Lines(recorded, played).Take(upToCut.Count));
    }
}
