namespace Game;

/// <summary>The in-level tutorial of a level.</summary>
public enum GuideType
{
    None = 0,
    BaseGuide = 1,
    GuideGoalAndTime = 2,
    GuideProp1 = 3,
    GuideProp2 = 4,
    GuideProp3 = 5,
    GuideProp4 = 6,
    GuidePreProp1 = 7,
    GuidePreProp2 = 8,
    GuideLightBall = 9,
}
