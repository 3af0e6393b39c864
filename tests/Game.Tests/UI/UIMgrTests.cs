/*
 * Checks the screen manager against its table of screens: opening and closing, the shared dimmer,
 * hiding the main screen, the back key, safe area and banner insets, sorting and unloading. The
 * constructor prepares a root and popup templates for each test, with Victory played by a view
 * that has real open and close animations. Open and Close run those animations over frames and
 * leave the screen busy meanwhile, while DirectOpen and DirectClose take effect within the call.
 * Tests therefore use the first pair to study the busy state and the second to reach a state
 * quickly.
 */
using Engine;

namespace Game.Tests.UI;

public class UIMgrTests : UITestBase
{
    private readonly UIViewRoot _root;

    /// <summary>
    /// The runner creates a new instance for each test, so this runs before every one. Templates
    /// are registered before anything opens, CloseFrames is reset because it is static, and Mgr is
    /// read so that the manager exists before the frame is stepped.
    /// </summary>
    public UIMgrTests()
    {
        _root = MakeRoot();
        TestTemplates.RegisterPopups();
        AnimatedVictoryView.CloseFrames = 3;
        _ = Mgr;
        Frames(1); // the manager joins the frame dispatcher from the next frame on
    }

    /// <summary>
    /// Offsets are computed in floats, so they are rounded to three decimals before an exact
    /// comparison.
    /// </summary>
    private static System.Numerics.Vector2 Round(System.Numerics.Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// The simulated tap is handled during the next frame, so the step belongs to the key press.
    /// </summary>
    private static void Escape()
    {
        Input.Simulated.Tap(Key.Escape);
        Frames(1);
    }

    [Fact]
    public void The_table_has_127_rows_filed_under_their_ids_and_a_controller_of_the_named_view_for_each()
    {
        var ids = Enum.GetValues<UIID>().Where(i => i != UIID.None).ToList();
        Assert.Equal(127, ids.Count);
        // The number 59 is a gap in the ids. It must have no row, and opening it must return false
        // and not throw.
        Assert.DoesNotContain(ids, i => (int)i == 59);
        foreach (var id in ids)
        {
            var row = UIConfigData.GetUIConfig(id);
            Assert.NotNull(row);
            Assert.Equal(id, row!.ID);
            Assert.InRange(row.Layer, 1, 11);
            Assert.NotNull(row.GoBack);
            var ctrl = Mgr.GetCtrl(id);
            Assert.NotNull(ctrl);
            // Each controller class derives from a generic base whose first type argument is its
            // view class, so the view type can be checked without loading a template.
            var viewType = ctrl!.GetType().BaseType!.GetGenericArguments()[0];
            Assert.True(typeof(UIViewBase).IsAssignableFrom(viewType), $"{id}: {viewType}");
        }
        Assert.Null(UIConfigData.GetUIConfig(UIID.None));
        Assert.Null(UIConfigData.GetUIConfig((UIID)59));
        Assert.False(Mgr.Open((UIID)59));
    }

    [Theory]
    [InlineData(UIID.DebugInfo, 11, 100, true, UIBgMode.None, false, HideMainType.None, PrefabName.UI_DEBUG_INFO)]
    [InlineData(UIID.Season, 9, 400, false, UIBgMode.None, true, HideMainType.HideMain, PrefabName.UI_SEASON)]
    [InlineData(UIID.GraduateRank, 9, 450, true, UIBgMode.Normal, true, HideMainType.HideMainWithTexture, PrefabName.UI_GRADUATE_RANK)]
    [InlineData(UIID.MissionPursuitQuit, 9, 550, false, UIBgMode.Normal, true, HideMainType.None, PrefabName.UI_MISSIONI_PURSUIT_QUIT)]
    [InlineData(UIID.GuideLightBall, 7, 50, true, UIBgMode.None, false, HideMainType.None, PrefabName.UI_GUIDE_LIGHT_BALL)]
    [InlineData(UIID.CoinFeast, 9, 400, false, UIBgMode.Normal, true, HideMainType.None, PrefabName.UI_COIN_FEAST)]
    public void Rows_hold_the_settings_of_their_screen(UIID id, int layer, int sort, bool safe, UIBgMode bg, bool goBack, HideMainType hide, PrefabName res)
    {
        var row = UIConfigData.GetUIConfig(id)!;
        Assert.Equal((layer, sort, safe, bg, goBack, hide, res), (row.Layer, row.Sort, row.HasSafeArea, row.BgMode, row.GoBack!.Value, row.HideMain, row.ResName));
        // Among these rows Season alone picks its template through a getter; the others must leave
        // it null.
        Assert.Equal(id == UIID.Season, row.VarientGetter != null);
    }

    [Fact]
    public void Opening_an_open_screen_or_closing_a_busy_one_is_refused_and_changes_nothing()
    {
        // Open marks the screen as open at once and keeps it busy, with one input block held,
        // until its animation ends. While it is busy a second Open, a Close and even a DirectClose
        // return false and leave the state as it was.
        Assert.True(Mgr.Open(UIID.Victory));
        var ctrl = Mgr.GetCtrl(UIID.Victory)!;
        Assert.True(ctrl.IsOpen && ctrl.IsBusy);
        Assert.Equal(1, _root.GetUIBlockCount());

        Assert.False(Mgr.Open(UIID.Victory));
        Assert.False(Mgr.Close(UIID.Victory));
        Assert.False(Mgr.DirectClose(UIID.Victory));
        Assert.Contains(Warnings, w => w.Contains("has been opend"));
        Assert.True(ctrl.IsOpen);

        Seconds(0.5f);
        Assert.False(ctrl.IsBusy);
        Assert.Equal(0, _root.GetUIBlockCount());
        Assert.True(Mgr.Close(UIID.Victory));
        Assert.True(ctrl.IsOpen && ctrl.IsBusy); // still open while its close animation runs
        // Five frames cover the three of the close animation. The view is kept after closing with
        // its canvas disabled, so it can still be fetched.
        Frames(5);
        Assert.False(ctrl.IsOpen || ctrl.IsBusy);
        Assert.False(Mgr.Close(UIID.Victory));
        Assert.False(Mgr.GetView<UIVictoryView>(UIID.Victory)!.GetCanvas().Enabled);
    }

    /// <summary>
    /// Two dimmed popups share a single request. The dimmer moves from order 299 to 899 for the
    /// upper one and must drop back to 299 when that closes, so its place is worked out on closing
    /// as well as on opening. The last close releases it and leaves it transparent.
    /// </summary>
    [Fact]
    public void The_dimmer_sits_under_the_top_dimmed_popup_and_is_released_with_the_last()
    {
        Mgr.DirectOpen(UIID.Victory);
        Assert.Equal(1, _root.GetUIBgRequestCount());
        Assert.Equal(299, _root.BgCanvas!.SortingOrder);
        Mgr.DirectOpen(UIID.EditorNotice);
        Assert.Equal(1, _root.GetUIBgRequestCount());
        Assert.Equal(899, _root.BgCanvas.SortingOrder);

        Mgr.DirectClose(UIID.EditorNotice);
        Assert.Equal(299, _root.BgCanvas.SortingOrder);
        Assert.Equal(1, _root.GetUIBgRequestCount());
        Mgr.DirectClose(UIID.Victory);
        Assert.Equal(0, _root.GetUIBgRequestCount());
        Assert.Equal(0f, _root.ui_bg!.Color.A);
    }

    [Fact]
    public void A_dimmed_overlay_and_a_higher_popup_put_the_dimmer_on_the_larger_layer_at_the_larger_order()
    {
        Mgr.DirectOpen(UIID.SlotActivityExchange);
        Mgr.DirectOpen(UIID.EditorNotice);
        // Layer and order are each the largest among the open dimmed popups and need not come from
        // the same one: 899 is the order that EditorNotice alone gives in the test above.
        Assert.Equal(GlobalSortingLayerId.UILayerId[10], _root.BgCanvas!.SortingLayerID);
        Assert.Equal(899, _root.BgCanvas.SortingOrder);
    }

    [Fact]
    public void With_the_dimmer_animation_skipped_one_dimmed_popup_can_replace_another_without_a_new_request()
    {
        Mgr.DirectOpen(UIID.Victory);
        // While the flag is set, closing Victory leaves its request in place and EditorNotice
        // takes it over, so the count stays at 1 throughout. The flag has to span both the close
        // and the next open.
        Mgr.SkipUIBgAnim = true;
        Mgr.DirectClose(UIID.Victory);
        Assert.Equal(1, _root.GetUIBgRequestCount());
        Mgr.DirectOpen(UIID.EditorNotice);
        Mgr.SkipUIBgAnim = false;
        Assert.Equal(1, _root.GetUIBgRequestCount());
        Assert.Equal(899, _root.BgCanvas!.SortingOrder);
    }

    [Fact]
    public void Closing_one_of_two_hide_main_screens_leaves_the_main_screen_hidden()
    {
        // The probe is made before any screen opens so that it records the whole sequence. One
        // event with true is expected: closing Season must not announce the main screen while
        // Puzzle still hides it.
        var shows = new EventProbe(EventConst.OnShowMain);
        Mgr.DirectOpen(UIID.Main);
        var main = Mgr.GetView<UIMainView>(UIID.Main)!;
        Mgr.DirectOpen(UIID.Season);
        Mgr.DirectOpen(UIID.Puzzle);
        Assert.False(main.IsShown);
        Mgr.DirectClose(UIID.Season);
        Assert.False(main.IsShown);
        Mgr.DirectClose(UIID.Puzzle);
        Assert.True(main.IsShown);
        Assert.Single(shows.Calls, c => c.Length == 1 && (bool)c[0]!);
    }

    [Fact]
    public void The_back_key_closes_a_closable_top_screen_and_leaves_one_that_stays()
    {
        Mgr.DirectOpen(UIID.Main);
        Seconds(1.1f); // the main screen's arrival holds input for half a second, and its flight stage half a second more
        Mgr.DirectOpen(UIID.Pause);
        Escape();
        Frames(3);
        Assert.False(Mgr.IsUIOpen(UIID.Pause));

        Mgr.DirectOpen(UIID.Victory); // its row says the back key stays
        // OpenBox stays on the back key, and the key must stop there. It may not fall through to
        // Victory below, nor bring up the quit screen over the main one.
        Mgr.DirectOpen(UIID.OpenBox);  // so does this one's, above it
        Escape();
        Frames(3);
        Assert.True(Mgr.IsUIOpen(UIID.OpenBox) && Mgr.IsUIOpen(UIID.Victory));
        Assert.False(Mgr.IsUIOpen(UIID.Quit));
    }

    [Theory]
    [InlineData(UIID.Pause, true)]
    [InlineData(UIID.Setting, true)]
    [InlineData(UIID.Language, true)]
    [InlineData(UIID.Rate, true)]
    [InlineData(UIID.StarChest, true)]
    [InlineData(UIID.Sign, true)]
    [InlineData(UIID.MissionPursuitIntro, true)]
    [InlineData(UIID.Victory, false)]
    [InlineData(UIID.Fail, false)]
    [InlineData(UIID.OpenBox, false)]
    [InlineData(UIID.Awards, false)]
    [InlineData(UIID.Guide, false)]
    public void The_back_key_on_each_screen_does_what_its_row_says(UIID id, bool closes)
    {
        // The expected value is checked twice, in the table and then by pressing the key, so a
        // changed row and a manager that ignores its row both fail. Main is open underneath to
        // expose a key that falls through, as that would open Quit.
        Assert.Equal(closes, UIConfigData.GetUIConfig(id)!.GoBack);
        Mgr.DirectOpen(UIID.Main);
        Seconds(1.1f); // the main screen's arrival holds input for half a second, and its flight stage half a second more
        Mgr.DirectOpen(id);
        Assert.True(Mgr.IsUIOpen(id));
        Escape();
        Frames(3);
        Assert.Equal(!closes, Mgr.IsUIOpen(id));
        Assert.False(Mgr.IsUIOpen(UIID.Quit)); // the key reached only the top screen
    }

    [Theory]
    [InlineData(UIID.Main, false, UIID.Quit)]
    [InlineData(UIID.Game, false, UIID.Pause)]
    [InlineData(UIID.Game, true, UIID.None)]
    public void The_back_key_over_the_main_or_the_level_screen_alone_opens_quit_or_pause(UIID only, bool tutorial, UIID expected)
    {
        Mgr.DirectOpen(only);
        // These constant screens lie open beside the main or level screen and must not count as
        // the top one, or the key would miss Quit and Pause. During a tutorial the level screen
        // swallows the key.
        foreach (var id in SceneMgr.ConstantUIList) Mgr.DirectOpen(id);
        GameLogic.IsGuiding = tutorial;
        Seconds(1.1f); // the main screen's arrival holds input for half a second, and its flight stage half a second more
        Escape();
        Assert.Equal(expected == UIID.Quit, Mgr.IsUIOpen(UIID.Quit));
        Assert.Equal(expected == UIID.Pause, Mgr.IsUIOpen(UIID.Pause));
    }

    /// <summary>
    /// Input is blocked in two ways here, by a running open animation and by an explicit request.
    /// Each added block needs its removal, and the final press opens Quit, which shows that the
    /// earlier ones failed because of the blocks.
    /// </summary>
    [Fact]
    public void The_back_key_is_ignored_while_input_is_blocked()
    {
        Mgr.DirectOpen(UIID.Main);
        Mgr.Open(UIID.Victory); // its open animation blocks input
        Escape();
        Assert.True(Mgr.IsUIOpen(UIID.Victory));
        Assert.False(Mgr.IsUIOpen(UIID.Quit));
        Seconds(1.1f); // the victory's opening and the main screen's arrival hold input this long
        Mgr.DirectClose(UIID.Victory);
        _root.RequestAddUIBlock();
        Escape();
        Assert.False(Mgr.IsUIOpen(UIID.Quit));
        _root.RequestRemoveUIBlock();
        Escape();
        Assert.True(Mgr.IsUIOpen(UIID.Quit));
    }

    [Fact]
    public void Dimmed_popups_stand_clear_of_the_banner_while_it_shows_and_follow_it_when_it_goes_or_the_window_changes()
    {
        // The last inset is the bottom one. With b as the banner's height, Debug keeps the safe
        // area and the banner clear (30 + b), while Quit has no safe area and keeps b.
        Screen.SetSafeAreaInsets(0, 0, 0, 30);
        int b = LoadAdBanner();
        SdkInterface.ShowBanner();

        // Dimmed with and without the safe area; the settings have no dimmer and end above the banner's room always.
        Mgr.DirectOpen(UIID.Debug);
        Mgr.DirectOpen(UIID.Quit);
        Mgr.DirectOpen(UIID.Setting);
        Assert.True(SdkInterface.IsShowBanner());
        float Bottom(UIID id) => MathF.Round(Mgr.GetCtrl(id)!.GetView()!.Node.GetComponent<Engine.UI.UIRect>()!.OffsetMin.Y, 3);
        Assert.Equal((30f + b, (float)b, (float)b), (Bottom(UIID.Debug), Bottom(UIID.Quit), Bottom(UIID.Setting)));

        SdkInterface.HideBanner();
        Frames(1);
        // Debug and Quit give up the banner's room once it is hidden, but Setting reserves b in
        // either state.
        Assert.Equal((30f, 0f, (float)b), (Bottom(UIID.Debug), Bottom(UIID.Quit), Bottom(UIID.Setting)));

        SdkInterface.ShowBanner();
        Frames(1);
        // Two passes in a row must give the same offsets as one: the room is set from the
        // template's values and not added to the last result, which would give Quit 2b.
        Mgr.OnResolutionChanged();
        Mgr.OnResolutionChanged();
        Assert.Equal((30f + b, (float)b, (float)b), (Bottom(UIID.Debug), Bottom(UIID.Quit), Bottom(UIID.Setting)));
        SdkInterface.HideBanner();
    }

    [Fact]
    public void The_safe_area_insets_a_view_from_its_template_offsets_and_a_second_pass_changes_nothing()
    {
        // The second inset is the top one, 64, and the last is the bottom one, 30. Both are set
        // before the shop opens.
        Screen.SetSafeAreaInsets(0, 64, 0, 30);
        AppMgr.Init();
        // The shop is inset at the top only: its list runs down to the bottom edge of the screen.
        Mgr.DirectOpen(UIID.Shop);
        var rect = Mgr.GetView<UIShopView>(UIID.Shop)!.Node.GetComponent<Engine.UI.UIRect>()!;
        Assert.Equal(new System.Numerics.Vector2(0, 0), Round(rect.OffsetMin));
        Assert.Equal(new System.Numerics.Vector2(0, -64), Round(rect.OffsetMax));
        Mgr.OnResolutionChanged();
        // HandleSafeArea alone insets the bottom by 30 as well; OnAjustUISize then takes the
        // shop's bottom back to 0, so it has to run after it. The top stays at -64 after the
        // repeated passes and does not grow to -128.
        Mgr.GetView<UIShopView>(UIID.Shop)!.HandleSafeArea();
        Assert.Equal(new System.Numerics.Vector2(0, 30), Round(rect.OffsetMin));
        Mgr.GetView<UIShopView>(UIID.Shop)!.OnAjustUISize();
        Assert.Equal(new System.Numerics.Vector2(0, 0), Round(rect.OffsetMin));
        Assert.Equal(new System.Numerics.Vector2(0, -64), Round(rect.OffsetMax));
    }

    [Fact]
    public void Views_go_to_their_layer_canvas_with_override_sorting_and_even_layers_take_running_orders()
    {
        Mgr.DirectOpen(UIID.Game);
        Mgr.DirectOpen(UIID.Main);
        var game = Mgr.GetView<UIGameView>(UIID.Game)!;
        var main = Mgr.GetView<UIMainView>(UIID.Main)!;
        // The parent depends on the screen's layer: the level screen goes under the middle canvas
        // and the main screen under the root itself. Its own canvas must override sorting, or the
        // layer set on it would have no effect.
        Assert.Equal(_root.MiddleCanvas!.Node, game.Node.Parent);
        Assert.Equal(_root.RootTransform!.Node, main.Node.Parent);
        Assert.True(game.GetCanvas().OverrideSorting);
        Assert.Equal(GlobalSortingLayerId.UILayerId[6], game.GetCanvas().SortingLayerID);
        Assert.Equal(GlobalLayerId.MiddleUI, game.Node.Layer);
        Assert.NotNull(game.GR);
        Assert.True(game.GR!.Enabled);
        // Closing turns off the level screen's GR together with the view, although the object is
        // kept.
        Mgr.DirectClose(UIID.Game);
        Assert.False(game.GR.Enabled);
        Assert.Equal(short.MinValue, Mgr.GetDynamicSortOfLayer(2));
    }

    /// <summary>
    /// No template is registered for this screen, so the load fails. Open must report it and return
    /// false without leaving an input block behind, since nothing would later remove it.
    /// </summary>
    [Fact]
    public void A_screen_without_a_template_is_refused_with_an_error()
    {
        Assert.False(Mgr.Open(UIID.Background));
        Assert.False(Mgr.IsUIOpen(UIID.Background));
        Assert.Contains(Errors, e => e.Contains("load res failed, res name UI_BACKGROUND"));
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    [Fact]
    public void CloseAllUI_closes_a_screen_whose_busy_flag_outlived_its_routine()
    {
        Mgr.DirectOpen(UIID.Victory);
        // With no animation running, nothing would ever clear this flag, so CloseAllUI may not
        // simply wait for it. Six frames leave room for the three-frame close.
        Mgr.GetCtrl(UIID.Victory)!.IsBusy = true; // no routine runs for it
        Process.Get().StartProcess(Mgr.CloseAllUI());
        Frames(6);
        Assert.False(Mgr.IsUIOpen(UIID.Victory));
    }

    [Fact]
    public void CloseAllUI_waits_for_a_running_open_animation_and_then_closes()
    {
        Mgr.Open(UIID.Victory);
        var routine = Process.Get().StartProcess(Mgr.CloseAllUI());
        // After two frames the open animation is still running and the screen must not be cut off.
        // The 0.6 s that follow cover the rest of it and the close, after which the routine itself
        // has to end.
        Frames(2);
        Assert.True(Mgr.IsUIOpen(UIID.Victory));
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.Victory));
        Assert.False(routine.Start);
    }

    /// <summary>
    /// Destroying drops the view but keeps the controller, which then returns null for its view
    /// until the next open builds another. Wheel has no view at all, and destroying it must do no
    /// harm.
    /// </summary>
    [Fact]
    public void DestreoyUI_drops_the_view_and_the_next_open_loads_a_new_one()
    {
        Mgr.DirectOpen(UIID.Main);
        var first = Mgr.GetView<UIMainView>(UIID.Main);
        Mgr.DirectClose(UIID.Main);
        Mgr.DestreoyUI(UIID.Main);
        Assert.Null(Mgr.GetCtrl(UIID.Main)!.GetView());
        Mgr.DestreoyUI(UIID.Wheel); // never opened: only the controller forgets
        Mgr.DirectOpen(UIID.Main);
        Assert.NotSame(first, Mgr.GetView<UIMainView>(UIID.Main));
    }
}
