/*
 * Moves the game clock, runs CheckActState and reads back what FestvalActivity then offers. The
 * open state is kept in player data and only brought up to date by that check, so a test that
 * moves the clock has to call it before reading IsOpen or HasGift. The coin gift's tier is apart
 * from that path: it follows from the largest stored payment and the age of the last one.
 */
namespace Game.Tests.Shop;

/// <summary>The festival window on the game clock, its offers' gates and the coin gift's tier.</summary>
public class FestivalTests : TestWorld
{
    private static readonly DateTime Open = FestvalActivity.StartTime;
    private static readonly DateTime End = FestvalActivity.EndTime;

    /// <summary>
    /// Sets the level gate to 15. xUnit builds a new instance for each case, so the gate is in
    /// place before each test, and the checks at levels 14 and 15 rest on it.
    /// </summary>
    public FestivalTests() => GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"festval_gift":{"lv":15}}""", true);

    private static bool IsOpen => FestvalActivity.Instance.IsOpen();

    [Theory]
    [InlineData(0, false, true)]      // exactly at the start: opens
    [InlineData(-1, false, false)]    // a second before: stays closed
    [InlineData(216, false, false)]   // exactly at the end, never opened: does not open
    [InlineData(216, true, false)]    // exactly at the end, open: closes
    [InlineData(215, true, true)]     // an hour before the end: stays open
    public void The_window_opens_at_its_start_and_closes_at_its_end(int hoursFromStart, bool openBefore, bool openAfter)
    {
        var at = Open.AddHours(hoursFromStart);
        // The -1 row means one second, not one hour: the start minus 1 s stays closed, while the
        // start itself opens.
        if (hoursFromStart == -1) at = Open.AddSeconds(-1);
        // Seeding the stored state lets the same instant be tried from both sides: at 216 hours,
        // nine days in, a closed window stays shut and an open one closes.
        PlayerDataMgr.SetBool(PlayerDataKey.ChristmasActivityState, openBefore);
        SetNowUtc(at);
        FestvalActivity.Instance.CheckActState();
        Assert.Equal(openAfter, IsOpen);
    }

    [Fact]
    public void A_clock_set_back_before_the_start_closes_the_window_and_tells_the_screens()
    {
        SetNowUtc(Open.AddDays(2));
        FestvalActivity.Instance.CheckActState();
        // The probes are attached after the opening check, so the single call each one holds comes
        // from the closing.
        var state = new EventProbe(EventConst.OnFestvalActivityStateChange);
        var gifts = new EventProbe(EventConst.OnRefreshFestvalGift);
        SetNowUtc(Open.AddDays(-3));
        FestvalActivity.Instance.CheckActState();
        Assert.False(IsOpen);
        Assert.Single(state.Calls);
        Assert.Single(gifts.Calls);
    }

    [Fact]
    public void Opening_a_window_clears_the_coin_gift_and_the_pop_state_but_keeps_the_pick_one_gift_bought()
    {
        // Level 40 is past the gate, which leaves the bought flags to decide. HasGift(true) asks
        // for the coin gift, whose flag the opening clears; HasGift(false) asks for the pick-one
        // gift, whose flag survives.
        PlayerDataUtil.SetLevel(40);
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyFestvalCoinGift, true);
        PlayerDataMgr.SetBool(PlayerDataKey.BlackFridayBuyState2025, true);
        PlayerDataMgr.SetInt(PlayerDataKey.FestvalGiftPopIndex, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.FestvalGiftPopTime, GameClock.Now);
        SetNowUtc(Open.AddHours(1));
        FestvalActivity.Instance.CheckActState();
        Assert.True(FestvalActivity.HasGift(true));
        Assert.False(FestvalActivity.HasGift(false));
        Assert.True(FestvalActivity.HasAnyGift());
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.FestvalGiftPopIndex));
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.FestvalGiftPopTime));
    }

    [Fact]
    public void The_offers_sell_only_in_an_open_window_from_their_level_until_bought()
    {
        SetNowUtc(Open.AddHours(1));
        PlayerDataUtil.SetLevel(14); // the shipped gate is level 15
        Assert.False(FestvalActivity.HasAnyGift()); // closed window
        FestvalActivity.Instance.CheckActState();
        Assert.False(FestvalActivity.HasAnyGift());
        PlayerDataUtil.SetLevel(15);
        Assert.True(FestvalActivity.HasGift(false) && FestvalActivity.HasGift(true));
        FestvalActivity.OnBuyFestvalGift();
        FestvalActivity.OnBuyCoinGift();
        Assert.False(FestvalActivity.HasAnyGift());
    }

    [Theory]
    [InlineData(0, -1, PayType.ChristmasGift)]    // never paid
    [InlineData(398, 1, PayType.ChristmasGift2)]
    [InlineData(399, 1, PayType.ChristmasGift3)]
    [InlineData(999, 27, PayType.ChristmasGift4)]
    [InlineData(999, 28, PayType.ChristmasGift)]  // four weeks after the last payment
    [InlineData(7999, 1, PayType.ChristmasGift7)]
    [InlineData(10000, 28, PayType.ChristmasGift)]
    public void The_coin_gift_tier_follows_the_largest_payment_for_four_weeks(int payMax, int daysAgo, PayType expected)
    {
        // A negative daysAgo stores no payment, so the player counts as one who never paid.
        if (daysAgo >= 0)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.PayMax, payMax);
            PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, GameClock.Now.AddDays(-daysAgo));
        }
        // Day 28 is already too old: 999 paid 27 days ago gives ChristmasGift4, but at 28 days the
        // tier falls back to ChristmasGift.
        Assert.Equal(expected, FestvalActivity.GetGiftPayType());
        Assert.True(FestvalActivity.ChristmasAward.ContainsKey(expected));
    }
}
