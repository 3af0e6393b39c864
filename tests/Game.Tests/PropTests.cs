/*
 * Follows a prop change through PlayerDataUtil.AddProp and checks what it leaves behind: the
 * stored count, the OnAddProp event, the resource_change report, the uploaded field and the
 * threshold logs in AdjustSent. Counts are set up directly in PlayerDataMgr so that only the
 * change under test produces side effects. Timed boosters take another path: they add seconds to a
 * stored time and return false even though the time was added, so the return value does not mean
 * the same for both kinds.
 */
namespace Game.Tests;

public class PropTests : TestWorld
{
    /// <summary>
    /// The install time is set to the current clock, which makes the player a fresh install for the
    /// logs that depend on days. Level 12 is the value that resource_change later reports as
    /// level_id.
    /// </summary>
    public PropTests()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 12);
    }

    [Fact]
    public void An_overdraft_is_refused_whole_with_no_side_effect()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 50);
        var probe = new EventProbe(EventConst.OnAddProp);
        // 50 - 60 would end at -10. The change is refused as a whole instead of being cut to the
        // 50 that are there.
        Assert.False(PlayerDataUtil.AddProp(PropType.Coin, -60, PropChangeReason.BuyProp));
        Assert.Equal(50, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Empty(probe.Calls);
        Assert.Empty(SdkInterface.TrackedEvents);
        Assert.Empty(Uploads);
        Assert.Empty(AdjustSent);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DailyUseCoin));
    }

    [Fact]
    public void A_spend_stores_the_count_reports_it_uploads_the_field_and_raises_the_event()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 50);
        var probe = new EventProbe(EventConst.OnAddProp);
        // Spending exactly the balance is allowed: 50 - 50 = 0 is the lowest count a change may
        // reach.
        Assert.True(PlayerDataUtil.AddProp(new PropConfig(PropType.Coin, -50), PropChangeReason.BuyProp));

        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(new object?[] { PropType.Coin, 0 }, Assert.Single(probe.Calls));
        var e = Assert.Single(Tracked("resource_change"));
        // The order of the first eight properties is checked too; whatever follows them is left
        // open.
        Assert.Equal(
            new[] { "resource_id", "change_type", "change_num", "change_before", "change_after", "change_reason", "is_colorful_activated", "level_id" },
            e.Properties.Take(8).Select(p => p.Key));
        Assert.Equal("Coin", e["resource_id"]);
        Assert.Equal("cost", e["change_type"]);
        // The amount is reported without its sign, and change_type carries the direction: -50
        // becomes "cost" and 50.
        Assert.Equal(50, e["change_num"]);
        Assert.Equal(50, e["change_before"]);
        Assert.Equal(0, e["change_after"]);
        Assert.Equal("BuyProp", e["change_reason"]);
        Assert.Equal(12, e["level_id"]);
        Assert.Equal(0, SdkInterface.GetUserProperty("current_gold"));
        var field = Assert.Single(Assert.Single(Uploads));
        // There is one upload with one field, and it holds the new total of 0, not the difference
        // of -50.
        Assert.Equal(new VarnholtDefine.IntDataField("Coin", 0), field);
        Assert.Equal(50, PlayerDataMgr.GetInt(PlayerDataKey.CompositeTrackCostCoin));
    }

    [Fact]
    public void Ignoring_statistics_skips_reports_counters_and_upload_but_not_the_change_or_event()
    {
        var probe = new EventProbe(EventConst.OnAddProp);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop1, 4);
        Assert.True(PlayerDataUtil.AddProp(PropType.Prop1, -2, PropChangeReason.UseProp, ignoreStatistics: true));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Prop1));
        Assert.Single(probe.Calls);
        Assert.Empty(SdkInterface.TrackedEvents);
        Assert.Empty(Uploads);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DailyUseItem));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.Ach_UseProp));

        // With dontRefresh the count changes without an event, so the probe still holds only the
        // call from the spend above.
        Assert.True(PlayerDataUtil.AddProp(PropType.Prop1, 1, PropChangeReason.Shop, dontRefresh: true));
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void Lives_slot_coins_and_double_are_not_uploaded_and_unknown_types_have_no_count()
    {
        Assert.True(PlayerDataUtil.AddProp(PropType.Life, 1, PropChangeReason.AddLife));
        Assert.True(PlayerDataUtil.AddProp(PropType.SlotCoin, 3, PropChangeReason.SlotActivity));
        // The count of SlotCoin is stored under the key SlotActCoin, so a lookup by the prop's own
        // name would miss it.
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCoin));
        Assert.Empty(Uploads);
        // A type without a count is refused even when the amount is positive, and it reads as 0.
        Assert.False(PlayerDataUtil.AddProp(PropType.None, 5, PropChangeReason.None));
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.None));
    }

    [Fact]
    public void Infinite_life_adds_time_fills_the_lives_and_raises_nothing()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
        var add = new EventProbe(EventConst.OnAddProp);
        var stage = new EventProbe(EventConst.OnTimePropStageChange);
        // False does not mean a refusal here: the 1800 seconds are stored, and the lives rise from
        // 1 to 5.
        Assert.False(PlayerDataUtil.AddProp(PropType.InfinityLife, 1800, PropChangeReason.Shop));
        Assert.Equal(1800f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Empty(add.Calls);
        Assert.Empty(stage.Calls);
        Assert.Empty(SdkInterface.TrackedEvents);
    }

    [Fact]
    public void A_stopped_booster_announces_its_start_once_and_each_booster_has_its_own_time()
    {
        var stage = new EventProbe(EventConst.OnTimePropStageChange);
        Assert.False(PlayerDataUtil.AddProp(PropType.InfinityDouble, 900, PropChangeReason.Shop));
        // The booster is already running on the second call, so its time grows to 900 + 900 = 1800
        // but no second start is announced.
        Assert.False(PlayerDataUtil.AddProp(PropType.InfinityDouble, 900, PropChangeReason.Shop));
        Assert.Equal(new object?[] { PropType.InfinityDouble, true }, Assert.Single(stage.Calls));
        Assert.Equal(1800f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityDouble));

        PlayerDataUtil.AddProp(PropType.InfinityProp3, 600, PropChangeReason.Shop);
        Assert.Equal(600f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityProp3));
        Assert.Equal(0f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityProp4));
    }

    [Fact]
    public void Daily_item_thresholds_are_logged_once_each()
    {
        // 4 + 3 = 7 passes the thresholds 5 and 7 in one change, and both are logged, the lower
        // one first.
        PlayerDataMgr.SetInt(PlayerDataKey.DailyUseItem, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop2, 10);
        PlayerDataUtil.AddProp(PropType.Prop2, -3, PropChangeReason.UseProp);
        Assert.Equal(new[] { "1_1d_item5_act", "1_1d_item7_act" }, AdjustSent);
        // Putting the counter back to 4 makes the same spend cross both thresholds again. That
        // nothing is added shows that the sent marks are kept apart from the counter.
        PlayerDataMgr.SetInt(PlayerDataKey.DailyUseItem, 4);
        PlayerDataUtil.AddProp(PropType.Prop2, -3, PropChangeReason.UseProp);
        Assert.Equal(2, AdjustSent.Count); // once per day
    }

    [Fact]
    public void A_large_coin_spend_passes_several_thresholds_at_once()
    {
        // The day's spending jumps from 0 to 600, so every threshold on the way is logged in
        // rising order, not just the highest one passed.
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 1000);
        PlayerDataUtil.AddProp(PropType.Coin, -600, PropChangeReason.Shop);
        Assert.Equal(
            new[] { "1_1d_cost_coin100_act", "1_1d_cost_coin200_act", "1_1d_cost_coin300_act", "1_1d_cost_coin500_act" },
            AdjustSent);
        Assert.Equal(600, PlayerDataUtil.GetD7DailyGameData(D7GameDataType.UseCoin, 0));
    }

    [Fact]
    public void Three_days_of_use_and_the_fifth_fan_of_the_first_week_are_logged_once()
    {
        // Uses of 1, 1 and 2 on three days in a row make 4, which completes the three-day log but
        // stays below five. The next use is the fifth and logs the week's entry. The one after
        // that is the sixth, which raises the counter but logs nothing more.
        PlayerDataMgr.SetInt(PlayerDataKey.Prop3, 20);
        PlayerDataUtil.AddProp(PropType.Prop3, -1, PropChangeReason.UseProp);
        Away(TimeSpan.FromDays(1));
        PlayerDataUtil.AddProp(PropType.Prop3, -1, PropChangeReason.UseProp);
        Away(TimeSpan.FromDays(1));
        PlayerDataUtil.AddProp(PropType.Prop3, -2, PropChangeReason.UseProp);
        Assert.Contains("1_3d_item1_act", AdjustSent);
        Assert.DoesNotContain("1_7d_3item5_act", AdjustSent);
        PlayerDataUtil.AddProp(PropType.Prop3, -1, PropChangeReason.UseProp);
        PlayerDataUtil.AddProp(PropType.Prop3, -1, PropChangeReason.UseProp);
        Assert.Single(AdjustSent, "1_7d_3item5_act");
        Assert.Equal(6, PlayerDataMgr.GetInt(PlayerDataKey.D7UseFan));
    }

    [Fact]
    public void Spent_props_count_towards_the_prop_achievements()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Prop4, 20);
        // 4 + 6 = 10 passes both the 5 and the 10 step, so one spend commits two achievements.
        // D7UseFreeze started at zero and therefore counts just the 6.
        PlayerDataMgr.SetInt(PlayerDataKey.Ach_UseProp, 4);
        PlayerDataUtil.AddProp(PropType.Prop4, -6, PropChangeReason.UseProp);
        Assert.Equal(
            new[] { (AchievementMgr.Type.UseProp_5, 0), (AchievementMgr.Type.UseProp_10, 0) },
            AchievementMgr.Instance.Commits);
        Assert.Equal(10, PlayerDataMgr.GetInt(PlayerDataKey.Ach_UseProp));
        Assert.Equal(6, PlayerDataMgr.GetInt(PlayerDataKey.D7UseFreeze));
    }

    /// <summary>
    /// Booster counts are seconds: 5400 reads 1h30m and 3660 reads 1h1m. Minutes are left out when
    /// they are zero after a full hour, but 59 seconds still read 0m. The skip flag drops the
    /// infinity sign, InfinityLife has none even without the flag, and a coin count is shown as a
    /// plain number.
    /// </summary>
    [Theory]
    [InlineData(PropType.Coin, 59, false, "59")]
    [InlineData(PropType.InfinityPreProp1, 5400, false, "∞1h30m")]
    [InlineData(PropType.InfinityPreProp1, 5400, true, "1h30m")]
    [InlineData(PropType.InfinityLife, 5400, false, "1h30m")]
    [InlineData(PropType.InfinityProp1, 3600, false, "∞1h")]
    [InlineData(PropType.InfinityProp1, 59, false, "∞0m")]
    [InlineData(PropType.InfinityProp1, 3660, true, "1h1m")]
    public void Counts_and_booster_times_read_as_shown(PropType type, int count, bool skip, string text)
    {
        Assert.Equal(text, new PropConfig(type, count).GetCountStr(skip));
    }
}
