namespace Game;

/// <summary>The kind of a level item; stored and sent as its number.</summary>
public enum MatchEntityType
{
    Normal = 0,
    Coin = 1,
    CollectEntity = 2,
    Lighting = 3,
    AddTime = 4,
    LightBall = 5,
}
