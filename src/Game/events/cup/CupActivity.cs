using Engine;

namespace Game;

/// <summary>
/// The cup race: a two-day race from Monday and from Wednesday 08:00 UTC in a backend group (category 1). Won levels
/// earn cups times a multiplier that climbs with consecutive cup-earning wins; at the end the player's place in the
/// group earns an award set. Everything that changes lives in player data and in the online layer's group id.
/// </summary>
public sealed class CupActivity : Singleton<CupActivity>, IActivity
{
    public static readonly DayOfWeek[] OpenDays = { DayOfWeek.Monday, DayOfWeek.Wednesday };
    public const int TimeOffset = 8;
    public const int Duration = 2;
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;

    /// <summary>Given by the start screen: 30 minutes of unlimited lives.</summary>
    public static readonly PropConfig LifeAward = new(PropType.InfinityLife, 1800);

    private static readonly List<int> _multiple = new() { 1, 2, 4, 6, 10 };

    private static readonly List<PropConfig> _smallAwards = new()
    {
        new(PropType.PreProp1, 1), new(PropType.PreProp2, 1), new(PropType.Prop1, 1),
    };

    /// <summary>The award sets of ranks 1 to 10.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<PropConfig>> Awards = new List<IReadOnlyList<PropConfig>>
    {
        new List<PropConfig> { new(PropType.Coin, 200), new(PropType.Prop1, 2), new(PropType.InfinityLife, 7200) },
        new List<PropConfig> { new(PropType.Coin, 100), new(PropType.Prop3, 2), new(PropType.InfinityLife, 3600) },
        new List<PropConfig> { new(PropType.Coin, 50), new(PropType.Prop2, 2), new(PropType.InfinityLife, 1800) },
        _smallAwards, _smallAwards, _smallAwards, _smallAwards, _smallAwards, _smallAwards, _smallAwards,
    };

    private static readonly SpriteName[] _giftImgNames =
    {
        SpriteName.UI_ICON_COMMON_GIFT_RED, SpriteName.UI_ICON_COMMON_GIFT_PURPLE, SpriteName.UI_ICON_COMMON_GIFT_BLUE, SpriteName.UI_ICON_COMMON_GIFT_GREEN,
    };

    private static readonly Engine.Sprites.Sprite?[] _giftImgs = new Engine.Sprites.Sprite?[4];

    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.CupActivityState) > 0;

    /// <summary>Open and its end time (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= EndTime;

    /// <summary>The online layer's preference entry of the player's cup group id.</summary>
    public const string GroupIdPrefsKey = "Varnholt_GroupId_1";

    /// <summary>The player has a backend group of the cup category: its id is stored.</summary>
    public bool HasGroup => Prefs.GetString(GroupIdPrefsKey).Length > 0;

    public DateTime StartTime => PlayerDataMgr.GetDateTime(PlayerDataKey.CupActivityStartTime);

    public DateTime EndTime => PlayerDataMgr.GetDateTime(PlayerDataKey.CupActivityEndTime);

    public int MultipleIndex => PlayerDataMgr.GetInt(PlayerDataKey.CupMultipleIndex);

    /// <summary>The cup multipliers of consecutive cup-earning wins.</summary>
    public IReadOnlyList<int> Multiple => _multiple;

    /// <summary>The multiplier at an index clamped to the list; a negative index reads the stored index.</summary>
    public int GetMultiple(int index)
    {
        if (index < 0) index = MultipleIndex;
        return _multiple[Math.Clamp(index, 0, _multiple.Count - 1)];
    }

    /// <summary>A cup-earning win moves the multiplier up one step, up to the last.</summary>
    public void OnWinGame() =>
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, Math.Min(MultipleIndex + 1, _multiple.Count - 1));

    /// <summary>A lost level starts the multiplier over.</summary>
    public void OnLoseGame() => PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 0);

    /// <summary>Called by the screens after each join attempt; the race keeps nothing of it.</summary>
    public void OnJoinGroup() { }

    public TimeSpan GetTimeLeft() => EndTime - GameClock.UtcNow;

    public void SetTimeLeftStr(Engine.UI.UIText? text) => GameUtils.SetTime(text, (float)Math.Floor(GetTimeLeft().TotalSeconds));

    /// <summary>The player's 1-based place in the cup group as the online layer holds it; 0 without an own entry.</summary>
    public static int GetRank()
    {
        var list = VarnholtHelper.Instance.GetGroupRankData(Const.CupActivityCategory);
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsMe) return i + 1;
        return 0;
    }

    /// <summary>The award set of a rank (the player's own when negative); null outside ranks 1 to 10.</summary>
    public static IReadOnlyList<PropConfig>? GetAwards(int rank)
    {
        if (rank < 0) rank = GetRank();
        return rank >= 1 && rank <= Awards.Count ? Awards[rank - 1] : null;
    }

    /// <summary>The gift icon of a rank (the player's own when negative): red, purple, blue, then green.</summary>
    public static Engine.Sprites.Sprite? GetGiftImg(int rank)
    {
        if (rank < 0) rank = GetRank();
        int i = Math.Clamp(rank - 1, 0, _giftImgs.Length - 1);
        return _giftImgs[i] ??= ResMgr.Instance.LoadSprite(_giftImgNames[i]);
    }

    /// <summary>The gift icon's sprite name of a rank, as <see cref="GetGiftImg"/> picks it.</summary>
    public static SpriteName GetGiftImgName(int rank) => _giftImgNames[Math.Clamp(rank - 1, 0, _giftImgNames.Length - 1)];

    /// <summary>The level gate: the "gift" document's "cup_race", "lv".</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "cup_race", "lv").AsInt;

    /// <summary>Opens the race when a window of this week applies that has not opened before and the level gate is met.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        var now = GameClock.UtcNow;
        foreach (var day in OpenDays)
        {
            var start = Expand.GetWeekOfDay(now, day, TimeOffset, 0, 0).AddHours(TimeOffset);
            if (PlayerDataUtil.HasCupRaceTimeRecord(start.Year, start.Month, start.Day)) continue;
            var end = start.AddDays(Duration);
            if (now < start || now >= end) continue;
            int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            if (level < GetOpenLevel()) continue;
            SdkInterface.TrackTA("start_cup_tournament", p => p["level_id"] = level);
            VarnholtHelper.Instance.GroupId[Const.CupActivityCategory] = "";
            PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
            PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityStartTime, start);
            PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, end);
            PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 0);
            PlayerDataMgr.SetBool(PlayerDataKey.HasTryJoinCupRace, false);
            PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 0);
            PlayerDataUtil.LastCupMultipleIndex = 0;
            PlayerDataMgr.SetInt(PlayerDataKey.CupRaceStartLevel, level);
            ZEventSystem.Dispatch(EventConst.OnRefreshCup);
            PlayerDataUtil.RecordCupRaceTime(start.Year, start.Month, start.Day);
            Log.d("CupActivity.CheckActOpen, opened {0} to {1}", start, end);
            return;
        }
    }

    /// <summary>Ends a race whose time is over with its final place (negative: the place the online layer holds) and grants that place's awards.</summary>
    public void CloseActivity(int rank)
    {
        if (!ShouldClose()) return;
        // Without a group the player never took part in this race: the online layer's list is an earlier race's,
        // whose place is not this race's to pay.
        if (rank < 0) rank = HasGroup ? GetRank() : 0;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int passed = level - PlayerDataMgr.GetInt(PlayerDataKey.CupRaceStartLevel);
        SdkInterface.TrackTA("end_cup_tournament", p =>
        {
            p["level_id"] = level;
            p["rank_num"] = rank;
            p["pass_level_count"] = passed;
        });
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshCup);
        var awards = GetAwards(rank);
        if (awards == null) return;
        var shown = new List<PropConfig>(awards);
        foreach (var a in shown) PlayerDataUtil.AddProp(a, PropChangeReason.CupRace);
        // The close and its awards are on the disk before the popup shows them.
        PlayerDataMgr.SaveData();
        UIMgr.Instance.Open(UIID.Awards, shown);
    }
}
