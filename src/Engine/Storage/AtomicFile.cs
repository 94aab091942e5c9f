using System.Text;

namespace Engine;

/// <summary>
/// The one way the game writes a file: into a temporary file beside it, flushed to the disk, then renamed over the
/// old one. A crash at any point leaves either the old content or the new, never a torn file.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes the bytes; false (with the reason in <paramref name="error"/>) when the disk refused.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string? error)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            // A temporary left by an earlier crash is simply overwritten.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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
