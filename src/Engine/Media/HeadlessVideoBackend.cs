using Engine.Hosting;

namespace Engine.Media;

/// <summary>
/// Video without a screen: each stream reads the file's real length with ffprobe and ends on time, drawing
/// nothing, so a headless run hears the same end-of-video notifications as a played one.
/// </summary>
public sealed class HeadlessVideoBackend(MainThreadDispatcher mainThread) : IVideoBackend
{
    private readonly VideoStreamPool<TimedVideoStream> streams = new(() => new TimedVideoStream(mainThread));

    public IVideoStream Open(string source, bool loop, bool held = false)
    {
        TimedVideoStream stream = streams.Take();
        stream.Start(source, loop, held);
        return stream;
    }
}
