namespace Game;

/// <summary>
/// One award of a season stage, copied by value into the stage. A box's contents belong to the stage table and
/// are never changed after it is built.
/// </summary>
public struct SeasonAward
{
    public SeasonAwardType AwardType;
    public PropType AwardPropType;
    /// <summary>For a prop: its count (seconds for the timed boosters).</summary>
    public int Count;
    /// <summary>For a box: its picture level 1 to 6.</summary>
    public int BoxLv;
    public IReadOnlyList<PropConfig>? BoxAwards;

    public static SeasonAward GetPropAward(PropType type, int count) =>
        new() { AwardType = SeasonAwardType.Prop, AwardPropType = type, Count = count };

    public static SeasonAward GetPrivilegeAward() => new() { AwardType = SeasonAwardType.Privilege };

    public static SeasonAward GetBoxAward(int boxLv, IReadOnlyList<PropConfig> awards) =>
        new() { AwardType = SeasonAwardType.Box, BoxLv = boxLv, BoxAwards = awards };

    public static SeasonAward GetBlueNameAward() => new() { AwardType = SeasonAwardType.BlueName };

    public static SeasonAward GetStarNameAward() => new() { AwardType = SeasonAwardType.StarPortrait };

    /// <summary>
    /// The props the award stands for: a box's own list (read it, never change it), a one-entry list for a prop,
    /// an empty list for the privilege and portrait awards.
    /// </summary>
    public readonly IReadOnlyList<PropConfig> GetAwards() => AwardType switch
    {
        SeasonAwardType.Box => BoxAwards ?? Array.Empty<PropConfig>(),
        SeasonAwardType.Prop => new List<PropConfig> { new(AwardPropType, Count) },
        _ => new List<PropConfig>(),
    };
}
