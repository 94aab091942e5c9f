using System.Globalization;

namespace Engine.Media;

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

    /// <summary>The answer's facts, or why there are none. A good answer is read without allocating.</summary>
    public static (VideoInfo Info, string? Error) Read(string? answer)
    {
        if (answer is null) return (default, "no answer about the video was recorded");
        if (answer.StartsWith(FailedPrefix, StringComparison.Ordinal)) return (default, answer[FailedPrefix.Length..]);
        ReadOnlySpan<char> rest = answer;
        if (int.TryParse(Next(ref rest), NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(Next(ref rest), NumberStyles.Integer, CultureInfo.InvariantCulture, out int height)
            && double.TryParse(Next(ref rest), NumberStyles.Float, CultureInfo.InvariantCulture, out double rate)
            && double.TryParse(Next(ref rest), NumberStyles.Float, CultureInfo.InvariantCulture, out double duration)
            && rest.IsEmpty && width > 0 && height > 0 && rate > 0 && duration > 0 && double.IsFinite(duration))
            return (new VideoInfo(width, height, rate, duration), null);
        return (default, $"the recorded answer about the video (\"{answer}\") cannot be read");
    }

    /// <summary>The text up to the next space (all of it when there is none); <paramref name="rest"/> goes past the space.</summary>
    private static ReadOnlySpan<char> Next(ref ReadOnlySpan<char> rest)
    {
        int space = rest.IndexOf(' ');
        ReadOnlySpan<char> part = space < 0 ? rest : rest[..space];
        rest = space < 0 ? [] : rest[(space + 1)..];
        return part;
    }
}
