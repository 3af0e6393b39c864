namespace GameService;

/// <summary>A stored player, as a request handler needs it.</summary>
public sealed class Account
{
    public required string Md5 { get; init; }
    public required string AccountKey { get; init; }
    public required string Profile { get; init; }
    public required string Country { get; init; }
    public long CreatedMs { get; init; }
    public int CurLevel { get; init; }
    public long LastHelpMs { get; init; }
    public bool IsBot { get; init; }

    /// <summary>The profile's "Name" as other players are shown it (feed, mails), or "" when it has none.</summary>
    public string Name => PlayerNames.Shown(Profiles.TextField(Profile, "Name"), Md5);
}
