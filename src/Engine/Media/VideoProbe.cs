using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Media;

/// <summary>
/// Reads a video's size, frame rate and length with ffprobe. Only web addresses and absolute file paths are
/// handed to ffmpeg's tools, each as one argument and limited to the file and web protocols, so an address
/// cannot make them run, read or write anything else.
/// </summary>
public static class VideoProbe
{
    public const string Protocols = "file,http,https,tcp,tls,crypto";
    // Only a hung tool is cut off: a busy machine can take many seconds to start ffmpeg, and until the answer comes
    // nothing shows, so waiting long costs a player nothing.
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Frames a question about a video (an opening, a check) is given before a fixed step waits for it: starting
    /// ffprobe and ffmpeg takes a good part of a second on a busy machine, and until the answer is in the screen shows
    /// what it showed, so the frames meanwhile go on (and land it on the same frame every run).
    /// </summary>
    public const int LeadFrames = 60;

    /// <summary>The argument that names <paramref name="source"/> to ffmpeg, or null with the reason.</summary>
    public static string? InputFor(string? source, out string? error)
    {
        error = null;
        if (Uri.TryCreate(source, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        if (!string.IsNullOrEmpty(source) && Path.IsPathFullyQualified(source))
            return "file:" + Path.GetFullPath(source);
        error = $"\"{source}\" is neither a web address nor an absolute file path";
        return null;
    }

    /// <summary>The video's facts, or the reason they could not be read. Never throws.</summary>
    public static async Task<(VideoInfo Info, string? Error)> ProbeAsync(string input)
    {
        (VideoInfo info, string? error, _) = await Probe(input);
        return (info, error);
    }

    /// <summary>
    /// What is wrong with the video itself, or null when nothing is: it must be read as the players read it, and
    /// every packet of its picture must be there and whole, which a cut-off or overwritten file fails although
    /// its header may still be good. Null too when the tools cannot tell (not installed, no answer in time):
    /// that is no fault of the file. Never throws.
    /// </summary>
    public static async Task<string?> FindFaultAsync(string input)
    {
        (_, string? error, bool toolFailed) = await Probe(input);
        if (error is null)
        {
            // Copied, not decoded: the demuxer and the picture's parser see every packet, at a fraction of the cost
            // of decoding. A whole file draws no complaint at this level; a damaged one does, even where ffmpeg goes on.
            (_, error, toolFailed) = await RunAsync("ffmpeg", ["-v", "error", "-nostdin", "-protocol_whitelist", Protocols, "-i", input,
                "-map", "0:v:0", "-c", "copy", "-f", "null", "-"], anyComplaint: true);
        }
        return toolFailed ? null : FirstLine(error, input);
    }

    private static async Task<(VideoInfo Info, string? Error, bool ToolFailed)> Probe(string input)
    {
        (string output, string? error, bool toolFailed) = await RunAsync("ffprobe", ["-v", "error", "-protocol_whitelist", Protocols, "-select_streams", "v:0",
            "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate:format=duration", "-of", "default=noprint_wrappers=1", input]);
        if (error != null) return (default, error, toolFailed);
        (VideoInfo info, error) = Parse(output);
        return (info, error, false);
    }

    /// <summary>
    /// Runs one of ffmpeg's tools: what it wrote, or why it failed and whether that was the tool's own failure rather
    /// than the input's. A complaint fails the run when it ends with an error code, or with <paramref name="anyComplaint"/>.
    /// </summary>
    private static async Task<(string Output, string? Error, bool ToolFailed)> RunAsync(string tool, string[] arguments, bool anyComplaint = false)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        try
        {
            using Process process = Process.Start(start)!;
            using var timeout = new CancellationTokenSource(Limit);
            Task<string> output = process.StandardOutput.ReadToEndAsync(timeout.Token);
            Task<string> errors = process.StandardError.ReadToEndAsync(timeout.Token);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return ("", $"{tool} gave no answer within {Limit.TotalSeconds:0} s", true);
            }
            string text = await output, complaint = (await errors).Trim();
            if (process.ExitCode != 0) return (text, complaint.Length > 0 ? complaint : $"{tool} ended with code {process.ExitCode}", false);
            return (text, anyComplaint && complaint.Length > 0 ? complaint : null, false);
        }
        catch (Win32Exception)
        {
            return ("", $"{tool} is not installed (Debian's ffmpeg package has it)", true);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException)
        {
            return ("", e.Message, true);
        }
    }

    /// <summary>
    /// A complaint's first line, without what names the part of ffmpeg that made it ("[mov,mp4,... @ 0x55d2...] ")
    /// or the input (which the caller knows).
    /// </summary>
    private static string? FirstLine(string? complaint, string input)
    {
        if (complaint is null) return null;
        int end = complaint.IndexOf('\n');
        string line = (end < 0 ? complaint : complaint[..end]).Trim();
        if (line.StartsWith('[') && line.IndexOf("] ", StringComparison.Ordinal) is int close and > 0) line = line[(close + 2)..];
        return line.StartsWith(input + ": ", StringComparison.Ordinal) ? line[(input.Length + 2)..] : line;
    }

    /// <summary>ffprobe's "key=value" lines; a video needs a size, a frame rate and a length.</summary>
    public static (VideoInfo Info, string? Error) Parse(string text)
    {
        int width = 0, height = 0;
        double rate = 0, average = 0, duration = 0;
        foreach (string line in text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            string value = line[(eq + 1)..];
            switch (line[..eq])
            {
                case "width": int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out width); break;
                case "height": int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out height); break;
                case "r_frame_rate": rate = Ratio(value); break;
                case "avg_frame_rate": average = Ratio(value); break;
                case "duration": double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out duration); break;
            }
        }
        if (average > 0) rate = average;
        if (width <= 0 || height <= 0 || rate <= 0 || duration <= 0 || !double.IsFinite(duration))
            return (default, "not a video with a picture size, a frame rate and a length");
        return (new VideoInfo(width, height, rate, duration), null);
    }

    private static double Ratio(string value)
    {
        string[] parts = value.Split('/');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0 ? n / d : 0;
    }
}
