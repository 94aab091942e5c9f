namespace Engine.Media;

/// <summary>
/// Where video is decoded. The engine keeps the player's state; a backend opens a stream per playback. The
/// headless one only reads the length; the desktop's decodes frames. Calls come from the main thread.
/// </summary>
public interface IVideoBackend
{
    /// <summary>
    /// Opens <paramref name="source"/> (a web address or a file path); failures show in the stream, never as
    /// exceptions. A stream opened <paramref name="held"/> gets ready (its first picture decoded) but its time stands
    /// until <see cref="IVideoStream.Release"/>, so that a video prepared ahead starts at once when its turn comes.
    /// </summary>
    IVideoStream Open(string source, bool loop, bool held = false);
}
