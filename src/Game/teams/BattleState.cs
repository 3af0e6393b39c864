namespace Game;

/// <summary>Whether a team event can be played: in a team that may take part, or why not.</summary>
public enum BattleState
{
    OK = 0,
    NoTeam = 1,
    MemberLack = 2,
    Ban = 3,
    NotOpen = 4,
    Unknown = 5,
}
