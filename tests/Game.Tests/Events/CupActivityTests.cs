/*
 * Checks the cup race's rules without screens, by setting the clock and level and then calling
 * CupActivity. CheckActOpen opens a race when the clock lies in an unused window and the level
 * gate is met; CloseActivity ends one whose time is over, reports it and pays by place. A finished
 * race has to be closed before the next can open, so the order of these two calls matters. The
 * state lives in the saved player data and in the online helper's group ids, which the tests seed
 * and read directly.
 */
namespace Game.Tests.Events;

/// <summary>The cup race's calendar, multiplier, places, gifts and close.</summary>
public class CupActivityTests : TestWorld
{
    private static CupActivity Cup => CupActivity.Instance;

    /// <summary>
    /// Level 40 lies above the configured gate of 30, so only the test of the gate itself has to
    /// set a lower level.
    /// </summary>
    public CupActivityTests()
    {
        PlayerDataUtil.SetLevel(40);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"cup_race":{"lv":30}}""", true);
    }

    // The week of Monday 2024-03-04: windows Mon 08:00 to Wed 08:00 and Wed 08:00 to Fri 08:00.
    private static DateTime Utc(int day, int hour, int minute = 0) => new(2024, 3, day, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>
    /// startDay is the day of March on which the expected window begins, or 0 for none. A window
    /// includes its start and excludes its end: the 6th at 08:00 already belongs to the Wednesday
    /// race, and the 8th at 08:00 to none.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 59, 0)]   // Monday before 08:00: no window of this week yet
    [InlineData(4, 8, 0, 4)]
    [InlineData(5, 10, 0, 4)]   // opened late, it still ends Wednesday 08:00
    [InlineData(6, 8, 0, 6)]
    [InlineData(7, 23, 0, 6)]
    [InlineData(8, 8, 0, 0)]    // Friday 08:00 to Monday 08:00: no window
    [InlineData(10, 20, 0, 0)]
    public void A_race_opens_only_inside_a_window_and_ends_at_the_window_end(int day, int hour, int minute, int startDay)
    {
        SetNowUtc(Utc(day, hour, minute));
        // Leftovers of an earlier race: a count, both multiplier indexes and a group. They let the
        // test see that opening resets them, and that a check outside a window leaves the group
        // alone.
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 9);
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 3);
        PlayerDataUtil.LastCupMultipleIndex = 3;
        VarnholtHelper.Instance.GroupId[1] = "old-group";
        var refresh = new EventProbe(EventConst.OnRefreshCup);
        Cup.CheckActOpen();
        Assert.Equal(startDay != 0, Cup.IsOpen());
        if (startDay == 0)
        {
            Assert.Empty(refresh.Calls);
            Assert.Equal("old-group", VarnholtHelper.Instance.GroupId[1]);
            return;
        }
        Assert.Equal(Utc(startDay, 8), Cup.StartTime);
        Assert.Equal(Utc(startDay + 2, 8), Cup.EndTime);
        Assert.Equal("", VarnholtHelper.Instance.GroupId[1]);
        Assert.False(Cup.HasGroup);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CupCnt));
        Assert.Equal(0, Cup.MultipleIndex);
        Assert.Equal(0, PlayerDataUtil.LastCupMultipleIndex);
        // The level at the start is kept so that the close can report the levels passed since.
        Assert.Equal(40, PlayerDataMgr.GetInt(PlayerDataKey.CupRaceStartLevel));
        // The window's start day is recorded without zero padding, as in 2024-3-4; this record
        // keeps a used window from opening again.
        Assert.Equal("2024-3-" + startDay, PlayerDataMgr.GetString(PlayerDataKey.CupRaceTimeRecord));
        Assert.Single(refresh.Calls);
        Assert.Equal(40, Convert.ToInt32(Assert.Single(Tracked("start_cup_tournament"))["level_id"]));
    }

    [Fact]
    public void Below_the_level_gate_nothing_opens_until_the_gate_is_reached_within_the_window()
    {
        // Level 29 is one short of the gate. The second check comes on Tuesday evening, still
        // inside Monday's window, so the race opens late and keeps the Wednesday end.
        PlayerDataUtil.SetLevel(29);
        SetNowUtc(Utc(4, 9));
        Cup.CheckActOpen();
        Assert.False(Cup.IsOpen());
        PlayerDataUtil.SetLevel(30);
        SetNowUtc(Utc(5, 20));
        Cup.CheckActOpen();
        Assert.True(Cup.IsOpen());
        Assert.Equal(Utc(6, 8), Cup.EndTime);
    }

    [Fact]
    public void The_next_window_waits_for_the_close_and_a_used_window_never_reopens()
    {
        SetNowUtc(Utc(5, 10));
        Cup.CheckActOpen();
        SetNowUtc(Utc(6, 9));
        // Wednesday 09:00 is an hour past the end of Monday's race. Although a new window is
        // running, the check must not replace a race that has not been closed.
        Assert.True(Cup.ShouldClose());
        Cup.CheckActOpen();
        Assert.Equal(Utc(4, 8), Cup.StartTime); // still the Monday race, waiting to be closed
        Cup.CloseActivity(-1);
        Assert.False(Cup.IsOpen());
        Cup.CheckActOpen();
        Assert.Equal(Utc(6, 8), Cup.StartTime);
        // Before its end time a close has no effect, so a call made too early cannot cut a race
        // short.
        Cup.CloseActivity(-1); // not over yet: nothing
        Assert.True(Cup.IsOpen());

        // Friday 09:00 ends the Wednesday race properly. With the clock then put back to Thursday
        // noon, only the recorded start day stands in the way of a second opening.
        SetNowUtc(Utc(8, 9));
        Cup.CloseActivity(-1);
        SetNowUtc(Utc(7, 12)); // the clock set back into the Wednesday window
        Cup.CheckActOpen();
        Assert.False(Cup.IsOpen());
        Assert.Equal("2024-3-4,2024-3-6", PlayerDataMgr.GetString(PlayerDataKey.CupRaceTimeRecord));
    }

    [Fact]
    public void Consecutive_wins_climb_to_x10_and_stay_there_and_a_loss_starts_over()
    {
        var paid = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            // The multiplier is read before the win is counted, so the first win pays 1. The steps
            // are 1, 2, 4, 6 and 10 at indexes 0 to 4, and seven wins leave the index at 4.
            paid.Add(Cup.GetMultiple(-1));
            Cup.OnWinGame();
        }
        Assert.Equal(new[] { 1, 2, 4, 6, 10, 10, 10 }, paid);
        Assert.Equal(4, Cup.MultipleIndex);
        Cup.OnLoseGame();
        Assert.Equal(1, Cup.GetMultiple(-1));
        // A negative argument means the saved index, here 2, which gives 4. Others are taken as an
        // index themselves: 0 gives 1, and 7 is held at the last step, 10.
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 2);
        Assert.Equal(10, Cup.GetMultiple(7));
        Assert.Equal(4, Cup.GetMultiple(-5));
        Assert.Equal(1, Cup.GetMultiple(0));
    }

    [Theory]
    [InlineData(0, SpriteName.UI_ICON_COMMON_GIFT_RED)]
    [InlineData(1, SpriteName.UI_ICON_COMMON_GIFT_RED)]
    [InlineData(2, SpriteName.UI_ICON_COMMON_GIFT_PURPLE)]
    [InlineData(3, SpriteName.UI_ICON_COMMON_GIFT_BLUE)]
    [InlineData(4, SpriteName.UI_ICON_COMMON_GIFT_GREEN)]
    [InlineData(25, SpriteName.UI_ICON_COMMON_GIFT_GREEN)]
    public void Gift_icons_go_by_place(int rank, SpriteName gift) => Assert.Equal(gift, CupActivity.GetGiftImgName(rank));

    [Fact]
    public void Award_sets_cover_the_first_ten_places_only()
    {
        // Places count from 1, and anything outside 1 to 10 gives null rather than an empty set.
        // The comparison works by value, since the expected entries are built anew here.
        Assert.Equal(new PropConfig[] { new(PropType.Coin, 200), new(PropType.Prop1, 2), new(PropType.InfinityLife, 7200) }, CupActivity.GetAwards(1));
        Assert.Equal(new PropConfig[] { new(PropType.Coin, 50), new(PropType.Prop2, 2), new(PropType.InfinityLife, 1800) }, CupActivity.GetAwards(3));
        Assert.Equal(new PropConfig[] { new(PropType.PreProp1, 1), new(PropType.PreProp2, 1), new(PropType.Prop1, 1) }, CupActivity.GetAwards(10));
        Assert.Null(CupActivity.GetAwards(11));
        Assert.Null(CupActivity.GetAwards(0));
    }

    [Theory]
    [InlineData(12, 3, 3)]
    [InlineData(12, 0, 0)]   // the player's entry is missing
    [InlineData(0, 0, 0)]    // no list at all
    public void The_place_is_the_own_entry_in_the_online_layers_order(int members, int myPlace, int rank)
    {
        if (members > 0) GroupFixture.Cache(1, members, myPlace);
        Assert.Equal(rank, CupActivity.GetRank());
        // With -1 the awards are looked up for the player's own place, so they follow GetRank:
        // place 3 has a set, place 0 has none.
        Assert.Equal(rank is >= 1 and <= 10, CupActivity.GetAwards(-1) != null);
    }

    [Fact]
    public void Closing_reports_the_end_with_the_place_and_the_levels_passed()
    {
        SetNowUtc(Utc(4, 9));
        Cup.CheckActOpen();
        PlayerDataUtil.SetLevel(47);
        GroupFixture.Cache(1, 14, 12);
        // Exactly the end time already counts as over. The report then gives 47 - 40 = 7 levels
        // passed.
        SetNowUtc(Utc(6, 8));
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Cup.CloseActivity(-1);
        Assert.False(Cup.IsOpen());
        var end = Assert.Single(Tracked("end_cup_tournament"));
        Assert.Equal(12, Convert.ToInt32(end["rank_num"]));
        Assert.Equal(7, Convert.ToInt32(end["pass_level_count"]));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin)); // place 12 wins nothing
    }

    [Fact]
    public void A_race_closed_without_a_group_pays_nothing_for_an_earlier_races_cached_place()
    {
        SetNowUtc(Utc(4, 9));
        // The cached list puts the player first, which would pay 200 coins. As this race never got
        // a group, the close must ignore it and report place 0.
        GroupFixture.Cache(1, 8, 1, groupId: "");
        Cup.CheckActOpen();
        Assert.False(Cup.HasGroup);
        SetNowUtc(Utc(6, 8));
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Cup.CloseActivity(-1);
        Assert.False(Cup.IsOpen());
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(0, Convert.ToInt32(Assert.Single(Tracked("end_cup_tournament"))["rank_num"]));
    }
}
