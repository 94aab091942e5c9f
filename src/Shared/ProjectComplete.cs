namespace TovakGames.Shared;

/// <summary>Editor bookkeeping: whether one kind of data was synchronised for a platform.</summary>
public sealed class ProjectComplete
{
    public ProjectComplete() { }

    public ProjectComplete(string platform, string syncType, bool isSynced)
    {
        Platform = platform;
        SyncType = syncType;
        IsSynced = isSynced;
    }

    public string? Platform { get; set; }
    public string? SyncType { get; set; }
    public bool IsSynced { get; set; }
}
