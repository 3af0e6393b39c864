namespace Game;

/// <summary>The event currencies a won level hands out that the timed double-collect booster can double.</summary>
public enum DoubleCollectType
{
    CollectActivity = 0,
    Season = 1,
    Cup = 2,
    TeamBattle = 3,
    TeamTreasure = 4,
    Slot = 5,
    Puzzle = 6,
    Knock = 7,
}
