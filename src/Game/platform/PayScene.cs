namespace Game;

/// <summary>Where a purchase was started; its member name goes into the purchase context and "order_finish".</summary>
public enum PayScene
{
    UnKnown = 0,
    AddLife = 1,
    Main = 2,
    PreProp = 3,
    GameProp = 4,
    ReviveSlot = 5,
    RevieveTime = 6,
    Endless = 7,
    BottomBanner = 8,
    BottomBannerSlotFull = 9,
    BottomBannerTimeUp = 10,
    RemoveAdsUI = 11,
    LevelGift = 12,
    BuyPass = 13,
    WeekendGift = 14,
    PickOneGift = 15,
    CollectPickOne = 16,
    CoinFeast = 17,
}
