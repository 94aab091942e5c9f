/*
 * Checks that the analytics event file survives torn lines, foreign lines and a disk that refuses
 * writes. Tests prepare a file or block its folder, write through Append, Flush and Close, and
 * read back with the static Read, which reports bad lines to the log it is given. The writer's own
 * messages normally reach the game log on a later frame, so tests run a frame before looking for
 * them, except where Close has to deliver them itself.
 */
using Engine.Core;
using Plugins.GameAnalytics;

namespace Game.Tests.Mediation;

public class EventsFileTests
{
    /// <summary>
    /// One complete event line without its newline. Tests cut it short to imitate a torn write or
    /// replace the event id to tell two events apart.
    /// </summary>
    private const string Good = "{\"time\":\"2026-01-02T03:04:05+00:00\",\"session\":\"s\",\"kind\":\"design\",\"fields\":{\"eventId\":\"app_start\"}}";

    [Fact]
    public void A_line_cut_by_a_crash_is_skipped_when_read_and_dropped_before_the_next_append()
    {
        using var game = new HeadlessGame();
        string path = Path.Combine(game.DataFolder, EventsFile.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file ends in the first 40 characters of an event with no newline, as a write stopped
        // halfway would leave it.
        File.WriteAllText(path, Good + "\n" + Good[..40]);

        var log = new StringWriter();
        Assert.Single(EventsFile.Read(path, new Log(log)));
        Assert.Contains("[W] GameAnalytics: the last line of", log.ToString());

        using (var file = new EventsFile(game.World, 60))
        {
            file.Append(Good.Replace("app_start", "app_pause"));
            file.Close();
        }
        log = new StringWriter();
        Assert.Equal(["app_start", "app_pause"], EventsFile.Read(path, new Log(log)).Select(e => e.Text("eventId")));
        // No warning on the second read proves that the torn piece was removed. Had the new event
        // been appended straight after it, both would have merged into one unreadable line.
        Assert.Equal("", log.ToString());
        game.Frames(1); // the writer's own line reaches the log through the main thread
        Assert.Contains(game.Log.Lines, l => l.StartsWith("[W] GameAnalytics: the last event in") && l.EndsWith("was cut off by an earlier crash; it was dropped."));
    }

    [Fact]
    public void A_line_that_is_not_an_event_is_skipped_with_an_error_and_the_rest_is_read()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("standoff-events-").FullName, "events.jsonl");
        // One bad line is valid JSON but no event, the other is not JSON at all. The closing
        // newline keeps the last event from counting as cut off.
        File.WriteAllText(path, Good + "\n{\"kind\": 3}\nnot json\n" + Good + "\n");
        var log = new StringWriter();
        Assert.Equal(2, EventsFile.Read(path, new Log(log)).Count);
        Assert.Equal(2, log.ToString().Split('\n').Count(l => l.StartsWith("[E] GameAnalytics: line")));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void Events_the_disk_refuses_are_kept_and_written_once_it_takes_them()
    {
        using var game = new HeadlessGame();
        string folder = Path.Combine(game.DataFolder, "analytics");
        // A plain file with the folder's name stops the folder from being created, so writes fail
        // until the file is deleted.
        File.WriteAllText(folder, "a file where the folder should be");
        using var file = new EventsFile(game.World, 60);
        file.Append(Good);
        file.Flush();
        file.Append(Good);
        file.Flush();
        game.Frames(1);
        Assert.Single(game.Errors); // said once, not at every try

        File.Delete(folder);
        // Closing writes what is still waiting. Both events were refused before, so finding two
        // shows that a failed flush neither loses nor duplicates them.
        file.Close();
        Assert.Equal(2, EventsFile.Read(file.Path, Log.Silent()).Count);
    }

    [Fact]
    public async Task A_refusal_the_timer_met_just_before_the_quit_still_reaches_the_log()
    {
        using var game = new HeadlessGame();
        File.WriteAllText(Path.Combine(game.DataFolder, "analytics"), "a file where the folder should be");
        var file = new EventsFile(game.World, 60);
        file.Append(Good);
        // Flushing on another thread leaves the error line waiting for the main thread. No frame
        // is run afterwards, so only Close can bring it to the log.
        await Task.Run(file.Flush); // the timer's write, whose line waits for a frame that never comes
        file.Close();
        Assert.Single(game.Errors, l => l.StartsWith("[E] GameAnalytics: events could not be written"));
    }
}
