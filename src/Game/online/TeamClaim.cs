using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// A team claim waiting for the service's answer, kept across restarts: what it pays is paid only once the
/// service has accepted it. <see cref="Key"/> is what it claims on the service (a feed message, a treasure, a
/// creation's own id). A stored null reads as empty, so a damaged entry never reaches a request as a null.
/// </summary>
public sealed class TeamClaim
{
    public const string Welfare = "welfare";
    public const string Life = "life";
    public const string Chest = "chest";
    public const string Create = "create";

    private string _kind = "", _key = "", _detail = "", _claimId = "";
    private string[] _texts = Array.Empty<string>();

    public string Kind { get => _kind; set => _kind = value ?? ""; }
    public string Key { get => _key; set => _key = value ?? ""; }

    /// <summary>Welfare: the gift's welfare id; creation: the team's badge, name and description.</summary>
    public string Detail { get => _detail; set => _detail = value ?? ""; }

    /// <summary>Chest: its index (0 first); creation: the admission status.</summary>
    public int Stage { get; set; }

    /// <summary>Chest: the team level its awards are read at; creation: the minimum level.</summary>
    public int Level { get; set; }

    public string[] Texts { get => _texts; set => _texts = value == null ? Array.Empty<string>() : Array.ConvertAll(value, t => t ?? ""); }

    /// <summary>
    /// Whether this install has sent it: false only from its recording to its first request. (A claim stored
    /// before the flag existed reads as sent: it was recorded as it was sent.)
    /// </summary>
    public bool Sent { get; set; } = true;

    /// <summary>
    /// A welfare, life or chest claim's own random id, made and saved with the "sent" mark before its first
    /// request: the service keeps it with its take, so a repeat of this claim is answered as the first was, and
    /// "taken already" means a take by another claim (another device of the account). Empty in a claim the
    /// version before sent, which had none; a creation's id is its <see cref="Key"/>.
    /// </summary>
    public string ClaimId { get => _claimId; set => _claimId = value ?? ""; }

    /// <summary>Whether it carries what every request of it needs; a damaged stored entry may not.</summary>
    [JsonIgnore]
    public bool IsSound => Kind.Length > 0 && Key.Length > 0;
}
