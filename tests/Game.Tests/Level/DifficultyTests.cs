/*
 * Checks how repeated failures ease a level and what StartGame decides when a level begins. The
 * assist tests go from a JSON policy through ReduceLevelDifficulty, which picks a rule and a
 * strength, to HandleLevelAssist, which takes items out of the level data. The remaining tests set
 * up player data and config first, then start a level through Play and read the outcome from the
 * shared Logic. Config and stored values have to be in place before Play, because the decisions
 * are made during the start.
 */
namespace Game.Tests.Level;

/// <summary>Easing of levels that keep being failed, and the start of play's per-level decisions.</summary>
public class DifficultyTests : BoardTestBase
{
    /// <summary>
    /// Two rules split by level: the first runs from level 10 with no upper end (-1), the second
    /// covers 1 to 9. The tests below rely on these exact numbers, so a change here moves their
    /// expected strengths.
    /// </summary>
    private const string Policy = """
        {"enable": true, "policy": [
          {"start": 10, "end": -1, "fail": 3, "fail_step": 2, "min_group": 5, "min_rate": 0.8},
          {"start": 1, "end": 9, "fail": 1, "fail_step": 0, "min_group": 2, "min_rate": 0.5}
        ]}
        """;

    public DifficultyTests() => LayBoard();

    /// <summary>
    /// Builds a record with one entry per count. Names carry the original position, so entries with
    /// equal counts stay distinct.
    /// </summary>
    private static LevelData Items(params int[] nums) => new()
    {
        LevelID = 5,
        Items = nums.Select((n, i) => new LevelEntityInfo { Name = "item" + i, Num = n }).ToList(),
    };

    /// <summary>
    /// Counts are removed in groups of three. Row one holds 10 + 6 + 3 = 19 groups; two leave the
    /// 30 and one leaves the 18, so 16 stay, just above 0.8 x 19 = 15.2. Row two starts with 6
    /// groups and stops at the minimum of 3, with the first entry still keeping one group.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 18, 9 }, 5, 2, 0.8f, new[] { 24, 15, 9 }, 9)]
    [InlineData(new[] { 9, 9 }, 3, 5, 0.1f, new[] { 3, 6 }, 9)]
    [InlineData(new[] { 6, 3 }, 5, 3, 0.5f, new[] { 6, 3 }, 0)] // fewer groups than the least kept: unchanged
    public void The_assist_rewrite_removes_groups_largest_entry_first(int[] nums, int minGroup, int assist, float rate, int[] after, int removed)
    {
        var data = Items(nums);
        var info = new GameLogic.LevelAssistInfo { MinGroup = minGroup, Assist = assist, MinGroupRate = rate };
        Assert.Equal(removed, GameLogic.HandleLevelAssist(data, 0, info, false));
        Assert.Equal(after, data.Items.Select(i => i.Num)); // in the order of the sort, largest first
    }

    /// <summary>
    /// For level 12 the strength starts at 1 on the third failure and grows by one for every two
    /// more: 3 and 4 give 1, 5 and 6 give 2. Level 5 falls under the other rule, whose step of 0
    /// goes with strength 1 at its first failure.
    /// </summary>
    [Theory]
    [InlineData(12, 2, false, 0)]
    [InlineData(12, 3, true, 1)]
    [InlineData(12, 4, true, 1)]
    [InlineData(12, 5, true, 2)]
    [InlineData(12, 6, true, 2)]
    [InlineData(5, 1, true, 1)]
    public void Rules_apply_by_level_range_and_failures(int level, int fails, bool applies, int strength)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.level_assist_policy, Policy, true);
        var info = GameLogic.ReduceLevelDifficulty(level, fails);
        Assert.Equal(applies, info.HasValue);
        if (applies) Assert.Equal(strength, info!.Value.Assist);
    }

    [Fact]
    public void The_test_group_gets_ten_percent_more_other_items()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, 3);
        // Starts from a neutral scale, so the 33 below comes only from the test group's factor: 30
        // x 1.1.
        Logic.UserPolicyItemScale = 1f;
        Logic._calChannelAbTestScale();
        Assert.Equal(33, Logic._itemCount(30));
    }

    /// <summary>
    /// Type, level and record must be set before StartGame, which works from them. Without a record
    /// the level's own file is read at variant 0.
    /// </summary>
    private void Play(int level, LevelData? data = null)
    {
        Logic.Type = LevelType.Normal;
        Logic.CurLevel = level;
        Logic.CurLevelData = data ?? LevelDataUtils.ReadLevel(level, 0);
        Logic.StartGame(false);
    }

    [Theory]
    [InlineData(3, 5, 1)]
    [InlineData(3, 0, 0)]
    [InlineData(6, 5, 0)]
    public void A_level_up_to_the_free_revive_level_has_one_free_revive(int level, int freeReviveLv, int expected)
    {
        // In this raw string the doubled braces insert the value, while single braces stay as
        // JSON.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, $$"""{"free_revive_lv": {{freeReviveLv}}}""", true);
        Play(level);
        Assert.Equal(expected, Logic.FreeReviveTimes);
    }

    [Fact]
    public void A_restart_resets_clock_counters_and_goals_and_plays_from_the_next_frame()
    {
        Play(12);
        // Spoils the clock and counters, so the second Play has something to reset and the checks
        // cannot pass on leftover defaults.
        Logic.Duration = 1;
        Logic.ReviveTimes = 2;
        Logic.EliminateCount = 4;
        Play(12);
        Assert.Equal(GameState.Prepare, Logic.State);
        Assert.Equal(Logic.CurLevelData!.Time, Logic.Duration);
        Assert.Equal(0, Logic.ReviveTimes + Logic.EliminateCount);
        Assert.Equal(Logic.CurLevelData.Targets.Sum(t => t.Num), Logic.GetGoalCount(""));
        Frames(1);
        Assert.Equal(GameState.Play, Logic.State);
        Frames(1);
        Assert.True(Logic.Duration < Logic.CurLevelData.Time);
    }

    [Fact]
    public void A_first_attempt_records_its_variant_as_the_first_and_a_retry_does_not()
    {
        Logic.LevelVarient = 1;
        Play(12);
        Assert.Equal(1, PlayerDataUtil.GetLevelFirstVarient(LevelType.Normal));
        // A recorded failure turns the next start into a retry, so variant 2 must leave the stored
        // first variant at 1.
        PlayerDataUtil.AddLevelFailTimes(LevelType.Normal);
        Logic.LevelVarient = 2;
        Play(12);
        Assert.Equal(1, PlayerDataUtil.GetLevelFirstVarient(LevelType.Normal));
    }

    [Fact]
    public void With_the_light_ball_on_for_the_first_time_a_normal_level_plays_the_light_ball_tutorial_file()
    {
        Logic.EnableLightBall = true;
        var own = LevelDataUtils.ReadLevel(12, 0)!;
        Play(12, own);
        var tutorial = LevelDataUtils.ReadLevel(20001, 0)!;
        Assert.Equal(tutorial.Targets, Logic.CurLevelData!.Targets);
        Assert.Equal(12, PlayerDataMgr.GetInt(PlayerDataKey.LightBallGuildeLevel));
        // Only the content comes from file 20001; the record keeps the number of the level being
        // played.
        Assert.Equal(12, Logic.CurLevelData.LevelID);
        Logic.EnableLightBall = false;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Only_players_of_the_first_two_groups_get_the_assist_rewrite_on_the_last_variant(int stored, bool assisted)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.level_assist_policy, Policy, true);
        PlayerDataMgr.SetInt(PlayerDataKey.UserCategory, stored);
        Logic.LevelVarient = 0;
        // Three failures on the variant being played reach the level 12 rule's threshold, so only
        // the player's group decides between the cases.
        for (int i = 0; i < 3; i++) PlayerDataUtil.RecordLevelVarientFail(LevelType.Normal, 0);
        var data = Items(30, 18, 9);
        data.LevelID = 12;
        data.Time = 60;
        Play(12, data);
        Assert.Equal(assisted, Logic.LevelAssist.HasValue);
        Assert.Equal(assisted ? 3 : 0, Logic.LevelPolicyItemDecrease); // strength 1 at 3 failures: 30 loses one group
        Assert.Equal(new[] { 30, 18, 9 }, data.Items.Select(i => i.Num)); // the record itself keeps its counts
    }

    [Fact]
    public void Without_a_level_record_nothing_starts()
    {
        Logic.CurLevelData = null;
        // End is set beforehand so that a start which wrongly went ahead would show as a changed
        // state.
        Logic.State = GameState.End;
        Logic.StartGame(false);
        Assert.Equal(GameState.End, Logic.State);
        Assert.Empty(Logic.Entities);
        Assert.False(Logic.IsStarted);
    }
}
