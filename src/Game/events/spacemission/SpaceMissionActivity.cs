using System.Collections;
using System.Text.Json;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The space mission: a one-day race from 08:00 UTC, Monday to Thursday, in backend groups (category 3). The
/// player counts won levels in a row (a loss resets the run); the first member of a group at the stage's target
/// (5, 10, 15) ends the group. A winning player collects coins and climbs a stage; either way the player may join
/// a new group while the window runs. One other member of each group is paced: its count rises with the time since
/// it was chosen. Not ticked: the home page, the end of a level and the screens drive it.
/// </summary>
public sealed class SpaceMissionActivity : Singleton<SpaceMissionActivity>, IActivity
{
    public const int MaxStage = 3;
    public const int MaxPlayer = 5;
    public const int TimeOffset = 8;
    public const int RefuseTimeOffset = 0;
    public const int FreeInfinityLife = 900;
    private const float _queryGroupCd = 30f;

    public static readonly DayOfWeek[] OpenDays = { DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday };

    private static readonly int[] _stageMaxCnt = { 5, 10, 15 };
    private static readonly int[] _expectTime = { 900, 1600, 2250 };
    private static readonly int[] _stageMaxPlayer = { 5, 4, 3 };
    private static readonly SpriteName[] _boxes = { SpriteName.UI_ICON_COMMON_BOX_2, SpriteName.UI_ICON_COMMON_BOX_4, SpriteName.UI_ICON_COMMON_BOX_6 };
    private static readonly SpriteName[] _openBoxes = { SpriteName.UI_ICON_COMMON_BOX_2_OPEN, SpriteName.UI_ICON_COMMON_BOX_4_OPEN, SpriteName.UI_ICON_COMMON_BOX_6_OPEN };
    private static readonly TextureName[] _topBgs = { TextureName.SPACEMISSIONTOPBG1, TextureName.SPACEMISSIONTOPBG2, TextureName.SPACEMISSIONTOPBG3 };

    /// <summary>The awards by stage, then by rank (rank 1 first): only the winner of a group is paid.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<IReadOnlyList<PropConfig>>> Awards = new List<IReadOnlyList<IReadOnlyList<PropConfig>>>
    {
        new List<IReadOnlyList<PropConfig>> { new List<PropConfig> { new(PropType.Coin, 20) } },
        new List<IReadOnlyList<PropConfig>> { new List<PropConfig> { new(PropType.Coin, 50) } },
        new List<IReadOnlyList<PropConfig>> { new List<PropConfig> { new(PropType.Coin, 120) } },
    };

    private readonly List<(VarnholtDefine.RankField field, int rank)> _groupData = new();
    private readonly List<VarnholtDefine.RankField> _sortingGroupRank = new();
    private readonly Comparison<VarnholtDefine.RankField> _raceOrder;
    private bool _hasGroupData;
    private GroupQuery? _groupQuery;

    public SpaceMissionActivity() => _raceOrder = _compare;

    public void OnUpdate() { }

    // ---- state ----

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionActivityStateNew) > 0;

    public DateTime StartTime => PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionActivityStartTimeNew);

    public DateTime EndTime => PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew);

    /// <summary>The last moment a group may be joined.</summary>
    public DateTime RefuseTime => EndTime.AddHours(RefuseTimeOffset);

    /// <summary>Open and its end time (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= EndTime;

    /// <summary>The online layer holds a group id of the space mission's category.</summary>
    public bool HasGroup => VarnholtHelper.Instance.GroupId[Const.SpaceMissionCategory].Length > 0;

    /// <summary>
    /// The player's run stands at the stage's target in the group held: the group ended at that moment (won, or
    /// lost to a member who stood there first), so nothing the player does later moves the run.
    /// </summary>
    public bool HasReachedTarget => HasGroup && PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew) >= MaxCnt;

    /// <summary>The player holds a group or has joined one in the current window (a lost one is left for the next).</summary>
    public bool HasJoined => HasGroup || PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCycle) > 0;

    /// <summary>The banner and entry show while the window still takes joins, or while a group is held.</summary>
    public bool ShouldShowActivity() => IsOpen() && (GameClock.UtcNow < RefuseTime || HasGroup);

    public static int GetCurGroupCategory() => Const.SpaceMissionCategory;

    public static int Stage => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionStageNew);

    /// <summary>The stage a join asks the backend for.</summary>
    public int GetGroupLevel() => Stage;

    private static int _stageIndex(int stage) => stage < 1 ? 0 : stage > 1 ? 2 : 1;

    /// <summary>Wins in a row a stage needs: 5, 10 or 15.</summary>
    public static int GetStageMaxCnt(int stage) => _stageMaxCnt[_stageIndex(stage)];

    /// <summary>Seconds after which the paced member reaches a stage's target.</summary>
    public static int GetExpectTime(int stage) => _expectTime[_stageIndex(stage)];

    /// <summary>The target of the current stage.</summary>
    public int MaxCnt => GetStageMaxCnt(Stage);

    /// <summary>Lanes the race screen lays out at the current stage: 5, 4 or 3.</summary>
    public static int StageMaxPlayer => _stageMaxPlayer[_stageIndex(Stage)];

    /// <summary>The chest of a stage, closed or open; none outside stages 0 to 2.</summary>
    public static SpriteName GetStageBox(int stage, bool open) =>
        stage < 0 || stage > 2 ? (SpriteName)(-1) : open ? _openBoxes[stage] : _boxes[stage];

    /// <summary>The race screen's top picture of the current stage; none outside stages 0 to 2.</summary>
    public static TextureName GetCurTopBg()
    {
        int stage = Stage;
        return stage < 0 || stage > 2 ? (TextureName)(-1) : _topBgs[stage];
    }

    public TimeSpan GetTimeLeft() => EndTime - GameClock.UtcNow;

    public void SetTimeLeftStr(UIText? text) => GameUtils.SetTime(text, (float)Math.Floor(GetTimeLeft().TotalSeconds));

    /// <summary>The mission is open, not closing, and 1 to 3 wins short of its stage's goal; cnt is the wins still needed.</summary>
    public bool ShouldPopEntryBubble(out int cnt)
    {
        cnt = 0;
        int n = MaxCnt - PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);
        if (!IsOpen() || ShouldClose() || n < 1 || n > 3) return false;
        cnt = n;
        return true;
    }

    // ---- the ranked group ----

    /// <summary>The ranked group as (member, rank) in the online layer's order; null before any ranking.</summary>
    public IReadOnlyList<(VarnholtDefine.RankField field, int rank)>? GetGroupData() => _hasGroupData ? _groupData : null;

    public int GetStageUserCount() => VarnholtHelper.Instance.GetGroupRankData(Const.SpaceMissionCategory).Count;

    /// <summary>The player's rank in the group; 0 without a group or an own row.</summary>
    public int GetRank()
    {
        if (!HasGroup) return 0;
        foreach (var (f, rank) in _groupData)
            if (f.IsMe) return rank;
        return 0;
    }

    /// <summary>A member at rank 1 has reached the target; <paramref name="victory"/> when that member is the player.</summary>
    public bool IsGroupOver(out bool victory)
    {
        victory = false;
        if (!_hasGroupData) return false;
        bool over = false;
        int max = MaxCnt;
        foreach (var (f, rank) in _groupData)
        {
            if (f.Data == null || rank > 1 || f.Data.SpaceMissionCnt < max) continue;
            over = true;
            if (f.IsMe) victory = true;
        }
        return over;
    }

    public bool IsGroupOver() => IsGroupOver(out _);

    /// <summary>The player's own row has reached the target at a paid rank and the award is not taken yet.</summary>
    public bool HasUnClaimedAwards()
    {
        if (PlayerDataMgr.GetBool(PlayerDataKey.SpaceMissionClaimedNew)) return false;
        int max = MaxCnt;
        foreach (var (f, rank) in _groupData)
            if (f.IsMe && f.Data != null && f.Data.SpaceMissionCnt >= max && GetAwards(rank) != null) return true;
        return false;
    }

    /// <summary>The home page's hint: the group is over or an award waits.</summary>
    public bool ShouldGroupHint() => IsOpen() && HasGroup && (IsGroupOver() || HasUnClaimedAwards());

    /// <summary>The awards of a rank at the current stage; null outside the table.</summary>
    public static IReadOnlyList<PropConfig>? GetAwards(int rank)
    {
        int stage = Stage;
        if (stage < 0 || stage >= Awards.Count) return null;
        var byRank = Awards[stage];
        return rank >= 1 && rank <= byRank.Count ? byRank[rank - 1] : null;
    }

    // ---- opening and joining ----

    /// <summary>The level gate: the "gift" document's "space_mission", "lv".</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "space_mission", "lv").AsInt;

    /// <summary>Opens a day window of the week's first four days once the level gate is met.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        var now = GameClock.UtcNow;
        var start = Expand.GetDateTimeAtMidNight(now.AddHours(-TimeOffset)).AddHours(TimeOffset);
        var end = start.AddDays(1);
        if (Array.IndexOf(OpenDays, start.DayOfWeek) < 0 || now < start || now >= end) return;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < GetOpenLevel()) return;
        VarnholtHelper.Instance.GroupId[Const.SpaceMissionCategory] = "";
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCycle, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCycleDay, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityStartTimeNew, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew, end);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionTimeNew, now);
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionClaimedNew, false);
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, false);
        ClearSpaceMissionLocalData();
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMission);
        SdkInterface.TrackTA("start_space_mission", p => p["level_id"] = level);
        Log.d("SpaceMissionActivity.CheckActOpen, opened {0} to {1}", start, end);
    }

    /// <summary>Joins a group at the current stage; nothing while one is held. A failed join changes only the count's time.</summary>
    public IEnumerator JoinGroup(bool showWaiting)
    {
        if (HasGroup) yield break;
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionTimeNew, GameClock.UtcNow);
        yield return VarnholtHelper.Instance.JoinGroup(Const.SpaceMissionCategory, StartTime, EndTime, true, GetGroupLevel(), showWaiting,
            PlayerDataUtil.GetSpaceMissionSaveData());
        if (!HasGroup) yield break;
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, "");
        OnQueryGroupOver();
        // Joined: the home page's entry now holds its place in its column.
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMission);
        int cycle = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCycle) + 1;
        int cycleDay = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCycleDay) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCycle, cycle);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCycleDay, cycleDay);
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), stage = Stage + 1, users = GetStageUserCount();
        SdkInterface.TrackTA("join_space_mission", p =>
        {
            p["level_id"] = level;
            p["space_stage"] = stage;
            p["stage_users"] = users;
            p["join_count_cycle"] = cycle;
            p["join_count_day"] = cycleDay;
        });
    }

    // ---- level results and queries ----

    /// <summary>A lost level loses the mission's run, unless the run has already ended its group at the target.</summary>
    public void OnLoseMission()
    {
        // A won group's award waits for its claim on the race screen: a loss before that must not take it back.
        if (HasReachedTarget) return;
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionTimeNew, now);
        if (!HasGroup) return;
        VarnholtHelper.Instance.SaveGroupData(GetCurGroupCategory(), new IDataField[]
        {
            new VarnholtDefine.IntDataField("SpaceMissionCnt", 0),
            new VarnholtDefine.DataTimeDataField("SpaceMissionTime", now),
        });
        QueryGroup(true);
    }

    /// <summary>Refreshes the member list; unless forced, at most once every 30 s of engine time.</summary>
    public void QueryGroup(bool force) => (_groupQuery ??= new GroupQuery(Const.SpaceMissionCategory, _queryGroupCd, OnQueryGroupOver)).Query(force);

    internal bool Querying => _groupQuery?.Querying ?? false;

    public void OnQueryGroupOver()
    {
        CalGroupData();
        ZEventSystem.Dispatch(EventConst.OnQuerySpaceMissionOver);
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMissionRank);
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMissionHint);
    }

    /// <summary>Ranks the online layer's member list into the group data, after moving the paced member on.</summary>
    public void CalGroupData()
    {
        var list = VarnholtHelper.Instance.GetGroupRankData(Const.SpaceMissionCategory);
        if (list == null) return;
        _groupData.Clear();
        _sortingGroupRank.Clear();
        _sortingGroupRank.AddRange(list);
        // The copy shares the profile records, so it sees the paced count.
        _tryToUseFakeData(list);
        GroupQuery.Rank(list, _sortingGroupRank, _raceOrder, _groupData);
        _hasGroupData = true;
    }

    /// <summary>
    /// Chooses the paced member on first need and raises its count to the share of the stage's expected time gone by,
    /// up to the moment the player's run reached the target.
    /// </summary>
    private void _tryToUseFakeData(List<VarnholtDefine.RankField> list)
    {
        if (list.Count < 2) return;
        string fake = PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionFakeUser);
        if (fake.Length == 0)
        {
            var candidates = SelfListPool<string>.Get();
            foreach (var f in list)
                if (!f.IsMe && !string.IsNullOrEmpty(f.EncryptUserId)) candidates.Add(f.EncryptUserId);
            if (candidates.Count > 0)
            {
                PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, candidates[EngineRandom.Range(0, candidates.Count)]);
                PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionFakeUserJoinTime, GameClock.UtcNow);
            }
            SelfListPool<string>.Recycle(candidates);
            return;
        }
        // A run at the target ended the group when it got there (the count's time): the paced member stops where
        // it stood then, so a claim made later, or after a restart, still finds the group won.
        var until = GameClock.UtcNow;
        if (HasReachedTarget)
        {
            var reached = PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionTimeNew);
            if (reached < until) until = reached;
        }
        foreach (var f in list)
        {
            if (f.EncryptUserId != fake) continue;
            if (f.Data == null) return;
            f.Data.SpaceMissionCnt = Math.Max(f.Data.SpaceMissionCnt, PacedCount(
                until - PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionFakeUserJoinTime), Stage));
            return;
        }
    }

    /// <summary>The paced member's count after <paramref name="elapsed"/> at a stage: target × whole seconds / expected time, halves to even.</summary>
    public static int PacedCount(TimeSpan elapsed, int stage)
    {
        long s = Math.Max(0L, (long)Math.Floor(elapsed.TotalSeconds));
        return (int)MathF.Round((float)(GetStageMaxCnt(stage) * s) / GetExpectTime(stage), MidpointRounding.ToEven);
    }

    /// <summary>More wins first, the player ahead on a tie; a row without profile data goes by its hashed id.</summary>
    private static int _compare(VarnholtDefine.RankField a, VarnholtDefine.RankField b)
    {
        if (a.Data != null && b.Data != null)
        {
            int c = b.Data.SpaceMissionCnt.CompareTo(a.Data.SpaceMissionCnt);
            if (c != 0) return c;
            string me = VarnholtHelper.Instance.UserIdMD5;
            bool aMe = a.EncryptUserId == me, bMe = b.EncryptUserId == me;
            return aMe == bMe ? 0 : aMe ? -1 : 1;
        }
        return string.CompareOrdinal(a.EncryptUserId, b.EncryptUserId);
    }

    // ---- the end of a group ----

    /// <summary>Grants the awards of a rank and shows the award popup; nothing for a rank without awards.</summary>
    public void ClaimAwards(int rank)
    {
        var awards = GetAwards(rank);
        if (awards == null) return;
        int coins = 0;
        foreach (var a in awards)
        {
            PlayerDataUtil.AddProp(a, PropChangeReason.SpaceMission);
            if (a.Type == PropType.Coin) coins += a.Count;
        }
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionClaimedNew, true);
        PlayerDataMgr.SaveData();
        UIMgr.Instance.Open(UIID.SpaceMissionAwards, coins);
    }

    /// <summary>Leaves a finished group, one stage up after a victory, and closes the mission when its time is over.</summary>
    public void OnGroupOver(bool victory)
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), stage = Stage;
        int users = GetStageUserCount(), rank = GetRank(), cycle = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCycle);
        SdkInterface.TrackTA("complete_space_mission", p =>
        {
            p["level_id"] = level;
            p["space_stage"] = stage + 1;
            p["stage_users"] = users;
            p["rank_num"] = rank;
            p["join_count_cycle"] = cycle;
        });
        _groupData.Clear();
        VarnholtHelper.Instance.GroupId[Const.SpaceMissionCategory] = "";
        ClearSpaceMissionLocalData();
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 0);
        PlayerDataUtil.LastSpaceMissionCnt = 0;
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionClaimedNew, false);
        if (victory) PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, Math.Min(stage + 1, MaxStage - 1));
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMissionRank);
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMissionHint);
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMission);
        CheckCloseActivity();
    }

    /// <summary>Closes a mission whose time is over; group, count and stage stay until the next opening clears them.</summary>
    public void CheckCloseActivity()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshSpaceMission);
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), stage = Stage + 1, cycle = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCycle);
        SdkInterface.TrackTA("end_space_mission", p =>
        {
            p["level_id"] = level;
            p["space_stage"] = stage;
            p["join_count_cycle"] = cycle;
        });
    }

    // ---- the race snapshot ----

    /// <summary>Stores every member's rank and count as the race screen shows them now.</summary>
    public void SaveSpaceMissionLocalData()
    {
        if (!_hasGroupData) return;
        var data = new SpaceMissionLocalDataList();
        foreach (var (f, rank) in _groupData)
            data.List.Add(new SpaceMissionLocalData { UserIDMd5 = f.EncryptUserId ?? "", Rank = rank, Count = f.Data?.SpaceMissionCnt ?? 0 });
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, JsonSerializer.Serialize(data, SpaceMissionJsonContext.Default.SpaceMissionLocalDataList));
    }

    /// <summary>The stored snapshot; null when none is stored or it cannot be read (every member then starts from 0).</summary>
    public SpaceMissionLocalDataList? LoadSpaceMissionLocalData()
    {
        string text = PlayerDataMgr.GetString(PlayerDataKey.SpaceMissionLocalDataNew);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            // Read member by member: a broken entry starts only that member from 0.
            var drops = new SavedListDrops();
            var list = SavedList.ReadRecord<SpaceMissionLocalDataList, SpaceMissionLocalData>(SavedList.Utf8(text), SpaceMissionJsonContext.Default.Options, drops, nameof(SpaceMissionLocalDataList.List));
            drops.Tell(d => DamagedFile.TellRecord(nameof(PlayerDataKey.SpaceMissionLocalDataNew), d, "the members that do not read start from 0"));
            // A stored null list is none: every member then starts from 0, and the view's pass over it holds.
            if (list != null) list.List ??= new();
            return list;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            DamagedFile.TellRecord(nameof(PlayerDataKey.SpaceMissionLocalDataNew), e.Message, "the snapshot starts empty");
            return null;
        }
    }

    public void ClearSpaceMissionLocalData() => PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, "");

    /// <summary>Forgets the in-memory ranking (tests, a new process's state).</summary>
    internal void ResetForTests()
    {
        _groupData.Clear();
        _sortingGroupRank.Clear();
        _hasGroupData = false;
        _groupQuery?.Reset();
    }
}
