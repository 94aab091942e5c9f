using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// Local notifications on the desktop. Permission is asked once, in a prompt in the game, and remembered in the
/// preferences; notifications wait in "notifications.json" in the data folder and, when due while the game runs,
/// go to the desktop's notification service (notify-send), or to the log where there is none. Whatever is due at
/// one check goes out as one notification, and delivering it never waits for the service.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";
    private const string PermissionKey = "notification_permission";

    /// <summary>The longest interval taken: ten years. Longer ones (1e300) cannot be put on the calendar.</summary>
    public const double LongestIntervalSeconds = 10 * 366 * 86400.0;

    private readonly World world;
    private readonly string path;
    private List<ScheduledNotification>? scheduled;
    private double nextCheck;

    internal LocalNotifications(World world)
    {
        this.world = world;
        path = Path.Combine(world.DataFolder, FileName);
    }

    /// <summary>Shows a notification on the desktop without waiting; false when there is no way to. notify-send unless replaced.</summary>
    public Func<string, string, bool> Deliver { get; set; } = NotifySend;

    /// <summary>Each notification as it goes out, title and body, shown on the desktop or not: what a game hears of one due while it runs.</summary>
    public event Action<string, string>? Delivered;

    /// <summary>What is waiting, read from disk on first use.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => Load();

    public NotificationPermission Permission =>
        (NotificationPermission)world.Prefs.GetInt(PermissionKey, (int)NotificationPermission.NotDetermined);

    public void CancelAll()
    {
        Load().Clear();
        Save();
    }

    /// <summary>Asks the player, once: a prompt in the game, whose answer is kept.</summary>
    public void RequestPermission(Action<NotificationPermission> done)
    {
        if (Permission != NotificationPermission.NotDetermined)
        {
            done(Permission);
            return;
        }
        void Answer(NotificationPermission answer)
        {
            world.Prefs.SetInt(PermissionKey, (int)answer);
            world.Prefs.Save();
            done(answer);
        }
        world.Native.ShowAlert("Notifications", "May the game remind you to come back now and then?",
            new AlertButton("Allow", () => Answer(NotificationPermission.Authorized)),
            new AlertButton("Don't allow", () => Answer(NotificationPermission.Denied), IsCancel: true));
    }

    /// <summary>Schedules <paramref name="n"/> in place of any with its identifier; refused without permission.</summary>
    public void Schedule(ScheduledNotification n, Action<bool, string?>? done = null)
    {
        if (Permission != NotificationPermission.Authorized && Permission != NotificationPermission.Provisional)
        {
            done?.Invoke(false, "notifications are not permitted");
            return;
        }
        if (!(n.IntervalSeconds > 0 && n.IntervalSeconds <= LongestIntervalSeconds))
        {
            done?.Invoke(false, $"the interval must be longer than 0 seconds and at most {LongestIntervalSeconds} seconds");
            return;
        }
        List<ScheduledNotification> list = Load();
        list.RemoveAll(x => x.Identifier == n.Identifier);
        n.Due = Now().AddSeconds(n.IntervalSeconds);
        list.Add(n);
        bool saved = Save();
        done?.Invoke(saved, saved ? null : "the schedule could not be written");
    }

    /// <summary>
    /// Once a second of real time: what is due is shown, all of it as one notification, and a repeating one is set
    /// for its next time.
    /// </summary>
    internal void Update()
    {
        if (world.Time.RealSecondsPrecise < nextCheck) return;
        nextCheck = world.Time.RealSecondsPrecise + 1.0;
        List<ScheduledNotification> list = Load(); // read once; from then on the list in memory is the truth
        if (list.Count == 0) return;
        DateTime now = Now();
        ScheduledNotification? first = null;
        int due = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ScheduledNotification n = list[i];
            if (n.Due > now) continue;
            first = n;
            due++;
            if (n.Repeats) n.Due = now.AddSeconds(n.IntervalSeconds);
            else list.RemoveAt(i);
        }
        if (first is null) return;
        string body = due == 1 ? first.Body : $"{first.Body} (and {due - 1} more)";
        bool shown;
        try
        {
            shown = Deliver(first.Title, body);
        }
        catch (Exception e)
        {
            world.Log.Error($"Notification could not be delivered: {e.Message}");
            shown = false;
        }
        if (!shown) world.Log.Info($"Notification: {first.Title}: {body}");
        Save();
        Delivered?.Invoke(first.Title, body);
    }

    /// <summary>The one place the wall clock is read.</summary>
    private DateTime Now() => world.TimeProvider.GetUtcNow().UtcDateTime;

    private List<ScheduledNotification> Load()
    {
        if (scheduled != null) return scheduled;
        scheduled = new List<ScheduledNotification>();
        if (!File.Exists(path)) return scheduled;
        List<ScheduledNotification>? read;
        try
        {
            read = JsonSerializer.Deserialize(File.ReadAllText(path), NotificationsJson.Default.ListScheduledNotification);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            world.Log.Error($"Scheduled notifications in {path} could not be read ({e.Message}); set aside as {SetAsideFile()}, starting with none.");
            return scheduled;
        }
        int refused = 0;
        foreach (ScheduledNotification? n in read ?? [])
        {
            if (Problem(n) is { } problem)
            {
                refused++;
                world.Log.Error($"A scheduled notification in {path} is left out: {problem}.");
            }
            else scheduled.Add(n!);
        }
        if (refused > 0)
        {
            // The whole file is kept aside as it was; the entries that are good are written back at once.
            world.Log.Error($"Scheduled notifications in {path}: {refused} left out; the file as it was is set aside as {SetAsideFile()}.");
            Save();
        }
        return scheduled;
    }

    private static string? Problem(ScheduledNotification? n) =>
        n is null ? "it is null"
        : n.Title is null || n.Body is null || n.Identifier is null ? "it has no title, body or identifier"
        : n.Repeats && !(n.IntervalSeconds > 0 && n.IntervalSeconds <= LongestIntervalSeconds) ? $"its interval {n.IntervalSeconds} is not between 0 and {LongestIntervalSeconds} seconds"
        : null;

    /// <summary>Moves the file out of the way under a name of its own; what it was moved to, for the log line.</summary>
    private string SetAsideFile() =>
        SetAside.Move(path, $"{path}.corrupt-{Now():yyyyMMddHHmmss}", out string? error) ?? "(could not be moved: " + error + ")";

    private bool Save()
    {
        string json = JsonSerializer.Serialize(Load(), NotificationsJson.Default.ListScheduledNotification);
        if (AtomicFile.TryWrite(path, json, out string? error)) return true;
        world.Log.Error($"Scheduled notifications could not be written to {path}: {error}");
        return false;
    }

    private static bool NotifySend(string title, string body)
    {
        try
        {
            var start = new ProcessStartInfo("notify-send") { UseShellExecute = false };
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(body);
            Process? p = Process.Start(start);
            if (p is null) return false;
            // Reaped in the background: the frame never waits for the desktop's service.
            _ = p.WaitForExitAsync().ContinueWith(_ => p.Dispose(), TaskScheduler.Default);
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
