/*
 * Exercises the level generator with a small parameter document whose weighted lists mostly hold a
 * single value, so the outcome can be worked out by hand. The constructor loads that document and
 * replaces the level writer, so finished levels land in _written instead of on disk. Tests either
 * run a range through GenerateLevels or fix kinds, triples, seconds and targets through Prescribed
 * and call Generate for one level. Where a draw remains, the engine's random source is seeded.
 * Dispose resets the generator's static state, the replaced writer included.
 */
using Engine;

namespace Game.Tests.Tools;

/// <summary>The level generator over a small parameter document and the shipped entity catalogue.</summary>
public class GenerateLevelTests : TestWorld
{
    /// <summary>
    /// Levels the generator handed to its writer, in order; a failed level leaves no entry.
    /// </summary>
    private readonly List<LevelData> _written = new();

    /// <summary>Four catalogue entities, none of them a listed target, so the target check leaves names alone.</summary>
    private static readonly List<string> Four = ["FreshFruit_banana", "FreshFruit_orange", "TastyFood_donut", "SchoolDays_book"];

    public GenerateLevelTests()
    {
        Init();
        // The writer survives later Init calls, so a test may load other parameters and still
        // collect its levels here.
        GenerateLevelUtil.LevelWriter = d => _written.Add(d);
    }

    public override void Dispose()
    {
        GenerateLevelUtil.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Shared by the three difficulty sets. A list of one value with weight 1 makes its draw
    /// certain; target_count is the one weighted list here with two values, so the triples per
    /// target still vary.
    /// </summary>
    private const string Difficulty = """
        "color_num_min": 3, "color_num_max": 6, "type_num_min": 2, "type_num_max": 5, "shape_num_min": 2, "shape_num_max": 5,
        "element_count": [6], "element_count_weight": [1],
        "target_kind": [1], "target_kind_weight": [1], "target_count": [1, 2], "target_count_weight": [1, 1],
        "time": [2.5], "time_weight": [1], "assist": [30], "assist_weight": [1], "ease": [3], "ease_weight": [1]
        """;

    /// <summary>Loads a parameter document: the easy, hard and superhard sets differ in their kinds (3, 4, 5).</summary>
    private static void Init(string themeTags = "[\"fruit\", \"school\"]", int lvMin = 3, int lvMax = 5, float easyTargetTime = 0f)
    {
        // The doubled dollar sign keeps single braces as JSON and makes double braces the holes.
        // The target time is formatted with the invariant culture because a decimal comma would
        // break the JSON.
        var json = $$"""
            {
              "color_tags": ["red", "orange", "yellow", "green", "blue", "purple", "pink", "brown", "white", "black"],
              "shape_tags": ["round", "oval", "long", "flat", "boxy", "irregular"],
              "type_tags": ["fruit", "food", "dessert", "toy", "tool", "sport", "kitchen", "stationery"],
              "theme_tags": {{themeTags}},
              "random_tags": ["random_0", "random_1", "random_2", "random_3"],
              "refill_tags": ["fruit", "food", "toy", "kitchen", "stationery"],
              "random_cnt": [1, 2], "random_weight": [1, 1],
              "free_mode_weight": 50, "random_mode_weight": 30, "theme_mode_weight": 20,
              "theme_mode_lv_min": {{lvMin}}, "theme_mode_lv_max": {{lvMax}},
              "easy": { "element_kind": [3], "element_kind_weight": [1], "target_time": {{easyTargetTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, {{Difficulty}} },
              "hard": { "element_kind": [4], "element_kind_weight": [1], {{Difficulty}} },
              "superhard": { "element_kind": [5], "element_kind_weight": [1], {{Difficulty}} }
            }
            """;
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.generate_level_param, json, true);
        // The generator must be initialised again after the document changes, or the new
        // parameters would not take effect.
        GenerateLevelUtil.Init(true);
    }

    /// <summary>
    /// Fixes the figures a test reasons about: the number of kinds, the triples, the seconds per
    /// entity, the target kinds and, if given, the ids to choose from.
    /// </summary>
    private static GenerateLevelUtil.Prescribed Prescribed(int kinds, int triples, float seconds, int targets, List<string>? allow) =>
        new(kinds, triples, seconds, targets, 0, 0, allow);

    private bool Generate(int lv, GenerateLevelUtil.Prescribed p, GenerateLevelUtil.GenerateMode mode = GenerateLevelUtil.GenerateMode.Free) =>
        GenerateLevelUtil._generateLevel(lv, mode, "", p, out _);

    /// <summary>
    /// The three sets differ in element_kind, so the number of kinds in the result shows which set
    /// was used: 3 for easy, 4 for hard, 5 for superhard.
    /// </summary>
    [Theory]
    [InlineData(15, LevelDifficulty.Hard, 4)]
    [InlineData(19, LevelDifficulty.ExtremeHard, 5)]
    [InlineData(20, LevelDifficulty.Normal, 3)]
    public void The_last_digit_picks_the_difficulty_and_its_parameter_set(int lv, LevelDifficulty difficulty, int kinds)
    {
        // A range with equal ends makes exactly one level.
        GenerateLevelUtil.GenerateLevels(lv, lv, null);
        var data = Assert.Single(_written);
        Assert.Equal(lv, data.LevelID);
        Assert.Equal(difficulty, data.Difficulty);
        Assert.Equal(kinds, data.Targets.Count + data.Items.Count);
        Assert.Equal("1.0.0", data.Versioin);
    }

    /// <summary>
    /// The 15 entities are five triples: 2 + 1 for the targets and one for each of the two items.
    /// The triples the items gain afterwards bring the board to 21 entities but add no time.
    /// </summary>
    [Theory]
    [InlineData(0f, 35)]   // 2.5 s × 15 = 37.5, up to 38, down to a multiple of 5
    [InlineData(1.5f, 50)] // and 1.5 s more for each of the 9 goal entities: 51 -> 50
    public void Four_kinds_with_targets_of_two_and_one_triples_and_three_prescribed_triples(float targetTime, int time)
    {
        // Level 30 ends in 0 and so uses the easy set, the one that holds target_time.
        Init(easyTargetTime: targetTime);
        // The targets' triple counts are drawn from [1, 2]; the first seed that draws 2 then 1 is the worked example.
        for (int seed = 1; seed < 500 && !(_written.Count == 1 && _written[0].Targets.Select(t => t.Num).SequenceEqual([6, 3])); seed++)
        {
            // Every attempt adds a level, and the loop wants exactly one, so the previous attempt
            // is dropped first.
            _written.Clear();
            EngineRandom.Seed(seed);
            Assert.True(Generate(30, Prescribed(4, 3, 2.5f, 2, Four)));
        }
        var data = Assert.Single(_written);
        Assert.Equal(new[] { 6, 3 }, data.Targets.Select(t => t.Num));
        // M = 4 + 1 + 0 = 5 triples, so none is left over; both items hold one triple, so both get two.
        Assert.Equal(new[] { 6, 6 }, data.Items.Select(t => t.Num));
        Assert.Equal(Four.Order(), data.Targets.Concat(data.Items).Select(e => e.Name).Order());
        Assert.Equal(time, data.Time);
        // The drawn assist value of 30 ends up in Ratio, and the ease value of 3 in Fail.
        Assert.Equal(30, data.Ratio);
        Assert.Equal(3, data.Fail);
    }

    /// <summary>
    /// Three triples are nine entities, so the seconds in each row are multiplied by 9 before
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5)]  // 0.9 s rounds down to 0: the clock is held at 5
    [InlineData(0.5f, 5)]  // 4.5 -> 5
    [InlineData(1.9f, 15)] // 17.1 -> 18 -> 15
    public void The_clock_never_starts_below_five_seconds(float seconds, int time)
    {
        Assert.True(Generate(31, Prescribed(2, 3, seconds, 1, [Four[0], Four[1]])));
        Assert.Equal(time, Assert.Single(_written).Time);
    }

    [Fact]
    public void A_colour_range_of_one_to_three_over_ten_tags_draws_one_or_two()
    {
        var seen = new HashSet<int>();
        // 400 seeds make it practically certain that each possible count turns up, so a 3 would be
        // noticed if the top were included.
        for (int seed = 0; seed < 400; seed++)
        {
            EngineRandom.Seed(seed);
            seen.Add(GenerateLevelUtil._drawTagCount(10, 1, 3));
        }
        Assert.Equal(new[] { 1, 2 }, seen.Order());
        // Bounds in either order, a negative one counting as all tags, a top of 0 drawing none, no tags none.
        Assert.Equal(0, GenerateLevelUtil._drawTagCount(0, 1, 3));
        Assert.Equal(0, GenerateLevelUtil._drawTagCount(6, 0, 0));
        // Both ends of -1 become 6, the number of tags, and the result is 5, again one below the
        // top.
        Assert.Equal(5, GenerateLevelUtil._drawTagCount(6, -1, -1));
        // The ends 4 and 2 are put in order, and the top of 4 is left out, which leaves 2 or 3.
        Assert.InRange(GenerateLevelUtil._drawTagCount(6, 4, 2), 2, 3);
    }

    [Fact]
    public void Theme_levels_come_at_most_five_levels_apart_and_never_in_the_two_after_one()
    {
        // The mode is read from each level's log text, so logging has to be on before the run.
        Log.EnableLog = true;
        var modes = new Dictionary<int, string>();
        GenerateLevelUtil.GenerateLevels(1, 300, (lv, ok, log) => modes[lv] = log.Contains("模式:Theme") ? "T" : "-");
        var themes = modes.Where(m => m.Value == "T").Select(m => m.Key).Order().ToList();
        // Gaps of at most six over 300 levels give about fifty theme levels; this floor also keeps
        // the loop below from passing on an empty list.
        Assert.True(themes.Count > 40);
        int last = 0;
        foreach (var lv in themes)
        {
            // After a theme level 10 the next one is between 13 and 16. Starting from 0 holds the
            // first theme level to the same gap.
            Assert.InRange(lv - last, 3, 6);
            last = lv;
        }
        // The theme levels take the theme tags in turn; every one succeeds with the shipped catalogue.
        Assert.Equal(300, _written.Count);
    }

    [Fact]
    public void Without_theme_tags_a_theme_level_fails_and_the_run_goes_on()
    {
        // A theme gap of 0 to 0 makes each level a theme level, and the empty tag list leaves it
        // no theme to use.
        Init(themeTags: "[]", lvMin: 0, lvMax: 0);
        GenerateLevelUtil.GenerateLevels(1, 4, null);
        Assert.Empty(_written); // every level is a theme level here
        Assert.Empty(Errors);
        Assert.True(GenerateLevelUtil.GenerateLevel(7, out _) is false);
        // The level is remembered as the last theme level although it failed, so the gap to the
        // next one is counted from 7.
        Assert.Equal(7, PlayerDataMgr.GetInt(PlayerDataKey.LastGenerateThemeLevel));
    }

    /// <summary>
    /// In order: one allowed id cannot become five kinds; five targets cannot come from three ids;
    /// two targets of at most two triples each leave at least six of ten triples with no item to
    /// take them; and the last row has enough ids, but one is unknown.
    /// </summary>
    public static TheoryData<string, int, int, int, string[]> Failures => new()
    {
        // kinds, triples, target kinds, allowed list
        { "a top-up that runs short", 5, 8, 1, ["FreshFruit_banana"] },
        { "more target kinds than candidates", 3, 8, 5, ["FreshFruit_banana", "FreshFruit_orange", "TastyFood_donut"] },
        { "triples left over with no item", 2, 10, 2, ["FreshFruit_banana", "FreshFruit_orange"] },
        { "an id the catalogue lacks", 2, 4, 1, ["FreshFruit_banana", "NoSuch_entity"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_level_that_cannot_be_made_or_does_not_validate_fails_and_writes_nothing(string why, int kinds, int triples, int targets, string[] allow)
    {
        // No refill tag the catalogue knows: an allowed list stays as short as it is.
        GlobalConfigMgr.Instance.OnModifyLocalConfig(GlobalConfigType.generate_level_param, "{\"refill_tags\": [\"NoSuch_tag\"]}");
        // Makes the generator take up the changed refill tags before the level is tried.
        GenerateLevelUtil.Init(true);
        // The case's description is passed as the message, so a failing row names itself.
        Assert.False(Generate(40, Prescribed(kinds, triples, 2f, targets, allow.ToList())), why);
        Assert.Empty(_written);
    }

    [Fact]
    public void A_template_run_takes_its_fail_row_by_the_allowed_list_and_ends_at_a_missing_fail_group()
    {
        Log.EnableLog = true;
        var content = new ContentFixture(DataDir);
        // The shipped entity table is copied in because the allowed ids have to exist in the
        // catalogue; the other two tables are small ones made for this test.
        content.Table("Entity", File.ReadAllText(Path.Combine(ContentFixture.RepoRoot, "content", "Configs", "Entity.json")));
        content.Table("Level_Fail", """
            { "Cfgs": [ { "Fail": 2, "Kinds": 5, "SumMin": 9, "SumMax": 9, "AvgMin": 2.0, "AvgMax": 2.0 },
                        { "Fail": 2, "Kinds": 9, "SumMin": 20, "SumMax": 20, "AvgMin": 2.0, "AvgMax": 2.0 } ] }
            """);
        var six = string.Join(", ", Four.Concat(["TastyFood_cookie", "KitchenFun_pan"]).Select(n => $"\"{n}\""));
        // Template 50 can be made, 51 asks for a fail group that Level_Fail lacks, and 52 would be
        // possible again. It is there to show that the run stops at 51 instead of skipping it.
        content.Table("Level_Generate_Config", $$"""
            { "Templates": [
              { "Id": 50, "Fail": 2, "Targets": 2, "Mode": 0, "Ease": 4, "Assist": 35, "AllowList": [{{six}}] },
              { "Id": 51, "Fail": 7, "Targets": 2, "Mode": 1, "Ease": 4, "Assist": 35 },
              { "Id": 52, "Fail": 2, "Targets": 2, "Mode": 1, "Ease": 4, "Assist": 35 } ] }
            """);
        var logs = new List<string>();
        GenerateLevelUtil.GenerateLevelsWithConfig((lv, ok, log) => logs.Add(log));
        // A single level means 52 was not reached.
        var data = Assert.Single(_written);
        Assert.Equal(50, data.LevelID);
        // Six allowed ids: the row of 5 kinds is nearer than the row of 9, so 5 of them make the level.
        Assert.Equal(5, data.Targets.Count + data.Items.Count);
        // The template's Ease goes to Fail and its Assist to Ratio, in place of the 3 and 30 from
        // the parameter document.
        Assert.Equal((4, 35), (data.Fail, data.Ratio));
        // Mode 0 lets the generator choose, one level after the start: free or random, never none or theme.
        Assert.Matches("生成关卡50 模式:(Free|Random)", Assert.Single(logs));
        Assert.Contains("不存在fail:7", Errors);
    }

    [Fact]
    public void An_error_in_one_level_is_logged_and_the_run_goes_on()
    {
        Log.EnableLog = true;
        GenerateLevelUtil.LevelWriter = d =>
        {
            // Thrown from inside the writer, so the level is already complete when the error
            // strikes.
            if (d.LevelID == 22) throw new IOException("disk full");
            _written.Add(d);
        };
        var report = new List<(int, bool)>();
        GenerateLevelUtil.GenerateLevels(21, 23, (lv, ok, _) => report.Add((lv, ok)));
        // The failed level is still reported, with false, and in its place in the order.
        Assert.Equal(new[] { (21, true), (22, false), (23, true) }, report);
        Assert.Equal(new[] { 21, 23 }, _written.Select(d => d.LevelID));
        Assert.Contains(Errors, e => e.StartsWith("生成关卡22异常,msg:disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_generated_count_is_a_whole_number_of_triples_of_catalogue_entities()
    {
        GenerateLevelUtil.GenerateLevels(1, 120, null);
        Assert.Equal(120, _written.Count);
        foreach (var data in _written) Assert.True(GenerateLevelUtil.ValidateLevel(data, out var why), $"level {data.LevelID}: {why}");
        // A target of a known entity, so what is wrong with it is its count above the board's
        // limit.
        var tooBig = new LevelData { Targets = { new LevelEntityInfo { Name = Four[0], Num = GameLogic.MaxBoardEntities + 3 } } };
        Assert.False(GenerateLevelUtil.ValidateLevel(tooBig, out _));
        // Three of a known entity is a sound row in itself; what this level lacks is a target.
        Assert.False(GenerateLevelUtil.ValidateLevel(new LevelData { Items = { new LevelEntityInfo { Name = Four[0], Num = 3 } } }, out _));
    }
}
