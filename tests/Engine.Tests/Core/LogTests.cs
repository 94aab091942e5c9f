using System.Diagnostics;
using Xunit.Abstractions;

namespace Engine.Tests.Core;

public class LogTests(ITestOutputHelper output)
{
    /// <summary>A tiny file system of its own (tmpfs needs root); null, with the reason told, where the machine cannot make one.</summary>
    internal static string? TinyDisk(ITestOutputHelper output, string size = "64k")
    {
        string folder = Directory.CreateTempSubdirectory("standoff-full-").FullName;
        using var mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder]) { RedirectStandardError = true })!;
        mount.WaitForExit();
        if (mount.ExitCode == 0) return folder;
        output.WriteLine("Skipped: no tmpfs can be mounted here (" + mount.StandardError.ReadToEnd().Trim() + ").");
        Directory.Delete(folder);
        return null;
    }

    internal static void Unmount(string folder)
    {
        Process.Start("umount", [folder]).WaitForExit();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_full_disk_stops_the_log_file_with_one_line_and_every_line_still_reaches_standard_error()
    {
        if (TinyDisk(output) is not { } disk) return;
        try
        {
            var console = new StringWriter();
            using var log = new Log(console);
            using var lines = new LogCapture(log);
            log.OpenFile(disk);
            string filler = new('x', 1000);
            for (int i = 0; i < 200; i++) log.Info($"line {i} {filler}"); // 200 kB into 64 kB

            string[] written = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(201, written.Length);
            Assert.Single(written, l => l.StartsWith("[E] The log file ") && l.Contains(" stopped: "));
            Assert.Contains(written, l => l.StartsWith("[I] line 199 "));
            Assert.Equal(201, lines.Count);
            log.Error("after the disk filled");
            Assert.EndsWith("[E] after the disk filled\n", console.ToString());
        }
        finally
        {
            Unmount(disk);
        }
    }

    [Fact]
    public void A_bounded_capture_keeps_the_latest_lines_and_still_answers_for_what_it_watches()
    {
        using var log = Log.Silent();
        using var lines = new LogCapture(log, capacity: 100);
        lines.Watch("first");
        log.Info("the first line");
        for (int i = 0; i < 10_000; i++) log.Info($"line {i}");
        lines.Watch("line 5"); // watched late: only what is still kept
        Assert.InRange(lines.Count, 1, 100);
        Assert.Equal("[I] line 9999", lines.Lines[^1]);
        Assert.Equal("[I] the first line", lines.FirstLineWith("first"));
        Assert.Null(lines.FirstLineWith("line 5\0"));
        log.Error("a late line 5");
        Assert.NotNull(lines.FirstLineWith("line 5"));
    }
}
