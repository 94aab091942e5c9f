namespace Engine.Media;

/// <summary>
/// A playback's time, kept alike by every stream: still until the video is open, then moved on by each frame's
/// length and over at the probed length (or round again when looping). It hangs on nothing but the frame the
/// opening landed on and the frames' lengths, which a recording holds, so a replay reaches every end on the recorded
/// frame however fast its machine decodes; the picture follows the clock, not the other way round.
/// </summary>
public sealed class VideoClock(bool loop)
{
    private bool loop = loop;
    private double duration = -1;
    private bool ended;
    private int passes;

    public bool IsOpen => duration >= 0;

    /// <summary>Seconds into the current pass.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of the video played since it opened, every pass before this one included.</summary>
    public double Elapsed => passes * duration + Time;

    public void Open(double length) => duration = length;

    /// <summary>Back to a playback still opening, for a stream used again.</summary>
    public void Restart(bool looping)
    {
        loop = looping;
        duration = -1;
        ended = false;
        passes = 0;
        Time = 0;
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
