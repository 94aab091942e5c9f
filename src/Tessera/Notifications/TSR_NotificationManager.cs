using Engine.Routines;
using Engine.Services;
using TovakGames.Shared;

namespace TovakGames.Tessera.Notifications;

using TovakGames.Ombrela;

/// <summary>
/// Reminds the player to come back: at each start it clears what earlier runs scheduled, asks for permission
/// once, and schedules one repeating notification with a text picked from <see cref="Messages"/>.
/// </summary>
public sealed class TSR_NotificationManager : SingletonPersistent<TSR_NotificationManager>
{
    public const string Identifier = "notification-default";

    /// <summary>Hours between reminders.</summary>
    public double TimeValue = 24;
    public string Title = "";
    public string[] Messages = [];
    public string ProductName = "Standoff Protocol";

    /// <summary>Real seconds between the main menu's arrival and the question: the fade-in has ended by then.</summary>
    public float MenuSettleSeconds = 1f;

    /// <summary>Real seconds from the networks' start that the question waits for the start's app-open ad to arrive.</summary>
    public float AppOpenPatienceSeconds = 3f;

    protected override void OnFirstFrame() => InitNotificationManager();

    private void InitNotificationManager()
    {
        LocalNotifications kit = World.Native.Notifications;
        kit.CancelAll();
        // A first run asks once the main menu is on screen, not over the splash; the reminder is scheduled
        // when the answer is in, so the log never reports a scheduling the player has not yet allowed.
        if (kit.Permission == NotificationPermission.NotDetermined) StartRoutine(AskOnTheMainMenu());
        else CreateAndScheduleNotification(TimeValue * 3600);
    }

    private System.Collections.IEnumerator AskOnTheMainMenu()
    {
        yield return new WaitUntil(() => World.Scenes.ActiveScene.Name == nameof(TovakInteractive.Tessera.Generic.Scenes.MainMenu));
        yield return new WaitRealSeconds(MenuSettleSeconds);
        // The consent form comes first: the question waits for its answer rather than open over it.
        yield return new WaitUntil(() => Ombrela.Instance?.IsAwaitingConsent() != true);
        // So does the app-open ad a start shows once the networks are up, for as long as it is on screen; while it is
        // still loading, only so long: a network that went silent must not keep the question away for good.
        yield return new WaitUntil(() => Ombrela.Instance is not { } ob
            || !ob.IsAppOpenAdShowing() && !ob.IsFirstAppOpenAdComing(AppOpenPatienceSeconds));
        RequestNotificationPermission();
    }

    private void RequestNotificationPermission() => World.Native.Notifications.RequestPermission(answer =>
    {
        SharedUtils.ShowMessage_TSR("Request for access finished.");
        SharedUtils.ShowMessage_TSR("Notification access status: " + answer);
        CreateAndScheduleNotification(TimeValue * 3600);
    });

    private void CreateAndScheduleNotification(double interval)
    {
        if (Messages.Length == 0)
        {
            OnNotificationScheduled(false, "there are no reminder texts to choose from");
            return;
        }
        Schedule(interval, ProductName, Messages[World.Random.Range(0, Messages.Length)]);
    }

    public void CreateAndScheduleDRSNotification(int interval, string title, string message) => Schedule(interval, title, message);

    private void Schedule(double interval, string title, string body) =>
        World.Native.Notifications.Schedule(new ScheduledNotification
        {
            Identifier = Identifier,
            Title = title,
            Body = body,
            IntervalSeconds = interval,
            Repeats = true,
        }, OnNotificationScheduled);

    private static void OnNotificationScheduled(bool success, string? error) =>
        SharedUtils.ShowMessage_TSR(success
            ? "Request to schedule notification finished successfully."
            : "Request to schedule notification failed with error. Error: " + error);

    public void OnPermissionStatusChange(NotificationPermission newStatus)
    {
        if (newStatus == NotificationPermission.Authorized) CreateAndScheduleNotification(TimeValue * 3600);
    }
}
