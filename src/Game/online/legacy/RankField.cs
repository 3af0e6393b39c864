namespace Game;

/// <summary>One entry of the legacy rank server's star ranking.</summary>
public sealed class RankField
{
    public string fbid = "";
    public string fbname = "";
    public int score;
    public int starcount;

    /// <summary>The entry names a social account ("guest" stands for none).</summary>
    public bool HasFb() => !string.IsNullOrEmpty(fbname) && fbname != "guest";
}
