/*
 * Checks that starting the game replaces the stored reminders with a fresh series, and that the
 * schedule survives restarts, elapsed time and a damaged file. StartAt fixes the service's clock
 * and adds the manager to the scene. Restart then drops what is in memory, so that Pending has to
 * come from the stored file. The clock is set again after a restart, before Pending is read,
 * because what still counts as pending depends on the time.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.frontend;

namespace Gravewatchers.Game.Tests.frontend;

public sealed class NotificationTests : IDisposable
{
    readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    void StartAt(DateTime now)
    {
        // The clock must be fixed before the manager is added, since fire times are counted from
        // it. The number of frames grows with the number of reminders, with two to spare.
        LocalNotificationService.clock = () => now;
        new GameObject("Notifications").AddComponent<MyNotificationManager>();
        game.host.Frame(MyNotificationManager.Reminders + 2);
    }

    [Fact]
    public void Each_start_replaces_the_reminders_with_a_hundred_every_three_days_from_that_start()
    {
        var first = new DateTime(2027, 1, 5, 20, 15, 0);
        StartAt(first);
        Assert.Equal(100, LocalNotificationService.Pending.Count);

        game.Restart(); // a day later the game starts again, reading what the service kept
        var second = first.AddDays(1).AddHours(2);
        LocalNotificationService.clock = () => second;
        // Only 26 hours have passed and the first reminder is due after 72, so all hundred are
        // still waiting.
        Assert.Equal(100, LocalNotificationService.Pending.Count);
        StartAt(second);

        game.Restart();
        LocalNotificationService.clock = () => second;
        var pending = LocalNotificationService.Pending;
        Assert.Equal(100, pending.Count);
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            // 259200 seconds are three days: index 0 fires after 3 days and index 99 after 300.
            Assert.Equal(second.AddSeconds((i + 1) * 259200.0), p.FireTime);
            Assert.Equal(second, p.ScheduledTime);
            Assert.Equal(" Gravewatchers", p.title);
            Assert.Equal("It's been so long since you have played Gravewatchers Tap here to play now ", p.message);
            Assert.Equal((0f, 0.6f, 1f, 1f), (p.r, p.g, p.b, p.a));
            Assert.Equal(NotificationIcon.Event, p.icon);
        }
        Assert.Equal(second.AddDays(3), pending[0].FireTime);
        Assert.Equal(second.AddDays(300), pending[^1].FireTime);
        Assert.Equal(100, pending.Select(p => p.id).Distinct().Count());
    }

    [Fact]
    public void Reminders_whose_time_passed_were_delivered_and_a_damaged_schedule_is_set_aside()
    {
        var start = new DateTime(2027, 1, 5, 9, 0, 0);
        StartAt(start);
        game.Restart();
        LocalNotificationService.clock = () => start.AddDays(10); // away for ten days: three reminders fired
        // Days 3, 6 and 9 have passed, which leaves 97 with day 12 first.
        Assert.Equal(97, LocalNotificationService.Pending.Count);
        Assert.Equal(start.AddDays(12), LocalNotificationService.Pending[0].FireTime);

        game.Restart();
        // The cut-off JSON is written after the restart, so the next read of Pending meets it.
        // That read must give an empty list and keep the bad file under another name instead of
        // throwing.
        File.WriteAllText(game.File(LocalNotificationService.FileName), "{ \"pending\": [ {\"id\": ");
        Assert.Empty(LocalNotificationService.Pending);
        Assert.Contains(Directory.GetFiles(game.dataDir), f => Path.GetFileName(f).StartsWith(LocalNotificationService.FileName + ".damaged-"));
        StartAt(start);
        Assert.Equal(100, LocalNotificationService.Pending.Count);
    }
}
