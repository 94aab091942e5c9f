using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Media;

/// <summary>A stream that only keeps time against the video's probed length; used again for the next video once idle.</summary>
internal sealed class TimedVideoStream(MainThreadDispatcher mainThread) : MachineQuestion, IReusableVideoStream
{
    private readonly VideoClock clock = new(loop: false);
    private string source = "";
    private bool disposed = true;

    /// <summary>
    /// Opens <paramref name="video"/> in the background, so that a headless host waits for it and no simulated time
    /// passes. One question, as the desktop's opening is, so that a recording made in a window replays here with the
    /// same tickets and answer.
    /// </summary>
    public void Start(string video, bool loop, bool held)
    {
        source = video;
        clock.Restart(loop, held);
        Error = null;
        disposed = false;
        mainThread.AskMachine(this);
    }

    public double Time => clock.Time;
    public string? Error { get; private set; }
    public bool IsIdle => disposed && !IsPending;

    protected override async Task<string?> AskAsync() => VideoProbe.InputFor(source, out string? error) is { } input
        ? VideoAnswer.Write(await VideoProbe.ProbeAsync(input))
        : VideoAnswer.Write(default, error);

    protected override void Answered(string? answer)
    {
        if (disposed) return;
        (VideoInfo info, string? failure) = VideoAnswer.Read(answer);
        if (failure is null) clock.Open(info.Duration);
        else Error = failure;
    }

    public VideoProgress Advance(double seconds, Texture? target) => Error != null ? VideoProgress.Failed : clock.Advance(seconds);

    public void Release() => clock.Release();

    public void Dispose() => disposed = true;
}
