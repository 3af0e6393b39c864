namespace Game;

/// <summary>The kinds of offer page, for "purchase_page_display".</summary>
public enum PayShowType
{
    Season = 0,
    EndlessTreasure = 1,
    NewbieGift = 2,
    DoublePack = 3,
    FestvalPickOne = 4,
    ChristmasCoinGift = 5,
    DoublePickOne = 6,
    CoinFeast = 7,
}
