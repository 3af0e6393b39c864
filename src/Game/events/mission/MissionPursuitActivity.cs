using System.Globalization;
using System.Text.Json;
using Engine.Sprites;
using Engine;

namespace Game;

/// <summary>
/// The mission-pursuit task ladder, twice a week: four stages of four tasks, each task a counter of something the
/// player does anywhere in the game against a target. A reached task is claimed on the event screen; a stage whose
/// tasks are all claimed pays its box, and once every stage is done the final award can be taken. Counters are
/// per type and shared by the stages; a stage can only be claimed from once the one before it is complete.
/// The record is saved as JSON in the player data, batched to one write per activity tick; a claim writes it at
/// once, in one save with its awards.
/// </summary>
public sealed partial class MissionPursuitActivity : Singleton<MissionPursuitActivity>, IActivity
{
    public const string TrackName = "museum_level_change";

    private ActivityData? _actData;
    private List<int>? _taskCompleteLvs;
    private int _saveRequest;
    private readonly List<MissionPursuitNoticeData> _noticeCache = new();

    /// <summary>The two weekly windows (weekday, length in days, window index), tried in this order.</summary>
    private static readonly (DayOfWeek Day, int Days, int Index)[] _actCfgs =
    {
        (DayOfWeek.Monday, 4, 0),
        (DayOfWeek.Friday, 3, 1),
    };

    /// <summary>The windows start at 08:00 UTC.</summary>
    private const int _timeOffset = 8;

    private static readonly string[] _gateKeys = { "missioin_pursuit", "lv" };

    private static readonly PropConfig[] _stage1Awards = { new(PropType.PreProp1, 1), new(PropType.Prop3, 1) };
    private static readonly PropConfig[] _stage2Awards = { new(PropType.PreProp2, 1), new(PropType.Prop2, 1) };
    private static readonly PropConfig[] _stage3Awards = { new(PropType.Coin, 20), new(PropType.PreProp2, 1), new(PropType.Prop4, 1) };
    private static readonly PropConfig[] _stage4Awards = { new(PropType.Coin, 30), new(PropType.PreProp2, 1), new(PropType.Prop1, 1) };
    private static readonly PropConfig[] _finalAwards =
    {
        new(PropType.Coin, 100), new(PropType.PreProp1, 1), new(PropType.PreProp2, 1),
        new(PropType.Prop1, 1), new(PropType.Prop2, 1), new(PropType.Prop3, 1), new(PropType.Prop4, 1),
    };

    // ---- lifecycle ----

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.MissionPersuitState);

    /// <summary>Running and its end time has passed.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime);

    public TimeSpan GetTimeLeft() => PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime) - GameClock.UtcNow;

    public void SetTimeLeftStr(Engine.UI.UIText? text) => GameUtils.SetTime(text, (float)GetTimeLeft().TotalSeconds);

    /// <summary>
    /// The activity tick: brings the ladder's tasks in line with the events when what they can count has changed,
    /// and writes the record when a change asked for it.
    /// </summary>
    public void OnUpdate()
    {
        _checkReach();
        if (_saveRequest <= 0) return;
        FlushPending();
        PlayerDataMgr.SaveData();
    }

    /// <summary>Puts a changed record into the player data, for the save that follows.</summary>
    public void FlushPending()
    {
        if (_saveRequest <= 0) return;
        _saveData();
        _saveRequest = 0;
    }

    // The claim, its awards and the record that says it was taken reach the disk in one save before they are shown.
    private void _saveClaim()
    {
        _requestSaveData();
        PlayerDataMgr.SaveData();
    }

    /// <summary>Opens the event when a window is due that has not opened before and the player has reached its level.</summary>
    public void CheckActOpen()
    {
        if (IsOpen()) return;
        var now = GameClock.UtcNow;
        var lastStart = PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitStartTime);
        foreach (var (day, days, index) in _actCfgs)
        {
            var start = Expand.GetWeekOfDay(now, day, _timeOffset, 0, 0).AddHours(_timeOffset);
            var end = start.AddDays(days);
            if (start <= lastStart || now < start || now >= end) continue;
            if (GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt > PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)) continue;

            PlayerDataMgr.SetBool(PlayerDataKey.MissionPersuitState, true);
            PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitStartTime, start);
            PlayerDataMgr.SetDateTime(PlayerDataKey.MissionPersuitEndTime, end);
            PlayerDataMgr.SetInt(PlayerDataKey.MissionPersuitIndex, index);
            PlayerDataMgr.SetInt(PlayerDataKey.MissionPursuitStartLv, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
            PlayerDataMgr.Delete(PlayerDataKey.MissionPursuitTaskStartLv);
            _taskCompleteLvs = null;
            _generateActData(Expand.IsOddWeek(start), index);
            _track(0);
            ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuit);
            return;
        }
    }

    /// <summary>
    /// Closes the event once its final award is taken, or when its time is over and either forced or no claim
    /// is left that would still pay. It closes once: a closed ladder is left alone.
    /// </summary>
    public void CheckActClose(bool force)
    {
        // A closed ladder is not closed again (its close would be reported twice).
        if (!IsOpen()) return;
        if (!IsFinalAwardClaimed() && !(ShouldClose() && (force || !HasUsefulUnclaimedTasks()))) return;
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPersuitState, false);
        _track(999);
        ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuit);
    }

    // ---- progress ----

    /// <summary>
    /// While the event runs, adds <paramref name="n"/> to the counter of a task type (a negative amount resets
    /// it), completes the tasks it reaches and shows their notices at once or holds them for the caller's screen.
    /// </summary>
    public void TrackTask(TaskType type, int n, bool notice)
    {
        if (!IsOpen()) return;
        var record = _getOrAddRecord(type);
        if (n < 0) record.Count = 0;
        else
        {
            int from = record.Count;
            record.Count = from + n;
            _checkShowNotice(type, from, from + n, notice);
            _checkTaskComplete(type, from + n);
        }
        _requestSaveData();
    }

    /// <summary>Dispatches the held notices of one task type, oldest first; those of other types stay held.</summary>
    public void CheckNotice(TaskType type)
    {
        var list = SelfListPool<MissionPursuitNoticeData>.Get();
        for (int i = 0; i < _noticeCache.Count; i++)
        {
            if (_noticeCache[i].Task != (int)type) continue;
            list.Add(_noticeCache[i]);
            _noticeCache.RemoveAt(i--);
        }
        foreach (var n in list) ZEventSystem.Dispatch(EventConst.OnMissionPursuitAddNotice, n);
        SelfListPool<MissionPursuitNoticeData>.Recycle(list);
    }

    /// <summary>The notices held for their callers' screens.</summary>
    internal IReadOnlyList<MissionPursuitNoticeData> HeldNotices => _noticeCache;

    /// <summary>The counter of a task type, 0 when it has none.</summary>
    public int GetTaskRecord(TaskType type)
    {
        var data = _loadData();
        foreach (var r in data.TaskRecords)
            if (r.Type == type) return r.Count;
        return 0;
    }

    // ---- structure ----

    public int GetStageCount() => _loadData().Stages.Count;

    public StageData? GetStageData(int stageIndex)
    {
        var stages = _loadData().Stages;
        return stageIndex >= 0 && stageIndex < stages.Count ? stages[stageIndex] : null;
    }

    public List<TaskData>? GetStageTasks(int stageIndex) => GetStageData(stageIndex)?.Tasks;

    public List<PropConfig>? GetStageAwards(int stageIndex) => GetStageData(stageIndex)?.Awards;

    public List<PropConfig> GetFinalAwards() => _loadData().FinalAwards;

    /// <summary>The claimed tasks of a stage, and in <paramref name="max"/> its task count (both 0 out of range).</summary>
    public int GetStageCompleteTasks(int stageIndex, out int max)
    {
        max = 0;
        var stage = GetStageData(stageIndex);
        if (stage == null) return 0;
        max = stage.Tasks.Count;
        int n = 0;
        foreach (var t in stage.Tasks)
            if (t.Claimed) n++;
        return n;
    }

    public bool IsStageComplete(int stageIndex) => IsStageComplete(GetStageData(stageIndex));

    /// <summary>Every task of the stage is claimed (true for a stage without tasks, false for none).</summary>
    public static bool IsStageComplete(StageData? stage)
    {
        if (stage == null) return false;
        foreach (var t in stage.Tasks)
            if (!t.Claimed) return false;
        return true;
    }

    public bool IsStageLocked(int stageIndex) => stageIndex >= 1 && !IsStageComplete(stageIndex - 1);

    /// <summary>Every stage is complete (true when there are none).</summary>
    public bool IsAllComplete()
    {
        foreach (var s in _loadData().Stages)
            if (!IsStageComplete(s)) return false;
        return true;
    }

    public bool IsFinalAwardClaimed() => _loadData().Claimed;

    // ---- claims ----

    /// <summary>Claims a reached, unclaimed task. The screen refuses claims in a locked stage before calling.</summary>
    public bool ClaimTask(int stageIndex, int taskIndex)
    {
        var tasks = GetStageTasks(stageIndex);
        if (tasks == null || taskIndex < 0 || taskIndex >= tasks.Count) return false;
        var task = tasks[taskIndex];
        if (task.Claimed || GetTaskRecord(task.Type) < task.Count) return false;
        task.Claimed = true;
        // The task that completes its stage is saved with the stage's awards by ClaimStage, which the screen
        // calls at once: a save between them would leave a complete stage that can no longer be paid.
        if (IsStageComplete(stageIndex)) _requestSaveData();
        else _saveClaim();
        ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuitHint);
        return true;
    }

    /// <summary>Grants a complete stage's awards and returns them; called after each successful task claim, so it pays on the last one.</summary>
    public bool ClaimStage(int stageIndex, out List<PropConfig>? awards)
    {
        awards = null;
        var stage = GetStageData(stageIndex);
        // A stage pays once, whoever asks.
        if (stage == null || stage.Calimed || !IsStageComplete(stage)) return false;
        awards = stage.Awards;
        _claimAwards(awards, false);
        stage.Calimed = true;
        _saveClaim();
        return true;
    }

    /// <summary>Grants the final award once every stage is complete; false when taken already or not yet due.</summary>
    public bool ClaimFinal(out List<PropConfig>? awards)
    {
        awards = null;
        if (IsFinalAwardClaimed() || !IsAllComplete()) return false;
        var data = _loadData();
        data.Claimed = true;
        awards = data.FinalAwards;
        _claimAwards(awards, true);
        _saveClaim();
        return true;
    }

    // ---- hints ----

    /// <summary>The final award is due, or an unlocked stage has a reached task left to claim.</summary>
    public bool HasUnClaimedTasks()
    {
        if (IsAllComplete()) return !IsFinalAwardClaimed();
        var stages = _loadData().Stages;
        for (int s = 0; s < stages.Count; s++)
        {
            if (IsStageLocked(s)) continue;
            foreach (var t in stages[s].Tasks)
                if (!t.Claimed && GetTaskRecord(t.Type) >= t.Count) return true;
        }
        return false;
    }

    /// <summary>The final award is due, or claiming the reached tasks of some stage would complete it (locks aside).</summary>
    public bool HasUsefulUnclaimedTasks()
    {
        if (IsAllComplete()) return !IsFinalAwardClaimed();
        foreach (var stage in _loadData().Stages)
        {
            bool any = false, all = true;
            foreach (var t in stage.Tasks)
            {
                if (t.Claimed) continue;
                any = true;
                if (GetTaskRecord(t.Type) < t.Count) all = false;
            }
            if (any && all) return true;
        }
        return false;
    }

    // ---- presentation ----

    /// <summary>The task's description with its target; empty for a type without a text.</summary>
    public static string GetDesc(TaskType type, int count, bool pop)
    {
        string key = _descKey(type);
        if (key.Length == 0) return "";
        var text = LanguageMgr.Instance.GetText(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, count);
        }
        catch (FormatException)
        {
            Log.e("MissionPursuit: the text of {0} is not a format: {1}", key, text);
            return text;
        }
    }

    private static string _descKey(TaskType type) => type switch
    {
        TaskType.CollectStage => "MissionPursuit_CollectStage",
        TaskType.Win => "MissionPursuit_Win",
        TaskType.WinSuperHard => "MissionPursuit_WinSuperHard",
        TaskType.WinFirst => "MissionPursuit_WinFirst",
        TaskType.WinStreak => "MissionPursuit_WinStreak",
        TaskType.WinSpaceMission => "MissionPursuit_WinSpaceMission",
        TaskType.CollectTeamBattle => "MissionPursuit_CollectTeamBattle",
        TaskType.WinStreakStep => "MissionPursuit_WinStreakStep",
        TaskType.WinSkyRace => "MissionPursuit_WinSkyRace",
        TaskType.CollectCup => "MissionPursuit_CollectCup",
        TaskType.WatchVideo => "MissionPursuit_WatchVideo",
        TaskType.SlotStep => "MissionPursuit_SlotStep",
        TaskType.PuzzleStep => "MissionPursuit_PuzzleStep",
        TaskType.KnockStep => "MissionPursuit_OrchardQuest",
        _ => "",
    };

    /// <summary>The task's icon; the collect task shows the collect event's entity. None for a type without one.</summary>
    public static Sprite? GetSpriteByTaskType(TaskType type)
    {
        var name = type switch
        {
            TaskType.CollectStage => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_COLLECT,
            TaskType.Win => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN,
            TaskType.WinSuperHard => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN_SUPER_HARD,
            TaskType.WinFirst => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN_FIRST,
            TaskType.WinStreak => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN_STREAK,
            TaskType.WinSpaceMission => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN_SPACE,
            TaskType.CollectTeamBattle => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_COLLECT_TEAM_BATTLE,
            TaskType.WinStreakStep => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN_STREAK_STEP,
            TaskType.WinSkyRace => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WIN_SKY_RACE,
            TaskType.CollectCup => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_COLLECT_CUP,
            TaskType.WatchVideo => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_WATCH_VIDEO,
            TaskType.SlotStep => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_USE_SLOT,
            TaskType.PuzzleStep => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_PUZZLE_STEP,
            TaskType.KnockStep => SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_TASK_KNOCK_STEP,
            _ => (SpriteName)(-1),
        };
        if ((int)name < 0) return null;
        if (type == TaskType.CollectStage)
        {
            var id = CollectActivityMgr.Instance.GetCollectActivityEntityId();
            if (!string.IsNullOrEmpty(id)) return ResMgr.Instance.LoadEntitySprite(id);
        }
        return ResMgr.Instance.LoadSprite(name);
    }

    /// <summary>The battery icon of a stage 0 to 3 (its big form when asked); none for other stages.</summary>
    public static Sprite? GetBatterySpriteByStage(int stage, bool big)
    {
        if (stage < 0 || stage > 3) return null;
        var name = SpriteName.UI_ICON_COMMON_MISSION_PURSUIT_AWARD_1 + stage * 2 + (big ? 1 : 0);
        return ResMgr.Instance.LoadSprite(name);
    }

    // ---- internals ----

    private ActivityData _loadData()
    {
        if (_actData != null) return _actData;
        var text = PlayerDataMgr.GetString(PlayerDataKey.MissionPersuitData);
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                _actData = JsonSerializer.Deserialize(text, MissionPursuitJsonContext.Default.ActivityData);
            }
            catch (Exception e) when (DamagedFile.IsParseFailure(e))
            {
                DamagedFile.TellRecord(nameof(PlayerDataKey.MissionPersuitData), e.Message, "the ladder starts afresh");
                _actData = null;
            }
        }
        _actData = _sanitize(_actData ?? new ActivityData());
        return _actData;
    }

    // A record written by hand or by a damaged file may hold null lists or entries: they read as empty.
    private static ActivityData _sanitize(ActivityData d)
    {
        d.Stages ??= new List<StageData>();
        d.Stages.RemoveAll(s => s == null);
        foreach (var s in d.Stages)
        {
            s.Tasks ??= new List<TaskData>();
            s.Tasks.RemoveAll(t => t == null);
            s.Awards ??= new List<PropConfig>();
        }
        d.FinalAwards ??= new List<PropConfig>();
        d.TaskRecords ??= new List<TaskRecord>();
        d.TaskRecords.RemoveAll(r => r == null);
        return d;
    }

    private void _saveData()
    {
        if (_actData == null) return;
        PlayerDataMgr.SetString(PlayerDataKey.MissionPersuitData, JsonSerializer.Serialize(_actData, MissionPursuitJsonContext.Default.ActivityData));
    }

    private void _requestSaveData() => _saveRequest++;

    /// <summary>Drops what is held in memory (the record, the task start levels, the last look at the events), as a new start would.</summary>
    internal void ForgetRecord()
    {
        _actData = null;
        _taskCompleteLvs = null;
        _saveRequest = 0;
        _reach = -1;
    }

    /// <summary>Save requests since the last write.</summary>
    internal int SaveRequests => _saveRequest;

    private TaskRecord _getOrAddRecord(TaskType type)
    {
        var data = _loadData();
        foreach (var r in data.TaskRecords)
            if (r.Type == type) return r;
        var record = new TaskRecord { Type = type, Count = 0 };
        data.TaskRecords.Add(record);
        return record;
    }

    /// <summary>A notice for every unclaimed task of the type whose target lies in (from, to], locked stages included.</summary>
    private void _checkShowNotice(TaskType type, int from, int to, bool notice)
    {
        var stages = _loadData().Stages;
        for (int s = 0; s < stages.Count; s++)
        {
            foreach (var t in stages[s].Tasks)
            {
                if (t.Claimed || t.Type != type || t.Count <= from || t.Count > to) continue;
                var data = new MissionPursuitNoticeData((int)type, s, t.Count, from);
                if (notice) ZEventSystem.Dispatch(EventConst.OnMissionPursuitAddNotice, data);
                else _noticeCache.Add(data);
            }
        }
    }

    private void _checkTaskComplete(TaskType type, int curCount)
    {
        var stages = _loadData().Stages;
        for (int s = 0; s < stages.Count; s++)
        {
            var tasks = stages[s].Tasks;
            for (int t = 0; t < tasks.Count; t++)
            {
                var task = tasks[t];
                if (task.Complete || task.Type != type || task.Count > curCount) continue;
                task.Complete = true;
                _requestSaveData();
                _track((s + 1) * 100 + (t + 1));
                _recordTaskCompleteLv(t);
                ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuitHint);
            }
        }
    }

    private void _claimAwards(List<PropConfig> awards, bool dongRefresh)
    {
        foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.MissionPursuit, false, dongRefresh);
    }

    /// <summary>The analytics event: opening (0), closing (999) or a completed task ((stage + 1) × 100 + task + 1).</summary>
    private void _track(int taskId)
    {
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        var data = _loadData();
        int finished = 0;
        foreach (var s in data.Stages)
            foreach (var t in s.Tasks)
                if (t.Complete) finished++;
        int cost = 0, total = 0;
        if (taskId != 0 && taskId != 999)
        {
            cost = lv - _getLastTaskCompleteLv(taskId % 100 - 1);
            total = lv - PlayerDataMgr.GetInt(PlayerDataKey.MissionPursuitStartLv);
        }
        int id = data.ID;
        SdkInterface.TrackTA(TrackName, p =>
        {
            p["level_id"] = lv;
            p["mission_task_id"] = taskId;
            p["mission_stage_id"] = id;
            p["cost_levels"] = cost;
            p["total_cost_levels"] = total;
            p["finished_tasks"] = finished;
        });
    }

    // The task start levels: flattened pairs (task position, level at which a task there last completed).

    private List<int> _loadTaskCompleteLv()
    {
        if (_taskCompleteLvs != null) return _taskCompleteLvs;
        List<int>? list = null;
        PlayerDataMgr.GetIntArray(ref list, PlayerDataKey.MissionPursuitTaskStartLv, ',');
        list ??= new List<int>();
        if (list.Count % 2 != 0) list.RemoveAt(list.Count - 1);
        _taskCompleteLvs = list;
        return list;
    }

    private void _saveTaskCompleteLv() => PlayerDataMgr.SetIntArray(_loadTaskCompleteLv(), PlayerDataKey.MissionPursuitTaskStartLv, ",");

    private void _recordTaskCompleteLv(int position)
    {
        var list = _loadTaskCompleteLv();
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        bool found = false;
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            if (list[i] != position) continue;
            list[i + 1] = lv;
            found = true;
            break;
        }
        if (!found)
        {
            list.Add(position);
            list.Add(lv);
        }
        _saveTaskCompleteLv();
    }

    private int _getLastTaskCompleteLv(int position)
    {
        var list = _loadTaskCompleteLv();
        for (int i = 0; i + 1 < list.Count; i += 2)
            if (list[i] == position) return list[i + 1];
        return PlayerDataMgr.GetInt(PlayerDataKey.MissionPursuitStartLv);
    }
}
