namespace Engine;

/// <summary>
/// The data folder's files as a recording begins (saves, preferences, waiting notifications), so that its replay
/// starts from what the recorded game read. Logs, the lock, temporaries, earlier replays and files over 4 MiB stay
/// out. Downloads go in by name alone (an empty file stands in for each: what the game asks of their bytes the
/// recording answers) and files the game only appends to by their unfinished last line alone, so that a recording
/// stays small enough to send.
/// </summary>
public static class DataFolderSnapshot
{
    /// <summary>A file larger than this (a downloaded video) is left out.</summary>
    public const long LargestFile = 4 << 20;

    public const string ReplaysFolder = "replays";

    /// <param name="downloads">Folders (by their path inside the data folder) whose files go in by name alone.</param>
    /// <param name="appendedTo">Files (by their path inside the data folder) that go in by their unfinished last line alone.</param>
    public static List<ReplayDataFile> Take(string folder, Log log, IReadOnlyList<string>? downloads = null, IReadOnlyList<string>? appendedTo = null)
    {
        var files = new List<ReplayDataFile>();
        if (!Directory.Exists(folder)) return files;
        foreach (string path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (name.StartsWith(ReplaysFolder + "/", StringComparison.Ordinal) || name == DataFolderLock.FileName
                || name.EndsWith(".log", StringComparison.Ordinal) || name.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal))
                continue;
            try
            {
                long length = new FileInfo(path).Length;
                if (IsUnder(name, downloads)) files.Add(new ReplayDataFile(name, []) { LeftOut = length });
                else if (appendedTo?.Contains(name) == true) files.Add(UnfinishedLine(path, name, length));
                else if (length > LargestFile) log.Warning($"Recording: {name} is too large to go into the recording; a replay starts without it.");
                else files.Add(new ReplayDataFile(name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Recording: {name} could not be read into the recording ({e.Message}).");
            }
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
    }

    private static bool IsUnder(string name, IReadOnlyList<string>? folders)
    {
        if (folders is null) return false;
        foreach (string f in folders)
            if (name.StartsWith(f.TrimEnd('/') + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The bytes after the file's last line end: what a crash left of a line being appended, if anything.</summary>
    private static ReplayDataFile UnfinishedLine(string path, string name, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var chunk = new byte[4096];
        long end = length;
        while (end > 0)
        {
            int count = (int)Math.Min(chunk.Length, end);
            stream.Seek(end - count, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, count);
            int newline = Array.LastIndexOf(chunk, (byte)'\n', count - 1, count);
            if (newline >= 0)
            {
                end -= count - newline - 1;
                break;
            }
            end -= count;
        }
        var tail = new byte[length - end];
        stream.Seek(end, SeekOrigin.Begin);
        stream.ReadExactly(tail);
        return new ReplayDataFile(name, tail) { LeftOut = end };
    }

    /// <summary>Writes the files into an empty folder; false, with the reason, when one would land outside it or cannot be written.</summary>
    public static bool Restore(string folder, IReadOnlyList<ReplayDataFile> files, out string? error)
    {
        string root = Path.GetFullPath(folder);
        foreach (ReplayDataFile file in files)
        {
            // The names come from a file someone handed over: none may climb out of the folder.
            string target = Path.GetFullPath(Path.Combine(root, file.Path));
            if (!target.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                error = $"the recording names a data file outside the data folder (\"{file.Path}\")";
                return false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return false;
            }
            if (!AtomicFile.TryWrite(target, file.Content, out error)) return false;
        }
        error = null;
        return true;
    }
}
