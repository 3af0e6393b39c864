namespace Game;

/// <summary>
/// The mission-pursuit event's counter entry. Until the event itself is built it never runs, so its counters stay
/// in memory; the event keeps them with its own data once it can open.
/// </summary>
public sealed class MissionPursuitActivity : Singleton<MissionPursuitActivity>
{
    public enum TaskType
    {
        CollectStage = 0,
        Win = 1,
        WinHard = 2,
        WinSuperHard = 3,
        WinFirst = 4,
        WinStreak = 5,
        WinSpaceMission = 6,
        CollectTeamBattle = 7,
        WinStreakStep = 8,
        WinSkyRace = 9,
        CollectCup = 10,
        WatchVideo = 11,
        SlotStep = 12,
        PuzzleStep = 13,
        KnockStep = 14,
    }

    private readonly Dictionary<TaskType, int> _counters = new();

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.MissionPersuitState);

    /// <summary>While the event runs, adds <paramref name="n"/> to the counter of <paramref name="type"/>; a negative amount sets it to 0.</summary>
    public void TrackTask(TaskType type, int n, bool notice)
    {
        if (!IsOpen()) return;
        _counters[type] = n < 0 ? 0 : _counters.GetValueOrDefault(type) + n;
    }

    internal int Counter(TaskType type) => _counters.GetValueOrDefault(type);
}
