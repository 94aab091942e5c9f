using Engine.Storage;


namespace StandoffProtocol;

/// <summary>
/// A run's hold on its data folder, taken before anything else starts: the folder's lock, or, for a folder nothing
/// can be written to (which a second copy cannot spoil), the reason it cannot be written.
/// </summary>
public sealed class DataFolderClaim : IDisposable
{
    private readonly DataFolderLock? folderLock;

    private DataFolderClaim(string folder, DataFolderLock? folderLock, string? cannotWrite)
    {
        Folder = folder;
        this.folderLock = folderLock;
        CannotWrite = cannotWrite;
    }

    public string Folder { get; }

    /// <summary>Why nothing can be written to the folder; null when the run holds its lock.</summary>
    public string? CannotWrite { get; }

    /// <summary>The claim on the folder <paramref name="dataDir"/> names; null, with the reason, when another copy holds it.</summary>
    public static DataFolderClaim? TryTake(string? dataDir, out string? error)
    {
        string folder = DataFolder.Resolve(dataDir);
        DataFolderLock? folderLock = DataFolderLock.TryTake(folder, out error);
        string? cannotWrite = folderLock is null ? DataFolder.CannotWrite(folder) : null;
        if (folderLock is null && cannotWrite is null)
            return null;
        error = null;
        return new DataFolderClaim(folder, folderLock, cannotWrite);
    }

    public void Dispose() => folderLock?.Dispose();
}
