using System.Globalization;

namespace Engine;

/// <summary>
/// What opening a video learnt from the machine (the video's facts, or why it cannot be played) as the text a
/// recording keeps, so that a replay opens it the same way without ffmpeg.
/// </summary>
public static class VideoAnswer
{
    private const string FailedPrefix = "failed: ";

    public static string Write((VideoInfo Info, string? Error) probed) => Write(probed.Info, probed.Error);

    public static string Write(VideoInfo info, string? error) => error != null
        ? FailedPrefix + error
        : string.Create(CultureInfo.InvariantCulture, $"{info.Width} {info.Height} {info.FrameRate:R} {info.Duration:R}");

    public static (VideoInfo Info, string? Error) Read(string? answer)
    {
        if (answer is null) return (default, "no answer about the video was recorded");
        if (answer.StartsWith(FailedPrefix, StringComparison.Ordinal)) return (default, answer[FailedPrefix.Length..]);
        string[] parts = answer.Split(' ');
        if (parts.Length == 4
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int height)
            && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double rate)
            && double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double duration)
            && width > 0 && height > 0 && rate > 0 && duration > 0 && double.IsFinite(duration))
            return (new VideoInfo(width, height, rate, duration), null);
        return (default, $"the recorded answer about the video (\"{answer}\") cannot be read");
    }
}
