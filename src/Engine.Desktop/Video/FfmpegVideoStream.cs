using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Media;
using Engine.Rendering;

namespace Engine.Desktop.Video;

/// <summary>
/// A playback at a time: ffprobe reads the video's size, rate and length, then an ffmpeg child process (looping the
/// input itself when the playback loops, so a new pass starts without a gap) writes raw RGBA frames to a pipe, read on
/// a thread of its own into a few buffers made once a size. Decoded frames queue up with their times; the main thread
/// shows the latest one due and hands the others back to be filled again, so playing allocates nothing. The reader
/// stays at most a few frames ahead, which keeps it at the video's rate. All of the opening happens in the background,
/// and the backend gives an idle stream the next video, so opening one allocates nothing on the main thread either.
/// </summary>
/// <remarks>
/// The playback's progress is the <see cref="VideoClock"/>'s: it starts once the probe and the first picture are in,
/// which is one background operation whose landing a recording notes, and then runs on the frames' lengths. A slow
/// decoder makes the picture lag or skip frames; it never moves an end to another frame.
/// </remarks>
internal sealed class FfmpegVideoStream : MachineQuestion, IReusableVideoStream
{
    /// <summary>Frames are decoded at most this large; the video is scaled down to fit.</summary>
    public const int MaximumWidth = 1280, MaximumHeight = 720;

    private const int Buffers = 4;

    // A decoded picture and when it is due, in seconds since playback began, every pass counted.
    private readonly record struct Frame(byte[] Pixels, double Time);

    /// <summary>In step, the longest a frame waits for the picture due.</summary>
    public static readonly TimeSpan PictureWait = TimeSpan.FromSeconds(30);

    private readonly VideoClock clock = new(loop: false);
    private readonly ConcurrentQueue<Frame> ready = new();
    private readonly ConcurrentQueue<byte[]> free = new();
    private readonly SemaphoreSlim freeCount = new(0);
    private readonly Stopper stopper;
    private readonly MainThreadDispatcher mainThread;
    private readonly string decoder;
    private readonly bool inStep;
    private bool loop;
    private string source = "";
    private volatile bool decoderDone;
    private volatile bool decoderRunning;

    // Settled by the decoder's thread: null once the first picture is in, else why none came.
    private TaskCompletionSource<string?>? firstPicture;
    private string? input;
    private VideoInfo info;
    private int width, height;

    // The frame buffers of the size decoded, made once a size; one of them (or of the size before) may be shown.
    private byte[][] buffers = [];
    private volatile bool stopping = true;
    private bool decoding;
    private byte[]? shown;
    private Process? process;

    public FfmpegVideoStream(MainThreadDispatcher mainThread, string decoder, bool inStep)
    {
        this.mainThread = mainThread;
        this.decoder = decoder;
        this.inStep = inStep;
        stopper = new Stopper();
    }

    /// <summary>
    /// Plays <paramref name="video"/> from its start; the stream may have played another before. What the opening
    /// learns is the machine's answer: a replay gets the recorded one and only decodes for the pictures, so it opens
    /// (or fails) on the recorded frame whatever the replaying machine has installed.
    /// </summary>
    public void Start(string video, bool looping, bool held)
    {
        source = video;
        loop = looping;
        clock.Restart(looping, held);
        Error = null;
        input = null;
        decoding = false;
        decoderDone = false;
        process = null;
        while (ready.TryDequeue(out _)) { }
        while (free.TryDequeue(out _)) { }
        while (freeCount.Wait(0)) { }
        stopping = false;
        // In step the opening lands a set number of frames on, and the frames till then need not wait for it.
        mainThread.AskMachine(this, inStep ? VideoProbe.LeadFrames : 0);
    }

    public double Time => clock.Time;
    public string? Error { get; private set; }
    public bool IsIdle => stopping && !IsPending && !decoderRunning;

    /// <summary>Probes the video and starts the decoder; done once the first picture is in. The video's facts, or why it failed.</summary>
    protected override async Task<string?> AskAsync()
    {
        input = VideoProbe.InputFor(source, out string? refused);
        if (input is null) return VideoAnswer.Write(default, refused);
        (VideoInfo probed, string? error) = await VideoProbe.ProbeAsync(input);
        if (error != null || stopping) return VideoAnswer.Write(probed, error);
        Task<string?> picture = StartDecoder(probed);
        try
        {
            // Bounded as the probe is: a headless host waits for the opening, and a stalled source must not hold it.
            return VideoAnswer.Write(probed, await picture.WaitAsync(VideoProbe.Limit));
        }
        catch (TimeoutException)
        {
            return VideoAnswer.Write(probed, $"{decoder} gave no picture within {VideoProbe.Limit.TotalSeconds:0} s");
        }
    }

    protected override void Answered(string? answer)
    {
        if (stopping) return;
        (VideoInfo opened, string? failure) = VideoAnswer.Read(answer);
        if (failure != null)
        {
            Error = failure;
            return;
        }
        if (!decoding)
        {
            input ??= VideoProbe.InputFor(source, out _);
            StartDecoder(opened);
        }
        clock.Open(opened.Duration);
    }

    /// <summary>Starts the decoder's thread with the buffers for the video's size; settled once the first picture is in.</summary>
    private Task<string?> StartDecoder(VideoInfo video)
    {
        decoding = true;
        info = video;
        double scale = Math.Min(1.0, Math.Min((double)MaximumWidth / info.Width, (double)MaximumHeight / info.Height));
        width = Math.Max(1, (int)(info.Width * scale));
        height = Math.Max(1, (int)(info.Height * scale));
        if (buffers.Length == 0 || buffers[0].Length != width * height * 4)
        {
            buffers = new byte[Buffers][];
            for (int i = 0; i < Buffers; i++) buffers[i] = new byte[width * height * 4];
        }
        // The picture still shown (the last video's) is handed back once this one's first replaces it.
        foreach (byte[] buffer in buffers)
            if (!ReferenceEquals(buffer, shown)) Give(buffer);
        firstPicture = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        decoderRunning = true;
        new Thread(Decode) { IsBackground = true, Name = "Video decoder" }.Start();
        return firstPicture.Task;
    }

    public VideoProgress Advance(double seconds, Texture? target)
    {
        if (Error != null) return VideoProgress.Failed;
        VideoProgress progress = clock.Advance(seconds);
        if (progress != VideoProgress.Opening) Show(target);
        return progress;
    }

    /// <summary>
    /// Puts the latest picture due into the texture; those it skips go straight back to the decoder. In step, the
    /// decoder is waited for until it is past the picture due (or done), so a slow one slows the frame instead.
    /// </summary>
    private void Show(Texture? target)
    {
        byte[]? due = null;
        long start = inStep ? Stopwatch.GetTimestamp() : 0;
        while (true)
        {
            while (ready.TryPeek(out Frame frame) && frame.Time <= clock.Elapsed)
            {
                ready.TryDequeue(out _);
                if (due != null) Give(due);
                due = frame.Pixels;
            }
            if (!inStep || !ready.IsEmpty || decoderDone || stopping || Stopwatch.GetElapsedTime(start) >= PictureWait) break;
            Thread.Sleep(1);
        }
        if (due is null) return;
        // The replaced picture was uploaded when it was drawn; it can be filled again, if it is of this video's size.
        if (shown != null && shown.Length == due.Length) Give(shown);
        shown = due;
        target?.SetPixels(width, height, shown);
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
        string? failure;
        try
        {
            failure = DecodeFrames();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception or ObjectDisposedException)
        {
            failure = e is Win32Exception ? $"{decoder} is not installed" : e.Message;
        }
        decoderDone = true;
        // Only an opening without a picture fails the playback. Once it plays, its progress is the clock's alone, so a
        // decoder that gives up later leaves the last picture standing rather than end the video on no recorded frame.
        firstPicture!.TrySetResult(failure);
        decoderRunning = false;
    }

    /// <summary>Decodes until the video ends (never, when looping) or the playback stops; null, or why no picture came.</summary>
    private string? DecodeFrames()
    {
        var start = new ProcessStartInfo(decoder) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["-v", "error", "-nostdin", "-protocol_whitelist", VideoProbe.Protocols, "-stream_loop", loop ? "-1" : "0",
            "-i", input!, "-an", "-sn", "-vf", $"scale={width}:{height}", "-r", info.FrameRate.ToString("R", CultureInfo.InvariantCulture),
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"])
            start.ArgumentList.Add(a);
        using Process decoding = Process.Start(start)!;
        Volatile.Write(ref process, decoding);
        if (stopping) Kill(decoding);
        Task<string> complaints = decoding.StandardError.ReadToEndAsync();
        Stream pipe = decoding.StandardOutput.BaseStream;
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
            firstPicture!.TrySetResult(null);
        }
        decoding.WaitForExit();
        if (stopping || index > 0) return null;
        string text = complaints.GetAwaiter().GetResult().Trim();
        return text.Length > 0 ? text : $"{decoder} ended with code {decoding.ExitCode} without a picture";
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

    private static void Kill(Process decoding)
    {
        try
        {
            if (!decoding.HasExited) decoding.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception) { }
    }

    public void Release() => clock.Release();

    public void Dispose()
    {
        stopping = true;
        // Ended on the pool: asking a process how it stands allocates, and the main thread allocates nothing. The
        // process is the one of this playback, not of the next this stream may already be opening.
        if (Volatile.Read(ref process) is not { } decoding) return;
        stopper.Process = decoding;
        ThreadPool.UnsafeQueueUserWorkItem(stopper, preferLocal: false);
    }

    /// <summary>Ends a decoder's process from the pool; made once a stream.</summary>
    private sealed class Stopper : IThreadPoolWorkItem
    {
        public volatile Process? Process;

        public void Execute()
        {
            if (Process is { } decoding) Kill(decoding);
        }
    }
}
