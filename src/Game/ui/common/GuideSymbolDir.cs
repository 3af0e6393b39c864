namespace Game;

/// <summary>The side or corner of a guide's target at which the arrow stands.</summary>
public enum GuideSymbolDir
{
    B = 0,
    LT = 1,
    T = 2,
    RT = 3,
    L = 4,
    R = 5,
    LB = 6,
    RB = 7,
}
