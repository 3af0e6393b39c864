namespace Game;

/// <summary>The team battle's rank list; so far only the kinds of its rows, which the team treasure list shares.</summary>
public sealed partial class UITeamBattleRank
{
    /// <summary>The kind of a row: a team, a member or a separator strip.</summary>
    public enum ShowType
    {
        Team = 0,
        Member = 1,
        Seperate = 2,
    }
}
