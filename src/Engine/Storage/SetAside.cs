namespace Engine.Storage;

/// <summary>
/// Moves an unreadable file out of the way for whoever wants to look at it or mend it, never over another one set
/// aside before: "name.invalid", then "name.invalid.2", ".3" and so on, the newest last.
/// </summary>
public static class SetAside
{
    /// <summary>Where the file went; null, with the reason in <paramref name="error"/>, when it could not be moved.</summary>
    public static string? Move(string path, string target, out string? error)
    {
        for (int n = 1; n < 100_000; n++)
        {
            string name = n == 1 ? target : target + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(name) || Directory.Exists(name)) continue;
            try
            {
                File.Move(path, name, overwrite: false);
                error = null;
                return name;
            }
            catch (IOException) when (File.Exists(name))
            {
                // taken meanwhile: the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "every name for it is taken";
        return null;
    }
}
