namespace Engine.Media;

/// <summary>
/// A playback's time, kept alike by every stream: still until the video is open (and, for one prepared ahead, until
/// it is released), then moved on by each frame's length and over at the probed length (or round again when looping).
/// It hangs on nothing but the frame the opening landed on (or the later one it was released on) and the frames' lengths, which a recording holds, so a replay reaches every end on the recorded
/// frame however fast its machine decodes; the picture follows the clock, not the other way round.
/// </summary>
public sealed class VideoClock(bool loop)
{
    private bool loop = loop;
    private double duration = -1;
    private double length = -1;
    private bool held;
    private bool ended;
    private int passes;

    public bool IsOpen => duration >= 0;

    /// <summary>Seconds into the current pass.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of the video played since it opened, every pass before this one included.</summary>
    public double Elapsed => passes * duration + Time;

    /// <summary>The video is open and <paramref name="seconds"/> long; time runs from now, unless the clock is held.</summary>
    public void Open(double seconds)
    {
        length = seconds;
        if (!held) duration = seconds;
    }

    /// <summary>Back to a playback still opening, for a stream used again; a held one stands until <see cref="Release"/>.</summary>
    public void Restart(bool looping, bool hold = false)
    {
        loop = looping;
        held = hold;
        duration = length = -1;
        ended = false;
        passes = 0;
        Time = 0;
    }

    /// <summary>Time runs from the start: from now when the video is open, else from its opening.</summary>
    public void Release()
    {
        held = false;
        if (length >= 0) duration = length;
    }

    public VideoProgress Advance(double seconds)
    {
        if (ended) return VideoProgress.Ended;
        if (!IsOpen) return VideoProgress.Opening;
        Time += seconds;
        if (Time < duration) return VideoProgress.Playing;
        if (loop)
        {
            passes += (int)(Time / duration);
            Time %= duration;
            return VideoProgress.LoopEnded;
        }
        Time = duration;
        ended = true;
        return VideoProgress.Ended;
    }
}
