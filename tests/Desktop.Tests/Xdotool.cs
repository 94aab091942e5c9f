using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Real keyboard and mouse events on a display, as a player's devices send them.</summary>
public static class Xdotool
{
    public static void Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        p.WaitForExit(5000);
    }
}
