namespace Game;

public partial class UITeamTreasureRankView
{
    /// <summary>One row of the list to show: a member with its place, or a separator strip with its style and text.</summary>
    public readonly record struct ShowDataWrapper(UITeamBattleRank.ShowType Type, int Rank, VarnholtDefine.TeamTreasureMemberData? MemberInfo,
        int SepStyle, string? SepKey, bool Self);
}
