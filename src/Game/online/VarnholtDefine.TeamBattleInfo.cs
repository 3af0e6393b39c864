/*
 * Holds a team battle with typed rows, where TeamBattleData keeps each row as JSON text and the
 * end time as a long.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public sealed class TeamBattleInfo
    {
        public string? TeamBattleId;
        public DateTime EndTime;
        public List<TeamBattleMemberData>? TeamMemberList;
        public List<TeamBattleTeamData>? GlobalList;
    }
}
