namespace Game;

/// <summary>Calendar arithmetic: weekly windows, week parity, midnights and analytics time stamps.</summary>
public static partial class Expand
{
    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Monday 1970-01-05 00:00 as a plain date-time: parity is counted on whatever clock the caller passes.
    private static readonly DateTime WeekEpoch = new(1970, 1, 5, 0, 0, 0, DateTimeKind.Unspecified);

    public static bool IsSameDay(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    /// <summary>00:00:00 of t's calendar date (kind unspecified).</summary>
    public static DateTime GetDateTimeAtMidNight(DateTime t) => new(t.Year, t.Month, t.Day, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Monday 1 .. Saturday 6, and 7 for Sunday and any other number.</summary>
    public static int GetWeekOfDayValue(DayOfWeek dayOfWeek)
    {
        int v = (int)dayOfWeek;
        return v >= 1 && v <= 6 ? v : 7;
    }

    /// <summary>
    /// 00:00 of weekday <paramref name="day"/> in the Monday-first week that holds t minus h:m:s. With 8:00:00
    /// on a UTC time, weeks run from Monday 08:00 UTC; callers add the 8 hours back to get the window's opening.
    /// </summary>
    public static DateTime GetWeekOfDay(DateTime t, DayOfWeek day, int h, int m, int s)
    {
        var u = t - new TimeSpan(h, m, s);
        int w = GetWeekOfDayValue(u.DayOfWeek);
        var r = u.AddDays(GetWeekOfDayValue(day) - w);
        return new DateTime(r.Year, r.Month, r.Day, 0, 0, 0, t.Kind);
    }

    /// <summary>True when the whole weeks from Monday 1970-01-05 00:00 to t are odd (on t's own clock).</summary>
    public static bool IsOddWeek(DateTime t)
    {
        long days = (long)(t - WeekEpoch).TotalDays;
        return (days / 7) % 2 != 0;
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC; a local or unspecified time is read in the game's zone.</summary>
    public static long GetTAFormat(DateTime t)
    {
        var utc = GameClock.LocalToUtc(t);
        return (utc.Ticks - UnixEpochUtc.Ticks) / TimeSpan.TicksPerSecond;
    }

    /// <summary>Milliseconds of a local time since the Unix epoch read on the local clock.</summary>
    public static long ConvetToUnixTime(DateTime t)
    {
        var localEpoch = GameClock.UtcToLocal(UnixEpochUtc);
        return (t.Ticks - localEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    }
}
