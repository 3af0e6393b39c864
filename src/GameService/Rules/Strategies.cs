namespace GameService;

/// <summary>
/// The strategies handed out under launch key 4: each names one welfare id in its info list, which the game
/// maps back to the strategy id when it posts a welfare gift.
/// </summary>
public static class Strategies
{
    /// <summary>Each strategy with how many of its purchases one member can make in one week's offer (one pack each).</summary>
    public static readonly IReadOnlyList<(string Id, string WelfareId, int PerWeek)> All = new[]
    {
        ("strategy_passport", "Passport", 1),
        ("strategy_team_gift_1", "TeamGiftLevel1", 1),
        ("strategy_team_gift_2", "TeamGiftLevel2", 1),
        ("strategy_team_gift_3", "TeamGiftLevel3", 1),
    };

    public static string? WelfareIdOf(string strategyId)
    {
        return Find(strategyId)?.WelfareId;
    }

    public static (string Id, string WelfareId, int PerWeek)? Find(string strategyId)
    {
        foreach (var entry in All)
        {
            if (entry.Id == strategyId)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The launch answer's strategy entries: [id, cycleIndex, remainingTime, createTime, baseStartTime, baseEndTime, [info]].</summary>
    public static List<object?> Wire(long nowMs)
    {
        long week = EventWindows.WeekStart(nowMs);
        List<object?> list = new();
        foreach ((string id, string welfare, _) in All)
        {
            list.Add(new List<object?>
            {
                id, 0, week + EventWindows.WeekMs - nowMs, week, week, week + EventWindows.WeekMs,
                new List<object?> { "{\"_id\":\"" + welfare + "\"}" },
            });
        }
        return list;
    }
}
