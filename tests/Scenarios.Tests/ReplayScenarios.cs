/*
 * Checks that a recording reproduces the session it was made from, and that a file which cannot be
 * played is turned away. Run starts the game inside the test process and returns its exit code and
 * captured text; RecordAndReplay chains two such runs, while the spotlight test replays in a child
 * process. Sameness is judged by comparing log lines, save bytes or analytics events between the
 * recorded and the replayed data folder. The refusal tests build small files through ReplayFile
 * and expect exit code 2 with a named reason.
 */
using Engine.Hosting.Replay;
using StandoffProtocol;
using TestSupport;

namespace Scenarios.Tests;

/// <summary>Sessions recorded with --record and played back with --replay, headless.</summary>
public class ReplayScenarios
{
    private static string Scenario(string name) => ScenarioFiles.PathOf(name);

    /// <summary>
    /// The QuietAds arguments go in front of the caller's. The exit code is returned and not
    /// asserted, because some tests expect a refusal.
    /// </summary>
    internal static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = GameLauncher.Run([.. QuietAds.Args, .. args], output);
        return (code, output.ToString());
    }

    internal static string NewFolder() => Directory.CreateTempSubdirectory("standoff-replay-test-").FullName;

    [Fact]
    public void A_recorded_session_replays_to_the_same_log_and_save_file_from_the_data_folder_it_began_with()
    {
        string played = NewFolder(), work = NewFolder();
        // The first session leaves a save behind; the second, recorded, begins from it and plays level 2.
        Assert.Equal(0, Run("--headless", "--data-dir", played, "--scenario", Scenario("level1-won.scenario")).Code);
        // Consent was given in the first session; the second goes straight to the menu.
        string again = Path.Combine(work, "again.scenario");
        // The scenario is expanded first because the copy lies in another folder, where its "run"
        // steps would not find their files, and because a consent click inside such a file could
        // not be filtered out otherwise.
        File.WriteAllLines(again, ScenarioFiles.Expanded("level2-surrender-bonnet.scenario").Split('\n').Where(l => !l.Contains("Don't allow") && !l.Contains("Accept All")));
        // Recording on the folder of the first session makes its save the starting point, which
        // the replay must then get from the recording, as it runs in a folder of its own.
        var (output, replayOutput, replayed) = RecordAndReplay(played, again, work, "level2");
        Assert.Contains("Replay finished: ", replayOutput);
        // The recorded session has overwritten the first one's save by now, so equal bytes mean
        // that the replay reached the same progress.
        Assert.Equal(File.ReadAllBytes(Path.Combine(played, "SaveData.sav")), File.ReadAllBytes(Path.Combine(replayed, "SaveData.sav")));
        Assert.Equal(ReplayLog.Lines(output, played), ReplayLog.Lines(replayOutput, replayed));
    }

    [Fact]
    public void A_cut_scene_played_out_replays_frame_for_frame_and_the_walk_after_it_meets_the_suspect_again()
    {
        string work = NewFolder(), recorded = Path.Combine(work, "recorded"), scenario = Path.Combine(work, "fly-over.scenario");
        // Played out, not skipped: the fly-over runs on the frames' real length, and play begins where it ends.
        File.WriteAllText(scenario, LevelWalk.ToLevelOneBrief() + """
            click "Start"
            expect-log "Cut-scene: over; play begins" 8

            """ + LevelWalk.Tutorial + """
            walk-to "Suspect 1" 9 10
            axis Joystick 0 1 0.3
            expect-log "Shoot-out: Suspect 1 noticed" 3
            expect-log "Shoot-out: the questions are shown" 3
            quit
            """);
        var (output, replayOutput, replayed) = RecordAndReplay(recorded, scenario, work, "fly-over");
        Assert.Equal(ReplayLog.Lines(output, recorded), ReplayLog.Lines(replayOutput, replayed));
        // Two logs that both lacked this line would still be equal; this shows that the replay
        // itself got as far as the questions.
        Assert.Contains(ReplayLog.Lines(replayOutput, replayed), l => l.Contains("Shoot-out: the questions are shown"));
    }

    /// <summary>Plays a scenario headless on a data folder while recording it, then replays the recording into a fresh folder; both must end well.</summary>
    private static (string Output, string ReplayOutput, string ReplayedFolder) RecordAndReplay(string dataFolder, string scenario, string work, string name)
    {
        // The name only picks the recording's file name. The replay folder under work is fixed, so
        // each call needs a work folder of its own: a replay refuses a data folder that already
        // holds a save.
        string recording = Path.Combine(work, name + ReplayFile.Extension);
        var (code, output) = Run("--headless", "--data-dir", dataFolder, "--scenario", scenario, "--record", recording);
        // The game's whole output serves as the failure message, since the exit code alone would
        // not tell which step went wrong.
        Assert.True(code == 0, output);
        string replayed = Path.Combine(work, "replayed");
        var (replayCode, replayOutput) = Run("--headless", "--replay", recording, "--data-dir", replayed);
        Assert.True(replayCode == 0, replayOutput);
        return (output, replayOutput, replayed);
    }

    [Fact]
    public void A_session_with_the_spotlight_replays_without_ffmpeg_to_the_same_log_and_events_and_its_header_keeps_no_video()
    {
        string work = NewFolder(), played = Path.Combine(work, "played"), replayed = Path.Combine(work, "replayed");
        string recording = Path.Combine(work, "spotlight" + ReplayFile.Extension), scenario = Path.Combine(work, "spotlight.scenario");
        // Outside the GDPR mediation starts at once: the spotlight downloads its first video, ffmpeg checks it, and
        // the menu plays it while analytics writes its events.
        File.WriteAllText(scenario, """
            set InMobiChoice.GdprApplies false
            expect-log "TovakAds: Spotlight Ad ready." 10
            wait 3
            quit
            """);
        // This unrecorded session fills the data folder with a cached video and analytics events,
        // so that the recorded one starts from a folder with something to leave out.
        Assert.Equal(0, Run("--headless", "--data-dir", played, "--scenario", scenario).Code);
        string events = Path.Combine(played, Plugins.GameAnalytics.EventsFile.RelativePath);
        // Marks where the recorded session's events will begin in the file, which the second
        // session appends to.
        int eventsBefore = File.ReadAllLines(events).Length;

        // The second session finds the video cached, and asks ffmpeg about it again.
        var (code, output) = Run("--headless", "--data-dir", played, "--scenario", scenario, "--record", recording);
        Assert.True(code == 0, output);
        Assert.Contains("TovakAds: Loading campaigns data from local storage.", output);

        ReplayHeader header = ReplayFile.Read(recording).Header;
        // Data file paths in the header are relative to the data folder and use forward slashes,
        // so an ordinal prefix finds the cached ad files.
        ReplayDataFile[] videos = [.. header.DataFiles.Where(f => f.Path.StartsWith("tovakads/", StringComparison.Ordinal))];
        Assert.NotEmpty(videos);
        // Each video is listed with no content, and LeftOut holds its size on disk: a file of 5000
        // bytes must give the pair (0, 5000).
        Assert.All(videos, video => Assert.Equal((0, new FileInfo(Path.Combine(played, video.Path)).Length), (video.Content.Length, video.LeftOut)));
        ReplayDataFile kept = Assert.Single(header.DataFiles, f => f.Path == Plugins.GameAnalytics.EventsFile.RelativePath);
        Assert.Empty(kept.Content); // its lines all ended: nothing a replay needs
        // 64 << 10 is 65,536 bytes, a ceiling on the whole recording, header and frames together.
        Assert.InRange(new FileInfo(recording).Length, 1, 64 << 10);

        // Replayed where ffmpeg is not to be found: the path holds only what starts the child.
        string noTools = Path.Combine(work, "no-tools");
        Directory.CreateDirectory(noTools);
        File.CreateSymbolicLink(Path.Combine(noTools, "env"), Program("env"));
        // A child process is needed here because the changed PATH must apply to the replay alone
        // and not to the test process. As that PATH lacks dotnet too, the program is named by its
        // full path.
        using var replay = ChildProcess.Start(Program("dotnet"), [Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), .. QuietAds.Args,
            "--headless", "--replay", recording, "--data-dir", replayed], new Dictionary<string, string?> { ["PATH"] = noTools });
        Assert.True(replay.WaitForExit(TimeSpan.FromMinutes(5)), replay.Output);
        Assert.True(replay.ExitCode == 0, replay.Output);
        Assert.Contains("Replay finished: ", replay.Output);
        Assert.Equal(ReplayLog.Lines(output, played), ReplayLog.Lines(replay.Output, replayed));
        // The replay starts with an empty events file, so its lines match only those the recorded
        // session added. If the first session left 12 lines, the slice starts at index 12, the
        // thirteenth line.
        Assert.Equal(File.ReadAllLines(events)[eventsBefore..], File.ReadAllLines(Path.Combine(replayed, Plugins.GameAnalytics.EventsFile.RelativePath)));
    }

    /// <summary>A program by its full path, so that a child can run it with a PATH that lacks it.</summary>
    private static string Program(string name)
    {
        // Folders are tried in PATH order and the first match wins, as a shell would choose. An
        // unset PATH counts as empty text.
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            // A link is followed to its final target. ResolveLinkTarget returns null for a file
            // that is no link, and then the candidate itself is the answer.
            if (File.Exists(candidate)) return new FileInfo(candidate).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? candidate;
        }
        return "/usr/bin/" + name;
    }

    /// <summary>
    /// The whole recording is read first, as the measure for the cut one: its frame count bounds
    /// what may be left, and its log is what the shorter replay must agree with.
    /// </summary>
    [Fact]
    public void A_recording_cut_short_replays_its_whole_frames_and_says_where_it_ends()
    {
        string work = NewFolder(), recorded = Path.Combine(work, "recorded");
        string recording = Path.Combine(work, "whole" + ReplayFile.Extension);
        var (code, output) = Run("--headless", "--data-dir", recorded, "--scenario", Scenario("level1-won.scenario"), "--record", recording);
        Assert.True(code == 0, output);
        ReplayFile whole = ReplayFile.Read(recording);
        Assert.True(whole.Complete);

        // As a crash leaves it: the file ends inside a block.
        byte[] bytes = File.ReadAllBytes(recording);
        string cut = Path.Combine(work, "cut" + ReplayFile.Extension);
        // Two thirds of the length, in whole numbers: 1000 bytes become 666.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);
        ReplayFile part = ReplayFile.Read(cut);
        Assert.False(part.Complete);
        // Some frames must survive and some must be lost, or the test would not be about a cut.
        Assert.InRange(part.FrameCount, 1, whole.FrameCount - 1);
        // A block that is cut off is dropped whole, so the frames left are a multiple of the block
        // size.
        Assert.Equal(0, part.FrameCount % SessionRecorder.FramesPerBlock);

        string replayed = Path.Combine(work, "replayed");
        var (replayCode, replayOutput) = Run("--headless", "--replay", cut, "--data-dir", replayed);
        Assert.True(replayCode == 0, replayOutput);
        Assert.Contains($"Replay finished where the recording was cut: {part.FrameCount} whole frames played.", replayOutput);
        // Up to the cut, the replay says what the recorded game said.
        List<string> before = ReplayLog.LinesBefore(replayOutput, "Replay finished", replayed);
        // The replay stops early, so only as many lines of the recorded log are compared as the
        // replay wrote before its finishing line.
        Assert.Equal(before, ReplayLog.Lines(output, recorded).Take(before.Count));
        Assert.Contains($"Standoff Protocol stopped after {part.FrameCount} frames.", replayOutput);
    }

    [Fact]
    public void A_recording_that_finds_no_room_says_so_before_the_game_starts_and_holds_nothing_open()
    {
        string work = NewFolder();
        using (TinyDisk? disk = TinyDisk.Mount("64k", out _))
        {
            if (disk is null) return; // no tmpfs here (not root): nothing to fill
            // The filler is as large as the disk, so whether the write fits or fails with an
            // IOException, no room remains. The failure is expected and therefore swallowed.
            using (var filler = File.Create(Path.Combine(disk.Folder, "filler")))
                try { filler.Write(new byte[64 * 1024]); } catch (IOException) { }
            string recording = Path.Combine(disk.Folder, "full" + ReplayFile.Extension);
            // The data folder lies off the small disk, which leaves the recording as the only
            // thing that can run out of room. The frame limit ends the game should it start after
            // all.
            var (code, output) = Run("--headless", "--data-dir", Path.Combine(work, "played"), "--record", recording, "--frames", "10");

            Assert.Equal(2, code);
            Assert.Contains($"StandoffProtocol: cannot record into {recording}: ", output);
        } // the disk unmounts: the game left no file on it open
    }

    /// <summary>
    /// Each row pairs a piece of header JSON with the reason the game must print. The rows tell a
    /// null from a missing key, an empty entry and a missing list, and the index in brackets names
    /// the faulty entry, counted from 0.
    /// </summary>
    public static TheoryData<string, string> Holes => new()
    {
        { """ "DataFiles": [{ "Path": null, "Content": "AQID" }] """, "its header has a data file without a Path (DataFiles[0])" },
        { """ "DataFiles": [{ "Content": "AQID" }] """, "its header has a data file without a Path (DataFiles[0])" },
        { """ "DataFiles": [{ "Path": "SaveData.sav", "Content": null }] """, "its header has a data file without its Content (DataFiles[0], \"SaveData.sav\")" },
        { """ "DataFiles": [null] """, "its header has an empty DataFiles entry (DataFiles[0])" },
        { """ "DataFiles": null """, "its header has no DataFiles list" },
        { """ "Settings": [{ "Key": null, "Value": "1" }] """, "its header has a setting without a name or value (Settings[0])" },
        { """ "Settings": null """, "its header has no Settings list" },
        { """ "ContentDigest": null """, "its header has no ContentDigest" },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void A_header_with_a_null_or_a_hole_is_refused_with_its_reason_and_exit_code_2(string field, string reason)
    {
        string work = NewFolder(), file = Path.Combine(work, "holed" + ReplayFile.Extension);
        // Written by hand, as a damaged or crafted file would be: later keys win over the good ones before them.
        string json = $$"""{ "GameVersion": "{{GameSession.Version}}", "ContentDigest": "{{GameSession.ContentDigest}}", "Seed": 1, "Settings": [], "DataFiles": [], {{field}} }""";
        var bytes = new RecordBuffer();
        // The header goes in as raw UTF-8 bytes, so the holes reach the file just as written and
        // never pass through a ReplayHeader object.
        ReplayFile.WriteHeader(bytes, System.Text.Encoding.UTF8.GetBytes(json));
        // A block with no frames follows, which leaves the header as the only thing to object to.
        ReplayFile.WriteBlock(bytes, [], 0);
        File.WriteAllBytes(file, bytes.Written.ToArray());

        var (code, output) = Run("--headless", "--replay", file, "--data-dir", Path.Combine(work, "data"));

        Assert.True(code == 2, output);
        Assert.True(output.Contains($"StandoffProtocol: {file} cannot be replayed: {reason}", StringComparison.Ordinal), output);
        // Lines of a .NET stack trace begin this way, so their absence shows that the refusal is a
        // plain message and not an escaped exception.
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// The first value selects how the test spoils the recording. The second is only the start of
    /// the message where the rest varies, such as this game's own digest or version.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "content", "it was recorded with other content (digest 000000000000, this game's is " },
        { "version", "it was recorded by Standoff Protocol 0.0.1 and this is " },
        { "not a replay", "it is not a Standoff Protocol replay" },
        { "escaping file", "the recording names a data file outside the data folder (\"../escaped.txt\")" },
        { "used folder", "it starts from the data folder it was recorded with, and " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_this_game_cannot_replay_is_refused_with_a_clear_line_and_exit_code_2(string kind, string reason)
    {
        string work = NewFolder(), file = Path.Combine(work, "bad" + ReplayFile.Extension), folder = Path.Combine(work, "data");
        // Starts from a header this game would accept, so that each kind spoils one thing and the
        // refusal can have only that cause.
        var header = new ReplayHeader { GameVersion = GameSession.Version, ContentDigest = GameSession.ContentDigest, Seed = 1 };
        // "not a replay" and "used folder" keep the good header, because they are spoiled further
        // down, in the file's bytes and in the data folder.
        header = kind switch
        {
            "content" => header with { ContentDigest = new string('0', 64) },
            "version" => header with { GameVersion = "0.0.1" },
            "escaping file" => header with { DataFiles = [new ReplayDataFile("../escaped.txt", [1, 2, 3])] },
            _ => header,
        };
        var bytes = new RecordBuffer();
        ReplayFile.WriteHeader(bytes, header);
        ReplayFile.WriteBlock(bytes, [], 0);
        File.WriteAllBytes(file, kind == "not a replay" ? "hello"u8.ToArray() : bytes.Written.ToArray());
        if (kind == "used folder")
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "SaveData.sav"), "a player's progress");
        }

        var (code, output) = Run("--headless", "--replay", file, "--data-dir", folder);

        Assert.Equal(2, code);
        Assert.Contains($"StandoffProtocol: {file} cannot be replayed: {reason}", output);
        // "../escaped.txt" seen from the data folder is this path in work, so a file here would
        // mean that the recording wrote outside its folder.
        Assert.False(File.Exists(Path.Combine(work, "escaped.txt")));
        // The refusal must come before anything is written, or the player's save would be lost.
        if (kind == "used folder") Assert.Equal("a player's progress", File.ReadAllText(Path.Combine(folder, "SaveData.sav")));
    }
}
