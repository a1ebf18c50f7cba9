using System.Collections;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// Reminds an absent player to come back: each time it is created it cancels every reminder the game has
/// scheduled and schedules a fresh series, one every three days for three hundred days, so reminders only ever
/// fire after a long absence since the latest start.
/// </summary>
public class MyNotificationManager : Behaviour
{
    public const int Reminders = 100;
    public const int SecondsApart = 259200;
    public static readonly Color IconColor = new(0f, 0.6f, 1f, 1f);

    public static string Title => " " + Application.productName;
    public static string Message => "It's been so long since you have played " + Application.productName + " Tap here to play now ";

    protected override void Awake()
    {
        LocalNotificationService.CancelAll();
        StartCoroutine(ScheduleReminders());
    }

    /// <summary>One reminder per frame.</summary>
    IEnumerator ScheduleReminders()
    {
        for (int i = 1; i <= Reminders; i++)
        {
            // Saved every twenty and at the end: a hundred synced writes would stutter the splash on a slow disk.
            LocalNotificationService.SendWithAppIcon(TimeSpan.FromSeconds((double)i * SecondsApart), Title, Message, IconColor, NotificationIcon.Event,
                save: i % 20 == 0 || i == Reminders);
            if (i < Reminders) yield return WaitForEndOfFrame.instance;
        }
        var pending = LocalNotificationService.Pending;
        if (pending.Count > 0)
            Debug.Log($"notifications: {pending.Count} reminders pending, every {SecondsApart / 86400} days from {pending[0].fireAt} to {pending[^1].fireAt}");
    }
}
