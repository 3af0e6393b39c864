namespace Backend;

/// <summary>One mail of the player's mail box.</summary>
public class UserEmail
{
    /// <summary>Mail id.</summary>
    public string? id { get; set; }

    /// <summary>Mail kind.</summary>
    public int category { get; set; }

    /// <summary>Content text; for kind 6 the JSON of a team life gift.</summary>
    public string? content { get; set; }

    /// <summary>Status on the server.</summary>
    public int status { get; set; }

    /// <summary>Creation time.</summary>
    public long createTime { get; set; }
}
