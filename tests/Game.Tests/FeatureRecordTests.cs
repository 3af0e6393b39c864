/*
 * Checks how PlayerDataUtil packs feature records into single stored values and reads them back,
 * as comma lists, bit masks, indexed numbers and JSON, along with limits and gates that depend on
 * level, clock or config. Many checks compare the raw string in PlayerDataMgr, so the saved format
 * itself is pinned: another separator or order fails here. PlayerDataUtil keeps parsed records in
 * memory, and ResetForTests drops them while the stored strings stay. A test that needs a record
 * parsed again therefore calls it before reading.
 */
using Engine;

namespace Game.Tests;

public class FeatureRecordTests : TestWorld
{
    [Fact]
    public void List_records_load_once_add_once_and_write_through()
    {
        PlayerDataUtil.RecordAdjustSingle("1_star_lv1_act");
        PlayerDataUtil.RecordAdjustSingle("1_star_lv1_act");
        PlayerDataUtil.RecordAdjustSingle("1_star_lv2_act");
        Assert.Equal("1_star_lv1_act,1_star_lv2_act", PlayerDataMgr.GetString(PlayerDataKey.AdjustEventSingle));

        PlayerDataUtil.RecordAdjustDaily("x");
        // Clearing leaves the key in place with an empty string; the slot spin record further down
        // removes its key instead.
        PlayerDataUtil.ClearAdjustDaily();
        Assert.True(PlayerDataMgr.Exist(PlayerDataKey.AdjustEventDaily));
        Assert.Equal("", PlayerDataMgr.GetString(PlayerDataKey.AdjustEventDaily));
        // From here the answers come from the stored strings, which proves that the earlier calls
        // wrote through and did not only change memory.
        PlayerDataUtil.ResetForTests();
        Assert.False(PlayerDataUtil.HasRecordAdjustDaily("x"));
        Assert.True(PlayerDataUtil.HasRecordAdjustSingle("1_star_lv2_act"));

        PlayerDataUtil.AddChallengeRecord(2024, 3, 6);
        PlayerDataUtil.AddChallengeRecord(2024, 3, 6);
        Assert.Equal("2024,3,6", PlayerDataMgr.GetString(PlayerDataKey.ChallengeRecords));
        // A new record does not count as shown until SyncChanllengeRecord has run; adding it is
        // not enough.
        Assert.False(PlayerDataUtil.HasShowChallengeRecord(2024, 3, 6));
        PlayerDataUtil.SyncChanllengeRecord();
        Assert.True(PlayerDataUtil.HasShowChallengeRecord(2024, 3, 6));
        Assert.False(PlayerDataUtil.HasChallengeRecord(2024, 3, 7));
    }

    [Fact]
    public void At_most_fifty_rank_fake_names_are_kept()
    {
        // Fills u0 to u49 and tries one more. With the list full, u50 is refused and reads as an
        // empty name, and a second name for u0 does not replace the first.
        for (int i = 0; i < 51; i++) PlayerDataUtil.SetRankFakeName("u" + i, "Name" + i);
        Assert.Equal("Name49", PlayerDataUtil.GetRankFakeName("u49"));
        Assert.Equal("", PlayerDataUtil.GetRankFakeName("u50"));
        PlayerDataUtil.SetRankFakeName("u0", "Other");
        Assert.Equal("Name0", PlayerDataUtil.GetRankFakeName("u0"));
    }

    [Fact]
    public void Challenge_levels_are_bound_to_dates_and_wrap_at_the_end_of_the_challenge_list()
    {
        var content = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(content);
        // Three rows make a list of three levels, and that length sets where the numbering wraps.
        // Refresh has to follow the change of ContentRoot for this list to be the one read.
        File.WriteAllText(Path.Combine(content, "challenge_level.txt"), "1,0\n2,1\n3,0\n");
        EnginePaths.ContentRoot = content;
        Content.Refresh();

        Assert.Equal(100001, PlayerDataUtil.GetChallengeLevel(2024, 3, 1));
        // The stored number is the next level to hand out, already one past the level just bound.
        Assert.Equal(100002, PlayerDataMgr.GetInt(PlayerDataKey.ChallengeLevel));
        // A date that is bound already gets its own level back and uses up no new one, so the next
        // date still receives 100002.
        Assert.Equal(100001, PlayerDataUtil.GetChallengeLevel(2024, 3, 1));
        Assert.Equal(100002, PlayerDataUtil.GetChallengeLevel(2024, 3, 2));
        Assert.Equal(100003, PlayerDataUtil.GetChallengeLevel(2024, 3, 3));
        Assert.Equal(100001, PlayerDataUtil.GetChallengeLevel(2024, 3, 4)); // three levels in the list
        // Each binding is four numbers in a row, year, month, day and level, appended in the order
        // the dates were asked for.
        Assert.Equal("2024,3,1,100001,2024,3,2,100002,2024,3,3,100003,2024,3,4,100001",
            PlayerDataMgr.GetString(PlayerDataKey.ChallengeBindingLevel));
    }

    [Fact]
    public void Old_challenge_numbers_read_ninety_thousand_higher()
    {
        // 10005 + 90000 = 100005. The shift happens on reading only, so the stored text keeps its
        // old number and must not be shifted twice.
        PlayerDataMgr.SetString(PlayerDataKey.ChallengeBindingLevel, "2024,3,1,10005");
        Assert.Equal(100005, PlayerDataUtil.GetChallengeLevel(2024, 3, 1));
        Assert.Equal("2024,3,1,10005", PlayerDataMgr.GetString(PlayerDataKey.ChallengeBindingLevel));
    }

    [Fact]
    public void Award_bits_and_season_states()
    {
        // Index 2 sets the bit 1 << 2 = 4, stored after year and month. Index 0 then adds 1 to the
        // same mask, so one number holds the whole month.
        PlayerDataUtil.SetChallengeAwardState(2024, 3, 2);
        Assert.Equal("2024,3,4", PlayerDataMgr.GetString(PlayerDataKey.ChallengeAwards));
        PlayerDataUtil.SetChallengeAwardState(2024, 3, 0);
        Assert.True(PlayerDataUtil.HasChallengeAwarded(2024, 3, 0));
        // 34 modulo 32 is 2, the bit set above, so an index past 31 answers for a lower one.
        Assert.True(PlayerDataUtil.HasChallengeAwarded(2024, 3, 34)); // index taken modulo 32
        Assert.False(PlayerDataUtil.HasChallengeAwarded(2024, 4, 2));

        // Two bits per season index: false sets the 2, true adds the 1, giving 3. Indexes 0 to 2
        // are filled with zeros, and index 7, past the end, reads as not claimed.
        PlayerDataUtil.SetClaimSeasonAwardState(3, false);
        Assert.Equal("0,0,0,2", PlayerDataMgr.GetString(PlayerDataKey.SeasonClaimState));
        PlayerDataUtil.SetClaimSeasonAwardState(3, true);
        Assert.Equal("0,0,0,3", PlayerDataMgr.GetString(PlayerDataKey.SeasonClaimState));
        Assert.False(PlayerDataUtil.HasClaimSeasonAward(7, true));
        PlayerDataUtil.ClearClaimSeasonAwardState();
        Assert.False(PlayerDataUtil.HasClaimSeasonAward(3, false));
    }

    [Fact]
    public void Level_gifts_show_from_their_level_unless_bought_or_the_newbie_bundle_is_offered()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 199);
        // One payment takes the newbie bundle off offer, so that only the level and the claims
        // decide until the count goes back to 0.
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
        Assert.False(PlayerDataUtil.ShouldShowLevelGift());
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 250);
        Assert.True(PlayerDataUtil.ShouldShowLevelGift());
        // Claiming the gift of level 200 silences level 250, yet at 400 a further gift is due:
        // claims are kept for each gift level.
        PlayerDataUtil.RecordClaimLevelGiftAward(200);
        Assert.False(PlayerDataUtil.ShouldShowLevelGift());
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 400);
        Assert.True(PlayerDataUtil.ShouldShowLevelGift());
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 0);
        Assert.False(PlayerDataUtil.ShouldShowLevelGift()); // newbie bundle on offer
    }

    [Fact]
    public void Team_helps_are_limited_to_ten_in_any_rolling_hour()
    {
        // Helps fall at minutes 0 to 9 and the clock then stands at 10. The oldest leaves the hour
        // at minute 60, hence a wait of 50 minutes, given in milliseconds.
        for (int i = 0; i < 10; i++)
        {
            PlayerDataUtil.OnTeamHelp();
            Away(TimeSpan.FromMinutes(1));
        }
        long wait = PlayerDataUtil.CanTeamHelp();
        Assert.Equal(TimeSpan.FromMinutes(50).TotalMilliseconds, wait);
        // An eleventh help inside the hour does not make the record longer than ten.
        PlayerDataUtil.OnTeamHelp();
        Assert.Equal(10, PlayerDataMgr.GetString(PlayerDataKey.TeamHelpRecords).Split(',').Length);

        // Exactly an hour after the first help it no longer counts. The stored list is down to
        // nine as well, so expired entries are removed from it, not just skipped.
        Away(TimeSpan.FromMinutes(50));
        Assert.Equal(0, PlayerDataUtil.CanTeamHelp());
        Assert.Equal(9, PlayerDataMgr.GetString(PlayerDataKey.TeamHelpRecords).Split(',').Length);
    }

    /// <summary>
    /// Each fail beyond extra_start adds extra_time_ratio seconds, up to extra_time_max: 5 fails
    /// give (5 - 2) × 10 = 30, 3 give 10, and 2 give 0.
    /// </summary>
    [Theory]
    [InlineData(5, 30)]
    [InlineData(3, 10)]
    [InlineData(2, 0)]
    public void Revive_extra_time_grows_with_time_up_fails_up_to_its_cap(int fails, int seconds)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.level_revive_extra_time,
            """{"enable":true,"extra_start":2,"extra_time_ratio":10,"extra_time_max":30}""", false);
        for (int i = 0; i < fails; i++) PlayerDataUtil.AddLevelTimeUpFailTimes(LevelType.Normal);
        // The fails were recorded under Normal but are read under Try, so both level types draw on
        // the same count.
        Assert.Equal(seconds, PlayerDataUtil.GetLevelReviveExtraTime(LevelType.Try));
        // Switching the feature off gives 0 although the recorded fails are still there.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.level_revive_extra_time, """{"enable":false}""", true);
        Assert.Equal(0, PlayerDataUtil.GetLevelReviveExtraTime(LevelType.Normal));
    }

    [Fact]
    public void The_lava_board_holds_the_player_first_and_a_damaged_record_is_logged_and_replaced()
    {
        PlayerDataUtil.ResetLavaShowData();
        var list = PlayerDataUtil.GetLavaActShowDatas();
        Assert.Equal(12, list.Count);
        Assert.Equal((-1, -1), (list[0].PortraitId, list[0].Border));
        Assert.All(list.Skip(1), d => Assert.InRange(d.PortraitId, 0, 17));
        // Removing one of the twelve leaves eleven, and the refill tops the list up to a total of
        // 15; it does not add 15.
        PlayerDataUtil.RemoveLavaShowData(list[3]);
        PlayerDataUtil.RefillLavaShowData(15);
        Assert.StartsWith("{\"List\":[{\"PortraitId\":-1,\"Border\":-1}", PlayerDataMgr.GetString(PlayerDataKey.LavaActivityShowData));
        PlayerDataUtil.ResetForTests();
        Assert.Equal(15, PlayerDataUtil.GetLavaActShowDatas().Count);
        // Valid indexes are 0 to 14; one past the end gives null and does not throw.
        Assert.Null(PlayerDataUtil.GetLavaActShowData(15));

        // A broken entry drops only that player.
        PlayerDataMgr.SetString(PlayerDataKey.LavaActivityShowData, "{\"List\":[{\"PortraitId\":-1,\"Border\":-1},{\"PortraitId\":\"x\"},null,{\"PortraitId\":3,\"Border\":1}]}");
        // The text is valid JSON, so the entries are judged one by one: the portrait id that is no
        // number and the null are the two dropped, and the rest keep their order.
        PlayerDataUtil.ResetForTests();
        Assert.Equal([-1, 3], PlayerDataUtil.GetLavaActShowDatas().Select(d => d.PortraitId));
        Assert.Contains(Errors, e => e.Contains("LavaActivityShowData is damaged (2 entries dropped", StringComparison.Ordinal));

        Log.EnableLog = true;
        // This text cannot be parsed at all, so no entry can be saved: the list comes back empty
        // and the damage is logged.
        PlayerDataMgr.SetString(PlayerDataKey.LavaActivityShowData, "{\"List\":[{]");
        PlayerDataUtil.ResetForTests();
        Assert.Empty(PlayerDataUtil.GetLavaActShowDatas());
        Assert.Contains(Errors, e => e.Contains("LavaActivityShowData is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Debug_overrides_of_parameter_documents()
    {
        // An empty override for a document that has none creates no record.
        PlayerDataUtil.SetOnlineParamTestData("misc_config", "");
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.OnlineParamTestData));
        PlayerDataUtil.SetOnlineParamTestData("misc_config", "{\"a\":1}");
        PlayerDataUtil.SetOnlineParamTestData("gift", "{}");
        // A second override replaces the content in place, so misc_config keeps its position ahead
        // of gift in Keys.
        PlayerDataUtil.SetOnlineParamTestData("misc_config", "{\"a\":2}");
        PlayerDataUtil.ResetForTests();
        Assert.Equal("{\"a\":2}", PlayerDataUtil.GetOnlineParamTestData("misc_config"));
        Assert.Equal("", PlayerDataUtil.GetOnlineParamTestData("version"));
        Assert.Contains("\"Keys\":[\"misc_config\",\"gift\"]", PlayerDataMgr.GetString(PlayerDataKey.OnlineParamTestData));
    }

    [Fact]
    public void Indexed_records_grow_with_zeros_and_read_zero_outside()
    {
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.Victory, 2, 3);
        // A negative index is ignored: the list stays at the three values that index 2 made
        // necessary.
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.Victory, -1, 3);
        Assert.Equal("0,0,3", PlayerDataMgr.GetString(PlayerDataKey.D7DailyVictory));
        Assert.Equal(0, PlayerDataUtil.GetD7DailyGameData(D7GameDataType.Victory, 9));

        PlayerDataUtil.AddSlotActSpinTimes(1);
        PlayerDataUtil.AddSlotActSpinTimes(1);
        Assert.Equal(2, PlayerDataUtil.GetSlotActSpinTimes(1));
        PlayerDataUtil.ResetSlotActSPinTimes();
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.SlotActSpinTimes));
        Assert.Equal(0, PlayerDataUtil.GetSlotActSpinTimes(1));

        PlayerDataUtil.ClaimCoinFeast(2);
        Assert.True(PlayerDataUtil.HasClaimCoinFeast(2));
        Assert.False(PlayerDataUtil.HasClaimCoinFeast(-1));
        PlayerDataUtil.ClearClaimCoinFeast();
        Assert.False(PlayerDataUtil.HasClaimCoinFeast(2));

        PlayerDataUtil.SetTeamTreasureClaimState(2, 1);
        Assert.True(PlayerDataUtil.HasClaimedTeamTreasure());
        PlayerDataUtil.ClearTeamTreasureClaimState();
        Assert.False(PlayerDataUtil.HasClaimedTeamTreasure());

        // Dates are joined with hyphens here and without leading zeros, unlike the comma-separated
        // challenge records.
        PlayerDataUtil.RecordCupRaceTime(2024, 3, 8);
        Assert.Equal("2024-3-8", PlayerDataMgr.GetString(PlayerDataKey.CupRaceTimeRecord));
        Assert.True(PlayerDataUtil.HasCupRaceTimeRecord(2024, 3, 8));
    }

    [Fact]
    public void The_game_win_streak_counts_from_its_level_gate()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"game_win_streak_lv":10}""", false);
        // The gate includes its own level: a win at 9 is not counted, wins at 10 are, and a loss
        // sets the count back to 0.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 9);
        PlayerDataUtil.RecordGameWinStreak(true);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.GameWinStreak));
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 10);
        PlayerDataUtil.RecordGameWinStreak(true);
        PlayerDataUtil.RecordGameWinStreak(true);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.GameWinStreak));
        PlayerDataUtil.RecordGameWinStreak(false);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.GameWinStreak));
    }

    // Records stored as JSON that parse but hold nulls where lists belong: read as empty, never a crash later.
    [Theory]
    [InlineData("OnlineParamTestData", """{"Keys":null,"Contents":null}""")]
    [InlineData("OnlineParamTestData", """{"Keys":["gift"],"Contents":null}""")]
    [InlineData("PurchaseLedger", """{"Pending":null,"Granted":null,"Unfinished":null}""")]
    [InlineData("PurchaseLedger", """{"Pending":[null,{"Id":1,"Goods":null}],"Granted":[null]}""")]
    public void A_stored_record_with_null_lists_reads_as_empty(string key, string json)
    {
        // Written straight to the preferences under the plain key name, since PlayerDataUtil would
        // not itself produce such nulls in this test.
        Engine.Prefs.SetString(key, json);

        Assert.Equal("", PlayerDataUtil.GetOnlineParamTestData("gift"));
        Assert.False(SdkInterface.WasGranted("GPA.1"));
        // Must get past null lists, null entries and an order without goods; an exception here
        // fails the case.
        SdkInterface.OnPayAbandoned("coin_pack_1");
        // Passes on an empty list too; where an order did survive, its null Goods has to read as
        // an empty list.
        Assert.All(SdkInterface.PendingOrders, p => Assert.Empty(p.GetGoods()));
    }
}
