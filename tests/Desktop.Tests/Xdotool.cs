using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Real keyboard and mouse events on a display, as a player's devices send them.</summary>
public static class Xdotool
{
    /// <summary>However busy the machine: the next events must not overtake these (a key let go before it was pressed).</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Sends the events and waits until xdotool has sent them all.</summary>
    public static void Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        if (!p.WaitForExit(Limit))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} had not sent its events within {Limit.TotalMinutes:0} minutes");
        }
    }
}
