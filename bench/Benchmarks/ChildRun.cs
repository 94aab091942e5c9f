using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// A measurement in a process of its own: this program started again with "NAME-child ARGS", on a given display.
/// The child prints its figures as its last line of output.
/// </summary>
public static class ChildRun
{
    public const string Suffix = "-child";

    public static string[] Run(string display, string benchmark, params string[] args) =>
        RunIn(Environment.ProcessPath!, display, benchmark, args);

    /// <summary>As above, in <paramref name="program"/>: this program or a published copy of it.</summary>
    public static string[] RunIn(string program, string display, string benchmark, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll"));
        start.ArgumentList.Add(benchmark + Suffix);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using Process child = Process.Start(start)!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string[] last = output.Trim().Split('\n')[^1].Split(' ');
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"{benchmark} child {string.Join(' ', args)} failed ({child.ExitCode}): {output}{errors.Result}");
        return last;
    }
}
