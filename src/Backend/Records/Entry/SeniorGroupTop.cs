namespace Backend;

/// <summary>The top list of a senior group.</summary>
public class SeniorGroupTop
{
    /// <summary>Member id to member data.</summary>
    public Dictionary<string, string?>? memberInfoDict { get; set; }

    /// <summary>The caller's place.</summary>
    public int userTopIndex { get; set; }

    public Dictionary<string, string?>? topAwardDict { get; set; }
}
