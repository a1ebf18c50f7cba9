using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>
/// Decides at every splash start whether a new day has begun since the stored date, using the device's local
/// calendar (<see cref="Calendar.Today"/>). A new day resets the daily missions (through "ResetDailyBonus") and
/// makes the extra diamond bonus available again.
/// </summary>
public static class DailyDateRule
{
    /// <summary>Runs the rule once; true when it performed a daily reset.</summary>
    public static bool Run()
    {
        var today = Calendar.Today;
        int d = today.Day, m = today.Month, y = today.Year;

        PlayerPrefs.SetInt(PrefKeys.ResetDailyBonus, 0);
        if (PlayerPrefs.GetInt(PrefKeys._OnceTimeSplashOpen) == 0)
        {
            PlayerPrefs.SetInt(PrefKeys._OnceTimeSplashOpen, 1);
            StoreDate(d, m, y);
        }

        // Each test reads the stored date again, so a reset here makes the later tests compare today with today.
        bool reset = false;
        if (PlayerPrefs.GetInt(PrefKeys._YearInGame) < y) { PerformDailyReset(d, m, y); reset = true; }
        if (PlayerPrefs.GetInt(PrefKeys._MonthInGame) < m) { PerformDailyReset(d, m, y); reset = true; }
        if (PlayerPrefs.GetInt(PrefKeys._DateInGame) >= d) return reset;
        if (PlayerPrefs.GetInt(PrefKeys._MonthInGame) > m) return reset;
        if (PlayerPrefs.GetInt(PrefKeys._YearInGame) <= y) { PerformDailyReset(d, m, y); reset = true; }
        return reset;
    }

    static void PerformDailyReset(int d, int m, int y)
    {
        StoreDate(d, m, y);
        PlayerPrefs.SetInt(PrefKeys.ResetDailyBonus, 1);
        Prefs.ExtraBonus.Set(1);
    }

    static void StoreDate(int d, int m, int y)
    {
        PlayerPrefs.SetInt(PrefKeys._DateInGame, d);
        PlayerPrefs.SetInt(PrefKeys._MonthInGame, m);
        PlayerPrefs.SetInt(PrefKeys._YearInGame, y);
    }
}
