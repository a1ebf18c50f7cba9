using System.Globalization;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend;

/// <summary>The small icons the notification service offers.</summary>
public enum NotificationIcon { Default, Event, Reward }

/// <summary>A notification waiting to fire, as the service keeps it.</summary>
public sealed class PendingNotification
{
    public int id;
    public string title = "";
    public string message = "";
    /// <summary>Local time it was scheduled and the local time it fires, "yyyy-MM-ddTHH:mm:ss".</summary>
    public string scheduledAt = "", fireAt = "";
    public float r, g, b, a;
    public NotificationIcon icon;

    public DateTime FireTime => LocalNotificationService.ParseTime(fireAt) ?? DateTime.MinValue;
    public DateTime ScheduledTime => LocalNotificationService.ParseTime(scheduledAt) ?? DateTime.MinValue;
}

/// <summary>The service's saved state: the pending notifications and the next id.</summary>
public sealed class NotificationSchedule
{
    public int nextId = 1;
    public List<PendingNotification> pending = new();
}

/// <summary>
/// The desktop's stand-in for the device's local notification service: it keeps the notifications the game
/// schedules in "notifications.json" in the data folder, so they outlive the run as a device's would, and logs
/// what it is asked (a cancel, the first of a series). A notification whose time has passed by the next start counts as delivered and is dropped.
/// Nothing is shown on the desktop.
/// </summary>
public static class LocalNotificationService
{
    public const string FileName = "notifications.json";
    const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>The local time now; follows the injected calendar day (the time of day stays the clock's). Tests set it.</summary>
    public static Func<DateTime> clock = DefaultClock;

    static NotificationSchedule schedule;
    static string scheduleDir;

    static DateTime DefaultClock() => Engine.Calendar.overrideToday is { } day ? day.Date + DateTime.Now.TimeOfDay : DateTime.Now;

    /// <summary>The notifications still to fire, soonest first as scheduled.</summary>
    public static IReadOnlyList<PendingNotification> Pending => Load().pending;

    /// <summary>Removes every pending notification of the game.</summary>
    public static void CancelAll()
    {
        var s = Load();
        int n = s.pending.Count;
        s.pending.Clear();
        Save(s);
        Debug.Log($"notifications: cancelled {n} pending");
    }

    /// <summary>Schedules a notification with the game's icon, <paramref name="delay"/> from now. Returns its id.</summary>
    public static int SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon)
        => SendWithAppIcon(delay, title, message, smallIconColor, smallIcon, save: true);

    /// <summary>As above; without <paramref name="save"/> the schedule is kept in memory until the next saving call,
    /// so a long series costs one write instead of one each.</summary>
    public static int SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon, bool save)
    {
        var s = Load();
        var now = clock();
        var n = new PendingNotification {
            id = s.nextId++,
            title = title ?? "",
            message = message ?? "",
            scheduledAt = Format(now),
            fireAt = Format(now + delay),
            r = smallIconColor.r, g = smallIconColor.g, b = smallIconColor.b, a = smallIconColor.a,
            icon = smallIcon,
        };
        s.pending.Add(n);
        if (save) Save(s);
        // Only the first of a series is logged in full; its sender sums up the rest.
        if (s.pending.Count == 1) Debug.Log($"notifications: #{n.id} at {n.fireAt} \"{n.title}\": \"{n.message}\"");
        return n.id;
    }

    static NotificationSchedule Load()
    {
        string dir = Application.persistentDataPath;
        if (schedule != null && scheduleDir == dir) return schedule;
        scheduleDir = dir;
        schedule = Read();
        // Those whose time came while the game was away were delivered by now.
        var now = clock();
        int before = schedule.pending.Count;
        schedule.pending.RemoveAll(p => p == null || ParseTime(p.fireAt) is not { } at || at <= now);
        if (schedule.pending.Count < before) Debug.Log($"notifications: {before - schedule.pending.Count} delivered while away");
        return schedule;
    }

    static NotificationSchedule Read()
    {
        var s = new NotificationSchedule();
        if (!DataFile.Exists(FileName)) return s;
        try
        {
            JsonUtility.FromJsonOverwrite(DataFile.ReadAllText(FileName), s);
        }
        catch (FormatException e)
        {
            DataFile.SetAside(FileName, e.Message);
            return new NotificationSchedule();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"notifications: cannot read {FileName} ({e.Message}); starting with none pending");
            return new NotificationSchedule();
        }
        s.pending ??= new List<PendingNotification>();
        if (s.nextId < 1) s.nextId = 1;
        return s;
    }

    static void Save(NotificationSchedule s)
    {
        try
        {
            DataFile.WriteAllText(FileName, JsonUtility.ToJson(s, true));
        }
        catch (IOException e)
        {
            Debug.LogWarning($"notifications: could not save the schedule ({e.Message})");
        }
    }

    static string Format(DateTime t) => t.ToString(TimeFormat, CultureInfo.InvariantCulture);

    internal static DateTime? ParseTime(string s) =>
        DateTime.TryParseExact(s, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    /// <summary>Forgets what is in memory (the file stays) and returns to the clock's time.</summary>
    internal static void Reset()
    {
        schedule = null;
        scheduleDir = null;
        clock = DefaultClock;
    }
}
