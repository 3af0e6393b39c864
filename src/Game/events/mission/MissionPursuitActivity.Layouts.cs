namespace Game;

public sealed partial class MissionPursuitActivity
{
    private static readonly int[] _oneToFour = { 1, 2, 3, 4 };
    private static readonly int[] _videoPaying = { 1, 2, 3, 4 };
    private static readonly int[] _videoFree = { 3, 6, 9, 12 };

    /// <summary>
    /// The ladder of a new event: four layouts by week parity and window, each with its tasks swapped for others
    /// where the event a task counts is closed or has too few stages left to reach it.
    /// </summary>
    private void _generateActData(bool odd, int index)
    {
        _actData = _layOut(odd, index);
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
        data.FinalAwards = new List<PropConfig>(_finalAwards);
        return data;
    }

    /// <summary>
    /// An event that a task of <paramref name="type"/> counts has opened while the ladder runs (the ladder opens a
    /// step before the orchard and the win streak in one arrival): the ladder's tasks are laid out again from the
    /// events as they stand, and each place where the new layout has a task of the type takes it, unless the task
    /// standing there was claimed or its counter has moved (progress the player made is never swapped away).
    /// </summary>
    public void RefreshTasksFor(TaskType type)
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
                if (next[i].Type != type || t.Type == type || t.Claimed || t.Complete || _counted(data, t.Type)) continue;
                now[i] = next[i];
                changed = true;
            }
        }
        if (!changed) return;
        _requestSaveData();
        ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuit);
    }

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
        int[] collect = { 4, 8, 12, 15 }, cup = { 100, 400, 800, 1200 }, knock = { 1, 3, 4, 5 }, win = { 10, 30, 50, 80 };
        _addStages(data, 1, s => new[]
        {
            new TaskData(TaskType.CollectStage, collect[s]), new TaskData(TaskType.CollectCup, cup[s]),
            new TaskData(TaskType.KnockStep, knock[s]), new TaskData(TaskType.Win, win[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.CollectStage))
            _replaceTask(data.Stages, TaskType.CollectStage, TaskType.WatchVideo, paying ? _videoPaying : _videoFree);
        if (!_checkTaskValid(data.Stages, TaskType.KnockStep))
            _replaceTask(data.Stages, TaskType.KnockStep, TaskType.WinSpaceMission, _oneToFour);
    }

    private static void _generateActDataOddWeek2(ActivityData data, bool paying)
    {
        var p = _puzzleOrSlot(out int[] pCounts);
        int[] battle = { 15, 45, 75, 105 }, hard = { 1, 3, 5, 8 };
        var video = paying ? _videoPaying : _videoFree;
        _addStages(data, 2, s => new[]
        {
            new TaskData(p, pCounts[s]), new TaskData(TaskType.CollectTeamBattle, battle[s]),
            new TaskData(TaskType.WatchVideo, video[s]), new TaskData(TaskType.WinSuperHard, hard[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.PuzzleStep))
            _replaceTask(data.Stages, TaskType.PuzzleStep, TaskType.WinSkyRace, _oneToFour);
    }

    private static void _generateActDataEvenWeek1(ActivityData data, bool paying)
    {
        int[] collect = { 4, 8, 12, 15 }, cup = { 100, 400, 800, 1200 }, win = { 10, 30, 50, 80 };
        var video = paying ? _videoPaying : _videoFree;
        _addStages(data, 3, s => new[]
        {
            new TaskData(TaskType.CollectStage, collect[s]), new TaskData(TaskType.CollectCup, cup[s]),
            new TaskData(TaskType.WatchVideo, video[s]), new TaskData(TaskType.Win, win[s]),
        });
        if (!_checkTaskValid(data.Stages, TaskType.CollectStage))
            _replaceTask(data.Stages, TaskType.CollectStage, TaskType.WinSpaceMission, _oneToFour);
    }

    private static void _generateActDataEvenWeek2(ActivityData data, bool paying)
    {
        var p = _puzzleOrSlot(out int[] pCounts);
        int[] battle = { 15, 45, 75, 105 }, hard = { 1, 3, 5, 8 };
        int[] step = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex) switch
        {
            0 => new[] { 8, 18, 30, 45 },
            1 => new[] { 10, 25, 35, 55 },
            _ => new[] { 12, 30, 40, 60 },
        };
        _addStages(data, 4, s => new[]
        {
            new TaskData(TaskType.CollectTeamBattle, battle[s]), new TaskData(p, pCounts[s]),
            new TaskData(TaskType.WinStreakStep, step[s]), new TaskData(TaskType.WinSuperHard, hard[s]),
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

    private static bool _isTaskValid(TaskType type, int max)
    {
        switch (type)
        {
            case TaskType.CollectStage:
            {
                var collect = CollectActivityMgr.Instance;
                if (!collect.IsActivityOpen()) return false;
                var tasks = collect.GetCollectActivityTasks();
                return tasks != null && tasks.Count - PlayerDataMgr.GetInt(PlayerDataKey.CollectStage) >= max;
            }
            case TaskType.WinStreakStep:
            {
                var streak = WinStreakActivity.Instance;
                return streak.IsOpen() && streak.StageCount - PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage) >= max;
            }
            case TaskType.PuzzleStep:
                return PlayerDataMgr.GetBool(PlayerDataKey.PuzzleActivityState) && _puzzleStagesLeft() >= max;
            case TaskType.KnockStep:
                return KnockActivity.Instance.IsOpen() && _knockStagesLeft() >= max;
            default:
                return true;
        }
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
