namespace Backend;

/// <summary>The team settings a leader may change.</summary>
public class EditTeamParams
{
    public string? logo { get; set; }

    public string? description { get; set; }

    public int minJoinLevel { get; set; }

    public int status { get; set; }
}
