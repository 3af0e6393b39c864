/*
 * Moves the test clock, calls the activity's update by hand and reads whether the window is open
 * and which gift it shows. The window changes only in a tick, so each clock or player change is
 * followed by one before anything is asserted. Player level, payment history, earlier purchases
 * and a running festival offer decide the outcome, all kept in the shared player data and activity
 * singletons that the constructor prepares.
 */
namespace Game.Tests.Shop;

/// <summary>The weekend window on the local clock, ticked by the activity manager, and its two variants.</summary>
public class WeekendGiftTests : TestWorld
{
    // Thursday 2026-06-04; the week's Friday is 06-05, its Monday end 06-08.
    private static readonly DateTime Thursday = new(2026, 6, 4, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Friday = Thursday.AddDays(1);

    /// <summary>
    /// Makes a player who qualifies by default: level 40 is above the gate of 30, and 5 active days
    /// are above the 3 asked for. Tests then change one condition at a time.
    /// </summary>
    public WeekendGiftTests()
    {
        PlayerDataUtil.SetLevel(40);
        PlayerDataMgr.SetInt(PlayerDataKey.ActiveDays, 5);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift,
            """{"weekend_gift_free":{"lv":30,"active_days":3},"weekend_gift":{"time_after_last_buy":7},"festval_gift":{"lv":15}}""", true);
    }

    private static void Tick() => WeekendGiftActivity.Instance.OnUpdate();
    private static bool IsOpen => WeekendGiftActivity.Instance.IsOpen();

    [Fact]
    public void The_activity_manager_ticks_the_weekend_gift()
    {
        ActivityMgr.Instance.StartManager();
        Assert.Contains(WeekendGiftActivity.Instance, ActivityMgr.Instance.Activities);
    }

    [Fact]
    public void Thursday_23_59_opens_nothing_and_Friday_00_00_opens_the_window_until_Monday()
    {
        SetNowUtc(Friday.AddMinutes(-1));
        Tick();
        Assert.False(IsOpen);
        SetNowUtc(Friday);
        Tick();
        Assert.True(IsOpen);
        // The end is stored when the window opens: Friday 06-05 plus three days is Monday 06-08 at
        // 00:00.
        Assert.Equal(Friday.AddDays(3), DateTime.SpecifyKind(PlayerDataMgr.GetDateTime(PlayerDataKey.WeekendGiftEndTime), DateTimeKind.Utc));
        Assert.Same(WeekendGiftActivity.FreeGift, WeekendGiftActivity.ShowGift());
    }

    [Fact]
    public void A_window_opened_on_Sunday_22_00_closes_two_hours_later()
    {
        // Sunday 06-07 at 22:00 leaves two hours of the weekend, so the window ends with the week
        // and has no fixed length. At 23:59:59 it is still open; at 00:00:00 it is closed, so the
        // end itself is outside.
        SetNowUtc(Friday.AddDays(2).AddHours(22));
        Tick();
        Assert.True(IsOpen);
        Away(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(1));
        Tick();
        Assert.True(IsOpen);
        Away(TimeSpan.FromSeconds(1));
        Tick();
        Assert.False(IsOpen);
        Assert.Null(WeekendGiftActivity.ShowGift());
    }

    [Fact]
    public void A_festival_offer_closes_an_open_window_at_the_next_tick_and_it_reopens_when_the_offer_is_bought()
    {
        SetNowUtc(FestvalActivity.StartTime); // 2026-05-01 is a Friday
        Tick();
        Assert.True(IsOpen);
        FestvalActivity.Instance.CheckActState();
        Tick();
        Assert.False(IsOpen);
        // A second tick shows that the closed window does not reopen while the festival offer is
        // still on.
        Tick();
        Assert.False(IsOpen);
        FestvalActivity.OnBuyFestvalGift();
        FestvalActivity.OnBuyCoinGift();
        Tick();
        Assert.True(IsOpen);
    }

    [Theory]
    [InlineData(120, 0, false)] // a newbie bundle is on offer from level 100
    [InlineData(20, 0, false)]  // below the first-purchase gate
    [InlineData(40, 3, false)]  // a payer whose last payment is 3 days old (7 are needed)
    [InlineData(40, 7, true)]
    public void The_window_opens_only_for_a_player_who_qualifies(int level, int paidDaysAgo, bool opens)
    {
        PlayerDataUtil.SetLevel(level);
        SetNowUtc(Friday.AddHours(9));
        // Zero stands for a player who never paid, whose payment keys stay untouched. The payment
        // time counts back from the game clock, so the clock has to be set first; exactly 7 days
        // already qualifies.
        if (paidDaysAgo > 0)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
            PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, GameClock.Now.AddDays(-paidDaysAgo));
        }
        Tick();
        Assert.Equal(opens, IsOpen);
        if (opens) Assert.Same(WeekendGiftActivity.Gift, WeekendGiftActivity.ShowGift());
    }

    [Fact]
    public void Each_variant_sells_once_however_the_purchase_arrives()
    {
        SetNowUtc(Friday);
        Tick();
        Assert.Same(WeekendGiftActivity.FreeGift, WeekendGiftActivity.ShowGift());
        OfferPurchases.OnFulfilled(PayType.WeekendGiftFree);
        Assert.Null(WeekendGiftActivity.ShowGift()); // bought: the window stays, the offer goes
        Assert.True(IsOpen);

        // The next weekend: a non-payer gets nothing; once a payer for a week, the regular variant once.
        SetNowUtc(Friday.AddDays(7));
        // The first tick may be spent on closing last week's window, so the second gives a new one
        // its chance to open before the check.
        Tick();
        Tick();
        Assert.False(IsOpen);
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, GameClock.Now.AddDays(-8));
        Tick();
        Assert.Same(WeekendGiftActivity.Gift, WeekendGiftActivity.ShowGift());
        OfferPurchases.OnFulfilled(PayType.WeekendGift);
        Assert.Null(WeekendGiftActivity.ShowGift());
        // Both variants are sold by now, so a third weekend opens nothing, and each purchase
        // counter stands at 1.
        SetNowUtc(Friday.AddDays(14));
        Tick();
        Tick();
        Assert.False(IsOpen);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftFreeBuyTimes));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftBuyTimes));
    }
}
