/*
 * Runs ffmpeg twice over: the constructor encodes a synthetic test pattern into an MP4 in a fresh
 * temporary folder, and Frames decodes that file back to raw pixels a test can compare with. Both
 * rest on the same size constants, and the clip exists only until Dispose deletes its folder.
 */
using System.Diagnostics;

namespace TestSupport;

/// <summary>A clip of a known length and size, made with ffmpeg for the tests that play it.</summary>
public sealed class GeneratedClip : IDisposable
{
    public const double Seconds = 1.5;
    public const int Width = 160, Height = 90, FrameRate = 24;

    public GeneratedClip()
    {
        Folder = Directory.CreateTempSubdirectory("standoff-clip-").FullName;
        // Qualified because the Path property hides the System.IO class here.
        Path = System.IO.Path.Combine(Folder, "clip.mp4");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (string a in (string[])["-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={Width}x{Height}:rate={FrameRate}:duration={Seconds}", "-pix_fmt", "yuv420p", Path])
            start.ArgumentList.Add(a);
        using Process ffmpeg = Process.Start(start)!;
        // Drained before the wait, since ffmpeg would block on a full pipe and never exit.
        string errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors);
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>Every frame as ffmpeg itself decodes it to RGBA, in order.</summary>
    public List<byte[]> Frames()
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])["-v", "error", "-i", Path, "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"])
            start.ArgumentList.Add(a);
        using Process ffmpeg = Process.Start(start)!;
        using var pixels = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(pixels);
        ffmpeg.WaitForExit();
        // Raw video has no headers, so frames are cut by size alone: 160 × 90 × 4 = 57,600 bytes
        // each, and 1.5 s at 24 a second gives 36.
        return pixels.ToArray().Chunk(Width * Height * 4).ToList();
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
