namespace Game;

public partial class UIDebugView
{
    /// <summary>The event counters the add-props list can raise; the list shows the member names.</summary>
    public enum SpeicalPropType
    {
        Star = 0,
        Key = 1,
        Ticket = 2,
        Cup = 3,
        Shild = 4,
        Lollipop = 5,
        SkyRace = 6,
        SpaceMission = 7,
        WinStreak = 8,
        Slot = 9,
        Puzzle = 10,
        Knock = 11,
        LightBall = 12,
        CoinFeast = 13,
    }
}
