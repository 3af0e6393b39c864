/*
 * Checks which attribution events AdjustMgr and SdkInterface send for purchases, play time and ad
 * revenue. AdjustSent lists the event names in sending order, while RecordingNativeSide keeps the
 * arguments that went with them. Most rules depend on time since install, so the constructor sets
 * the install time to now and tests move on with Away before checking. Repeats are held back by
 * marks kept through PlayerDataUtil, some for the life of the install and some until the daily
 * clear, and many tests call the same thing twice to prove it.
 */
namespace Game.Tests.Platform;

/// <summary>The attribution table and manager, the purchase and play-time events, and the ad-revenue events.</summary>
public class AttributionTests : TestWorld
{
    private readonly RecordingNativeSide _native = new();

    public AttributionTests()
    {
        RavezAdSDK.Native = _native;
        // Without an install time of now, the hour and day windows below would not start from
        // zero, and Away could not place a test inside or outside them.
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now);
    }

    private int SentCount(string name) => AdjustSent.Count(n => n == name);

    [Fact]
    public void The_shipped_table_holds_349_distinct_names_with_six_character_tokens()
    {
        var table = AdjustTable.Table;
        // Adding or removing a row of the table means changing this number as well. Names are
        // dictionary keys, so the count is also the count of distinct names.
        Assert.Equal(349, table.Count);
        Assert.All(table.Values, t => Assert.True(AdjustTable.IsToken(t)));
        Assert.Contains("1 ad value d2 045 lv20", table.Keys); // names with blanks are keys as written
    }

    [Fact]
    public void Once_and_daily_events_are_remembered_and_an_unknown_name_is_never()
    {
        Log.EnableLog = true;
        var adjust = AdjustMgr.Instance;
        adjust.LogSingle("1_all_iap_pay");
        adjust.LogSingle("1_all_iap_pay");
        adjust.LogDaily("1_watch1_video_act");
        adjust.LogDaily("1_watch1_video_act");
        Assert.Equal(1, SentCount("1_all_iap_pay"));
        Assert.Equal(1, SentCount("1_watch1_video_act"));
        // Clearing the daily marks stands for a new day: the same daily event may go once more,
        // which makes two in all.
        PlayerDataUtil.ClearAdjustDaily();
        adjust.LogDaily("1_watch1_video_act");
        Assert.Equal(2, SentCount("1_watch1_video_act"));

        // An unknown name is refused with an error each time. It is not marked as sent, so the
        // second call logs again instead of being silently skipped.
        adjust.LogSingle("no_such_event");
        adjust.LogSingle("no_such_event");
        Assert.Equal(2, Errors.Count(e => e.Contains("invalid name no_such_event")));
        Assert.False(PlayerDataUtil.HasRecordAdjustSingle("no_such_event"));

        adjust.LogLevel("2_star_Level_act", 42);
        // The level is the second argument, after the token, and 42 is padded to five digits.
        Assert.Equal("00042", _native.Of("SetAdjustEventLevelComplete").Last()[1]);
    }

    /// <summary>
    /// Lower ends are inclusive: 400 already belongs to the second bucket. Despite its name that
    /// bucket stops at 499, since 500 is reported as more500.
    /// </summary>
    [Theory]
    [InlineData(399, "2_coins_300to399_pay_act")]
    [InlineData(400, "2_coins_400to500_pay_act")]
    [InlineData(499, "2_coins_400to500_pay_act")]
    [InlineData(500, "2_coins_more500_pay_act")]
    public void A_payment_reports_the_coins_held_in_its_bucket(int coins, string bucket)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, coins);
        AdjustMgr.Instance.LogPay(PayType.BuyCoin2, PayScene.Main);
        // The whole list is compared, so order matters too: the price event, the event of the main
        // scene, the coin and item buckets, and last the once-per-install event.
        Assert.Equal(new[] { "2_coins_iap_pay_8.99", "2_addcoins_pay_act", bucket, "2_item_0_pay_act", "1_all_iap_pay" }, AdjustSent);
    }

    [Fact]
    public void Remove_ads_is_reported_once_per_install_with_no_main_scene_event()
    {
        // Seven items fall in the 6to10 bucket, and no coins were given, which lands in less100.
        PlayerDataMgr.SetInt(PlayerDataKey.Prop2, 7);
        AdjustMgr.Instance.LogPay(PayType.RemoveAds, PayScene.Main);
        AdjustMgr.Instance.LogPay(PayType.RemoveAds, PayScene.Main);
        // The second payment repeats only the two bucket events; the price event and 1_all_iap_pay
        // are already marked as sent. 2_addcoins_pay_act, which a coin purchase sends from the
        // same scene, is absent.
        Assert.Equal(new[]
        {
            "1_removeads_iap_pay_4.99", "2_coins_less100_pay_act", "2_item_6to10_pay_act", "1_all_iap_pay",
            "2_coins_less100_pay_act", "2_item_6to10_pay_act",
        }, AdjustSent);
    }

    [Fact]
    public void Every_pay_type_with_a_price_point_names_an_event_of_the_table()
    {
        foreach (var type in Enum.GetValues<PayType>())
        {
            // A type without a price point gives a null name and is passed over; any other name
            // missing from the table would be refused when sent, so a typing error is caught here.
            var (name, _) = AdjustMgr.PayEvent(type);
            if (name != null) Assert.Contains(name, AdjustTable.Table.Keys);
        }
        Assert.Null(AdjustMgr.PayEvent(PayType.DoubleBunble1).name);
    }

    [Theory]
    [InlineData(10, "1_24h_playing20min_act")]
    [InlineData(30, "1_48h_playing30min_act")]
    [InlineData(50, null)]
    public void Total_play_time_milestones_go_in_the_first_24_and_48_hours_only(int hoursAfterInstall, string? expected)
    {
        Away(TimeSpan.FromHours(hoursAfterInstall));
        var adjust = AdjustMgr.Instance;
        // The first call sets the starting value. A milestone goes out when play time crosses it
        // between two calls, not merely because the time is above it.
        adjust.CheckPlayTime(0f, 0f);
        // 1199 seconds is one short of 20 minutes. The next call, at 30 minutes, crosses both
        // marks in one step, and 31 minutes crosses none, so the expected event appears once.
        adjust.CheckPlayTime(60f * 20 - 1, 0f);
        adjust.CheckPlayTime(60f * 30, 0f);
        adjust.CheckPlayTime(60f * 31, 0f);
        var sent = AdjustSent.Where(n => n.StartsWith("1_24h_playing", StringComparison.Ordinal) || n.StartsWith("1_48h_playing", StringComparison.Ordinal)).ToList();
        if (expected == null) Assert.Empty(sent);
        else Assert.Equal(1, sent.Count(n => n == expected));
    }

    [Fact]
    public void Daily_play_time_milestones_go_once_a_day_and_a_midnight_drop_crosses_nothing()
    {
        var adjust = AdjustMgr.Instance;
        adjust.CheckPlayTime(0f, 60f * 44);
        // 44 to 46 minutes crosses the 45-minute mark; 46 to 47 does not.
        adjust.CheckPlayTime(0f, 60f * 46);
        adjust.CheckPlayTime(0f, 60f * 47);
        Assert.Equal(1, SentCount("1_playing45min_act"));
        PlayerDataUtil.ClearAdjustDaily();
        // The fall to 0 sends nothing but becomes the new starting value, so the following climb
        // to 46 crosses the mark again. With the daily marks cleared, that makes the second event.
        adjust.CheckPlayTime(0f, 0f); // the daily time reset at midnight
        adjust.CheckPlayTime(0f, 60f * 46);
        Assert.Equal(2, SentCount("1_playing45min_act"));
    }

    /// <summary>
    /// Each milestone must be reached on all three days. Ten minutes on day 0 blocks even the
    /// lowest one, and 75 minutes on each day ends the list at 70.
    /// </summary>
    [Theory]
    [InlineData(25, 25, 25, new[] { 20, 25 })]
    [InlineData(10, 25, 25, new int[0])]
    [InlineData(75, 75, 75, new[] { 20, 25, 30, 45, 60, 70 })]
    public void The_three_day_check_needs_each_of_the_last_three_days_and_uses_70_not_75(int day0, int day1, int day2, int[] minutes)
    {
        // Days count from install and times are stored in seconds, so minutes are multiplied by
        // 60. The first two days are written directly, and the third comes from CheckPlayTime.
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.PlayTime, 0, day0 * 60);
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.PlayTime, 1, day1 * 60);
        // Two and a half days after install is day 2, the last of the three.
        Away(TimeSpan.FromDays(2.5));
        var adjust = AdjustMgr.Instance;
        adjust.CheckPlayTime(0f, 0f);
        adjust.CheckPlayTime(0f, day2 * 60f);
        var sent = AdjustSent.Where(n => n.StartsWith("1_3d_playing", StringComparison.Ordinal)).ToList();
        Assert.Equal(minutes.Select(m => $"1_3d_playing{m}min_act"), sent);
        // CheckPlayTime also stores today's time under the current day, which the check on later
        // days relies on.
        Assert.Equal(day2 * 60, PlayerDataUtil.GetD7DailyGameData(D7GameDataType.PlayTime, 2));
    }

    // ---- ad revenue ----

    [Fact]
    public void Revenue_from_0_009_to_0_021_usd_gives_two_one_cent_events_and_no_five_cent_one()
    {
        // The total passes 0.01 and 0.02 on the way, one event for each whole cent crossed, and
        // never reaches 0.05.
        SdkInterface._trackAdValue(0.009f, 0.021f);
        Assert.Equal(2, SentCount("2_cloud_ad_001"));
        Assert.Equal(2, SentCount("2_ad_value_001"));
        Assert.Equal(0, SentCount("2_cloud_ad_005"));
        // Calls with two arguments are the priced ones. Each carries the step of 0.01, not the
        // whole increase of 0.012.
        Assert.All(_native.Of("SetAdjustEvent").Where(a => a.Length == 2), a => Assert.Equal(0.01f, (float)a[1]));
    }

    /// <summary>
    /// Half a day is day 0, 1.5 days already uses the d3 group and 5.5 days the d7 group.
    /// </summary>
    [Theory]
    [InlineData(0.5, "1_ad_value_d0_030")]
    [InlineData(1.5, "1_ad_value_d3_030")]
    [InlineData(5.5, "1_ad_value_d7_040")]
    public void Revenue_thresholds_follow_the_whole_days_since_install(double days, string expected)
    {
        Away(TimeSpan.FromDays(days));
        SdkInterface._trackAdValue(0f, 0.4f);
        Assert.Equal(1, SentCount(expected));
        SdkInterface._trackAdValue(0.4f, 0.41f);
        Assert.Equal(1, SentCount(expected)); // once per install
        // The first 13 characters end with the day group, as in 1_ad_value_d0, so this proves that
        // no other group's events went out.
        var thresholds = AdjustSent.Where(n => n.StartsWith("1_ad_value_d", StringComparison.Ordinal)).Select(n => n[..13]).Distinct();
        Assert.Equal(new[] { expected[..13] }, thresholds);
    }

    /// <summary>
    /// Both limits are themselves allowed, so 0.05 is kept, while 2.0 and 0 fall back to 0.3.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.3f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0f, 0.3f)]
    [InlineData(1.5f, 1.5f)]
    public void A_remote_threshold_outside_0_05_to_1_5_becomes_0_3(float value, float used)
    {
        // The invariant culture keeps the decimal point; a comma from the machine's own settings
        // would break the JSON.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.dynamic_adjust_ad_value_new, $"{{\"value\":{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}", true);
        Assert.Equal(used, SdkInterface._getDynamicAdjustAdValue(GlobalConfigType.dynamic_adjust_ad_value_new, false));
    }

    [Fact]
    public void A_channel_row_found_in_the_stored_channel_in_any_case_gives_its_threshold()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.dynamic_adjust_ad_value, """{"value":0.3,"channel":[{"name":"Organic","value":0.2}]}""", true);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.dynamic_adjust_ad_value_new, """{"value":0.4}""", true);
        // The row name only has to occur inside the stored channel, in any case: "Organic" is
        // found in "store_ORGANIC_search".
        PlayerDataUtil.RecordPlayerChannelInfomation("store_ORGANIC_search");
        // With true the matching channel row wins and gives 0.2; with false the channels are
        // ignored and the named document's own 0.4 is used.
        Assert.Equal(0.2f, SdkInterface._getDynamicAdjustAdValue(GlobalConfigType.dynamic_adjust_ad_value_new, true));
        Assert.Equal(0.4f, SdkInterface._getDynamicAdjustAdValue(GlobalConfigType.dynamic_adjust_ad_value_new, false));
    }

    /// <summary>
    /// The time limit is exclusive: 71.9 hours still sends both events, exactly 72 sends none. An
    /// amount of 0.20 at level 26 meets both rows, and the higher one is sent first.
    /// </summary>
    [Theory]
    [InlineData(71.9, new[] { "1_ad_value_d2_019_lv26", "1_ad_value_d2_007_lv20" })]
    [InlineData(72.0, new string[0])]
    public void Revenue_with_level_events_end_at_their_hour_limits(double hours, string[] expected)
    {
        PlayerDataMgr.SetFloat(PlayerDataKey.AdjustAdAmount, 0.20f);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 26);
        Away(TimeSpan.FromHours(hours));
        SdkInterface.CheckAdjustAdRevenueWithLevel();
        Assert.Equal(expected, AdjustSent);
    }

    [Fact]
    public void Banner_revenue_raises_the_total_but_never_the_attribution_base()
    {
        // Banner revenue enters the total and the ad_amount property only. It also tracks no
        // ad_ecpm record, since the four counted below all come from the loop.
        SdkInterface.OnSetAdAmount(2, 0.5f);
        Assert.Equal(0.5f, PlayerDataMgr.GetFloat(PlayerDataKey.TotalAdAmount));
        Assert.Equal(0f, PlayerDataMgr.GetFloat(PlayerDataKey.AdjustAdAmount));
        Assert.Empty(AdjustSent);
        Assert.Equal(0.5f, SdkInterface.GetUserProperty("ad_amount"));
        for (int i = 0; i < 4; i++) SdkInterface.OnSetAdAmount(1, 0.01f);
        Assert.Equal(0.01f, SdkInterface.GetUserProperty("u_lv_time_video_price_3"));
        Assert.Equal(4, Tracked("ad_ecpm").Count);
        // Only the four amounts of 0.01 are in the base; the banner's 0.5 is not. Adding floats is
        // inexact, hence the four decimal places.
        Assert.Equal(0.04f, PlayerDataMgr.GetFloat(PlayerDataKey.AdjustAdAmount), 4);
    }

    [Fact]
    public void The_fifth_view_of_the_day_across_both_kinds_is_reported_once()
    {
        Away(TimeSpan.FromDays(3));
        // Three videos and two interstitials make five views together, though neither kind reaches
        // five alone. The second call finds the event already marked and adds nothing.
        PlayerDataMgr.SetInt(PlayerDataKey.DailyVideoTimes, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.DailyInterstitialTimes, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.TotalVideoTimes, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.TotalInterstitialTimes, 2);
        SdkInterface._adjustTrackAdComplete(false);
        SdkInterface._adjustTrackAdComplete(false);
        Assert.Equal(new[] { "1_watch5_ad_act" }, AdjustSent);
    }
}
