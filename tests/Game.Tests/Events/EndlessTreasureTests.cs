/*
 * Drives the gift chain's singleton through a settable clock and stored player data, then reads
 * the outcome back from the same store. Tick moves the clock and runs one update, which is where a
 * run opens or closes; Run wraps a whole open, stage and close sequence. Opening resets the stage
 * and advances the cycle counter, while closing picks the list for the next run, so tests must set
 * the stage after the opening tick and read the index after the closing one.
 */
namespace Game.Tests.Events;

/// <summary>
/// The endless gift chain: its four lists, the even local weeks it runs in, the list a player gets and keeps, the
/// screen of the week, the offer report, and purchases of its products settled by the fulfilment ledger.
/// </summary>
public class EndlessTreasureTests : UI.UITestBase
{
    // Monday 2024-03-04 starts an even week, 2024-03-11 an odd one (local time is UTC in tests).
    private static readonly DateTime EvenMonday = new(2024, 3, 4, 0, 0, 0, DateTimeKind.Utc);

    private static EndlessTreasureActivity Act => EndlessTreasureActivity.Instance;
    private static int Get(PlayerDataKey k) => PlayerDataMgr.GetInt(k);
    private static void Set(PlayerDataKey k, int v) => PlayerDataMgr.SetInt(k, v);

    public EndlessTreasureTests()
    {
        // The chain needs level 35 here and the player starts at 40, so a test that sets no level
        // is always eligible and only the calendar or another event can hold a run back.
        QuietEndlessChain(false);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"endless_treasure":{"lv":35}}""", true);
        PlayerDataUtil.SetLevel(40);
    }

    /// <summary>
    /// The clock has to be set before the update, because OnUpdate decides from the current time
    /// whether to open or close.
    /// </summary>
    private static void Tick(DateTime utc)
    {
        SetNowUtc(utc);
        Act.OnUpdate();
    }

    /// <summary>Opens a run on an even Monday, runs it to <paramref name="stage"/> and closes it a week later.</summary>
    private static void Run(int week, int stage)
    {
        // Steps of 14 days stay on even weeks: week 1 opens on 18 March at 09:00 and closes on 25
        // March at 00:00.
        Tick(EvenMonday.AddDays(14 * week).AddHours(9));
        Assert.True(Act.IsOpen());
        // Stored only after the open, since opening puts the stage back to 0.
        Set(PlayerDataKey.EndlessTreasureStage, stage);
        Tick(EvenMonday.AddDays(14 * week + 7));
        Assert.False(Act.IsOpen());
    }

    [Fact]
    public void Every_list_has_22_tasks_with_five_products_each_one_step_dearer_than_the_list_below()
    {
        // Zero-based positions of the paid tasks; the other 17 of the 22 are free.
        int[] paidAt = { 3, 7, 11, 15, 19 };
        for (int list = 0; list < EndlessTreasureUtil.TaskGroup; list++)
        {
            var tasks = EndlessTreasureUtil.GetList(list);
            Assert.Equal(22, tasks.Count);
            for (int i = 0; i < tasks.Count; i++)
            {
                int k = Array.IndexOf(paidAt, i);
                // Each list starts one product later than the list below, so the product is the
                // list number plus the paid position. The third paid task (k = 2) of list 1 sells
                // EndlessTreasure3, and list 3 ends on EndlessTreasure7. This relies on the enum
                // values being consecutive.
                Assert.Equal(k < 0 ? PayType.None : PayType.EndlessTreasure0 + list + k, tasks[i].Pay);
                Assert.NotEmpty(tasks[i].Awards);
            }
            // One product always carries the same goods, whichever list sells it.
            Assert.Equal(EndlessTreasureUtil.GetList(0)[7].Awards, EndlessTreasureUtil.GetList(1)[3].Awards);
        }
    }

    /// <summary>
    /// Only the named award has to be among the task's awards, so a task may hold others as well.
    /// Task numbers are zero-based: task 19 of list 3 is its last paid one.
    /// </summary>
    [Theory]
    [InlineData(0, 14, PropType.Prop4, 4)]
    [InlineData(1, 14, PropType.Prop4, 4)]
    [InlineData(2, 10, PropType.Prop4, 3)]
    [InlineData(3, 17, PropType.InfinityLife, 10800)]
    [InlineData(3, 19, PropType.Coin, 4000)]
    [InlineData(0, 0, PropType.InfinityLife, 900)]
    public void The_lists_hold_the_tasks_that_differ_from_their_neighbours(int list, int task, PropType type, int count) =>
        Assert.Contains(new PropConfig(type, count), EndlessTreasureUtil.GetList(list)[task].Awards);

    [Fact]
    public void A_run_reached_on_thursday_ends_the_next_monday_and_the_odd_week_after_opens_nothing()
    {
        PlayerDataUtil.SetLevel(20);
        Tick(EvenMonday.AddDays(1));
        Assert.False(Act.IsOpen());
        PlayerDataUtil.SetLevel(35);
        // The probe must exist before the tick that opens the run, or it would miss the event.
        var opened = new EventProbe(EventConst.OnRefreshEndlessTreasure);
        Tick(EvenMonday.AddDays(3).AddHours(15));
        Assert.True(Act.IsOpen());
        Assert.Single(opened.Calls);
        // The end is the Monday that closes the week, not seven days from the opening: a run
        // opened on Thursday at 15:00 lasts 3 days and 9 hours.
        Assert.Equal(EvenMonday.AddDays(7), DateTime.SpecifyKind(PlayerDataMgr.GetDateTime(PlayerDataKey.EndlessTreasureEndTime), DateTimeKind.Utc));
        Assert.Equal(0, Get(PlayerDataKey.EndlessTreasureStage));
        Assert.Equal(1, Get(PlayerDataKey.EndLessTreasureCycle));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasPopEndless));
        var start = Assert.Single(Tracked("endless_treasure"));
        Assert.Equal(0, start["collect_level"]);
        Assert.Equal(0f, start["collect_price"]);

        // Claiming every task does not close it; its end time does, and the odd week keeps it shut.
        Set(PlayerDataKey.EndlessTreasureStage, 22);
        // The end time is exclusive: the run is still open one second before Monday 00:00 and
        // closed at that moment.
        Tick(EvenMonday.AddDays(7).AddSeconds(-1));
        Assert.True(Act.IsOpen());
        Tick(EvenMonday.AddDays(7));
        Assert.False(Act.IsOpen());
        // Closing leaves the reached stage in place; it goes back to 0 only when the next run
        // opens.
        Assert.Equal(22, Get(PlayerDataKey.EndlessTreasureStage));
        Tick(EvenMonday.AddDays(9));
        Assert.False(Act.IsOpen());
        Tick(EvenMonday.AddDays(14));
        Assert.True(Act.IsOpen());
        Assert.Equal(2, Get(PlayerDataKey.EndLessTreasureCycle));
    }

    [Fact]
    public void An_open_coin_feast_holds_the_run_back_until_it_closes_and_the_run_still_ends_on_monday()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityState, true);
        Tick(EvenMonday.AddHours(1));
        Assert.False(Act.IsOpen());
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityState, false);
        // Wednesday of the same even week, so the run is late but still allowed, and it gets five
        // days instead of seven.
        Tick(EvenMonday.AddDays(2));
        Assert.True(Act.IsOpen());
        Assert.Equal(EvenMonday.AddDays(7), DateTime.SpecifyKind(PlayerDataMgr.GetDateTime(PlayerDataKey.EndlessTreasureEndTime), DateTimeKind.Utc));
    }

    [Fact]
    public void A_used_week_never_reopens_with_the_clock_set_back_and_a_run_whose_end_time_is_missing_closes_on_the_next_tick()
    {
        Run(0, 5);
        Assert.Equal(1, Get(PlayerDataKey.EndLessTreasureCycle));
        // Back inside the week that run 1 already used. Nothing reopens, a claim is refused, and
        // neither the stage nor the cycle changes.
        Tick(EvenMonday.AddHours(1));
        Assert.False(Act.IsOpen());
        Assert.False(Act.ClaimFree(0));
        Assert.Equal(5, Get(PlayerDataKey.EndlessTreasureStage));
        Assert.Equal(1, Get(PlayerDataKey.EndLessTreasureCycle));
        Tick(EvenMonday.AddDays(14).AddHours(1));
        Assert.True(Act.IsOpen());
        Assert.Equal(0, Get(PlayerDataKey.EndlessTreasureStage));
        // With no stored end the run cannot be timed, so the next update closes it rather than
        // leaving it open without limit.
        PlayerDataMgr.Delete(PlayerDataKey.EndlessTreasureEndTime);
        Act.OnUpdate();
        Assert.False(Act.IsOpen());
    }

    /// <summary>
    /// At level 120 the payment count decides: none gives list 0, three give list 1. At level 50
    /// even a player without payments starts on list 1.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 1)]
    [InlineData(120, 0, 0)]
    [InlineData(120, 3, 1)]
    public void The_first_run_picks_the_list_by_level_and_payments(int level, int payCount, int index)
    {
        PlayerDataUtil.SetLevel(level);
        Set(PlayerDataKey.PayCount, payCount);
        Tick(EvenMonday.AddHours(1));
        Assert.Equal(index, Get(PlayerDataKey.EndLessTreasureIndex));
    }

    [Fact]
    public void A_run_already_going_at_start_gets_a_list_once_and_keeps_a_stored_one()
    {
        Act.CheckForOldUser();
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.EndLessTreasureIndex));
        // Sets the state directly, as if a run were going with no list stored. The check then
        // picks list 1 for this level 40 player, whereas before, with no run going, it wrote
        // nothing.
        Set(PlayerDataKey.EndLessTreasureState, 1);
        Act.CheckForOldUser();
        Assert.Equal(1, Get(PlayerDataKey.EndLessTreasureIndex));
        Set(PlayerDataKey.EndLessTreasureIndex, 3);
        Act.CheckForOldUser();
        Assert.Equal(3, Get(PlayerDataKey.EndLessTreasureIndex));
    }

    /// <summary>
    /// Stage 20 means the last paid task, number 19, is done, and that lifts a buyer one list;
    /// stage 19 does not. Short of that, a buyer on list 2 or 3 stays after one run without a
    /// purchase and drops one list after two. Players without payments are placed by level instead,
    /// and an index outside 0 to 3 is left as stored.
    /// </summary>
    [Theory]
    // stored index, level, payments, final stage, runs since the last chain purchase -> index of the next run
    [InlineData(0, 120, 0, 22, 0, 0)]
    [InlineData(0, 120, 1, 3, 5, 1)]
    [InlineData(1, 120, 0, 22, 0, 0)]
    [InlineData(1, 50, 0, 22, 0, 2)]
    [InlineData(1, 120, 2, 20, 0, 2)]
    [InlineData(1, 120, 2, 19, 0, 1)]
    [InlineData(2, 120, 2, 22, 4, 3)]
    [InlineData(2, 120, 2, 8, 1, 2)]
    [InlineData(2, 120, 2, 8, 2, 1)]
    [InlineData(3, 120, 2, 8, 1, 3)]
    [InlineData(3, 120, 2, 8, 2, 2)]
    [InlineData(7, 120, 2, 8, 9, 7)]
    [InlineData(-2, 120, 2, 8, 9, -2)]
    public void The_list_of_the_next_run_follows_what_this_run_bought(int index, int level, int payCount, int stage, int sincePay, int next)
    {
        PlayerDataUtil.SetLevel(level);
        Set(PlayerDataKey.PayCount, payCount);
        Set(PlayerDataKey.EndLessTreasureIndex, index);
        Set(PlayerDataKey.EndLessTreasureCycle, 10);
        // The rule compares the cycle with the cycle of the last purchase. For two runs since
        // paying, the values at the close are 11 and 9, and a buyer at stage 8 falls from list 2
        // to list 1.
        Set(PlayerDataKey.EndLessTreasurePayCycle, 10 - sincePay);
        Tick(EvenMonday.AddHours(1));
        Set(PlayerDataKey.EndLessTreasurePayCycle, 11 - sincePay); // the cycle moved on by one at the open
        Set(PlayerDataKey.EndlessTreasureStage, stage);
        Tick(EvenMonday.AddDays(7));
        Assert.Equal(next, Get(PlayerDataKey.EndLessTreasureIndex));
        // A list index outside 0..3 reads as the nearest list.
        Assert.Same(EndlessTreasureUtil.GetList(Math.Clamp(next, 0, 3)), EndlessTreasureUtil.Tasks);
    }

    [Fact]
    public void A_buyer_on_the_top_list_keeps_it_two_runs_then_falls_one_list_a_run_and_never_below_one()
    {
        Set(PlayerDataKey.PayCount, 1);
        Set(PlayerDataKey.EndLessTreasureIndex, 3);
        Tick(EvenMonday.AddHours(1));
        Act.OnFulfilled(PayType.EndlessTreasure4); // a purchase in run N, not at the current task
        // Stage 8 is short of the last paid task, so no close in this test can raise the list. The
        // runs since the purchase count 0, 1, 2, 3 and 4 at the five closes, giving lists 3, 3, 2,
        // 1 and 1.
        Set(PlayerDataKey.EndlessTreasureStage, 8);
        Tick(EvenMonday.AddDays(7));
        var seen = new List<int> { Get(PlayerDataKey.EndLessTreasureIndex) };
        for (int week = 1; week <= 4; week++)
        {
            Run(week, 8);
            seen.Add(Get(PlayerDataKey.EndLessTreasureIndex));
        }
        Assert.Equal(new[] { 3, 3, 2, 1, 1 }, seen);
    }

    /// <summary>
    /// Even week numbers show EndlessTreasure2 and odd ones EndlessTreasure. The count restarts
    /// with the week that holds 1 January, so 1 January 2026 is week 0, 5 January week 1 and 12
    /// January week 2.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 1, UIID.EndlessTreasure2)]  // week 0 of 2026 (it began on Monday 29 December)
    [InlineData(2026, 1, 5, UIID.EndlessTreasure)]
    [InlineData(2025, 12, 22, UIID.EndlessTreasure)] // week 51 of 2025
    [InlineData(2026, 1, 12, UIID.EndlessTreasure2)]
    public void The_screen_of_the_week_counts_weeks_from_the_monday_of_1_january(int y, int m, int d, UIID screen)
    {
        SetNowUtc(new DateTime(y, m, d, 10, 0, 0, DateTimeKind.Utc));
        Assert.Equal(screen, EndlessTreasureUtil.GetUI());
    }

    [Theory]
    [InlineData(0, "com.example.trioheap.endless_gift_0")]
    [InlineData(2, "com.example.trioheap.endless_gift_2")]
    public void The_offer_report_names_the_first_product_of_the_list_whatever_the_stage(int list, string product)
    {
        Set(PlayerDataKey.EndLessTreasureIndex, list);
        // Stage 12 is past the first two paid tasks, so a report that followed the player's
        // progress would name a later product than the one expected here.
        Set(PlayerDataKey.EndlessTreasureStage, 12);
        EndlessTreasureUtil.OnPayShow(PayShowOpenType.MainEntry);
        var shown = Assert.Single(Tracked("purchase_page_display"));
        Assert.Equal(product, shown["page_content"]);
        Assert.Equal("MainEntry", shown["open_mode"]);
    }
}
