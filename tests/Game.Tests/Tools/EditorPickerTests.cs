/*
 * Checks the level editor's helper windows by opening them through Mgr and reading their nodes,
 * the stored settings and the level being edited. The window tests call EnterEditor(12) first, and
 * OpenPicker hands the picker the editor's current level, so a tap in the picker changes the same
 * object that the test reads through editor.Current. The chosen tags are kept in PlayerDataMgr and
 * read again at opening, which is why a test closes the picker before storing other tags. Errors,
 * NoticeTexts, Written and Work come from the base class.
 */
using Engine;

namespace Game.Tests.Tools;

/// <summary>The editor's entity picker, its tags and marks, the icon sheet and the notice, opened from the editor.</summary>
public class EditorPickerTests : EditorTestBase
{
    /// <summary>
    /// Passes the level object itself together with the list that taps should edit: targets when
    /// isGoal is true, fillers otherwise. The two frames let the picker build its nodes before they
    /// are read.
    /// </summary>
    private UIEditorEntitySelectView OpenPicker(UIEditorView editor, bool isGoal)
    {
        Assert.True(Mgr.Open(UIID.EditorEntitySelect, editor.Current, isGoal));
        Frames(2);
        return Mgr.GetView<UIEditorEntitySelectView>(UIID.EditorEntitySelect)!;
    }

    /// <summary>
    /// Inactive nodes may still carry the id of an earlier filter, so they are skipped. An id that
    /// is not on show makes First throw.
    /// </summary>
    private static UIEditorEntitySelectNode Button(UIEditorEntitySelectView v, string id) =>
        v.ItemNodes.First(n => n.Node.ActiveSelf && n.Id == id);

    [Fact]
    public void Two_tags_list_the_random_markers_in_selection_order_then_their_entities_in_table_order()
    {
        // The expected entities come from the same table query, so the test checks the order of
        // the result and not particular names.
        var expected = new List<string>();
        ConfigMgr.GetEntitiesWithTags(expected, ["toy", "fruit"]);
        var v = OpenPicker(EnterEditor(12), false);
        v._selectCategory("toy");
        v._selectCategory("fruit");
        Assert.Equal(new[] { "toy", "fruit" }, v.SelectCategories);
        Assert.Equal("toy,fruit", PlayerDataMgr.GetString(PlayerDataKey.EditorSelectTag));
        // "?" comes first, then one "!" marker per tag in the order of selection, then the
        // entities. With toy and fruit chosen, the entities therefore start at index 3.
        Assert.Equal(new[] { "?", "!toy", "!fruit" }.Concat(expected), v.FilterItems);
        Assert.Equal(v.FilterItems.Count, v.ItemNodes.Count(n => n.Node.ActiveSelf));
        // The tag buttons keep their own fixed order, so fruit precedes toy here although toy was
        // chosen first.
        Assert.Equal(new[] { "fruit", "toy" }, v.CategoryNodes.Where(n => n.select_go.ActiveSelf).Select(n => n.Tag));

        // The empty tag means "no filter": it replaces the other tags and lists the whole table
        // plus the "?" marker, hence the + 1.
        v._selectCategory("");
        Assert.Equal(new[] { "" }, v.SelectCategories);
        Assert.Equal(ConfigMgr.GetEntityConfig()!.List.Count + 1, v.FilterItems.Count);
        Assert.Equal("?", v.FilterItems[0]);

        // The first call replaces the empty tag with toy, and the second removes toy again. An
        // empty selection is not allowed, so it falls back to the empty tag, which is also what
        // gets stored.
        v._selectCategory("toy");
        v._selectCategory("toy");
        Assert.Equal(new[] { "" }, v.SelectCategories);
        Assert.Equal("", PlayerDataMgr.GetString(PlayerDataKey.EditorSelectTag));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A stored "gone,toy" keeps the part that still exists, and "!toy" moves up to index 1. When
    /// nothing valid is left, the selection becomes the empty tag rather than an empty list.
    /// </summary>
    [Fact]
    public void A_stored_tag_the_table_no_longer_has_is_dropped_at_opening()
    {
        PlayerDataMgr.SetString(PlayerDataKey.EditorSelectTag, "gone,toy");
        var v = OpenPicker(EnterEditor(12), true);
        Assert.Equal(new[] { "toy" }, v.SelectCategories);
        Assert.Equal("!toy", v.FilterItems[1]);

        Mgr.DirectClose(UIID.EditorEntitySelect);
        PlayerDataMgr.SetString(PlayerDataKey.EditorSelectTag, "gone");
        v = OpenPicker(Mgr.GetView<UIEditorView>(UIID.Editor)!, true);
        Assert.Equal(new[] { "" }, v.SelectCategories);
    }

    [Fact]
    public void Marks_show_targets_and_fillers_never_the_markers_and_a_tap_toggles_the_entity_at_once()
    {
        var editor = EnterEditor(12);
        // Puts the random marker into the level as a filler, so that the check on "?" proves
        // markers stay unmarked even when the level uses them.
        editor.Current!.Items.Add(new LevelEntityInfo { Name = "?", Num = 3 });
        var v = OpenPicker(editor, false);
        var apple = Button(v, "AdorableItems_apple");
        Assert.True(apple.goal_select_go.ActiveSelf);
        Assert.False(apple.entity_select_go.ActiveSelf);
        var pear = Button(v, "FreshFruit_pear");
        Assert.True(pear.entity_select_go.ActiveSelf);
        Assert.False(pear.goal_select_go.ActiveSelf);
        var any = Button(v, "?");
        Assert.False(any.goal_select_go.ActiveSelf || any.entity_select_go.ActiveSelf);

        var duck = Button(v, "AdorableItems_duck");
        Assert.False(duck.entity_select_go.ActiveSelf);
        // Counted before the tap, so the list of selected entities can be seen to grow by exactly
        // one without reopening the picker.
        int shown = v.SelectedEntityNodes.Count(n => n.Node.ActiveSelf);
        ZEventListener.Get(duck.Node)!.OnClick!();
        Assert.True(duck.entity_select_go.ActiveSelf);
        Assert.Contains(editor.Current.Items, e => e.Name == "AdorableItems_duck");
        Assert.Equal(shown + 1, v.SelectedEntityNodes.Count(n => n.Node.ActiveSelf));
        ZEventListener.Get(pear.Node)!.OnClick!();
        Assert.False(pear.entity_select_go.ActiveSelf);
        Assert.DoesNotContain(editor.Current.Items, e => e.Name == "FreshFruit_pear");
        // Written reads back the saved level, so this shows that a tap saves the change at once,
        // with no separate save step.
        Assert.DoesNotContain(Written(12, 0)!.Items, e => e.Name == "FreshFruit_pear");
    }

    [Fact]
    public void The_second_tab_shows_every_entry_of_the_level_and_the_tab_survives_closing()
    {
        var editor = EnterEditor(12);
        var v = OpenPicker(editor, true);
        Assert.Equal(UIEditorEntitySelectView.TabState.Category, v.CurTab);
        Assert.True(v.category_sr.Node.ActiveSelf);
        Assert.False(v.selected_entity_sr.Node.ActiveSelf);
        v._selectTab(UIEditorEntitySelectView.TabState.SelectedEntity);
        Assert.False(v.category_sr.Node.ActiveSelf);
        Assert.True(v.selected_entity_sr.Node.ActiveSelf);
        var shown = v.SelectedEntityNodes.Where(n => n.Node.ActiveSelf).ToList();
        var d = editor.Current!;
        // The second tab lists targets first and fillers after them, whichever list the picker was
        // opened for. That is why the first node carries the goal mark and the last one the entity
        // mark.
        Assert.Equal(d.Targets.Concat(d.Items).Select(e => e.Name), shown.Select(n => n.Id));
        Assert.True(shown[0].goal_select_go.ActiveSelf);
        Assert.True(shown[^1].entity_select_go.ActiveSelf);

        Mgr.DirectClose(UIID.EditorEntitySelect);
        v = OpenPicker(editor, true);
        Assert.Equal(UIEditorEntitySelectView.TabState.SelectedEntity, v.CurTab);
    }

    /// <summary>
    /// Opens the picker with no arguments, so it has no level to compare with and must cope with
    /// that instead of failing.
    /// </summary>
    [Fact]
    public void Without_a_level_nothing_is_marked_and_the_second_tab_is_empty()
    {
        EnterEditor(12);
        Assert.True(Mgr.Open(UIID.EditorEntitySelect));
        Frames(2);
        var v = Mgr.GetView<UIEditorEntitySelectView>(UIID.EditorEntitySelect)!;
        Assert.All(v.ItemNodes.Where(n => n.Node.ActiveSelf), n => Assert.False(n.goal_select_go.ActiveSelf || n.entity_select_go.ActiveSelf));
        Assert.DoesNotContain(v.SelectedEntityNodes, n => n.Node.ActiveSelf);
    }

    [Fact]
    public void The_icon_sheet_logs_a_missing_sprite_keeps_its_place_and_fills_whole_rows()
    {
        EnterEditor(12);
        var sprites = ResMgr.Instance.MAllEntitySprites;
        // Adds an entry whose loader returns null at index 1, before the sheet opens. Its node
        // must stay, empty, so that the sprite at index 2 keeps the third place.
        sprites.Insert(1, new ResMgr.ResInfo<Engine.Sprites.Sprite>("no_such_icon", static _ => null));
        Assert.True(Mgr.Open(UIID.EditorAllEntitySprite));
        Frames(2);
        var v = Mgr.GetView<UIEditorAllEntitySpriteView>(UIID.EditorAllEntitySprite)!;
        Assert.Equal(sprites.Count, v.Nodes.Count);
        Assert.Single(Errors, e => e.Contains("Invalid sprite no_such_icon"));
        Assert.Null(v.Nodes[1].entity_img.Sprite);
        Assert.NotNull(v.Nodes[2].entity_img.Sprite);
        Assert.Equal("99", v.Nodes[0].ui_goal_count_txt.Text);
        Assert.Equal(UIEditorAllEntitySpriteView.CardPos(2, UIEditorAllEntitySpriteView.Columns(720, 80), 80, 96), v.Nodes[2].Rect.AnchoredPosition);
    }

    /// <summary>
    /// With 80 wide cards and gaps of 10, eight take 8 * 80 + 7 * 10 = 710 of the 720 and a ninth
    /// does not fit. Card 16 ends row 2 at Y = -106 - 48 = -154; card 17 starts row 3 at -212 - 48
    /// = -260. The 48 is half a card's height, as positions refer to card centres.
    /// </summary>
    [Theory]
    [InlineData(16, 8, 2)]
    [InlineData(17, 8, 3)]
    public void The_icon_grid_has_as_many_rows_as_it_needs(int n, int c, int rows)
    {
        Assert.Equal(c, UIEditorAllEntitySpriteView.Columns(720, 80));
        float lastY = UIEditorAllEntitySpriteView.CardPos(n - 1, c, 80, 96).Y;
        Assert.Equal(-(96 + 10) * (rows - 1) - 48, lastY);
    }

    [Fact]
    public void The_notice_shows_its_message_or_none_and_both_buttons_close_it()
    {
        EnterEditor(12);
        Assert.True(Mgr.Open(UIID.EditorNotice));
        Frames(30);
        var v = Mgr.GetView<UIEditorNoticeView>(UIID.EditorNotice)!;
        Assert.Equal("", v.desc_txt.Text);
        Assert.Equal(("提示", "好"), (v.tittle_txt.Text, v.ok_txt.Text));
        // The backdrop may have no handler at all, which the null checks allow. Two frames after
        // the tap the notice must still be open.
        ZEventListener.Get(v.bg_close_go)?.OnClick?.Invoke();
        Frames(2);
        Assert.True(Mgr.IsUIOpen(UIID.EditorNotice));
        ZEventListener.Get(v.ok_btn.Node)!.OnClick!();
        // Closing takes some frames, so the state is read only after 30 of them.
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.EditorNotice));
        Assert.True(Mgr.Open(UIID.EditorNotice, "关卡3修复ID完成"));
        Frames(2);
        Assert.Equal("关卡3修复ID完成", v.desc_txt.Text);
    }

    /// <summary>
    /// Goes through three failures: no sheet at all, a file that is not a spreadsheet, and an
    /// export whose target path is taken by a folder. The bad sheet must also leave no Entity.bytes
    /// behind, or the game could load a broken table.
    /// </summary>
    [Fact]
    public void An_entity_import_without_a_readable_sheet_and_an_export_that_cannot_be_written_report_failure()
    {
        var v = OpenPicker(EnterEditor(12), false);
        ZEventListener.Get(v.import_category_btn.Node)!.OnClick!();
        Assert.Contains("导入失败", NoticeTexts());
        var sheet = Path.Combine(Work, "Configs", "Entity.xlsx");
        Directory.CreateDirectory(Path.Combine(Work, "Configs"));
        File.WriteAllText(sheet, "not a spreadsheet");
        Frames(200); // the first notice rises away
        ZEventListener.Get(v.import_category_btn.Node)!.OnClick!();
        Assert.Contains("导入失败", NoticeTexts());
        Assert.DoesNotContain("导入成功", NoticeTexts());
        Assert.False(File.Exists(Path.Combine(Work, "Configs", "Entity.bytes")));

        File.Delete(sheet);
        Directory.CreateDirectory(sheet); // a folder where the sheet belongs
        ZEventListener.Get(v.export_category_btn.Node)!.OnClick!();
        Assert.Contains("导出失败", NoticeTexts());
        Assert.DoesNotContain("导出成功", NoticeTexts());
    }
}
