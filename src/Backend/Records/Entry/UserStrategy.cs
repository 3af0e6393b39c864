namespace Backend;

/// <summary>A strategy of the launch answer (key 4).</summary>
public class UserStrategy
{
    public string? id { get; set; }

    public int cycleIndex { get; set; }

    public long remainingTime { get; set; }

    public long createTime { get; set; }

    public long baseStartTime { get; set; }

    public long baseEndTime { get; set; }

    public List<string?>? strategyInfoList { get; set; }
}
