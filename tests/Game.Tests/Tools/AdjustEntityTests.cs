/*
 * Drives the entity pose adjuster through its widgets' own callbacks and checks the result in
 * AdjustEntityLogic, in the shown node and in the files under Work. OpenAdjuster enters the editor
 * and opens the view; stored poses or icons that a test needs are written before that call.
 * PoseTable and SavedTable are the two directions of one format, encrypted JSON, and must agree on
 * its path and key. The mapping and file name tests call static methods and need no open view.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game.Tests.Tools;

/// <summary>The entity pose adjuster opened from the editor: its controls, list, stored poses, capture and stage.</summary>
public class AdjustEntityTests : EditorTestBase
{
    private UIAdjustEntityView OpenAdjuster()
    {
        EnterEditor(12);
        Assert.True(Mgr.Open(UIID.AdjustEntity));
        Frames(2);
        return Mgr.GetView<UIAdjustEntityView>(UIID.AdjustEntity)!;
    }

    /// <summary>
    /// Rows can also hold inactive widgets, so counts and positions are taken from the active ones,
    /// in list order.
    /// </summary>
    private static List<UIAdjustEntityNodeWidget> Visible(UIAdjustEntityView v) => v.Rows.Where(r => r.Node.ActiveSelf).ToList();

    /// <summary>A designer copy of the pose table with the given default and rows, which designer mode reads first.</summary>
    private void PoseTable(AdjustEntityData def, params AdjustEntityData[] rows)
    {
        var table = new AdjustEntityDataList { Default = def, List = rows.ToList() };
        Directory.CreateDirectory(Path.Combine(Work, "Configs"));
        File.WriteAllBytes(Path.Combine(Work, "Configs", "AdjustEntity.bytes"),
            RijndaelUtil.Encrypt(JsonSerializer.Serialize(table, ConfigJsonContext.Default.AdjustEntityDataList), "AdjustEntity"));
    }

    /// <summary>
    /// Undoes the steps of PoseTable to show what the adjuster wrote; null means that no table file
    /// exists.
    /// </summary>
    private AdjustEntityDataList? SavedTable()
    {
        var path = Path.Combine(Work, "Configs", "AdjustEntity.bytes");
        return File.Exists(path)
            ? JsonSerializer.Deserialize(RijndaelUtil.Decrypt(KeptFile.Content(path), "AdjustEntity"), ConfigJsonContext.Default.AdjustEntityDataList)
            : null;
    }

    /// <summary>
    /// Position maps 0..1 to -1..1 (0.75 * 2 - 1 = 0.5), rotation to 0..360 degrees, and scale
    /// keeps the slider's number. A slider value of 1.5 would give 540 degrees and is held at 360.
    /// </summary>
    [Theory]
    [InlineData(UIAdjustEntityView.ControlKind.Position, 0.75f, 0.5f)]
    [InlineData(UIAdjustEntityView.ControlKind.Position, 0f, -1f)]
    [InlineData(UIAdjustEntityView.ControlKind.Rotation, 0.5f, 180f)]
    [InlineData(UIAdjustEntityView.ControlKind.Rotation, 1.5f, 360f)]
    [InlineData(UIAdjustEntityView.ControlKind.Scale, 0.3f, 0.3f)]
    public void Sliders_map_to_their_groups_ranges(UIAdjustEntityView.ControlKind kind, float t, float value)
    {
        Assert.Equal(value, UIAdjustEntityView.SliderToValue(kind, t), 4);
        // The way back is checked only inside 0..1: a clamped value has lost its slider position,
        // as 360 degrees leads back to 1 and not to 1.5.
        if (t is >= 0 and <= 1) Assert.Equal(t, UIAdjustEntityView.ValueToSlider(kind, value), 4);
    }

    /// <summary>
    /// "NaN" is a case of its own because it parses as a float and an ordinary clamp would let it
    /// through; it has to end as 0 like "abc".
    /// </summary>
    [Theory]
    [InlineData(UIAdjustEntityView.ControlKind.Position, "3", 1f)]
    [InlineData(UIAdjustEntityView.ControlKind.Position, "-0.25", -0.25f)]
    [InlineData(UIAdjustEntityView.ControlKind.Rotation, "-20", 0f)]
    [InlineData(UIAdjustEntityView.ControlKind.Rotation, "400", 360f)]
    [InlineData(UIAdjustEntityView.ControlKind.Scale, "1.5", 1f)]
    [InlineData(UIAdjustEntityView.ControlKind.Position, "abc", 0f)]
    [InlineData(UIAdjustEntityView.ControlKind.Rotation, "NaN", 0f)]
    public void Number_fields_read_unparsable_as_zero_and_clamp_to_their_range(UIAdjustEntityView.ControlKind kind, string text, float value) =>
        Assert.Equal(value, UIAdjustEntityView.FieldToValue(kind, text), 4);

    [Fact]
    public void Controls_apply_at_once_and_rewrite_their_group()
    {
        var v = OpenAdjuster();
        var shown = AdjustEntityLogic.Shown!;
        v.pos_x_slider.Value = 0.75f;
        Assert.Equal(0.5f, shown.Node.LocalPosition.X, 4);
        Assert.Equal("0.50", v.pos_x_input.Text);
        // Calling the handler stands for finishing an edit. The 3 is clamped to 1, and the field
        // and the slider must both be rewritten to the clamped value, or they would disagree with
        // the pose.
        v.pos_x_input.OnEndEdit!("3");
        Assert.Equal(1f, AdjustEntityLogic.PosX, 4);
        Assert.Equal("1.00", v.pos_x_input.Text);
        Assert.Equal(1f, v.pos_x_slider.Value, 4);

        v.rotate_y_input.OnEndEdit!("-20");
        // Negative angles are clamped, not wrapped: -20 becomes 0, not 340.
        Assert.Equal(0f, AdjustEntityLogic.RotY);
        Assert.Equal(0f, v.rotate_y_slider.Value);
        v.rotate_y_slider.Value = 0.25f;
        Assert.Equal(90f, AdjustEntityLogic.RotY, 3);
        Assert.Equal(90f, shown.Node.LocalEulerAngles.Y, 1);

        // The scale applies while it is typed; its field is rewritten when the edit ends.
        v.scale_entity_input.OnValueChanged!("0.3");
        Assert.Equal(new Vector3(0.3f), shown.Node.LocalScale);
        v.scale_entity_input.OnEndEdit!("0.3");
        Assert.Equal("0.30", v.scale_entity_input.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Opening_lists_the_entities_by_name_and_selects_the_first_without_an_icon()
    {
        var names = ResMgr.Instance.MAllEntityPrefabs.Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Directory.CreateDirectory(Path.Combine(Work, "ScreenShot"));
        // One byte is no readable image, so a row counts as complete by its icon file being there,
        // whatever it contains. With the first name complete, the selection must move on to the
        // second.
        File.WriteAllBytes(Path.Combine(Work, "ScreenShot", names[0] + ".png"), new byte[] { 1 });
        var v = OpenAdjuster();
        var rows = Visible(v);
        Assert.Equal(names, rows.Select(r => r.Name));
        Assert.True(rows[0].Complete);
        Assert.False(rows[1].Complete);
        Assert.True(rows[1].SelectState);
        Assert.Single(rows, r => r.SelectState);
        Assert.Equal(names[1], AdjustEntityLogic.Name);
    }

    [Fact]
    public void Deleting_the_selected_entity_shrinks_the_list_and_selects_the_first_without_an_icon()
    {
        var v = OpenAdjuster();
        var rows = Visible(v);
        int n = rows.Count;
        var second = rows[1];
        // With no icons written, the first row is the one selected on opening; picking the second
        // makes the later return to the first row visible.
        ZEventListener.Get(second.Node)!.OnClick!();
        Assert.True(second.SelectState);
        // The name is taken before the click, so the check below does not depend on what this row
        // shows after the list is rebuilt.
        string gone = second.Name;
        ZEventListener.Get(second.delete_btn.Node)!.OnClick!();
        rows = Visible(v);
        Assert.Equal(n - 1, rows.Count);
        Assert.DoesNotContain(rows, r => r.Name == gone);
        Assert.True(rows[0].SelectState);
        // The deletion is stored as a name in this file, which is what has to keep the entity off
        // the list after reopening.
        Assert.Equal(gone, KeptFile.Text(Path.Combine(Work, "Configs", "DeleteEntity.txt")));

        // Reopened, the deleted entity stays off the list.
        Mgr.DirectClose(UIID.AdjustEntity);
        Assert.True(Mgr.Open(UIID.AdjustEntity));
        Assert.Equal(n - 1, Visible(v).Count);
    }

    [Fact]
    public void An_entity_without_its_own_pose_shows_the_default_and_saving_creates_its_row()
    {
        PoseTable(new AdjustEntityData { PosY = -0.2f, Scale = 0.6f },
            new AdjustEntityData { Name = "AdorableItems_apple", PosX = 0.1f, Scale = 0.4f });
        var v = OpenAdjuster();
        v._onSearch("AdorableItems_apple");
        Assert.Equal(0.1f, AdjustEntityLogic.PosX, 4);
        Assert.Equal(0.4f, AdjustEntityLogic.Scale, 4);

        // Part of a name is enough for the search. The duck has no row, so it takes the default's
        // -0.2 and 0.6.
        v._onSearch("duck");
        Assert.Equal("AdorableItems_duck", AdjustEntityLogic.Name);
        Assert.Equal((-0.2f, 0.6f), (AdjustEntityLogic.PosY, AdjustEntityLogic.Scale));
        v.rotate_z_slider.Value = 0.5f;
        ZEventListener.Get(v.save_btn.Node)!.OnClick!();
        var saved = SavedTable()!;
        var duck = saved.List.Single(r => r.Name == "AdorableItems_duck");
        // The new row holds the whole pose: the turned angle (0.5 * 360 = 180) together with the
        // scale and height taken over from the default, which itself stays as it was.
        Assert.Equal((180f, 0.6f, -0.2f), (duck.RotZ, duck.Scale, duck.PosY));
        Assert.Equal(0.6f, saved.Default!.Scale);

        v.scale_entity_input.OnValueChanged!("0.9");
        // This button stores the pose now shown as the default, so the 0.9 just typed replaces
        // 0.6.
        ZEventListener.Get(v.save_default_btn.Node)!.OnClick!();
        Assert.Equal(0.9f, SavedTable()!.Default!.Scale, 4);

        // Unsaved changes are dropped by a reset.
        v.pos_x_slider.Value = 1f;
        // The slider at 1 had moved the entity to 1; the reset goes back to the saved row, whose
        // PosX is 0, and rewrites the field too.
        ZEventListener.Get(v.reset_btn.Node)!.OnClick!();
        Assert.Equal(0f, AdjustEntityLogic.PosX);
        Assert.Equal("0.00", v.pos_x_input.Text);
    }

    [Fact]
    public void Without_a_window_a_capture_writes_nothing_and_blocks_input_for_two_frames()
    {
        var v = OpenAdjuster();
        var root = UIViewRoot.Instance!;
        int blocks = root.GetUIBlockCount();
        ZEventListener.Get(v.capture_btn.Node)!.OnClick!();
        // The click itself adds the block and hides the slot bar; both are undone only by later
        // frames, so these checks come before any frame runs.
        Assert.Equal(blocks + 1, root.GetUIBlockCount());
        Assert.False(AdjustEntityLogic.SlotBar!.ActiveSelf);
        Frames(3);
        Assert.Equal(blocks, root.GetUIBlockCount());
        Assert.True(AdjustEntityLogic.SlotBar!.ActiveSelf);
        // An empty folder is accepted. The existence test comes first because GetFiles throws on a
        // missing folder.
        Assert.False(Directory.Exists(Path.Combine(Work, "ScreenShot")) && Directory.GetFiles(Path.Combine(Work, "ScreenShot")).Length > 0);
    }

    [Theory]
    [InlineData("AdorableItems_apple", true)]
    [InlineData("../escape", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    public void Icon_files_are_named_inside_their_folder_only(string name, bool allowed)
    {
        // A null path is the refusal: separators, ".." and an empty name must not yield a file to
        // write.
        var path = AdjustEntityLogic.CapturePath(name);
        Assert.Equal(allowed, path != null);
        // GetDirectoryName drops the trailing separator that ScreenShotPath ends with, so it is
        // put back before comparing.
        if (path != null) Assert.Equal(Path.GetFullPath(AdjustEntityLogic.ScreenShotPath), Path.GetDirectoryName(Path.GetFullPath(path)) + Path.DirectorySeparatorChar);
    }

    [Fact]
    public void The_stage_stands_far_from_the_level_turns_the_light_and_closing_restores_it()
    {
        // OpenAdjuster is not used here because the light's angles must be read after the editor
        // is entered but before the adjuster turns the light.
        EnterEditor(12);
        var light = GameLogic.FindInScene("Light")!;
        var before = light.LocalEulerAngles;
        Assert.True(Mgr.Open(UIID.AdjustEntity));
        Frames(2);
        var v = Mgr.GetView<UIAdjustEntityView>(UIID.AdjustEntity)!;
        Assert.True(AdjustEntityLogic.IsStarted);
        Assert.True(AdjustEntityLogic.Shown!.Node.Position.Z > 1000f);
        Assert.NotEqual(before, light.LocalEulerAngles);
        // The monitor must show the very texture the tool camera draws into, hence the identity
        // check.
        Assert.Same(AdjustEntityLogic.ToolCamera!.TargetTexture, ((RenderTexturePicture)v.monitor_raw.Texture!).Texture);
        Assert.Equal(UIAdjustEntityView.CameraSize, AdjustEntityLogic.ToolCamera.OrthographicSize);

        ZEventListener.Get(v.show_bound_btn.Node)!.OnClick!();
        Assert.True(AdjustEntityLogic.BoundBox!.ActiveSelf);
        Assert.True(v.show_bound_flag_go.ActiveSelf);
        ZEventListener.Get(v.show_bound_btn.Node)!.OnClick!();
        Assert.False(AdjustEntityLogic.BoundBox!.ActiveSelf);

        ZEventListener.Get(v.exit_btn.Node)!.OnClick!();
        // Half a second of frames lets the close finish before the stage is checked as gone and
        // the light as turned back.
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.AdjustEntity));
        Assert.False(AdjustEntityLogic.IsStarted);
        Assert.Null(AdjustEntityLogic.Shown);
        var after = light.LocalEulerAngles;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
        Assert.Empty(Errors);
    }
}
