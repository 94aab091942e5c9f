namespace TovakGames.Ombrela.Spotlight;

/// <summary>
/// Checks on cached campaign videos' names and places. A name taken from a server's address becomes a file name
/// only when it is one plain path segment, and only files inside a campaign's own folder are ever deleted.
/// </summary>
public static class CampaignFiles
{
    /// <summary>One path segment that names a file: not empty, not "." or "..", no separator, not rooted.</summary>
    public static bool IsSafeFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.AsSpan().IndexOfAny('/', '\\', '\0') < 0 && !Path.IsPathRooted(name);

    /// <summary>Whether <paramref name="path"/> is a file directly inside <paramref name="folder"/>.</summary>
    public static bool IsInside(string? path, string folder) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path)
        && string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
}
