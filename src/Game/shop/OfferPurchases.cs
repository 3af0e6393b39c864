namespace Game;

/// <summary>
/// What a fulfilled purchase of a timed offer records beside its goods, whichever screen is open or none: the
/// weekend counters, the festival gifts' bought flags, the banner gift's hold, the coin feast's unlock, the collect
/// pick-one's bought flag, the endless chain's claimed task, the season pass and the team packs. The fulfilment
/// service runs it from the saved order before its one save, so a purchase that is answered after its popup
/// closed, or after a restart before any event has started, still counts: each of these is player data, which the
/// event reads when it starts. Nothing here waits for a screen or an event's handler.
/// </summary>
public static class OfferPurchases
{
    /// <param name="scene">Where the order was placed: the coin feast and the collect pick-one sell the festival
    /// gifts' products too, and their purchases leave the festival gifts unbought.</param>
    /// <param name="orderId">The store's order id: a welfare gift to the team names it, and one order posts one gift.</param>
    public static void OnFulfilled(PayType type, PayScene scene = PayScene.UnKnown, string orderId = "")
    {
        if (WeekendGiftActivity.GiftOf(type) != null)
        {
            WeekendGiftActivity.OnBought(type);
            ZEventSystem.Dispatch(EventConst.OnRefreshWeekEndGift);
        }
        if (FestvalActivity.GiftAwards.ContainsKey(type) && scene != PayScene.CollectPickOne) FestvalActivity.OnBuyFestvalGift();
        if (FestvalActivity.ChristmasAward.ContainsKey(type) && scene != PayScene.CoinFeast)
        {
            FestvalActivity.OnBuyCoinGift();
            ZEventSystem.Dispatch(EventConst.OnRefreshChristmasGift);
        }
        if (scene == PayScene.CoinFeast) CoinFeastActivity.Instance.OnBought(type);
        CollectActivityMgr.OnFulfilled(type, scene);
        BannerGiftMgr.Instance.OnBuy(type);
        EndlessTreasureActivity.Instance.OnFulfilled(type);
        SeasonActivity.Instance.OnFulfilled(type, orderId);
        TeamGiftActivity.Instance.OnFulfilled(type, orderId);
    }
}
