using Engine;

namespace Game;

/// <summary>
/// The win-streak ladder: open Monday 08:00 to Thursday 08:00 and Friday 08:00 to Monday 08:00 UTC, one stage up
/// per won level, back to 0 on a loss below the top, with a box of props on thirteen stages that the ladder
/// screen pays when it shows the player arriving on it. Everything it knows lives in the player data; the home
/// page, the level's end and the ladder screen drive it.
/// </summary>
public sealed class WinStreakActivity : Singleton<WinStreakActivity>, IActivity
{
    public const int TimeOffset = 8;
    public const int TierCount = 3;

    /// <summary>One box of a tier: the stage that carries it, its sprite and its awards.</summary>
    public sealed record BoxEntry(int Stage, SpriteName Sprite, PropConfig[] Awards);

    /// <summary>The opening weekdays, tried in this order, and how long a window lasts.</summary>
    private static readonly DayOfWeek[] _actTimeInfo = { DayOfWeek.Monday, DayOfWeek.Friday };
    public static readonly TimeSpan WindowLength = TimeSpan.FromDays(3);

    private static readonly int[][] _boxStages =
    {
        new[] { 2, 5, 8, 11, 14, 17, 20, 25, 30, 35, 40, 45, 50 },
        new[] { 2, 7, 12, 17, 22, 27, 32, 40, 48, 56, 64, 72, 80 },
        new[] { 6, 13, 20, 27, 34, 41, 48, 60, 72, 84, 96, 108, 120 },
    };

    private static readonly int[] _topCoins = { 300, 500, 800 };

    private static readonly BoxEntry[][] _awardsList = _buildAwards();

    private static BoxEntry[][] _buildAwards()
    {
        static PropConfig p(PropType t, int n) => new(t, n);
        // Boxes 1 to 12 are the same in every tier; box 13 adds the tier's coins in front.
        var common = new[]
        {
            new[] { p(PropType.InfinityLife, 1200), p(PropType.PreProp1, 1) },
            new[] { p(PropType.PreProp1, 1), p(PropType.PreProp2, 1) },
            new[] { p(PropType.Prop1, 1), p(PropType.PreProp1, 1) },
            new[] { p(PropType.Prop2, 1), p(PropType.PreProp1, 1), p(PropType.PreProp2, 1) },
            new[] { p(PropType.Prop2, 1), p(PropType.Prop3, 1), p(PropType.PreProp2, 1) },
            new[] { p(PropType.Prop2, 1), p(PropType.Prop1, 1), p(PropType.PreProp1, 2) },
            new[] { p(PropType.Prop3, 1), p(PropType.PreProp1, 1), p(PropType.PreProp2, 1) },
            new[] { p(PropType.Prop2, 2), p(PropType.PreProp2, 3) },
            new[] { p(PropType.Prop2, 2), p(PropType.Prop3, 1), p(PropType.PreProp1, 3) },
            new[] { p(PropType.Prop1, 1), p(PropType.PreProp1, 3), p(PropType.PreProp2, 1) },
            new[] { p(PropType.Prop2, 2), p(PropType.Prop3, 2), p(PropType.PreProp2, 3) },
            new[] { p(PropType.Prop2, 2), p(PropType.Prop3, 2), p(PropType.Prop1, 1), p(PropType.PreProp1, 3) },
        };
        var sprites = new[]
        {
            SpriteName.ICON_WIN_STREAK_BOX_1, SpriteName.ICON_WIN_STREAK_BOX_2, SpriteName.ICON_WIN_STREAK_BOX_3,
            SpriteName.ICON_WIN_STREAK_BOX_4, SpriteName.ICON_WIN_STREAK_BOX_5, SpriteName.ICON_WIN_STREAK_BOX_6,
            SpriteName.ICON_WIN_STREAK_BOX_7, SpriteName.ICON_WIN_STREAK_BOX_8, SpriteName.ICON_WIN_STREAK_BOX_9,
            SpriteName.ICON_WIN_STREAK_BOX_10, SpriteName.ICON_WIN_STREAK_BOX_11, SpriteName.ICON_WIN_STREAK_BOX_12,
            SpriteName.ICON_WIN_STREAK_BOX_13,
        };
        var tiers = new BoxEntry[TierCount][];
        for (int t = 0; t < TierCount; t++)
        {
            var boxes = new BoxEntry[13];
            for (int b = 0; b < 12; b++) boxes[b] = new BoxEntry(_boxStages[t][b], sprites[b], common[b]);
            boxes[12] = new BoxEntry(_boxStages[t][12], sprites[12], new[]
            {
                p(PropType.Coin, _topCoins[t]), p(PropType.Prop2, 5), p(PropType.Prop3, 5), p(PropType.Prop1, 1),
                p(PropType.PreProp1, 5), p(PropType.PreProp2, 5),
            });
            tiers[t] = boxes;
        }
        return tiers;
    }

    /// <summary>Not registered with the activity tick: the home page and the level's end drive this event.</summary>
    public void OnUpdate() { }

    // ---- state ----

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.WinStreakActivityState) > 0;

    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= EndTime;

    public DateTime StartTime => PlayerDataMgr.GetDateTime(PlayerDataKey.WinStreakActivityStartTime);

    public DateTime EndTime => PlayerDataMgr.GetDateTime(PlayerDataKey.WinStreakActivityEndTime);

    public TimeSpan GetTimeLeft() => EndTime - GameClock.UtcNow;

    public void SetTimeLeftStr(Engine.UI.UIText? text) => GameUtils.SetTime(text, (float)GetTimeLeft().TotalSeconds);

    /// <summary>The award tier of the current and the next runs, 0 to 2; written 0 on its first read.</summary>
    public int ConfigIndex
    {
        get
        {
            if (!PlayerDataMgr.Exist(PlayerDataKey.WinStreakConfigIndex)) PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, 0);
            return Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex), 0, TierCount - 1);
        }
    }

    /// <summary>The boxes of the current tier in ascending stage order.</summary>
    public IReadOnlyList<BoxEntry> Boxes => _awardsList[ConfigIndex];

    /// <summary>The top of the ladder of the current tier: the last box's stage.</summary>
    public int StageCount => _awardsList[ConfigIndex][^1].Stage;

    public static int Stage => PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);

    public IReadOnlyList<PropConfig>? GetAwards(int stage) => GetAwards(stage, out _);

    /// <summary>The awards of the box on a stage and its sprite; null and -1 when that stage holds no box.</summary>
    public IReadOnlyList<PropConfig>? GetAwards(int stage, out SpriteName sprite)
    {
        foreach (var b in _awardsList[ConfigIndex])
        {
            if (b.Stage != stage) continue;
            sprite = b.Sprite;
            return b.Awards;
        }
        sprite = (SpriteName)(-1);
        return null;
    }

    /// <summary>Whether the stage's box may be paid: it has one and it is not recorded as claimed.</summary>
    public bool CanClaimAwards(int stage, out IReadOnlyList<PropConfig>? awards)
    {
        awards = null;
        if (PlayerDataUtil.HasClaimWinStreakStage(stage)) return false;
        awards = GetAwards(stage);
        return awards != null;
    }

    public bool CanClaimAwards(int stage) => CanClaimAwards(stage, out _);

    // ---- opening and closing ----

    /// <summary>Opens a run in an unused window of this event week, once the player has reached the gate level.</summary>
    public void CheckActOpen()
    {
        if (IsOpen() || KnockActivity.Instance.IsOpen()) return;
        var now = GameClock.UtcNow;
        foreach (var day in _actTimeInfo)
        {
            var start = Expand.GetWeekOfDay(now, day, TimeOffset, 0, 0).AddHours(TimeOffset);
            var end = start + WindowLength;
            if (PlayerDataUtil.HasWinStreakTimeRecord(start.Year, start.Month, start.Day)) continue;
            if (now < start || now >= end) continue;
            if (_curLevel < GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "win_streak", "lv").AsInt) continue;
            _open(start, end);
            return;
        }
    }

    private static int _curLevel => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);

    private void _open(DateTime start, DateTime end)
    {
        int level = _curLevel;
        SdkInterface.TrackTA("join_win_streak", p => p["level_id"] = level);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WinStreakActivityStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WinStreakActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.LastWinStreakStage, 0);
        PlayerDataUtil.LastWinkStreak = 0;
        PlayerDataUtil.ResetClaimWinStreakStreak();
        ZEventSystem.Dispatch(EventConst.OnRefreshWinStreak);
        PlayerDataUtil.RecordWinStreakTime(start.Year, start.Month, start.Day);
        Log.d("WinStreakActivity.CheckActOpen, opened {0} to {1}", start, end);
    }

    /// <summary>
    /// Ends the run when its time is over or its top box is paid (a stored stage above the top also ends it);
    /// the tier of the next run follows how far this one got.
    /// </summary>
    public void CheckCloseActivity()
    {
        // A run already closed is not closed again: that would report its end twice and move the tier twice.
        if (!IsOpen()) return;
        int stage = Stage, top = StageCount;
        bool done = ShouldClose() || stage > top || (stage == top && PlayerDataUtil.HasClaimWinStreakStage(top));
        if (!done) return;
        _trackEnd("end", stage);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshWinStreak);
        _calConfigIndex();
    }

    /// <summary>Up a tier after reaching the top, down one with fewer than five boxes reached.</summary>
    internal void _calConfigIndex()
    {
        int stage = Stage, top = StageCount, boxes = 0;
        foreach (var b in Boxes)
            if (b.Stage <= stage) boxes++;
        int step = stage >= top ? 1 : boxes < 5 ? -1 : 0;
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex) + step, 0, TierCount - 1));
    }

    /// <summary>A loss below the top throws the climber back to stage 0; on the top it changes nothing.</summary>
    public void OnLoseGame()
    {
        int stage = Stage;
        if (stage >= StageCount) return;
        _trackEnd("fail", stage);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 0);
        PlayerDataUtil.LastWinkStreak = 0;
    }

    private static void _trackEnd(string type, int stage)
    {
        int level = _curLevel;
        SdkInterface.TrackTA("end_win_streak", p =>
        {
            p["level_id"] = level;
            p["end_type"] = type;
            p["rank_num"] = stage;
        });
    }

    /// <summary>
    /// Once per start of the app: boxes the ladder can no longer show being reached (below the stage reached when
    /// it is above the one last shown, else at or below the last shown) count as done, without their awards.
    /// This is where the boxes passed between two visits of the home page are decided: only the box the ladder
    /// shows the climb ending on is paid (UIWinStreakLadder._tryClaimAwards), the ones passed on the way are not.
    /// </summary>
    public void CheckClaimWinStreakStage()
    {
        int cur = Stage, last = PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage);
        int bound = cur > last ? cur : last + 1;
        foreach (var b in Boxes)
            if (b.Stage < bound) PlayerDataUtil.RecordClaimWinStreakStage(b.Stage);
    }
}
