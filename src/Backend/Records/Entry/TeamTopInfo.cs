namespace Backend;

/// <summary>A team row of a leaderboard.</summary>
public class TeamTopInfo
{
    /// <summary>Team id.</summary>
    public string? id { get; set; }

    public string? name { get; set; }

    public string? logo { get; set; }

    public int curMemberCount { get; set; }

    public int maxMemberCount { get; set; }

    /// <summary>Its score on the board.</summary>
    public int score { get; set; }
}
