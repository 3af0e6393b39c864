/*
 * Drives the KnockActivity singleton without a screen: CheckActOpen starts a week, Collect adds
 * scissors, Knock cuts cells, CheckNewGrid builds the next grid and CheckActClose ends the event.
 * The constructor sets a level gate of 45 and a player of level 50, and the Open and Cut helpers
 * wrap the commonest steps. Progress sits in KnockData, while counters, dates and the open flag
 * sit in PlayerDataMgr, so several tests check both. Changes to the progress raise
 * SaveDataRequest, and the state file is written on the next OnUpdate. Tests of loading call
 * NewProcess so that the state is read from disk again.
 */
using System.Text.Json;
using Engine;

namespace Game.Tests.Events;

/// <summary>The orchard's rules: its weekly window, grid generation, cutting and claiming, stages, closing and its state files.</summary>
public class KnockActivityTests : TestWorld
{
    private static KnockActivity Knock => KnockActivity.Instance;

    /// <summary>Monday 2024-03-04 08:00 UTC, the opening of the window that holds the test clock's Wednesday.</summary>
    private static readonly DateTime WindowStart = new(2024, 3, 4, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from this gate and level; the test
    /// of the gate itself overwrites both.
    /// </summary>
    public KnockActivityTests()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"knock":{"lv":45}}""", true);
        PlayerDataUtil.SetLevel(50);
    }

    /// <summary>
    /// Counts OnRefreshKnockActivity events, and stays 0 unless a test registers the handler.
    /// </summary>
    private int _refreshes;

    private static int Int(PlayerDataKey k) => PlayerDataMgr.GetInt(k);

    /// <summary>
    /// Hands Knock two fresh lists to fill: the cells cut and the Pos of each item claimed. A cell
    /// of -1 asks for every uncut cell at once. When a cut clears a stage, finish is that stage's
    /// index; otherwise it is -1 and awards is null.
    /// </summary>
    private static KnockActivity.KnockResult Cut(int cell, out List<int> cut, out List<int> claimed, out int finish, out List<PropConfig>? awards)
    {
        cut = new List<int>();
        claimed = new List<int>();
        return Knock.Knock(cell, cut, claimed, out finish, out awards);
    }

    private static KnockActivity.KnockResult Cut(int cell) => Cut(cell, out _, out _, out _, out _);

    /// <summary>
    /// Sets the guide flag before opening, because the first grid is laid out differently for a
    /// player who has not seen the guide. CheckActOpen leaves the event shut without failing when a
    /// condition is not met, hence the assertion.
    /// </summary>
    private static void Open(bool seenGuide = true)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, seenGuide);
        Knock.CheckActOpen();
        Assert.True(Knock.IsOpen());
    }

    /// <summary>Cells the items of the current grid cover, each item's cells as the grid numbers them.</summary>
    private static List<int>[] Footprints(KnockData d) => d.Items.Select(i =>
    {
        var cfg = KnockActivity.GetKnockItemConfig(i.Item)!;
        // A rotation swaps width and height: Cherry, 2 wide and 1 high, covers 1 by 2 once
        // rotated.
        int w = i.Rot ? cfg.H : cfg.W, h = i.Rot ? cfg.W : cfg.H;
        var (x0, y0) = d.Int2Pos(i.Pos);
        var cells = new List<int>();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                // Checked per axis because a cell number alone would hide an overrun: in a 4x4
                // grid (0, 4) would come out as 4, the number of (1, 0).
                Assert.InRange(x0 + x, 0, d.GridW - 1);
                Assert.InRange(y0 + y, 0, d.GridH - 1);
                cells.Add(d.Pos2Int((x0 + x, y0 + y)));
            }
        return cells;
    }).ToArray();

    // ---- the window ----

    [Fact]
    public void Opening_starts_the_week_with_a_written_configuration_the_first_grid_and_two_scissors()
    {
        // Cleared first, so that the 2 read back below can only come from the opening. The handler
        // must also be in place before Open, or the refresh it raises is missed.
        PlayerDataUtil.LastKnockCollect = 0;
        ZEventSystem.Regist(EventConst.OnRefreshKnockActivity, this, _ => _refreshes++);
        Open();

        Assert.Equal(WindowStart, PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityStartTime));
        Assert.Equal(WindowStart.AddDays(4), PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityEndTime));
        // Both keys take the player's level at the opening as their baseline, here 50 from the
        // constructor.
        Assert.Equal(50, Int(PlayerDataKey.KnockActivityCostLevel));
        Assert.Equal(50, Int(PlayerDataKey.KnockActivityStageCostLevel));
        var d = Knock.KnockData;
        Assert.Equal((2, 0, 4, 4), (d.Collect, d.CurStage, d.GridW, d.GridH));
        Assert.Equal(4, d.Items.Count);
        Assert.Equal(2, PlayerDataUtil.LastKnockCollect);
        Assert.Equal(1, _refreshes);
        // The configuration is on disk at once, whereas the state record is only requested and
        // waits for OnUpdate.
        Assert.True(File.Exists(KnockActivity.GetFilePath("knock_config")));
        Assert.Equal(1, Knock.SaveDataRequest);
        var ta = Assert.Single(Tracked("orchard_level_change"));
        Assert.Equal(0, ta.Properties.First(p => p.Key == "orchard_activity_level").Value);
        // Keys are compared in order once the ab_ ones and two others are dropped, so a property
        // added, renamed or moved fails here.
        Assert.Equal(new[] { "level_id", "cost_levels", "total_cost_levels", "orchard_activity_level", "collect_target_num", "cost_scissors", "total_cost_scissors", "total_get_scissors" },
            ta.Properties.Select(p => p.Key).Where(k => !k.StartsWith("ab_", StringComparison.Ordinal) && k is not "show_interstitial_level" and not "victory_quit_level"));

        // Closed again within the same week, the window is used up.
        Knock.CheckActClose(false);
        Assert.True(Knock.IsOpen());
        // Clears only the flag, since CheckActClose(false) refuses while the window runs and
        // stages are left. The week's stored dates stay as they are.
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, false);
        Knock.CheckActOpen();
        Assert.False(Knock.IsOpen());
    }

    /// <summary>
    /// The start is inclusive and the end exclusive: Monday 08:00:00 opens, Friday 07:59:59 still
    /// opens, and one second later does not.
    /// </summary>
    [Theory]
    [InlineData("2024-03-11T07:59:00", false)] // Monday before 08:00: last week's window, over on Friday
    [InlineData("2024-03-11T08:00:00", true)]
    [InlineData("2024-03-15T07:59:59", true)]
    [InlineData("2024-03-15T08:00:00", false)] // Friday 08:00: the window has ended
    [InlineData("2024-03-17T23:00:00", false)]
    public void The_window_runs_from_monday_to_friday_at_eight_utc(string utc, bool opens)
    {
        // Parse yields a time without a zone; SpecifyKind marks it as UTC without shifting the
        // hour, so the machine's own zone plays no part.
        SetNowUtc(DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        Knock.CheckActOpen();
        Assert.Equal(opens, Knock.IsOpen());
    }

    /// <summary>
    /// Conditions are broken one at a time, so that each refusal has a single cause. The gift
    /// document stays "{}" after its step, and level 50 still passes the gate that stands in.
    /// </summary>
    [Fact]
    public void The_level_gate_the_win_streak_and_an_unclosed_old_event_keep_it_shut()
    {
        PlayerDataUtil.SetLevel(44);
        Knock.CheckActOpen();
        Assert.False(Knock.IsOpen());
        // A document without the gate still keeps a new player out (the shipped gate stands in).
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, "{}", true);
        PlayerDataUtil.SetLevel(1);
        Knock.CheckActOpen();
        Assert.False(Knock.IsOpen());

        PlayerDataUtil.SetLevel(50);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 1);
        Knock.CheckActOpen();
        Assert.False(Knock.IsOpen());
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 0);

        // Left open past its end with scissors, last week's event holds the next Monday's window back.
        Open();
        // One hour into the next window. The old event still holds its 2 scissors, so the unforced
        // close leaves it open, and until the forced one CheckActOpen must not replace the stored
        // start.
        SetNowUtc(WindowStart.AddDays(7).AddHours(1));
        Assert.True(Knock.ShouldClose());
        Knock.CheckActOpen();
        Assert.Equal(WindowStart, PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityStartTime));
        Knock.CheckActClose(false);
        Assert.True(Knock.IsOpen());
        Knock.CheckActClose(true);
        Assert.False(Knock.IsOpen());
        Knock.CheckActOpen();
        Assert.Equal(WindowStart.AddDays(7), PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityStartTime));
    }

    [Fact]
    public void After_the_end_scissors_keep_the_event_open_until_spent_or_given_up_and_are_lost_then()
    {
        Open();
        Knock.Collect(3);
        // Exactly the end instant: the time left is zero, and that already counts as over.
        SetNowUtc(WindowStart.AddDays(4));
        Assert.True(Knock.ShouldClose());
        Assert.True(Knock.GetTimeLeft() <= TimeSpan.Zero);
        Knock.CheckActClose(false);
        Assert.True(Knock.IsOpen());
        Knock.CheckActClose(true);
        Assert.False(Knock.IsOpen());
        // A closing reports 999 where other reports carry the stage index.
        Assert.Equal(999, Tracked("orchard_level_change")[^1].Properties.First(p => p.Key == "orchard_activity_level").Value);
        // A closed event is not closed (nor reported) twice.
        Knock.CheckActClose(true);
        // One report from the opening and one from the closing.
        Assert.Equal(2, Tracked("orchard_level_change").Count);
        Assert.Equal(KnockActivity.KnockResult.Unknown, Cut(0));
    }

    // ---- grids ----

    [Fact]
    public void Every_stage_fills_its_grid_with_its_requests_without_overlap_and_the_table_counts()
    {
        // Cells covered by each stage's items. The first stage has one 2x2, one 1x3 and two 1x2
        // items, so 4 + 3 + 2 * 2 = 11.
        int[] covered = { 11, 16, 24, 34, 44 };
        for (int seed = 0; seed < 40; seed++)
        {
            EngineRandom.Seed(seed);
            // Alternates the flag, so that both the new player's first grid and the ordinary one
            // go through the same checks.
            PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, seed % 2 == 0);
            for (int s = 0; s < 5; s++)
            {
                Knock._generateStageData(s);
                var d = Knock.KnockData;
                var stage = Knock.GetKnockStage(s)!;
                Assert.Equal((stage.W, stage.H), (d.GridW, d.GridH));
                Assert.Equal(stage.Items.Sum(i => i.Count), d.Items.Count);
                var cells = Footprints(d).SelectMany(c => c).ToList();
                Assert.Equal(covered[s], cells.Count);
                // Equal counts with and without duplicates mean that no two items share a cell.
                Assert.Equal(cells.Count, cells.Distinct().Count());
                Assert.Equal(d.Items.Count, d.Items.Select(i => i.Item).Distinct().Count());
                Assert.DoesNotContain(d.Items, i => i.Item == KnockItem.Cucumber);
            }
        }
        Assert.DoesNotContain(Logged, l => l.text.Contains("生成棋盘失败", StringComparison.Ordinal));
    }

    /// <summary>
    /// The guide points at cells 3 and 2, so whichever 1x2 kind comes first has to lie along that
    /// column. Chily does so as configured, whereas Cherry is 2x1 and needs the rotation.
    /// </summary>
    [Fact]
    public void A_new_player_s_first_grid_hides_a_1x2_item_under_the_guide_s_two_cells()
    {
        // Gathers the first kinds over all seeds, to prove that the choice varies between the two
        // and is not fixed.
        var seen = new HashSet<KnockItem>();
        for (int seed = 0; seed < 30; seed++)
        {
            EngineRandom.Seed(seed);
            PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, false);
            Knock._generateStageData(0);
            var d = Knock.KnockData;
            var first = d.Items[0];
            Assert.Equal(2, first.Pos);
            Assert.Equal(first.Item == KnockItem.Cherry, first.Rot);
            Assert.Equal(new[] { 2, 3 }, Footprints(d)[0]);
            var small = d.Items.Where(i => i.Item is KnockItem.Cherry or KnockItem.Chily).ToList();
            Assert.Equal(2, small.Count);
            Assert.NotEqual(small[0].Item, small[1].Item);
            seen.Add(first.Item);
        }
        Assert.Equal(2, seen.Count);

        // Once the guide is seen both kinds are still in the grid, but no place is promised, so
        // only the kinds are compared.
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
        Knock._generateStageData(0);
        var kinds = Knock.KnockData.Items.Select(i => i.Item).Where(i => i is KnockItem.Cherry or KnockItem.Chily).OrderBy(i => i);
        Assert.Equal(new[] { KnockItem.Cherry, KnockItem.Chily }, kinds);
    }

    /// <summary>
    /// In a 4x4 grid index 5 is one full column of 4 plus 1, which gives x = 1 and y = 1.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(15, 3, 3)]
    public void Cells_count_up_a_column_before_the_next(int index, int x, int y)
    {
        var d = new KnockData { GridW = 4, GridH = 4 };
        Assert.Equal((x, y), d.Int2Pos(index));
        Assert.Equal(index, d.Pos2Int((x, y)));
    }

    [Fact]
    public void Footprints_fit_and_cover_as_the_rotation_says()
    {
        var d = new KnockData { GridW = 4, GridH = 4 };
        // With no items there is nothing left to claim, so the answer is true.
        Assert.True(d.ClaimedAll());
        // Cell 12 is (3, 0) and takes a 1x1. Cell 15 is (3, 3), the last of its column, so a
        // height of 2 runs out of the grid; a width of 0 covers no cell and fits whatever the
        // height.
        Assert.True(d.Fit(12, 1, 1));
        Assert.False(d.Fit(15, 1, 2));
        Assert.True(d.Fit(15, 0, 3));
        // Rotated, the Cherry covers 2 and 3, so 3 is taken and 6 is free.
        d.Items.Add(new KnockItemData { Item = KnockItem.Cherry, Pos = 2, Rot = true });
        Assert.False(d.Fit(3, 1, 1));
        Assert.True(d.Fit(6, 1, 1));
        // IsCovered means that at least one cell is still uncut: cutting 2 leaves 3, and cutting 3
        // as well uncovers the item.
        d.Knocks.Add(2);
        Assert.True(d.IsCovered(d.Items[0]));
        d.Knocks.Add(3);
        Assert.False(d.IsCovered(d.Items[0]));
        // Unrotated, the item covers (0, 2) and (1, 2), cells 2 and 6. Cell 6 is now taken and,
        // being uncut, covers the item again.
        d.Items[0].Rot = false;
        Assert.False(d.Fit(6, 1, 1));
        Assert.True(d.IsCovered(d.Items[0]));
        // A kind without a configuration has no footprint, so it counts as uncovered, as null
        // does.
        Assert.False(d.IsCovered(new KnockItemData { Item = (KnockItem)99 }));
        Assert.False(d.IsCovered(null));
    }

    // ---- cutting ----

    [Fact]
    public void A_cut_on_a_cut_cell_spends_nothing_and_still_asks_for_a_save()
    {
        Open();
        Assert.Equal(KnockActivity.KnockResult.Success, Cut(0));
        // Empties the pending requests, so that the 1 read below comes from the second cut alone.
        Knock.OnUpdate();
        Assert.Equal(KnockActivity.KnockResult.Success, Cut(0, out var cut, out var claimed, out int finish, out var awards));
        Assert.Empty(cut);
        Assert.Empty(claimed);
        Assert.Equal((-1, (List<PropConfig>?)null), (finish, awards));
        Assert.Equal(1, Knock.KnockData.Collect);
        Assert.Equal(1, Knock.SaveDataRequest);
        Assert.Equal(1, Int(PlayerDataKey.KnockActivityCostScissors));
        Assert.Equal(1, PlayerDataUtil.LastKnockCollect);
    }

    [Fact]
    public void A_batch_cut_needs_a_scissors_for_every_uncut_cell_and_then_clears_the_stage()
    {
        // 2 given, 1 spent and 13 gained make 14 scissors for 15 uncut cells. One too few refuses
        // the whole batch rather than cutting part of it.
        Open();
        Cut(0);
        Knock.Collect(13);
        Assert.Equal(KnockActivity.KnockResult.NoTools, Cut(-1, out var none, out _, out _, out _));
        Assert.Empty(none);
        Assert.Equal(14, Knock.KnockData.Collect);
        Assert.Single(Knock.KnockData.Knocks);

        Knock.Collect(1);
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        // Read before the cut, because clearing the stage moves the record on; claimed lists
        // positions in item order.
        var order = Knock.KnockData.Items.Select(i => i.Pos).ToList();
        Assert.Equal(KnockActivity.KnockResult.Success, Cut(-1, out var cut, out var claimed, out int finish, out var awards));
        Assert.Equal(Enumerable.Range(1, 15), cut);
        Assert.Equal(order, claimed);
        Assert.Equal(0, finish);
        Assert.Equal(new[] { new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.PreProp2, 1) }, awards);
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(1, Knock.KnockData.CurStage);
        // The stage's own counter restarts with the next stage, while the total keeps 1 + 15 = 16.
        Assert.Equal(0, Int(PlayerDataKey.KnockActivityStageCostScissors));
        Assert.Equal(16, Int(PlayerDataKey.KnockActivityCostScissors));
        var ta = Tracked("orchard_level_change")[^1].Properties.ToDictionary(p => p.Key, p => p.Value);
        // The 14 gained are 13 + 1; the 2 given at the opening are not counted as won.
        Assert.Equal((1, 4, 16, 14), ((int)ta["orchard_activity_level"]!, (int)ta["collect_target_num"]!, (int)ta["cost_scissors"]!, (int)ta["total_get_scissors"]!));

        // The cleared grid waits for the screen to build the next one; a cut meanwhile pays nothing.
        Assert.Equal(KnockActivity.KnockResult.Unknown, Cut(3));
        Assert.Equal(1, Knock.KnockData.CurStage);
        Knock.CheckNewGrid();
        Assert.Equal((5, 5), (Knock.KnockData.GridW, Knock.KnockData.GridH));
        Assert.Empty(Knock.KnockData.Knocks);
    }

    [Fact]
    public void An_item_is_claimed_once_its_last_cell_is_cut_and_a_missing_kind_goes_with_the_next_cut()
    {
        Open();
        var d = Knock.KnockData;
        // Replaces the random grid by a known one: Chily on cells 2 and 3, a kind without a
        // configuration at 9, and Apple at 8.
        d.Items.Clear();
        d.Items.Add(new KnockItemData { Item = KnockItem.Chily, Pos = 2 });
        d.Items.Add(new KnockItemData { Item = (KnockItem)42, Pos = 9 });
        d.Items.Add(new KnockItemData { Item = KnockItem.Apple, Pos = 8 });
        // Cell 2 still covers Chily, but the unknown kind has no cells to wait for and is claimed
        // at once, so it cannot keep a stage from being cleared.
        Assert.Equal(KnockActivity.KnockResult.Success, Cut(3, out _, out var claimed, out _, out _));
        Assert.Equal(new[] { 9 }, claimed);
        Cut(2, out _, out claimed, out int finish, out _);
        Assert.Equal(new[] { 2 }, claimed);
        Assert.Equal(-1, finish);
        Assert.True(d.Items[0].Claimed && d.Items[1].Claimed && !d.Items[2].Claimed);
        // The opening's 2 scissors went on cells 3 and 2, so the third cut has none.
        Assert.Equal(KnockActivity.KnockResult.NoTools, Cut(8));
    }

    [Fact]
    public void Five_cleared_grids_pay_every_award_complete_the_event_and_let_it_close_before_its_end()
    {
        Open();
        // 2 + 187 = 189 is one short of full. The 190 reached next is what the five grids cost
        // together, and the loop spends it down to exactly 0.
        Knock.Collect(187);
        Assert.False(Knock.IsCollectFull());
        Knock.Collect(1);
        Assert.True(Knock.IsCollectFull());
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        for (int s = 0; s < 5; s++)
        {
            Assert.False(Knock.CompleateAll());
            // Has to come before the cut, since a cleared grid refuses cuts until the next one is
            // built; on the first pass the opening's grid is already there.
            Knock.CheckNewGrid();
            Assert.Equal(KnockActivity.KnockResult.Success, Cut(-1, out _, out _, out int finish, out _));
            Assert.Equal(s, finish);
        }
        Assert.Equal(0, Knock.KnockData.Collect);
        Assert.Equal(coins + 150, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(0, Knock.KnockData.Collect);
        Assert.True(Knock.CompleateAll());
        Knock.CheckNewGrid();
        Assert.Equal(5, Knock.KnockData.CurStage);
        Assert.Equal(KnockActivity.KnockResult.Unknown, Cut(0));
        // The window still runs, so it is the completion alone that lets the unforced close
        // through.
        Assert.False(Knock.ShouldClose());
        Knock.CheckActClose(false);
        Assert.False(Knock.IsOpen());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Collecting_nothing_changes_nothing(int n)
    {
        Open();
        // Empties the opening's own save request, so that the 0 below proves Collect asked for
        // none.
        Knock.OnUpdate();
        Knock.Collect(n);
        Assert.Equal(2, Knock.KnockData.Collect);
        Assert.Equal(0, Int(PlayerDataKey.KnockActivityGetScissors));
        Assert.Equal(0, Knock.SaveDataRequest);
    }

    // ---- state files ----

    private static void NewProcess() => SingletonRegistry.ResetAll();

    /// <summary>
    /// Gives the same text as the decrypted state file, so the two can be compared as strings.
    /// </summary>
    private static string DataJson() => JsonSerializer.Serialize(Knock.KnockData, KnockJsonContext.Default.KnockData);

    /// <summary>
    /// The opening, the gain and the two cuts ask for four saves, and a single OnUpdate answers
    /// them all. An OnUpdate with nothing pending must leave the file alone.
    /// </summary>
    [Fact]
    public void The_state_is_written_once_per_tick_and_a_new_process_reads_the_same_record()
    {
        Open();
        Knock.Collect(5);
        Cut(0);
        Cut(1);
        Assert.Equal(4, Knock.SaveDataRequest);
        string path = KnockActivity.GetFilePath("knock_data");
        Assert.False(File.Exists(path));
        Knock.OnUpdate();
        Assert.Equal(0, Knock.SaveDataRequest);
        var written = File.GetLastWriteTimeUtc(path);
        Knock.OnUpdate();
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        string before = DataJson();
        var plain = RijndaelUtil.Decrypt(KeptFile.Content(path), "knock_data");
        Assert.Equal(before, plain);
        Assert.NotEqual(before, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(path)));

        // Drops the singletons, so the next use of Knock gets a new instance that has to load its
        // files.
        NewProcess();
        Assert.Equal(before, DataJson());
        Assert.Equal(5, Knock.KnockConfigData.Stages.Count);
    }

    /// <summary>
    /// The literal texts pin property names, their order and the numbers behind the enums, on which
    /// saved files depend.
    /// </summary>
    [Fact]
    public void The_shipped_examples_read_and_write_back_unchanged()
    {
        const string data = """{"Collect":0,"CurStage":0,"GridW":4,"GridH":4,"Items":[{"Item":7,"Pos":2,"Rot":false,"Claimed":true},{"Item":1,"Pos":8,"Rot":false,"Claimed":false},{"Item":5,"Pos":4,"Rot":false,"Claimed":false},{"Item":6,"Pos":11,"Rot":false,"Claimed":false}],"Knocks":[3,2]}""";
        var d = JsonSerializer.Deserialize(data, KnockJsonContext.Default.KnockData)!;
        Assert.Equal(data, JsonSerializer.Serialize(d, KnockJsonContext.Default.KnockData));
        // Item 6 lies unrotated at 11, which is (2, 3), and also covers 15, which is (3, 3).
        Assert.Equal(new[] { 11, 15 }, Footprints(d)[3]);

        var stage0 = JsonSerializer.Serialize(KnockActivity._generateConfig(), KnockJsonContext.Default.KnockConfigData);
        Assert.StartsWith("""{"Stages":[{"W":4,"H":4,"Items":[{"ItemW":2,"ItemH":2,"Count":1},{"ItemW":1,"ItemH":3,"Count":1},{"ItemW":1,"ItemH":2,"Count":2}],"Awards":[{"Type":101,"Count":1},{"Type":102,"Count":1}]}""", stage0);
        var back = JsonSerializer.Deserialize(stage0, KnockJsonContext.Default.KnockConfigData)!;
        Assert.Equal(stage0, JsonSerializer.Serialize(back, KnockJsonContext.Default.KnockConfigData));
    }

    [Fact]
    public void A_damaged_state_file_falls_back_to_its_last_good_copy_with_the_scissors_won_since_and_is_kept_aside()
    {
        Open();
        Knock.Collect(7);
        Knock.OnUpdate();
        // Taken at 2 + 7 = 9 scissors; this is the record the backup holds after the next save.
        string good = DataJson();
        Knock.Collect(1);
        Knock.OnUpdate(); // the previous copy becomes the backup
        string path = KnockActivity.GetFilePath("knock_data");
        File.WriteAllBytes(path, new byte[] { 0x42, 0x13, 0x00, 0x7B });

        NewProcess();
        // The copy's grid, in a hand of the 2 given and the 8 won that the player data proves.
        Assert.Equal(good.Replace("\"Collect\":9,", "\"Collect\":10,", StringComparison.Ordinal), DataJson());
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "knock_data.damaged-*"));
        Assert.Contains(Logged, l => l.level == LogLevel.Error && l.text.Contains("knock_data", StringComparison.Ordinal));
    }

    [Fact]
    public void Unreadable_files_without_a_backup_give_an_empty_state_and_the_built_configuration()
    {
        // The folder may not exist before a first save. The state text is cut off and unencrypted,
        // while the configuration decrypts well but has no stages, which must also lead to the
        // built one.
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        File.WriteAllText(KnockActivity.GetFilePath("knock_data"), "{\"Collect\":");
        File.WriteAllBytes(KnockActivity.GetFilePath("knock_config"), RijndaelUtil.Encrypt("""{"Stages":null}""", "knock_config"));
        var d = Knock.KnockData;
        Assert.Equal((0, 0, 0, 0), (d.Collect, d.CurStage, d.GridW, d.GridH));
        Assert.Empty(d.Items);
        Assert.Equal(5, Knock.KnockConfigData.Stages.Count);
        Assert.Contains(Logged, l => l.level == LogLevel.Error && l.text.Contains("knock_data", StringComparison.Ordinal));

        // A record with nulls and negative sizes is mended rather than trusted.
        NewProcess();
        // CurStage 1 survives, which shows that the record was read and not replaced by an empty
        // one. The bad width takes the height of 5 with it, so the grid counts as missing.
        File.WriteAllBytes(KnockActivity.GetFilePath("knock_data"), RijndaelUtil.Encrypt("""{"Collect":-4,"CurStage":1,"GridW":-1,"GridH":5,"Items":[null],"Knocks":null}""", "knock_data"));
        // Removes any backup, so the result can only come from the record just written.
        File.Delete(AtomicFile.BackupPath(KnockActivity.GetFilePath("knock_data")));
        d = Knock.KnockData;
        Assert.Equal((0, 1, 0, 0), (d.Collect, d.CurStage, d.GridW, d.GridH));
        Assert.Empty(d.Items);
        Assert.Empty(d.Knocks);
    }

    [Fact]
    public void An_open_event_with_an_empty_state_gets_its_grid_from_the_home_page_check()
    {
        // The flag and the end date are set by hand because CheckActOpen would build the grid
        // itself. A GridW of 0 marks the missing grid, and CheckNewGrid builds the one for
        // CurStage, here 0.
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, WindowStart.AddDays(4));
        Assert.Equal(0, Knock.KnockData.GridW);
        Knock.CheckNewGrid();
        Assert.Equal((4, 4), (Knock.KnockData.GridW, Knock.KnockData.GridH));
    }
}
