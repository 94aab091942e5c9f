using System.Diagnostics;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// The built game run as its own process, as a player would start it, on a fixed step (<see cref="FixedStep"/>):
/// every frame is the same slice of game time, so a scenario's waits count frames of play, not the machine's seconds.
/// Of those frames one in <see cref="DrawEvery"/> is drawn, and every frame a picture is taken of: drawing in
/// software is nearly all of a frame's cost, and nobody looks at the frames between. A test passes "--draw-every 1"
/// after these to have every frame drawn.
/// </summary>
public static class GameProcess
{
    public const string FixedStep = "--fixed-step";
    public const int DrawEvery = 10;

    private static readonly string[] Step = [FixedStep, "--draw-every", DrawEvery.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    /// <summary>Runs the game to its end; a game still running after half an hour (a hung one) is stopped and the test fails with what it said.</summary>
    public static (int ExitCode, string Output) Run(string? display, params string[] args) => Run(display, TimeSpan.FromMinutes(30), args);

    public static (int ExitCode, string Output) Run(string? display, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"));
        foreach (string a in Step) start.ArgumentList.Add(a);
        foreach (string a in QuietAds.Args) start.ArgumentList.Add(a);
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in WindowEnvironment(display))
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using Process process = Process.Start(start)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10000);
            string said = error.Wait(10000) && output.Wait(1000) ? error.Result + output.Result : "";
            throw new TimeoutException($"the game ({string.Join(' ', args)}) did not end within {limit}; its last lines:\n{Tail(said, 40)}");
        }
        return (process.ExitCode, error.Result + output.Result);
    }

    /// <summary>The game started in the background, on the fixed step, for a test that signals it or plays it with real devices.</summary>
    public static ChildProcess Start(string display, params string[] args) => ChildProcess.Start("dotnet",
        [Path.Combine(AppContext.BaseDirectory, "StandoffProtocol.dll"), .. Step, .. QuietAds.Args, .. args], WindowEnvironment(display));

    /// <summary>The variables a game's window needs: this display (none: null), no Wayland, OpenGL in software.</summary>
    public static Dictionary<string, string?> WindowEnvironment(string? display) =>
        new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

    private static string Tail(string text, int lines)
    {
        string[] all = text.Split('\n');
        return string.Join('\n', all[Math.Max(0, all.Length - lines)..]);
    }

    public static string TempFolder() => Directory.CreateTempSubdirectory("standoff-desktop-").FullName;
}
