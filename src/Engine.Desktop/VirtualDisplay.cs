using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// A display for windows where there is none: the one in DISPLAY when set, else an Xvfb server of our own on the
/// first free display number, stopped on dispose. For tests and benchmarks on machines without a screen.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY, such as ":99".</summary>
    public string Name { get; }

    public static VirtualDisplay Open(int width = 1280, int height = 720)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        for (int number = 90 + Environment.ProcessId % 50; number < 200; number++)
        {
            if (HeldByLiveServer($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new InvalidOperationException("No display and no Xvfb: install the xvfb package to run windows here.");
            }
            process.StandardError.BaseStream.CopyToAsync(Stream.Null);
            process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay($":{number}", process);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
        }
        throw new InvalidOperationException("Xvfb would not start on any display number.");
    }

    /// <summary>
    /// A display's lock file names its server's process; one whose server was killed stays behind, and Xvfb takes
    /// such a number over itself. Only a lock of a live process (or one that cannot be read) keeps the number taken.
    /// </summary>
    private static bool HeldByLiveServer(string lockFile)
    {
        if (!File.Exists(lockFile)) return false;
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            using Process holder = Process.GetProcessById(pid);
            return !holder.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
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
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
