namespace Game;

/// <summary>
/// The mission-pursuit task ladder. Its open state and the task counters the rest of the game pushes into it
/// exist so far; the ladder, its awards and its saved state come with the event, which nothing opens yet.
/// </summary>
public sealed partial class MissionPursuitActivity : Singleton<MissionPursuitActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    private readonly Dictionary<TaskType, int> _counts = new();
    private readonly List<TaskType> _notices = new();

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.MissionPersuitState) > 0;

    /// <summary>While the ladder runs, adds to the counter of a task type (a negative amount sets it to 0), holding a progress notice when asked.</summary>
    public void TrackTask(TaskType type, int amount, bool notice)
    {
        if (!IsOpen()) return;
        _counts.TryGetValue(type, out int n);
        _counts[type] = amount < 0 ? 0 : n + amount;
        if (notice && amount > 0) _notices.Add(type);
    }

    /// <summary>The counter of a task type.</summary>
    internal int GetTaskCount(TaskType type) => _counts.TryGetValue(type, out int n) ? n : 0;

    /// <summary>Sends the held progress notices of a task type, oldest first, and drops them.</summary>
    public void CheckNotice(TaskType type)
    {
        for (int i = 0; i < _notices.Count; i++)
        {
            if (_notices[i] != type) continue;
            _notices.RemoveAt(i--);
            ZEventSystem.Dispatch(EventConst.OnMissionPursuitAddNotice, type);
        }
    }

    // The task ladder's calendar and claims are not on the desktop yet: it does not open and nothing waits.
    public void CheckActOpen() { }

    /// <summary>Running and its end time has passed.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime);

    public bool HasUnClaimedTasks() => false;

    /// <summary>Closes when it should and either force is set or no reward is left unclaimed.</summary>
    public void CheckActClose(bool force)
    {
        if (!ShouldClose() || (!force && HasUnClaimedTasks())) return;
        PlayerDataMgr.SetInt(PlayerDataKey.MissionPersuitState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshMissionPursuit);
    }
}
