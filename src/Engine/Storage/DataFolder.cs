namespace Engine.Storage;

/// <summary>Where the game keeps what it writes: saves, preferences, caches and the log.</summary>
public static class DataFolder
{
    public const string Company = "TovakGames";
    public const string Product = "StandoffProtocol";

    /// <summary>The folder given on the command line, else $XDG_DATA_HOME/TovakGames/StandoffProtocol (~/.local/share when unset).</summary>
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return Path.GetFullPath(explicitFolder);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = Path.IsPathRooted(xdg)
            ? xdg!
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, Company, Product);
    }

    /// <summary>Why nothing can be written in <paramref name="folder"/> (made when missing), or null when it can.</summary>
    public static string? CannotWrite(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
