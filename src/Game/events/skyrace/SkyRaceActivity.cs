using System.Collections;
using System.Text.Json;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The sky race: a weekend race (Friday 08:00 UTC to Monday 08:00 UTC) in a backend group of category 2. Each won
/// level moves the player's plane one step; the first three members to reach fifteen steps take the places and a
/// chest each, and a group whose three places are taken is over, after which a new group may be joined while the
/// window runs. Driven by the home page, the end of a level and its three screens; not ticked.
/// </summary>
public sealed class SkyRaceActivity : Singleton<SkyRaceActivity>, IActivity
{
    public const DayOfWeek OpenDay = DayOfWeek.Friday;
    public const int TimeOffset = 8;
    public const int Duration = 3;
    public const int MaxPlayer = 5;

    /// <summary>A won level carries the racer at most this far.</summary>
    public const int MaxCnt = 15;

    public const int WinnerCnt = 3;

    /// <summary>Hours before the end from which joining is no longer offered.</summary>
    public const int RefuseTimeOffset = 1;

    private const float _queryGroupCd = 30f;

    /// <summary>The award lists of ranks 1 to 3; timed boosters in seconds.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<PropConfig>> Awards = new List<IReadOnlyList<PropConfig>>
    {
        new List<PropConfig>
        {
            new(PropType.Coin, 50), new(PropType.InfinityLife, 3600), new(PropType.InfinityPreProp1, 1800),
            new(PropType.InfinityPreProp2, 1800), new(PropType.Prop1, 2), new(PropType.Prop2, 2),
        },
        new List<PropConfig>
        {
            new(PropType.Coin, 30), new(PropType.InfinityLife, 1800), new(PropType.InfinityPreProp1, 900),
            new(PropType.InfinityPreProp2, 900), new(PropType.Prop1, 1), new(PropType.Prop2, 1),
        },
        new List<PropConfig>
        {
            new(PropType.Coin, 20), new(PropType.Prop1, 1), new(PropType.PreProp1, 1), new(PropType.PreProp2, 1),
        },
    };

    private List<(VarnholtDefine.RankField Field, int Rank)>? _groupData;
    private readonly List<VarnholtDefine.RankField> _sortingGroupRank = new();
    private GroupQuery? _groupQuery;

    public void OnUpdate() { }

    // ---- state ----

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceActivityState) > 0;

    public DateTime StartTime => PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceActivityStartTime);

    public DateTime EndTime => PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceActivityEndTime);

    public DateTime RefuseTime => EndTime.AddHours(-RefuseTimeOffset);

    /// <summary>The player holds a group of the race's category: its id is stored.</summary>
    public bool HasGroup => VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory].Length > 0;

    /// <summary>The player holds a group or has joined one in the current window (a finished one is left for the next).</summary>
    public bool HasJoined => HasGroup || PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycle) > 0;

    /// <summary>Running, and joining is still offered or a group is held.</summary>
    public bool ShouldShowActivity() => IsOpen() && (GameClock.UtcNow < RefuseTime || HasGroup);

    /// <summary>
    /// The level-start popup's banner: shown while the race shows, but its join face only while a join can be
    /// answered, that is while the race's weekly window runs on the service's clock (the last answered server time,
    /// else the device's) and has not reached the refuse time. A race kept open past its window, or opened on a
    /// clock the service does not share, offers no Start that the service would refuse.
    /// </summary>
    public bool ShouldShowBanner() => ShouldShowActivity() && (HasGroup || IsJoinWindow(VarnholtHelper.Instance.GetServerTime() ?? GameClock.UtcNow));

    /// <summary>Whether <paramref name="utcNow"/> lies in a weekly window, before its last hour.</summary>
    public static bool IsJoinWindow(DateTime utcNow)
    {
        var start = Expand.GetWeekOfDay(utcNow, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);
        return utcNow >= start && utcNow < start.AddDays(Duration).AddHours(-RefuseTimeOffset);
    }

    /// <summary>Open and its end time (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= EndTime;

    public TimeSpan GetTimeLeft() => EndTime - GameClock.UtcNow;

    public void SetTimeLeftStr(UIText? text) => GameUtils.SetTime(text, (float)Math.Floor(GetTimeLeft().TotalSeconds));

    /// <summary>The race is open, not closing, and 12 to 14 of its 15 steps are done; cnt is the steps still needed.</summary>
    public bool ShouldPopEntryBubble(out int cnt)
    {
        cnt = 0;
        int c = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt);
        if (!IsOpen() || ShouldClose() || c < MaxCnt - 3 || c >= MaxCnt) return false;
        cnt = MaxCnt - c;
        return true;
    }

    // ---- the ranked group ----

    /// <summary>The group as last ranked: (member, 1-based rank) in the online layer's member order; null before the first ranking.</summary>
    public IReadOnlyList<(VarnholtDefine.RankField Field, int Rank)>? GetGroupData() => _groupData;

    /// <summary>The player's rank in the group; 0 without a group or an own entry.</summary>
    public int GetRank()
    {
        if (!HasGroup || _groupData == null) return 0;
        foreach (var (f, r) in _groupData)
            if (f.IsMe) return r;
        return 0;
    }

    /// <summary>Three members have reached the finish; false before the group was ranked.</summary>
    public bool IsGroupOver()
    {
        if (_groupData == null) return false;
        int finished = 0;
        foreach (var (f, _) in _groupData)
            if (f.Data != null && f.Data.SkyRaceCnt >= MaxCnt) finished++;
        return finished >= WinnerCnt;
    }

    /// <summary>The player finished in the first three and has not claimed the chest yet.</summary>
    public bool HasUnClaimedAwards()
    {
        if (_groupData == null || PlayerDataMgr.GetBool(PlayerDataKey.SkyRaceClaimed)) return false;
        foreach (var (f, r) in _groupData)
            if (f.IsMe) return r >= 1 && r <= WinnerCnt && f.Data != null && f.Data.SkyRaceCnt >= MaxCnt;
        return false;
    }

    /// <summary>The home page's hint: a group is held and it is over or holds the player's chest.</summary>
    public bool ShouldGroupHint() => IsOpen() && HasGroup && (IsGroupOver() || HasUnClaimedAwards());

    public static IReadOnlyList<PropConfig>? GetAwards(int rank) => rank >= 1 && rank <= Awards.Count ? Awards[rank - 1] : null;

    /// <summary>The chest picture of a rank; null outside ranks 1 to 3.</summary>
    public static SpriteName? GetAwardBox(int rank) => rank switch
    {
        1 => SpriteName.UI_ICON_COMMON_BOX_6,
        2 => SpriteName.UI_ICON_COMMON_BOX_4,
        3 => SpriteName.UI_ICON_COMMON_BOX_2,
        _ => null,
    };

    /// <summary>The language key of the player's place; empty below the third.</summary>
    public string GetClaimRankDesc()
    {
        int rank = GetRank();
        return rank <= 1 ? "FinishFirstDesc" : rank == 2 ? "FinishSecondDesc" : rank == 3 ? "FinishThirdDesc" : "";
    }

    // ---- window ----

    /// <summary>The level gate: the "gift" document's "sky_race", "lv".</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "sky_race", "lv").AsInt;

    /// <summary>Opens the race inside its weekend window once the level gate is met; nothing while it runs.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        var now = GameClock.UtcNow;
        var start = Expand.GetWeekOfDay(now, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);
        var end = start.AddDays(Duration);
        if (now < start || now >= end) return;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < GetOpenLevel()) return;
        VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory] = "";
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycle, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycleDay, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceTime, now);
        PlayerDataMgr.SetBool(PlayerDataKey.SkyRaceClaimed, false);
        ClearSkyRaceLocalData();
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRace);
        SdkInterface.TrackTA("start_sky_race", p => p["level_id"] = level);
        Log.d("SkyRaceActivity.CheckActOpen, opened {0} to {1}", start, end);
    }

    /// <summary>Closes a race whose time is over; the group, count and claim flag wait for the next opening.</summary>
    public void CheckCloseActivity()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRace);
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int cycle = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycle);
        SdkInterface.TrackTA("end_sky_race", p =>
        {
            p["level_id"] = level;
            p["join_count_cycle"] = cycle;
        });
    }

    // ---- group ----

    /// <summary>Joins a group of the current window unless one is held; a failed join changes nothing but the step time.</summary>
    public IEnumerator JoinGroup(bool showWaiting)
    {
        if (HasGroup) yield break;
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceTime, GameClock.UtcNow);
        yield return VarnholtHelper.Instance.JoinGroup(Const.SkyRaceCategory, StartTime, EndTime, true, 0, showWaiting, PlayerDataUtil.GetSkyRaceSaveData());
        if (!HasGroup) yield break;
        OnQueryGroupOver();
        // Joined: the home page's entry now holds its place in its column.
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRace);
        int cycle = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycle) + 1;
        int day = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycleDay) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycle, cycle);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycleDay, day);
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        SdkInterface.TrackTA("join_sky_race", p =>
        {
            p["level_id"] = level;
            p["join_count_cycle"] = cycle;
            p["join_count_day"] = day;
        });
    }

    /// <summary>Refreshes the member list, at most once per 30 s of engine time unless forced; one query at a time.</summary>
    public void QueryGroup(bool force) => (_groupQuery ??= new GroupQuery(Const.SkyRaceCategory, _queryGroupCd, OnQueryGroupOver)).Query(force);

    internal bool Querying => _groupQuery?.Querying ?? false;

    public void OnQueryGroupOver()
    {
        CalGroupData();
        ZEventSystem.Dispatch(EventConst.OnQuerySkyRaceOver);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRaceHint);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRaceRank);
    }

    /// <summary>Ranks the online layer's member list; without a list the last ranking stays.</summary>
    public void CalGroupData()
    {
        var list = VarnholtHelper.Instance.GetGroupRankData(Const.SkyRaceCategory);
        if (list.Count == 0) return;
        _groupData ??= new List<(VarnholtDefine.RankField, int)>();
        _groupData.Clear();
        _sortingGroupRank.Clear();
        _sortingGroupRank.AddRange(list);
        GroupQuery.Rank(list, _sortingGroupRank, CompareRacers, _groupData);
    }

    /// <summary>More steps first, then the earlier last step; members without profile data by hashed id.</summary>
    internal static int CompareRacers(VarnholtDefine.RankField a, VarnholtDefine.RankField b)
    {
        if (a.Data == null || b.Data == null) return string.CompareOrdinal(a.EncryptUserId, b.EncryptUserId);
        int c = b.Data.SkyRaceCnt.CompareTo(a.Data.SkyRaceCnt);
        return c != 0 ? c : VarnholtData.Str2Dt(a.Data.SkyRaceTime).CompareTo(VarnholtData.Str2Dt(b.Data.SkyRaceTime));
    }

    /// <summary>Grants the awards of a rank and shows them; ranks without awards do nothing.</summary>
    public void ClaimAwards(int rank)
    {
        var awards = GetAwards(rank);
        if (awards == null) return;
        var shown = new List<PropConfig>(awards);
        foreach (var a in shown) PlayerDataUtil.AddProp(a, PropChangeReason.SkyRace);
        PlayerDataMgr.SetBool(PlayerDataKey.SkyRaceClaimed, true);
        PlayerDataMgr.SaveData();
        UIMgr.Instance.Open(UIID.Awards, shown);
    }

    /// <summary>Leaves a finished group: the player may join another while the window runs, else the race closes.</summary>
    public void OnGroupOver()
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int rank = GetRank();
        int cycle = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCycle);
        SdkInterface.TrackTA("complete_sky_race", p =>
        {
            p["level_id"] = level;
            p["rank_num"] = rank;
            p["join_count_cycle"] = cycle;
        });
        _groupData?.Clear();
        VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory] = "";
        ClearSkyRaceLocalData();
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 0);
        PlayerDataUtil.LastSkyRaceCnt = 0;
        PlayerDataMgr.SetBool(PlayerDataKey.SkyRaceClaimed, false);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRaceHint);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRaceRank);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRace);
        CheckCloseActivity();
    }

    // ---- snapshot of the last showing ----

    public void SaveSkyRaceLocalData()
    {
        Log.d("SaveLocalData");
        if (_groupData == null) return;
        var list = new SkyRaceLocalDataList();
        foreach (var (f, r) in _groupData)
            list.List.Add(new SkyRaceLocalData { UserIDMd5 = f.EncryptUserId ?? "", Rank = r, Count = f.Data?.SkyRaceCnt ?? 0 });
        PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, JsonSerializer.Serialize(list, SkyRaceJsonContext.Default.SkyRaceLocalDataList));
    }

    /// <summary>The snapshot of the last showing; null when none is stored or it cannot be read.</summary>
    public SkyRaceLocalDataList? LoadSkyRaceLocalData()
    {
        string text = PlayerDataMgr.GetString(PlayerDataKey.SkyRaceLocalData);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            // Read member by member: a broken entry starts only that member from 0.
            var drops = new SavedListDrops();
            var list = SavedList.ReadRecord<SkyRaceLocalDataList, SkyRaceLocalData>(SavedList.Utf8(text), SkyRaceJsonContext.Default.Options, drops, nameof(SkyRaceLocalDataList.List));
            drops.Tell(d => DamagedFile.TellRecord(nameof(PlayerDataKey.SkyRaceLocalData), d, "the members that do not read start from 0"));
            // A stored null list is none: every member then starts from 0, and the view's pass over it holds.
            if (list != null) list.List ??= new();
            return list;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            // Only the animation's starting point is lost: every member then flies from 0.
            DamagedFile.TellRecord(nameof(PlayerDataKey.SkyRaceLocalData), e.Message, "every member flies from the start");
            return null;
        }
    }

    public void ClearSkyRaceLocalData()
    {
        Log.d("ClearLocalData");
        PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, "");
    }
}
