namespace GameService;

/// <summary>The result codes the service answers with; the client's own meanings come first.</summary>
public static class ResultCodes
{
    public const int Ok = 200;

    /// <summary>A stored profile after a save, override or bind (the client reads the account only with this code).</summary>
    public const int Stored = 100;

    /// <summary>The user id names no account.</summary>
    public const int UnknownUser = 1001;

    /// <summary>The stored records do not give the caller the right, or the thing asked for is not there.</summary>
    public const int NotAllowed = 1002;

    /// <summary>A name, description, chat line or other text outside its length, characters or word list.</summary>
    public const int BadText = 1003;

    /// <summary>The player has no team (team-event flags only).</summary>
    public const int NoTeamFlags = 1004;

    /// <summary>The player has no team; on team creation: the player has one already.</summary>
    public const int NoTeam = 1005;

    public const int TeamFull = 1006;

    public const int AlreadyMember = 1007;

    /// <summary>Too soon: a limit of the service clock (life requests, gifts, score rises).</summary>
    public const int RateLimited = 1008;

    /// <summary>Given, claimed or completed already.</summary>
    public const int AlreadyClaimed = 1009;
}
