/*
 * Runs the notification schedule inside a headless game and judges it by what reaches the Deliver
 * callback, what stays in Scheduled and what is logged. Three of the tests write the schedule file
 * by hand before they first touch Notifications, so the service meets that content when it reads
 * the folder; they then hook Deliver and run frames. The last test schedules through the service
 * itself and lets the simulated clock carry it past the due times.
 */
using Engine;

namespace Engine.Tests.Services;

public class LocalNotificationsTests
{
    /// <summary>
    /// Due far in the future, so it has to stay scheduled without being shown, and the tests count
    /// it as the survivor. It is a constant because the attributes below join it into their
    /// arguments.
    /// </summary>
    private const string Good = """{"Identifier":"good","Title":"Come back","Body":"Officer!","IntervalSeconds":60,"Repeats":true,"Due":"2099-01-01T00:00:00Z"}""";

    /// <summary>
    /// The title goes in as raw JSON, so callers pass either null or a string with its own quotes.
    /// The due date in 2020 is already past when the game starts.
    /// </summary>
    private static string Due(string title, double interval) =>
        $$"""{"Identifier":"x","Title":{{title}},"Body":"b","IntervalSeconds":{{interval}},"Repeats":true,"Due":"2020-01-01T00:00:00Z"}""";

    /// <summary>
    /// The cases fail at different depths: a null entry, a null after a good entry, a number where
    /// an entry belongs, an object instead of a list, and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("[null]", 0)]
    [InlineData("[" + Good + ", null]", 1)]
    [InlineData("[1e300]", 0)]
    [InlineData("{\"not\": \"a list\"}", 0)]
    [InlineData("not json at all", 0)]
    public void A_bad_schedule_file_is_set_aside_with_a_line_and_the_good_entries_are_kept(string content, int kept)
    {
        using var game = new HeadlessGame();
        string path = Path.Combine(game.DataFolder, LocalNotifications.FileName);
        File.WriteAllText(path, content);
        game.World.Native.Notifications.Deliver = (_, _) => true;
        game.Frames(90);

        Assert.Equal(kept, game.World.Native.Notifications.Scheduled.Count);
        Assert.Contains(game.Errors, e => e.Contains(path) && e.Contains("set aside as"));
        // Exactly one copy, although 90 frames ran: the bad file is set aside once and not again
        // on later frames.
        string aside = Assert.Single(Directory.GetFiles(game.DataFolder, LocalNotifications.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("null", 60)] // a due entry without a title
    [InlineData("\"Due\"", 1e300)] // a due repeating entry whose next time is past the calendar
    [InlineData("\"Due\"", -5)]
    public void A_due_entry_that_cannot_be_shown_or_repeated_is_left_out_and_the_file_mended(string title, double interval)
    {
        using var game = new HeadlessGame();
        string path = Path.Combine(game.DataFolder, LocalNotifications.FileName);
        // The bad entry stands first, so Good survives only if reading goes on past it.
        File.WriteAllText(path, $"[{Due(title, interval)}, {Good}]");
        var shown = new List<string>();
        game.World.Native.Notifications.Deliver = (t, b) => { shown.Add(t); return true; };
        game.Frames(90);

        // The entries titled Due could have been displayed, yet a repeat time that cannot be used
        // keeps them from being shown even once.
        Assert.Empty(shown);
        Assert.Contains(game.Errors, e => e.Contains("is left out"));
        Assert.Equal("good", Assert.Single(game.World.Native.Notifications.Scheduled).Identifier);
        Assert.DoesNotContain("\"x\"", File.ReadAllText(path)); // rewritten: the next start does not meet it again
    }

    [Fact]
    public void A_thousand_due_notifications_go_out_as_one()
    {
        using var game = new HeadlessGame();
        string path = Path.Combine(game.DataFolder, LocalNotifications.FileName);
        // Even numbers repeat and odd ones do not, which leaves 500 of the 1000 scheduled after
        // delivery.
        File.WriteAllText(path, "[" + string.Join(",", Enumerable.Range(0, 1000).Select(i =>
            $$"""{"Identifier":"n{{i}}","Title":"Come back","Body":"Officer {{i}}!","IntervalSeconds":3600,"Repeats":{{(i % 2 == 0 ? "true" : "false")}},"Due":"2020-01-01T00:00:00Z"}""")) + "]");
        var shown = new List<string>();
        game.World.Native.Notifications.Deliver = (t, b) => { shown.Add(b); return true; };
        game.Frames(200);

        // The text is the first entry's body, and the count is the rest: 1000 - 1 = 999.
        Assert.Equal("Officer 0! (and 999 more)", Assert.Single(shown));
        Assert.Equal(500, game.World.Native.Notifications.Scheduled.Count); // the repeating half waits for its next hour
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_reminder_comes_when_the_simulated_date_reaches_it_and_a_repeating_one_comes_back()
    {
        using var game = new HeadlessGame();
        var shown = new List<string>();
        LocalNotifications notifications = game.World.Native.Notifications;
        notifications.Deliver = (title, _) =>
        {
            shown.Add(title);
            return true;
        };
        // The permission is stored as the enum's integer before anything is scheduled, so no
        // prompt has to be answered.
        game.World.Prefs.SetInt("notification_permission", (int)NotificationPermission.Authorized);
        notifications.Schedule(new ScheduledNotification { Identifier = "once", Title = "Once", IntervalSeconds = 5 });
        notifications.Schedule(new ScheduledNotification { Identifier = "daily", Title = "Daily", IntervalSeconds = 4, Repeats = true });
        Assert.Equal(game.Clock.GetUtcNow().UtcDateTime.AddSeconds(5), notifications.Scheduled.Single(n => n.Identifier == "once").Due);

        // Neither is due yet at 2.5 s: the repeating one comes at 4 s and the single one at 5 s.
        game.Seconds(2.5);
        Assert.Empty(shown);
        game.Seconds(3.6); // 6.1 s in: each has come once
        // Sorting the titles keeps the check independent of the order of delivery.
        Assert.Equal(["Daily", "Once"], shown.Order());
        // Now 9.1 s in: the repeating one came again at 8 s and is next due at 12 s, while the
        // single one has left the schedule.
        game.Seconds(3);
        Assert.Equal(["Daily", "Daily", "Once"], shown.Order());
        Assert.Equal("daily", Assert.Single(notifications.Scheduled).Identifier);
    }
}
