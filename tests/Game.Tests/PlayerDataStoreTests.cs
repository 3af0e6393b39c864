/*
 * Checks how player data is stored in Prefs and what PlayerDataMgr does with it when the game
 * starts. The first tests pin the storage format: key names, defaults, and the text forms of dates
 * and lists. The others run Init, sometimes after PreInit or after moving time on with Away, and
 * check first-start values, day and launch counters, star repair, clearing, saving and the log
 * switch. Tests that need a real file call Prefs.Open on a path in DataDir, and opening it a
 * second time stands for a restart.
 */
using Engine;

namespace Game.Tests;

public class PlayerDataStoreTests : TestWorld
{
    [Fact]
    public void Values_live_under_the_member_names_and_absent_keys_read_as_defaults()
    {
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.Coin));
        Assert.Equal(0f, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife));
        Assert.Equal("", PlayerDataMgr.GetString(PlayerDataKey.Name));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
        Assert.Equal(DateTime.MinValue, PlayerDataMgr.GetDateTime(PlayerDataKey.LoginTime));

        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 42);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        var t = new DateTime(2024, 3, 6, 9, 30, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.LoginTime, t);
        // Reads through Prefs directly to pin the stored form: the enum member's name is the key,
        // a bool is kept as 1, and a date as its tick count in culture-independent digits.
        // Renaming a member would therefore orphan the values players already have.
        Assert.Equal(42, Prefs.GetInt("Coin"));
        Assert.Equal(1, Prefs.GetInt("HasSigned"));
        Assert.Equal(t.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("LoginTime"));
        Assert.Equal(t, PlayerDataMgr.GetDateTime(PlayerDataKey.LoginTime));
        Assert.True(PlayerDataMgr.Exist(PlayerDataKey.Coin));
        PlayerDataMgr.Delete(PlayerDataKey.Coin);
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.Coin));

        // Text that is not a tick count reads as DateTime.MinValue, the same as an absent key,
        // instead of throwing.
        Prefs.SetString("TimeResetCheckTime", "yesterday");
        Assert.Equal(DateTime.MinValue, PlayerDataMgr.GetDateTime(PlayerDataKey.TimeResetCheckTime));
        // Guards the enum's size and its numbering. Adding a key changes the count, and inserting
        // one ahead of Ach_UseProp can shift that member's number too.
        Assert.Equal(396, Enum.GetValues<PlayerDataKey>().Length);
        Assert.Equal(395, (int)PlayerDataKey.Ach_UseProp);
    }

    /// <summary>
    /// "3,,x" splits into "3", "" and "x", which read as 3, 0 and 0, so positions are kept. An
    /// empty string gives an empty list, not a list with one zero.
    /// </summary>
    [Theory]
    [InlineData("3,,x", new[] { 3, 0, 0 })]
    [InlineData("", new int[0])]
    [InlineData("-1,7", new[] { -1, 7 })]
    public void Int_lists_keep_empty_pieces_and_read_non_numbers_as_zero(string stored, int[] expected)
    {
        Prefs.SetString("ChallengeRecords", stored);
        // The 99 shows that the getter replaces what the caller's list held and does not append to
        // it.
        List<int>? list = new() { 99 };
        PlayerDataMgr.GetIntArray(ref list, PlayerDataKey.ChallengeRecords, ',');
        Assert.Equal(expected, list);
    }

    [Fact]
    public void List_setters_join_with_the_separator_and_an_absent_list_writes_nothing()
    {
        // An empty list still creates the key, with an empty string as its value; the null list
        // further down leaves its key absent.
        PlayerDataMgr.SetIntArray(new List<int>(), PlayerDataKey.ChallengeRecords, ",");
        Assert.True(PlayerDataMgr.Exist(PlayerDataKey.ChallengeRecords));
        Assert.Equal("", Prefs.GetString("ChallengeRecords"));
        PlayerDataMgr.SetFloatArray(new List<float> { 0.5f, 2f }, PlayerDataKey.VideoAdAmountRecord, ",");
        Assert.Equal("0.5,2", Prefs.GetString("VideoAdAmountRecord"));
        PlayerDataMgr.SetStringArray(null, PlayerDataKey.AdjustEventSingle, ",");
        Assert.False(PlayerDataMgr.Exist(PlayerDataKey.AdjustEventSingle));
        List<string>? texts = null;
        Prefs.SetString("AdjustEventSingle", "a,,b");
        PlayerDataMgr.GetStringArray(ref texts, PlayerDataKey.AdjustEventSingle, ',');
        Assert.Equal(new[] { "a", "", "b" }, texts);
    }

    [Fact]
    public void A_first_start_writes_the_defaults_and_reports_a_cold_launch()
    {
        PlayerDataMgr.PreInit();
        PlayerDataMgr.Init();

        Assert.Equal(100, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        foreach (var p in new[] { PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4, PropType.PreProp1, PropType.PreProp2 })
            Assert.Equal(3, PlayerDataUtil.GetProp(p));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        // The level is stored with a hash computed from it, which CheckLevelMd5 relies on, so code
        // that changes the level should go through PlayerDataUtil.SetLevel.
        Assert.Equal(PlayerDataUtil._calLevelMd5(1), PlayerDataMgr.GetString(PlayerDataKey.CurLevelMD5));
        Assert.Equal(-1, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.OpenTimes));
        // The name, portrait and category may differ between runs, so they are checked by pattern
        // or range.
        Assert.Matches("^Player_[0-9a-z]{4}$", PlayerDataMgr.GetString(PlayerDataKey.Name));
        Assert.InRange(PlayerDataMgr.GetInt(PlayerDataKey.PortraitId), 0, 17);
        Assert.InRange(PlayerDataMgr.GetInt(PlayerDataKey.UserCategory), 1, 4);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.DisableShake)); // a desktop cannot vibrate
        Assert.Equal(1, SdkInterface.GetUserProperty("current_level"));
        Assert.Equal(100, SdkInterface.GetUserProperty("current_gold"));

        var launch = Assert.Single(Tracked("launch_custom"));
        Assert.Equal("cold", launch["launch_mode"]);
        // With no earlier launch to measure from, the distance is zero.
        Assert.Equal(0f, launch["distance_last_launch"]);
        Assert.Equal(0, launch["last_play_level_count"]);
        Assert.Equal(false, launch["last_is_play_video"]);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.CompositeTrackLoginTimes));
        Assert.DoesNotContain("Exit", SdkInterface.Calls);
    }

    [Fact]
    public void New_days_count_active_days_and_login_achievements()
    {
        // Two starts on the same day count as one active day and one login.
        PlayerDataMgr.Init();
        PlayerDataMgr.Init();
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.Ach_Login));

        Away(TimeSpan.FromDays(1));
        PlayerDataMgr.Init();
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays));
        Assert.Empty(AchievementMgr.Instance.Commits);

        Away(TimeSpan.FromDays(1));
        PlayerDataMgr.Init();
        // The third day brings the login count to three, which commits Login_3; the second day
        // committed nothing.
        Assert.Equal((AchievementMgr.Type.Login_3, 0), Assert.Single(AchievementMgr.Instance.Commits));
        Assert.Equal(24f, PlayerDataMgr.FromLastLaunchHours);
        // All four starts count here, although they fall on only three days.
        Assert.Equal(4, PlayerDataMgr.GetInt(PlayerDataKey.OpenTimes));
    }

    [Fact]
    public void A_start_repairs_too_few_stars_and_keeps_enough()
    {
        PlayerDataMgr.Init();
        PlayerDataUtil.SetLevel(100);
        // 50 stars are too few for level 100, so the next start raises them to between 180 and
        // 230. The 120 set below is enough and stays untouched, so the repair threshold lies above
        // 50 and no higher than 120.
        PlayerDataMgr.SetInt(PlayerDataKey.TotalStar, 50);
        PlayerDataMgr.Init();
        Assert.InRange(PlayerDataMgr.GetInt(PlayerDataKey.TotalStar), 180, 230);

        PlayerDataMgr.SetInt(PlayerDataKey.TotalStar, 120);
        PlayerDataMgr.Init();
        Assert.Equal(120, PlayerDataMgr.GetInt(PlayerDataKey.TotalStar));
    }

    [Fact]
    public void A_hot_launch_counts_the_launch_but_not_a_start()
    {
        PlayerDataMgr.Init();
        // Passing false reports a hot launch. The login counter rises to 2, while OpenTimes stays
        // at 1 because Init alone raises it here.
        PlayerDataMgr.TrackLaunch(false);
        Assert.Equal("hot", Tracked("launch_custom").Last()["launch_mode"]);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.CompositeTrackLoginTimes));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.OpenTimes));
    }

    [Fact]
    public void Clearing_wipes_the_store_and_the_online_cache_so_the_next_start_is_a_first_start()
    {
        // Backs the store with a file, so that opening it again after the wipe reads what is on
        // disk and not what is left in memory.
        Prefs.Open(Path.Combine(DataDir, "prefs.dat"));
        PlayerDataMgr.Init();
        PlayerDataUtil.AddProp(PropType.Coin, 500, PropChangeReason.Shop);
        var cache = Path.Combine(EnginePaths.PersistentDataPath, PlayerDataMgr.CacheFolderName);
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "rank.json"), "{}");

        PlayerDataMgr.ClearData();
        Assert.False(Directory.Exists(cache));
        Prefs.Open(Path.Combine(DataDir, "prefs.dat"));
        Assert.Equal(0, Prefs.Store.Count);
        PlayerDataMgr.Init();
        // The balance was 600 before clearing, from the 100 default plus 500 added. Seeing 100
        // again shows that Init took the first-start path.
        Assert.Equal(100, PlayerDataUtil.GetProp(PropType.Coin));
    }

    [Fact]
    public void Saved_data_survives_a_restart()
    {
        var file = Path.Combine(DataDir, "prefs.dat");
        Prefs.Open(file);
        PlayerDataMgr.Init();
        PlayerDataUtil.SetLevel(57);
        // Saving has to come before the second Open, which loads the level from the file.
        Assert.True(PlayerDataMgr.SaveData());

        Prefs.Open(file);
        Assert.Equal(57, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        // The saved level and its hash still agree after reloading, so the check leaves level 57
        // alone and does not ask the SDK to exit.
        PlayerDataUtil.CheckLevelMd5();
        Assert.Equal(57, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.DoesNotContain("Exit", SdkInterface.Calls);
    }

    [Fact]
    public void The_log_switch_is_read_from_player_data_before_anything_else()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.EnableLog, 1);
        PlayerDataMgr.PreInit();
        Assert.True(Log.EnableLog);
        // Tests the off state as well, so the result cannot come from the flag's starting value.
        PlayerDataMgr.SetInt(PlayerDataKey.EnableLog, 0);
        PlayerDataMgr.PreInit();
        Assert.False(Log.EnableLog);
        // Nothing else in this test writes SystemMemory, so its presence shows that PreInit stores
        // it without Init being called.
        Assert.True(PlayerDataMgr.Exist(PlayerDataKey.SystemMemory));
    }
}
