namespace Game;

/// <summary>The season pass. Only the end of a season started now exists yet.</summary>
public sealed class SeasonActivity : Singleton<SeasonActivity>
{
    /// <summary>08:00 of the first day of the next month, the month read on the UTC clock minus 8 hours.</summary>
    public static DateTime CalEndTime()
    {
        var t = GameClock.UtcNow.AddHours(-8);
        var first = new DateTime(t.Year, t.Month, 1, 8, 0, 0, DateTimeKind.Utc);
        return first.AddMonths(1);
    }
}
