namespace Gravewatchers.Engine;

/// <summary>The device's local calendar date. Tests and the command line inject a fixed day.</summary>
public static class Calendar
{
    /// <summary>When set, <see cref="Today"/> returns this date instead of the clock's.</summary>
    public static DateTime? overrideToday;

    public static DateTime Today => overrideToday?.Date ?? DateTime.Now.Date;
}
