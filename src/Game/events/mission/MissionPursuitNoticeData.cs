namespace Game;

/// <summary>A task that has just reached its target: what the notice card shows. Held in memory only.</summary>
public readonly struct MissionPursuitNoticeData
{
    public MissionPursuitNoticeData(int task, int stage, int count, int from)
    {
        Task = task;
        Stage = stage;
        Count = count;
        From = from;
    }

    /// <summary>The task type.</summary>
    public int Task { get; }

    /// <summary>The 0-based stage index.</summary>
    public int Stage { get; }

    /// <summary>The task's target.</summary>
    public int Count { get; }

    /// <summary>The counter before the change that reached the target.</summary>
    public int From { get; }
}
