namespace Game;

/// <summary>
/// What the team feed needs of the welfare gifts beyond their ids: the kind of a message's gift and the award a
/// team mate claims from it. Unlike the strict table lookups, these answer false for an id or kind they do not
/// know, so one unknown gift costs the feed that gift only.
/// </summary>
public static class TeamFeedWelfare
{
    public const WelfareType Season = WelfareType.Season;
    public const WelfareType Gold = (WelfareType)1;
    public const WelfareType Silver = (WelfareType)2;
    public const WelfareType Bronze = (WelfareType)3;

    private static readonly (WelfareType Type, string Id, PropConfig Award)[] _rows =
    {
        (Season, "Passport", new PropConfig(PropType.Coin, 20)),
        (Gold, "TeamGiftLevel1", new PropConfig(PropType.InfinityLife, 3600)),
        (Silver, "TeamGiftLevel2", new PropConfig(PropType.InfinityLife, 1800)),
        (Bronze, "TeamGiftLevel3", new PropConfig(PropType.InfinityLife, 900)),
    };

    /// <summary>The kind of the gift with this welfare id (matched exactly, case and all).</summary>
    public static bool TryGetType(string? welfareId, out WelfareType type)
    {
        foreach (var r in _rows)
        {
            if (!string.Equals(r.Id, welfareId, StringComparison.Ordinal)) continue;
            type = r.Type;
            return true;
        }
        type = default;
        return false;
    }

    public static bool TryGetAward(WelfareType type, out PropConfig award)
    {
        foreach (var r in _rows)
        {
            if (r.Type != type) continue;
            award = r.Award;
            return true;
        }
        award = default;
        return false;
    }

    /// <summary>The analytics name of a gift's kind.</summary>
    public static string AwardsTypeName(WelfareType type) => (int)type switch
    {
        0 => "Match Pass",
        1 => "Gold Team Pouch",
        2 => "Silver Team Pouch",
        3 => "Bronze Team Pouch",
        _ => "",
    };

    /// <summary>The language key of a gift's line under the sender's name.</summary>
    public static string DescKey(WelfareType type) => (int)type switch
    {
        1 => "TeamGift1WelfareDesc",
        2 => "TeamGift2WelfareDesc",
        3 => "TeamGift3WelfareDesc",
        _ => "SeasonWelfareDesc",
    };
}
