namespace Engine;

/// <summary>A stream that only keeps time against the video's probed length.</summary>
internal sealed class TimedVideoStream : IVideoStream
{
    private readonly VideoClock clock;

    public TimedVideoStream(MainThreadDispatcher mainThread, string source, bool loop)
    {
        clock = new VideoClock(loop);
        string? input = VideoProbe.InputFor(source, out string? error);
        if (input is null)
        {
            Error = error;
            return;
        }
        // In the background, so that a headless host waits for it and no simulated time passes. One question, as
        // the desktop's opening is, so that a recording made in a window replays here with the same tickets and answer.
        mainThread.AskMachine(async () => VideoAnswer.Write(await VideoProbe.ProbeAsync(input)), answer =>
        {
            (VideoInfo info, string? failure) = VideoAnswer.Read(answer);
            if (failure is null) clock.Open(info.Duration);
            else Error = failure;
        });
    }

    public double Time => clock.Time;
    public string? Error { get; private set; }

    public VideoProgress Advance(double seconds, Texture? target) => Error != null ? VideoProgress.Failed : clock.Advance(seconds);

    public void Dispose() { }
}
