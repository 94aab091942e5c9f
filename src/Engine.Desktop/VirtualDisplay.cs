using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// A display for windows where there is none: the one in DISPLAY when set, else an Xvfb server of our own,
/// stopped on dispose. For tests and benchmarks on machines without a screen.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long a server has to say it is ready; a loaded machine can take a while.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY, such as ":99".</summary>
    public string Name { get; }

    /// <summary>Whether this is a server of our own (false: the machine's display, shared).</summary>
    public bool Own => server != null;

    /// <summary>The display in DISPLAY, or an Xvfb server of our own where none is set.</summary>
    public static VirtualDisplay Open(int width = 1280, int height = 720)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(existing) ? new VirtualDisplay(existing, null) : Start(width, height);
    }

    /// <summary>
    /// An Xvfb server of our own, whatever DISPLAY says, with one screen of the size given: several can run side by
    /// side, each window alone on its screen. Xvfb picks a free display number itself and names it once it takes
    /// connections, so servers started at the same moment never race for a number.
    /// </summary>
    public static VirtualDisplay Start(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("No display and no Xvfb: install the xvfb package to run windows here.");
        }
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string? number = null;
        try
        {
            number = process.StandardOutput.ReadLineAsync().WaitAsync(StartLimit).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
        }
        if (!int.TryParse(number, out int display))
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            string said = errors.Wait(TimeSpan.FromSeconds(2)) ? errors.Result.Trim() : "";
            process.Dispose();
            throw new InvalidOperationException(number is null && said.Length == 0
                ? $"Xvfb named no display within {StartLimit.TotalSeconds:0} s."
                : $"Xvfb would not start: {(said.Length > 0 ? said : number)}");
        }
        process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        return new VirtualDisplay($":{display}", process);
    }

    /// <summary>Points this process's windows at the display, for a window opened in-process (a test, a benchmark).</summary>
    public void UseInThisProcess()
    {
        // The window library reads the process's native environment, which the managed one does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        SetNativeEnvironment("DISPLAY", Name, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }
}
