using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Engine.Media;

/// <summary>
/// Plays a video from a web address or a file into <see cref="TargetTexture"/>, on real time, through the
/// world's video backend. <see cref="EndReached"/> is raised at the end of the video, and at the end of every
/// pass when looping. A video that cannot be played stops with a warning and raises <see cref="ErrorReceived"/>.
/// Stops when its object does.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoStream? stream;

    // A video opened ahead for the next Play, held at its first picture, and what it was opened as.
    private IVideoStream? prepared;
    private string preparedUrl = "";
    private bool preparedLooping;

    /// <summary>A web address or an absolute file path.</summary>
    public string Url = "";

    public bool IsLooping;

    /// <summary>The frames go here; a raw image shows them.</summary>
    public Texture? TargetTexture;

    public ListenerList<VideoPlayer> EndReached { get; } = new();

    /// <summary>Raised once the video has stopped because it cannot be played (the warning says why).</summary>
    public ListenerList<VideoPlayer> ErrorReceived { get; } = new();

    public bool IsPlaying => stream != null;

    /// <summary>The video playing has put its first picture into the texture (it is no longer opening).</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Seconds into the video.</summary>
    public double Time => stream?.Time ?? 0;

    /// <summary>Starts <see cref="Url"/> from its beginning: at once when it was prepared, else once it is open.</summary>
    public void Play()
    {
        stream?.Dispose();
        HasPicture = false;
        if (IsPrepared(Url))
        {
            stream = prepared;
            prepared = null;
            stream.Release();
            return;
        }
        DropPrepared();
        stream = World.Video.Open(Url, IsLooping);
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the background while this video plays on, so that when it is played next
    /// (<see cref="Url"/> set to it, then <see cref="Play"/>) it starts with its first picture on that frame, with no
    /// wait for ffmpeg: a player that moves from one video to the next shows no gap. Replaces what was prepared before.
    /// </summary>
    public void Prepare(string url)
    {
        if (IsPrepared(url)) return;
        DropPrepared();
        prepared = World.Video.Open(url, IsLooping, held: true);
        (preparedUrl, preparedLooping) = (url, IsLooping);
    }

    /// <summary>Stops, and lets go of what was prepared; the last frame stays in the texture.</summary>
    public void Stop()
    {
        stream?.Dispose();
        stream = null;
        HasPicture = false;
        DropPrepared();
    }

    /// <summary>What was prepared is this video, as it would be opened now.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(prepared))]
    private bool IsPrepared(string url) =>
        prepared != null && string.Equals(preparedUrl, url, StringComparison.Ordinal) && preparedLooping == IsLooping;

    private void DropPrepared()
    {
        prepared?.Dispose();
        prepared = null;
    }

    protected override void OnEveryFrame()
    {
        if (stream is null) return;
        VideoProgress progress = stream.Advance(World.Time.UnscaledDeltaTime, TargetTexture);
        if (progress is VideoProgress.Playing or VideoProgress.LoopEnded or VideoProgress.Ended) HasPicture = true;
        switch (progress)
        {
            case VideoProgress.LoopEnded:
                EndReached.Invoke(this);
                break;
            case VideoProgress.Ended:
                Stop();
                EndReached.Invoke(this);
                break;
            case VideoProgress.Failed:
                World.Log.Warning($"Video \"{Url}\" cannot be played: {stream.Error}.");
                Stop();
                ErrorReceived.Invoke(this);
                break;
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();
}
