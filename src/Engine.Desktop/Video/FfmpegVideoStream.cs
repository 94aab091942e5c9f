using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// One playback: ffprobe reads the video's size and rate, then an ffmpeg child process writes raw RGBA frames to
/// a pipe, read on a thread of its own into a few buffers made once. Decoded frames queue up with their times;
/// the main thread shows each when its time comes and hands the one it replaces back to be filled again, so
/// playing allocates nothing. The reader stays at most a few frames ahead, which keeps it at the video's rate.
/// </summary>
internal sealed class FfmpegVideoStream : IVideoStream
{
    /// <summary>Frames are decoded at most this large; the video is scaled down to fit.</summary>
    public const int MaximumWidth = 1280, MaximumHeight = 720;

    private const int Buffers = 4;

    // A decoded picture and when it is due, or (without pixels) the end of a pass and when it comes.
    private readonly record struct Frame(byte[]? Pixels, double Time);

    private readonly bool loop;
    private readonly ConcurrentQueue<Frame> ready = new();
    private readonly ConcurrentQueue<byte[]> free = new();
    private readonly SemaphoreSlim freeCount = new(0);
    private readonly string? input;
    private VideoInfo info;
    private int width, height;
    private bool started, ended;

    // Set at the start of every pass until its first picture shows: time waits meanwhile, so neither a slow
    // start nor the decoder's restart for the next pass skips the opening frames.
    private bool holding = true;
    private volatile bool stopping;
    private string? failure;
    private byte[]? shown;
    private Process? process;

    public FfmpegVideoStream(MainThreadDispatcher mainThread, string source, bool loop)
    {
        this.loop = loop;
        input = VideoProbe.InputFor(source, out failure);
        if (input is null) return;
        mainThread.RunInBackground(() => VideoProbe.ProbeAsync(input), (result, thrown) =>
        {
            (VideoInfo probed, string? error) = thrown is null ? result : (default, "the video could not be read: " + thrown.Message);
            if (error != null) failure = error;
            else if (!stopping) Start(probed);
        });
    }

    public double Time { get; private set; }
    public string? Error { get; private set; }

    private void Start(VideoInfo probed)
    {
        info = probed;
        double scale = Math.Min(1.0, Math.Min((double)MaximumWidth / info.Width, (double)MaximumHeight / info.Height));
        width = Math.Max(1, (int)(info.Width * scale));
        height = Math.Max(1, (int)(info.Height * scale));
        for (int i = 0; i < Buffers; i++) Give(new byte[width * height * 4]);
        started = true;
        new Thread(Decode) { IsBackground = true, Name = "Video decoder" }.Start();
    }

    public VideoProgress Advance(double seconds, Texture? target)
    {
        if (Volatile.Read(ref failure) is { } error)
        {
            Error = error;
            return VideoProgress.Failed;
        }
        if (ended) return VideoProgress.Ended;
        if (!started || (holding && ready.IsEmpty)) return VideoProgress.Opening;
        Time += seconds;
        VideoProgress progress = VideoProgress.Playing;
        while (ready.TryPeek(out Frame frame) && frame.Time <= Time)
        {
            ready.TryDequeue(out _);
            if (frame.Pixels is null)
            {
                if (!loop)
                {
                    ended = true;
                    return VideoProgress.Ended;
                }
                Time = 0;
                holding = true;
                progress = VideoProgress.LoopEnded;
                continue;
            }
            // The replaced picture was uploaded when it was drawn; it can be filled again.
            if (shown != null) Give(shown);
            shown = frame.Pixels;
            holding = false;
            target?.SetPixels(width, height, shown);
        }
        return progress;
    }

    private void Give(byte[] buffer)
    {
        free.Enqueue(buffer);
        freeCount.Release();
    }

    private byte[]? Take()
    {
        while (!stopping)
            if (freeCount.Wait(100) && free.TryDequeue(out byte[]? buffer)) return buffer;
        return null;
    }

    private void Decode()
    {
        try
        {
            int frames;
            do
            {
                frames = DecodePass();
                if (frames < 0) return;
                ready.Enqueue(new Frame(null, frames / info.FrameRate));
            }
            while (loop && frames > 0 && !stopping);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception or ObjectDisposedException)
        {
            if (!stopping) Volatile.Write(ref failure, e is Win32Exception ? "ffmpeg is not installed" : e.Message);
        }
    }

    /// <summary>Decodes the video once; the number of frames, or -1 when stopped or failed.</summary>
    private int DecodePass()
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["-v", "error", "-nostdin", "-protocol_whitelist", VideoProbe.Protocols, "-i", input!,
            "-an", "-sn", "-vf", $"scale={width}:{height}", "-r", info.FrameRate.ToString("R", CultureInfo.InvariantCulture),
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"])
            start.ArgumentList.Add(a);
        using Process decoder = Process.Start(start)!;
        Volatile.Write(ref process, decoder);
        if (stopping) Kill(decoder);
        Task<string> complaints = decoder.StandardError.ReadToEndAsync();
        Stream pipe = decoder.StandardOutput.BaseStream;
        int index = 0;
        while (Take() is { } buffer)
        {
            if (!Fill(pipe, buffer))
            {
                Give(buffer);
                break;
            }
            ready.Enqueue(new Frame(buffer, index / info.FrameRate));
            index++;
        }
        decoder.WaitForExit();
        if (stopping) return -1;
        if (decoder.ExitCode != 0 && index == 0)
        {
            string text = complaints.GetAwaiter().GetResult().Trim();
            Volatile.Write(ref failure, text.Length > 0 ? text : $"ffmpeg ended with code {decoder.ExitCode}");
            return -1;
        }
        return index;
    }

    private static bool Fill(Stream pipe, byte[] buffer)
    {
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = pipe.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) return false;
            filled += read;
        }
        return true;
    }

    private static void Kill(Process decoder)
    {
        try
        {
            if (!decoder.HasExited) decoder.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception) { }
    }

    public void Dispose()
    {
        stopping = true;
        if (Volatile.Read(ref process) is { } decoder) Kill(decoder);
    }
}
