namespace Engine.Desktop;

/// <summary>
/// Video decoded by an ffmpeg process per playback, frame by frame, into the player's texture. The decoding
/// program is ffmpeg, or another that takes ffmpeg's arguments (the tests slow it down this way).
/// </summary>
public sealed class FfmpegVideoBackend(MainThreadDispatcher mainThread, string decoder = "ffmpeg") : IVideoBackend
{
    public IVideoStream Open(string source, bool loop) => new FfmpegVideoStream(mainThread, source, loop, decoder);
}
