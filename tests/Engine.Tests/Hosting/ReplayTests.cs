/*
 * Checks that a recorded session plays back identically. The first test round-trips single values
 * through the record buffer and reader. The second records six frames by hand, with input, an
 * uneven frame time and two background answers, then replays the file in a fresh game and expects
 * the same log lines on the same frames. Both games get their work from the same helper, so only
 * the arrival time of the answers differs.
 */
using System.Numerics;

namespace Engine.Tests;

public class ReplayTests
{
    /// <summary>
    /// Edge cases for a number format: negative zero, 16777216 (2^24, beyond which a float skips
    /// whole numbers), a value below the int range, and NaN.
    /// </summary>
    public static TheoryData<float> Numbers => [0f, -0f, 1f, -37f, 0.1f, 16777215f, 16777216f, -3e9f, float.NaN];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_read_back_exactly_as_written(float value)
    {
        var buffer = new RecordBuffer(1);
        buffer.WriteNumber(value);
        buffer.WriteSigned(long.MinValue);
        buffer.WriteString("Joystick ✓");
        var reader = new RecordReader(buffer.Written.ToArray(), buffer.Length);
        // Compares bits because == treats 0 and -0 as equal and NaN as unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reader.ReadNumber()));
        Assert.Equal(long.MinValue, reader.ReadSigned());
        Assert.Equal("Joystick ✓", reader.ReadString());
        Assert.True(reader.AtEnd);
        Assert.Throws<InvalidDataException>(() => reader.ReadByte());
    }

    [Fact]
    public void A_background_result_lands_in_the_replay_on_the_frame_it_landed_on_when_recorded_however_early_it_arrives()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("standoff-replay-").FullName, "r" + ReplayFile.Extension);
        var header = new ReplayHeader { GameVersion = "test", ContentDigest = "test" };
        // Keeps SetResult from running the waiting continuation inline on the test's thread.
        var gate = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        using (var recorded = new HeadlessGame())
        {
            var recorder = new SessionRecorder(recorded.World, header, file);
            Start(recorded.World, Task.FromResult(1), gate.Task);
            for (int frame = 0; frame < 6; frame++)
            {
                // The slow answer comes only after frame 3, as a server that takes its time.
                if (frame == 3) gate.SetResult(2);
                while (recorded.World.MainThread.Outstanding > (frame < 3 ? 1 : 0)) Thread.Sleep(1);
                // The wait above fixes which answers are ready before the frame begins: one may be
                // outstanding for indexes 0 to 2, none from 3 on. Index 3 is frame 4, where B
                // lands.
                recorder.BeginFrame();
                if (frame == 0) recorded.World.Input.MoveMouse(new Vector2(300, 200));
                if (frame == 2) recorded.World.Input.SetKey(Key.W, true);
                // Input goes between BeginFrame and EndInput, and the frame runs with the delta
                // EndInput returns. The longer step at index 4 shows whether the replay uses
                // recorded times.
                double delta = recorder.EndInput(frame == 4 ? 0.05 : 1.0 / 60);
                FrameLoop.RunFrame(recorded.World, delta);
                recorder.EndFrame();
            }
            // Disposed before the file is read back, which expects a complete recording.
            recorder.Dispose();
            Assert.Equal(["A landed on frame 1", "W down on frame 3", "B landed on frame 4"], Lines(recorded));
        }

        ReplayFile replay = ReplayFile.Read(file);
        Assert.True(replay.Complete);
        Assert.Equal(6, replay.FrameCount);
        using var replayed = new HeadlessGame();
        replayed.Host.Replay = new ReplayPlayer(replayed.World, replay);
        // Both answers are there before the first frame; each waits for its recorded frame.
        Start(replayed.World, Task.FromResult(1), Task.FromResult(2));
        // No time limit is given: the run ends when the six recorded frames are used up.
        replayed.Host.Run();
        Assert.Equal(["A landed on frame 1", "W down on frame 3", "B landed on frame 4"], Lines(replayed));
        Assert.Equal(6, replayed.World.Time.FrameCount);
        Assert.Equal(5 / 60.0 + 0.05, replayed.World.Time.RealTime, 5);
        Assert.Equal(new Vector2(300, 200), replayed.World.Input.MousePosition);
        Assert.Contains("[I] Replay finished: 6 frames played.", replayed.Log.Lines);
    }

    private static void Start(World world, Task<int> first, Task<int> second)
    {
        world.MainThread.RunInBackground(() => first, (_, _) => world.Log.Info($"A landed on frame {world.Time.FrameCount}"));
        world.MainThread.RunInBackground(() => second, (_, _) => world.Log.Info($"B landed on frame {world.Time.FrameCount}"));
        world.CreateObject("Watcher").AddComponent<KeyWatcher>();
    }

    /// <summary>
    /// Drops the four characters of the level prefix, such as "[I] ", and skips lines that name no
    /// frame.
    /// </summary>
    private static List<string> Lines(HeadlessGame game) =>
        game.Log.Lines.Where(l => l.Contains(" on frame ")).Select(l => l[4..]).ToList();

    private sealed class KeyWatcher : Component
    {
        /// <summary>
        /// The key is never released, so asking for the press, not the held state, gives one line
        /// only.
        /// </summary>
        protected override void OnEveryFrame()
        {
            if (World.Input.GetKeyDown(Key.W)) World.Log.Info($"W down on frame {World.Time.FrameCount}");
        }
    }
}
