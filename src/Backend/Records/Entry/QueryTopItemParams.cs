namespace Backend;

/// <summary>Which leaderboard entry to read.</summary>
public class QueryTopItemParams
{
    public int category { get; set; }

    public int index { get; set; }

    public string? md5UserId { get; set; }
}
