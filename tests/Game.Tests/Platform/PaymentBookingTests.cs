/*
 * Buys products through the sandbox store and checks what a purchase books: analytics events, user
 * properties and saved totals. Buy runs the whole path: the request, the store's approval and the
 * two frames that deliver the success and the settlement. Tests about days move the game clock and
 * set the install time before buying, because the day counts are worked out during the purchase.
 */
namespace Game.Tests.Platform;

/// <summary>The statistics, properties and flags one purchase books, bought through the scripted sandbox store.</summary>
public class PaymentBookingTests : TestWorld
{
    /// <summary>
    /// In script mode the store stays silent until a test tells it how to answer, so Buy decides
    /// when the approval happens.
    /// </summary>
    public PaymentBookingTests()
    {
        ((DesktopNativeSide)RavezAdSDK.Native).Store.Mode = SandboxStore.Answer.Script;
    }

    /// <summary>
    /// Two frames are needed: the first grants the purchase and the second books order_finish. With
    /// one frame, tests that read that event would find nothing.
    /// </summary>
    private static void Buy(PayType type)
    {
        SdkInterface.Pay(type, PayScene.Main);
        ((DesktopNativeSide)RavezAdSDK.Native).Store.Approve();
        Frames(2);
    }

    private static void Install(DateTime localTime) => PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, localTime);

    [Fact]
    public void The_first_purchase_sets_the_once_only_properties_and_a_second_does_not_send_them_again()
    {
        // Two days and five hours before now still has to count as 2 days.
        Install(GameClock.Now.AddDays(-2).AddHours(-5));
        Buy(PayType.BuyCoin1);
        Assert.Equal(2, SdkInterface.GetUserProperty("pay_setup_daycount"));
        Assert.Equal(Expand.GetTAFormat(GameClock.Now), SdkInterface.GetUserProperty("first_pay_time"));
        Away(TimeSpan.FromDays(1));
        Buy(PayType.BuyCoin1);
        // Reads the log after both purchases, so a single entry means the second purchase added
        // none.
        var once = AnalyticsLog.ReadAll().Where(o => (string?)o["kind"] == "user_set_once").ToList();
        Assert.Single(once);
        Assert.Equal(2, SdkInterface.GetUserProperty("pay_count"));
        Assert.Equal(1, SdkInterface.GetUserProperty("pay_lastpay_daycout"));
    }

    /// <summary>
    /// The two pairs show that the distance in days follows the date and not the hours: one hour
    /// within a date gives 0, and two minutes across midnight give 1.
    /// </summary>
    [Theory]
    [InlineData("2024-03-06T11:00", "2024-03-06T12:00", 0)] // the same day
    [InlineData("2024-03-06T23:59", "2024-03-07T00:01", 1)] // just after midnight: a new day though minutes passed
    public void The_pay_interval_counts_calendar_days(string first, string second, int expected)
    {
        // The texts carry no time zone, so parsing leaves the clock time as written, and the
        // invariant culture keeps the result the same on any machine.
        SetNowUtc(DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal));
        // The first purchase counts its interval from the install. Ten days keeps that number well
        // apart from the 0 or 1 expected between the purchases.
        Install(GameClock.Now.AddDays(-10));
        Buy(PayType.BuyCoin1);
        SetNowUtc(DateTime.Parse(second, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal));
        Buy(PayType.BuyCoin1);
        Assert.Equal(expected, SdkInterface.GetUserProperty("pay_lastpay_daycout"));
        // Index 1 is the second order; index 0 holds the distance from the install.
        Assert.Equal(expected, Tracked("order_finish")[1]["lastpay_daycout"]);
    }

    [Fact]
    public void Pay_max_is_kept_in_cents_and_only_grows_and_purchases_adding_up_to_4_99_remove_ads()
    {
        Buy(PayType.NewbieGift); // 4.99, no remove-ads flag of its own
        Assert.Equal(499, PlayerDataMgr.GetInt(PlayerDataKey.PayMax));
        Assert.Equal(4.99f, SdkInterface.GetUserProperty("pay_max_amount"));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasRecordPayMax));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasRemoveAds));
        // The entitlement follows from the total paid reaching 4.99, although the HasRemoveAds
        // flag checked above stays false. Code that asks about ads must use this method and not
        // the flag.
        Assert.True(SdkInterface.HasRemovedAds());
        Assert.Contains("HideBanner", SdkInterface.Calls);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyNewbieGift));
        Buy(PayType.BuyCoin1);
        // The second purchase is 1.99, or 199 cents, which is below 499 and leaves the maximum
        // alone.
        Assert.Equal(499, PlayerDataMgr.GetInt(PlayerDataKey.PayMax));
        // 4.99 and 1.99 are added as floats, so the sum is compared to three decimals.
        Assert.Equal(6.98f, PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay), 3);
    }

    /// <summary>
    /// 0.125 gives 12.5 cents and goes down to 12, while 0.135 gives 13.5 and goes up to 14.
    /// Cutting off the fraction instead could turn 4.99 into 498, because a float may hold slightly
    /// less than the written price.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 499)]
    [InlineData(0.125f, 12)] // exactly halfway: to the even cent
    [InlineData(0.135f, 14)]
    [InlineData(99.99f, 9999)]
    public void Prices_turn_into_cents_halves_to_even(float price, int cents) => Assert.Equal(cents, SdkInterface.PriceCents(price));

    [Theory]
    [InlineData(PayType.DoubleBunble2, 200)]
    [InlineData(PayType.RemoveAds, 0)]
    public void Remove_ads_purchases_set_the_entitlement_and_a_bundle_also_gives_its_coins(PayType type, int coins)
    {
        int before = PlayerDataUtil.GetProp(PropType.Coin);
        Buy(type);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasRemoveAds));
        Assert.Equal(before + coins, PlayerDataUtil.GetProp(PropType.Coin));
    }

    [Theory]
    [InlineData(2, "day_3_pay_count")] // two midnights after the install: day 3
    [InlineData(3, null)]              // day 4 has no per-day properties
    public void A_purchase_sets_the_per_day_pay_properties_of_the_reporting_days_only(int daysAfterInstall, string? property)
    {
        // The extra 11 hours must not cross one more midnight, so the test clock has to stand at
        // 11:00 or later.
        Install(GameClock.Now.AddDays(-daysAfterInstall).AddHours(-11));
        Buy(PayType.BuyCoin1);
        var perDay = AnalyticsLog.ReadAll().Where(o => (string?)o["kind"] == "user_set")
            .SelectMany(o => o["properties"]!.AsObject().Select(p => p.Key)).Where(k => k.StartsWith("day_", StringComparison.Ordinal)).ToList();
        // For day 3 the list must be exactly day_3_pay_count followed by day_3_pay_amount.
        if (property == null) Assert.Empty(perDay);
        else Assert.Equal(new[] { property, property.Replace("count", "amount") }, perDay);
    }

    /// <summary>
    /// Season is reported at 0 seconds, dropped at 29 and reported again at 30.5. The dropped call
    /// must not restart the window, or the last one would come 1.5 seconds after it and be dropped
    /// too. NewbieGift is another page type and has its own window.
    /// </summary>
    [Fact]
    public void An_offer_page_shown_twice_within_30_seconds_is_reported_once_per_page_type()
    {
        SdkInterface.TrackPayShow(PayType.SeasonPass, PayShowType.Season, PayShowOpenType.PopUp);
        Seconds(29f);
        SdkInterface.TrackPayShow(PayType.SeasonPass, PayShowType.Season, PayShowOpenType.MainEntry);
        SdkInterface.TrackPayShow(PayType.NewbieGift, PayShowType.NewbieGift, PayShowOpenType.PopUp);
        // A page without a pay type, or one without an open mode, leaves no event, so CoinFeast is
        // missing from the expected list.
        SdkInterface.TrackPayShow(PayType.None, PayShowType.CoinFeast, PayShowOpenType.PopUp);
        SdkInterface.TrackPayShow(PayType.BuyCoin1, PayShowType.CoinFeast, PayShowOpenType.None);
        Seconds(1.5f);
        SdkInterface.TrackPayShow(PayType.SeasonPass, PayShowType.Season, PayShowOpenType.Store);
        var shown = Tracked("purchase_page_display");
        Assert.Equal(new[] { "Season", "NewbieGift", "Season" }, shown.Select(e => (string)e["page_theme"]!));
        Assert.Equal("Store", shown[2]["open_mode"]);
        Assert.Equal(CommodityInfoMgr.Instance.PayType2ProductId(PayType.SeasonPass), shown[0]["page_content"]);
    }
}
