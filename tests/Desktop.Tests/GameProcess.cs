/*
 * Starts the game with dotnet on a chosen display, waits for it to end and returns its exit code
 * and captured output. A run that exceeds its limit is killed and throws instead.
 */
using System.Diagnostics;
using TestSupport;

namespace Desktop.Tests;

/// <summary>The built game run as its own process, as a player would start it.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output) Run(string? display, params string[] args) => Run(display, TimeSpan.FromMinutes(2), args);

    public static (int ExitCode, string Output) Run(string? display, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"));
        foreach (string a in QuietAds.Args) start.ArgumentList.Add(a);
        foreach (string a in args) start.ArgumentList.Add(a);
        // Without a display the variable is removed, so the game does not inherit the one of the
        // machine running the tests.
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using Process process = Process.Start(start)!;
        // Both streams are read while the game runs: a full pipe would block it, and the wait
        // below would time out.
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {limit}");
        }
        // Error text comes first, then standard output; the two are not interleaved by time.
        return (process.ExitCode, error.Result + output.Result);
    }

    public static string TempFolder() => Directory.CreateTempSubdirectory("standoff-desktop-").FullName;
}
