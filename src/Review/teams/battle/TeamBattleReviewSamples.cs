using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The review scene's samples of the team battle's screens over a battle set up in the player data and a battle
/// record put in the online layer's place: the introduction in its three forms, the standings (teams; members
/// with the own row held on the bottom edge) and the result with and without coins. The online layer is pointed at
/// a backend that never answers, so the screens show the sample record while their queries run.
/// </summary>
public static class TeamBattleReviewSamples
{
    public static readonly string[] Names =
    {
        "team-battle", "team-battle-join", "team-battle-continue", "team-battle-rank", "team-battle-rank-members",
        "team-battle-finish", "team-battle-finish-members", "team-battle-finish-none",
    };

    private static readonly (string Name, string Logo, int Shields)[] _teams =
    {
        ("Heap Heroes", "ui_icon_badge_1", 1460), ("Triple Tap", "ui_icon_badge_2", 1322), ("Slot Stars", "ui_icon_badge_3", 1175),
        ("Bar Busters", "ui_icon_badge_4", 980), ("Tap Squad", "ui_icon_badge_5", 902), ("Matchmakers", "ui_icon_badge_6", 744),
        ("Pile Pals", "ui_icon_badge_1", 610), ("Seven Up", "ui_icon_badge_2", 455), ("Trio Club", "ui_icon_badge_3", 310),
        ("Quick Picks", "ui_icon_badge_4", 0),
    };

    private static readonly string[] _names =
    {
        "Mia", "Leo", "Ava", "Noah", "Zoe", "Finn", "Ivy", "Max", "Ruby", "Owen", "Lily", "Jack", "Ella", "Sam", "Nora",
        "Theo", "Isla", "Luca", "Maya", "Eli", "Cora", "Kai", "Rosa", "Ben", "Lena", "Ian", "Gwen", "Tom", "Ada", "Rex",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "team-battle":
                SetUp(false, 3, 14, 3);
                mgr.Open(UIID.TeamBattle, UITeamBattleView.ShowType.Play, UIID.None);
                break;
            case "team-battle-join":
                SetUp(false, 3, 14, 3);
                VarnholtHelper.Instance.TeamId = "";
                mgr.Open(UIID.TeamBattle);
                break;
            case "team-battle-continue":
                SetUp(false, 3, 6, 2);
                mgr.Open(UIID.TeamBattle, UITeamBattleView.ShowType.Continue, UIID.None);
                break;
            case "team-battle-rank":
                SetUp(false, 3, 14, 3);
                mgr.Open(UIID.TeamBattleRank);
                break;
            case "team-battle-rank-members":
                SetUp(false, 3, 30, 21);
                Process.Get().StartProcess(_membersTab(UIID.TeamBattleRank, false));
                break;
            case "team-battle-finish":
                SetUp(true, 1, 14, 1);
                Process.Get().StartProcess(_finish(false));
                break;
            case "team-battle-finish-members":
                SetUp(true, 2, 14, 2);
                Process.Get().StartProcess(_finish(true));
                break;
            case "team-battle-finish-none":
                SetUp(true, 7, 14, 0);
                Process.Get().StartProcess(_finish(false));
                break;
        }
        return true;
    }

    /// <summary>
    /// A battle running (or over, <paramref name="ended"/>) for the player's team at world place
    /// <paramref name="teamPlace"/>, with <paramref name="members"/> members of whom the player is at
    /// <paramref name="myPlace"/> (0: a member without points); the last two members have no points, the very last
    /// is out of this battle.
    /// </summary>
    public static void SetUp(bool ended, int teamPlace, int members, int myPlace)
    {
        var now = GameClock.UtcNow;
        PlayerDataUtil.SetLevel(Math.Max(80, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamBattleEndTime, ended ? now.AddMinutes(-5) : now.AddDays(1).AddHours(5).AddMinutes(12));
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleStartLv, 70);
        // The record's own time check is not the sample's subject.
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, true);
        var online = VarnholtHelper.Instance;
        if (string.IsNullOrEmpty(online.UserId)) online.UserId = "review-player";
        string me = online.UserIdMD5;
        string myTeam = "t-" + teamPlace.ToString("00", CultureInfo.InvariantCulture);
        online.TeamId = myTeam;
        online.TeamName = _teams[teamPlace - 1].Name;
        var info = new VarnholtDefine.TeamBattleInfo
        {
            TeamBattleId = "b-review", EndTime = PlayerDataMgr.GetDateTime(PlayerDataKey.TeamBattleEndTime),
            GlobalList = new List<VarnholtDefine.TeamBattleTeamData>(), TeamMemberList = new List<VarnholtDefine.TeamBattleMemberData>(),
        };
        for (int i = 0; i < _teams.Length; i++)
            info.GlobalList.Add(new VarnholtDefine.TeamBattleTeamData
            {
                teamId = "t-" + (i + 1).ToString("00", CultureInfo.InvariantCulture), name = _teams[i].Name, logo = _teams[i].Logo, contribution = _teams[i].Shields,
            });
        for (int i = 0; i < members; i++)
        {
            bool mine = i + 1 == myPlace || (myPlace == 0 && i == members - 2);
            int count = i >= members - 2 ? 0 : 12 * (members - i) + (i % 3) * 2;
            var profile = new VarnholtData
            {
                Name = mine ? "You" : _names[i % _names.Length], PortraitId = 1 + i % 12, BattleCnt = count, CurLevel = 60 + i * 7,
            };
            if (i == 1) profile.GoldPortrait = VarnholtData.Dt2Str(now.AddDays(3));
            info.TeamMemberList.Add(new VarnholtDefine.TeamBattleMemberData
            {
                userIdMd5 = mine ? me : "m" + i.ToString("00", CultureInfo.InvariantCulture), isBan = i == members - 1 && members > 3, userData = profile,
            });
        }
        online.SeedTeamBattle(info, new Backend.UserTeamData { isBattleOpen = true, isBattleLessMinMember = members < Const.TeamBattleMinMembers });
        PlayerDataMgr.SetInt(PlayerDataKey.TotalBattleCnt, info.TeamMemberList.Find(m => m.userIdMd5 == me)?.userData?.BattleCnt ?? 0);
        RankReviewScene.HoldQueries();
    }

    private static IEnumerator _membersTab(UIID screen, bool finish)
    {
        UIMgr.Instance.Open(screen);
        yield return GameUtils.Wait(0.1f);
        if (finish) UIMgr.Instance.GetView<UITeamBattleFinishView>(screen)?.ShowCachedAsFinal();
        yield return GameUtils.Wait(0.1f);
        var rank = finish
            ? UIMgr.Instance.GetView<UITeamBattleFinishView>(screen)?.Rank
            : UIMgr.Instance.GetView<UITeamBattleRankView>(screen)?.Rank;
        // The tab is chosen as a tap would, once the entry animation has let go of the rows.
        while (rank != null && rank.DontUpdateNodes) yield return null;
        if (rank != null) ZEventListener.Get(rank.team_tab_go)?.OnClick?.Invoke();
    }

    // The sample record stands in for the final one, as the battle query's answer would bring it.
    private static IEnumerator _finish(bool members)
    {
        if (members)
        {
            yield return _membersTab(UIID.TeamBattleFinish, true);
            yield break;
        }
        UIMgr.Instance.Open(UIID.TeamBattleFinish);
        yield return GameUtils.Wait(0.1f);
        UIMgr.Instance.GetView<UITeamBattleFinishView>(UIID.TeamBattleFinish)?.ShowCachedAsFinal();
    }
}
