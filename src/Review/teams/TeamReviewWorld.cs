using System.Collections;
using System.Globalization;
using Backend;

namespace Game;

/// <summary>
/// Sets up teams at the game service for the review scene, as players would make them: the player with a profile,
/// made-up team mates logged in from devices of their own, and the player's place in a team (none, plain member,
/// co-leader or leader). Each step is a real request; a step that fails is logged and the rest goes on.
/// </summary>
public static class TeamReviewWorld
{
    public enum Role { None, Member, CoLeader, Leader }

    private static readonly (string Name, int Level, int Helps, int Portrait)[] Mates =
    {
        ("Ann", 212, 9, 3), ("Bo", 212, 5, 7), ("Cleo", 188, 14, 11), ("Dario", 150, 2, 5), ("Eve", 131, 0, 9),
        ("Finn", 120, 6, 2), ("Gus", 97, 3, 14), ("Hana", 76, 1, 16), ("Ivo", 64, 0, 6), ("Jun", 51, 4, 12),
    };

    /// <summary>The team the player ends up looking at (the own one, or another one for Role.None).</summary>
    public static string ShownTeamId = "";

    /// <summary>Another team, for the change-team question.</summary>
    public static Team? OtherTeam;

    public static IEnumerator SetUp(Role role, int mates, bool privateOther = false)
    {
        var online = VarnholtHelper.Instance;
        PlayerDataUtil.SetLevel(Math.Max(160, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Mira");
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
        yield return online.QueryTeam(false); // logs in
        if (!online.HasLogin)
        {
            Log.e("TeamReviewWorld: no login at the game service");
            yield break;
        }
        yield return _wait(VarnholtSdk.UserSaveData(online.UserId, online._getSaveDataJson(PlayerDataUtil.GetSaveData())));
        if (online.TeamId.Length > 0) yield return online.LeaveTeam(false);

        // The other team: led by a mate, with a few members.
        var otherLeader = new string[1];
        yield return _mate("Kai", 230, 8, 4, otherLeader);
        var other = new Res_TeamCreate?[1];
        yield return _wait(VarnholtSdk.TeamCreate(otherLeader[0], new CreateTeamParams
        {
            logo = "ui_icon_badge_12", name = "Fire Ants", description = "Hot streaks, daily players", status = privateOther ? 2 : 1,
            minJoinLevel = 50, data = "",
        }), r => other[0] = r);
        OtherTeam = other[0]?.team;
        for (int i = 0; i < 4 && OtherTeam?.id != null; i++)
        {
            var id = new string[1];
            yield return _mate(Mates[9 - i].Name + "e", Mates[9 - i].Level + 7, i, Mates[9 - i].Portrait + 1, id);
            yield return _wait(VarnholtSdk.TeamJoin(id[0], OtherTeam.id));
        }
        if (OtherTeam?.id != null)
        {
            yield return online.QueryTeamInfo(OtherTeam.id, false);
            OtherTeam = online.GetTempTeamData() ?? OtherTeam;
        }

        switch (role)
        {
            case Role.None:
                ShownTeamId = OtherTeam?.id ?? "";
                break;
            case Role.Leader:
                yield return online.CreateTeam("ui_icon_badge_8", "Night Owls", "We tap late and help often!", 1, 50, "", false);
                yield return _addMates(online.TeamId, mates, null);
                // The second mate becomes co-leader.
                if (mates > 1) yield return online.AddTeamAdmin(VarnholtBase._calMD5(_mateIds[1]), false);
                ShownTeamId = online.TeamId;
                break;
            default:
                var leaderId = new string[1];
                yield return _mate("Lena", 240, 11, 8, leaderId);
                var mine = new Res_TeamCreate?[1];
                yield return _wait(VarnholtSdk.TeamCreate(leaderId[0], new CreateTeamParams
                {
                    logo = "ui_icon_badge_3", name = "Tree Tops", description = "Friendly, we help every day.", status = 1, minJoinLevel = 0, data = "",
                }), r => mine[0] = r);
                string teamId = mine[0]?.team?.id ?? "";
                yield return online.JoinTeam(teamId, false);
                yield return _addMates(teamId, mates, leaderId[0]);
                if (role == Role.CoLeader) yield return _wait(VarnholtSdk.TeamAddAdmin(leaderId[0], online.UserIdMD5));
                // A second co-leader, so a co-leader meets a row on which no action is offered.
                if (mates > 2) yield return _wait(VarnholtSdk.TeamAddAdmin(leaderId[0], VarnholtBase._calMD5(_mateIds[2])));
                yield return online.QueryTeamInfo(teamId, false);
                ShownTeamId = teamId;
                break;
        }
    }

    private static readonly List<string> _mateIds = new();

    private static IEnumerator _addMates(string teamId, int count, string? leader)
    {
        _mateIds.Clear();
        for (int i = 0; i < count && i < Mates.Length; i++)
        {
            var id = new string[1];
            var m = Mates[i];
            yield return _mate(m.Name, m.Level, m.Helps, m.Portrait, id, i == 0);
            _mateIds.Add(id[0]);
            yield return _wait(VarnholtSdk.TeamJoin(id[0], teamId));
        }
    }

    /// <summary>A made-up team mate logged in from a fresh device with a profile; the first one holds the gold privilege.</summary>
    private static IEnumerator _mate(string name, int level, int helps, int portrait, string[] idOut, bool gold = false)
    {
        var login = new Res_UserUidLogin?[1];
        yield return _wait(VarnholtSdk.UserUidLogin("review-mate-" + Guid.NewGuid().ToString("N"), Constants.Uid_Category_Device, false), r => login[0] = r);
        string id = login[0]?.serverUserInfo?.userId ?? "";
        idOut[0] = id;
        if (id.Length == 0)
        {
            Log.e("TeamReviewWorld: a team mate could not log in");
            yield break;
        }
        string goldUntil = gold ? VarnholtData.Dt2Str(GameClock.UtcNow.AddDays(3)) : "";
        string json = string.Format(CultureInfo.InvariantCulture,
            "{{\"userData\":{{\"Name\":\"{0}\",\"CurLevel\":{1},\"Star\":{5},\"weeklyHelps\":{2},\"PortraitId\":{3},\"GoldPortrait\":\"{4}\"}}}}", name, level, helps, portrait, goldUntil, level * 2);
        yield return _wait(VarnholtSdk.UserSaveData(id, json));
    }

    private static IEnumerator _wait<T>(Task<T> task, Action<T>? done = null)
    {
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully) done?.Invoke(task.Result);
        else Log.e("TeamReviewWorld: a request failed: {0}", task.Exception?.GetBaseException().Message);
    }
}
