namespace Backend;

/// <summary>The top list of an earlier cycle.</summary>
public class CycleTopMasterInfo
{
    public int cycleCategory { get; set; }

    public int cycleYear { get; set; }

    /// <summary>Number of the cycle within its year.</summary>
    public int cycleIndex { get; set; }

    public List<string?> masterList { get; set; } = new();
}
