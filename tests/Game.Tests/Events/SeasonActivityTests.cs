/*
 * Checks the season pass on SeasonActivity and the stored player data, with a set clock and no
 * season screens. A test opens a season through OpenSeason, feeds it tickets with Collect, claims
 * awards or buys the pass, then moves the clock to the end and reads the leftovers from
 * CheckActClose. Progress is kept under SeasonStage, SeasonCollect and SeasonCollectExtra, while
 * separate SeasonShow keys hold what the player has already been shown. Opening must come first,
 * because tickets collected without a season are dropped. Many expected numbers rest on the stage
 * costs, which begin 0, 1, 3, 5, 6.
 */
namespace Game.Tests.Events;

/// <summary>The season pass's rules, headless: season windows and themes, tickets and the bank, claims, the pass and the close.</summary>
public class SeasonActivityTests : TestWorld
{
    private static SeasonActivity Season => SeasonActivity.Instance;
    private static int Int(PlayerDataKey k) => PlayerDataMgr.GetInt(k);

    /// <summary>
    /// Level 40 is past the level gate, so the check opens the season at the clock's current time.
    /// Tests that need a certain month must set the clock before calling this.
    /// </summary>
    private static void OpenSeason()
    {
        PlayerDataUtil.SetLevel(40);
        Season.CheckActOpen();
        Assert.True(Season.IsOpen());
    }

    /// <summary>
    /// Lists the logged levels in order. 0 stands for the season's start, a stage number for each
    /// stage passed, 101 for a call that ends in the bank and 999 for the close.
    /// </summary>
    private List<int> TrackedLevels() => Tracked("match_pass").Select(e => Convert.ToInt32(e["collect_level"])).ToList();

    /// <summary>
    /// The event clock's month begins at 08:00 UTC. At 07:00 on 1 February it is still January
    /// there, so the season ends one hour later, while at 08:00 a whole new month begins. The
    /// December case checks the step into the next year.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31T23:00:00", "2026-02-01T08:00:00")]
    [InlineData("2026-02-01T07:00:00", "2026-02-01T08:00:00")]
    [InlineData("2026-02-01T08:00:00", "2026-03-01T08:00:00")]
    [InlineData("2026-12-15T12:00:00", "2027-01-01T08:00:00")]
    public void A_season_ends_at_08_00_UTC_on_the_first_of_the_next_month_of_the_event_clock(string now, string end)
    {
        // The parsed text has no time zone, so the kind is set to UTC without shifting the hours.
        SetNowUtc(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        var expected = DateTime.SpecifyKind(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(expected, SeasonActivity.CalEndTime());
        OpenSeason();
        // The end time stored at opening must match the calculated one.
        Assert.Equal(expected, Season.GetEndTime());
    }

    /// <summary>
    /// One minute before 08:00 UTC on 1 March is still February, so it gives index 8, while
    /// mid-March gives 9. A month without a theme gives index 0 and an empty name.
    /// </summary>
    [Theory]
    [InlineData("2026-03-15T12:00:00", 9, "patrick")]
    [InlineData("2025-06-15T12:00:00", 0, "")]
    [InlineData("2026-03-01T07:59:00", 8, "valentine")]
    [InlineData("2024-12-01T08:00:00", 1, "christmas")]
    public void The_theme_index_follows_the_calendar_on_the_event_clock(string now, int index, string theme)
    {
        SetNowUtc(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        OpenSeason();
        Assert.Equal(index, Int(PlayerDataKey.SeasonShowIndex));
        Assert.Equal(theme, SeasonActivity.GetShowVarient());
    }

    [Fact]
    public void The_stored_theme_only_rises_and_an_index_outside_the_calendar_gives_the_default_look()
    {
        SetNowUtc(new DateTime(2026, 2, 28, 12, 0, 0, DateTimeKind.Utc));
        OpenSeason();
        Assert.Equal(8, Int(PlayerDataKey.SeasonShowIndex));
        // The month changes while the season is still open, and CheckShowIndex alone raises the
        // stored index from 8 to 9.
        SetNowUtc(new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        Season.CheckShowIndex();
        Assert.Equal(9, Int(PlayerDataKey.SeasonShowIndex));
        // July yields nothing higher than 9, so the stored index stays instead of falling back.
        SetNowUtc(new DateTime(2026, 7, 2, 12, 0, 0, DateTimeKind.Utc));
        Season.CheckShowIndex();
        Assert.Equal(9, Int(PlayerDataKey.SeasonShowIndex));
        // Values on both sides of the calendar are written directly, to show that the lookup
        // returns the default look and does not throw.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowIndex, 12);
        Assert.Equal("", SeasonActivity.GetShowVarient());
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowIndex, -1);
        Assert.Equal("", SeasonActivity.GetShowVarient());
    }

    [Fact]
    public void The_stage_table_has_31_stages_439_tickets_and_one_of_each_special_paid_award()
    {
        var stages = Season.ActivityConfig.Stages;
        Assert.Equal(31, Season.StageCnt);
        Assert.Equal(439, stages.Sum(s => s.Tickets));
        // The first stage costs nothing, so a new season starts with stage 0 already reached and
        // SeasonStage at 1.
        Assert.Equal(0, stages[0].Tickets);
        Assert.All(stages, s => Assert.True(s.FreeAward.AwardType == SeasonAwardType.Prop || (s.FreeAward.AwardType == SeasonAwardType.Box && s.FreeAward.BoxLv == 1)));
        Assert.Equal(SeasonAwardType.Privilege, stages[0].PayAward.AwardType);
        Assert.Equal(SeasonAwardType.BlueName, stages[10].PayAward.AwardType);
        Assert.Equal(SeasonAwardType.StarPortrait, stages[19].PayAward.AwardType);
        // The paid boxes sit at stages 5, 15, 20, 25 and 30, and their levels rise from 2 to 6.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, new[] { 5, 15, 20, 25, 30 }.Select(k => stages[k].PayAward.BoxLv));
        Assert.Equal(new PropConfig(PropType.InfinityLife, 10800), stages[30].PayAward.GetAwards()[^1]);
        // A name award holds no props. Claiming it sets a privilege instead, so the list of awards
        // is empty, not null.
        Assert.Empty(stages[10].PayAward.GetAwards());
    }

    [Fact]
    public void Opening_waits_for_the_level_gate_resets_the_season_and_runs_only_once()
    {
        PlayerDataUtil.SetLevel(SeasonActivity.GetOpenLevel() - 1);
        Season.CheckActOpen();
        Assert.False(Season.IsOpen());

        // Leaves traces of an earlier season behind: tickets, a bought pass and a claimed paid
        // award. Opening has to clear all three.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp, 7);
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);
        PlayerDataUtil.SetClaimSeasonAwardState(3, true);
        OpenSeason();
        Assert.Equal(1, Int(PlayerDataKey.SeasonStage));
        Assert.Equal(1, Int(PlayerDataKey.SeasonShowStage));
        Assert.Equal(0, Int(PlayerDataKey.SeasonCollectTmp));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState));
        Assert.False(PlayerDataUtil.HasClaimSeasonAward(3, true));
        Assert.Equal(new[] { 0 }, TrackedLevels());
        // Right after the start the free award of stage 0 waits.
        Assert.Equal(1, Season.UnClaimCount());

        // 4 tickets pay for stages 1 and 2 (1 + 3), which moves SeasonStage to 3. The second
        // CheckActOpen must neither reset that nor log another start.
        Season.Collect(4);
        Season.CheckActOpen();
        Assert.Equal(3, Int(PlayerDataKey.SeasonStage));
        Assert.Single(TrackedLevels(), l => l == 0);
    }

    [Fact]
    public void Tickets_flow_over_several_stages_in_one_call()
    {
        OpenSeason();
        // 9 = 1 + 3 + 5 pays for stages 1 to 3 exactly, so nothing is left over, and each stage
        // passed is logged by itself.
        Season.Collect(9);
        Assert.Equal(4, Int(PlayerDataKey.SeasonStage));
        Assert.Equal(0, Int(PlayerDataKey.SeasonCollect));
        Assert.Equal(new[] { 0, 1, 2, 3 }, TrackedLevels());
        // Stage 4 costs 6, so 4 tickets stay as partial progress and no stage is logged.
        Season.Collect(4);
        Assert.Equal(4, Int(PlayerDataKey.SeasonStage));
        Assert.Equal(4, Int(PlayerDataKey.SeasonCollect));
        // The shown stage has to catch up with the real one first, since ShowPro returns a full
        // ring while it lags behind.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, 4);
        Assert.Equal(4 / 6f, Season.ShowPro(), 3);
    }

    [Fact]
    public void Tickets_past_the_last_stage_fill_the_bank_and_a_call_with_none_still_reports_it()
    {
        OpenSeason();
        // Stage 30 costs 30: 25 + 17 = 42 passes it and leaves 12. With SeasonStage at 31, the
        // stage count, there is nothing more to reach, so the 12 go to the bank.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, 30);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollect, 25);
        Season.Collect(17);
        Assert.Equal(31, Int(PlayerDataKey.SeasonStage));
        Assert.Equal(0, Int(PlayerDataKey.SeasonCollect));
        Assert.Equal(12, Int(PlayerDataKey.SeasonCollectExtra));
        Assert.Equal(new[] { 0, 30, 101 }, TrackedLevels());

        // Adding no tickets leaves the bank as it is but still logs 101 once more.
        Season.Collect(0);
        Assert.Equal(12, Int(PlayerDataKey.SeasonCollectExtra));
        Assert.Equal(new[] { 0, 30, 101, 101 }, TrackedLevels());
        // With the bank on show, the ring covers one group of ten: 12 shown is one full ten and 2
        // of the next, hence 0.2.
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, 31);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowExtraCollect, 12);
        Assert.Equal(0.2f, Season.ShowPro(), 3);
        // The bank rises to 21, its second full ten, while the shown 12 is still in the first. The
        // ring stays full until the shown amount catches up.
        Season.Collect(9);
        Assert.Equal(1, Season.ShowExtraCollectStage());
        Assert.Equal(1f, Season.ShowPro());
    }

    [Fact]
    public void Collecting_without_a_season_changes_nothing()
    {
        Season.Collect(20);
        Assert.Equal(0, Int(PlayerDataKey.SeasonStage));
        Assert.Empty(TrackedLevels());
    }

    [Fact]
    public void The_ring_is_full_while_the_track_screen_lags_behind()
    {
        OpenSeason();
        // Of 2 tickets, 1 pays for stage 1 and 1 stays towards stage 2, which costs 3. The ring is
        // full while the shown stage is 1 and drops to 1/3 once it is 2.
        Season.Collect(2);
        Assert.Equal(1f, Season.ShowPro());
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, 2);
        Assert.Equal(1 / 3f, Season.ShowPro(), 3);
    }

    [Fact]
    public void Claims_need_a_reached_stage_an_unclaimed_bit_and_for_paid_awards_the_pass()
    {
        OpenSeason();
        // 4 tickets bring SeasonStage to 3, so stages 0 to 2 can be claimed and stage 3 cannot.
        Season.Collect(4);
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        Assert.True(Season.Claim(0, true));
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.False(Season.Claim(0, true));
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        // Refused one after another: a paid award without the pass, a stage not reached yet, and
        // an index past each end of the table.
        Assert.False(Season.Claim(1, false));
        Assert.False(Season.Claim(3, true));
        Assert.False(Season.Claim(31, true));
        Assert.False(Season.Claim(-1, true));
        Assert.Equal(2, Season.UnClaimCount());

        // Buying the pass takes the paid award of stage 0 by itself. That leaves the free and paid
        // awards of stages 1 and 2, four in all.
        Season.OnBuyPass();
        Assert.True(PlayerDataUtil.HasClaimSeasonAward(0, false));
        Assert.False(Season.Claim(0, false));
        Assert.Equal(4, Season.UnClaimCount());
        int p1 = PlayerDataUtil.GetProp(PropType.Prop1);
        Assert.True(Season.Claim(2, false));
        Assert.Equal(p1 + 1, PlayerDataUtil.GetProp(PropType.Prop1));
    }

    [Fact]
    public void A_claimed_box_grants_its_contents_and_the_portrait_awards_run_to_the_season_end()
    {
        OpenSeason();
        Season.OnBuyPass();
        // 200 tickets go past stage 19, the highest one claimed here.
        Season.Collect(200);
        int coins = PlayerDataUtil.GetProp(PropType.Coin), p3 = PlayerDataUtil.GetProp(PropType.Prop3);
        Assert.True(Season.Claim(5, false));
        Assert.Equal(coins + 20, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(p3 + 1, PlayerDataUtil.GetProp(PropType.Prop3));
        // Stages 10 and 19 hand out no props. Each claim sets the end of its own portrait
        // privilege to the season's end.
        Assert.True(Season.Claim(10, false));
        Assert.Equal(Season.GetEndTime(), BluePortraitPrivilege.Instance.GetEndTime());
        Assert.True(Season.Claim(19, false));
        Assert.Equal(Season.GetEndTime(), StarPortraitPrivilege.Instance.GetEndTime());
    }

    [Fact]
    public void The_pass_gives_its_privileges_to_the_season_end_and_tells_the_screens()
    {
        OpenSeason();
        // The probes have to listen before the purchase, or they would miss its events.
        var bought = new EventProbe(EventConst.OnBuySeasonPass);
        var refresh = new EventProbe(EventConst.OnRefreshSeason);
        Season.OnBuyPass();
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState));
        Assert.Equal(Season.GetEndTime(), LifePrivilege.Instance.GetEndTime());
        Assert.Equal(Season.GetEndTime(), GoldPortraitPrivilege.Instance.GetEndTime());
        Assert.Single(bought.Calls);
        Assert.Single(refresh.Calls);
        // Only the free award of stage 0 is left, because the paid one came with the pass.
        Assert.Equal(1, Season.UnClaimCount());
    }

    [Fact]
    public void The_pass_never_shortens_a_privilege_that_runs_past_the_season_end()
    {
        OpenSeason();
        var later = Season.GetEndTime().AddDays(20);
        // Gives the life privilege an end after the season's. The purchase keeps the later date
        // for it and still extends the gold portrait, so each privilege is compared by itself.
        LifePrivilege.Instance.SetTime(later);
        Season.OnBuyPass();
        Assert.Equal(later, LifePrivilege.Instance.GetEndTime());
        Assert.Equal(Season.GetEndTime(), GoldPortraitPrivilege.Instance.GetEndTime());
    }

    [Fact]
    public void Closing_waits_for_the_end_time_and_then_returns_the_leftovers_merged_and_sorted()
    {
        OpenSeason();
        Season.Collect(9);
        // Null means that nothing was closed. A season that closes with nothing to return gives an
        // empty list instead, so callers must tell the two apart.
        Assert.Null(Season.CheckActClose());
        Assert.True(Season.IsOpen());

        // At the exact end time ShouldClose still answers false, while CheckActClose already
        // closes the season.
        SetNowUtc(Season.GetEndTime());
        Assert.False(Season.ShouldClose());
        var left = Season.CheckActClose();
        Assert.False(Season.IsOpen());
        // These are the unclaimed free awards of stages 0 to 3, the ones that 9 tickets reach. The
        // paid ones are left out, as no pass was bought.
        Assert.Equal(new[] { new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.PreProp2, 1), new PropConfig(PropType.Prop1, 1), new PropConfig(PropType.InfinityLife, 600) }, left);
        Assert.Equal(999, TrackedLevels()[^1]);
        Assert.Null(Season.CheckActClose());
    }

    /// <summary>
    /// The bank is rounded down to whole tens and then capped: 1234 gives 1230 and pays 1000, 35
    /// pays 30, 7 pays nothing. Without the pass it pays nothing at all.
    /// </summary>
    [Theory]
    [InlineData(true, 1234, 1000)]
    [InlineData(false, 1234, 0)]
    [InlineData(true, 7, 0)]
    [InlineData(true, 35, 30)]
    public void The_bank_pays_whole_tens_with_the_pass_only_and_at_most_1000(bool pass, int bank, int coins)
    {
        OpenSeason();
        // 439 tickets pay for the whole table exactly. With both columns then marked as claimed,
        // the bank is the only possible source of leftovers.
        Season.Collect(439);
        for (int k = 0; k < Season.StageCnt; k++)
        {
            PlayerDataUtil.SetClaimSeasonAwardState(k, true);
            PlayerDataUtil.SetClaimSeasonAwardState(k, false);
        }
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, pass);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, bank);
        SetNowUtc(Season.GetEndTime().AddSeconds(1));
        var left = Season.CheckActClose()!;
        if (coins == 0) Assert.Empty(left);
        else Assert.Equal(new[] { new PropConfig(PropType.Coin, coins) }, left);
    }

    [Fact]
    public void Leftover_coins_of_stages_and_bank_merge_into_one_entry()
    {
        OpenSeason();
        Season.OnBuyPass();
        // The 35 tickets beyond the table's 439 go to the bank and pay 30 coins.
        Season.Collect(439 + 35);
        for (int k = 0; k < Season.StageCnt; k++)
        {
            // Leaves the free awards of stages 4 and 29 unclaimed. Together they give 15 coins,
            // which join the bank's 30 in a single entry of 45.
            if (k != 4 && k != 29) PlayerDataUtil.SetClaimSeasonAwardState(k, true);
            PlayerDataUtil.SetClaimSeasonAwardState(k, false);
        }
        SetNowUtc(Season.GetEndTime());
        Assert.Equal(new[] { new PropConfig(PropType.Coin, 45) }, Season.CheckActClose());
    }

    [Fact]
    public void Without_the_pass_the_paid_column_and_the_portrait_awards_are_lost_with_the_season()
    {
        OpenSeason();
        Season.Collect(439);
        // Only the free column is claimed. The paid awards were reached but need the pass, so the
        // close returns an empty list.
        for (int k = 0; k < Season.StageCnt; k++) PlayerDataUtil.SetClaimSeasonAwardState(k, true);
        SetNowUtc(Season.GetEndTime());
        Assert.Empty(Season.CheckActClose()!);
    }

    [Fact]
    public void Time_left_shows_a_countdown_then_the_finished_text()
    {
        OpenSeason();
        // A bare text component on a new node is enough, since the method only writes the text.
        var text = new Engine.Node("t").AddComponent<Engine.UI.UIText>();
        Season.SetTimeLeftStr(text);
        Assert.NotEqual(LanguageMgr.Instance.GetText("ActivityFinishDesc"), text.Text);
        Assert.False(string.IsNullOrEmpty(text.Text));
        SetNowUtc(Season.GetEndTime().AddMinutes(1));
        Season.SetTimeLeftStr(text);
        Assert.Equal(LanguageMgr.Instance.GetText("ActivityFinishDesc"), text.Text);
    }
}
