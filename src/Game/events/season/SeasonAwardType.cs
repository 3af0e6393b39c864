namespace Game;

/// <summary>What a stage award of the season pass is.</summary>
public enum SeasonAwardType
{
    Privilege = 0,
    Prop = 1,
    Box = 2,
    BlueName = 3,
    StarPortrait = 4,
}
