/*
 * Checks the graduate event's dates, visibility, awards and close against a configuration that the
 * tests write themselves. The constructor makes the player eligible: past the last level, with six
 * cycles allowed and a first end on 1 March 2024. Config and SetNowUtc then vary one condition at
 * a time, while the cycle count and running state are set straight in the player data that the
 * activity reads.
 */
namespace Game.Tests.Events;

/// <summary>Graduate's cycles against the configured date, its visibility, its awards and its close.</summary>
public class GraduateActivityTests : TestWorld
{
    private static GraduateActivity G => GraduateActivity.Instance;

    public GraduateActivityTests()
    {
        // Must match the "7" key that Config writes, because the end time is looked up by version
        // code.
        SdkInterface.VersionCode = 7;
        PlayerDataUtil.SetLevel(LevelDataUtils.GetMaxLevel() + 1);
        Config("2024-3-1", 6);
    }

    private static void Config(string endTime, int? maxCycle)
    {
        // A null leaves max_cycle out of the JSON altogether, which is a different case from
        // setting it to 0.
        string max = maxCycle.HasValue ? ",\"max_cycle\":" + maxCycle.Value : "";
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.graduate_activity_endtime, "{\"7\":{\"end_time\":\"" + endTime + "\"" + max + "}}", true);
    }

    private static DateTime Utc(int month, int day, int hour = 0) => new(2024, month, day, hour, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each begun cycle adds 14 days to 1 March, giving 1, 15 and 29 March. The group start stays
    /// at 16 February, 14 days before the configured date, whatever the cycle.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 15)]
    [InlineData(2, 3, 29)]
    public void Cycles_end_on_the_configured_date_plus_two_weeks_per_cycle_begun(int cycle, int month, int day)
    {
        SetNowUtc(Utc(2, 20, 12));
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityCycle, cycle);
        Assert.Equal(Utc(month, day), GraduateActivity._getActEndTime());
        Assert.Equal(Utc(2, 16), GraduateActivity._getGroupStartTime());
    }

    [Theory]
    [InlineData("", true)]          // no date: 14 days from now
    [InlineData("2024-3", true)]
    [InlineData("2024-2-30", true)] // not a calendar date
    [InlineData("x-3-1", true)]
    [InlineData("2024-3-1", false)]
    public void A_missing_or_broken_date_counts_as_none(string text, bool fromNow)
    {
        Config(text, 6);
        SetNowUtc(Utc(2, 20, 12));
        // Without a usable date the end is 14 days from now: 20 February 12:00 becomes 5 March
        // 12:00 in a leap year. The group start is then the current time itself.
        Assert.Equal(fromNow ? Utc(3, 5, 12) : Utc(3, 1), GraduateActivity._getActEndTime());
        Assert.Equal(fromNow ? Utc(2, 20, 12) : Utc(2, 16), GraduateActivity._getGroupStartTime());
    }

    [Fact]
    public void The_event_shows_past_the_last_level_with_cycles_left_before_the_next_cycles_end()
    {
        SetNowUtc(Utc(2, 20));
        Assert.True(G.ShouldShowActivity());
        SetNowUtc(Utc(3, 1)); // the first cycle's end has come: a player who never began sees nothing
        Assert.False(G.ShouldShowActivity());
        // One begun cycle moves the end to 15 March, so the same moment is inside the window
        // again.
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityCycle, 1);
        Assert.True(G.ShouldShowActivity());

        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityCycle, 6);
        Assert.False(G.ShouldShowActivity());
        Config("2024-3-1", null); // max_cycle absent: never
        // Cycle and clock return to values that showed the event earlier, leaving the absent
        // max_cycle as the only reason to hide it.
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityCycle, 0);
        SetNowUtc(Utc(2, 20));
        Assert.False(G.ShouldShowActivity());

        Config("2024-3-1", 6);
        // Being on the last level is not enough; the player must be beyond it.
        PlayerDataUtil.SetLevel(LevelDataUtils.GetMaxLevel());
        Assert.False(G.ShouldShowActivity());
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1); // a running cycle always shows
        Assert.True(G.ShouldShowActivity());
    }

    /// <summary>
    /// Places count from 1. Rank 0, which stands for no place, and ranks past 10 give an empty
    /// award instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, PropType.Coin, 500)]
    [InlineData(3, PropType.Coin, 200)]
    [InlineData(4, PropType.Prop1, 3)]
    [InlineData(7, PropType.Prop1, 2)]
    [InlineData(10, PropType.Prop1, 2)]
    [InlineData(11, PropType.None, 0)]
    [InlineData(0, PropType.None, 0)]
    public void Each_of_the_first_ten_places_wins_one_award(int rank, PropType type, int count) =>
        Assert.Equal(new PropConfig(type, count), G.GetAward(rank));

    [Theory]
    [InlineData(1, 500)]
    [InlineData(11, 0)]
    public void Closing_grants_the_award_of_the_place_and_leaves_rounds_at_minus_one(int place, int coins)
    {
        // Twelve members hold counts 12 down to 1, and the fixture stores the player's own: 12 at
        // place 1, 2 at place 11. The later -1 is therefore a real change.
        GroupFixture.Cache(0, 12, place);
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1);
        int before = PlayerDataUtil.GetProp(PropType.Coin);
        var refresh = new EventProbe(EventConst.OnRefreshGraduate);
        // The rank is read before the close starts, which matters because closing overwrites the
        // round count behind it.
        G.CloseAct(G.GetRank());
        Assert.False(G.IsOpen());
        Assert.Equal(-1, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt));
        Assert.Equal(before + coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Single(refresh.Calls);
        Assert.Contains(Uploads, u => u.Any(f => f.Serialize().Contains("\"RoundCompCnt\":-1")));
    }

    [Fact]
    public void Rounds_wrap_around_the_round_list()
    {
        int n = FileLevelUtil.GraduateFileMgr.GetLevelMax();
        // Guards the wrap check below, which would mean nothing with an empty list. Index n reads
        // the same round as index 0, while a negative index gives null instead of wrapping.
        Assert.True(n > 0);
        Assert.Equal(FileLevelUtil.GraduateFileMgr.GetLevelConfig(0)!.Level, FileLevelUtil.GraduateFileMgr.GetLevelConfig(n)!.Level);
        Assert.Null(G.GetRoundLevel(-1));
    }
}
