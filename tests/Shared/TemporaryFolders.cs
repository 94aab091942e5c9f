using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// Every temporary folder a test run makes (its own, and those of the games it starts) lands under one folder of
/// the run's, which is removed when the run ends: no fixture can forget to clean up after itself. The folder goes
/// when xUnit disposes the test framework, at the end of the assembly's run; one a killed run left behind is
/// removed by the next run.
/// </summary>
public sealed class TemporaryFolders : XunitTestFramework
{
    private const string Prefix = "standoff-tests-";
    public TemporaryFolders(IMessageSink messageSink) : base(messageSink)
    {
        string temp = Path.GetTempPath();
        RemoveLeftovers(temp);
        string root = Path.Combine(temp, Prefix + Environment.ProcessId);
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable("TMPDIR", root);
        DisposalTracker.Add(new Removal(root));
    }

    private sealed class Removal(string folder) : IDisposable
    {
        public void Dispose() => Remove(folder);
    }

    /// <summary>The folders of runs whose process is gone.</summary>
    private static void RemoveLeftovers(string temp)
    {
        foreach (string folder in Directory.EnumerateDirectories(temp, Prefix + "*"))
            if (int.TryParse(Path.GetFileName(folder).AsSpan(Prefix.Length), out int pid) && !Running(pid)) Remove(folder);
    }

    private static bool Running(int pid)
    {
        try
        {
            using Process process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still in use: the next run takes it.
        }
    }
}
