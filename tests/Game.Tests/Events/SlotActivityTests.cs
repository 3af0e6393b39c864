/*
 * Checks the slot event's rules by calling SlotActivity directly and reading back stored player
 * data, raised events and tracked reports. A test usually calls Open, which moves the clock into
 * the window and lets CheckActOpen start a run, then sets the balance, stage or bet it needs and
 * spins or closes. That order matters, because opening resets the run and would wipe values set
 * earlier. Random draws are avoided where an exact result is needed, by passing Spin the outcome
 * to give or by relying on the scheduled ones.
 */
namespace Game.Tests.Events;

/// <summary>The slot-machine event: its weekend window, spins and their schedule, bets, the stage track and the close with its exchange.</summary>
public class SlotActivityTests : TestWorld
{
    private static SlotActivity Slot => SlotActivity.Instance;

    /// <summary>Friday 2024-03-08 08:00 UTC, the first moment of that week's window.</summary>
    private static readonly DateTime Friday = new(2024, 3, 8, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An entry holds one event's arguments: the old bet index, the new one, and a flag that is
    /// false when CheckMultipleIndex made the change.
    /// </summary>
    private readonly List<object?[]> _multipleChanges = new();
    private readonly List<int> _costs = new();
    private int _stateChanges;

    /// <summary>
    /// The event's level gate is set to 30 and the player to 40, so the gate is passed unless a
    /// test lowers the level. The listeners are registered before a run opens, so its opening event
    /// is counted too.
    /// </summary>
    public SlotActivityTests()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"slot_act":{"lv":30}}""", true);
        PlayerDataUtil.SetLevel(40);
        ZEventSystem.Regist(EventConst.OnSlotActMultipleChange, this, a => _multipleChanges.Add(a));
        ZEventSystem.Regist(EventConst.OnCostSlotCoin, this, a => _costs.Add((int)a[0]!));
        ZEventSystem.Regist(EventConst.OnSlotActStateChanage, this, _ => _stateChanges++);
    }

    /// <summary>
    /// Defaults to Friday 10:00, inside the window. The clock must be set before the check, and the
    /// assert stops a test whose setup did not open the event. A fresh run has six coins, stage 0
    /// and bet index 0.
    /// </summary>
    private static void Open(DateTime? at = null)
    {
        SetNowUtc(at ?? Friday.AddHours(2));
        Slot.CheckActOpen();
        Assert.True(Slot.IsOpen());
    }

    private static int Coins => PlayerDataUtil.GetProp(PropType.SlotCoin);

    private static void SetCoins(int n) => PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoin, n);

    /// <summary>
    /// For spins that must succeed: a refused one fails here. The optional list collects the props
    /// the spin grants.
    /// </summary>
    private static SlotActivity.SlotConfig SpinOnce(List<PropConfig>? awards = null)
    {
        Assert.True(Slot.Spin(out var r, out _, awards));
        return r!;
    }

    // ---- window ----

    [Theory]
    [InlineData("2024-03-08T08:00:00", true)]
    [InlineData("2024-03-08T07:59:59", false)]
    [InlineData("2024-03-11T07:59:00", true)]
    [InlineData("2024-03-11T08:00:00", false)]
    [InlineData("2024-03-06T12:00:00", false)]
    public void The_window_runs_from_Friday_08_00_to_Monday_08_00_UTC(string utc, bool opens)
    {
        // Parse yields a time of unspecified kind; SpecifyKind marks it as UTC without shifting
        // the hours.
        SetNowUtc(DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        Slot.CheckActOpen();
        Assert.Equal(opens, Slot.IsOpen());
        if (!opens) return;
        // The stored start is the window's, not the moment of opening: a run opened on Monday at
        // 07:59 still records Friday 08:00.
        Assert.Equal(Friday, PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActStartTime));
        Assert.Equal(Friday.AddDays(3), PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActEndTime));
        Assert.Single(Tracked("start_fortune_favor"));
        Assert.Equal(1, _stateChanges);
    }

    /// <summary>
    /// Level 20 is below the gate of 30, while exactly 30 passes it, so the second refusal is due
    /// to the puzzle alone. Once the puzzle state is 0 the same moment opens the event, so the
    /// refusals left nothing behind that blocks it.
    /// </summary>
    [Fact]
    public void The_level_gate_and_the_bottle_puzzle_hold_the_opening_back_without_a_trace()
    {
        PlayerDataUtil.SetLevel(20);
        SetNowUtc(Friday.AddHours(1));
        Slot.CheckActOpen();
        Assert.False(Slot.IsOpen());
        PlayerDataUtil.SetLevel(30);
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleActivityState, 1);
        SetNowUtc(Friday.AddDays(1));
        Slot.CheckActOpen();
        Assert.False(Slot.IsOpen());
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleActivityState, 0);
        Slot.CheckActOpen();
        Assert.True(Slot.IsOpen());
    }

    /// <summary>
    /// The leftovers are written before Open, so the values read afterwards can only come from the
    /// reset. The old 500 coins are replaced, not topped up.
    /// </summary>
    [Fact]
    public void Opening_resets_the_run_and_replaces_any_old_balance_with_six_coins()
    {
        SetCoins(500);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, 12);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, 2);
        PlayerDataUtil.AddSlotActSpinTimes(0);
        PlayerDataUtil.LastSlotWinStreak = 4;
        Open();
        Assert.Equal(6, Coins);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActFreeTimes));
        Assert.Equal(0, PlayerDataUtil.GetSlotActSpinTimes(0));
        Assert.Equal(0, PlayerDataUtil.LastSlotWinStreak);
    }

    [Fact]
    public void A_closed_window_does_not_open_again_and_the_next_Friday_opens_a_new_one()
    {
        Open();
        // With coins left the event would stay open past its end.
        SetCoins(0);
        SetNowUtc(Friday.AddDays(3));
        Slot.CheckActClose(false);
        Assert.False(Slot.IsOpen());
        // The clock goes back inside the same window, so this refusal comes from the window having
        // been used and not from the time.
        SetNowUtc(Friday.AddDays(2));
        Slot.CheckActOpen();
        Assert.False(Slot.IsOpen());
        Open(Friday.AddDays(7));
        Assert.Equal(Friday.AddDays(7), PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActStartTime));
    }

    // ---- spins ----

    [Fact]
    public void Special_outcomes_follow_each_bets_own_spin_count()
    {
        // The list counts from 0, so r[2] is the third spin and r[4] the fifth. These two are
        // special by schedule and not by chance, and the spins around them are ordinary.
        Open();
        SetCoins(1000);
        var r = new List<SlotActivity.SlotConfig>();
        for (int i = 0; i < 6; i++) r.Add(SpinOnce());
        Assert.Equal(SlotActivity.SlotType.Piggy, r[2].Slot1);
        Assert.True(r[2].IsSpecialSlot);
        Assert.True(r[4].IsSpecialSlot && r[4].Slot1 == SlotActivity.SlotType.Rose);
        Assert.All(new[] { 0, 1, 3, 5 }, i => Assert.False(r[i].IsSpecialSlot));

        // Bet index 1 has its own count: its third spin is the Piggy again, although it is the
        // ninth in total.
        Slot.ChangeMultipleIndex(1, false);
        Assert.False(SpinOnce().IsSpecialSlot);
        SpinOnce();
        Assert.True(Slot.Spin(out var third, out int m, null));
        Assert.Equal(SlotActivity.SlotType.Piggy, third!.Slot1);
        Assert.Equal(5, m);
        Assert.Equal(3, PlayerDataUtil.GetSlotActSpinTimes(1));
        Assert.Equal(9, PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal));
    }

    /// <summary>
    /// A row gives three spin numbers of one schedule, such as 3, 28 and 53, which lie 25 apart.
    /// The check is that exactly one special row is due at each number, not which row it is.
    /// </summary>
    [Theory]
    [InlineData(3, 28, 53)]
    [InlineData(5, 15, 25)]
    [InlineData(8, 33, 58)]
    [InlineData(11, 61, 111)]
    [InlineData(18, 43, 68)]
    public void Each_special_row_comes_on_its_schedule_and_none_coincide(int a, int b, int c)
    {
        foreach (int n in new[] { a, b, c })
        {
            var due = SlotActivity.SlotConfigs.Where(s => s.IsSpecialSlot && s.AppearsAt(n)).ToList();
            Assert.Single(due);
        }
    }

    /// <summary>
    /// The open case raises the bet to index 2, which costs 10 against a balance of 6. In both
    /// cases the refusal must come before coins, counters, events or reports are touched.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spin_the_balance_cannot_pay_or_a_closed_event_changes_nothing(bool closed)
    {
        Open();
        if (closed) PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, false);
        else PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 2);
        Assert.False(Slot.Spin(out var r, out _, null));
        Assert.Null(r);
        Assert.Equal(6, Coins);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal));
        Assert.Empty(_costs);
        Assert.Empty(Tracked("spin_fortune_favor"));
    }

    /// <summary>
    /// The bet table ends at index 4, so 9 has no multiple. The spin logs this and returns false
    /// with the six coins kept, and stepping the bet from there lands on index 0, after which spins
    /// work again.
    /// </summary>
    [Fact]
    public void A_damaged_bet_index_stops_the_spin_before_paying_and_the_bet_button_mends_it()
    {
        Log.EnableLog = true;
        Open();
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 9);
        Assert.False(Slot.Spin(out _, out _, null));
        Assert.Equal(6, Coins);
        Assert.Contains(Logged, l => l.text.Contains("老虎机倍率索引异常，当前索引:9"));
        Slot.ChangeMultipleIndex();
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex));
        Assert.True(Slot.Spin(out _, out _, null));
    }

    /// <summary>
    /// Index 1 bets 5 coins, so 100 becomes 95, and the report carries the balance after payment.
    /// The last argument marks an automatic spin, and the cycle is named by the window's start.
    /// </summary>
    [Fact]
    public void A_paid_spin_costs_the_bet_announces_it_and_reports_the_spin()
    {
        Open();
        SetCoins(100);
        Slot.ChangeMultipleIndex(1, true);
        Assert.True(Slot.Spin(out _, out int m, null, null, true));
        Assert.Equal(5, m);
        Assert.Equal(95, Coins);
        Assert.Equal(new[] { 5 }, _costs);
        var e = Assert.Single(Tracked("spin_fortune_favor"));
        Assert.Equal(5, e["token_cost"]);
        Assert.Equal(95, e["token_num"]);
        Assert.Equal(true, e["is_auto_spin"]);
        Assert.Equal(40, e["level_id"]);
        Assert.Equal(Expand.GetTAFormat(Friday), e["which_cycle"]);
    }

    /// <summary>
    /// A forced outcome is paid for but does not advance the schedule, so the count for index 3 is
    /// still 0 after it. The three free spins then raise it to 3 at the same multiple of 20, and
    /// the bet unlocks when they are used up.
    /// </summary>
    [Fact]
    public void Free_spins_take_no_coins_keep_their_bet_locked_and_still_advance_the_schedule()
    {
        Open();
        SetCoins(1000);
        Slot.ChangeMultipleIndex(3, false);
        Assert.True(Slot.Spin(out var free, out int m, null, SlotActivity.SlotType.Free));
        Assert.Equal(SlotActivity.SlotAwardType.Free, free!.AwardType);
        Assert.Equal(20, m);
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SlotActFreeTimes));
        Assert.Equal(0, PlayerDataUtil.GetSlotActSpinTimes(3));
        int coins = Coins;
        Assert.True(Slot.IsMultipleLocked());
        Slot.ChangeMultipleIndex();
        Slot.CheckMultipleIndex();
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Slot.Spin(out _, out m, null));
            Assert.Equal(20, m);
        }
        // Only the spin that won them was paid (stage awards may add slot coins meanwhile).
        Assert.Single(_costs);
        Assert.True(Coins >= coins);
        Assert.Equal(3, PlayerDataUtil.GetSlotActSpinTimes(3));
        Assert.Equal(0, Tracked("spin_fortune_favor").Skip(1).Sum(e => (int)e["token_cost"]!));
        Assert.False(Slot.IsMultipleLocked());
    }

    [Fact]
    public void Coin_outcomes_pay_the_bet_times_five_coins_without_the_prop_event()
    {
        Open();
        SetCoins(500);
        // Index 4 bets 50, so the outcome pays 50 * 5 = 250 coins.
        Slot.ChangeMultipleIndex(4, false);
        int addProp = 0;
        ZEventSystem.Regist(EventConst.OnAddProp, this, a => { if ((int)a[0]! == (int)PropType.Coin) addProp++; });
        int before = PlayerDataUtil.GetProp(PropType.Coin);
        Assert.True(Slot.Spin(out _, out _, null, SlotActivity.SlotType.Coin));
        Assert.Equal(before + 250, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(0, addProp);
    }

    /// <summary>
    /// Special rows come from the schedule and not from the draw, so they are left out of both the
    /// weight sum and the rows seen. The balance easily covers 600 spins at one coin.
    /// </summary>
    [Fact]
    public void The_weighted_draw_never_gives_a_weightless_row()
    {
        Open();
        SetCoins(100000);
        var seen = new HashSet<SlotActivity.SlotConfig>();
        for (int i = 0; i < 600; i++)
        {
            var r = SpinOnce();
            if (!r.IsSpecialSlot) seen.Add(r);
        }
        Assert.Equal(76, SlotActivity.SlotConfigs.Where(s => !s.IsSpecialSlot).Sum(s => s.Weight));
        Assert.DoesNotContain(seen, s => s.Weight == 0);
        Assert.True(seen.Count > 20);
    }

    // ---- stages ----

    [Fact]
    public void One_large_outcome_completes_several_stages_in_order_and_carries_the_rest()
    {
        Open();
        PlayerDataMgr.SetInt(PlayerDataKey.MissionPersuitState, 1);
        SetCoins(100);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, 90);
        Slot.ChangeMultipleIndex(2, false);
        var awards = new List<PropConfig>();
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        // A Rose is worth 100 points at a bet of 1, so 1000 at this bet of 10. With the 90 held
        // that makes 1090; four stages use up 850 and 240 carry over. Three stages give the listed
        // props, and the other gives ten slot coins, which go to the balance and not into the
        // list. The reported rank is the stage index plus one.
        Assert.True(Slot.Spin(out _, out _, awards, SlotActivity.SlotType.Rose));
        Assert.Equal(4, PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage));
        Assert.Equal(240, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect));
        Assert.Equal(new[] { new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.PreProp2, 1), new PropConfig(PropType.Prop2, 1) }, awards);
        Assert.Equal(100 - 10 + 10, Coins);
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(4, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.SlotStep));
        Assert.Equal(5, Tracked("spin_fortune_favor")[0]["rank_num"]);
    }

    /// <summary>
    /// Index 29 is the last stage, and 7990 points leave the run just short of finishing it. Once
    /// it is complete the stage index stays at 29, later points still add up, and the 250 coins are
    /// not paid again.
    /// </summary>
    [Fact]
    public void The_last_stage_is_granted_once_and_then_points_only_accumulate()
    {
        Open();
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, 29);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, 7990);
        SetCoins(100);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        SpinOnce();
        SpinOnce();
        Assert.True(Slot.IsComplete());
        Assert.Equal(coins + 250, PlayerDataUtil.GetProp(PropType.Coin));
        int collect = PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect);
        Slot.Spin(out _, out _, null, SlotActivity.SlotType.Rose);
        Assert.Equal(collect + 100, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect));
        Assert.Equal(29, PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage));
        Assert.Equal(coins + 250, PlayerDataUtil.GetProp(PropType.Coin));
    }

    [Fact]
    public void The_track_holds_thirty_stages_and_45150_points()
    {
        Assert.Equal(30, SlotActivity.StageConfigs.Count);
        Assert.Equal(45150, SlotActivity.StageConfigs.Sum(s => s.Count));
        Assert.Equal(1, SlotActivity.StageConfigs[24].BoxLv);
        // One past the last index gives null and does not throw.
        Assert.Null(Slot.GetStageConfig(30));
    }

    // ---- closing ----

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    [InlineData(101, 2)]
    [InlineData(250, 3)]
    [InlineData(1000, 3)]
    public void Closing_a_complete_event_exchanges_the_leftovers_even_before_the_end(int coins, int boosters)
    {
        // The clock stands at Friday 10:00, so only completion can close the run; that takes both
        // the last stage and its claimed flag. Leftovers buy one booster per started hundred, at
        // most three: 101 gives 2, 250 gives 3 and 1000 still gives 3. The coins themselves stay
        // in the balance.
        Open();
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, 29);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActClaimCurStage, true);
        SetCoins(coins);
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        Slot.CheckActClose(false, out var ex);
        Assert.False(Slot.IsOpen());
        Assert.Equal((coins, boosters), ex);
        Assert.Equal(pre1 + boosters, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(coins, Coins);
        Assert.Equal(30, Tracked("end_fortune_favor").Single()["rank_num"]);
    }

    /// <summary>
    /// The run is past its end but incomplete, so the 12 coins hold it open until the first
    /// argument forces the close. An incomplete run exchanges nothing, and the coins stay stored
    /// until the next opening replaces them.
    /// </summary>
    [Fact]
    public void After_the_end_coins_keep_the_event_open_until_spent_or_forfeited()
    {
        Open();
        SetCoins(12);
        SetNowUtc(Friday.AddDays(3).AddMinutes(1));
        Slot.CheckActClose(false, out var ex);
        Assert.True(Slot.IsOpen());
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        Slot.CheckActClose(true, out ex);
        Assert.False(Slot.IsOpen());
        Assert.Equal((0, 0), ex);
        Assert.Equal(pre1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(12, Coins);
    }

    /// <summary>
    /// Forcing works only after the end. From that moment on, an empty balance is enough to close
    /// without it.
    /// </summary>
    [Fact]
    public void Before_the_end_an_incomplete_event_does_not_close_even_by_force_and_no_coins_close_it_after()
    {
        Open();
        SetCoins(0);
        Slot.CheckActClose(true);
        Assert.True(Slot.IsOpen());
        SetNowUtc(Friday.AddDays(3));
        Slot.CheckActClose(false, out var ex);
        Assert.False(Slot.IsOpen());
        Assert.Equal((0, 0), ex);
    }

    // ---- bets and streak ----

    [Fact]
    public void Bet_changes_outside_the_table_or_to_the_same_index_do_nothing()
    {
        Open();
        Slot.ChangeMultipleIndex(3, true);
        // Drops the change to index 3, so the list shows only what follows: the same index again,
        // 5 just past the table and -1 below it.
        _multipleChanges.Clear();
        Slot.ChangeMultipleIndex(3, true);
        Slot.ChangeMultipleIndex(5, true);
        Slot.ChangeMultipleIndex(-1, false);
        Assert.Empty(_multipleChanges);
        // Without arguments the bet steps up by one and wraps: 3 to 4, then 4 to 0, which is the
        // second recorded change.
        Slot.ChangeMultipleIndex();
        Slot.ChangeMultipleIndex();
        Assert.Equal(new object?[] { 4, 0, true }, _multipleChanges[1]);
    }

    /// <summary>
    /// The multiples are 1, 5, 10, 20 and 50, so 25 coins afford 20, which is index 3. With no
    /// coins nothing is affordable and the index stays as it is.
    /// </summary>
    [Fact]
    public void The_affordable_bet_check_takes_the_highest_multiple_the_balance_pays()
    {
        Open();
        SetCoins(25);
        Slot.CheckMultipleIndex();
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex));
        Assert.Equal(new object?[] { 0, 3, false }, _multipleChanges.Single());
        SetCoins(0);
        Slot.CheckMultipleIndex();
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex));
    }

    /// <summary>
    /// The steps are 1, 5 and 10; a streak of 7 runs past them and keeps the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 5)]
    [InlineData(2, 2, 10)]
    [InlineData(7, 2, 10)]
    public void The_win_streak_multiplier_caps_at_the_last_step(int streak, int index, int multiple)
    {
        Assert.Equal(index, Slot.GetWinStreakMultipleIndex(streak));
        Assert.Equal(multiple, Slot.GetWinStreakMultiple(streak));
    }

    /// <summary>
    /// The three words are looked up separately, so their endings can differ for one language:
    /// index 7 gives TH for spin and free but ZH for stop. Index 10 has no spin word and gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(0, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_EN, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_EN, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_EN)]
    [InlineData(5, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_IT, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_IT, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_DE)]
    [InlineData(7, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_TH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_ZH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_TH)]
    [InlineData(9, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_KR, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_KO, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_KO)]
    public void The_button_words_follow_the_language(int language, SpriteName spin, SpriteName stop, SpriteName free)
    {
        Assert.Equal(spin, SlotActivity.SpinWord(language));
        Assert.Equal(stop, SlotActivity.StopWord(language));
        Assert.Equal(free, SlotActivity.FreeWord(language));
        Assert.Null(SlotActivity.SpinWord(10));
    }
}
