/*
 * Checks what the log writes to its console writer, to Player.log and to a LogCapture listening to
 * it. The cases are a disk that fills up, a capture with a bounded number of lines, text with
 * control characters, and the time stamp in the file. Files are read after the log is disposed,
 * and the clock is replaced where the expected text contains a time.
 */
using TestSupport;
using Xunit.Abstractions;

namespace Engine.Tests.Core;

public class LogTests(ITestOutputHelper output)
{
    [Fact]
    public void A_full_disk_stops_the_log_file_with_one_line_and_every_line_still_reaches_standard_error()
    {
        using TinyDisk? disk = TinyDisk.Mount("64k", out string? why);
        // A machine that cannot mount the small disk passes the test without checking anything;
        // the reason is left in the test output.
        if (disk is null)
        {
            output.WriteLine("Skipped: " + why);
            return;
        }
        var console = new StringWriter();
        using var log = new Log(console);
        using var lines = new LogCapture(log);
        log.OpenFile(disk.Folder);
        string filler = new('x', 1000);
        for (int i = 0; i < 200; i++) log.Info($"line {i} {filler}"); // 200 kB into 64 kB

        string[] written = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 200 lines written plus one that reports the file's stop. The file's failure must
        // neither lose a line nor be reported again for each line that follows.
        Assert.Equal(201, written.Length);
        Assert.Single(written, l => l.StartsWith("[E] The log file ") && l.Contains(" stopped: "));
        Assert.Contains(written, l => l.StartsWith("[I] line 199 "));
        Assert.Equal(201, lines.Count);
        log.Error("after the disk filled");
        Assert.EndsWith("[E] after the disk filled\n", console.ToString());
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
        // A range and not exactly 100, so the capture is free to drop old lines in batches.
        Assert.InRange(lines.Count, 1, 100);
        Assert.Equal("[I] line 9999", lines.Lines[^1]);
        // This line was dropped from the kept ones long ago. It is still known because "first" was
        // watched before it was logged.
        Assert.Equal("[I] the first line", lines.FirstLineWith("first"));
        Assert.Null(lines.FirstLineWith("line 5\0"));
        log.Error("a late line 5");
        Assert.NotNull(lines.FirstLineWith("line 5"));
    }

    /// <summary>Text from outside (a server's campaign name here) cannot start lines of its own in the console or the file.</summary>
    [Fact]
    public void A_message_with_line_breaks_and_control_characters_stays_one_line()
    {
        string folder = Directory.CreateTempSubdirectory("standoff-log-").FullName;
        try
        {
            var console = new StringWriter();
            using (var log = new Log(console))
            {
                log.OpenFile(folder);
                log.Info("App Name : Night\r\n[E] forged\u0085\u2028\u001b[31m\tend");
            }
            // Line breaks, the two Unicode separators and the escape character become visible
            // text, while the tab stays as it is.
            const string Expected = "[I] App Name : Night\\r\\n[E] forged\\u0085\\u2028\\u001b[31m\tend";
            Assert.Equal(Expected + Environment.NewLine, console.ToString());
            string written = Assert.Single(File.ReadAllLines(Path.Combine(folder, "Player.log")));
            // The file puts the time in front of the line, so only its end can be compared.
            Assert.EndsWith(Expected, written);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A clock standing still at one moment, in a zone with a fixed offset, so the stamp does not
    /// depend on the machine's time or zone.
    /// </summary>
    private sealed class ZonedClock(DateTimeOffset now, TimeSpan offset) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Test", offset, "Test", "Test");
    }

    /// <summary>
    /// The same noon in UTC seen from three zones: 330 minutes is 5:30, so 12:00 becomes
    /// 17:30+05:30, and -180 gives 09:00-03:00.
    /// </summary>
    [Theory]
    [InlineData(330, "2030-03-01T17:30:00.250+05:30 [I] Level 1 started.")]
    [InlineData(-180, "2030-03-01T09:00:00.250-03:00 [I] Level 1 started.")]
    [InlineData(0, "2030-03-01T12:00:00.250+00:00 [I] Level 1 started.")]
    public void A_log_file_line_carries_its_moment_in_iso_8601_with_the_offset(int minutes, string expected)
    {
        string folder = Directory.CreateTempSubdirectory("standoff-test-").FullName;
        var noon = new DateTimeOffset(2030, 3, 1, 12, 0, 0, 250, TimeSpan.Zero);
        using (var log = new Log(new StringWriter(), new ZonedClock(noon, TimeSpan.FromMinutes(minutes))))
        {
            log.OpenFile(folder);
            log.Info("Level 1 started.");
        }
        Assert.Equal(expected, Assert.Single(File.ReadAllLines(Path.Combine(folder, "Player.log"))));
        // The stamp is the first 29 characters: 23 for date and time with milliseconds, 6 for the
        // offset. DateTimeOffset compares the moment itself, so 17:30+05:30 equals noon in UTC.
        Assert.Equal(noon, DateTimeOffset.Parse(expected[..29], System.Globalization.CultureInfo.InvariantCulture));
        Directory.Delete(folder, recursive: true);
    }
}
