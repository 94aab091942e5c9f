namespace Engine.Media;

/// <summary>What one step of a video stream came to.</summary>
public enum VideoProgress
{
    /// <summary>Still reading the file or waiting for its first frame; no time passed.</summary>
    Opening,
    Playing,

    /// <summary>The end was passed and the video started over.</summary>
    LoopEnded,

    /// <summary>The end was reached; the stream is done.</summary>
    Ended,
    Failed,
}
