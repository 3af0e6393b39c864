namespace Game;

/// <summary>
/// The fixed table of team welfare gifts: the id a welfare message carries for each kind, and back, and the award
/// every other member of the buyer's team may claim from it.
/// </summary>
public static class WelfareUtil
{
    private static readonly WelfareConfig[] _welfareList =
    {
        new(WelfareType.Season, "Passport", new PropConfig(PropType.Coin, 20)),
        new(WelfareType.TeamGift1, "TeamGiftLevel1", new PropConfig(PropType.InfinityLife, 3600)),
        new(WelfareType.TeamGift2, "TeamGiftLevel2", new PropConfig(PropType.InfinityLife, 1800)),
        new(WelfareType.TeamGift3, "TeamGiftLevel3", new PropConfig(PropType.InfinityLife, 900)),
    };

    public static IReadOnlyList<WelfareConfig> WelfareList => _welfareList;

    /// <summary>The welfare id of a kind; a kind the table lacks is logged and gives "".</summary>
    public static string GetStrategyId(WelfareType type) => _config(type)?.WelfareId ?? "";

    /// <summary>
    /// The kind of a welfare id (exact, case-sensitive). An id the table lacks is logged and gives a kind outside
    /// the table (-1), whose award is none, so a gift the game does not know grants nothing.
    /// </summary>
    public static WelfareType GetWelfareType(string? id)
    {
        foreach (var w in _welfareList)
            if (string.Equals(w.WelfareId, id, StringComparison.Ordinal)) return w.Type;
        Log.e("WelfareUtil.GetWelfareType, 没有对应的ID:{0}", id);
        return (WelfareType)(-1);
    }

    /// <summary>What a teammate claims from a gift of this kind; a kind the table lacks is logged and gives no award (None, 0).</summary>
    public static PropConfig GetAward(WelfareType type) => _config(type)?.Award ?? new PropConfig(PropType.None, 0);

    private static WelfareConfig? _config(WelfareType type)
    {
        foreach (var w in _welfareList)
            if (w.Type == type) return w;
        Log.e("WelfareUtil, 没有福利配置{0}", Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
