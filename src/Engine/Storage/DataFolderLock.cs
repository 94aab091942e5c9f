namespace Engine.Storage;

/// <summary>
/// One running game per data folder: the holder keeps "StandoffProtocol.lock" in it open and locked. The system
/// lets go of the lock when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "StandoffProtocol.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The folder's lock, or null (with the reason) when another process holds it or it cannot be made.</summary>
    public static DataFolderLock? TryTake(string folder, out string? error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock on the file, held against every other process.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            error = $"another copy of the game is using the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot be used: {e.Message}";
            return null;
        }
    }

    /// <summary>The lock refused: EWOULDBLOCK on Unix, a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or unchecked((int)0x80070020);

    public void Dispose() => stream.Dispose();
}
