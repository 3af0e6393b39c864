namespace Game;

/// <summary>
/// A team claim waiting for the service's answer, kept across restarts: what it pays is paid only once the
/// service has accepted it. <see cref="Key"/> is its id on the service (a feed message, a treasure, a creation's
/// own id), so a repeat after a lost answer is answered as the first.
/// </summary>
public sealed class TeamClaim
{
    public const string Welfare = "welfare";
    public const string Life = "life";
    public const string Chest = "chest";
    public const string Create = "create";

    public string Kind { get; set; } = "";
    public string Key { get; set; } = "";

    /// <summary>Welfare: the gift's welfare id; creation: the team's badge, name and description.</summary>
    public string Detail { get; set; } = "";

    /// <summary>Chest: its index (0 first); creation: the admission status.</summary>
    public int Stage { get; set; }

    /// <summary>Chest: the team level its awards are read at; creation: the minimum level.</summary>
    public int Level { get; set; }

    public string[] Texts { get; set; } = Array.Empty<string>();

    /// <summary>
    /// Whether this install has sent it: false only from its recording to its first request. A repeat answered
    /// "taken already" is this install's own earlier claim only when it was sent before. (A claim stored before
    /// the flag existed reads as sent: it was recorded as it was sent.)
    /// </summary>
    public bool Sent { get; set; } = true;
}
