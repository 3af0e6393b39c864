namespace Game;

public sealed partial class UITeamBattleRank
{
    /// <summary>One row of the list to show: a team, a member (with its 1-based place) or a separator band.</summary>
    public struct ShowDataWrapper
    {
        public ShowType Type;
        public int Rank;
        public VarnholtDefine.TeamBattleMemberData? MemberInfo;
        public VarnholtDefine.TeamBattleTeamData? TeamInfo;
        public int SepStyle;
        public string? SepKey;
        public bool Self;
    }
}
