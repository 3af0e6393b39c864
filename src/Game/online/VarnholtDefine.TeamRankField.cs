/*
 * Holds a team board row; reSortTeamGroup puts the higher Score first and orders equal scores by
 * ascending Id.
 */
namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>One row of a team board.</summary>
    public struct TeamRankField
    {
        public string? Id;
        public string? Name;
        public string? Logo;
        public int CurMember;
        public int MaxMember;
        public int Score;
        public bool MyTeam;
    }
}
