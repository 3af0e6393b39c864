namespace Game;

/// <summary>The welfare ids of the team welfare gifts, by kind.</summary>
public static class WelfareUtil
{
    private static readonly Dictionary<WelfareType, string> _strategyIds = new()
    {
        [WelfareType.Season] = "Passport",
    };

    /// <summary>The welfare id of a kind; a kind the table lacks is logged and gives "".</summary>
    public static string GetStrategyId(WelfareType type)
    {
        if (_strategyIds.TryGetValue(type, out var id)) return id;
        Log.e("WelfareUtil.GetStrategyId, no welfare of type {0}", type);
        return "";
    }
}
