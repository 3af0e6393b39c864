/*
 * Drives the main screen through its tabs, drags, events and resizes, and checks which page is
 * selected, where the pages stand and which are drawn. Tests load the scene through OpenMain and
 * then act by a listener callback, a simulated pointer or a dispatched event. Nothing moves until
 * Seconds or Frames advances the clock, so a slide is checked only after enough time has been run.
 * Pages go by index: 0 shop, 1 rank, 2 home, 3 daily challenge. Player data that the arrival reads
 * has to be set before OpenMain.
 */
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>The main screen as the main scene opens it for a returning player at level 12.</summary>
public class MainScreenTests : UITestBase
{
    private readonly UIViewRoot _root;

    public MainScreenTests()
    {
        _root = MakeRoot();
        _ = Mgr;
        PlayerDataUtil.SetLevel(12);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
    }

    public override void Dispose()
    {
        // RenderCapture is static and some tests replace it with a stub, so it is put back here or
        // the stub would reach the tests that run after.
        UIMainView.RenderCapture = UIMainView.CaptureWithRenderer;
        base.Dispose();
    }

    private UIMainView OpenMain()
    {
        // The current scene is set to Start first, so the load is a change from Start to Main,
        // whatever scene was current before.
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        // The arrival holds input 0.5 s, and its flight stage 0.5 s more even when nothing flies.
        Seconds(1.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        // No input block may be left once the arrival is over, since callers tap or drag straight
        // after this returns.
        Assert.Equal(0, _root.GetUIBlockCount());
        return Mgr.GetView<UIMainView>(UIID.Main)!;
    }

    private static UIMainHomePageWidget Home(UIMainView view) => (UIMainHomePageWidget)view.GetPage(2)!;

    /// <summary>
    /// Reads the page's canvas switch, which is separate from its position: a page can stand in the
    /// right place and still not be drawn.
    /// </summary>
    private static bool PageDrawn(UIMainView view, int i) => ((Component)view.GetPage(i)!).Node.GetComponent<UICanvas>()!.Enabled;

    /// <summary>
    /// At rest means the slide is over, the position is exactly the page index, and that page alone
    /// is drawn. Pages stand 720 apart, so with page 2 selected page 0 is at -1440 and page 3 at
    /// 720.
    /// </summary>
    private static void AssertAtRest(UIMainView view, int page)
    {
        Assert.Equal(page, view.SelectedPageIndex);
        Assert.Equal(page, view.PagePos);
        Assert.False(view.IsShowPageAnim);
        for (int i = 0; i < UIMainView.PageCount; i++)
        {
            Assert.Equal(i == page, PageDrawn(view, i));
            Assert.Equal((i - page) * 720f, ((Component)view.GetPage(i)!).Node.GetComponent<UIRect>()!.AnchoredPosition.X, 2);
        }
    }

    // ---- opening ----

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2024, 3)]
    public void The_main_screen_opens_on_home_or_after_a_won_challenge_on_the_daily_page_without_a_slide(int challengeYear, int page)
    {
        // A year other than 0 marks a challenge just won and opens page 3. The arrival sets it
        // back to 0, so the next opening lands on home again.
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, challengeYear);
        var view = OpenMain();
        AssertAtRest(view, page);
        // Being placed on a page by the arrival is not a visit to the shop, so nothing is tracked.
        Assert.Empty(Tracked("enter_store"));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear)); // the arrival handed it over
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_selected_tab_is_wider_with_its_icon_raised_and_its_label_shown()
    {
        var view = OpenMain();
        // Four plain tabs of one unit and the selected one of 1.5 make 5.5 units over 720, so a
        // plain tab is about 130.9 wide and the selected one about 196.4.
        float w = 720f / 5.5f;
        for (int i = 0; i < 5; i++)
        {
            bool sel = i == 2;
            Assert.Equal(sel ? w * 1.5f : w, view.TabOf(i).Width, 2);
            Assert.Equal(sel ? UIMainView.PageNodeIconSelectY : UIMainView.PageNodeIconNormalY, view.TabIconHolderOf(i).AnchoredPosition.Y, 2);
            Assert.Equal(sel ? 1f : 0.8f, view.TabIconOf(i).Node.LocalScale.X, 3);
        }
        Assert.True(view.bottom_home_desc_txt.Node.ActiveSelf);
        Assert.False(view.bottom_shop_desc_txt.Node.ActiveSelf);
        // The five tabs fill the bar: the last one ends at its right edge.
        Assert.Equal(360f, view.TabCenterX(4, 2) + w / 2, 2);
        Assert.Equal(view.TabCenterX(2, 2), view.bottom_select_rect.AnchoredPosition.X, 2);
    }

    // ---- tabs ----

    [Fact]
    public void A_tab_slides_to_its_page_in_half_a_second_the_pages_taking_no_taps_and_only_the_shop_reports_entering()
    {
        var view = OpenMain();
        // Calls the tab's click handler directly, so hit testing plays no part here; the pointer
        // tests cover that.
        ZEventListener.Get(view.bottom_shop_node_rect)!.OnClick!();
        Assert.True(view.IsShowPageAnim);
        Assert.False(view.PagesTakeInput);
        // The slide stops the pages alone and puts no block on the root, which leaves the tab bar
        // free to take another tap.
        Assert.Equal(0, _root.GetUIBlockCount());
        Seconds(0.25f);
        // Halfway in time the position only has to lie between 2 and 0, so the easing curve is
        // left open. Page 1 lies on the way and has to be drawn while it passes.
        Assert.InRange(view.PagePos, 0.01f, 1.99f);
        Assert.True(PageDrawn(view, 1));
        // 0.25 s and 0.3 s make 0.55 s, just past the half second the slide takes.
        Seconds(0.3f);
        AssertAtRest(view, 0);
        Assert.True(view.PagesTakeInput);
        Assert.Single(Tracked("enter_store"));
        Assert.Contains(Tracked("enter_store")[0].Properties, p => p.Key == "enter" && (string?)p.Value == "Main");

        ZEventListener.Get(view.bottom_shop_node_rect)!.OnClick!(); // the selected tab again
        Seconds(0.6f);
        Assert.Single(Tracked("enter_store"));
        AssertAtRest(view, 0);
    }

    // A wide window stretched the banner and the tab bar across its whole width; it shows the portrait layout in
    // a centred column, and a tap lands on what is drawn under it.
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void A_wide_window_keeps_the_portrait_layout_in_a_centred_column_that_takes_taps(int width, int height)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true); // no first-visit name dialog on the rank page
        Screen.SetSize(width, height);
        var view = OpenMain();
        var canvas = _root.Size;
        Assert.Equal(720f, canvas.X, 1);
        Assert.InRange(canvas.Y, 1278f, 1283f); // the column is whole pixels wide
        // The column has the portrait ratio 720:1280 at full window height. For 1600 by 900 it is
        // 506.25 wide and starts 546.875 from the left; whole-pixel rounding is why the edge
        // checks below allow one pixel.
        float column = height * 720f / 1280f, left = (width - column) / 2;
        var bar = view.TabOf(0).WorldRect;
        var lastTab = view.TabOf(UIMainView.PageCount - 1).WorldRect;
        Assert.InRange(bar.X, left - 1, left + column * 0.2f);
        Assert.InRange(lastTab.XMax, left + column * 0.8f, left + column + 1);
        // AppMgr has to report the column's ratio, about 0.56, and not the window's, which is
        // about 1.78 at 1600 by 900.
        Assert.Equal(column / height, (float)AppMgr.ScreenWidth / AppMgr.ScreenHeight, 2);

        // The tab's world rectangle is used directly as pointer coordinates, so the tap lands only
        // if drawing and hit testing share the same column offset.
        var r = view.TabOf(1).WorldRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Input.Simulated.PointerDown(at);
        Input.Simulated.PointerUp(at);
        Seconds(0.6f);
        AssertAtRest(view, 1);
        // A tap on a bar beside the column reaches nothing.
        var beside = new Vector2(left / 2, r.Y + r.Height / 2);
        Input.Simulated.PointerDown(beside);
        Input.Simulated.PointerUp(beside);
        Seconds(0.6f);
        AssertAtRest(view, 1);
    }

    [Fact]
    public void A_tab_tapped_mid_slide_is_taken_through_the_pointer_and_the_pages_take_taps_again_at_its_end()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true); // no first-visit name dialog on the rank page
        var view = OpenMain();
        // Starts a slide from page 2 to 4, so the tap 0.1 s later comes while the pages are still
        // moving.
        view.SelectPage(4, false);
        Seconds(0.1f);
        var r = view.TabOf(1).WorldRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Input.Simulated.PointerDown(at);
        Input.Simulated.PointerUp(at);
        Frames(2);
        // The new tab is selected at once, although the pages are still on their way and take no
        // taps until the second slide ends.
        Assert.Equal(1, view.SelectedPageIndex);
        Assert.False(view.PagesTakeInput);
        Seconds(0.6f);
        AssertAtRest(view, 1);
        Assert.True(view.PagesTakeInput);
        // Passing true moves without a slide: the page is at rest with no time run in between.
        view.SelectPage(3, true);
        AssertAtRest(view, 3);
        Assert.True(view.PagesTakeInput);
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    // ---- drag paging ----

    private static UIPointerEvent At(float x) => new() { Position = new Vector2(x, 640) };

    /// <summary>
    /// The reach is the page position the drag pulls to, and hold is how long the finger rests
    /// before release. After a rest the nearer page wins, so 2.4 goes back to 2 and 2.5 goes on to
    /// 3. Without a rest the direction decides, so 2.1 is enough for 3. Past either end the pages
    /// follow the finger but snap back.
    /// </summary>
    [Theory]
    [InlineData(2, 2.4f, 1f, 2)] // slow, short of half a page: back
    [InlineData(2, 2.5f, 1f, 3)] // slow, half a page: on
    [InlineData(2, 2.1f, 0f, 3)] // a flick to the left
    [InlineData(3, 2.9f, 0f, 2)] // a flick to the right
    [InlineData(0, -0.3f, 1f, 0)] // past the first page
    [InlineData(4, 4.3f, 1f, 4)] // past the last page
    public void A_released_drag_snaps_by_speed_or_to_the_nearer_page(int from, float reach, float hold, int expected)
    {
        var view = OpenMain();
        view.SelectPage(from, true);
        const float start = 500;
        float cross = reach < from ? 536 : 464; // the threshold is passed 36 px (5 % of 720) from the start
        // Dragging left raises the page position, one page per 720. From page 2 to 2.4 the
        // threshold is crossed at 464 and the drag ends at 464 - 288 = 176.
        float endX = cross - (reach - from) * 720;
        var l = ZEventListener.Get(view.drag_rect)!;
        l.OnStartDrag!(At(start));
        // The move that crosses the threshold only starts paging; the pages follow from this
        // point, which is why the reach is counted from cross and not from start.
        l.OnDraging!(At(cross));
        l.OnDraging!(At(endX));
        Assert.Equal(reach, view.PagePos, 3);
        if (hold > 0) Seconds(hold);
        l.OnStopDrag!(At(endX));
        Seconds(0.6f);
        AssertAtRest(view, expected);
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    [Fact]
    public void Movement_under_five_percent_of_the_screen_leaves_the_pages_and_crossing_it_does_not_jump()
    {
        var view = OpenMain();
        var l = ZEventListener.Get(view.drag_rect)!;
        l.OnStartDrag!(At(500));
        // 30 px is under the 36 px threshold, and the next move makes it 40 px and crosses it.
        // Paging is measured from that point, 460, so 388 gives 72 / 720 = 0.1 of a page and not a
        // sudden jump by the pixels already used up.
        l.OnDraging!(At(470));
        Assert.Equal(2f, view.PagePos);
        l.OnDraging!(At(460));
        Assert.Equal(2f, view.PagePos);
        l.OnDraging!(At(388));
        Assert.Equal(2.1f, view.PagePos, 3);
        // The rest makes this a slow release, so 2.1 falls back to page 2 where a flick would have
        // gone on to 3.
        Seconds(1f);
        l.OnStopDrag!(At(388));
        Seconds(0.6f);
        AssertAtRest(view, 2);
    }

    [Fact]
    public void A_drag_through_the_real_pointer_on_the_home_page_pages_the_screen()
    {
        var view = OpenMain();
        var p = new Vector2(600, 700);
        Input.Simulated.PointerDown(p);
        Frames(1);
        // Each step gets its own frame so that it arrives as a separate drag move. Taking a pixel
        // as one canvas unit, the second step passes 36 px at 50, and the remaining 450 make 0.625
        // of a page, enough to go on after the rest.
        for (int i = 1; i <= 20; i++)
        {
            Input.Simulated.PointerMove(p - new Vector2(i * 25, 0));
            Frames(1);
        }
        Seconds(0.5f);
        Input.Simulated.PointerUp(p - new Vector2(500, 0));
        Frames(1);
        Seconds(0.6f);
        AssertAtRest(view, 3);
    }

    // ---- toasts and coin flights ----

    [Fact]
    public void A_toast_lands_on_the_selected_page_and_slides_away_with_it_and_an_empty_coin_flight_flies_nothing()
    {
        var view = OpenMain();
        view.SelectPage(0, true);
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "hello" });
        Assert.True(view.PopWidgetOf(0)!.IsPopping);
        Assert.False(view.PopWidgetOf(2)!.IsPopping);
        view.SelectPage(2, true);
        // The toast belongs to its page and keeps that page's place: (0 - 2) * 720 = -1440 once
        // home is selected.
        Assert.Equal(-1440f, view.PopWidgetOf(0)!.Rect.AnchoredPosition.X, 2);

        Assert.Null(view.ShowCoinWidgetOf(1)); // the rank page has no bar
        // Two zeros start no flight, while the dispatch below with a position and 20 does.
        ZEventSystem.Dispatch(EventConst.OnMainShopCoin, 0, 0);
        Assert.False(view.ShowCoinWidgetOf(2)!.IsShowing);
        ZEventSystem.Dispatch(EventConst.OnMainShopCoin, 0, 0, new Vector3(300, 300, 0), 20);
        Assert.True(view.ShowCoinWidgetOf(2)!.IsShowing);
    }

    // ---- hiding under covering screens ----

    [Fact]
    public void Hiding_with_a_picture_renders_a_fresh_capture_into_one_texture_and_showing_again_drops_it()
    {
        var view = OpenMain();
        var targets = new List<RenderTarget>();
        // The stub notes each target and returns true, which counts as a picture having been made;
        // no renderer is needed.
        UIMainView.RenderCapture = (_, t) => { targets.Add(t); return true; };

        // The first argument shows or hides the screen, the second asks for a picture. Hiding
        // twice in a row renders again, but into the same texture.
        ZEventSystem.Dispatch(EventConst.OnShowMain, false, true);
        ZEventSystem.Dispatch(EventConst.OnShowMain, false, true);
        Assert.Equal(2, targets.Count);
        Assert.Same(targets[0], targets[1]);
        Assert.True(view.IsCaptureShown);
        Assert.False(view.IsShown);
        Assert.False(PageDrawn(view, 2));
        Assert.Same(targets[0], view.capture_raw.Texture);

        ZEventSystem.Dispatch(EventConst.OnShowMain, true);
        Assert.False(view.IsCaptureShown);
        Assert.True(view.IsShown);
        Assert.True(PageDrawn(view, 2));
        Assert.False(PageDrawn(view, 1));

        // A hide without a picture must not render, so the number of targets stays at two.
        ZEventSystem.Dispatch(EventConst.OnShowMain, false, false);
        Assert.False(view.IsCaptureShown);
        Assert.False(view.IsShown);
        Assert.Equal(2, targets.Count);

        // The reset gives up the kept texture, so the next hide with a picture gets a new one.
        ZEventSystem.Dispatch(EventConst.OnResetMainRt);
        ZEventSystem.Dispatch(EventConst.OnShowMain, false, true);
        Assert.NotSame(targets[0], targets[2]);
    }

    // A window resized during a level (the main screen closed under it) or under a covering screen placed the
    // pages again and drew the live home page over the board.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(600, 1300, true)]
    [InlineData(480, 800, false)]
    [InlineData(1600, 900, false)]
    public void A_resize_while_closed_or_hidden_draws_no_page_and_coming_back_draws_the_selected_one(int width, int height, bool closed)
    {
        var view = OpenMain();
        // A successful capture is faked so that the hidden case really stands behind a picture
        // while the window changes size.
        UIMainView.RenderCapture = (_, _) => true;
        if (closed) Mgr.DirectClose(UIID.Main);
        else ZEventSystem.Dispatch(EventConst.OnShowMain, false, true);

        Screen.SetSize(width, height);
        Frames(2);
        var canvas = UIViewRoot.Instance!.Size;
        var area = Screen.LayoutArea;
        Assert.Equal(area.Width / area.Height, canvas.X / canvas.Y, 2); // the canvas has taken the new size (a wide one's column)
        for (int i = 0; i < UIMainView.PageCount; i++) Assert.False(PageDrawn(view, i), $"page {i} drawn under the covering screen");

        // Each case comes back by the way it went: a closed screen is opened again, a hidden one
        // is told to show. Both must draw home alone.
        if (closed) Mgr.DirectOpen(UIID.Main);
        else ZEventSystem.Dispatch(EventConst.OnShowMain, true);
        Assert.True(view.IsShown);
        for (int i = 0; i < UIMainView.PageCount; i++) Assert.Equal(i == 2, PageDrawn(view, i));
    }

    [Fact]
    public void Without_a_window_a_hide_with_a_picture_shows_no_picture()
    {
        var view = OpenMain();
        // RenderCapture keeps its default here. It yields no picture without a window, yet the
        // screen still has to hide.
        ZEventSystem.Dispatch(EventConst.OnShowMain, false, true);
        Assert.False(view.IsCaptureShown);
        Assert.False(view.IsShown);
    }

    [Fact]
    public void A_screen_that_hides_the_main_screen_hides_it_while_open_and_reopening_main_shows_it()
    {
        TestTemplates.RegisterPopups();
        var view = OpenMain();
        Assert.True(Mgr.DirectOpen(UIID.Season));
        Assert.False(view.IsShown);
        // Main is closed while the season screen still hides it, so reopening has to clear the
        // hidden state too, or main would be open with nothing drawn.
        Mgr.DirectClose(UIID.Main);
        Mgr.DirectClose(UIID.Season);
        Mgr.DirectOpen(UIID.Main);
        Assert.True(view.IsShown);
        Assert.True(PageDrawn(view, 2));
    }

    [Fact]
    public void The_shop_list_ends_above_the_tab_bar_so_its_last_row_shows_whole()
    {
        var view = OpenMain();
        var list = ((UIMainShopPageWidget)view.GetPage(0)!).shop_widget_pos_rect.WorldRect;
        var bar = view.bottom_bg_rect.WorldRect;
        // The lower of the two upper ends minus the higher of the two lower ends is the shared
        // height. Spans of 200 to 1000 and 0 to 180 give 180 - 200 = -20, a gap; zero means they
        // just touch.
        float overlap = MathF.Min(list.YMax, bar.YMax) - MathF.Max(list.YMin, bar.YMin);
        Assert.True(overlap <= 0, $"the list and the tab bar overlap by {overlap}");
    }

    // ---- hint dots ----

    [Theory]
    [InlineData(-60, true)]
    [InlineData(3600, false)]
    public void The_shop_dot_shows_once_the_free_coins_can_be_taken(int secondsToFreeCoins, bool shown)
    {
        // The time is relative to the game clock: -60 lies a minute back, so the coins are ready,
        // while 3600 is still an hour away.
        PlayerDataMgr.SetDateTime(PlayerDataKey.ShopFreeCoinTime, GameClock.Now.AddSeconds(secondsToFreeCoins));
        var view = OpenMain();
        Seconds(1.1f);
        Assert.Equal(shown, view.shop_hint_go.ActiveSelf);
    }

    [Theory]
    [InlineData("", 5, false)]
    [InlineData("team-1", 5, true)]
    [InlineData("team-1", 3, false)]
    public void The_team_dot_counts_a_life_request_four_hours_after_the_last_one(string teamId, int hoursSinceRequest, bool shown)
    {
        // An empty team id means no team, and then even a request five hours old shows no dot. In
        // a team five hours count as one and three hours do not.
        VarnholtHelper.Instance.TeamId = teamId;
        PlayerDataMgr.SetDateTime(PlayerDataKey.LastRequestLifeTime, GameClock.Now.AddHours(-hoursSinceRequest));
        var view = OpenMain();
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
        Assert.Equal(shown, view.team_hint_go.ActiveSelf);
        if (shown) Assert.Equal("1", view.team_hint_txt.Text);
    }

    [Fact]
    public void The_team_dot_counts_unclaimed_gifts_and_unanswered_life_requests_of_others()
    {
        VarnholtHelper.Instance.TeamId = "team-1";
        // The player's own request was made just now, so it adds nothing and the number comes from
        // the messages alone.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LastRequestLifeTime, GameClock.Now);
        var view = OpenMain();
        var list = VarnholtHelper.Instance.GetTeamMsgList();
        // The list belongs to a shared instance, so it is emptied before filling, and again in the
        // finally block even when an assertion fails.
        list.Clear();
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Welfare });
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Welfare, HasClaimed = true });
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Welfare, IsMe = true });
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Help });
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Help, HasHelped = true });
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Help, IsMe = true });
        list.Add(new VarnholtDefine.TeamMsg { MsgType = VarnholtDefine.TeamMsgType.Chat });
        try
        {
            ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
            Assert.True(view.team_hint_go.ActiveSelf);
            // Two of the seven messages count: the gift from another that is not claimed and the
            // request from another that is not answered. The player's own, the settled ones and
            // the chat line do not.
            Assert.Equal("2", view.team_hint_txt.Text);
        }
        finally
        {
            list.Clear();
        }
    }

    // ---- infinite-life upload ----

    [Theory]
    [InlineData(0f, false)]
    [InlineData(3600f, true)]
    public void Each_opening_uploads_the_infinite_life_time_while_it_runs(float seconds, bool uploaded)
    {
        if (seconds > 0) PlayerDataUtil.AddProp(PropType.InfinityLife, (int)seconds, PropChangeReason.Shop);
        OpenMain();
        // An upload is a group of fields of mixed types, so every group is searched for a float
        // field with this key. Only its presence is checked, not its value.
        bool any = Uploads.Any(f => f.OfType<VarnholtDefine.FloatDataField>().Any(x => x.Key == "InfinityLife"));
        Assert.Equal(uploaded, any);
    }
}
