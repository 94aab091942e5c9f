using Engine;

namespace Engine.Tests.Services;

public class LocalNotificationsTests
{
    [Fact]
    public void A_reminder_comes_when_the_simulated_date_reaches_it_and_a_repeating_one_comes_back()
    {
        using var game = new TestGame();
        var shown = new List<string>();
        LocalNotifications notifications = game.World.Native.Notifications;
        notifications.Deliver = (title, _) =>
        {
            shown.Add(title);
            return true;
        };
        game.World.Prefs.SetInt("notification_permission", (int)NotificationPermission.Authorized);
        notifications.Schedule(new ScheduledNotification { Identifier = "once", Title = "Once", IntervalSeconds = 5 });
        notifications.Schedule(new ScheduledNotification { Identifier = "daily", Title = "Daily", IntervalSeconds = 4, Repeats = true });
        Assert.Equal(game.Clock.GetUtcNow().UtcDateTime.AddSeconds(5), notifications.Scheduled.Single(n => n.Identifier == "once").Due);

        game.Seconds(2.5);
        Assert.Empty(shown);
        game.Seconds(3.6); // 6.1 s in: each has come once
        Assert.Equal(["Daily", "Once"], shown.Order());
        game.Seconds(3);
        Assert.Equal(["Daily", "Daily", "Once"], shown.Order());
        Assert.Equal("daily", Assert.Single(notifications.Scheduled).Identifier);
    }
}
