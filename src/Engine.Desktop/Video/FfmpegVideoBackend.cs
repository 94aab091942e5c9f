using Engine.Hosting;
using Engine.Media;

namespace Engine.Desktop.Video;

/// <summary>
/// Video decoded by an ffmpeg process per playback, frame by frame, into the player's texture. The decoding
/// program is ffmpeg, or another that takes ffmpeg's arguments (the tests slow it down this way). In step (a
/// fixed step's window), each frame waits for the picture due, so every run shows the same pictures.
/// </summary>
public sealed class FfmpegVideoBackend(MainThreadDispatcher mainThread, string decoder = "ffmpeg", bool inStep = false) : IVideoBackend
{
    private readonly VideoStreamPool<FfmpegVideoStream> streams = new(() => new FfmpegVideoStream(mainThread, decoder, inStep));

    public IVideoStream Open(string source, bool loop, bool held = false)
    {
        FfmpegVideoStream stream = streams.Take();
        stream.Start(source, loop, held);
        return stream;
    }
}
