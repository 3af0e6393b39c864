/*
 * Drives the level editor as a designer would and checks the view, the level record in memory and
 * the copy written to disk. EnterEditor opens the editor on a level; the tests then call its input
 * handlers or dispatch the picker's event, and Written reads back what was saved in the working
 * folder. An accepted edit is saved at once, so a null from Written means that nothing was stored.
 * Further tests call the static helpers for swapping targets, info texts and grid positions
 * without opening the editor. The rest cover damaged files, refused saves, designer mode and the
 * sheet import.
 */
using Engine;
using System.Globalization;
using System.Text.Json;

namespace Game.Tests.Tools;

/// <summary>The level editor played through its fields, buttons, rows and the picker's result, on the shipped levels.</summary>
public class LevelEditorTests : EditorTestBase
{
    /// <summary>
    /// What the editor shows as seconds per item when a level has no entities to divide its time
    /// by.
    /// </summary>
    private static readonly string MaxText = float.MaxValue.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Saves into the folder that the editor and Written use, under the level's own file name.
    /// </summary>
    private void WriteCopy(int lv, int varient, LevelData data) => LevelDataUtils.TryWriteLevel(data, varient, Path.Combine(Work, "Levels"));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(99999, 2000)]
    [InlineData(37, 37)]
    public void A_typed_level_is_clamped_into_the_normal_levels_and_remembered(int typed, int opened)
    {
        var v = EnterEditor(12);
        v._onLevelInput(typed.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(opened, v.CurLv);
        Assert.Equal(opened, PlayerDataMgr.GetInt(PlayerDataKey.EditorLevel));
        Assert.Equal(opened.ToString(CultureInfo.InvariantCulture), v.level_input.Text);
        // Text that is no number leaves the open level as it was.
        v._onLevelInput("twelve");
        Assert.Equal(opened, v.CurLv);
    }

    [Fact]
    public void The_stored_level_opens_with_one_button_per_variant_and_the_plus_button()
    {
        var v = EnterEditor(105);
        Assert.Equal(105, v.CurLv);
        Assert.Equal(3, v.LevelDatas.Count);
        var shown = v.VarientNodes.Where(n => n.Node.ActiveSelf).Select(n => n.varient_txt.Text).ToList();
        // The plus button is node 0, so variant n sits at node n + 1 in the checks below.
        Assert.Equal(new[] { "+", "0", "1", "2" }, shown);
        Assert.Equal("Level 105", v.level_txt.Text);
        Assert.True(v.VarientNodes[1].select_go.ActiveSelf);

        v._selectLevelVarient(1);
        Assert.Equal("Level 105_1", v.level_txt.Text);
        Assert.True(v.VarientNodes[2].select_go.ActiveSelf);
        Assert.False(v.VarientNodes[1].select_go.ActiveSelf);
        // Current is the very record in LevelDatas, not a copy, so an edit through one shows in
        // the other.
        Assert.Same(v.LevelDatas[1], v.Current);
        // Counts active nodes, since the list may also hold hidden ones.
        Assert.Equal(v.Current!.Targets.Count, v.GoalNodes.Count(n => n.Node.ActiveSelf));
        Assert.Equal(v.Current.Items.Count, v.ItemNodes.Count(n => n.Node.ActiveSelf));
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    [Fact]
    public void A_number_of_the_repeating_range_edits_its_source_level_and_keeps_the_typed_number()
    {
        var v = EnterEditor(12);
        // The repeat table tells which earlier level 1001 plays, so the expected source is looked
        // up instead of written down here.
        int source = LevelDataUtils.GetRepeatLevelConfig(1001)!.Level;
        v._onLevelInput("1001");
        Assert.Equal(1001, v.CurLv);
        Assert.Equal(source, v.RealLv);
        Assert.Equal("1001", v.level_input.Text);
        Assert.Equal("Level " + source, v.level_txt.Text);
        // The record is the source level's, although the input field still shows 1001.
        Assert.Equal(LevelDataUtils.ReadLevel(source, 0)!.Time, v.Current!.Time);
    }

    [Fact]
    public void A_number_without_any_file_gets_a_written_minute_long_empty_level()
    {
        // Normal levels past the last shipped file, without a repeat table to play earlier files there.
        File.WriteAllText(Path.Combine(Work, "level_config.json"), "{\"level_max\": 1005, \"level_repeat\": 3000}");
        // The configuration has to be in the working folder before the editor opens on this level.
        var v = EnterEditor(1003);
        var d = v.Current!;
        Assert.Equal(1003, d.LevelID);
        Assert.Equal(60, d.Time);
        Assert.Empty(d.Targets);
        Assert.Empty(d.Items);
        Assert.Equal("01:00", v.time_txt.Text);
        Assert.Equal("0", v.total_txt.Text);
        // Sixty seconds over no entities has no quotient, so the largest number is shown.
        Assert.Equal(MaxText, v.avg_time_txt.Text);
        // Opening the level is enough to create its file, without any edit.
        Assert.Equal(60, Written(1003, 0)!.Time);
    }

    [Fact]
    public void A_variant_of_another_id_is_corrected_written_and_announced()
    {
        var wrong = LevelDataUtils.ReadLevel(12, 0)!;
        wrong.LevelID = 99;
        Directory.CreateDirectory(Path.Combine(Work, "Levels"));
        // Enciphered with the level number of the file name, 12, not with the wrong id inside, so
        // that the file can be read at all.
        File.WriteAllBytes(Path.Combine(Work, "Levels", "12_1.bytes"),
            RijndaelUtil.Encrypt(JsonSerializer.Serialize(wrong, ConfigJsonContext.Default.LevelData), "12"));

        var v = EnterEditor(12);
        Assert.Equal(2, v.LevelDatas.Count);
        // Variant 0 is sound, so nothing is announced until the wrong one is selected.
        Assert.False(Mgr.IsUIOpen(UIID.EditorNotice));
        v._selectLevelVarient(1);
        Assert.Equal(12, v.Current!.LevelID);
        Assert.Equal(12, Written(12, 1)!.LevelID);
        Assert.True(Mgr.IsUIOpen(UIID.EditorNotice));
        Assert.Equal("关卡12修复ID完成", Mgr.GetView<UIEditorNoticeView>(UIID.EditorNotice)!.desc_txt.Text);
    }

    [Fact]
    public void A_pick_adds_the_entity_with_three_and_picking_it_again_removes_every_entry_of_it()
    {
        var v = EnterEditor(12);
        var items = v.Current!.Items;
        int before = items.Count;
        // The arguments are the entity id and whether the pick is for the targets.
        ZEventSystem.Dispatch(EventConst.OnEditorSelectEntity, "AdorableItems_duck", false);
        Assert.Equal(before + 1, items.Count);
        Assert.Equal(("AdorableItems_duck", 3), (items[^1].Name, items[^1].Num));
        Assert.Equal(before + 1, v.ItemNodes.Count(n => n.Node.ActiveSelf));
        Assert.Contains(Written(12, 0)!.Items, e => e.Name == "AdorableItems_duck");

        // Added straight to the live list, giving two entries of one entity, which picking alone
        // does not produce.
        items.Add(new LevelEntityInfo { Name = "AdorableItems_duck", Num = 6 });
        // The list drops from before + 2 to before: both entries go, not just the first.
        ZEventSystem.Dispatch(EventConst.OnEditorSelectEntity, "AdorableItems_duck", false);
        Assert.Equal(before, items.Count);
        Assert.DoesNotContain(Written(12, 0)!.Items, e => e.Name == "AdorableItems_duck");

        // A target pick goes to the targets; an empty id does nothing.
        ZEventSystem.Dispatch(EventConst.OnEditorSelectEntity, "AdorableItems_duck", true);
        Assert.Equal("AdorableItems_duck", v.Current.Targets[^1].Name);
        int targets = v.Current.Targets.Count;
        // Sent without arguments, so there is no id to act on.
        ZEventSystem.Dispatch(EventConst.OnEditorSelectEntity);
        Assert.Equal(targets, v.Current.Targets.Count);
    }

    /// <summary>
    /// The triples rule is checked before the sign: -4 breaks both and gets the triples notice,
    /// while 0 and -3 are multiples of three and get the other one.
    /// </summary>
    [Theory]
    [InlineData("4", UIEditorView.CountNotTriplesText)]
    [InlineData("0", UIEditorView.CountNotPositiveText)]
    [InlineData("-3", UIEditorView.CountNotPositiveText)]
    [InlineData("-4", UIEditorView.CountNotTriplesText)]
    public void A_count_that_is_no_positive_multiple_of_three_is_refused(string typed, string notice)
    {
        var v = EnterEditor(12);
        var row = v.ItemNodes[0];
        int old = row.Info!.Num;
        v._countCheck(row, false, typed);
        Assert.Equal(old, row.Info.Num);
        Assert.Equal(old.ToString(CultureInfo.InvariantCulture), row.count_input.Text);
        Assert.Contains(notice, NoticeTexts());
        // Neither opening the level nor the refused count has written a copy.
        Assert.Null(Written(12, 0));
    }

    [Fact]
    public void A_stored_count_drops_the_heap_again()
    {
        var v = EnterEditor(12);
        var row = v.ItemNodes[0];
        int old = row.Info!.Num;
        int total = int.Parse(v.total_txt.Text, CultureInfo.InvariantCulture);

        // A snapshot, because the live list changes when the heap is dropped again and the old
        // entities could not be checked afterwards.
        var entities = GameLogic.Instance.Entities.ToList();
        v._countCheck(row, false, "6");
        Frames(1);
        Assert.Equal(6, row.Info.Num);
        Assert.Equal(6, Written(12, 0)!.Items[0].Num);
        // Just this row changed, so the total loses the old count and gains 6.
        Assert.Equal((total - old + 6).ToString(CultureInfo.InvariantCulture), v.total_txt.Text);
        Assert.True(entities.All(e => e.IsNull()), "the heap is dropped anew");
        // Text that is no number leaves the stored count at 6.
        v._countCheck(row, false, "x");
        Assert.Equal(6, row.Info.Num);
    }

    [Fact]
    public void Time_ease_assist_and_difficulty_are_stored_at_once()
    {
        var v = EnterEditor(12);
        int old = v.Current!.Time;
        // All below the minimum of five seconds; 4 is the nearest value that is refused, and 5 is
        // accepted further down.
        foreach (string refused in new[] { "4", "0", "-5" })
        {
            v._onTimeInput(refused);
            Assert.Equal(old, v.Current.Time);
            // The field goes back to the stored time, so it does not keep showing a value that was
            // refused.
            Assert.Equal(old.ToString(CultureInfo.InvariantCulture), v.time_input.Text);
        }
        Assert.Contains(UIEditorView.TimeTooShortText, NoticeTexts());
        Assert.Null(Written(12, 0));
        v._onTimeInput("5");
        Assert.Equal(5, Written(12, 0)!.Time);
        Assert.Equal("00:05", v.time_txt.Text);
        v._onTimeInput("soon");
        Assert.Equal(5, v.Current.Time);

        v._onEaseInput("7");
        v._onAssistInput("40");
        // Ease is stored in Fail and assist in Ratio.
        Assert.Equal((7, 40), (Written(12, 0)!.Fail, Written(12, 0)!.Ratio));

        var seen = new List<string>();
        // Level 12 starts at normal, so three clicks go through hard and extremely hard and back
        // to the start.
        for (int i = 0; i < 3; i++)
        {
            v._onDifficultyClick();
            seen.Add(v.difficulty_txt.Text);
        }
        Assert.Equal(new[] { "困难", "非常困难", "普通" }, seen);
        Assert.Equal(LevelDifficulty.Normal, Written(12, 0)!.Difficulty);
    }

    [Fact]
    public void A_saved_level_reads_back_with_its_changes_and_a_new_variant_copies_the_last_one()
    {
        var v = EnterEditor(12);
        v._onTimeInput("123");
        ZEventSystem.Dispatch(EventConst.OnEditorSelectEntity, "AdorableItems_duck", false);
        // Going to another level and back makes the editor read level 12 from its file, so the
        // checks below see what was saved.
        v._openLv(13);
        v._openLv(12);
        Assert.Equal(123, v.Current!.Time);
        Assert.Contains(v.Current.Items, e => e.Name == "AdorableItems_duck");

        v._generateNewVarient();
        Assert.Equal(2, v.LevelDatas.Count);
        // Adding a variant does not select it; the editor stays on variant 0.
        Assert.Equal(0, v.CurVarient);
        Assert.Equal(123, v.LevelDatas[1]!.Time);
        // The plus button and two variants.
        Assert.Equal(3, v.VarientNodes.Count(n => n.Node.ActiveSelf));
        Assert.Equal(123, Written(12, 1)!.Time);
    }

    [Fact]
    public void Play_closes_the_editor_and_tries_the_record_in_place()
    {
        var v = EnterEditor(12);
        v._onTimeInput("90");
        v._play(true);
        // Gives the change of views time to finish before they are checked.
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.Editor));
        Assert.True(Mgr.IsUIOpen(UIID.Game));
        Assert.Equal(LevelType.Try, GameLogic.Instance.Type);
        // 90 is the time just typed, so the game plays the edited record and not the shipped
        // level.
        Assert.Equal(90, GameLogic.Instance.CurLevelData!.Time);
    }

    /// <summary>
    /// Takes names in order, targets first. Targets get 3, 6, 9 and so on, items 30, 31, 32, so
    /// each count marks its position and would give away a count that moved with its name.
    /// </summary>
    private static LevelData Level(int targets, int items, params string[] names)
    {
        var d = new LevelData();
        int k = 0;
        for (int i = 0; i < targets; i++) d.Targets.Add(new LevelEntityInfo { Name = names[k++], Num = 3 * (i + 1) });
        for (int i = 0; i < items; i++) d.Items.Add(new LevelEntityInfo { Name = names[k++], Num = 30 + i });
        return d;
    }

    [Fact]
    public void The_swap_gives_a_target_the_first_free_item_of_a_shared_tag_and_keeps_counts_in_place()
    {
        // Apple (fruit) and dice (toy) against the gift, the duck (toy), the banana (fruit), the rocket and the star.
        var d = Level(2, 5, "AdorableItems_apple", "AdorableItems_dice",
            "AdorableItems_gift", "AdorableItems_duck", "FreshFruit_banana", "AdorableItems_rocket", "AdorableItems_star");
        // Names trade places and counts stay: the banana takes over the apple's 3, and the apple
        // the banana's 32.
        UIEditorView.SwapTargets(d);
        Assert.Equal(new[] { "FreshFruit_banana", "AdorableItems_gift" }, d.Targets.Select(t => t.Name));
        Assert.Equal(new[] { 3, 6 }, d.Targets.Select(t => t.Num));
        Assert.Equal("AdorableItems_apple", d.Items[2].Name);
        Assert.Equal("AdorableItems_dice", d.Items[0].Name);
        Assert.Equal(new[] { 30, 31, 32, 33, 34 }, d.Items.Select(i => i.Num));
    }

    /// <summary>
    /// Of four targets one keeps its name, so three change. Three targets with a single item can
    /// change just one, and a lone target is swapped rather than spared.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 3)]
    [InlineData(3, 1, 1)]
    [InlineData(1, 3, 1)]
    public void The_swap_leaves_one_of_many_targets_and_those_past_the_free_items(int targets, int items, int swapped)
    {
        var names = new List<string>();
        // Names come from the catalogue, since the swap compares the entities' tags.
        foreach (var row in ConfigMgr.GetEntityConfig()!.List.Take(targets + items)) names.Add(row.id);
        var d = Level(targets, items, names.ToArray());
        UIEditorView.SwapTargets(d);
        // Compares each target with the name it had at the same position.
        int changed = d.Targets.Select((t, i) => t.Name != names[i]).Count(c => c);
        Assert.Equal(swapped, changed);
        // The same names overall, so the swap neither loses nor doubles one.
        Assert.Equal(names.OrderBy(n => n), d.Targets.Concat(d.Items).Select(e => e.Name).OrderBy(n => n));
    }

    [Fact]
    public void Info_is_the_total_and_seconds_per_item_and_zero_without_a_record()
    {
        // Without a record the seconds are 0.00; a record without entities gives the largest
        // number instead.
        Assert.Equal(("0", "0.00"), UIEditorView.InfoTexts(null));
        Assert.Equal(("0", MaxText), UIEditorView.InfoTexts(new LevelData { Time = 60 }));
        var d = Level(1, 1, "a", "b");
        d.Targets[0].Num = 3;
        d.Items[0].Num = 6;
        d.Time = 60;
        // 3 + 6 = 9 entities, and 60 / 9 = 6.67 seconds each.
        Assert.Equal(("9", "6.67"), UIEditorView.InfoTexts(d));
    }

    [Fact]
    public void The_items_grid_places_the_add_button_last_and_wraps_into_rows()
    {
        int c = UIEditorView.ItemColumns(720);
        // Columns are 75 apart starting at -300, so nine of them end at 300 and the row is
        // centred.
        Assert.Equal(9, c);
        Assert.Equal(new System.Numerics.Vector2(-300, -55), UIEditorView.ItemPos(0, c));
        Assert.Equal(new System.Numerics.Vector2(-225, -55), UIEditorView.ItemPos(1, c));
        // Index 9 is the first of the second row: back at -300 and 105 lower.
        Assert.Equal(new System.Numerics.Vector2(-300, -160), UIEditorView.ItemPos(c, c));
        // A width too small for one cell still gives one column; zero would leave no place for an
        // item.
        Assert.Equal(1, UIEditorView.ItemColumns(10));
    }

    [Fact]
    public void A_damaged_written_copy_is_kept_aside_and_its_last_good_version_or_the_shipped_file_shown()
    {
        var v = EnterEditor(12);
        v._onTimeInput("123");
        v._onTimeInput("124"); // the save before this one is the backup
        var main = Path.Combine(Work, "Levels", "12.bytes");
        byte[] garbage = { 1, 2, 3 };
        File.WriteAllBytes(main, garbage);
        // The editor reads the file again when the level is reopened, so it has to leave level 12
        // first.
        v._openLv(13);
        v._openLv(12);
        // 123 is the backup's time; the 124 was in the file that is now garbage.
        Assert.Equal(123, v.Current!.Time);
        var aside = Directory.GetFiles(Path.Combine(Work, "Levels"), "12.bytes.damaged-*");
        // The unreadable bytes are kept unchanged under a new name, so the designer's work is not
        // overwritten.
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(aside)));
        Assert.Contains("关卡12打开失败，原文已另存", NoticeTexts());

        // Without a good version of its own the shipped file is shown, and no empty record takes the copy's place.
        var variant = Path.Combine(Work, "Levels", "105_1.bytes");
        // This variant was never saved by the editor here, so there is no backup to fall back on.
        File.WriteAllBytes(variant, garbage);
        v._openLv(105);
        Assert.Equal(3, v.LevelDatas.Count);
        Assert.Equal(LevelDataUtils.ReadLevel(105, 1)!.Time, v.LevelDatas[1]!.Time);
        // The damaged copy was moved aside and nothing was written in its place, so the shipped
        // variant stays in effect.
        Assert.False(File.Exists(variant));
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.Combine(Work, "Levels"), "105_1.bytes.damaged-*"))));
        Assert.Contains(Errors, e => e.Contains("读取关卡105失败"));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_announced()
    {
        var v = EnterEditor(12);
        // A folder of that name makes the write fail without depending on file permissions.
        Directory.CreateDirectory(Path.Combine(Work, "Levels", "12.bytes")); // a folder where the file belongs
        v._onTimeInput("77");
        Assert.Contains(UIEditorView.SaveFailedText, NoticeTexts());
    }

    [Fact]
    public void Outside_designer_mode_the_editor_reads_the_shipped_files_only()
    {
        var shipped = LevelDataUtils.ReadLevel(12, 0)!;
        // The round trip through JSON gives a separate record, so changing the copy's time leaves
        // the shipped one as the value to compare with.
        var copy = JsonSerializer.Deserialize(JsonSerializer.Serialize(shipped, ConfigJsonContext.Default.LevelData), ConfigJsonContext.Default.LevelData)!;
        copy.Time = 5;
        WriteCopy(12, 0, copy);
        // In designer mode the written copy wins over the shipped file.
        Assert.Equal(5, EditorLevelFiles.Read(12, 0)!.Time);
        DesignerMode.IsOn = false;
        // The copy is still on disk; switching the mode off is enough for it to be passed over.
        Assert.Equal(shipped.Time, EditorLevelFiles.Read(12, 0)!.Time);
    }
    [Fact]
    public void An_import_stopped_by_a_bad_row_is_reported_as_a_failure_and_a_good_one_as_a_success()
    {
        var v = EnterEditor(12);
        Directory.CreateDirectory(Path.Combine(Work, "Configs"));
        var sheet = Path.Combine(Work, "Configs", "Levels.xlsx");
        // Calls the button's own click handler, so the notice is checked along with the import.
        ZEventListener.Get(v.import_btn.Node)!.OnClick!(); // no sheet yet: nothing imported
        Assert.Contains("导入关卡失败，详细信息看日志", NoticeTexts());
        Assert.DoesNotContain("导入关卡成功", NoticeTexts());
        // The row is complete except that "Weird" is no difficulty, which stops the import.
        XlsxWriter.WriteFirstSheet(sheet, new[] { new[] { "ID", "Versioin", "Difficulty", "Duration", "Assist", "Ease" }, new[] { "12", "1.0.0", "Weird", "90", "0", "0" } });
        ZEventListener.Get(v.import_btn.Node)!.OnClick!();
        Assert.Contains("导入关卡失败，详细信息看日志", NoticeTexts());
        Assert.DoesNotContain("导入关卡成功", NoticeTexts());

        // The same row with a valid difficulty, so that value alone decides between failure and
        // success.
        XlsxWriter.WriteFirstSheet(sheet, new[] { new[] { "ID", "Versioin", "Difficulty", "Duration", "Assist", "Ease" }, new[] { "12", "1.0.0", "Hard", "90", "0", "0" } });
        ZEventListener.Get(v.import_btn.Node)!.OnClick!();
        Assert.Contains("导入关卡成功", NoticeTexts());
        // The sheet's Duration becomes the level's Time, and the import writes the level to the
        // working folder.
        Assert.Equal((LevelDifficulty.Hard, 90), (Written(12, 0)!.Difficulty, Written(12, 0)!.Time));
    }
}
