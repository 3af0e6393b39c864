namespace Backend;

/// <summary>A senior group with its members and awards.</summary>
public class SeniorGroup
{
    public string? id { get; set; }

    /// <summary>The group's code.</summary>
    public string? code { get; set; }

    public int category { get; set; }

    public int level { get; set; }

    public int maxMemberCount { get; set; }

    public int validTimeInSecond { get; set; }

    public int calculateTimeInSecond { get; set; }

    /// <summary>Member id to member data.</summary>
    public Dictionary<string, string?>? memberInfoDict { get; set; }

    public Dictionary<string, string?>? completedMemberInfoDict { get; set; }

    public Dictionary<string, string?>? groupAwardDict { get; set; }
}
