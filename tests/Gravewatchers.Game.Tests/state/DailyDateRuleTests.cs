/*
 * Checks the rule that decides at start-up whether a new day has begun and the daily bonus is
 * reset. The date last seen is kept in PlayerPrefs as separate day, month and year numbers, and
 * Calendar.overrideToday sets the date the rule takes as today. It must be set before Run, which
 * returns whether it reset.
 */
using Gravewatchers.Engine;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

public sealed class DailyDateRuleTests : IDisposable
{
    readonly TempProgress progress = new();

    public void Dispose() => progress.Dispose();

    static void Store(DateTime d)
    {
        // Marks the first start as done; otherwise Run would merely store today's date and report
        // no reset.
        PlayerPrefs.SetInt(PrefKeys._OnceTimeSplashOpen, 1);
        PlayerPrefs.SetInt(PrefKeys._DateInGame, d.Day);
        PlayerPrefs.SetInt(PrefKeys._MonthInGame, d.Month);
        PlayerPrefs.SetInt(PrefKeys._YearInGame, d.Year);
    }

    /// <summary>
    /// Day numbers alone don't decide: 5 January to 1 February resets although 1 is less than 5,
    /// while 10 March back to 15 February doesn't although 15 is more than 10.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31", "2027-01-01", true)]  // new year
    [InlineData("2027-01-05", "2027-01-05", false)] // same day
    [InlineData("2027-01-05", "2027-02-01", true)]  // new month, earlier day number
    [InlineData("2027-01-31", "2027-01-30", false)] // clock set back a day
    [InlineData("2027-01-05", "2026-12-04", true)]  // clock set back a year: month 1 is less than 12
    [InlineData("2027-01-05", "2027-01-06", true)]  // next day
    [InlineData("2027-03-10", "2027-02-15", false)] // clock set back a month
    [InlineData("2028-03-10", "2027-03-15", false)] // clock set back a year, same month
    public void A_new_day_resets_the_daily_bonus(string stored, string today, bool reset)
    {
        var t = DateTime.Parse(today);
        Store(DateTime.Parse(stored));
        // Both flags start opposite to what a reset leaves, so either outcome shows: a reset must
        // raise ExtraBonus to 1, and no reset must clear this one to 0.
        PlayerPrefs.SetInt(PrefKeys.ResetDailyBonus, 1); // left from an earlier start
        PlayerPrefs.SetInt(PrefKeys.ExtraBonus, 0);
        Calendar.overrideToday = t;

        Assert.Equal(reset, DailyDateRule.Run());

        Assert.Equal(reset ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.ResetDailyBonus));
        Assert.Equal(reset ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.ExtraBonus));
        // Without a reset the stored date stays, even when the clock was set back.
        var expectedDate = reset ? t : DateTime.Parse(stored);
        Assert.Equal(new[] { expectedDate.Day, expectedDate.Month, expectedDate.Year },
            new[] { PlayerPrefs.GetInt(PrefKeys._DateInGame), PlayerPrefs.GetInt(PrefKeys._MonthInGame), PlayerPrefs.GetInt(PrefKeys._YearInGame) });
    }

    [Fact]
    public void First_start_stores_today_without_a_reset_and_a_second_start_the_same_day_changes_nothing()
    {
        Calendar.overrideToday = new DateTime(2027, 6, 15);
        Assert.False(DailyDateRule.Run());
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys._OnceTimeSplashOpen));
        Assert.Equal(15, PlayerPrefs.GetInt(PrefKeys._DateInGame));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.ExtraBonus));

        progress.Restart();
        Assert.False(DailyDateRule.Run());
        Calendar.overrideToday = new DateTime(2027, 6, 16);
        Assert.True(DailyDateRule.Run());
        Assert.False(DailyDateRule.Run()); // the reset stored today
        // The second run on the 16th clears the reset flag but leaves the bonus waiting.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.ResetDailyBonus));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.ExtraBonus)); // only claiming consumes it
    }
}
