using System.Globalization;

namespace Game;

/// <summary>Date and time helpers of the game: now, days in a month, daily check instants, countdown texts.</summary>
public static partial class GameUtils
{
    private static readonly string[] MonthKeys =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    public static DateTime GetNow() => GameClock.Now;

    /// <summary>Seconds, fraction included, from 0001-01-01 00:00 to local now.</summary>
    public static double GetNowSeconds() => GameClock.Now.Ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>Today's local date at h:m:s (kind unspecified).</summary>
    public static DateTime GetTodayTime(int h, int m, int s)
    {
        var now = GameClock.Now;
        return new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, DateTimeKind.Unspecified) + new TimeSpan(h, m, s);
    }

    public static int GetDaysInMonth(int year, int month) =>
        DateTime.DaysInMonth(Math.Clamp(year, 1, 9999), Math.Clamp(month, 1, 12));

    public static string GetMonthTranslateKey(int month) => month >= 1 && month <= 12 ? MonthKeys[month - 1] : "";

    // Cool-downs found further ahead than a whole cool-down, each logged once until the clock has caught up.
    private static readonly HashSet<PlayerDataKey> _cooldownsBehindClock = new();

    /// <summary>
    /// The stored end of a cool-down of <paramref name="cooldownSeconds"/> started at some "now". As with the daily
    /// resets, a clock set back keeps the stored end: the cool-down waits until the clock passes it again, so setting
    /// the clock back and forward again cannot offer anything early. An end further ahead than the whole cool-down
    /// (the clock was set back since it started) is logged once.
    /// </summary>
    public static DateTime GetCooldownEnd(PlayerDataKey key, double cooldownSeconds)
    {
        var end = PlayerDataMgr.GetDateTime(key);
        bool behind = end > GameClock.Now.AddSeconds(cooldownSeconds);
        if (behind ? _cooldownsBehindClock.Add(key) : _cooldownsBehindClock.Remove(key))
        {
            if (behind)
                Engine.EngineLog.Warning(FormattableString.Invariant(
                    $"GameUtils: {key} ends at {end:yyyy-MM-dd HH:mm:ss}, beyond a whole cool-down of {cooldownSeconds} s from now; the clock was set back, the cool-down keeps its end"));
            else
                Engine.EngineLog.Debug($"GameUtils: the clock is within a cool-down of {key}'s end again");
        }
        return end;
    }

    /// <summary>Forgets which cool-downs were logged as behind the clock, as a new process does.</summary>
    internal static void ResetCooldownNotes() => _cooldownsBehindClock.Clear();

    /// <summary>
    /// True when an instant with the time of day h:m:s lies after <paramref name="start"/> and at or before
    /// <paramref name="end"/>, however far apart they are. Kinds are not looked at.
    /// </summary>
    public static bool TimePass(DateTime start, DateTime end, int checkHour, int checkMinute, int checkScecond)
    {
        if (start.Ticks >= end.Ticks) return false;
        long tod = new TimeSpan(checkHour, checkMinute, checkScecond).Ticks;
        // The first check instant after start: on start's date, or on the day after.
        long first = start.Date.Ticks + tod;
        if (first <= start.Ticks) first += TimeSpan.TicksPerDay;
        return first <= end.Ticks;
    }

    /// <summary>"{0:D2}:{1:D2}" of the minutes within the hour and the seconds of floor(t); hours are dropped.</summary>
    public static string TimeMiniteFormat(float t)
    {
        long s = (long)Math.Floor(t);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60 % 60, s % 60);
    }

    /// <summary>
    /// The countdown text of t seconds: either a plain text, or (when <paramref name="languageKey"/> is set) a
    /// language key to be formatted with <paramref name="days"/>. Labels are written from it.
    /// </summary>
    internal static string _getCountdownText(float t, out string? languageKey, out long days)
    {
        long s = float.IsNaN(t) || t <= 0 ? 0 : (long)Math.Floor((double)t);
        days = s / 86400;
        long h = s / 3600 % 24, m = s / 60 % 60, x = s % 60;
        languageKey = null;
        var inv = CultureInfo.InvariantCulture;
        if (s >= 86400)
        {
            if (h == 0)
            {
                languageKey = s >= 172800 ? "CommonTimeDaysDesc" : "CommonTimeDayDesc";
                return "";
            }
            return string.Format(inv, "{0}d {1}h", days, h);
        }
        if (h > 0) return string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", h, m, x);
        if (m > 0) return string.Format(inv, "00:{0:D2}:{1:D2}", m, x);
        return string.Format(inv, "00:{0:D2}", x);
    }

    /// <summary>The countdown of a millisecond count, taken to seconds in single precision.</summary>
    internal static string _getCountdownText(long millSeconds, out string? languageKey, out long days) =>
        _getCountdownText(millSeconds / 1000f, out languageKey, out days);
}
