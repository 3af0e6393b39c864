namespace Game;

/// <summary>
/// What the team feed needs of the welfare gifts: the kind of a message's gift and the award a team mate claims
/// from it, read from the welfare table. Unlike its strict lookups, these answer false (unlogged) for an id or
/// kind they do not know, so one unknown gift costs the feed that gift only.
/// </summary>
public static class TeamFeedWelfare
{
    public const WelfareType Season = WelfareType.Season;
    public const WelfareType Gold = WelfareType.TeamGift1;
    public const WelfareType Silver = WelfareType.TeamGift2;
    public const WelfareType Bronze = WelfareType.TeamGift3;

    /// <summary>The kind of the gift with this welfare id (matched exactly, case and all).</summary>
    public static bool TryGetType(string? welfareId, out WelfareType type)
    {
        foreach (var r in WelfareUtil.WelfareList)
        {
            if (!string.Equals(r.WelfareId, welfareId, StringComparison.Ordinal)) continue;
            type = r.Type;
            return true;
        }
        type = default;
        return false;
    }

    public static bool TryGetAward(WelfareType type, out PropConfig award)
    {
        foreach (var r in WelfareUtil.WelfareList)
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
