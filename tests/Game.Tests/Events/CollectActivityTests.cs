/*
 * Tests CollectActivityMgr, whose CheckStartActivity does the scheduling: it ends an activity
 * whose window is over, starts the one for the current window and reports through its out
 * parameter whether a new one began. State, index, stage, progress, end time and the pick-one flag
 * live in player data, so tests set and read them there. Analytics events and profile uploads are
 * compared in the order they were sent. The purchase test goes through SdkInterface and opens no
 * screen.
 */
namespace Game.Tests.Events;

/// <summary>
/// The collect event's schedule: the two weekly windows from Monday and Friday 08:00 UTC, the end of a stale
/// activity with its profile uploads and analytics, the festival's activities, the current-activity clamp, and the
/// pick-one purchase recorded whichever screen is open.
/// </summary>
public class CollectActivityTests : TestWorld
{
    // Monday 2024-03-04; the test clock starts on Wednesday 2024-03-06 12:00 UTC.
    private static readonly DateTime Monday = new(2024, 3, 4, 0, 0, 0, DateTimeKind.Utc);

    private static CollectActivityMgr Mgr => CollectActivityMgr.Instance;
    private static int Get(PlayerDataKey k) => PlayerDataMgr.GetInt(k);

    /// <summary>
    /// Level 12 unlocks the event; the first test drops to 11 to see it refused.
    /// </summary>
    public CollectActivityTests() => PlayerDataUtil.SetLevel(12);

    /// <summary>
    /// Collects activities_level in sending order: a start sends 0, the end of a stale activity
    /// 999.
    /// </summary>
    private List<object?> Levels() => Tracked("collection_activities").Select(e => e["activities_level"]).ToList();

    /// <summary>
    /// Flattens the upload batches into key and value pairs in sending order, leaving out fields
    /// that are not integers.
    /// </summary>
    private static IEnumerable<(string, int)> Sent() =>
        Uploads.SelectMany(f => f).OfType<VarnholtDefine.IntDataField>().Select(f => (f.Key, f.Value));

    [Fact]
    public void A_player_reaching_level_12_midweek_gets_the_monday_activity_until_friday()
    {
        PlayerDataUtil.SetLevel(11);
        Mgr.CheckStartActivity(out bool newAct);
        Assert.False(newAct);
        Assert.False(Mgr.Unlock);
        Assert.Equal(0, Get(PlayerDataKey.CollectActivityState));

        PlayerDataUtil.SetLevel(12);
        // Set beforehand so that the check below proves a start clears the purchase of an earlier
        // window.
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, true);
        Mgr.CheckStartActivity(out newAct);
        Assert.True(newAct);
        Assert.True(Mgr.IsActivityOpen());
        Assert.Equal(1, Get(PlayerDataKey.CollectActivityIndex));
        Assert.Equal("SelfMade_Bird", Mgr.GetCollectActivityEntityId());
        // The player joins on Wednesday, but the end is Friday 08:00, four days and eight hours
        // after Monday 00:00: joining late does not lengthen the window.
        Assert.Equal(Monday.AddDays(4).AddHours(8).Ticks, PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime).Ticks);
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyCollectPickOne));
        Assert.Equal(new object?[] { 0 }, Levels());
        Assert.Contains(("CollectActivityState", 1), Sent());

        // A second check inside the window starts nothing.
        Mgr.CheckStartActivity(out newAct);
        Assert.False(newAct);
        Assert.Single(Levels());
    }

    /// <summary>
    /// A window includes its first minute and not its end: Friday 07:59 still gives index 1, and
    /// 08:00 gives index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 59, 0, "AdorableItems_key")] // Monday before 08:00 is still the last week's Friday window
    [InlineData(0, 8, 0, 1, "SelfMade_Bird")]
    [InlineData(4, 7, 59, 1, "SelfMade_Bird")]
    [InlineData(4, 8, 0, 0, "AdorableItems_key")]
    [InlineData(6, 23, 0, 0, "AdorableItems_key")] // Sunday
    public void The_two_windows_cover_the_week_from_08_00_utc(int day, int hour, int minute, int index, string entity)
    {
        SetNowUtc(Monday.AddDays(day).AddHours(hour).AddMinutes(minute));
        Mgr.CheckStartActivity(out bool newAct);
        Assert.True(newAct);
        Assert.Equal(index, Get(PlayerDataKey.CollectActivityIndex));
        Assert.Equal(entity, Mgr.GetCollectActivityEntityId());
        // Guards the wrap over the weekend: on Monday at 07:59 the end must still lie ahead, not a
        // week back.
        Assert.True(PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime).Ticks > GameClock.UtcNow.Ticks);
    }

    [Fact]
    public void An_activity_left_for_weeks_is_ended_and_the_window_of_now_starts_at_stage_one()
    {
        Mgr.CheckStartActivity(out _);
        // Fills in progress of the first activity so that the zeros below come from ending it.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, 7);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 3);
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, true);
        // Counted now so that the first start's upload is left out of the comparison below.
        int sentBefore = Sent().Count();
        SetNowUtc(Monday.AddDays(25).AddHours(12)); // a Friday three weeks on
        Mgr.CheckStartActivity(out bool newAct);
        Assert.True(newAct);
        // The first start, the end of the stale activity and the new start. The weeks in between
        // were never checked and leave no events.
        Assert.Equal(new object?[] { 0, 999, 0 }, Levels());
        // The order matters: the old activity's zeros go out before the new state 1, so the
        // profile ends up showing a running activity.
        Assert.Equal(new[] { ("CollectActivityState", 0), ("CollectStage", 0), ("CollectPro", 0), ("CollectActivityState", 1) }, Sent().Skip(sentBefore));
        Assert.Equal(1, Get(PlayerDataKey.CollectActivityState));
        Assert.Equal(0, Get(PlayerDataKey.CollectStage));
        Assert.Equal(0, Get(PlayerDataKey.CollectPro));
        Assert.Equal(3, Get(PlayerDataKey.CollectEntityTmp)); // not the manager's to touch
        Assert.Equal(0, Get(PlayerDataKey.CollectActivityIndex));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyCollectPickOne));
    }

    /// <summary>
    /// Friday takes index 11 and Tuesday index 12, so the festival keeps the two weekly windows and
    /// only swaps their activities.
    /// </summary>
    [Theory]
    [InlineData(4, 11, "SelfMade_sunflower_yellow")]
    [InlineData(1, 12, "SelfMade_tulip_pink")]
    public void A_start_during_the_festival_runs_its_festive_activity_and_keeps_it(int day, int index, string entity)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.ChristmasActivityState, true);
        SetNowUtc(Monday.AddDays(day).AddHours(12));
        Mgr.CheckStartActivity(out _);
        Assert.Equal(index, Get(PlayerDataKey.CollectActivityIndex));
        // The festival ends after the start, yet the entity stays festive, because it is looked up
        // from the index stored at the start.
        PlayerDataMgr.SetBool(PlayerDataKey.ChristmasActivityState, false);
        Assert.Equal(entity, Mgr.GetCollectActivityEntityId());
    }

    /// <summary>
    /// Index 40 is held to the last row and -3 to the first, which is why -3 gives the same entity
    /// as index 0. Index 6 lies inside the table, but the event does not count as open there.
    /// </summary>
    [Theory]
    [InlineData(40, "SelfMade_valentinesdayring", true)]
    [InlineData(-3, "AdorableItems_key", true)]
    [InlineData(6, "", false)]
    public void The_current_activity_is_held_inside_the_table(int index, string entity, bool open)
    {
        // State and index are written directly, since the scheduler would choose an index of its
        // own.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityIndex, index);
        Assert.Equal(entity, Mgr.GetCollectActivityEntityId());
        Assert.Equal(open, Mgr.IsActivityOpen());
        // Looked up by index, a row outside the table is the empty record, not the clamped one.
        if (index is < 0 or >= 23) Assert.Equal(new CollectActivityData(), Mgr.GetActivityData(index));
    }

    [Fact]
    public void The_last_stage_done_closes_the_event_until_the_window_ends()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        // There are 30 tasks with indexes 0 to 29, so stage 30 means all are done. The stored
        // state is still 1, but the event counts as closed.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, 30);
        Assert.False(Mgr.IsActivityOpen());
        Assert.Equal(30, Mgr.GetCollectActivityTasks().Count);
        Assert.Equal(new PropConfig(PropType.Coin, 1000), Mgr.GetCollectActivityTasks()[29].Awards);
    }

    [Theory]
    [InlineData(PayType.FestvalGift1, 4)]
    [InlineData(PayType.FestvalGift2, 4)]
    [InlineData(PayType.FestvalGift3, 5)]
    public void A_gift_bought_with_the_offer_closed_is_granted_and_recorded_for_the_window(PayType pay, int kinds)
    {
        // Starting the window clears the pick-one flag, so finding it true at the end must come
        // from the purchase.
        Mgr.CheckStartActivity(out _);
        var changed = new EventProbe(EventConst.OnCollectActivityGiftStageChange);
        var gift = CollectActivityMgr.GiftOf(pay)!;
        Assert.Equal(kinds, gift.Count);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        // Pay places the order with its gift and OnPaySuccess answers it; the gift is granted and
        // the flag set only through this path.
        SdkInterface.Pay(pay, PayScene.CollectPickOne, null, gift, PropChangeReason.PickOneGift);
        SdkInterface.OnPaySuccess(pay, "gift-1");
        // The first entry of the gift is its coins, so the balance rises by exactly that count.
        Assert.Equal(coins + gift[0].Count, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyCollectPickOne));
        Assert.Single(changed.Calls);
    }
}
