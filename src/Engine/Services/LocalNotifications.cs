using System.Diagnostics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Local notifications on the desktop. Permission is asked once, in a prompt in the game, and remembered in the
/// preferences; notifications wait in "notifications.json" in the data folder and, when due while the game runs,
/// go to the desktop's notification service (notify-send), or to the log where there is none.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";
    private const string PermissionKey = "notification_permission";

    private readonly World world;
    private readonly string path;
    private List<ScheduledNotification>? scheduled;
    private double nextCheck;

    internal LocalNotifications(World world)
    {
        this.world = world;
        path = Path.Combine(world.DataFolder, FileName);
    }

    /// <summary>Shows a notification on the desktop; false when there is no way to. notify-send unless replaced.</summary>
    public Func<string, string, bool> Deliver { get; set; } = NotifySend;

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
        if (!(n.IntervalSeconds > 0))
        {
            done?.Invoke(false, "the interval must be longer than 0 seconds");
            return;
        }
        List<ScheduledNotification> list = Load();
        list.RemoveAll(x => x.Identifier == n.Identifier);
        n.Due = world.TimeProvider.GetUtcNow().UtcDateTime.AddSeconds(n.IntervalSeconds);
        list.Add(n);
        bool saved = Save();
        done?.Invoke(saved, saved ? null : "the schedule could not be written");
    }

    /// <summary>Once a second of real time: what is due is shown, and a repeating one is set for its next time.</summary>
    internal void Update()
    {
        if (world.Time.RealSecondsPrecise < nextCheck) return;
        nextCheck = world.Time.RealSecondsPrecise + 1.0;
        List<ScheduledNotification> list = Load(); // read once; from then on the list in memory is the truth
        if (list.Count == 0) return;
        DateTime now = world.TimeProvider.GetUtcNow().UtcDateTime;
        bool changed = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ScheduledNotification n = list[i];
            if (n.Due > now) continue;
            if (!Deliver(n.Title, n.Body)) world.Log.Info($"Notification: {n.Title}: {n.Body}");
            if (n.Repeats) n.Due = now.AddSeconds(n.IntervalSeconds);
            else list.RemoveAt(i);
            changed = true;
        }
        if (changed) Save();
    }

    private List<ScheduledNotification> Load()
    {
        if (scheduled != null) return scheduled;
        scheduled = new List<ScheduledNotification>();
        if (!File.Exists(path)) return scheduled;
        try
        {
            scheduled = JsonSerializer.Deserialize(File.ReadAllText(path), NotificationsJson.Default.ListScheduledNotification) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = $"{path}.corrupt-{world.TimeProvider.GetUtcNow():yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            world.Log.Error($"Scheduled notifications in {path} could not be read ({e.Message}); set aside as {aside}, starting with none.");
        }
        return scheduled;
    }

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
            var start = new ProcessStartInfo("notify-send") { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(body);
            using Process? p = Process.Start(start);
            return p != null && p.WaitForExit(2000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
