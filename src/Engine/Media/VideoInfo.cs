namespace Engine.Media;

/// <summary>What a video file says of itself: picture size, frames a second and length in seconds.</summary>
public readonly record struct VideoInfo(int Width, int Height, double FrameRate, double Duration);
