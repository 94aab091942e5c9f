/*
 * Holds plain values about one platform's synchronisation and checks none of them; the constructor
 * with arguments leaves SyncCounter at 0 and FileName an empty list.
 */
namespace TovakGames.Shared;

/// <summary>Editor bookkeeping of synchronised ad files.</summary>
public sealed class AdComplete
{
    public AdComplete() { }

    public AdComplete(string platform, string syncType, bool isSynced)
    {
        Platform = platform;
        SyncType = syncType;
        IsSynced = isSynced;
    }

    public string? Platform { get; set; }
    public string? SyncType { get; set; }
    public bool IsSynced { get; set; }
    public int SyncCounter { get; set; }
    public List<string> FileName { get; set; } = new();
}
