namespace Engine;

/// <summary>A stream that only keeps time against the video's probed length.</summary>
internal sealed class TimedVideoStream : IVideoStream
{
    private readonly bool loop;
    private double duration = -1;
    private bool ended;

    public TimedVideoStream(MainThreadDispatcher mainThread, string source, bool loop)
    {
        this.loop = loop;
        string? input = VideoProbe.InputFor(source, out string? error);
        if (input is null)
        {
            Error = error;
            return;
        }
        // In the background, so that a headless host waits for it and no simulated time passes.
        mainThread.RunInBackground(() => VideoProbe.ProbeAsync(input), (probed, thrown) =>
        {
            (VideoInfo info, string? failure) = thrown is null ? probed : (default, "the video could not be read: " + thrown.Message);
            if (failure is null) duration = info.Duration;
            else Error = failure;
        });
    }

    public double Time { get; private set; }
    public string? Error { get; private set; }

    public VideoProgress Advance(double seconds, Texture? target)
    {
        if (Error != null) return VideoProgress.Failed;
        if (ended) return VideoProgress.Ended;
        if (duration < 0) return VideoProgress.Opening;
        Time += seconds;
        if (Time < duration) return VideoProgress.Playing;
        if (loop)
        {
            Time %= duration;
            return VideoProgress.LoopEnded;
        }
        Time = duration;
        ended = true;
        return VideoProgress.Ended;
    }

    public void Dispose() { }
}
