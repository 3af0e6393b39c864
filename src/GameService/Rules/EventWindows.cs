namespace GameService;

/// <summary>
/// The weekly team windows on the service clock: team battle from Friday 08:00 to Monday 08:00 UTC, team
/// treasure from Monday 08:00 to Friday 08:00 UTC. A window is named by its start.
/// </summary>
public static class EventWindows
{
    public const long HourMs = 3_600_000;
    public const long DayMs = 24 * HourMs;
    public const long WeekMs = 7 * DayMs;

    /// <summary>Teams smaller than this take no part in a battle.</summary>
    public const int BattleMinMembers = 10;

    /// <summary>Monday 08:00 UTC of the week that holds <paramref name="nowMs"/> (weeks turn at that hour).</summary>
    public static long WeekStart(long nowMs)
    {
        // 1970-01-05 was a Monday.
        long firstMonday = 4 * DayMs + 8 * HourMs;
        long weeks = Math.DivRem(nowMs - firstMonday, WeekMs, out long rest);
        if (rest < 0)
        {
            weeks--;
        }
        return firstMonday + weeks * WeekMs;
    }

    public static (long Start, long End) Treasure(long nowMs)
    {
        long monday = WeekStart(nowMs);
        return (monday, monday + 4 * DayMs);
    }

    /// <summary>The battle that runs now, or the last one when none runs (its results are still shown).</summary>
    public static (long Start, long End) Battle(long nowMs)
    {
        long friday = WeekStart(nowMs) + 4 * DayMs;
        if (nowMs < friday)
        {
            friday -= WeekMs;
        }
        return (friday, friday + 3 * DayMs);
    }

    /// <summary>
    /// The race window of a group category that holds <paramref name="nowMs"/>: the cup two days from Monday or
    /// Wednesday 08:00, the sky race Friday 08:00 to Monday 08:00, a space mission one day from 08:00 Monday to
    /// Thursday (all UTC). False when none runs then, or for a category with no weekly schedule.
    /// </summary>
    public static bool TryRace(int category, long nowMs, out long start, out long end)
    {
        long monday = WeekStart(nowMs);
        long into = nowMs - monday;
        (start, end) = category switch
        {
            1 when into < 4 * DayMs => into < 2 * DayMs ? (monday, monday + 2 * DayMs) : (monday + 2 * DayMs, monday + 4 * DayMs),
            2 when into >= 4 * DayMs => (monday + 4 * DayMs, monday + WeekMs),
            >= 3 and <= 5 when into < 4 * DayMs => (monday + into / DayMs * DayMs, monday + (into / DayMs + 1) * DayMs),
            _ => (0L, 0L),
        };
        return end > start;
    }

    public static bool IsBattleOpen(long nowMs)
    {
        (long start, long end) = Battle(nowMs);
        return nowMs >= start && nowMs < end;
    }

    public static bool IsTreasureOpen(long nowMs)
    {
        (long start, long end) = Treasure(nowMs);
        return nowMs >= start && nowMs < end;
    }

    public static string BattleId(long start)
    {
        return "b" + start.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static bool TryParseBattleId(string id, out long start)
    {
        start = 0;
        return id.Length > 1 && id[0] == 'b' && long.TryParse(id.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out start);
    }

    public static string TreasureId(long start, string teamId)
    {
        return "t" + start.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + teamId;
    }

    public static bool TryParseTreasureId(string id, out long start, out string teamId)
    {
        start = 0;
        teamId = "";
        int cut = id.IndexOf('_');
        if (id.Length < 3 || id[0] != 't' || cut < 2)
        {
            return false;
        }
        teamId = id[(cut + 1)..];
        return long.TryParse(id.AsSpan(1, cut - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out start) && teamId.Length > 0;
    }
}
