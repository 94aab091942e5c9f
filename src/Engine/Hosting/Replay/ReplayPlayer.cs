using Engine.Core;
using Engine.Input;

namespace Engine.Hosting.Replay;

/// <summary>
/// Feeds a recording to a world in place of the host's clock, window and devices: before each frame it plays back
/// the window's and the input's changes, the settings and a quit, and tells the main-thread hand-over which
/// background results land in the frame; answers from outside come from the recording too.
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>The exit code of a replay of a damaged recording, however far it got.</summary>
    public const int DamagedExitCode = 4;

    private readonly World world;
    private readonly RecordReader frames;
    private readonly List<Landing> schedule = new();
    private readonly Queue<bool> answers = new();
    private long units;
    private bool diverged, reported;

    public ReplayPlayer(World world, ReplayFile file)
    {
        this.world = world;
        File = file;
        frames = file.Frames;
        world.MainThread.Schedule = schedule;
        Answer.Replay(world, this);
    }

    public ReplayFile File { get; }

    public long FramesPlayed { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => FramesPlayed >= File.FrameCount;

    /// <summary>Plays back the host's turn of the next frame; false, with a log line, when the recording is over.</summary>
    public bool BeginFrame(out double realDeltaSeconds)
    {
        realDeltaSeconds = 0;
        if (Finished)
        {
            ReportEnd();
            return false;
        }
        try
        {
            var parts = (FrameParts)frames.ReadByte();
            if ((parts & FrameParts.Time) != 0) units += frames.ReadSigned();
            realDeltaSeconds = units / ReplayFile.TimeUnitsPerSecond;
            if ((parts & FrameParts.Window) != 0) WindowState.Apply(frames, world);
            if ((parts & FrameParts.Input) != 0) InputTape.Apply(frames, world.Input, world.Log);
            if ((parts & FrameParts.ScenarioWindow) != 0) WindowState.Apply(frames, world);
            if ((parts & FrameParts.Settings) != 0)
            {
                for (ulong i = frames.ReadUnsigned(); i > 0; i--) world.RunSettings.Set(frames.ReadString(), frames.ReadString());
            }
            if ((parts & FrameParts.Quit) != 0) world.Application.Quit((int)frames.ReadSigned());
            schedule.Clear();
            if ((parts & FrameParts.Landed) != 0)
                for (ulong i = frames.ReadUnsigned(); i > 0; i--) schedule.Add(Landing.Read(frames));
            answers.Clear();
            if ((parts & FrameParts.Answers) != 0)
                for (ulong i = frames.ReadUnsigned(); i > 0; i--) answers.Enqueue(frames.ReadBool());
        }
        catch (InvalidDataException e)
        {
            // The checksums held, so the writer wrote this: still, what follows would not be the recorded game.
            StopDamaged($"{File.Path} is damaged: frame {FramesPlayed + 1} cannot be read ({e.Message})");
            return false;
        }
        FramesPlayed++;
        return true;
    }

    public void EndFrame()
    {
        if (answers.Count > 0) Diverged($"{answers.Count} recorded answers were not asked for");
        if (Finished) ReportEnd();
    }

    private void ReportEnd()
    {
        if (reported) return;
        reported = true;
        if (File.Damage is { } damage)
        {
            StopDamaged(damage);
            return;
        }
        world.Log.Info(File.Complete
            ? $"Replay finished: {FramesPlayed} frames played."
            : $"Replay finished where the recording was cut: {FramesPlayed} whole frames played.");
    }

    private void StopDamaged(string damage)
    {
        reported = true;
        world.Log.Error($"Replay: {damage}; the replay stops after {FramesPlayed} whole frames.");
        world.Application.Quit(DamagedExitCode);
    }

    internal bool NextAnswer()
    {
        if (answers.TryDequeue(out bool answer)) return answer;
        Diverged("the game asked for an answer the recording does not hold");
        return false;
    }

    private void Diverged(string what)
    {
        if (diverged) return;
        diverged = true;
        world.Log.Warning($"Replay: at frame {FramesPlayed}, {what}; from here the game may not do what was recorded.");
    }
}
