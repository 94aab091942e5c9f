namespace Engine;

/// <summary>
/// What a recording starts from: the game and content it was made with, the seed, the wall-clock time of its first
/// frame, the run's settings and first scene, and the data folder's files as they stood (saves, preferences).
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required string ContentDigest { get; init; }
    public int Seed { get; init; }
    public DateTimeOffset StartTime { get; init; }
    public string? FirstScene { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
    public IReadOnlyList<ReplayDataFile> DataFiles { get; init; } = [];

    /// <summary>Why a recording cannot be replayed by this game, or null when it can.</summary>
    public string? CannotReplayWith(string gameVersion, string contentDigest)
    {
        if (GameVersion != gameVersion)
            return $"it was recorded by Standoff Protocol {GameVersion} and this is {gameVersion}";
        if (ContentDigest != contentDigest)
            return $"it was recorded with other content (digest {Short(ContentDigest)}, this game's is {Short(contentDigest)})";
        return null;
    }

    /// <summary>
    /// What the header lacks that a replay needs (a null or missing value, a hole in a list), or null when it is
    /// whole. A header comes from a file someone handed over, so nothing in it is taken on trust.
    /// </summary>
    public string? Hole()
    {
        if (GameVersion is null) return "has no GameVersion";
        if (ContentDigest is null) return "has no ContentDigest";
        if (Settings is null) return "has no Settings list";
        for (int i = 0; i < Settings.Count; i++)
            if (Settings[i].Key is null || Settings[i].Value is null) return $"has a setting without a name or value (Settings[{i}])";
        if (DataFiles is null) return "has no DataFiles list";
        for (int i = 0; i < DataFiles.Count; i++)
        {
            if (DataFiles[i] is not { } file) return $"has an empty DataFiles entry (DataFiles[{i}])";
            if (file.Path is null) return $"has a data file without a Path (DataFiles[{i}])";
            if (file.Content is null) return $"has a data file without its Content (DataFiles[{i}], \"{file.Path}\")";
        }
        return null;
    }

    private static string Short(string digest) => digest.Length > 12 ? digest[..12] : digest;
}

/// <summary>
/// One file of the data folder as a recording began, by its path inside the folder: its bytes, or its last bytes
/// alone when <see cref="LeftOut"/> says how many before them stayed out (a replay's file holds what is here).
/// </summary>
public sealed record ReplayDataFile(string Path, byte[] Content)
{
    public long LeftOut { get; init; }
}
