namespace Engine.Media;

/// <summary>A stream that a backend keeps once it is done with, to play the next video without allocating.</summary>
public interface IReusableVideoStream : IVideoStream
{
    /// <summary>Disposed, and nothing of its last playback is still at work in the background.</summary>
    bool IsIdle { get; }
}
