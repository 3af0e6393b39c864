namespace Game;

public partial class UITeamBattleView
{
    /// <summary>What the introduction offers: decided after asking the backend, play, join a team, or continue (team too small).</summary>
    public enum ShowType
    {
        None = 0,
        Play = 1,
        Join = 2,
        Continue = 3,
    }
}
