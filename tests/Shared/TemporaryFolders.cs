using System.Runtime.CompilerServices;

namespace TestSupport;

/// <summary>
/// Every temporary folder a test run makes (its own, and those of the games it starts) lands under one folder of
/// the run's, which is removed when the run ends: no fixture can forget to clean up after itself.
/// </summary>
internal static class TemporaryFolders
{
    [ModuleInitializer]
    internal static void Begin()
    {
        string root = Path.Combine(Path.GetTempPath(), $"standoff-tests-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable("TMPDIR", root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file still held open; the next run's folder is a new one.
            }
        };
    }
}
