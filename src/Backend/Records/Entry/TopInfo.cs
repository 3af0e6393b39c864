namespace Backend;

/// <summary>A player row of a leaderboard.</summary>
public class TopInfo
{
    /// <summary>The player's user id in MD5 form.</summary>
    public string? encryptUserId { get; set; }

    /// <summary>The player's public profile as JSON text.</summary>
    public string? topData { get; set; }

    public string? teamId { get; set; }

    public string? teamName { get; set; }

    public string? teamLogo { get; set; }
}
