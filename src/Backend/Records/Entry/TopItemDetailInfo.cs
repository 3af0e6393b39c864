namespace Backend;

/// <summary>The stored data of one leaderboard entry.</summary>
public class TopItemDetailInfo
{
    public int category { get; set; }

    public int index { get; set; }

    public string? md5UserId { get; set; }

    public string? userData { get; set; }

    public string? teamData { get; set; }
}
