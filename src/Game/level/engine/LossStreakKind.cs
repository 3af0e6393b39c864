namespace Game;

/// <summary>The streaks a final loss of a level starts again or ends, in the order the quit popup names them.</summary>
public enum LossStreakKind
{
    /// <summary>The crown grade of the level-start popup.</summary>
    Crown = 0,
    /// <summary>The win-streak event's stage on its ladder.</summary>
    WinStreak = 1,
    /// <summary>The lava challenge's run: a loss ends it.</summary>
    Lava = 2,
    /// <summary>The light ball's ten wins, while it is active.</summary>
    LightBall = 3,
    /// <summary>The space mission's wins in a row.</summary>
    SpaceMission = 4,
    /// <summary>The cup race's multiplier of cup-earning wins in a row.</summary>
    CupRace = 5,
    /// <summary>The slot machine's multiplier of slot coins for wins in a row.</summary>
    LuckySlots = 6,
    /// <summary>The mission quest's counter of its "win in a row" task.</summary>
    MissionQuest = 7,
}
