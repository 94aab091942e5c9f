using System.Diagnostics;
using Engine.Desktop;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Hosting.Replay;
using StandoffProtocol;
using TestSupport;

namespace Desktop.Tests;

/// <summary>Window sessions recorded with --record, played by the scenario driver and by real devices through xdotool, replayed headless and in the window.</summary>
public class ReplayWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private static readonly string ToTheLevel = LevelWalk.IntoLevelOne(patience: 60);

    private ChildProcess StartWindow(params string[] args) => GameProcess.Start(fixture.Display.Name, args);

    private void Xdotool(params string[] args) => Desktop.Tests.Xdotool.Run(fixture.Display.Name, args);

    private static (int Code, string Output) Replay(string recording, string folder) =>
        GameProcess.Run(null, "--headless", "--replay", recording, "--data-dir", folder);

    [Fact]
    public void A_window_session_played_with_mouse_and_keys_replays_to_the_same_log_save_file_and_picture()
    {
        string work = GameProcess.TempFolder(), played = Path.Combine(work, "played"), scenario = Path.Combine(work, "play.scenario");
        string recording = Path.Combine(work, "session" + ReplayFile.Extension);
        File.WriteAllText(scenario, ToTheLevel + """

            expect-log "Pause screen open." 120
            click "Save replay"
            expect-log "Replay saved to" 20
            wait 0.5
            quit
            """);
        string shot = Path.Combine(work, "played.png"), replayShot = Path.Combine(work, "replayed.png");
        using ChildProcess game = StartWindow("--data-dir", played, "--scenario", scenario, "--record", recording, "--screenshot", shot);
        // The player's own hands, once the walk into play is done: a click on the view holds the cursor, the mouse looks about, S steps back, Escape pauses.
        Assert.True(game.WaitForOutput("Tutorial: done", TimeSpan.FromMinutes(15)), game.Output);
        Thread.Sleep(500);
        Xdotool("search", "--name", "Standoff Protocol", "windowfocus");
        Xdotool("mousemove", "640", "660", "click", "1");
        Thread.Sleep(300);
        Xdotool("mousemove_relative", "--", "60", "-20");
        Xdotool("keydown", "s");
        Thread.Sleep(300);
        Xdotool("keyup", "s");
        // Escape goes unheard while a panel is up; it is pressed until the pause screen shows, for as long as a loaded
        // machine needs, not a fixed number of times. The game waits two minutes of its time for it (under the level's
        // clock): on an idle machine the fixed step runs ten times faster than the clock on the wall.
        var pressing = Stopwatch.StartNew();
        do Xdotool("key", "Escape");
        while (!game.WaitForOutput("Pause screen open.", TimeSpan.FromSeconds(1.5)) && pressing.Elapsed < TimeSpan.FromMinutes(10));
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(10)), game.Output);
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
        Assert.Contains(upToSave, l => l.Contains("Pause screen open."));
        Assert.Equal(upToSave[..^1], ReplayLog.Lines(game.Output, played).Take(upToSave.Count - 1));

        // Replayed in the window, the last picture is the recorded one, pixel for pixel (the folder the alert names
        // too: the recorded one is moved aside for it).
        Directory.Move(played, played + "-recorded");
        var (windowCode, windowOutput) = GameProcess.Run(fixture.Display.Name, "--replay", recording, "--data-dir", played, "--screenshot", replayShot);
        Assert.True(windowCode == 0, windowOutput);
        Assert.Equal(PngPixels.Load(shot).Rgba, PngPixels.Load(replayShot).Rgba);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spotlight_video_decoded_far_slower_or_faster_in_the_replay_still_goes_round_on_the_recorded_frame(bool slowInTheReplay)
    {
        string work = GameProcess.TempFolder(), played = Path.Combine(work, "played"), replayed = Path.Combine(work, "replayed");
        string recording = Path.Combine(work, "spotlight" + ReplayFile.Extension);
        // The same ffmpeg, a second late to start: a loaded machine's decoder, which once held the video's clock back,
        // in the recorded run or in its replay.
        string slow = Path.Combine(work, "slow-ffmpeg");
        File.WriteAllText(slow, "#!/bin/sh\nsleep 1\nexec ffmpeg \"$@\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(slow, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Consent on the menu, then the spotlight from its next opening, played until its video has gone round once.
        Scenario scenario = Scenario.Parse("spotlight", """
            wait-scene MainMenu 15
            click "Accept All"
            click "Don't allow"
            expect-log "netowrks have been initialized successfully" 5
            click "Play"
            wait-scene LevelSelection 5
            click "Back"
            wait-scene MainMenu 5
            expect-log "TovakAds: Showing Spotlight Ad." 5
            expect-log "TovakAds: Spotlight video complete" 30
            wait 0.5
            quit
            """, out string? error) ?? throw new ArgumentException(error);

        string recorded = PlayHeadless(new LaunchOptions { DataDir = played, RecordFile = recording }, slowInTheReplay ? "ffmpeg" : slow, scenario, null);
        Assert.Contains("[I] TovakAds: Spotlight video complete", ReplayLog.Lines(recorded, played));

        ReplayFile replay = ReplayFile.Read(recording);
        Assert.True(DataFolderSnapshot.Restore(replayed, replay.Header.DataFiles, out error), error);
        string output = PlayHeadless(new LaunchOptions { DataDir = replayed }, slowInTheReplay ? slow : "ffmpeg", null, replay);
        Assert.Contains("Replay finished: ", output);
        Assert.Equal(ReplayLog.Lines(recorded, played), ReplayLog.Lines(output, replayed));
        Directory.Delete(work, recursive: true);
    }

    /// <summary>The game in this process, headless but decoding its videos with <paramref name="decoder"/> as a window does; its output.</summary>
    private static string PlayHeadless(LaunchOptions options, string decoder, Scenario? scenario, ReplayFile? replay)
    {
        var output = new StringWriter();
        using (GameSession session = GameSession.Start(options with { Headless = true, Settings = QuietAds.Settings }, output, keepLines: true, replay?.Header, out string? error, out _)
            ?? throw new InvalidOperationException(error))
        {
            session.World.Video = new FfmpegVideoBackend(session.World.MainThread, decoder);
            var host = new HeadlessHost(session.World) { Recorder = session.World.Recorder };
            if (replay != null) host.Replay = new ReplayPlayer(session.World, replay);
            if (scenario != null) host.Scenario = new ScenarioPlayer(scenario, session.World, session.Lines!, new InputScenarioDriver(session.World));
            Assert.True(host.Run(maxSeconds: 120) == 0, output.ToString());
        }
        return output.ToString();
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
            Assert.True(game.WaitForOutput("Scene GamePlay activated.", TimeSpan.FromMinutes(15)), game.Output);
            // Frames reach the file a block at a time: the next block written holds the activation, however slow the frames.
            long written = new FileInfo(recording).Length;
            var waiting = Stopwatch.StartNew();
            while (new FileInfo(recording).Length == written && waiting.Elapsed < TimeSpan.FromMinutes(10)) Thread.Sleep(50);
            game.Signal(9);
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "still running after kill -9");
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
