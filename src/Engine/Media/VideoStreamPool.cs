namespace Engine.Media;

/// <summary>
/// A backend's streams, kept once done with: a new playback takes an idle one, so that after the first few,
/// opening a video allocates nothing on the main thread (a menu's spotlight opens one every few seconds).
/// </summary>
public sealed class VideoStreamPool<T>(Func<T> create) where T : class, IReusableVideoStream
{
    private readonly List<T> streams = new();

    public T Take()
    {
        foreach (T stream in streams)
            if (stream.IsIdle) return stream;
        T made = create();
        streams.Add(made);
        return made;
    }
}
