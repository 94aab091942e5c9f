using Engine.Rendering;

namespace Engine.Media;

/// <summary>One playback of one video, advanced by the player every frame on the main thread.</summary>
public interface IVideoStream : IDisposable
{
    /// <summary>Seconds into the video (into the current pass when looping).</summary>
    double Time { get; }

    /// <summary>Why the stream failed, once <see cref="Advance"/> said so.</summary>
    string? Error { get; }

    /// <summary>
    /// Moves playback on by <paramref name="seconds"/> of real time and puts the frame now due into
    /// <paramref name="target"/>. Time stands still while the stream is still opening.
    /// </summary>
    VideoProgress Advance(double seconds, Texture? target);

    /// <summary>Lets the time of a stream opened held run from its start (at once if it is open, else once it is).</summary>
    void Release();
}
