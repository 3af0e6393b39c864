using Engine.UI;

namespace Game;

/// <summary>
/// The team battle: three days from Friday 08:00 UTC in which every won level adds battle counts (shields) to the
/// player's public profile; the backend sums the members' counts into the team's contribution and ranks the teams
/// worldwide and the members within each team. After the end the player collects coins by both places. The state
/// lives in player data; ranks and standings are read from the online layer's cached battle record and team flags.
/// The battle has no tick of its own: the home page opens and closes it.
/// </summary>
public sealed partial class TeamBattleActivity : Singleton<TeamBattleActivity>, IActivity
{
    public const DayOfWeek OpenDay = DayOfWeek.Friday;
    public const int TimeOffset = 8;
    public const int Duration = 3;
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;

    /// <summary>The award by the team's world place (index = place − 1).</summary>
    public static readonly IReadOnlyList<TeamBattleAward> TeamAwards = new TeamBattleAward[]
    {
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_4, 600),
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_3, 300),
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_2, 200),
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_1, 150),
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_1, 100),
    };

    /// <summary>The award by the player's place within the team.</summary>
    public static readonly IReadOnlyList<TeamBattleAward> MemberAwards = new TeamBattleAward[]
    {
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_4, 100),
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_3, 50),
        new(SpriteName.UI_ICON_COMMON_COIN_GROUP_2, 20),
    };

    private static readonly string[] _gateKeys = { "team_battle", "lv" };

    /// <summary>Not ticked: the home page's checks open and close the battle.</summary>
    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleState) > 0;

    /// <summary>The battle runs and its end (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.TeamBattleEndTime);

    /// <summary>The backend has handed the team a battle id this battle.</summary>
    public bool HasBattle() => VarnholtHelper.Instance.TeamBattleId.Length > 0;

    public TimeSpan GetTimeLeft() => PlayerDataMgr.GetDateTime(PlayerDataKey.TeamBattleEndTime) - GameClock.UtcNow;

    public void SetTimeLeftStr(UIText? text) => GameUtils.SetTime(text, (float)Math.Floor(GetTimeLeft().TotalSeconds));

    /// <summary>The window that holds <paramref name="utcNow"/>'s week: Friday 08:00 UTC and three days later.</summary>
    public static (DateTime Start, DateTime End) GetWindow(DateTime utcNow)
    {
        var start = Expand.GetWeekOfDay(utcNow, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);
        return (start, start.AddDays(Duration));
    }

    /// <summary>Whether the player's won levels count now, and if not why.</summary>
    public BattleState ShouldBattle()
    {
        if (!IsOpen() || ShouldClose()) return BattleState.NotOpen;
        var online = VarnholtHelper.Instance;
        if (string.IsNullOrEmpty(online.TeamId)) return BattleState.NoTeam;
        var flags = online.userTeamData;
        if (flags == null) return BattleState.Unknown;
        if (!flags.isBattleOpen) return BattleState.NotOpen;
        return flags.isBattleLessMinMember ? BattleState.MemberLack : BattleState.OK;
    }

    /// <summary>As <see cref="ShouldBattle"/>, and a player the backend excludes from this battle earns nothing either.</summary>
    public BattleState ShouldCollectBattle()
    {
        var s = ShouldBattle();
        if (s != BattleState.OK) return s;
        return VarnholtHelper.Instance.userTeamData?.isBattleBan == true ? BattleState.Ban : BattleState.OK;
    }

    /// <summary>The level gate: the "gift" document's "team_battle", "lv".</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt;

    /// <summary>
    /// Opens the battle when its window is due and the level gate is passed, unless it runs already or team
    /// treasure runs (also over but not yet closed). The battle closes only after its end, which is the window's,
    /// so it cannot open twice in a window.
    /// </summary>
    public void CheckOpenActivity()
    {
        if (IsOpen() || PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureActivityState) > 0) return;
        var now = GameClock.UtcNow;
        var (start, end) = GetWindow(now);
        if (now < start || now >= end) return;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < GetOpenLevel()) return;
        // The last battle's id and flags are the previous team's standing: the next queries fetch this battle's.
        var online = VarnholtHelper.Instance;
        online.TeamBattleId = "";
        online.ClearUserTeamData();
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamBattleEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.TotalBattleCnt, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleStartLv, level);
        SdkInterface.TrackTA("start_team_battle", p => p["level_id"] = level);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamBattle);
        Log.d("TeamBattleActivity.CheckOpenActivity, opened until {0}", end);
    }

    /// <summary>
    /// Closes the battle after its end with the team's and the player's places (negative: looked up in the cached
    /// record) and grants their coins as one award, when the player may collect; <paramref name="selfBattleCnt"/>
    /// only goes to analytics (-1 when unknown).
    /// </summary>
    public void CloseActivity(int teamRank, int memberRank, int selfBattleCnt)
    {
        if (!ShouldClose()) return;
        if (teamRank < 0) teamRank = GetRank(false, out _);
        if (memberRank < 0) memberRank = GetRank(true, out _);
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int passed = level - PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleStartLv);
        string teamName = VarnholtHelper.Instance.TeamName;
        SdkInterface.TrackTA("end_team_battle", p =>
        {
            p["level_id"] = level;
            p["rank_num"] = teamRank;
            p["pass_level_count"] = passed;
            p["team_battle_score"] = selfBattleCnt;
            p["team_name"] = teamName;
        });
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamBattle);
        if (!CanGetAward()) return;
        var awards = new List<PropConfig>();
        var team = GetAward(teamRank, false);
        if (teamRank > 0 && team.Coins > 0) _addAward(awards, new PropConfig(PropType.Coin, team.Coins));
        var member = GetAward(memberRank, true);
        if (memberRank > 0 && member.Coins > 0) _addAward(awards, new PropConfig(PropType.Coin, member.Coins));
        if (awards.Count == 0) return;
        foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.TeamBattle);
        // The closed battle and its coins are one save, on the disk before the popup shows them: left to the
        // autosave, a kill in between lost them, or showed coins the next start did not hold.
        PlayerDataMgr.SaveData();
        UIMgr.Instance.Open(UIID.Awards, awards);
    }

    /// <summary>Adds an award to the list; one of a prop type already listed adds its count to that entry.</summary>
    private static void _addAward(List<PropConfig> list, PropConfig award)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Type != award.Type) continue;
            list[i] = new PropConfig(award.Type, list[i].Count + award.Count);
            return;
        }
        list.Add(award);
    }

    /// <summary>
    /// The player's 1-based place in the cached member list (<paramref name="member"/>) or the team's in the world
    /// list; 0 when not found. <paramref name="max"/> is the length of the list searched (0 without data).
    /// </summary>
    public static int GetRank(bool member, out int max)
    {
        max = 0;
        var online = VarnholtHelper.Instance;
        var info = online.GetBattleInfo();
        if (info == null) return 0;
        if (member)
        {
            var list = info.TeamMemberList;
            if (list == null) return 0;
            max = list.Count;
            string me = online.UserIdMD5;
            for (int i = 0; i < list.Count; i++)
                if (list[i].userIdMd5 == me) return i + 1;
            return 0;
        }
        string teamId = online.TeamId;
        if (string.IsNullOrEmpty(teamId) || info.GlobalList == null) return 0;
        max = info.GlobalList.Count;
        for (int i = 0; i < info.GlobalList.Count; i++)
            if (info.GlobalList[i].teamId == teamId) return i + 1;
        return 0;
    }

    /// <summary>The award of a place in the member or the team list; the zero award outside the list.</summary>
    public static TeamBattleAward GetAward(int rank, bool member)
    {
        var list = member ? MemberAwards : TeamAwards;
        return rank >= 1 && rank <= list.Count ? list[rank - 1] : TeamBattleAward.None;
    }

    /// <summary>The battle counts of the player's own entry in the cached member list; -1 without data or entry.</summary>
    public static int GetBattleCnt() => _selfEntry() is { } self ? _count(self) : -1;

    /// <summary>
    /// The player may collect the closing award: the team flags are known and do not exclude the player, the
    /// record holds the player's own entry and it shows at least one battle count.
    /// </summary>
    public bool CanGetAward()
    {
        var flags = VarnholtHelper.Instance.userTeamData;
        if (flags == null || flags.isBattleBan) return false;
        return _selfEntry() is { } self && _count(self) > 0;
    }

    /// <summary>A member's counts; an entry whose profile could not be read counts 0.</summary>
    internal static int _count(VarnholtDefine.TeamBattleMemberData m) => m.userData?.BattleCnt ?? 0;

    private static VarnholtDefine.TeamBattleMemberData? _selfEntry()
    {
        var online = VarnholtHelper.Instance;
        var list = online.GetBattleInfo()?.TeamMemberList;
        if (list == null) return null;
        string me = online.UserIdMD5;
        foreach (var m in list)
            if (m.userIdMd5 == me) return m;
        return null;
    }
}
