using Engine;

namespace Game;

/// <summary>
/// The bottle code-breaking puzzle: from Friday 08:00 UTC to Monday 08:00 UTC bottles won in levels are placed one
/// at a time into a row, to find the hidden order of the current stage's colours. Fifteen stages of three to seven
/// colours; each solved stage pays its award, the last also the final box and one prop for the bottles left, and
/// then the event closes. Not ticked: the home page opens and closes it, the level end feeds it bottles and the
/// puzzle screen drives each guess through <see cref="Excute"/> and <see cref="Revert"/>.
/// </summary>
public sealed partial class PuzzleActivity : Singleton<PuzzleActivity>
{
    public const int TimeOffset = 8;
    public const DayOfWeek OpenDay = DayOfWeek.Friday;
    public const int Duration = 3;
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;
    private const bool _enableEncrypt = true;
    public const int NormalVarient = 0;
    public const int ChristmasVarient = 1;
    public const int ValentineVarient = 2;
    public const int Varient202502 = 3;
    public const string PuzzleConfigFileName = "puzzle_config";
    public const string PuzzleDataFileName = "puzzle_data";
    /// <summary>The stage sent with the analytics event when the event closes.</summary>
    public const int CloseTrackStage = 999;

    private static readonly string[] _openLevelKeys = { "puzzle", "lv" };

    private PuzzleConfig? _puzzleConfig;
    private PuzzleData? _puzzleData;

    /// <summary>(variant, first day, day after the last), on UTC minus 8 hours.</summary>
    public static readonly IReadOnlyList<(int Varient, DateTime Start, DateTime End)> VarientConfig = new[]
    {
        (ChristmasVarient, new DateTime(2024, 12, 20, 0, 0, 0, DateTimeKind.Utc), new DateTime(2024, 12, 30, 0, 0, 0, DateTimeKind.Utc)),
        (ValentineVarient, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2025, 2, 1, 0, 0, 0, DateTimeKind.Utc)),
        (Varient202502, new DateTime(2025, 2, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc)),
    };

    private static readonly string[] _puzzleShowVarient = { "", "christmas" };

    // ---- state ----

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.PuzzleActivityState);

    /// <summary>The live configuration (read-only for callers), loaded on first use.</summary>
    public PuzzleConfig GetConfig()
    {
        _loadConfig();
        return _puzzleConfig!;
    }

    /// <summary>The live progress state (read-only for callers), loaded on first use.</summary>
    public PuzzleData GetData()
    {
        _loadData();
        return _puzzleData!;
    }

    /// <summary>The stage being played; none before a configuration exists and after the last stage.</summary>
    public PuzzleStage? GetCurStageConfig()
    {
        var stages = GetConfig().Stages;
        int s = GetData().CurStage;
        return s >= 0 && s < stages.Count ? stages[s] : null;
    }

    /// <summary>Stages not yet solved in the current configuration.</summary>
    public int GetStagesLeft() => Math.Max(0, GetConfig().Stages.Count - GetData().CurStage);

    // ---- window ----

    /// <summary>
    /// Opens a new window when: not open, the slot machine not open, now inside this week's Friday 08:00 to Monday
    /// 08:00 UTC, that window not used before, and the level gate passed. Every opening starts afresh.
    /// </summary>
    public void CheckActOpen()
    {
        if (IsOpen() || PlayerDataMgr.GetBool(PlayerDataKey.SlotActState)) return;
        var now = GameClock.UtcNow;
        var start = GetWindowStart(now);
        var end = start.AddDays(Duration);
        if (PlayerDataMgr.Exist(PlayerDataKey.PuzzleActivityStartTime) && start <= PlayerDataMgr.GetDateTime(PlayerDataKey.PuzzleActivityStartTime)) return;
        if (now < start || now >= end) return;
        int curLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (curLevel < GetOpenLevel()) return;
        _openWindow(start, end, curLevel);
    }

    /// <summary>Opens a window from start to end: fresh configuration and state, the counters at 0.</summary>
    internal void _openWindow(DateTime start, DateTime end, int curLevel)
    {
        // The entry animates later gains from what the last window's state held (read before the event counts as open).
        int lastCollect = GetData().Collect;
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PuzzleActivityStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PuzzleActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleActivityVarient, CalActVarient());
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleStartLevel, curLevel);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleStageLevel, curLevel);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleGetBottleTotal, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleCostBottleTotal, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleCostBottleStage, 0);
        PlayerDataUtil.LastPuzzle = lastCollect;
        _generateConfig();
        _generateData();
        ZEventSystem.Dispatch(EventConst.OnPuzzleActivityStateChange);
        _trackActivity(0);
        UIMgr.Instance.DestreoyUI(UIID.Puzzle);
    }

    /// <summary>Friday 08:00 UTC of the Monday-to-Sunday week that holds now minus 8 hours.</summary>
    public static DateTime GetWindowStart(DateTime utcNow) =>
        Expand.GetWeekOfDay(utcNow, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);

    /// <summary>The level gate: the "gift" document's "puzzle", "lv" (0 when it names none).</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _openLevelKeys).AsInt;

    public TimeSpan GetTimeLeft()
    {
        var left = PlayerDataMgr.GetDateTime(PlayerDataKey.PuzzleActivityEndTime) - GameClock.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>The window's time is over (bottles may still be spent while the event stays open).</summary>
    public bool ShouldClose() => GetTimeLeft() <= TimeSpan.Zero;

    public void SetTimeLeft(Engine.UI.UIText? text) => GameUtils.SetTime(text, (float)GetTimeLeft().TotalSeconds);

    /// <summary>Closes the open event when no stage is left or its time is over; its files stay until the next opening.</summary>
    public void CheckActClose()
    {
        if (!IsOpen()) return;
        if (GetCurStageConfig() != null && !ShouldClose()) return;
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityState, false);
        ZEventSystem.Dispatch(EventConst.OnPuzzleActivityStateChange);
        _trackActivity(CloseTrackStage);
    }

    // ---- variants ----

    public int GetVarient() => PlayerDataMgr.GetInt(PlayerDataKey.PuzzleActivityVarient);

    public string GetShowVarient()
    {
        int v = GetVarient();
        return v >= 0 && v < _puzzleShowVarient.Length ? _puzzleShowVarient[v] : "";
    }

    public static int CalActVarient() => CalActVarient(GameClock.UtcNow);

    internal static int CalActVarient(DateTime utcNow)
    {
        var t = utcNow.AddHours(-TimeOffset);
        foreach (var (varient, start, end) in VarientConfig)
            if (start <= t && t < end) return varient;
        return NormalVarient;
    }

    // ---- bottles ----

    /// <summary>Adds bottles won in a level to the hand and to the window's total; written at once.</summary>
    public void Collect(int n)
    {
        if (n <= 0) return;
        var data = GetData();
        data.Collect += n;
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleGetBottleTotal, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleGetBottleTotal) + n);
        _saveData();
    }

    /// <summary>One prop for the bottles left after the last stage, or none for fewer than 2.</summary>
    public static PropConfig? GetConvertAward(int bottles) => bottles switch
    {
        < 2 => null,
        <= 5 => new PropConfig(PropType.PreProp1, 1),
        <= 10 => new PropConfig(PropType.PreProp2, 1),
        <= 15 => new PropConfig(PropType.Prop3, 1),
        <= 20 => new PropConfig(PropType.Prop1, 1),
        _ => new PropConfig(PropType.Prop2, 1),
    };

    // ---- awards ----

    public void ClaimAward(PuzzleAward? award)
    {
        if (award == null) return;
        if (award.BoxLv < 1)
        {
            ClaimAward(award.Award);
            return;
        }
        foreach (var prop in award.BoxAwards) ClaimAward(prop);
    }

    public void ClaimAward(PropConfig prop) => PlayerDataUtil.AddProp(prop, PropChangeReason.PuzzleActivity);

    // ---- analytics ----

    private static void _trackActivity(int stage)
    {
        SdkInterface.TrackTA("perfume_level_change", d =>
        {
            int cur = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            d.Add("level_id", cur);
            d.Add("cost_levels", Math.Max(0, cur - PlayerDataMgr.GetInt(PlayerDataKey.PuzzleStageLevel)));
            d.Add("total_cost_levels", Math.Max(0, cur - PlayerDataMgr.GetInt(PlayerDataKey.PuzzleStartLevel)));
            d.Add("perfume_activity_level", stage);
            d.Add("cost_bottles", PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleStage));
            d.Add("total_get_bottles", PlayerDataMgr.GetInt(PlayerDataKey.PuzzleGetBottleTotal));
            d.Add("total_cost_bottles", PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleTotal));
        });
    }
}
