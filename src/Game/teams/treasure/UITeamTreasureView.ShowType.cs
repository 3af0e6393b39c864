namespace Game;

public partial class UITeamTreasureView
{
    /// <summary>What the intro offers: not decided yet (the screen asks the backend), play a level, or join a team.</summary>
    public enum ShowType
    {
        None = 0,
        Play = 1,
        Join = 2,
    }
}
