using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace TestSupport;

/// <summary>
/// A program run as its own process in a process group of its own, as a terminal would run it: its output is
/// kept line by line, and Ctrl+C (SIGINT to the group) or SIGTERM (to the process) can be sent to it. It starts
/// with every signal at its default disposition, whatever this process ignores: a test run started from a
/// background job ignores SIGINT, and a child would inherit that and never hear its Ctrl+C.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    public const int SIGINT = 2, SIGTERM = 15, SIGCONT = 18, SIGSTOP = 19;

    private readonly Process process;
    private readonly StringBuilder output = new();

    private ChildProcess(Process process) => this.process = process;

    /// <summary>Starts <paramref name="program"/> with <paramref name="args"/>; <paramref name="environment"/> sets or (null) removes variables.</summary>
    public static ChildProcess Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Launcher[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in Launcher.AsSpan(1)) start.ArgumentList.Add(a);
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var child = new ChildProcess(new Process { StartInfo = start });
        child.process.OutputDataReceived += (_, e) => child.Append(e.Data);
        child.process.ErrorDataReceived += (_, e) => child.Append(e.Data);
        child.process.Start();
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        return child;
    }

    /// <summary>What comes before the program on its command line: a group of its own, every signal at its default.</summary>
    public static readonly string[] Launcher = ["setsid", "env", "--default-signal"];

    /// <summary>Standard output and error as they came, so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until a line holding <paramref name="fragment"/> has come; false when the time is up or the process ended first.</summary>
    public bool WaitForOutput(string fragment, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Output.Contains(fragment, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Output.Contains(fragment, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>SIGINT goes to the whole group, as Ctrl+C in a terminal does; any other signal to the process.</summary>
    public void Signal(int signal)
    {
        if (kill(signal == SIGINT ? -process.Id : process.Id, signal) != 0)
            throw new InvalidOperationException($"signal {signal} could not be sent: error {Marshal.GetLastPInvokeError()}");
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) return false;
        process.WaitForExit(); // the last lines of output
        return true;
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.Append(line).Append('\n');
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            kill(-process.Id, 9);
            process.WaitForExit(5000);
        }
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
