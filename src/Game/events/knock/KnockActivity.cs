using Engine.UI;

namespace Game;

/// <summary>
/// The orchard: a weekly event (Monday 08:00 UTC, four days) in which scissors won in levels cut the covered
/// cells of five grids, 4x4 to 8x8. Each grid hides fruit and vegetables; an item whose cells are all cut is
/// claimed, and a grid whose items are all claimed pays its awards and makes way for the next. The state lives
/// in two enciphered files ("knock_config", "knock_data") and in player data. The state file is written lazily,
/// once per tick after any change, and at once (in one save with the player data) when a grid pays.
/// </summary>
public sealed partial class KnockActivity : Singleton<KnockActivity>, IActivity
{
    public const int Duration = 4;
    public const int TimeOffset = 8;
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;
    public const string KnockConfigFileName = "knock_config";
    public const string KnockDataFileName = "knock_data";

    /// <summary>Scissors a new event hands out: exactly the two cuts of the first-time guide.</summary>
    private const int StartScissors = 2;

    private static readonly string[] _openLevelKeys = { "knock", "lv" };

    /// <summary>The level the event opens at when the parameter document names none (the shipped document's value).</summary>
    public const int DefaultOpenLevel = 45;

    public DayOfWeek OpenDay { get; } = DayOfWeek.Monday;

    private static List<KnockItemConfig>? _knockItemConfigs;
    private KnockData? _knockData;
    private KnockConfigData? _knockConfigData;
    private int _saveDataRequest;

    public static List<KnockItemConfig> KnockItemConfigs => _knockItemConfigs ??= _buildItemConfigs();

    public static KnockItemConfig? GetKnockItemConfig(KnockItem item)
    {
        foreach (var c in KnockItemConfigs)
            if (c.Item == item) return c;
        return null;
    }

    /// <summary>The state, read from "knock_data" on first use; a new empty one when the file holds none.</summary>
    public KnockData KnockData => _knockData ??= _loadKnockData();

    /// <summary>The configuration, read from "knock_config" on first use; built afresh (not written) when the file holds none.</summary>
    public KnockConfigData KnockConfigData => _knockConfigData ??= _loadKnockConfig();

    /// <summary>Changes not yet written to "knock_data" (tests).</summary>
    internal int SaveDataRequest => _saveDataRequest;

    /// <summary>The tick: writes the state once when anything changed since the last write.</summary>
    public void OnUpdate()
    {
        if (_saveDataRequest <= 0) return;
        FlushPending();
        PlayerDataMgr.SaveData();
    }

    /// <summary>Hands a changed state to the next save of the player data, which writes both together.</summary>
    public void FlushPending()
    {
        if (_saveDataRequest <= 0 || _knockData == null) return;
        _saveDataRequest = 0;
        _stageData(KnockDataFileName, _knockData);
    }

    public void RequestSaveData() => _saveDataRequest++;

    public KnockStage? GetKnockStage(int stage)
    {
        var stages = KnockConfigData.Stages;
        return stage >= 0 && stage < stages.Count ? stages[stage] : null;
    }

    public KnockItemData? GetItemDataByPos(int pos)
    {
        foreach (var item in KnockData.Items)
            if (item.Pos == pos) return item;
        return null;
    }

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.KnockActivityState);

    public bool ShouldClose() => IsOpen() && GameClock.UtcNow.Ticks >= PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityEndTime).Ticks;

    public TimeSpan GetTimeLeft() => new(PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityEndTime).Ticks - GameClock.UtcNow.Ticks);

    public void SetTimeLeftStr(UIText? text) => GameUtils.SetTime(text, (float)GetTimeLeft().TotalSeconds);

    /// <summary>Every grid is done.</summary>
    public bool CompleateAll() => KnockData.CurStage >= KnockConfigData.Stages.Count;

    /// <summary>The scissors held cover every cell still uncut, in this grid and in all grids after it.</summary>
    public bool IsCollectFull()
    {
        var data = KnockData;
        int need = Math.Max(0, data.GetArea() - data.Knocks.Count);
        var stages = KnockConfigData.Stages;
        for (int s = data.CurStage + 1; s < stages.Count; s++) need += stages[s].W * stages[s].H;
        return data.Collect >= need;
    }

    /// <summary>Opens this week's window once, past the level gate and while the win-streak event is not running.</summary>
    public void CheckActOpen()
    {
        if (IsOpen() || WinStreakActivity.Instance.IsOpen()) return;
        var now = GameClock.UtcNow;
        var start = Expand.GetWeekOfDay(now, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);
        var end = start.AddDays(Duration);
        if (PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityStartTime).Ticks >= start.Ticks) return;
        if (start.Ticks > now.Ticks || now.Ticks >= end.Ticks) return;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < GetOpenLevel()) return;

        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityCostLevel, level);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityStageCostLevel, level);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityCostScissors, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityStageCostScissors, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityGetScissors, 0);
        _generateActData();
        ZEventSystem.Dispatch(EventConst.OnRefreshKnockActivity);
        UIMgr.Instance.DestreoyUI(UIID.KnockActivity);
        _trackTa(0, 0);
    }

    /// <summary>The level gate: the "gift" document's "knock", "lv", or <see cref="DefaultOpenLevel"/> where it holds no level.</summary>
    public static int GetOpenLevel()
    {
        int lv = GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _openLevelKeys).AsInt;
        return lv > 0 ? lv : DefaultOpenLevel;
    }

    /// <summary>
    /// Closes once every grid is done, or once time is over and either nothing is left to cut with or the player
    /// gave the rest up (<paramref name="force"/>). Scissors left at a forced close are lost.
    /// </summary>
    public void CheckActClose(bool force)
    {
        // A closed event is not closed twice (the close would be reported again).
        if (!IsOpen()) return;
        if (!CompleateAll() && !(ShouldClose() && (force || KnockData.Collect == 0))) return;
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, false);
        ZEventSystem.Dispatch(EventConst.OnRefreshKnockActivity);
        _trackTa(999, 0);
    }

    /// <summary>Builds the current stage's grid once the last one is cleared (also mends a generation cut short).</summary>
    public void CheckNewGrid()
    {
        if (!IsOpen()) return;
        var data = KnockData;
        if (data.CurStage >= KnockConfigData.Stages.Count || !data.ClaimedAll()) return;
        _generateStageData(data.CurStage);
    }

    /// <summary>
    /// Cuts one cell, or with a negative index every uncut cell (all or none). Fills the cut cells in order and the
    /// positions of the items this cut claimed; when it clears the grid, pays and reports the finished stage.
    /// </summary>
    public KnockResult Knock(int knockIndex, List<int> knockIndexContainer, List<int> claimPosContainer, out int finishStage, out List<PropConfig>? awards)
    {
        awards = null;
        finishStage = -1;
        if (!IsOpen()) return KnockResult.Unknown;
        var data = KnockData;
        // A cleared grid whose successor is not built yet (or the last one) has nothing to cut; a cut there
        // would otherwise finish the next stage unplayed and pay its awards.
        if (CompleateAll() || (data.Items.Count > 0 && data.ClaimedAll())) return KnockResult.Unknown;

        int area = data.GetArea();
        if (knockIndex < 0)
        {
            for (int i = 0; i < area; i++)
                if (!data.Knocks.Contains(i)) knockIndexContainer.Add(i);
        }
        else if (!data.Knocks.Contains(knockIndex) && knockIndex < area)
        {
            knockIndexContainer.Add(knockIndex);
        }
        if (data.Collect < knockIndexContainer.Count)
        {
            knockIndexContainer.Clear();
            return KnockResult.NoTools;
        }

        foreach (int cell in knockIndexContainer)
        {
            data.Collect -= 1;
            PlayerDataUtil.LastKnockCollect = data.Collect;
            _addInt(PlayerDataKey.KnockActivityStageCostScissors, 1);
            _addInt(PlayerDataKey.KnockActivityCostScissors, 1);
            data.Knocks.Add(cell);
        }

        foreach (var item in data.Items)
        {
            if (item.Claimed || data.IsCovered(item)) continue;
            claimPosContainer.Add(item.Pos);
            item.Claimed = true;
        }

        if (data.ClaimedAll())
        {
            int s = data.CurStage;
            var stage = GetKnockStage(s);
            if (stage != null)
            {
                finishStage = s;
                awards = stage.Awards;
                foreach (var award in stage.Awards) PlayerDataUtil.AddProp(award, PropChangeReason.KnockActivity);
                _trackTa(s + 1, data.Items.Count);
                PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityStageCostLevel, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
                PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityStageCostScissors, 0);
            }
            data.CurStage = s + 1;
            MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.KnockStep, 1, true);
            // The grid cut, its scissors spent and its awards reach the disk in one save before they are shown.
            RequestSaveData();
            PlayerDataMgr.SaveData();
            return KnockResult.Success;
        }
        RequestSaveData();
        return KnockResult.Success;
    }

    /// <summary>Scissors won in a level. The home entry's last shown count stays, so the gain is animated there.</summary>
    public void Collect(int n)
    {
        if (n <= 0) return;
        KnockData.Collect += n;
        _addInt(PlayerDataKey.KnockActivityGetScissors, n);
        RequestSaveData();
    }

    internal void _generateActData()
    {
        _knockConfigData = _generateConfig();
        _writeData(KnockConfigFileName, _knockConfigData);
        _knockData = new KnockData();
        _generateStageData(0);
        RequestSaveData();
        _knockData.Collect = StartScissors;
        PlayerDataUtil.LastKnockCollect = StartScissors;
    }

    private static void _addInt(PlayerDataKey key, int n) => PlayerDataMgr.SetInt(key, PlayerDataMgr.GetInt(key) + n);

    private static void _trackTa(int stage, int collectNum) =>
        SdkInterface.TrackTA("orchard_level_change", p =>
        {
            int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["level_id"] = level;
            p["cost_levels"] = level - PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityStageCostLevel);
            p["total_cost_levels"] = level - PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityCostLevel);
            p["orchard_activity_level"] = stage;
            p["collect_target_num"] = collectNum;
            p["cost_scissors"] = PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityStageCostScissors);
            p["total_cost_scissors"] = PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityCostScissors);
            p["total_get_scissors"] = PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityGetScissors);
        });
}
