namespace Backend;

/// <summary>The player's team-event flags.</summary>
public class UserTeamData
{
    public bool isBattleOpen { get; set; }

    public bool isBattleLessMinMember { get; set; }

    public bool isBattleBan { get; set; }

    public bool isTreasureOpen { get; set; }

    public bool isTreasureChangeTeam { get; set; }
}
