/*
 * Checks the geometry of the level board: camera aim, grid, walls, item bar, floor and the tablet
 * item factor. BoardTestBase builds a game scene, lets GameLogic find its nodes and aims the
 * cameras; tests then call LayBoard, or the layout method with their own bar heights, and read the
 * positions back from GameLogic. One hundred canvas units make one world unit, and depths are
 * stretched by _cameraScale because the cameras look down at a slant. LayBoard and CreateFloor
 * therefore need the cameras aimed first.
 */
using System.Numerics;
using Engine;
using Engine.Dynamics;
using Engine.Rendering;

namespace Game.Tests.Level;

/// <summary>A game scene (cameras, light) with the level's cameras aimed, headless, on a 720 × 1280 screen.</summary>
public abstract class BoardTestBase : TestWorld
{
    protected readonly GameLogic Logic;

    protected BoardTestBase()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        GlobalLayerId.DeclareLayers();
        BoardTexture.ResetForTests();
        TouchMgr.ResetForTests();
        // The order matters: Build makes the nodes that _findSceneNodes looks up, and AdjustCamera
        // aims the cameras found there and sets the depth stretch used by the layout.
        GameSceneContent.Build();
        Logic = GameLogic.Instance;
        Logic._findSceneNodes();
        Logic.AdjustCamera();
    }

    /// <summary>The board for a 720 × 1280 middle canvas with HUD bars of 96 and 100.</summary>
    protected void LayBoard() => Logic._createGridAndSlot(new Vector2(720, 1280), 0, 0, 96, 100);

    /// <summary>A level in play with 40 s of 60 left and one goal left, its manager started, for its end to settle.</summary>
    protected void PlayLevel(int level, LevelType type = LevelType.Normal, LevelDifficulty difficulty = LevelDifficulty.Normal, bool doubled = false)
    {
        // The numbers fit together: 40 s left and 20 s used make the level's 60, and the goal of 3
        // with 1 left stands for two items already collected. The manager is started last, when
        // the state it works on is complete.
        Logic.CurLevel = level;
        Logic.Type = type;
        Logic.CurLevelData = new LevelData
        {
            LevelID = level, Time = 60,
            Targets = { new LevelEntityInfo { Name = "a", Num = 3 } },
            Items = { new LevelEntityInfo { Name = "b", Num = 6 } },
        };
        Logic.Difficulty = difficulty;
        Logic.Duration = 40;
        Logic.UseTime = 20;
        Logic.State = GameState.Play;
        Logic.HasCostLife = false;
        Logic.DoubleCollect = doubled;
        Logic.CollectEntityTmp.Clear();
        Logic._goals.Clear();
        Logic._goals.Add(new LevelEntityInfo { Name = "a", Num = 1, IsTarget = true });
        Logic.StartManager();
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN fails because a comparison with it is false.
    /// </summary>
    protected static void Near(float expected, float actual, float tol = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the length of the difference, so the errors of the three axes share one tolerance.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}

public class BoardTests : BoardTestBase
{
    [Fact]
    public void Cameras_look_down_at_sixty_degrees_at_the_origin_and_set_the_depth_stretch()
    {
        // The stretch is 1 / sin 60° = 1.1547005: a length on the board seen at that angle looks
        // shorter by sin 60°, and the factor makes up for it.
        Near(1.1547005f, Logic._cameraScale, 1e-6f);
        foreach (var cam in new[] { Logic.GameCameraTrans!, Logic.GameCameraFrontTrans! })
        {
            // At a height of 10 the camera stands 10 / tan 60° = 5.7735 back from the origin.
            Near(new Vector3(0, 10, -5.7735023f), cam.LocalPosition);
            // The view ray from the camera passes through the world origin.
            var along = -cam.LocalPosition.Y / cam.Forward.Y;
            // Forward has y = -0.866 and z = 0.5, so the ray meets the board after 10 / 0.866 =
            // 11.547 units, and 0.5 × 11.547 = 5.7735 cancels the camera's z.
            Near(Vector3.Zero, cam.LocalPosition + cam.Forward * along);
        }
    }

    /// <summary>
    /// The depth is what the bars and the offsets ot and ob leave of the height, stretched, less
    /// the item bar (1.05 × stretch) and 1.3 of gaps. Third row: 1560 - 40 - 30 - 96 - 100 = 1294,
    /// so 14.942 - 1.212 - 1.3 = 12.4294. The bar's centre lies half its depth above the lower HUD
    /// bar; first row: -5.4 × 1.1547 + 0.6062 = -5.6292.
    /// </summary>
    [Theory]
    [InlineData(1280, 0, 0, 96, 100, 10.0045f, 0.3981f, -5.6292f)]
    [InlineData(1280, 0, 0, 196, 300, 6.5404f, 0.9754f, -3.3198f)]
    [InlineData(1560, 40, 30, 96, 100, 12.4294f, 0.3404f, -6.8993f)]
    public void The_grid_and_the_bar_fit_between_the_hud_bars(float height, float ot, float ob, float top, float bottom,
        float depth, float gridZ, float slotZ)
    {
        // Created before the layout so that it sees the event, which must be raised exactly once.
        var probe = new EventProbe(EventConst.OnCreateGridAndSlotOver);
        Logic._createGridAndSlot(new Vector2(720, height), ot, ob, top, bottom);
        Near(7.0f, Logic.GridSize.X);
        Near(depth, Logic.GridSize.Y);
        Near(new Vector3(0, 0, gridZ), Logic.GridPos);
        Near(Logic.GridPos, Logic._entityRoot!.Position);
        Near(slotZ, Logic._slotPos.Y);
        Near(new Vector3(0, 0.01f, slotZ), Logic._gameSlotTrans!.Position);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void Taller_bars_shrink_the_grid_and_raise_the_bar_and_a_second_layout_reuses_walls_and_bar()
    {
        LayBoard();
        // A copy, since the second layout works on the same list; comparing the list with itself
        // would prove nothing.
        var walls = Logic._walls.ToList();
        var bar = Logic._gameSlotTrans;
        var before = (depth: Logic.GridSize.Y, grid: Logic.GridPos.Z, slot: Logic._slotPos.Y);
        // The bars grow by 50 and 150, so the grid loses 200 canvas units, 2.309 in depth, and its
        // centre moves up by half the difference of the two, 50 units or 0.577.
        Logic._createGridAndSlot(new Vector2(720, 1280), 0, 0, 96 + 50, 100 + 150);
        float c = Logic._cameraScale;
        Near(before.depth - 200 * c / 100, Logic.GridSize.Y);
        Near(before.grid + (150 - 50) * 0.5f * c / 100, Logic.GridPos.Z);
        Assert.True(Logic._slotPos.Y > before.slot);
        Assert.Equal(walls, Logic._walls);
        Assert.Same(bar, Logic._gameSlotTrans);
    }

    [Fact]
    public void Five_walls_on_the_wall_layer_fence_the_grid()
    {
        LayBoard();
        Assert.Equal(5, Logic._walls.Count);
        var (gx, gd, p) = (Logic.GridSize.X, Logic.GridSize.Y, Logic.GridPos);
        Assert.All(Logic._walls, w => Assert.Equal(GlobalLayerId.Wall, w.Layer));
        Assert.All(Logic._walls, w => Assert.NotNull(w.GetComponent<BoxCollider>()));
        // The slab's top face is the board, and it reaches under the side walls.
        var slab = Logic._walls[0];
        Near(p.Y, slab.Position.Y + slab.LocalScale.Y / 2);
        // With its top at 0 and its centre at -0.5 the slab is 1 thick.
        Near(new Vector3(p.X, -0.5f, p.Z), slab.Position);
        // The side walls stand 50 high on the slab, their inner faces on the grid's edges, thick outwards.
        var (far, near, left, right) = (Logic._walls[1], Logic._walls[2], Logic._walls[3], Logic._walls[4]);
        Near(p.Z + gd / 2, far.Position.Z - far.LocalScale.Z / 2);
        Near(p.Z - gd / 2, near.Position.Z + near.LocalScale.Z / 2);
        Near(p.X - gx / 2, left.Position.X + left.LocalScale.X / 2);
        Near(p.X + gx / 2, right.Position.X - right.LocalScale.X / 2);
        foreach (var w in new[] { far, near, left, right })
        {
            Near(p.Y, w.Position.Y - w.LocalScale.Y / 2);
            Near(50f, w.LocalScale.Y);
        }
        // Measured from the grid's centre, the slab must reach at least the outer faces of the
        // walls, or they would overhang it.
        Assert.True(slab.LocalScale.X / 2 >= right.Position.X + right.LocalScale.X / 2 - p.X - 1e-3f);
        Assert.True(slab.LocalScale.Z / 2 >= far.Position.Z + far.LocalScale.Z / 2 - p.Z - 1e-3f);
        Assert.Equal(gd, left.LocalScale.Z, 3);
        Assert.True(far.LocalScale.X >= gx + 2 * left.LocalScale.X - 1e-3f); // the corners are closed
    }

    [Fact]
    public void Walls_of_a_scene_that_was_left_are_made_again()
    {
        LayBoard();
        // Drops the references to the old scene's nodes; then the same steps as in the constructor
        // run on a fresh scene.
        Logic._forgetScene();
        GameSceneContent.Build();
        Logic._findSceneNodes();
        Logic.AdjustCamera();
        LayBoard();
        Assert.Equal(5, Logic._walls.Count);
        // IsNull also catches a node that was destroyed while its reference is still held, which a
        // plain null check would miss.
        Assert.All(Logic._walls, w => Assert.False(w.IsNull()));
        Assert.NotNull(Logic.GameSlot);
    }

    [Fact]
    public void Slots_lie_along_the_bar_and_indices_outside_the_bar_give_the_frame_itself()
    {
        LayBoard();
        var frame = Logic.GameSlot!;
        // The frame is 0.1 above the bar's 0.01, and its z offset is 0.05 × 1.1547 = 0.057735.
        Near(new Vector3(0, 0.11f, Logic._slotPos.Y - 0.057735f), frame.Position);
        // The valid indices are 0 to 6; one past either end falls back to the frame's own position
        // instead of throwing.
        Near(frame.Position, Logic.GetSlotPos(7));
        Near(frame.Position, Logic.GetSlotPos(-1));
        // The frame is turned 90° about x: local y runs up the screen (world z), x stays x.
        Near(frame.Position + new Vector3(-2.316f, 0, 0.1f), Logic.GetSlotPos(0));
        // The slots are not quite evenly spread: the middle one sits 0.014 right of the centre,
        // 2.33 from the first and 2.302 from the last, so a computed even step would miss the
        // tolerance.
        Near(frame.Position + new Vector3(0.014f, 0, 0.1f), Logic.GetSlotPos(3));
        Near(frame.Position + new Vector3(2.316f, 0, 0.1f), Logic.GetSlotPos(6));
        Assert.Equal(Vector3.Zero, new GameLogic().GetSlotPos(0)); // no bar yet
    }

    [Fact]
    public void The_bar_has_its_quad_picture_and_the_notice_hidden_under_it()
    {
        // Set before the bar is laid, because its picture depends on the flag.
        SdkInterface.useNewUI = true;
        LayBoard();
        var slot = Logic._gameSlotTrans!.Find("Slot")!;
        Near(new Vector3(1, 1, Logic._cameraScale), slot.LocalScale);
        var mesh = slot.GetComponent<MeshFilter>()!.SharedMesh!;
        // The mesh keeps its unstretched depth of 1.05; the node's z scale makes it 1.212 in the
        // world, the amount the grid's depth gives up for the bar.
        Near(new Vector3(5.74f, 0, 1.05f), mesh.Bounds.Size);
        Assert.Equal(nameof(TextureName.NEWGAMESLOT), slot.GetComponent<Renderer>()!.SharedMaterial!.MainTexture?.Name);
        var notify = Logic._gameSlotNotify!;
        Assert.Equal(Vector3.Zero, notify.LocalPosition);
        Near(new Vector3(2.64f, 0, 0.47f), notify.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Size);
        Assert.Equal(nameof(TextureName.GAMESLOTNOTIFY_ENGLISH), notify.GetComponent<Renderer>()!.SharedMaterial!.MainTexture?.Name);
    }

    /// <summary>
    /// Numbers 6 and 42 give the same English picture as 0, so a language without a notice of its
    /// own still shows one.
    /// </summary>
    [Theory]
    [InlineData(0, TextureName.GAMESLOTNOTIFY_ENGLISH)]
    [InlineData(1, TextureName.GAMESLOTNOTIFY_FRENCH)]
    [InlineData(6, TextureName.GAMESLOTNOTIFY_ENGLISH)]
    [InlineData(9, TextureName.GAMESLOTNOTIFY_KOREAN)]
    [InlineData(42, TextureName.GAMESLOTNOTIFY_ENGLISH)]
    public void The_notice_picture_follows_the_language(int language, TextureName expected) =>
        Assert.Equal(expected, GameLogic.SlotNotifyTexture(language));

    [Theory]
    [InlineData(16f / 9f, false)]
    [InlineData(4f / 3f, true)]
    [InlineData(21f / 9f, true)]
    public void The_floor_covers_every_aspect(float aspect, bool larger)
    {
        // The factor is 1 at 16:9 and grows towards both squarer and longer screens, so the
        // picture never falls short of an edge.
        float s = GameLogic.FloorScale(aspect);
        if (larger) Assert.True(s > 1.01f, $"{s}");
        else Near(1f, s, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_floor_takes_the_skins_picture_and_colour_and_is_stretched_in_depth(bool newUi)
    {
        SdkInterface.useNewUI = newUi;
        Logic.CreateFloor();
        var floor = Logic._floor!;
        var mat = floor.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.Equal(newUi ? nameof(TextureName.NEWFLOOR) : null, mat.MainTexture?.Name);
        // The old skin has no picture, only a plain colour whose first component is 48 / 255 =
        // 0.188.
        Near(newUi ? 1f : 0.1882353f, mat.Color.X, 1e-5f);
        Near(new Vector3(1, 1, Logic._cameraScale), floor.LocalScale, 1e-3f);
        Assert.Same(Logic._floorMesh, floor.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void A_screen_change_makes_floor_walls_and_bar_again_for_the_new_size()
    {
        LayBoard();
        Logic.CreateFloor();
        var floor = Logic._floor;
        var mesh = Logic._floorMesh;
        // The new size must be set and passed to AppMgr before GameLogic lays things out again, as
        // the layout is worked out from it.
        Screen.SetSize(720, 1560);
        AppMgr.OnResolutionChanged();
        GameLogic.OnResolutionChanged();
        Frames(1);
        // The old floor node is gone but its mesh lives on and is used again by the new one, so
        // the mesh must not be destroyed with the node.
        Assert.True(floor.IsNull());
        Assert.NotSame(floor, Logic._floor);
        Assert.Same(mesh, Logic._floorMesh);
        // The screen is longer than 16:9 by 1560 / 1280 = 1.21875, and the floor grows by the same
        // factor.
        Near(1560f / 1280f, Logic._floor!.LocalScale.X, 1e-3f);
        Assert.Equal(5, Logic._walls.Count);
    }

    [Fact]
    public void On_a_tablet_the_item_factor_is_decided_once_from_the_grid_area()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.grid_area_policy, """{ "state": 1, "begin_lv": 10 }""", true);
        SdkInterface.IsPadDevice = true;
        Logic._gridSize = new Vector2(9, 10);
        SetLevel(12);
        Logic._calGridScale();
        // The grid area 9 × 10 = 90 is divided by a reference area of 63, giving 1.4286.
        Near(90f / 63f, Logic.GridSizeItemScale, 1e-4f);
        // A later policy and a smaller grid change nothing: the factor is kept for the install.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.grid_area_policy, """{ "state": 1, "begin_lv": 10 }""", true);
        // An area of 25 would give a different factor if it were worked out again.
        Logic._gridSize = new Vector2(5, 5);
        Logic._calGridScale();
        Near(90f / 63f, Logic.GridSizeItemScale, 1e-4f);
        // Below the policy's begin_lv of 10 the factor is 1, even though a larger one is kept.
        SetLevel(9);
        Logic._calGridScale();
        Assert.Equal(1f, Logic.GridSizeItemScale);
    }

    [Fact]
    public void The_policy_list_stops_at_a_disabled_entry_and_a_phone_keeps_factor_one()
    {
        // The area ratio is 90 / 63 = 1.43. The first entry covers 2 to 3 and is passed over, the
        // second would fit but is disabled and ends the search, so the third, which also fits,
        // never gives its 1.3.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.grid_area_policy, """
            { "state": 2, "begin_lv": 1, "polocy": [
              { "enable": true, "begin_lv": 1, "end_lv": 100, "area_scale_from": 2, "area_scale_end": 3, "items_count": 1.5 },
              { "enable": false, "begin_lv": 1, "end_lv": 100, "area_scale_from": 1, "area_scale_end": 2, "items_count": 1.2 },
              { "enable": true, "begin_lv": 1, "end_lv": 100, "area_scale_from": 1, "area_scale_end": 2, "items_count": 1.3 } ] }
            """, true);
        SdkInterface.IsPadDevice = true;
        Logic._gridSize = new Vector2(9, 10);
        SetLevel(5);
        Logic._calGridScale();
        Assert.Equal(1f, Logic.GridSizeItemScale);

        // Removes any kept factor, so the phone's result of 1 cannot come from the tablet half of
        // the test.
        PlayerDataMgr.Delete(PlayerDataKey.PadItemScale);
        SdkInterface.IsPadDevice = false;
        Logic._gridSize = new Vector2(20, 20);
        Logic._calGridScale();
        Assert.Equal(1f, Logic.GridSizeItemScale);
    }

    /// <summary>
    /// GetProperty without binding flags finds public properties only, so CurLevel has to stay a
    /// public property; as a field it would give null here and throw.
    /// </summary>
    private void SetLevel(int lv) => typeof(GameLogic).GetProperty(nameof(GameLogic.CurLevel))!.SetValue(Logic, lv);
}
