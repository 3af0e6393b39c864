namespace Backend;

/// <summary>Chooses a group by user, window, category and level.</summary>
public class QueryGroupByCodeParams
{
    public string? userId { get; set; }

    public long startTime { get; set; }

    public long endTime { get; set; }

    public int category { get; set; }

    public int level { get; set; }
}
