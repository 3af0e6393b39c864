namespace Backend;

/// <summary>One message of a team feed.</summary>
public class TeamMsg
{
    public string? id { get; set; }

    /// <summary>Message kind (Constants team message categories).</summary>
    public int category { get; set; }

    public string? md5SenderId { get; set; }

    public string? senderNickname { get; set; }

    /// <summary>Message body as JSON text made by the server.</summary>
    public string? content { get; set; }

    /// <summary>Server time in milliseconds since 1970-01-01 UTC.</summary>
    public long createTime { get; set; }
}
