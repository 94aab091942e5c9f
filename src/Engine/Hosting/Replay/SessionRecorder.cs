namespace Engine;

/// <summary>
/// Records what a session's simulation consumes, frame by frame: the frame's length, the window's and the input's
/// changes, the run's settings, a quit asked for before the frame, which background results landed in it and the
/// answers it got from outside. The host calls <see cref="BeginFrame"/> once it has handled the window,
/// <see cref="EndInput"/> once devices and scenario have had their say, and <see cref="EndFrame"/> after the frame.
/// Frames are kept in memory (for "Save replay") and, with a file, appended to it in blocks every half second, so
/// that a recording cut by a crash replays up to its last block.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    /// <summary>Frames a block holds before it is compressed and written.</summary>
    public const int FramesPerBlock = 30;

    /// <summary>The memory kept for "Save replay"; a session longer than this (many hours) is no longer kept.</summary>
    public const int MemoryLimit = 32 << 20;

    private readonly World world;
    private readonly byte[] header;
    private readonly FileStream? file;
    private readonly InputTape input;
    private readonly RecordBuffer frames = new(4096), block = new(4096), memory = new(64 << 10);
    private readonly RecordBuffer windowChanges = new(), inputChanges = new(), scenarioChanges = new(), settings = new(), landed = new(), answers = new();
    private WindowState window;
    private int settingsVersion, blockFrames, landedCount, answerCount, exitCode;
    private bool quitBefore, settingsChanged, quitAsked, memoryFull, closed;
    private long units, lastUnits;
    private double residue;

    /// <summary>Starts recording <paramref name="world"/>; with <paramref name="path"/>, into that file as well (its header written at once).</summary>
    public SessionRecorder(World world, ReplayHeader header, string? path = null)
    {
        this.world = world;
        var start = new RecordBuffer(1024);
        ReplayFile.WriteHeader(start, header);
        this.header = start.Written.ToArray();
        Path = path;
        if (path != null)
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            try
            {
                file.Write(this.header);
                file.Flush();
            }
            catch (IOException)
            {
                file.Dispose();
                throw;
            }
        }
        input = new InputTape(world.Input);
        window = WindowState.Of(world);
        settingsVersion = world.RunSettings.Version;
        world.MainThread.Landed = Land;
        Answer.Record(world, this);
    }

    /// <summary>The file recorded into, or null when only memory keeps the session.</summary>
    public string? Path { get; }

    public void BeginFrame()
    {
        WindowState now = WindowState.Of(world);
        windowChanges.Clear();
        now.WriteChanges(windowChanges, window);
        window = now;
        input.Mark();
        settingsVersion = world.RunSettings.Version;
        quitBefore = world.Application.QuitRequested;
    }

    /// <summary>
    /// Ends the host's turn. The frame runs <paramref name="realDeltaSeconds"/> rounded to whole time units (the
    /// remainder carried to the next frame, so no time is lost): the returned length, which is what a replay runs.
    /// </summary>
    public double EndInput(double realDeltaSeconds)
    {
        double wanted = Math.Max(0, realDeltaSeconds) + residue;
        units = (long)Math.Round(wanted * ReplayFile.TimeUnitsPerSecond);
        double delta = units / ReplayFile.TimeUnitsPerSecond;
        residue = wanted - delta;
        inputChanges.Clear();
        input.Write(inputChanges);
        scenarioChanges.Clear();
        WindowState.Of(world).WriteChanges(scenarioChanges, window);
        // What the scenario did before the frame; the frame's own changes are the game's, and a replay repeats them.
        settingsChanged = world.RunSettings.Version != settingsVersion;
        settings.Clear();
        if (settingsChanged)
        {
            settings.WriteUnsigned((ulong)world.RunSettings.All.Count);
            foreach (var (name, value) in world.RunSettings.All)
            {
                settings.WriteString(name);
                settings.WriteString(value);
            }
        }
        quitAsked = !quitBefore && world.Application.QuitRequested;
        exitCode = world.Application.ExitCode;
        return delta;
    }

    public void EndFrame()
    {
        if (closed) return;
        var parts = FrameParts.None;
        if (units != lastUnits) parts |= FrameParts.Time;
        if (windowChanges.Length > 0) parts |= FrameParts.Window;
        if (inputChanges.Length > 0) parts |= FrameParts.Input;
        if (scenarioChanges.Length > 0) parts |= FrameParts.ScenarioWindow;
        if (settingsChanged) parts |= FrameParts.Settings;
        if (quitAsked) parts |= FrameParts.Quit;
        if (landedCount > 0) parts |= FrameParts.Landed;
        if (answerCount > 0) parts |= FrameParts.Answers;

        frames.WriteByte((byte)parts);
        if (units != lastUnits) frames.WriteSigned(units - lastUnits);
        frames.Write(windowChanges.Written);
        frames.Write(inputChanges.Written);
        frames.Write(scenarioChanges.Written);
        frames.Write(settings.Written);
        if (quitAsked) frames.WriteSigned(exitCode);
        if (landedCount > 0)
        {
            frames.WriteUnsigned((ulong)landedCount);
            frames.Write(landed.Written);
        }
        if (answerCount > 0)
        {
            frames.WriteUnsigned((ulong)answerCount);
            frames.Write(answers.Written);
        }
        lastUnits = units;
        landed.Clear();
        answers.Clear();
        landedCount = answerCount = 0;
        window = WindowState.Of(world);
        if (++blockFrames >= FramesPerBlock) Flush();
    }

    /// <summary>
    /// Writes the session so far, from its start, as a replay file into the data folder's "replays"; its path, or
    /// null with the reason in <paramref name="error"/>.
    /// </summary>
    public string? SaveReplay(out string? error)
    {
        if (memoryFull)
        {
            error = "the session is too long to keep in memory; start the game with --record FILE to keep all of it";
            return null;
        }
        string folder = System.IO.Path.Combine(world.DataFolder, DataFolderSnapshot.ReplaysFolder);
        string path = System.IO.Path.Combine(folder, $"replay-{world.TimeProvider.GetUtcNow():yyyyMMdd-HHmmss}{ReplayFile.Extension}");
        var whole = new RecordBuffer(header.Length + memory.Length + frames.Length + 64);
        whole.Write(header);
        whole.Write(memory.Written);
        if (blockFrames > 0) ReplayFile.WriteBlock(whole, frames.Written, blockFrames);
        ReplayFile.WriteBlock(whole, [], 0);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return AtomicFile.TryWrite(path, whole.Written, out error) ? path : null;
    }

    /// <summary>Writes what is left and the closing mark; the recording is whole.</summary>
    public void Dispose()
    {
        if (closed) return;
        Flush();
        closed = true;
        world.MainThread.Landed = null;
        if (file is null) return;
        block.Clear();
        ReplayFile.WriteBlock(block, [], 0);
        TryWrite(block.Written);
        file.Dispose();
    }

    internal void Ask(bool answer)
    {
        answers.WriteBool(answer);
        answerCount++;
    }

    private void Land(Landing landing)
    {
        landing.Write(landed);
        landedCount++;
    }

    private void Flush()
    {
        if (blockFrames == 0) return;
        block.Clear();
        ReplayFile.WriteBlock(block, frames.Written, blockFrames);
        if (!memoryFull && memory.Length + block.Length <= MemoryLimit) memory.Write(block.Written);
        else memoryFull = true;
        TryWrite(block.Written);
        frames.Clear();
        blockFrames = 0;
    }

    private void TryWrite(ReadOnlySpan<byte> bytes)
    {
        if (file is null || !file.CanWrite) return;
        try
        {
            file.Write(bytes);
            file.Flush();
        }
        catch (IOException e)
        {
            // A full disk ends the file where it is; the game plays on and the recording stays readable up to there.
            world.Log.Error($"The recording {Path} could not be written on ({e.Message}); it ends here.");
            file.Dispose();
        }
    }
}
