namespace Backend;

/// <summary>One team with its members.</summary>
public class Team
{
    public string? id { get; set; }

    public string? logo { get; set; }

    public string? name { get; set; }

    public string? description { get; set; }

    public int maxMemberCount { get; set; }

    public int minJoinLevel { get; set; }

    public int score { get; set; }

    /// <summary>Helps given by the team this week.</summary>
    public int weekHelps { get; set; }

    /// <summary>MD5 user id of the leader.</summary>
    public string? leaderId { get; set; }

    /// <summary>Admission setting (2 private).</summary>
    public int status { get; set; }

    /// <summary>Member MD5 user id to profile JSON; null when no member is listed.</summary>
    public Dictionary<string, string?>? memberDictionary { get; set; }

    /// <summary>MD5 user ids of the admins; only the team-info answer fills it.</summary>
    public List<string?>? adminList { get; set; }
}
