namespace Backend;

/// <summary>A member of the player's team in a team treasure.</summary>
public class TeamTreasureMemberInfo
{
    public string? md5UserId { get; set; }

    /// <summary>Public profile as JSON.</summary>
    public string? userData { get; set; }

    /// <summary>Barred from the event.</summary>
    public bool isBan { get; set; }
}
