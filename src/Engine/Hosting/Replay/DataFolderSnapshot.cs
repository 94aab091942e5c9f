namespace Engine;

/// <summary>
/// The data folder's files as a recording begins (saves, preferences, waiting notifications), so that its replay
/// starts from what the recorded game read. Logs, the lock, temporaries, earlier replays and large downloads stay out.
/// </summary>
public static class DataFolderSnapshot
{
    /// <summary>A file larger than this (a downloaded video) is left out.</summary>
    public const long LargestFile = 4 << 20;

    public const string ReplaysFolder = "replays";

    public static List<ReplayDataFile> Take(string folder, Log log)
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
                if (new FileInfo(path).Length > LargestFile)
                {
                    log.Warning($"Recording: {name} is too large to go into the recording; a replay starts without it.");
                    continue;
                }
                files.Add(new ReplayDataFile(name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Recording: {name} could not be read into the recording ({e.Message}).");
            }
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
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
