/*
 * Runs CoinFeastActivity through its whole cycle by moving the test clock and calling
 * CheckActOpen, OnBought, Collect and CheckActClose by hand. The feast keeps its state in player
 * data (tier index, cycle number, progress, stage, bought flag, end time), so tests both prepare
 * cases and read results there. A feast has to be closed before the next can open, and each
 * opening raises the cycle number, which decides how the tier is chosen. The constructor puts the
 * player above the level gate, so a test that wants the gate shut lowers the level itself.
 */
namespace Game.Tests.Events;

/// <summary>
/// The coin feast's rules: its seven price tiers, the odd local weeks it opens in, the tier a player gets, the won
/// levels it counts toward its stages with their analytics, and what is left to pay or closes it.
/// </summary>
public class CoinFeastActivityTests : TestWorld
{
    // Monday 2024-03-11 starts an odd week, 2024-03-04 and 2024-03-18 even ones (local time is UTC in tests).
    private static readonly DateTime OddMonday = new(2024, 3, 11, 0, 0, 0, DateTimeKind.Utc);

    private static CoinFeastActivity Feast => CoinFeastActivity.Instance;
    private static int Get(PlayerDataKey k) => PlayerDataMgr.GetInt(k);
    private static void Set(PlayerDataKey k, int v) => PlayerDataMgr.SetInt(k, v);

    public CoinFeastActivityTests()
    {
        // The gate is level 40 and the player stands at 50; the analytics test later expects that
        // 50 as level_id.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"coin_feast":{"lv":40}}""", true);
        PlayerDataUtil.SetLevel(50);
    }

    /// <summary>Opens a feast in the odd week <paramref name="week"/> pairs of weeks on, and closes it at its end.</summary>
    private static void Run(int week, bool buy)
    {
        // Steps of 14 days keep the week odd. The feast opens on Monday at 10:00 and is closed at
        // 00:00 on the next Monday, the first moment at which it is over.
        SetNowUtc(OddMonday.AddDays(14 * week).AddHours(10));
        Feast.CheckActOpen();
        Assert.True(Feast.IsOpen());
        if (buy) Assert.True(Feast.OnBought(Feast.GetActCfg()!.Pay));
        SetNowUtc(OddMonday.AddDays(14 * week + 7));
        Feast.CheckActClose();
        Assert.False(Feast.IsOpen());
    }

    [Theory]
    [InlineData(0, PayType.ChristmasGift, 90, 600)]
    [InlineData(1, PayType.ChristmasGift2, 85, 1200)]
    [InlineData(2, PayType.ChristmasGift3, 80, 2400)]
    [InlineData(3, PayType.ChristmasGift4, 75, 3600)]
    [InlineData(4, PayType.ChristmasGift5, 75, 7200)]
    [InlineData(5, PayType.ChristmasGift6, 75, 12000)]
    [InlineData(6, PayType.ChristmasGift7, 75, 18000)]
    public void Each_tier_sells_its_product_with_ten_stages_on_the_same_goals(int tier, PayType pay, int discount, int sum)
    {
        var cfg = CoinFeastActivity.ActCfgs[tier];
        Assert.Equal(pay, cfg.Pay);
        Assert.Equal(discount, cfg.Discount);
        // The goals are the same in each tier, so a change of tier alters the coins and the
        // product but not how many levels must be won.
        Assert.Equal(new[] { 1, 2, 3, 4, 7, 10, 15, 25, 50, 100 }, cfg.Stages.Select(s => s.Goal));
        Assert.Equal(sum, cfg.Stages.Sum(s => s.Coin));
    }

    [Fact]
    public void A_feast_opens_in_an_odd_week_resets_its_state_and_ends_the_next_monday()
    {
        // Leaves progress, a purchase and a claimed stage behind, as from an earlier feast, so
        // that the zeros below prove the opening cleared them.
        Set(PlayerDataKey.CoinFeastActivityCollect, 9);
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, true);
        PlayerDataUtil.ClaimCoinFeast(3);
        var refreshed = new EventProbe(EventConst.OnRefreshCoinFeast);
        SetNowUtc(OddMonday.AddDays(2).AddHours(15));
        Feast.CheckActOpen();
        Assert.True(Feast.IsOpen());
        Assert.Single(refreshed.Calls);
        // Opened on Wednesday at 15:00, yet it ends on Monday at 00:00: the end follows the
        // calendar week, not a span counted from the opening.
        Assert.Equal(OddMonday.AddDays(7).Ticks, PlayerDataMgr.GetDateTime(PlayerDataKey.CoinFeastActivityEndTime).Ticks);
        Assert.Equal(1, Get(PlayerDataKey.CoinFeastCycle));
        Assert.Equal(0, Get(PlayerDataKey.CoinFeastActivityIndex)); // never paid
        Assert.Equal(0, Get(PlayerDataKey.CoinFeastActivityCollect));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState));
        Assert.False(PlayerDataUtil.HasClaimCoinFeast(3));
        Assert.False(Feast.ShouldClose());

        // Sunday night still runs; Monday 00:00 is the end.
        SetNowUtc(OddMonday.AddDays(7).AddSeconds(-1));
        Assert.False(Feast.ShouldClose());
        SetNowUtc(OddMonday.AddDays(7));
        Assert.True(Feast.ShouldClose());
    }

    [Theory]
    [InlineData(-7, false)] // even week
    [InlineData(7, false)] // the even week after
    [InlineData(14, true)] // the next odd week
    public void Only_odd_weeks_open_it(int days, bool opens)
    {
        SetNowUtc(OddMonday.AddDays(days).AddHours(1));
        Feast.CheckActOpen();
        Assert.Equal(opens, Feast.IsOpen());
    }

    [Fact]
    public void Neither_the_endless_chain_nor_the_level_gate_nor_a_used_window_lets_it_open()
    {
        SetNowUtc(OddMonday.AddHours(3));
        // The obstacles are tried one at a time, and each is lifted before the next, so a refusal
        // can have only one cause.
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureState, 1);
        Feast.CheckActOpen();
        Assert.False(Feast.IsOpen());
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureState, 0);
        PlayerDataUtil.SetLevel(39);
        Feast.CheckActOpen();
        Assert.False(Feast.IsOpen());
        // The gate includes its own level: 39 is refused and 40 opens.
        PlayerDataUtil.SetLevel(40);
        Feast.CheckActOpen();
        Assert.True(Feast.IsOpen());

        // Everything claimed by Wednesday closes it early, and the week does not open it again.
        Feast.OnBought(Feast.GetActCfg()!.Pay);
        // Stages are claimed by index from 0 to 9. With all ten claimed, ShouldClose is true on
        // Wednesday although the end is still days away.
        for (int i = 0; i < 10; i++) PlayerDataUtil.ClaimCoinFeast(i);
        SetNowUtc(OddMonday.AddDays(2));
        Assert.True(Feast.ShouldClose());
        Feast.CheckActClose();
        Assert.False(Feast.IsOpen());
        SetNowUtc(OddMonday.AddDays(4));
        // Friday lies in the same odd week, whose feast is used up, so nothing opens; 14 days
        // after the first Monday the second cycle starts.
        Feast.CheckActOpen();
        Assert.False(Feast.IsOpen());
        SetNowUtc(OddMonday.AddDays(14));
        Feast.CheckActOpen();
        Assert.True(Feast.IsOpen());
        Assert.Equal(2, Get(PlayerDataKey.CoinFeastCycle));
    }

    /// <summary>
    /// The rows pair the highest payment with its age in days. A payment of 499 gives tier 2 when
    /// 30 days old but tier 0 when 100 days old, and 89 days still counts as recent.
    /// </summary>
    [Theory]
    [InlineData(499, 30, 2)]
    [InlineData(499, 100, 0)]
    [InlineData(398, 1, 1)]
    [InlineData(999, 89, 3)]
    [InlineData(3999, 10, 5)]
    [InlineData(7999, 10, 6)]
    public void The_first_two_feasts_take_the_tier_from_a_recent_payers_highest_payment(int payMax, int daysAgo, int tier)
    {
        Set(PlayerDataKey.PayMax, payMax);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, OddMonday.AddDays(-daysAgo));
        SetNowUtc(OddMonday.AddHours(1));
        Feast.CheckActOpen();
        Assert.Equal(tier, Get(PlayerDataKey.CoinFeastActivityIndex));
        SetNowUtc(OddMonday.AddDays(7));
        // The first feast must be closed here, or the second check would find it open and start no
        // new cycle.
        Feast.CheckActClose();
        // Moved along with the clock so that the payment has the same age at both openings. Left
        // alone, the row with 89 days would be 103 days old by the second feast.
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, OddMonday.AddDays(14 - daysAgo));
        SetNowUtc(OddMonday.AddDays(14));
        Feast.CheckActOpen();
        Assert.Equal(2, Get(PlayerDataKey.CoinFeastCycle));
        Assert.Equal(tier, Get(PlayerDataKey.CoinFeastActivityIndex));
    }

    [Theory]
    [InlineData(2, false, true, 3)] // the second was bought: one up
    [InlineData(6, false, true, 6)] // not beyond the last tier
    [InlineData(2, true, false, 2)] // only the first was bought: unchanged
    [InlineData(2, false, false, 1)] // neither: one down
    [InlineData(1, false, false, 1)] // a payer stays at 1 at least
    public void From_the_third_feast_on_the_tier_follows_the_last_two_purchases(int tier, bool buyFirst, bool buySecond, int expected)
    {
        // A payment one day before the first feast makes this a paying player, for whom the lowest
        // tier is 1 and not 0.
        Set(PlayerDataKey.PayMax, 499);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, OddMonday.AddDays(-1));
        Run(0, buyFirst);
        Run(1, buySecond);
        // Replaces the tier the first two feasts chose, so the third moves from the row's own
        // start: from 2, buying the second gives 3, buying neither gives 1.
        Set(PlayerDataKey.CoinFeastActivityIndex, tier);
        SetNowUtc(OddMonday.AddDays(28).AddHours(1));
        Feast.CheckActOpen();
        Assert.Equal(3, Get(PlayerDataKey.CoinFeastCycle));
        Assert.Equal(expected, Get(PlayerDataKey.CoinFeastActivityIndex));
    }

    [Fact]
    public void A_player_who_never_paid_falls_to_the_cheapest_tier()
    {
        Run(0, false);
        Run(1, false);
        // Starts from tier 1 with neither feast bought, as in the payer's last row above, but with
        // no payment stored the step down reaches 0.
        Set(PlayerDataKey.CoinFeastActivityIndex, 1);
        SetNowUtc(OddMonday.AddDays(28).AddHours(1));
        Feast.CheckActOpen();
        Assert.Equal(0, Get(PlayerDataKey.CoinFeastActivityIndex));
    }

    [Fact]
    public void Won_levels_reach_stages_and_each_new_stage_is_reported_once()
    {
        SetNowUtc(OddMonday.AddHours(1));
        Feast.CheckActOpen();
        // Five wins pass the goals 1, 2, 3 and 4 but not 7, so one call reaches four stages and
        // sends an event for each.
        Feast.Collect(5);
        Assert.Equal(5, Get(PlayerDataKey.CoinFeastActivityCollect));
        Assert.Equal(4, Get(PlayerDataKey.CoinFeastActivityStage));
        var sent = Tracked("coin_bonanza_change");
        Assert.Equal(new object[] { 1, 2, 3, 4 }, sent.Select(e => e["coin_bonanza_level"]!));
        Assert.All(sent, e => Assert.Equal(50, e["level_id"]));
        // The price is text in the invariant culture, so its decimal sign does not depend on the
        // machine's settings.
        Assert.All(sent, e => Assert.Equal(CommodityInfoMgr.Instance.GetUSDPrice(PayType.ChristmasGift).ToString(System.Globalization.CultureInfo.InvariantCulture), e["show_price"]));
        // Six wins are still short of 7 and send nothing; the seventh reaches stage 5 and sends
        // only that one.
        Feast.Collect(1);
        Assert.Equal(4, Tracked("coin_bonanza_change").Count);
        Feast.Collect(1);
        Assert.Equal(5, Get(PlayerDataKey.CoinFeastActivityStage));
        Assert.Equal(5, Tracked("coin_bonanza_change").Count);
    }

    [Fact]
    public void Only_a_bought_feast_has_coins_to_pay_and_the_last_unclaimed_stage_keeps_it_open()
    {
        SetNowUtc(OddMonday.AddHours(1));
        Feast.CheckActOpen();
        // 120 is past the last goal of 100, so all ten stages are reached, yet without a purchase
        // there is nothing to pay.
        Feast.Collect(120);
        Assert.False(Feast.HasUnclaimedAward(out int none));
        Assert.Equal(0, none);
        Feast.OnBought(PayType.ChristmasGift);
        // Claims indexes 0 to 8 and leaves the last stage, which is worth 300 of this tier's 600
        // coins.
        for (int i = 0; i < 9; i++) PlayerDataUtil.ClaimCoinFeast(i);
        Assert.False(Feast.ShouldClose());
        Assert.True(Feast.HasUnclaimedAward(out int coin));
        Assert.Equal(300, coin);
        SetNowUtc(OddMonday.AddDays(7));
        // The end time closes the feast even with those 300 coins unclaimed, so ShouldClose alone
        // does not mean that everything was paid.
        Assert.True(Feast.ShouldClose());
    }

    [Fact]
    public void A_stored_tier_outside_the_table_has_no_stages_and_closes()
    {
        SetNowUtc(OddMonday.AddHours(1));
        Feast.CheckActOpen();
        // The table has indexes 0 to 6, so 7 is the first one outside it.
        Set(PlayerDataKey.CoinFeastActivityIndex, 7);
        Assert.Null(Feast.GetActStages());
        // With no stages there is none left to claim, so this holds although nothing was bought or
        // claimed.
        Assert.True(Feast.HasClaimedAll());
        Assert.True(Feast.ShouldClose());
        Feast.Collect(3);
        Assert.Equal(3, Get(PlayerDataKey.CoinFeastActivityCollect));
        Assert.Equal(0, Get(PlayerDataKey.CoinFeastActivityStage));
        Assert.Empty(Tracked("coin_bonanza_change"));
        // Marked as bought so that the answer below comes from the missing stages and not from a
        // missing purchase.
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, true);
        Assert.False(Feast.HasUnclaimedAward());
    }

    [Fact]
    public void A_purchase_answered_without_the_screens_callback_still_unlocks_the_feast()
    {
        SetNowUtc(OddMonday.AddHours(1));
        Feast.CheckActOpen();
        // Set to 4 so that the pay cycle checked below can be recognised as taken from it.
        Set(PlayerDataKey.CoinFeastCycle, 4);
        var hint = new EventProbe(EventConst.OnRefreshCoinFeastHint);
        // What a restart leaves of a purchase started on the screen: the pending order, no callback.
        SdkInterface.Pay(PayType.ChristmasGift2, PayScene.Main);
        SdkInterface.OnPaySuccess(PayType.ChristmasGift2, "o-1");
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState)); // another product, another scene
        // This order matches both the product of tier 0 and the feast's own scene, and it unlocks
        // the feast. The single hint counted at the end shows that the order before it raised
        // none.
        SdkInterface.Pay(PayType.ChristmasGift, PayScene.CoinFeast);
        SdkInterface.OnPaySuccess(PayType.ChristmasGift, "o-2");
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState));
        Assert.Equal(4, Get(PlayerDataKey.CoinFeastPayCycle));
        Assert.Single(hint.Calls);
    }
}
