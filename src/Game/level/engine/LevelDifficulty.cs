namespace Game;

/// <summary>How hard a level is; harder levels are worth more event currency.</summary>
public enum LevelDifficulty
{
    Normal = 0,
    Hard = 1,
    ExtremeHard = 2,
}
