namespace Game;

/// <summary>
/// Everything the player counts: coins, lives, slot coins, pre-props, props (counts) and the eight timed
/// boosters 301 to 308 (seconds left). Member names are reported to analytics and never renamed.
/// </summary>
public enum PropType
{
    None = 0,
    Coin = 1,
    Life = 2,
    SlotCoin = 3,
    PreProp1 = 101,
    PreProp2 = 102,
    Double = 103,
    Prop1 = 201,
    Prop2 = 202,
    Prop3 = 203,
    Prop4 = 204,
    InfinityLife = 301,
    InfinityPreProp1 = 302,
    InfinityPreProp2 = 303,
    InfinityProp1 = 304,
    InfinityProp2 = 305,
    InfinityProp3 = 306,
    InfinityProp4 = 307,
    InfinityDouble = 308,
}
