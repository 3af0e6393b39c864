/*
 * Checks the content folder beside the test binaries in two ways: its enciphered files must
 * decipher to the repository sources, and the deciphered tables and parameter documents must hold
 * what the tests expect the game to read. Decipher is the common step from a logical path to text,
 * and Document turns that text into a JSON tree. For the key check, Catalogue supplies rows of
 * document, path and kind, Walk collects the nodes at each path, and IsKind judges them. The tests
 * of loaded values go through the shared GlobalConfigMgr.Instance, so a document has to be put in
 * with InitConfig before Get reads it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests;

/// <summary>What the build ships: the enciphered tables and parameter documents beside the test binaries.</summary>
public class ShippedContentTests : TestWorld
{
    /// <summary>
    /// Used for directory scans alone; file contents are read through Content or GameUtils by
    /// logical path, so a scan sees what lies on disk whether or not the index can find it.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Returns the plain text of one shipped file, failing with the logical path if it is absent.
    /// The name must be the one the text was enciphered under, which is not always the file name:
    /// level files use just the part before the first underscore.
    /// </summary>
    private static string Decipher(string logicalPath, string name)
    {
        var bytes = Content.LoadBytes(logicalPath);
        Assert.True(bytes != null, logicalPath + " is not shipped");
        // The cipher works in whole 16-byte blocks, so 4096 bytes pass and 4097 fail. A cut-off
        // file stops here, before Decrypt meets it.
        Assert.Equal(0, bytes!.Length % 16);
        // ThrowsAny is needed because the parser throws a subclass of JsonException, and Throws
        // accepts the exact type alone.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(bytes)); // really enciphered, not a plain copy
        return RijndaelUtil.Decrypt(bytes, name);
    }

    /// <summary>
    /// Walks from the sources to the shipped files, so a source that was not enciphered, or was
    /// changed since, fails here. The scan after the loop looks the other way, for readable files
    /// that should not have been copied.
    /// </summary>
    [Fact]
    public void Sources_ship_only_enciphered_and_decipher_to_exactly_their_text()
    {
        foreach (var folder in new[] { "Configs", "OnlineParam", "Levels" })
        {
            var src = Path.Combine(ContentFixture.RepoRoot, "content", folder);
            // A source folder that does not exist is passed over rather than failed.
            if (!Directory.Exists(src)) continue;
            foreach (var file in Directory.GetFiles(src, "*.json", SearchOption.AllDirectories))
            {
                // Logical paths are written with forward slashes, while GetRelativePath uses the
                // separator of the platform.
                var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
                var stem = Path.GetFileNameWithoutExtension(file);
                // For example, Levels/a/12_3.json is looked up as Levels/a/12_3.bytes but
                // deciphered with the name "12". A level file without an underscore uses its whole
                // stem, as the other folders do.
                var name = folder == "Levels" ? stem.Split('_')[0] : stem;
                // The comparison is of exact text, so a difference in white space or line endings
                // fails as well as one in a value.
                Assert.Equal(File.ReadAllText(file), Decipher(folder + "/" + Path.ChangeExtension(rel, ".bytes"), name));
            }
        }
        // JSON may lie in the open only below a directory called exactly "meshes"; the separators
        // on both sides keep a name like "meshes2" from matching. The exception belongs to the
        // JSON half of the condition, so a .md file is reported wherever it lies.
        var plain = Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) && !f.Contains(Path.DirectorySeparatorChar + "meshes" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || f.EndsWith(".md", StringComparison.Ordinal));
        Assert.Empty(plain);
        Content.List("Configs"); // builds the index, which warns about two files behind one logical path
        Assert.DoesNotContain(Logged, l => l.text.Contains("share the logical path", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_parameter_document_loads_as_the_start_up_loads_it()
    {
        Log.EnableLog = true;
        // The enum names double as file names and as cipher names, so a new member needs a
        // document called exactly like it.
        foreach (var type in Enum.GetValues<GlobalConfigType>())
        {
            var name = type.ToString();
            // The name with its extension is tried first, and the bare name only when that gives
            // null.
            var bytes = GameUtils.LoadResourceByPlatform("OnlineParam", name + ".bytes") ?? GameUtils.LoadResourceByPlatform("OnlineParam", name);
            Assert.True(bytes != null, name);
            GlobalConfigMgr.Instance.InitConfig(type, RijndaelUtil.Decrypt(bytes, name), false);
            Assert.True(GlobalConfigMgr.Instance.Get(type)!.IsValid, name);
        }
        Assert.Empty(Errors);
        // The loop proves that each enum member has a document; this count also catches a file
        // that no member names. It equals the number of documents Catalogue covers and has to
        // change together with the enum.
        Assert.Equal(17, Directory.GetFiles(Path.Combine(Shipped, "OnlineParam"), "*.bytes").Length);
    }

    /// <summary>
    /// AsObject throws when the root is not a JSON object, so a document with an array at its root
    /// fails before any key is looked up.
    /// </summary>
    private static JsonObject Document(string name) =>
        JsonNode.Parse(Decipher("OnlineParam/" + name, name))!.AsObject();

    /// <summary>
    /// Catalogue crosses these ten kinds with three groups and the two keys lv and max, so one name
    /// added here demands six more integers in ads_video.
    /// </summary>
    private static readonly string[] VideoKinds =
        ["clear_slot", "add_game_time", "add_life", "challenge_unlock", "open_box_retry", "level_add_preprop", "prop_ad", "victory_award", "video_coin", "lucky_wheel"];

    /// <summary>
    /// These are matched letter for letter against the keys of the gift document, so a spelling can
    /// change only together with the document. Each needs an integer lv, which the reachability
    /// test also requires to be at least 1.
    /// </summary>
    private static readonly string[] GiftGates =
        ["banner_life", "banner_remove_ads", "banner_revive", "pop_remove_ads", "lava", "coin_feast", "cup_race", "endless_treasure", "festval_gift", "knock",
         "missioin_pursuit", "puzzle", "match_pass", "sky_race", "slot_act", "space_mission", "team_battle", "team_gift", "team_treasure", "win_streak", "light_ball", "weekend_gift_free"];

    /// <summary>Every key path the game reads, with the kind its reader applies ("[]" steps into each array element).</summary>
    private static IEnumerable<(string doc, string path, string kind)> Catalogue()
    {
        foreach (var k in new[] { "level", "times_control", "rate_times" }) yield return ("ads_interstitial", k, "int");
        foreach (var k in new[] { "interstitial_cd", "after_video_cd", "rate_interval" }) yield return ("ads_interstitial", k, "num");
        foreach (var k in new[] { "success", "fail", "pause" }) yield return ("ads_interstitial", k + "/max", "int");
        yield return ("ads_video", "daily", "int");
        foreach (var g in new[] { "pay", "free", "free2" })
            foreach (var k in VideoKinds)
            {
                yield return ("ads_video", $"{g}/{k}/lv", "int");
                yield return ("ads_video", $"{g}/{k}/max", "int");
            }
        yield return ("ads_banner", "enable", "bool");
        yield return ("ads_banner", "level", "int");
        foreach (var g in GiftGates) yield return ("gift", g + "/lv", "int");
        yield return ("gift", "weekend_gift_free/active_days", "int");
        yield return ("gift", "weekend_gift/time_after_last_buy", "int");
        yield return ("user_level_policy", "begin_lv", "int");
        yield return ("user_level_policy", "end_lv", "int");
        yield return ("user_level_policy", "polocy/[]/time", "num");
        yield return ("user_level_policy", "polocy/[]/enable", "bool");
        yield return ("user_level_policy", "polocy/[]/begin_lv", "int");
        yield return ("user_level_policy", "polocy/[]/end_lv", "int");
        yield return ("user_level_policy", "polocy/[]/items_count", "num");
        // "[]" in the path and in the kind differ: in the path it visits each element, in the kind
        // it takes the array whole and tests its members. Two policy rows with three time_scale
        // entries each give six lv_suffix arrays to judge.
        yield return ("user_level_policy", "polocy/[]/time_scale/[]/lv_suffix", "int[]");
        yield return ("user_level_policy", "polocy/[]/time_scale/[]/time", "num");
        foreach (var k in new[] { "ui_abtest", "play_interstitial_on_click", "show_hard_level", "enable_pop_endless_treasure", "disable_shadow" })
            yield return ("misc_config", k, "bool");
        foreach (var k in new[] { "victory_quit_lv", "main_bg_abtest", "drop_ab_test_rate", "team_open_lv", "lucky_wheel", "wel_back_lv", "daliy_challenge",
                     "free_revive_lv", "user_level_lower_interval", "crown_open_lv", "game_win_streak_use_lv", "game_win_streak_lv" })
            yield return ("misc_config", k, "int");
        yield return ("version", "version", "int");
        yield return ("version", "force_version", "int");
        yield return ("version", "main_check_update", "bool");
        yield return ("version", "graduate_check_update", "bool");
        // The installed version code is itself a key of this document: code 120 reads
        // "120/max_cycle". Raising the version code without adding an entry for it makes the key
        // check fail.
        var code = SdkInterface.GetVersionCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return ("graduate_activity_endtime", code + "/max_cycle", "int");
        yield return ("graduate_activity_endtime", code + "/end_time", "str");
        yield return ("grid_area_policy", "state", "int");
        yield return ("grid_area_policy", "begin_lv", "int");
        yield return ("grid_area_policy", "polocy/[]/enable", "bool");
        foreach (var k in new[] { "begin_lv", "end_lv" }) yield return ("grid_area_policy", "polocy/[]/" + k, "int");
        foreach (var k in new[] { "area_scale_from", "area_scale_end", "items_count" }) yield return ("grid_area_policy", "polocy/[]/" + k, "num");
        yield return ("campaign_ad_policy", "campaign_keys/[]/key", "str");
        foreach (var g in new[] { "pay", "free" })
            foreach (var k in new[] { "banner", "interstitial", "video" })
                yield return ("campaign_ad_policy", $"campaign_keys/[]/{g}/{k}", "int");
        yield return ("team_treasure", "levels/[]/coins", "int");
        yield return ("team_treasure", "levels/[]/stages", "int[]");
        foreach (var k in new[] { "color_tags", "shape_tags", "type_tags", "theme_tags", "random_tags", "refill_tags" }) yield return ("generate_level_param", k, "str[]");
        yield return ("generate_level_param", "random_cnt", "int[]");
        yield return ("generate_level_param", "random_weight", "int[]");
        foreach (var k in new[] { "free_mode_weight", "random_mode_weight", "theme_mode_weight", "theme_mode_lv_min", "theme_mode_lv_max" }) yield return ("generate_level_param", k, "int");
        foreach (var d in new[] { "easy", "hard", "superhard" })
        {
            foreach (var k in new[] { "color_num_min", "color_num_max", "type_num_min", "type_num_max", "shape_num_min", "shape_num_max" })
                yield return ("generate_level_param", d + "/" + k, "int");
            foreach (var k in new[] { "element_kind", "element_kind_weight", "element_count", "element_count_weight", "target_kind", "target_kind_weight",
                         "target_count", "target_count_weight", "time_weight", "assist", "assist_weight", "ease", "ease_weight" })
                yield return ("generate_level_param", d + "/" + k, "int[]");
            // Times may be fractional, so they are "num[]", while their weights above must be
            // whole numbers.
            yield return ("generate_level_param", d + "/time", "num[]");
        }
        foreach (var k in new[] { "memory_min", "memory_max", "version_min", "version_max", "level_polocy" }) yield return ("device_level_policy", "policy/[]/" + k, "int");
        yield return ("device_level_policy", "policy/[]/show_ad", "str[]");
        yield return ("level_assist_policy", "enable", "bool");
        yield return ("level_assist_policy", "rule", "int");
        foreach (var k in new[] { "start", "end", "fail", "fail_step", "min_group" }) yield return ("level_assist_policy", "policy/[]/" + k, "int");
        yield return ("level_assist_policy", "policy/[]/min_rate", "num");
        yield return ("level_revive_extra_time", "enable", "bool");
        foreach (var k in new[] { "extra_start", "extra_time_ratio", "extra_time_max" }) yield return ("level_revive_extra_time", k, "int");
        yield return ("dynamic_adjust_ad_value", "value", "num");
        yield return ("dynamic_adjust_ad_value", "channel/[]/name", "str");
        yield return ("dynamic_adjust_ad_value", "channel/[]/value", "num");
        yield return ("dynamic_adjust_ad_value_new", "value", "num");
    }

    [Fact]
    public void Every_key_the_game_reads_has_a_default_of_its_kind()
    {
        // Each document is deciphered once and looked up by enum name; a catalogue row naming a
        // document outside the enum throws at the lookup.
        var docs = Enum.GetNames<GlobalConfigType>().ToDictionary(n => n, Document);
        var missing = new List<string>();
        // Failures are collected instead of asserted one at a time, so a single run lists them
        // together. A path through an array adds an entry per failing element and may therefore
        // appear more than once.
        foreach (var (doc, path, kind) in Catalogue())
            foreach (var value in Walk(docs[doc], path.Split('/')))
                if (!IsKind(value, kind)) missing.Add($"{doc}: {path} ({kind})");
        Assert.Empty(missing);
        // The reverse direction: an enum member with no catalogue row fails, so a new document
        // cannot go unchecked.
        Assert.All(Enum.GetNames<GlobalConfigType>(), n => Assert.Contains(Catalogue(), c => c.doc == n));
    }

    // Every node at the path; an empty array stands for a missing element, so "[]" over no elements fails too.
    private static IEnumerable<JsonNode?> Walk(JsonNode? node, ArraySegment<string> path)
    {
        // The node is handed out even when it is null. A missing key thus still gives the caller a
        // value to refuse; yielding nothing would let the check pass.
        if (path.Count == 0)
        {
            yield return node;
            yield break;
        }
        if (path[0] == "[]")
        {
            if (node is not JsonArray { Count: > 0 } arr)
            {
                yield return null;
                yield break;
            }
            foreach (var e in arr)
                foreach (var v in Walk(e, path[1..])) yield return v;
            yield break;
        }
        // An absent key, or a parent that is not an object, becomes null and the descent goes on
        // with it. With "a/b/c" and no "a", null is carried through b and c and comes out once at
        // the end.
        foreach (var v in Walk(node is JsonObject o && o.TryGetPropertyValue(path[0], out var child) ? child : null, path[1..])) yield return v;
    }

    private static bool IsKind(JsonNode? node, string kind)
    {
        // Strips one "[]" and applies the rest to each element: "int[]" accepts [1, 2] but refuses
        // [1, "2"] and the empty array.
        if (kind.EndsWith("[]", StringComparison.Ordinal))
            return node is JsonArray { Count: > 0 } arr && arr.All(e => IsKind(e, kind[..^2]));
        // Null, objects and arrays are not a JsonValue and end here.
        if (node is not JsonValue v) return false;
        // "int" parses the number as it is written, so 5 passes, while 5.0, 1e3 and 3000000000,
        // which overflows, do not; "num" takes them all. An unknown kind is refused, so a mistyped
        // one in the catalogue shows up as a missing key.
        return kind switch
        {
            "int" => v.GetValueKind() == JsonValueKind.Number && int.TryParse(v.ToJsonString(), out _),
            "num" => v.GetValueKind() == JsonValueKind.Number,
            "bool" => v.GetValueKind() is JsonValueKind.True or JsonValueKind.False,
            "str" => v.GetValueKind() == JsonValueKind.String,
            _ => false,
        };
    }

    [Fact]
    public void The_defaults_keep_every_feature_reachable()
    {
        var mgr = GlobalConfigMgr.Instance;
        // All documents are loaded before the first check, since some checks compare two of them,
        // such as the team events in gift against team_open_lv in misc_config.
        foreach (var type in Enum.GetValues<GlobalConfigType>())
            mgr.InitConfig(type, Decipher("OnlineParam/" + type, type.ToString()), false);

        // Without "rate_times" every interstitial would be refused.
        Assert.True(mgr.Get(GlobalConfigType.ads_interstitial, "rate_times").AsInt > 0);
        // A user level exists for every play time: the last row is the catch-all.
        var polocy = mgr.Get(GlobalConfigType.user_level_policy, "polocy").AsArray!;
        Assert.True(polocy[^1].Item("time").AsFloat < 0);
        // Pairs each row with the next and wants strictly rising times, with the negative
        // catch-all exempt. Times 10, 30, -1 pass: 30 exceeds 10, and -1 is negative. Times 10,
        // 10, -1 fail at the first pair.
        Assert.All(polocy.Take(polocy.Length - 1).Zip(polocy.Skip(1)), p => Assert.True(p.Second.Item("time").AsFloat < 0 || p.Second.Item("time").AsFloat > p.First.Item("time").AsFloat));
        // Events open at positive levels, teams before their team events.
        foreach (var g in GiftGates) Assert.True(mgr.Get(GlobalConfigType.gift, g, "lv").AsInt >= 1, g);
        int teams = mgr.Get(GlobalConfigType.misc_config, "team_open_lv").AsInt;
        foreach (var g in new[] { "team_battle", "team_gift", "team_treasure" }) Assert.True(mgr.Get(GlobalConfigType.gift, g, "lv").AsInt >= teams, g);
        // The installed version is not told to update, and graduate cycles are allowed.
        Assert.True(mgr.Get(GlobalConfigType.version, "version").AsInt <= SdkInterface.GetVersionCode());
        Assert.True(mgr.Get(GlobalConfigType.version, "force_version").AsInt <= SdkInterface.GetVersionCode());
        Assert.True(mgr.Get(GlobalConfigType.graduate_activity_endtime, SdkInterface.GetVersionCode().ToString(System.Globalization.CultureInfo.InvariantCulture), "max_cycle").AsInt > 0);
        // Team treasure chests climb; ad values lie where the attribution reader takes them as they stand.
        foreach (var level in mgr.Get(GlobalConfigType.team_treasure, "levels").AsArray!)
        {
            // Comparing the list with its sorted copy allows equal neighbours: 10, 10, 20 passes
            // and 20, 10, 30 fails.
            var stages = level.Item("stages").AsArray!.Select(s => s.AsInt).ToList();
            Assert.Equal(stages.Order(), stages);
            Assert.Equal(3, stages.Count);
        }
        foreach (var t in new[] { GlobalConfigType.dynamic_adjust_ad_value, GlobalConfigType.dynamic_adjust_ad_value_new })
            Assert.InRange(mgr.Get(t, "value").AsFloat, 0.05f, 1.5f);
        // Every weighted list of the generator has a weight per value.
        foreach (var d in new[] { "easy", "hard", "superhard" })
            foreach (var k in new[] { "element_kind", "element_count", "target_kind", "target_count", "time", "assist", "ease" })
                Assert.Equal(mgr.Get(GlobalConfigType.generate_level_param, d, k).AsArray!.Length, mgr.Get(GlobalConfigType.generate_level_param, d, k + "_weight").AsArray!.Length);
    }

    [Fact]
    public void The_entity_table_holds_the_starter_entities_and_every_tag_it_uses()
    {
        var table = ConfigMgr.GetEntityConfig()!;
        var ids = table.List.Select(r => r.id).ToList();
        // Distinct keeps first occurrences in order, so the two sequences match only when no id
        // repeats: a, b, a shrinks to a, b and fails. The same idiom guards the tags and the
        // template ids.
        Assert.Equal(ids.Distinct(), ids);
        foreach (var id in new[] { Const.LightBallEntityName, Const.LightingEntityName, Const.TimeEntityName, "AdorableItems_watermelon" })
            Assert.Contains(id, ids);
        Assert.Equal(table.Tags.Distinct(), table.Tags);
        // Subset takes the larger set first, so this demands that each random tag is a tag of the
        // table, not the reverse.
        Assert.Subset(new HashSet<string>(table.Tags), new HashSet<string>(ConfigMgr.RandomTags));
        Assert.All(table.List, r => Assert.Subset(new HashSet<string>(table.Tags), new HashSet<string>(r.Tags)));
        // The special pick-ups are placed by the level itself, never drawn for a placeholder.
        foreach (var id in new[] { Const.LightBallEntityName, Const.LightingEntityName, Const.TimeEntityName })
        {
            Assert.Equal(0, ConfigMgr.GetConfig(id)!.Type);
            Assert.DoesNotContain(id, ConfigMgr.GetRandomEntities());
        }
        // The DoesNotContain checks above would also pass on an empty draw list; this rules that
        // out.
        Assert.NotEmpty(ConfigMgr.GetRandomEntities());
        Assert.NotEqual("", ConfigMgr.GetAllRandomItem(null));

        // The generator's tag lists name tags of the table.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.generate_level_param, Decipher("OnlineParam/generate_level_param", "generate_level_param"), false);
        foreach (var k in new[] { "color_tags", "shape_tags", "type_tags", "theme_tags", "random_tags", "refill_tags" })
            foreach (var tag in GlobalConfigMgr.Instance.Get(GlobalConfigType.generate_level_param, k).AsArray!)
                Assert.Contains(tag.AsString, table.Tags);
        // ConfigMgr's own tag list and the one in the parameter document must agree, so neither
        // can be edited alone.
        Assert.Equal(ConfigMgr.RandomTags, GlobalConfigMgr.Instance.Get(GlobalConfigType.generate_level_param, "random_tags").AsArray!.Select(t => t.AsString));
    }

    [Fact]
    public void The_pose_and_generator_tables_name_only_listed_entities()
    {
        ConfigMgr.Init();
        var ids = ConfigMgr.GetEntityConfig()!.List.Select(r => r.id).ToHashSet();
        Assert.NotEqual(1f, ConfigMgr.GetDefaultEntityData().Scale); // the shipped default, not the made-up one
        foreach (var id in ids) Assert.NotNull(ConfigMgr.GetAdjustEntityData(id, false));

        var targets = ids.Where(ConfigMgr.IsExistingTargetId).ToList();
        // Assert.All passes on an empty list, so the check after it means something only once a
        // target is known to exist.
        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.True(ConfigMgr.GetConfig(t)!.Type > 0));

        var templates = ConfigMgr.GetLevelGenerateConfig()!.Templates;
        Assert.NotEmpty(templates);
        Assert.Equal(templates.Select(t => t.Id).Distinct(), templates.Select(t => t.Id));
        foreach (var t in templates)
        {
            // The fail settings are looked up by the template's Fail value together with the size
            // of its allow list, a missing list counting as 0. Adding an id to a list therefore
            // changes which lookup must succeed.
            Assert.NotNull(ConfigMgr.GetFailConfig(t.Fail, t.AllowList?.Count ?? 0));
            // For an unlisted id the comparison of null with 0 is false, so the test fails with
            // that id as its message instead of a null reference.
            Assert.All(t.AllowList ?? [], id => Assert.True(ConfigMgr.GetConfig(id)?.Type > 0, id));
        }
        Assert.Empty(Errors);
    }
}
