namespace Game;

/// <summary>Which symbol marks a guide's target.</summary>
public enum GuideShowType
{
    None = 0,
    Arrow = 1,
    Hand = 2,
}
