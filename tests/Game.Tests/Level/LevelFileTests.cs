/*
 * Checks how LevelDataUtils picks and reads level files, how FileLevelMgr reads level lists and
 * how LevelData compares and copies, using content the tests write themselves. Level writes one
 * encrypted record for a level and variant, Fail raises the player's failure count, and
 * GetLevelData combines the two with the stored variant to choose a file. Content has to be
 * written before the call that reads it. Damaged or missing content is expected to give null or a
 * fallback and, in several cases, an entry in Errors.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Level;

/// <summary>Level files, the variant choice, the repeat table and the level lists over a throw-away content folder.</summary>
public class LevelFileTests : TestWorld
{
    private readonly ContentFixture _content;

    public LevelFileTests()
    {
        _content = new ContentFixture(DataDir);
        Log.EnableLog = true;
    }

    /// <summary>
    /// Writes one variant's file. Time is 60 + varient, so the record that comes back shows which
    /// file was read: 62 means variant 2. The key is the level number as text, which is why the
    /// hand-made files further down use their own number as key. The fail argument is the number of
    /// failures the variant bears before the next one is chosen.
    /// </summary>
    private void Level(int lv, int varient, int fail, LevelDifficulty difficulty = LevelDifficulty.Normal)
    {
        var json = new JsonObject
        {
            ["LevelID"] = lv, ["Difficulty"] = (int)difficulty, ["Time"] = 60 + varient, ["Fail"] = fail,
            ["Targets"] = new JsonArray(new JsonObject { ["Name"] = "apple", ["Num"] = 3 }),
        }.ToJsonString();
        _content.Bytes($"Levels/{LevelDataUtils._getFileName(lv, varient)}.bytes", RijndaelUtil.Encrypt(json, lv.ToString()));
    }

    /// <summary>
    /// Adds to the count already there, so Fail(5) followed by Fail(1) makes six failures.
    /// </summary>
    private static void Fail(int times)
    {
        for (int i = 0; i < times; i++) PlayerDataUtil.AddLevelFailTimes(LevelType.Normal);
    }

    /// <summary>
    /// Each of the three variants bears 3 failures, and a step needs more than the sum so far. 3
    /// failures stay on variant 0; 4 exceed 3 and give variant 1 with sum 3; 7 exceed 6 and give
    /// variant 2 with sum 6; 10 exceed 9, but no file follows, so variant 2 stays and the end is
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(3, 0, 0, false)]
    [InlineData(4, 1, 3, false)]
    [InlineData(7, 2, 6, false)]
    [InlineData(10, 2, 6, true)]
    public void Repeated_failures_move_on_to_the_next_variant_and_past_the_last_the_level_is_eased(int fails, int varient, int sum, bool reachEnd)
    {
        for (int v = 0; v < 3; v++) Level(57, v, 3);
        Fail(fails);
        // One call may step over several variants: seven failures lead from the stored 0 straight
        // to 2.
        var data = LevelDataUtils.GetLevelData(LevelType.Normal, 57, out int chosen, out bool end);
        Assert.Equal((varient, reachEnd), (chosen, end));
        Assert.Equal(60 + varient, data!.Time);
        Assert.Equal(varient, PlayerDataUtil.GetLevelVarient(LevelType.Normal));
        Assert.Equal(sum, PlayerDataUtil.GetLevelVarientSum(LevelType.Normal));
        Assert.Equal(varient == 2, LevelDataUtils.IsLastVarient(57, varient));
    }

    [Fact]
    public void Stored_test_group_and_designer_variants()
    {
        Level(57, 0, 2);
        Level(57, 1, 2);
        PlayerDataUtil.SetLevelVarient(LevelType.Normal, 3); // more than ship: steps back and stores it
        Assert.NotNull(LevelDataUtils.GetLevelData(LevelType.Normal, 57, out int v, out _));
        Assert.Equal(1, v);
        Assert.Equal(1, PlayerDataUtil.GetLevelVarient(LevelType.Normal));

        PlayerDataUtil.SetLevelVarient(LevelType.Normal, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, 2); // widens variant 0's threshold by 3
        // The threshold is now 2 + 3 = 5, so five failures still play variant 0 and the sixth
        // moves on to 1.
        Fail(5);
        LevelDataUtils.GetLevelData(LevelType.Normal, 57, out v, out _);
        Assert.Equal(0, v);
        Fail(1);
        LevelDataUtils.GetLevelData(LevelType.Normal, 57, out v, out _);
        Assert.Equal(1, v);

        Level(57, 2, 2);
        PlayerDataUtil.SetLevelVarient(LevelType.Normal, 0);
        DesignerMode.IsOn = true; // the panel's switches act only for a designer
        // Asks for variant 5 and gets 2, the last one with a file. The six failures would give 1,
        // as just seen, so the switch decides; its choice is not stored, and the player's own
        // variant stays 0.
        PlayerDataMgr.SetInt(PlayerDataKey.DebugLevelVarient, 5);
        LevelDataUtils.GetLevelData(LevelType.Normal, 57, out v, out bool end);
        Assert.Equal((2, false), (v, end));
        Assert.Equal(0, PlayerDataUtil.GetLevelVarient(LevelType.Normal));
        // Level 58 has no file at all: the record is null and the variant reads -1.
        Assert.Null(LevelDataUtils.GetLevelData(LevelType.Normal, 58, out v, out _));
        Assert.Equal(-1, v);
    }

    [Fact]
    public void Levels_past_the_repeat_start_play_the_repeat_table_s_files_at_its_difficulty()
    {
        _content.Text("level_config.txt", """{"level_max": 1200, "level_repeat": 1000}""");
        // Fifty rows serve levels 1001 to 1050, the first with file 7 at difficulty 2, the rest
        // with file 8. The mixed line endings and the closing newline must not add or spoil a row.
        _content.Text("repeat_level.txt", "7,2\r\n" + string.Join("\n", Enumerable.Range(0, 49).Select(_ => "8")) + "\n");
        Level(7, 0, 0);
        Level(8, 0, 0);
        Level(1051, 0, 0, LevelDifficulty.Hard);
        Assert.Equal(1200, LevelDataUtils.GetMaxLevel());
        // The repeat start itself is not repeated; row one belongs to 1001.
        Assert.Null(LevelDataUtils.GetRepeatLevelConfig(1000));
        Assert.Equal(7, LevelDataUtils.GetLevelData(LevelType.Normal, 1001, out _, out _)!.LevelID);
        // File 7 was written as Normal, so the table's difficulty overrules the record's.
        Assert.Equal(LevelDifficulty.ExtremeHard, LevelDataUtils.ReadNormalLevelDifficulty(1001));
        Assert.Equal(8, LevelDataUtils.ReadNormalLevel(1050)!.LevelID);
        Assert.Equal(1051, LevelDataUtils.ReadNormalLevel(1051)!.LevelID); // the table does not wrap
        Assert.Equal(LevelDifficulty.Hard, LevelDataUtils.ReadNormalLevelDifficulty(1051));
        Assert.Equal(LevelDifficulty.Normal, LevelDataUtils.ReadNormalLevelDifficulty(1052)); // no file at all
        Assert.Equal(7, LevelDataUtils.GetLevelData(LevelType.Challenge, 7, out _, out _)!.LevelID);
    }

    [Fact]
    public void Level_list_lines_and_indices()
    {
        // Six lines give four entries: the blank line and the one without a level number are
        // dropped, while the unreadable difficulty in "35,x" falls back to Normal and keeps its
        // entry.
        _content.Text("challenge_level.txt", "35\r\n35,2\n\n35,x\nx,1\n36,1\n");
        var list = new FileLevelMgr("challenge_level");
        Assert.Equal(4, list.GetLevelMax());
        Assert.Equal(new[] { LevelDifficulty.Normal, LevelDifficulty.ExtremeHard, LevelDifficulty.Normal, LevelDifficulty.Hard },
            Enumerable.Range(0, 4).Select(i => list.GetLevelConfig(i)!.Difficulty));
        Assert.Null(list.GetLevelConfig(-1));
        // Indices past the end wrap round the four entries: 4 lands on 0 (level 35) and 7 on 3
        // (level 36). Negative ones do not wrap and give null.
        Assert.Equal(35, list.GetLevelConfig(4)!.Level);
        Assert.Equal(36, list.GetLevelConfig(7)!.Level);

        // No graduate list is written in this test. An empty list has no count to wrap by, so the
        // lookup must log and return null, and the round's difficulty falls back to Normal.
        var empty = new FileLevelMgr("graduate_level");
        Assert.Equal(0, empty.GetLevelMax());
        Assert.Null(empty.GetLevelConfig(0));
        Assert.Contains("Get Level Failed, no level", Errors);
        Assert.Equal(LevelDifficulty.Normal, GraduateActivity.Instance.GetRoundLevelDifficulty(3));
    }

    [Fact]
    public void A_damaged_level_file_is_logged_and_refused_before_anything_is_paid()
    {
        Level(2, 0, 0);
        // Encrypted with the right key but cut off in mid-record, so it decrypts and then fails as
        // JSON.
        _content.Bytes("Levels/3.bytes", RijndaelUtil.Encrypt("""{"LevelID":3,"Targets":[{"Name":"apple","Num":""", "3"));
        PlayerDataUtil.SetLevel(3);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp1, 3);

        Assert.Null(LevelDataUtils.ReadLevel(3, 0));
        Assert.Contains(Errors, e => e.StartsWith("读取关卡3失败", StringComparison.Ordinal));
        Assert.False(GameLogic.CheckEnterLv(-1));
        Assert.False(GameLogic.EnterLv(false, -1, new List<PropType> { PropType.PreProp1 }));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(3, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));

        // Null lists and entries read as empty rather than breaking the readers after them.
        _content.Bytes("Levels/4.bytes", RijndaelUtil.Encrypt("""{"LevelID":4,"Targets":null,"Items":[null,{"Name":null,"Num":3}]}""", "4"));
        // Two items go in and one comes out: the null entry is dropped, and the null name becomes
        // an empty string.
        var data = LevelDataUtils.ReadLevel(4, 0)!;
        Assert.Empty(data.Targets);
        Assert.Equal("", Assert.Single(data.Items).Name);
    }

    /// <summary>
    /// Covers a missing file, a duplicate key, a number given as text, null, a value too large, a
    /// fraction, a wrong root and cut-off text. One bad value discards the whole configuration: the
    /// valid level_repeat of 40 in the third case is not used either.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{"level_max":1,"level_max":2}""")]
    [InlineData("""{"level_max":"40","level_repeat":40}""")]
    [InlineData("""{"level_max":null}""")]
    [InlineData("""{"level_max":1e40}""")]
    [InlineData("""{"level_max":4.5}""")]
    [InlineData("""[40]""")]
    [InlineData("""{"level_max":""")]
    public void Without_a_readable_level_configuration_the_last_level_follows_the_files(string? config)
    {
        if (config != null) _content.Text("level_config.txt", config);
        Level(1, 0, 0);
        Level(2, 0, 0);
        Level(4, 0, 0);
        // Files are counted upwards from 1 until one is missing: 1 and 2 exist, 3 does not, so 4
        // is not reached.
        Assert.Equal(2, LevelDataUtils.GetMaxLevel());
        Assert.Equal(2, LevelDataUtils.GetRepeatLevelStart());
        Assert.Contains(Errors, e => e.Contains("level_config", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_file_far_larger_than_any_level_is_refused_unread()
    {
        // Well-formed JSON of about half a million characters, so size is the only ground for
        // refusal.
        var items = string.Join(",", Enumerable.Range(0, 20_000).Select(i => $"{{\"Name\":\"e{i}\",\"Num\":3}}"));
        _content.Bytes("Levels/5.bytes", RijndaelUtil.Encrypt($"{{\"LevelID\":5,\"Items\":[{items}]}}", "5"));

        Assert.Null(LevelDataUtils.ReadLevel(5, 0));
        Assert.Contains(Errors, e => e.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_compare_and_copy_as_the_designer_tools_need()
    {
        var a = new LevelData { LevelID = 5, Versioin = "1", Time = 60, Scale = 1, Targets = { new LevelEntityInfo { Name = "apple", Num = 3 } } };
        var b = new LevelData { LevelID = 5, Versioin = "1", Time = 60, Scale = 2, Targets = { new LevelEntityInfo { Name = "apple", Num = 3, IsTarget = true } } };
        Assert.True(a.Equals(b)); // neither the scale nor the target flag counts
        b.Items.Add(new LevelEntityInfo { Name = "pear", Num = 3 });
        Assert.False(a.Equals(b));
        Assert.False(a.Equals(null));

        // Copying takes over time, ratio, fail and both lists but keeps the target's own ID,
        // version and difficulty, so a stays Normal although the source is Hard.
        var tutorial = new LevelData { LevelID = 20001, Versioin = "2", Difficulty = LevelDifficulty.Hard, Time = 90, Ratio = 4, Fail = 2, Items = b.Items };
        a.CopyFrom(tutorial);
        Assert.Equal((5, "1", LevelDifficulty.Normal, 90, 4, 2), (a.LevelID, a.Versioin, a.Difficulty, a.Time, a.Ratio, a.Fail));
        Assert.Empty(a.Targets);
        // Entries are shared, not cloned: changing one through either record changes it in both.
        Assert.Same(b.Items[0], a.Items[0]);
        // A null source leaves the record as it was.
        a.CopyFrom(null);
        Assert.Equal(90, a.Time);
    }
}
