namespace Game;

public sealed partial class TeamTreasureActivity
{
    /// <summary>The player's standing in the team treasure.</summary>
    public enum TreasureState
    {
        OK = 0,
        NoTeam = 1,
        Ban = 2,
        NotOpen = 3,
        Unknown = 4,
    }
}
