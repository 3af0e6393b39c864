using Engine.UI;

namespace Game;

/// <summary>
/// Team treasure: a four-day team event from Monday 08:00 UTC. Won levels earn treasure points, the backend sums the
/// team's points, and each of three thresholds passed opens a chest that every member with points claims once;
/// when the event closes, the first three members of the team earn unlimited lives by place. The local state lives
/// in player data; the team's record, flags and the player's identity come from the online layer. It has no tick:
/// the home page opens and closes it, the progress screen closes it with its award.
/// </summary>
public sealed partial class TeamTreasureActivity : Singleton<TeamTreasureActivity>, IActivity
{
    public const int BoxCnt = 3;
    public const int OpenDay = 1;
    public const int TimeOffset = 8;
    public const int Duration = 4;
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;

    /// <summary>The closing award by place in the team (index = rank - 1).</summary>
    public static readonly IReadOnlyList<PropConfig> RankAwards = new[]
    {
        new PropConfig(PropType.InfinityLife, 7200), new PropConfig(PropType.InfinityLife, 3600), new PropConfig(PropType.InfinityLife, 1800),
    };

    /// <summary>The chests' awards; the coins of the last chest come from the team level's entry of the parameter document.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<PropConfig>> StageAwards = new IReadOnlyList<PropConfig>[]
    {
        new[] { new PropConfig(PropType.InfinityLife, 900), new PropConfig(PropType.InfinityPreProp1, 900), new PropConfig(PropType.InfinityPreProp2, 900) },
        new[] { new PropConfig(PropType.InfinityLife, 1800), new PropConfig(PropType.InfinityPreProp1, 1800), new PropConfig(PropType.InfinityPreProp2, 1800) },
        new[]
        {
            new PropConfig(PropType.Coin, 0), new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.PreProp2, 1), new PropConfig(PropType.Prop1, 1),
            new PropConfig(PropType.Prop2, 1), new PropConfig(PropType.Prop3, 1), new PropConfig(PropType.Prop4, 1),
        },
    };

    private static readonly PropConfig _noAward = new(PropType.None, 0);

    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureActivityState) > 0;

    public DateTime EndTime => PlayerDataMgr.GetDateTime(PlayerDataKey.TeamTreasureActivityEndTime);

    /// <summary>Open and its end (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= EndTime;

    public TimeSpan GetTimeLeft() => EndTime - GameClock.UtcNow;

    public void SetTimeLeftStr(UIText? txt) => GameUtils.SetTime(txt, (float)Math.Floor(GetTimeLeft().TotalSeconds));

    /// <summary>The backend has handed out the team's treasure record for this event.</summary>
    public bool HasTreasure() => VarnholtHelper.Instance.TeamTreasureId.Length > 0;

    /// <summary>Opens the event when this week's window is due, unused, team battle is not running and the level gate is met.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        if (PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleState) > 0) return;
        var now = GameClock.UtcNow;
        var start = Expand.GetWeekOfDay(now, DayOfWeek.Monday, TimeOffset, 0, 0).AddHours(TimeOffset);
        if (PlayerDataUtil.HasTeamTreasureTimeRecord(start.Year, start.Month, start.Day)) return;
        var end = start.AddDays(Duration);
        if (now < start || now >= end) return;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "team_treasure", "lv").AsInt) return;
        SdkInterface.TrackTA("start_team_treasure", p => p["level_id"] = level);
        VarnholtHelper.Instance.TeamTreasureId = "";
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureActivityState, 1);
        PlayerDataUtil.RecordTeamTreasureTime(start.Year, start.Month, start.Day);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamTreasureActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureCnt, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.TotalTeamTreasureCnt, 0);
        PlayerDataUtil.ClearTeamTreasureClaimState();
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureStartLv, level);
        Log.d("TeamTreasureActivity.CheckActOpen, opened {0} to {1}", start, end);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamTreasure);
    }

    /// <summary>Closes the event; grants nothing (the progress screen grants the closing award).</summary>
    public void CloseAct()
    {
        if (!IsOpen()) return;
        var info = VarnholtHelper.Instance.GetTreasureInfo();
        int claimed = 0;
        for (int i = 0; i < BoxCnt; i++)
            if (PlayerDataUtil.GetTeamTreasureClaimState(i) > 0) claimed++;
        int passed = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) - PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureStartLv);
        int teamLevel = info?.Level ?? 0, rank = GetRank();
        SdkInterface.TrackTA("end_team_treasure", p =>
        {
            p["pass_level_count"] = passed;
            p["team_level"] = teamLevel;
            p["claim_num"] = claimed;
            p["rank_num"] = rank;
        });
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureActivityState, 0);
        Log.d("TeamTreasureActivity.CloseAct, claimed {0} rank {1}", claimed, rank);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamTreasure);
    }

    /// <summary>
    /// Closes an ended treasure whose reached chests were left unclaimed, so it holds up no later battle or
    /// treasure: each such chest is claimed from the service (paid when it accepts, also after a restart) and
    /// the own closing award is granted, as the progress screen grants it. True when it closed.
    /// </summary>
    public bool CloseEndedWithUnclaimedChests()
    {
        if (!ShouldClose() || !HasUnclaimedAward()) return false;
        var online = VarnholtHelper.Instance;
        var info = online.GetTreasureInfo()!;
        var stages = GetStagePro(info.Level);
        for (int i = 0; i < stages.Length; i++)
        {
            if (PlayerDataUtil.GetTeamTreasureClaimState(i) > 0 || info.Score < stages[i]) continue;
            PlayerDataUtil.SetTeamTreasureClaimState(i, 1);
            Process.Get().StartProcess(online.CompleteTeamTreasure(online.TeamTreasureId, i, info.Level, false));
        }
        var award = GetOwnClosingAward(info);
        if (award.Type != PropType.None) PlayerDataUtil.AddProp(award, PropChangeReason.TeamTreasure);
        Log.d("TeamTreasureActivity.CloseEndedWithUnclaimedChests, closing award {0} x{1}", award.Type, award.Count);
        CloseAct();
        // The closing award and the close are one save, before the home page goes on to show anything.
        PlayerDataMgr.SaveData();
        return true;
    }

    /// <summary>Whether the player can take part now; with <paramref name="considerLocalOpen"/> the local window must run too. Never Ban.</summary>
    public TreasureState ShouldTreasure(bool considerLocalOpen)
    {
        if (considerLocalOpen && (!IsOpen() || ShouldClose())) return TreasureState.NotOpen;
        var online = VarnholtHelper.Instance;
        if (string.IsNullOrEmpty(online.TeamId)) return TreasureState.NoTeam;
        var flags = online.GetUserTeamData();
        if (flags == null) return TreasureState.Unknown;
        return flags.isTreasureOpen ? TreasureState.OK : TreasureState.NotOpen;
    }

    /// <summary>Whether a won level earns points now: a player who changed team after claiming a chest earns none.</summary>
    public TreasureState ShouldCollectTreasure()
    {
        var state = ShouldTreasure(true);
        if (state != TreasureState.OK) return state;
        bool changed = VarnholtHelper.Instance.GetUserTeamData()?.isTreasureChangeTeam ?? false;
        return changed && PlayerDataUtil.HasClaimedTeamTreasure() ? TreasureState.Ban : TreasureState.OK;
    }

    /// <summary>A reached chest is left to claim by a player who has earned points.</summary>
    public bool HasUnclaimedAward()
    {
        var info = VarnholtHelper.Instance.GetTreasureInfo();
        if (info == null || GetMyTeamTreasureCnt(info) <= 0) return false;
        // Read from the document in place: the home page asks every second.
        var stages = _levelEntry(info.Level).Item("stages");
        for (int i = 0; i < stages.Count; i++)
            if (PlayerDataUtil.GetTeamTreasureClaimState(i) < 1 && info.Score >= stages.At(i).AsInt) return true;
        return false;
    }

    /// <summary>Every chest claimed, or (with <paramref name="considerReach"/>) claimed or not yet reached; false without a record.</summary>
    public bool AllStageClaimed(bool considerReach)
    {
        var info = VarnholtHelper.Instance.GetTreasureInfo();
        if (info == null) return false;
        var stages = _levelEntry(info.Level).Item("stages");
        for (int i = 0; i < stages.Count; i++)
        {
            if (PlayerDataUtil.GetTeamTreasureClaimState(i) > 0) continue;
            if (considerReach && info.Score < stages.At(i).AsInt) continue;
            return false;
        }
        return true;
    }

    /// <summary>The parameter document's entry of a team level, clamped to the first and last entries.</summary>
    private static GlboalConfigData _levelEntry(int level)
    {
        var levels = GlobalConfigMgr.Instance.Get(GlobalConfigType.team_treasure, "levels");
        int n = levels.Count;
        if (n == 0)
        {
            Log.e("TeamTreasureActivity._levelEntry, the team_treasure document has no levels");
            return GlboalConfigData.Empty;
        }
        return levels.At(Math.Clamp(level, 1, n) - 1);
    }

    /// <summary>The chest thresholds of a team level (ascending); the last one ends the progress bar.</summary>
    public int[] GetStagePro(int level)
    {
        var stages = _levelEntry(level).Item("stages");
        var result = new int[stages.Count];
        for (int i = 0; i < result.Length; i++) result[i] = stages.At(i).AsInt;
        return result;
    }

    /// <summary>A chest's awards for a team level; the last chest's coins from the document; null outside the chests.</summary>
    public List<PropConfig>? GetStageAward(int stageIndex, int level)
    {
        if (stageIndex < 0 || stageIndex >= StageAwards.Count) return null;
        var list = new List<PropConfig>(StageAwards[stageIndex]);
        if (stageIndex == StageAwards.Count - 1)
        {
            int i = list.FindIndex(p => p.Type == PropType.Coin);
            if (i >= 0) list[i] = new PropConfig(PropType.Coin, _levelEntry(level).Item("coins").AsInt);
        }
        return list;
    }

    /// <summary>The player's 1-based place in the record's sorted member list; 0 without a record, a list, an identity or an entry.</summary>
    public int GetRank()
    {
        var online = VarnholtHelper.Instance;
        var list = online.GetTreasureInfo()?.TeamMemberList;
        string me = online.UserIdMD5;
        if (list == null || string.IsNullOrEmpty(me)) return 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].userIdMd5 == me) return i + 1;
        return 0;
    }

    /// <summary>The closing award of a place (below 1: the player's own place); the empty award past the third.</summary>
    public PropConfig GetRankAwards(int rank)
    {
        if (rank < 1) rank = GetRank();
        return rank >= 1 && rank <= RankAwards.Count ? RankAwards[rank - 1] : _noAward;
    }

    /// <summary>The player's points in a record (the cached one when null); the local count without a record or own entry.</summary>
    public int GetMyTeamTreasureCnt(VarnholtDefine.TeamTreasureInfo? info)
    {
        var online = VarnholtHelper.Instance;
        info ??= online.GetTreasureInfo();
        var own = FindMember(info, online.UserIdMD5);
        return own?.userData?.TeamTreasureCnt ?? PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureCnt);
    }

    /// <summary>The member entry of an MD5 id in a record; null when there is none.</summary>
    public static VarnholtDefine.TeamTreasureMemberData? FindMember(VarnholtDefine.TeamTreasureInfo? info, string? md5)
    {
        var list = info?.TeamMemberList;
        if (list == null || string.IsNullOrEmpty(md5)) return null;
        foreach (var m in list)
            if (m.userIdMd5 == md5) return m;
        return null;
    }

    /// <summary>The closing award that the player's own row shows: by place for an own entry with points that is not banned, else the empty award.</summary>
    public PropConfig GetOwnClosingAward(VarnholtDefine.TeamTreasureInfo? info)
    {
        var own = FindMember(info, VarnholtHelper.Instance.UserIdMD5);
        if (own == null || own.isBan || (own.userData?.TeamTreasureCnt ?? 0) < 1) return _noAward;
        return GetRankAwards(0);
    }
}
