namespace Backend;

/// <summary>A team in a list.</summary>
public class TeamBaseInfo
{
    public string? id { get; set; }

    public string? logo { get; set; }

    public string? name { get; set; }

    public int maxMemberCount { get; set; }

    public int curMemberCount { get; set; }
}
