namespace Game;

public sealed partial class MissionPursuitActivity
{
    private static readonly int[] _oneToFour = { 1, 2, 3, 4 };
    private static readonly int[] _videoPaying = { 1, 2, 3, 4 };
    private static readonly int[] _videoFree = { 3, 6, 9, 12 };
    private static readonly int[] _winFirst = { 5, 15, 25, 40 };
    private static readonly int[] _superHard = { 1, 3, 5, 8 };
    private static readonly int[] _wins = { 10, 30, 50, 80 };

    /// <summary>What the tasks could count when the ladder last looked (one bit per task type); -1 before the first look.</summary>
    private int _reach = -1;

    /// <summary>
    /// The ladder of a new event: four layouts by week parity and window, each with its tasks swapped for others
    /// where the event a task counts is closed or has too few stages left to reach it, and then every task the
    /// player cannot take part in (its event's level gate not reached) swapped for one they can.
    /// </summary>
    private void _generateActData(bool odd, int index)
    {
        _actData = _layOut(odd, index);
        _reach = _reachMask();
        _requestSaveData();
    }

    private static ActivityData _layOut(bool odd, int index)
    {
        bool paying = PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay) > 0;
        var data = new ActivityData();
        if (index == 0)
        {
            if (odd) _generateActDataOddWeek1(data, paying);
            else _generateActDataEvenWeek1(data, paying);
        }
        else
        {
            if (odd) _generateActDataOddWeek2(data, paying);
            else _generateActDataEvenWeek2(data, paying);
        }
        _replaceUnreachable(data.Stages, paying);
        data.FinalAwards = new List<PropConfig>(_finalAwards);
        return data;
    }

    /// <summary>
    /// The events the ladder's tasks count have changed for the player since the ladder was laid out (one opened or
    /// closed, or the player reached an event's level): the ladder's tasks are laid out again from the events as they
    /// stand, and each place where the new layout names another task takes it, unless the task standing there was
    /// claimed, completed or its counter has moved (progress the player made is never swapped away). A ladder saved
    /// before its tasks were checked this way is mended at its first check, in the same way.
    /// </summary>
    private void _refreshTasks()
    {
        if (!IsOpen()) return;
        var data = _loadData();
        var fresh = _layOut(Expand.IsOddWeek(PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitStartTime)),
            PlayerDataMgr.GetInt(PlayerDataKey.MissionPersuitIndex));
        if (fresh.ID != data.ID || fresh.Stages.Count != data.Stages.Count) return;
        bool changed = false;
        for (int s = 0; s < data.Stages.Count; s++)
        {
            List<TaskData> now = data.Stages[s].Tasks, next = fresh.Stages[s].Tasks;
            for (int i = 0; i < Math.Min(now.Count, next.Count); i++)
            {
                var t = now[i];
                // A kept task may already ask for the counter the new layout puts here: a stage never asks twice.
                if (next[i].Type == t.Type || t.Claimed || t.Complete || _counted(data, t.Type) || now.Exists(x => x.Type == next[i].Type)) continue;
                now[i] = next[i];
                changed = true;
            }
        }
        if (!changed) return;
        _requestSaveData();
        ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuit);
    }

    /// <summary>Lays the running ladder out again when what its tasks can count has changed since the last look.</summary>
    private void _checkReach()
    {
        if (!IsOpen()) return;
        int reach = _reachMask();
        if (reach == _reach) return;
        _reach = reach;
        _refreshTasks();
    }

    /// <summary>One bit per task type whose event the player can take part in now (open, or its level reached).</summary>
    private static int _reachMask()
    {
        int mask = 0;
        foreach (var type in _allTypes)
            if (_isReachable(type)) mask |= 1 << (int)type;
        return mask;
    }

    private static readonly TaskType[] _allTypes = Enum.GetValues<TaskType>();

    private static bool _counted(ActivityData data, TaskType type)
    {
        foreach (var r in data.TaskRecords)
            if (r.Type == type && r.Count > 0) return true;
        return false;
    }

    private static void _addStages(ActivityData data, int id, Func<int, TaskData[]> tasksOf)
    {
        data.ID = id;
        PropConfig[][] awards = { _stage1Awards, _stage2Awards, _stage3Awards, _stage4Awards };
        for (int s = 0; s < 4; s++)
            data.Stages.Add(new StageData { Tasks = new List<TaskData>(tasksOf(s)), Awards = new List<PropConfig>(awards[s]) });
    }

    private static void _generateActDataOddWeek1(ActivityData data, bool paying)
    {
        int[] collect = { 4, 8, 12, 15 }, cup = { 100, 400, 800, 1200 }, knock = { 1, 3, 4, 5 };
        _addStages(data, 1, s => new[]
        {
            new TaskData(TaskType.CollectStage, collect[s]), new TaskData(TaskType.CollectCup, cup[s]),
            new TaskData(TaskType.KnockStep, knock[s]), new TaskData(TaskType.Win, _wins[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.CollectStage))
            _replaceTask(data.Stages, TaskType.CollectStage, TaskType.WatchVideo, paying ? _videoPaying : _videoFree);
        if (!_checkTaskValid(data.Stages, TaskType.KnockStep))
            _replaceTask(data.Stages, TaskType.KnockStep, TaskType.WinSpaceMission, _oneToFour);
    }

    private static void _generateActDataOddWeek2(ActivityData data, bool paying)
    {
        var p = _puzzleOrSlot(out int[] pCounts);
        int[] battle = { 15, 45, 75, 105 };
        var video = paying ? _videoPaying : _videoFree;
        _addStages(data, 2, s => new[]
        {
            new TaskData(p, pCounts[s]), new TaskData(TaskType.CollectTeamBattle, battle[s]),
            new TaskData(TaskType.WatchVideo, video[s]), new TaskData(TaskType.WinSuperHard, _superHard[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.PuzzleStep))
            _replaceTask(data.Stages, TaskType.PuzzleStep, TaskType.WinSkyRace, _oneToFour);
    }

    private static void _generateActDataEvenWeek1(ActivityData data, bool paying)
    {
        int[] collect = { 4, 8, 12, 15 }, cup = { 100, 400, 800, 1200 };
        var video = paying ? _videoPaying : _videoFree;
        _addStages(data, 3, s => new[]
        {
            new TaskData(TaskType.CollectStage, collect[s]), new TaskData(TaskType.CollectCup, cup[s]),
            new TaskData(TaskType.WatchVideo, video[s]), new TaskData(TaskType.Win, _wins[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.CollectStage))
            _replaceTask(data.Stages, TaskType.CollectStage, TaskType.WinSpaceMission, _oneToFour);
    }

    private static void _generateActDataEvenWeek2(ActivityData data, bool paying)
    {
        var p = _puzzleOrSlot(out int[] pCounts);
        int[] battle = { 15, 45, 75, 105 };
        int[] step = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex) switch
        {
            0 => new[] { 8, 18, 30, 45 },
            1 => new[] { 10, 25, 35, 55 },
            _ => new[] { 12, 30, 40, 60 },
        };
        _addStages(data, 4, s => new[]
        {
            new TaskData(TaskType.CollectTeamBattle, battle[s]), new TaskData(p, pCounts[s]),
            new TaskData(TaskType.WinStreakStep, step[s]), new TaskData(TaskType.WinSuperHard, _superHard[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.PuzzleStep))
            _replaceTask(data.Stages, TaskType.PuzzleStep, TaskType.WinSkyRace, _oneToFour);
        if (!_checkTaskValid(data.Stages, TaskType.WinStreakStep))
            _replaceTask(data.Stages, TaskType.WinStreakStep, TaskType.WatchVideo, paying ? _videoPaying : _videoFree);
    }

    /// <summary>The puzzle-stage task while the bottle puzzle is open, else the slot-stage task, with its counts.</summary>
    private static TaskType _puzzleOrSlot(out int[] counts)
    {
        bool puzzle = PlayerDataMgr.GetBool(PlayerDataKey.PuzzleActivityState);
        counts = puzzle ? new[] { 2, 5, 9, 13 } : new[] { 5, 10, 15, 25 };
        return puzzle ? TaskType.PuzzleStep : TaskType.SlotStep;
    }

    /// <summary>Whether the layout's tasks of a type can be reached: the event they count runs and has enough stages left.</summary>
    private static bool _checkTaskValid(List<StageData> stages, TaskType type)
    {
        int max = 0;
        foreach (var s in stages)
            foreach (var t in s.Tasks)
                if (t.Type == type) max = Math.Max(max, t.Count);
        return _isTaskValid(type, max);
    }

    /// <summary>Whether the player can reach the top count of a task type: its event is open to them with stages enough left.</summary>
    private static bool _isTaskValid(TaskType type, int max)
    {
        if (!_isReachable(type)) return false;
        switch (type)
        {
            case TaskType.CollectStage:
            {
                var tasks = CollectActivityMgr.Instance.GetCollectActivityTasks();
                return tasks.Count - PlayerDataMgr.GetInt(PlayerDataKey.CollectStage) >= max;
            }
            case TaskType.WinStreakStep:
                return WinStreakActivity.Instance.StageCount - PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage) >= max;
            case TaskType.PuzzleStep:
                return _puzzleStagesLeft() >= max;
            case TaskType.KnockStep:
                return _knockStagesLeft() >= max;
            default:
                return true;
        }
    }

    /// <summary>
    /// Whether the player can take part in the event a task type counts: an event of stages while it runs, a race
    /// or team event once the player's level has reached its gate (it opens for them in its own window), the levels
    /// and the videos always.
    /// </summary>
    private static bool _isReachable(TaskType type)
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        return type switch
        {
            TaskType.CollectStage => CollectActivityMgr.Instance.IsActivityOpen(),
            TaskType.WinStreakStep => WinStreakActivity.Instance.IsOpen(),
            TaskType.PuzzleStep => PlayerDataMgr.GetBool(PlayerDataKey.PuzzleActivityState),
            TaskType.KnockStep => KnockActivity.Instance.IsOpen(),
            TaskType.WinSpaceMission => level >= SpaceMissionActivity.GetOpenLevel(),
            TaskType.WinSkyRace => level >= SkyRaceActivity.GetOpenLevel(),
            TaskType.CollectCup => level >= CupActivity.GetOpenLevel(),
            TaskType.CollectTeamBattle => level >= TeamBattleActivity.GetOpenLevel(),
            TaskType.SlotStep => level >= SlotActivity.GetOpenLevel(),
            _ => true,
        };
    }

    /// <summary>
    /// The tasks anyone can do, in the order they stand in for a task the player cannot take part in, each with its
    /// counts by stage: videos, levels won at the first try, super hard levels, levels.
    /// </summary>
    private static (TaskType Type, int[] Counts)[] _standIns(bool paying) =>
    [
        (TaskType.WatchVideo, paying ? _videoPaying : _videoFree),
        (TaskType.WinFirst, _winFirst),
        (TaskType.WinSuperHard, _superHard),
        (TaskType.Win, _wins),
    ];

    /// <summary>
    /// Every task type of the layout, named by the layout or standing in for another, that the player cannot reach
    /// becomes the first stand-in the layout does not hold yet, so no stage asks twice for one counter.
    /// </summary>
    private static void _replaceUnreachable(List<StageData> stages, bool paying)
    {
        foreach (var type in _allTypes)
        {
            if (!_holds(stages, type) || _checkTaskValid(stages, type)) continue;
            foreach (var (standIn, counts) in _standIns(paying))
            {
                if (_holds(stages, standIn)) continue;
                _replaceTask(stages, type, standIn, counts);
                break;
            }
        }
    }

    private static bool _holds(List<StageData> stages, TaskType type)
    {
        foreach (var s in stages)
            foreach (var t in s.Tasks)
                if (t.Type == type) return true;
        return false;
    }

    // Configured stages minus the current one; both events load their state files on first use.
    private static int _puzzleStagesLeft() => PuzzleActivity.Instance.GetStagesLeft();

    private static int _knockStagesLeft()
    {
        var knock = KnockActivity.Instance;
        return Math.Max(0, knock.KnockConfigData.Stages.Count - knock.KnockData.CurStage);
    }

    /// <summary>Every task of <paramref name="type"/> in stage i becomes <paramref name="newType"/> with counts[i] (0 past the list).</summary>
    private static void _replaceTask(List<StageData> stages, TaskType type, TaskType newType, int[] counts)
    {
        for (int i = 0; i < stages.Count; i++)
        {
            foreach (var t in stages[i].Tasks)
            {
                if (t.Type != type) continue;
                t.Type = newType;
                t.Count = i < counts.Length ? counts[i] : 0;
            }
        }
    }
}
