/*
 * Exercises ConfigMgr and LevelDataUtils against tables that each test writes into a scratch
 * content folder. ContentFixture enciphers a table under its name, stores it and refreshes
 * Content, so the next getter reads the new version. The tests cover random draws with exclusions,
 * placeholder and level repair, nearest-row lookup, entity poses, and what the getters answer when
 * a table is missing or unreadable. Where a failure should be reported, they look in Errors.
 */
using Engine;

namespace Game.Tests;

public class ConfigMgrTests : TestWorld
{
    /// <summary>
    /// Type decides lookups and draws, while a tag starting with random_ puts a row in the random
    /// pool. The ball has Type 0 and a random_ tag, and the kite the reverse, so the two rules can
    /// be told apart.
    /// </summary>
    private const string Catalogue = """
        {"Tags":["fruit","toy","round","random_0","random_1"],
         "List":[
          {"id":"apple","Type":1,"Tags":["fruit","round","random_0"]},
          {"id":"pear","Type":1,"Tags":["fruit","random_1"]},
          {"id":"ball","Type":0,"Tags":["toy","round","random_0"]},
          {"id":"kite","Type":2,"Tags":["toy"]}
         ]}
        """;

    private readonly ContentFixture _content;

    public ConfigMgrTests()
    {
        Log.EnableLog = true;
        _content = new ContentFixture(DataDir);
    }

    /// <summary>
    /// The exclusions cut three different sets down to the same two ids: all typed rows lose kite,
    /// the fruit tag loses nothing, and the pool loses ball.
    /// </summary>
    [Theory]
    [InlineData("all")]
    [InlineData("tag")]
    [InlineData("pool")]
    public void Each_random_getter_draws_every_eligible_id_evenly(string getter)
    {
        _content.Table("Entity", Catalogue);
        var exclude = new List<string> { "kite", "ball" }; // leaves apple and pear in every set
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 2000; i++)
        {
            var id = getter switch
            {
                "all" => ConfigMgr.GetAllRandomItem(exclude),
                "tag" => ConfigMgr.GetTagRandomItem("fruit", exclude),
                _ => ConfigMgr.GetRandomEntity(exclude),
            };
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        // An empty id from a failed draw would show up here as a third key.
        Assert.Equal(new[] { "apple", "pear" }, counts.Keys.Order());
        // An even draw expects 1000 with a standard deviation of about 22, so the range allows
        // more than five deviations and chance failures are very rare.
        Assert.InRange(counts["apple"], 880, 1120);
    }

    [Fact]
    public void Excluded_ids_are_never_drawn_and_nothing_left_gives_the_empty_id()
    {
        _content.Table("Entity", Catalogue);
        // The ball need not be excluded, because its Type 0 keeps it out of this draw; only pear
        // is left.
        for (int i = 0; i < 50; i++) Assert.Equal("pear", ConfigMgr.GetAllRandomItem(new[] { "apple", "kite" }));
        Assert.Equal("", ConfigMgr.GetAllRandomItem(new[] { "apple", "pear", "kite" }));
        Assert.Equal("", ConfigMgr.GetTagRandomItem("fruit", new[] { "apple", "pear" }));
        // The pool holds ball but not kite, so this exclusion list differs from the one for the
        // full draw.
        Assert.Equal("", ConfigMgr.GetRandomEntity(new[] { "apple", "pear", "ball" }));
        Assert.Empty(Errors); // an exhausted set is no error
    }

    [Fact]
    public void A_row_of_type_0_is_in_no_lookup_and_never_drawn_but_joins_the_random_pool()
    {
        _content.Table("Entity", Catalogue);
        Assert.Null(ConfigMgr.GetEntityTags("ball"));
        Assert.Equal(new[] { "kite" }, ConfigMgr.GetTagEntities("toy"));
        Assert.Equal(new[] { "apple" }, ConfigMgr.GetTagEntities("round"));
        Assert.Equal(new[] { "apple", "pear", "ball" }, ConfigMgr.GetRandomEntities());
        for (int i = 0; i < 200; i++) Assert.NotEqual("ball", ConfigMgr.GetAllRandomItem(null));

        Assert.NotNull(ConfigMgr.GetConfig("ball")); // the row itself is listed
        // The stale entry shows that the list is emptied before it is filled. The tags are joined
        // as a union, and ball carries both yet appears once.
        var all = new List<string> { "stale" };
        ConfigMgr.GetEntitiesWithTags(all, new[] { "toy", "round" });
        Assert.Equal(new[] { "apple", "ball", "kite" }, all); // table order, each once, every type
        // An empty tag matches every row, so the result is the whole table, not just the fruits.
        ConfigMgr.GetEntitiesWithTags(all, new[] { "fruit", "" });
        Assert.Equal(new[] { "apple", "pear", "ball", "kite" }, all);
        ConfigMgr.GetAllTags(all);
        Assert.Equal(new[] { "fruit", "toy", "round", "random_0", "random_1" }, all);
    }

    /// <summary>
    /// A leading exclamation mark makes a tag placeholder, and every such mark is removed from the
    /// tag, inner ones too. A leading question mark means any entity, and text after it is ignored.
    /// Other ids, including empty and null, are not random and give an empty tag, never null.
    /// </summary>
    [Theory]
    [InlineData("!fruit", true, "fruit")]
    [InlineData("!!fr!uit", true, "fruit")]
    [InlineData("?", true, "")]
    [InlineData("?fruit", true, "")]
    [InlineData("apple", false, "")]
    [InlineData("", false, "")]
    [InlineData(null, false, "")]
    public void Random_placeholders_and_their_tags(string? id, bool random, string tag)
    {
        Assert.Equal(random, ConfigMgr.IsRandomEntity(id));
        Assert.Equal(random, ConfigMgr.IsRandomEntity(id, out var t));
        Assert.Equal(tag, t);
    }

    [Fact]
    public void Placeholders_of_one_level_resolve_without_repeats_and_a_spent_tag_falls_back_to_the_pool()
    {
        _content.Table("Entity", """
            {"Tags":["fruit","toy","random_0"],
             "List":[
              {"id":"apple","Type":1,"Tags":["fruit"]},
              {"id":"pear","Type":1,"Tags":["fruit","random_0"]},
              {"id":"car","Type":1,"Tags":["toy","random_0"]},
              {"id":"kite","Type":1,"Tags":["toy","random_0"]},
              {"id":"yoyo","Type":1,"Tags":["toy"]}
             ]}
            """);
        // The draws are random, so the sequence is repeated to give a rare repeat or wrong
        // fallback a chance to show.
        for (int round = 0; round < 30; round++)
        {
            // As the level engine resolves a level: each drawn id joins the exclusion list.
            var chosen = new List<string>();
            // Two fruits exist, so the third fruit request finds none and goes to the pool of
            // pear, car and kite, where pear is already taken. The two question marks then use up
            // the last two of the five entities.
            foreach (var placeholder in new[] { "!fruit", "!fruit", "!fruit", "?", "?" })
            {
                Assert.True(ConfigMgr.IsRandomEntity(placeholder, out var tag));
                var id = tag.Length == 0 ? ConfigMgr.GetAllRandomItem(chosen) : ConfigMgr.GetTagRandomItem(tag, chosen);
                // Only a tag placeholder falls back to the pool; an empty answer to a question
                // mark would remain empty and fail the next assertion.
                if (id.Length == 0 && tag.Length > 0) id = ConfigMgr.GetRandomEntity(chosen);
                Assert.NotEqual("", id);
                chosen.Add(id);
            }
            Assert.Equal(5, chosen.Distinct().Count());
            Assert.Equal(new[] { "apple", "pear" }, chosen.Take(2).Order());
            Assert.Contains(chosen[2], new[] { "car", "kite" }); // the third fruit comes from the random pool
            Assert.Equal("", ConfigMgr.GetAllRandomItem(chosen));
        }
    }

    [Fact]
    public void Unlisted_entities_of_a_level_are_replaced_by_kin_of_its_listed_ones()
    {
        _content.Table("Entity", """
            {"Tags":["fruit","toy","random_0"],
             "List":[
              {"id":"apple","Type":1,"Tags":["fruit"]},
              {"id":"pear","Type":1,"Tags":["fruit"]},
              {"id":"plum","Type":1,"Tags":["fruit"]},
              {"id":"car","Type":1,"Tags":["toy","random_0"]}
             ]}
            """);
        // Three names are missing from the table. The listed apple supplies the fruit tag, which
        // leaves pear and plum as kin, and the third replacement has only car from the random
        // pool.
        var level = new LevelData
        {
            Targets = { new LevelEntityInfo { Name = "apple", Num = 3 }, new LevelEntityInfo { Name = "gone_1", Num = 6 } },
            Items = { new LevelEntityInfo { Name = "gone_2", Num = 3 }, new LevelEntityInfo { Name = "!fruit", Num = 3 }, new LevelEntityInfo { Name = "gone_3", Num = 3 } },
        };
        var (replaced, unlisted) = ConfigMgr.FixLevelData(level);
        // The first number counts the names replaced in the level object itself; the second counts
        // names that are still not in the table.
        Assert.Equal(3, replaced);
        Assert.Equal(1, unlisted); // the placeholder stays as it is
        var names = level.Targets.Concat(level.Items).Select(e => e.Name).ToList();
        Assert.Equal("!fruit", level.Items[1].Name);
        // Two take the fruit tag of apple; after the fruits run out the random pool gives car; no repeats.
        Assert.Equal(new[] { "!fruit", "apple", "car", "pear", "plum" }, names.Order());

        // A level whose names are all listed comes back unchanged with both counts at zero.
        var listed = new LevelData { Items = { new LevelEntityInfo { Name = "pear", Num = 3 } } };
        Assert.Equal((0, 0), ConfigMgr.FixLevelData(listed));
        Assert.Equal("pear", listed.Items[0].Name);
    }

    [Fact]
    public void A_fail_row_is_nearest_in_kinds_with_ties_to_the_earlier_row_and_an_unknown_group_is_logged()
    {
        _content.Table("Level_Fail", """
            {"Cfgs":[
              {"Fail":3,"Kinds":4,"SumMin":1,"SumMax":2,"AvgMin":1.5,"AvgMax":2},
              {"Fail":3,"Kinds":6,"SumMin":3,"SumMax":4,"AvgMin":1,"AvgMax":1.5},
              {"Fail":1,"Kinds":9,"SumMin":5,"SumMax":6,"AvgMin":1,"AvgMax":1}
            ]}
            """);
        // Kinds 5 is one away from both 4 and 6, so the earlier row wins. Requests outside the
        // range, such as 7 or 1, take the nearest end.
        Assert.Equal(4, ConfigMgr.GetFailConfig(3, 5)!.Kinds);
        Assert.Equal(6, ConfigMgr.GetFailConfig(3, 7)!.Kinds);
        Assert.Equal(4, ConfigMgr.GetFailConfig(3, 1)!.Kinds);
        Assert.Equal(1.5f, ConfigMgr.GetFailConfig(3, 2)!.AvgMin);
        // Kinds 0 does not mean nearest to zero, which would always give 4: it draws among the
        // rows of the group, and the Kinds 9 row of group 1 must never appear.
        var drawn = Enumerable.Range(0, 200).Select(_ => ConfigMgr.GetFailConfig(3, 0)!.Kinds).Distinct().Order();
        Assert.Equal(new[] { 4, 6 }, drawn);

        Assert.Null(ConfigMgr.GetFailConfig(2, 5));
        Assert.Contains("不存在fail:2", Errors);
    }

    [Fact]
    public void Missing_tables_answer_none_and_the_random_getters_log()
    {
        // Single lookups and tag lists answer null, the random pool list is empty, and the draws
        // give the empty id, so callers need different checks.
        Assert.Null(ConfigMgr.GetEntityConfig());
        Assert.Null(ConfigMgr.GetConfig("apple"));
        Assert.Null(ConfigMgr.GetTagEntities("fruit"));
        Assert.Empty(ConfigMgr.GetRandomEntities());
        Assert.Equal("", ConfigMgr.GetAllRandomItem(null));
        Assert.Equal("", ConfigMgr.GetTagRandomItem("fruit", null));
        Assert.Equal("", ConfigMgr.GetRandomEntity(null));
        // The list is compared whole: the full and tag draws log once each, while the pool draw
        // and the plain lookups stay silent.
        Assert.Equal(new[] { "获取全随机失败!", "获取Tag随机失败!" }, Errors);

        ConfigMgr.Init();
        Assert.Null(ConfigMgr.GetAdjustEntityData("apple", false));
        Assert.Equal(1f, ConfigMgr.GetDefaultEntityData().Scale);
        Assert.False(ConfigMgr.IsExistingTargetId("apple"));
        Assert.Null(ConfigMgr.GetLevelGenerateConfig());
        Assert.Null(ConfigMgr.GetFailConfig(1, 0));
        var level = new LevelData { Items = { new LevelEntityInfo { Name = "apple", Num = 3 } } };
        // Without a table the name counts as unlisted, and there is nothing to replace it with.
        Assert.Equal((0, 1), ConfigMgr.FixLevelData(level));
    }

    /// <summary>
    /// A failed parse is remembered, so 150 calls log one error instead of one per call. Writing
    /// the table again refreshes Content, which makes the next getter parse anew; without that, a
    /// repaired table would stay unread.
    /// </summary>
    [Fact]
    public void A_table_that_does_not_parse_is_logged_once_and_read_again_when_the_content_changes()
    {
        _content.Table("Entity", "{\"List\":[{\"id\":1}]");
        for (int i = 0; i < 50; i++)
        {
            Assert.Null(ConfigMgr.GetEntityConfig());
            Assert.Null(ConfigMgr.GetConfig("apple"));
            Assert.Equal("", ConfigMgr.GetAllRandomItem(null));
        }
        Assert.Single(Errors, e => e.StartsWith("Json转换失败，json:\n", StringComparison.Ordinal));

        _content.Table("Entity", Catalogue);
        Assert.Equal(4, ConfigMgr.GetEntityConfig()!.List.Count);

        // Valid JSON of the wrong shape, an array instead of an object, also counts as no table.
        _content.Table("Level_Targets", "[1,2]");
        Assert.False(ConfigMgr.IsExistingTargetId("apple"));
        _content.Table("Level_Targets", """{"Targetrs":["apple"]}""");
        Assert.True(ConfigMgr.IsExistingTargetId("apple"));
        Assert.False(ConfigMgr.IsExistingTargetId("pear"));
    }

    [Fact]
    public void Poses_come_from_the_table_and_a_created_one_is_kept()
    {
        _content.Table("AdjustEntity", """
            {"Default":{"Name":"","PosZ":-0.25,"Scale":0.5},
             "List":[{"Name":"apple","PosX":0.1,"RotY":30,"Scale":0.6},{"Name":"apple","Scale":9}]}
            """);
        ConfigMgr.Init();
        var apple = ConfigMgr.GetAdjustEntityData("apple", false)!;
        Assert.Equal((0.1f, 30f, 0.6f), (apple.PosX, apple.RotY, apple.Scale)); // the first row of a name wins
        Assert.Equal(0.5f, ConfigMgr.GetDefaultEntityData().Scale);
        Assert.Null(ConfigMgr.GetAdjustEntityData("pear", false));

        // A created pose starts at scale 1 and position 0, not at the table's Default scale of
        // 0.5. The same object is returned later, so edits to it persist in memory.
        var pear = ConfigMgr.GetAdjustEntityData("pear", true)!;
        Assert.Equal(("pear", 1f, 0f), (pear.Name, pear.Scale, pear.PosX));
        Assert.Same(pear, ConfigMgr.GetAdjustEntityData("pear", false));
    }

    [Fact]
    public void While_the_pose_table_is_unreadable_nothing_is_kept_or_saved()
    {
        _content.Table("AdjustEntity", "not json");
        // Designer mode must be on, since saving writes nothing outside it and the missing file
        // would prove nothing.
        DesignerMode.IsOn = true;
        var cwd = Directory.GetCurrentDirectory();
        // Saving goes to Configs under the working folder. That folder belongs to the whole
        // process, so the finally block must restore it even when an assertion fails.
        Directory.SetCurrentDirectory(DataDir);
        try
        {
            // The caller still gets a usable pose, but it is not stored, so the next lookup finds
            // none. Saving then refuses rather than overwrite a table that could not be read.
            Assert.Equal(1f, ConfigMgr.GetAdjustEntityData("pear", true)!.Scale);
            Assert.Null(ConfigMgr.GetAdjustEntityData("pear", false));
            Assert.Equal(1f, ConfigMgr.GetDefaultEntityData().Scale);
            ConfigMgr.SaveAdjustEntityData();
            Assert.False(File.Exists(Path.Combine(DataDir, "Configs", "AdjustEntity.bytes")));
            Assert.Contains(Errors, e => e.StartsWith("ConfigMgr.SaveAdjustEntityData failed", StringComparison.Ordinal));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
    }

    [Fact]
    public void A_level_file_is_read_under_its_level_number_and_its_entities_are_collected()
    {
        _content.Bytes("Levels/1.bytes", RijndaelUtil.Encrypt("""{"LevelID":1,"Targets":[{"Name":"apple","Num":3}],"Items":[{"Name":"pear","Num":6}]}""", "1"));
        _content.Bytes("Levels/2.bytes", RijndaelUtil.Encrypt("""{"LevelID":2,"Targets":[{"Name":"pear","Num":3}],"Items":[{"Name":"","Num":3},{"Name":"kite","Num":3}]}""", "2"));
        // The variant 2_1 is enciphered under the level number 2, not under its file name.
        _content.Bytes("Levels/2_1.bytes", RijndaelUtil.Encrypt("""{"LevelID":2,"Targets":[{"Name":"plum","Num":3}]}""", "2"));
        _content.Bytes("Levels/4.bytes", RijndaelUtil.Encrypt("""{"Targets":[{"Name":"car","Num":3}]}""", "4"));

        Assert.Equal("plum", LevelDataUtils.ReadLevel(2, 1)!.Targets[0].Name);
        // Collection starts at the given level and skips the empty name and the second pear. Plum
        // is absent because the variant is not visited, and car because level 4 lies beyond the
        // gap.
        Assert.Equal(new[] { "apple", "pear", "kite" }, LevelDataUtils.GetLevelUsedEntities(1)); // stops at the missing level 3
        Assert.Empty(LevelDataUtils.GetLevelUsedEntities(3));
    }
}
