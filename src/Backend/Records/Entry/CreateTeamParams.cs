namespace Backend;

/// <summary>What the player chose for a new team.</summary>
public class CreateTeamParams
{
    /// <summary>Badge name.</summary>
    public string? logo { get; set; }

    public string? name { get; set; }

    public string? description { get; set; }

    /// <summary>Admission setting; 2 marks a private team.</summary>
    public int status { get; set; }

    /// <summary>Lowest player level that may join; 0 any.</summary>
    public int minJoinLevel { get; set; }

    /// <summary>Free-form extra data.</summary>
    public string? data { get; set; }

    /// <summary>The creation's own id, so a repeat after a lost answer is answered as the first; empty sends none.</summary>
    public string? claimId { get; set; }
}
