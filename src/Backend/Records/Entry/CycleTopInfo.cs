namespace Backend;

/// <summary>A periodic leaderboard: the running cycle's boards and the top lists of earlier cycles.</summary>
public class CycleTopInfo
{
    public int category { get; set; }

    /// <summary>End of the running cycle (server time).</summary>
    public long endTime { get; set; }

    public List<string?> globalCycleTopList { get; set; } = new();

    public List<string?> regionCycleTopList { get; set; } = new();

    public MyCycleTopInfo? globalMyCycleTopInfo { get; set; }

    public MyCycleTopInfo? regionMyCycleTopInfo { get; set; }

    /// <summary>The top lists of earlier cycles.</summary>
    public List<CycleTopMasterInfo> masterCycleTopList { get; set; } = new();
}
