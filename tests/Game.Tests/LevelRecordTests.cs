/*
 * Covers the level progress kept in PlayerDataMgr: the hash that seals the current level, the
 * level chest, win and loss counters, level variants and the snapshot for the home page. Tests
 * often write a key directly to set up a state and then call PlayerDataUtil, or read a key
 * directly to pin where a value is stored. That difference matters for the level itself, because
 * SetLevel also renews the seal and a direct write does not.
 */
namespace Game.Tests;

public class LevelRecordTests : TestWorld
{
    [Fact]
    public void A_sealed_level_passes_the_check_and_an_edited_one_wipes_everything_and_exits()
    {
        // SetLevel stores the level together with its seal, so the first check finds them in
        // agreement and leaves the coins alone.
        PlayerDataUtil.SetLevel(57);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 900);
        PlayerDataUtil.CheckLevelMd5();
        Assert.Equal(900, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.Matches("^[0-9a-f]{32}$", PlayerDataMgr.GetString(PlayerDataKey.CurLevelMD5));

        int exits = 0;
        SdkInterface.ExitRequested += () => exits++;
        // A direct write changes the level but leaves the seal of 57, which is the mismatch the
        // next check must catch.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 58);
        PlayerDataUtil.CheckLevelMd5();
        Assert.Equal(1, exits);
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.Coin));
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.CurLevel));
    }

    [Fact]
    public void A_level_stored_before_the_seal_existed_is_sealed_rather_than_wiped()
    {
        // The three direct writes make a save that has been initialised but has no seal. Init must
        // accept it: level and coins stay and no exit is called.
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 230);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 77);
        PlayerDataMgr.Init();
        Assert.Equal(230, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.Equal(77, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.DoesNotContain("Exit", SdkInterface.Calls);
    }

    /// <summary>
    /// The goal is the first multiple of ten above the claimed level, and the bar's length is the
    /// distance to it: claimed at 15, the goal is 20 and the length 5.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(10, 20, 10)]
    [InlineData(15, 20, 5)]
    [InlineData(20, 30, 10)]
    public void The_next_level_chest_is_the_next_multiple_of_ten(int claimed, int next, int max)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.LvChestClaimLv, claimed);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 23);
        PlayerDataUtil.SyncLastData();
        Assert.Equal(next, PlayerDataUtil.GetNextLevelChestLevel());
        PlayerDataUtil.GetLevelChestPro(out int cur, out int m);
        Assert.Equal(max, m);
        // Progress is not capped at the bar's length: at level 23 with 15 claimed it is 8 of 5.
        Assert.Equal(23 - claimed, cur);
    }

    [Fact]
    public void Win_and_loss_counters_are_kept_per_level_type_and_try_shares_normal()
    {
        for (int i = 0; i < 3; i++) PlayerDataUtil.RecordGlobalLevelEndTimes(LevelType.Normal, true);
        // The wins were recorded as Normal and are read back as Try, which shows that both use one
        // counter.
        Assert.Equal(3, PlayerDataUtil.GetGlobalLevelWinTimes(LevelType.Try));
        PlayerDataUtil.RecordGlobalLevelEndTimes(LevelType.Try, false);
        // A loss resets the wins to 0, so this counts wins in a row and not a lifetime total.
        Assert.Equal(0, PlayerDataUtil.GetGlobalLevelWinTimes(LevelType.Normal));
        Assert.Equal(1, PlayerDataUtil.GetGlobalLevelFailTimes(LevelType.Normal));
        Assert.Equal(0, PlayerDataUtil.GetGlobalLevelFailTimes(LevelType.Challenge));

        PlayerDataUtil.AddLevelFailTimes(LevelType.Round);
        PlayerDataUtil.AddLevelTimeUpFailTimes(LevelType.Round);
        PlayerDataUtil.AddLevelQuitTimes(LevelType.Round);
        // Read by key rather than through PlayerDataUtil, to pin that the three kinds of failure
        // have an entry each for Round.
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.LevelFailTImesRound));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.LevelFailTimeUpTimesRound));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.LevelQuitTImesRound));
        PlayerDataUtil.ClearLevelFailTimes(LevelType.Round);
        Assert.Equal(0, PlayerDataUtil.GetLevelFailTimes(LevelType.Round));

        PlayerDataUtil.RecordGlobalWinStreakUseProp(LevelType.Normal, 2);
        PlayerDataUtil.RecordGlobalWinStreakUseProp(LevelType.Normal, 3);
        Assert.Equal(5, PlayerDataUtil.GetGlobalWinStreakUseProp(LevelType.Try));
        // Amounts add up, 2 + 3 = 5, but recording 0 clears the sum instead of adding nothing.
        PlayerDataUtil.RecordGlobalWinStreakUseProp(LevelType.Normal, 0);
        Assert.Equal(0, PlayerDataUtil.GetGlobalWinStreakUseProp(LevelType.Normal));

        // A level type outside the known ones is ignored on writing and reads as 0, without
        // throwing.
        PlayerDataUtil.AddLevelFailTimes((LevelType)9);
        Assert.Equal(0, PlayerDataUtil.GetLevelFailTimes((LevelType)9));
    }

    [Fact]
    public void Variants_have_their_own_entries_and_fails_are_packed_per_variant()
    {
        // Unlike the win and loss counters, the variant is not shared: Try and Normal each keep
        // their own.
        PlayerDataUtil.SetLevelVarient(LevelType.Try, 2);
        PlayerDataUtil.SetLevelVarient(LevelType.Normal, 1);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.LevelVarientTry));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.LevelVarientNormal));
        // A variant sum set for Try is dropped and reads as 0, while the one for Challenge is
        // stored.
        PlayerDataUtil.SetLevelVarientSum(LevelType.Try, 5);
        Assert.Equal(0, PlayerDataUtil.GetLevelVarientSum(LevelType.Try));
        PlayerDataUtil.SetLevelVarientSum(LevelType.Challenge, 5);
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.LevelVarientSumCopy));

        PlayerDataUtil.RecordLevelVarientFail(LevelType.Normal, 1);
        PlayerDataUtil.RecordLevelVarientFail(LevelType.Normal, 1);
        PlayerDataUtil.RecordLevelVarientFail(LevelType.Normal, 0);
        // One integer holds the fails of both variants: two of variant 1 count 1000 each and one
        // of variant 0 counts 1, so 2 × 1000 + 1 = 2001.
        Assert.Equal(2001, PlayerDataMgr.GetInt(PlayerDataKey.LevelVarientFailNormal));
        Assert.Equal(2, PlayerDataUtil.GetLevelVarientFail(LevelType.Normal, 1));
        // Fails are shared between Try and Normal, though the variants themselves are not.
        Assert.Equal(1, PlayerDataUtil.GetLevelVarientFail(LevelType.Try, 0));
        PlayerDataUtil.ClearLevelVarientFail(LevelType.Normal);
        Assert.Equal(0, PlayerDataUtil.GetLevelVarientFail(LevelType.Normal, 1));
    }

    /// <summary>
    /// At level 45 a longer streak lowers the variant: 2 gives variant 2, 4 and 6 give 1, and 9
    /// gives 0. Level 44 gets 0 whatever the streak of 2 would earn. With the channel test on, type
    /// 2 also gets 0, while type 1 follows the streak as usual.
    /// </summary>
    [Theory]
    [InlineData(45, 6, 0, 0, 1)]
    [InlineData(45, 2, 0, 0, 2)]
    [InlineData(45, 9, 0, 0, 0)]
    [InlineData(44, 2, 0, 0, 0)]
    [InlineData(45, 2, 1, 2, 0)]
    [InlineData(45, 4, 1, 1, 1)]
    [InlineData(45, 2, 1, 1, 2)]
    public void The_next_normal_variant_follows_the_game_win_streak(int level, int streak, int channelTest, int channelType, int variant)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"game_win_streak_use_lv":20}""", false);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        PlayerDataMgr.SetInt(PlayerDataKey.GameWinStreak, streak);
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, channelTest);
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, channelType);
        // Starts from 7, a value no case expects, so an expected 0 proves that the variant was
        // written.
        PlayerDataUtil.SetLevelVarient(LevelType.Normal, 7);
        PlayerDataUtil.SetNormalLevelEnterVarient();
        Assert.Equal(variant, PlayerDataUtil.GetLevelVarient(LevelType.Normal));
    }

    [Fact]
    public void Below_the_gate_the_variant_is_left_alone_and_a_purchase_sets_variant_two_on_variant_levels()
    {
        // The gate of 50 lies above level 45, so neither entering nor paying may touch the
        // variant, although level 45 takes variants once the gate is passed.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"game_win_streak_use_lv":50}""", false);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 45);
        PlayerDataUtil.SetLevelVarient(LevelType.Normal, 3);
        PlayerDataUtil.SetNormalLevelEnterVarient();
        PlayerDataUtil.SetNormalLevelVarientOnPay();
        Assert.Equal(3, PlayerDataUtil.GetLevelVarient(LevelType.Normal));

        // Level 57 is past the gate, so the same purchase call now takes effect.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 57);
        PlayerDataUtil.SetNormalLevelVarientOnPay();
        Assert.Equal(2, PlayerDataUtil.GetLevelVarient(LevelType.Normal));
    }

    [Fact]
    public void The_snapshot_copies_the_counters_the_home_page_animates_from()
    {
        // The six values all differ, so a counter copied into the wrong field would fail the
        // comparison.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 33);
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, 12);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
        PuzzleActivity.Instance.GetData().Collect = 6;
        KnockActivity.Instance.KnockData.Collect = 2;
        // Init runs after the writes because it takes the snapshot from what is stored at that
        // moment.
        PlayerDataUtil.Init();
        Assert.Equal((33, 12, 4, 10, 6, 2),
            (PlayerDataUtil.LastLevel, PlayerDataUtil.LastStar, PlayerDataUtil.LastSpaceMissionCnt, PlayerDataUtil.LastLightBall,
             PlayerDataUtil.LastPuzzle, PlayerDataUtil.LastKnockCollect));
    }
}
