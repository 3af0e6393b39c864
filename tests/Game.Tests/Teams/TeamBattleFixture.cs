using System.Globalization;

namespace Game.Tests.Teams;

/// <summary>A team battle record and team flags put in the online layer's place, as if the backend had answered them.</summary>
internal static class TeamBattleFixture
{
    public const string UserId = "u-1";

    public static string Me => VarnholtBase._calMD5(UserId);

    /// <summary>
    /// Teams "t1".."tN" with the given contributions (list order) and members "m1".."mN" with the given counts; a
    /// negative count is a barred member with 0. The player is member <paramref name="myPlace"/> (1-based, 0: none)
    /// in team <paramref name="myTeam"/> ("" for no team id).
    /// </summary>
    public static VarnholtDefine.TeamBattleInfo Seed(int[] teams, int[] members, int myPlace, string myTeam = "t1",
        Backend.UserTeamData? flags = null, bool withFlags = true)
    {
        var online = VarnholtHelper.Instance;
        online.UserId = UserId;
        online.TeamId = myTeam;
        online.TeamName = myTeam.Length > 0 ? "Team " + myTeam : "";
        var info = new VarnholtDefine.TeamBattleInfo { TeamBattleId = "b-1", GlobalList = new(), TeamMemberList = new() };
        for (int i = 0; i < teams.Length; i++)
        {
            string id = "t" + (i + 1).ToString(CultureInfo.InvariantCulture);
            info.GlobalList.Add(new VarnholtDefine.TeamBattleTeamData { teamId = id, name = "Team " + id, logo = "ui_icon_badge_1", contribution = teams[i] });
        }
        for (int i = 0; i < members.Length; i++)
            info.TeamMemberList.Add(new VarnholtDefine.TeamBattleMemberData
            {
                userIdMd5 = i + 1 == myPlace ? Me : "m" + (i + 1).ToString(CultureInfo.InvariantCulture),
                isBan = members[i] < 0,
                userData = new VarnholtData { Name = "P" + (i + 1).ToString(CultureInfo.InvariantCulture), BattleCnt = Math.Max(0, members[i]) },
            });
        online.SeedTeamBattle(info, withFlags ? flags ?? new Backend.UserTeamData { isBattleOpen = true } : null);
        return info;
    }

    /// <summary>The battle running (or over) with its end an hour away (or past).</summary>
    public static void Running(bool over = false)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamBattleEndTime, GameClock.UtcNow.AddHours(over ? -1 : 1));
    }
}
