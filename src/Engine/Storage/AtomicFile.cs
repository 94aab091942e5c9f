using System.Text;

namespace Engine;

/// <summary>
/// The one way the game writes a file: into a temporary file beside it, flushed to the disk, then renamed over the
/// old one. A crash at any point leaves either the old content or the new, never a torn file. Every write has a
/// temporary of its own ("SaveData.sav.4711-3.tmp": process and write), so two writers never share one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static int writes;

    /// <summary>The longest file name the file systems we run on take, in bytes of UTF-8.</summary>
    public const int MostNameBytes = 255;

    /// <summary>
    /// A temporary name beside <paramref name="path"/> that no other write, in this process or another, uses. A
    /// name near the file system's limit is cut to make room for the ending: the ending alone keeps it unique.
    /// </summary>
    public static string TemporaryFor(string path)
    {
        string ending = $".{Environment.ProcessId}-{Interlocked.Increment(ref writes)}{TemporarySuffix}";
        string name = Path.GetFileName(path);
        int room = MostNameBytes - Encoding.UTF8.GetByteCount(ending);
        if (Encoding.UTF8.GetByteCount(name) <= room) return path + ending;
        return path[..^name.Length] + Cut(name, room) + ending;
    }

    /// <summary>The longest start of <paramref name="name"/> within <paramref name="bytes"/> bytes of UTF-8, never splitting a character.</summary>
    private static string Cut(string name, int bytes)
    {
        int used = 0, end = 0;
        foreach (System.Text.Rune rune in name.EnumerateRunes())
        {
            if (used + rune.Utf8SequenceLength > bytes) break;
            used += rune.Utf8SequenceLength;
            end += rune.Utf16SequenceLength;
        }
        return name[..end];
    }

    /// <summary>
    /// Removes the temporaries earlier runs left in <paramref name="folder"/> when they were cut off mid-write.
    /// Only for the one process that owns the folder (see <see cref="DataFolderLock"/>).
    /// </summary>
    public static void DeleteLeftovers(string folder)
    {
        string own = "." + Environment.ProcessId + "-";
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
                if (IsTemporaryName(file) && !file.Contains(own, StringComparison.Ordinal)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost by leaving them.
        }
    }

    /// <summary>"name.123-4.tmp": a temporary of <see cref="TemporaryFor"/>.</summary>
    private static bool IsTemporaryName(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        int dot = stem.LastIndexOf('.');
        if (dot < 0) return false;
        string[] parts = stem[(dot + 1)..].Split('-');
        return parts.Length == 2 && parts[0].Length > 0 && parts[1].Length > 0 && parts[0].All(char.IsAsciiDigit) && parts[1].All(char.IsAsciiDigit);
    }

    /// <summary>Writes the bytes; false (with the reason in <paramref name="error"/>) when the disk refused.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string? error)
    {
        string temporary = TemporaryFor(path);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    public static bool TryWrite(string path, string text, out string? error) =>
        TryWrite(path, Encoding.UTF8.GetBytes(text), out error);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to overwrite.
        }
    }
}
