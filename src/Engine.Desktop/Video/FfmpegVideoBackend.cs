namespace Engine.Desktop;

/// <summary>Video decoded by an ffmpeg process per playback, frame by frame, into the player's texture.</summary>
public sealed class FfmpegVideoBackend(MainThreadDispatcher mainThread) : IVideoBackend
{
    public IVideoStream Open(string source, bool loop) => new FfmpegVideoStream(mainThread, source, loop);
}
