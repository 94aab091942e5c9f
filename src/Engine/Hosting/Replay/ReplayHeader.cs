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

    private static string Short(string digest) => digest.Length > 12 ? digest[..12] : digest;
}

/// <summary>One file of the data folder as a recording began, by its path inside the folder.</summary>
public sealed record ReplayDataFile(string Path, byte[] Content);
