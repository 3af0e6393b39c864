/*
 * Drives the main screen's page with index 4 through the real widgets while no service answers: a
 * request leaves its endpoint name in Online.Requests, and where a test needs the reply it
 * dispatches the success event itself. A typical test sets player data and membership, opens the
 * screen with OpenMain, takes the widget with Page, then clicks nodes or dispatches events and
 * lets time run with Seconds or Frames before it asserts. Feed puts messages into the online
 * helper's list and tells the page to redraw. The helper, the player data and the widget's network
 * check are shared static state, so the constructor sets them before each case. Calculations such
 * as the fade step, the row layout and the waiting time are called as static methods, without a
 * screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;
using MsgType = Game.VarnholtDefine.TeamMsgType;

namespace Game.Tests.Main;

/// <summary>The team page on the main screen, with no backend to answer: sections, lists, the feed, its actions and awards.</summary>
public class TeamPageTests : UITestBase
{
    /// <summary>
    /// xUnit builds a new instance for each case, theory rows included, so these values are the
    /// starting point a test may overwrite before it opens the screen. Level 60, a name already
    /// entered and an unlocked team let a player without a team land on the join section.
    /// </summary>
    public TeamPageTests()
    {
        MakeRoot();
        // The value is thrown away; only the getter's run matters here, and it comes after the
        // root has been made.
        _ = Mgr;
        PlayerDataUtil.SetLevel(60);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
        // Without a URL a call is still recorded but nothing comes back, so no success event, coin
        // or life arrives unless a test dispatches or sets it.
        OnlineSettings.BackendUrl = null;
        Online.UserId = "u-1";
        // A constant answer keeps the result independent of the network of the machine that runs
        // the tests. The connection test swaps this delegate again to simulate a loss.
        UIMainTeamPageWidget.InternetCheck = static () => true;
    }

    /// <summary>
    /// InternetCheck is static and outlives this instance, so the real check is put back here;
    /// otherwise later tests in the same process would go on seeing a constant answer.
    /// </summary>
    public override void Dispose()
    {
        UIMainTeamPageWidget.InternetCheck = GameUtils.HasInternet;
        base.Dispose();
    }

    private static VarnholtHelper Online => VarnholtHelper.Instance;

    /// <summary>
    /// Counts exact matches of the endpoint name, including the requests made by opening the
    /// screen. Tests that compare with a fixed number therefore need the list to be empty at their
    /// start; others take the count first and compare against that.
    /// </summary>
    private static int Requests(string endpoint) => Online.Requests.Count(r => r == endpoint);

    /// <summary>
    /// Writes the membership straight into the online helper and dispatches no event. Call it
    /// before OpenMain to have the page open as a member's; after OpenMain the page has to be told
    /// by an event, as the joining test does.
    /// </summary>
    private static void InTeam(string id = "t-1")
    {
        Online.TeamId = id;
        Online.TeamName = "Owls";
        Online.TeamLogo = "ui_icon_badge_2";
    }

    /// <summary>
    /// Opening has effects that the request counts must allow for: without a team the page asks
    /// once for the team list, with one it asks once for the feed. The screen does not come up on
    /// the team page, so a test that needs that page in front calls Go(view, 4) afterwards.
    /// </summary>
    private UIMainView OpenMain()
    {
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        var view = Mgr.GetView<UIMainView>(UIID.Main)!;
        // Whatever else opened on arrival is closed, so that it can't stand over the page during
        // the test.
        Mgr.CloseAllUIExcept(new[] { UIID.Main });
        return view;
    }

    /// <summary>
    /// The widget exists as soon as the screen is open, selected or not, which is why many tests
    /// use it without calling Go.
    /// </summary>
    private static UIMainTeamPageWidget Page(UIMainView view) => (UIMainTeamPageWidget)view.GetPage(4)!;

    /// <summary>
    /// Each call spends 0.6 s of test time on the page change. Tests of time limits have to count
    /// that in: three calls take 1.8 s.
    /// </summary>
    private static void Go(UIMainView view, int page)
    {
        view.SelectPage(page, false);
        Seconds(0.6f);
    }

    /// <summary>
    /// Runs the click handler directly, past the input path, so a hidden or covered button would
    /// react too. Where it matters that the player can reach a button, the test checks ActiveSelf
    /// as well. A node without a listener or handler throws.
    /// </summary>
    private static void Click(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>
    /// Needs a probe on OnMainPop, whose first argument is a PopParam; another event's argument
    /// would fail the cast. The result keeps the order of the calls and holds text keys, not
    /// translated text.
    /// </summary>
    private static List<string?> Toasts(EventProbe probe) => probe.Calls.Select(c => ((PopParam)c[0]!).Content).ToList();

    /// <summary>
    /// The sender follows from the id, so teammates' messages with different ids come from
    /// different senders. HelpCur holds who has helped and HelpMax how many may, so a fresh request
    /// stands at 0 of 5. MsgParam stays unset: a welfare message needs its WelfareId from the test.
    /// </summary>
    private static VarnholtDefine.TeamMsg Msg(string id, MsgType type, bool me = false, int minutesAgo = 1) => new()
    {
        Id = id,
        MsgType = type,
        SenderIdMd5 = me ? "me" : "m-" + id,
        SenderNickName = me ? "Mia" : "Leo",
        IsMe = me,
        SendTime = GameClock.UtcNow.AddMinutes(-minutesAgo),
        Content = "hi",
        HelpMax = 5,
        HelpCur = Array.Empty<string>(),
    };

    /// <summary>
    /// Changes the helper's own list in place and then dispatches the refresh, because the page
    /// redraws on the event and not on the change. Index 0 counts as the newest message and is
    /// drawn lowest. A call without arguments leaves an empty feed.
    /// </summary>
    private static void Feed(params VarnholtDefine.TeamMsg[] msgs)
    {
        var list = Online.GetTeamMsgList();
        list.Clear();
        list.AddRange(msgs);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg, true);
    }

    // ---- sections ----

    [Theory]
    [InlineData(true, true, "team")]
    [InlineData(false, true, "team")] // a member sees the team whatever the unlock says
    [InlineData(true, false, "join")]
    [InlineData(false, false, "locked")]
    public void The_section_follows_the_unlock_and_the_membership(bool unlocked, bool member, string shown)
    {
        // Both settings are made before the screen opens, because the page picks its section while
        // opening. With the unlock false and a team set, membership wins and the team section
        // shows.
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, unlocked);
        if (member) InTeam();
        var page = Page(OpenMain());
        Assert.Equal(shown == "team", page.team_go.ActiveSelf);
        Assert.Equal(shown == "join", page.no_team_go.ActiveSelf);
        Assert.Equal(shown == "locked", page.team_not_open_go.ActiveSelf);
        if (shown == "locked") Assert.Contains(UIMainTeamPageWidget.TeamOpenLevel().ToString(System.Globalization.CultureInfo.InvariantCulture), page.team_not_open_desc_txt.Text);
    }

    [Fact]
    public void Losing_the_network_swaps_only_the_panel_and_the_section_comes_back_with_it()
    {
        InTeam();
        var page = Page(OpenMain());
        UIMainTeamPageWidget.InternetCheck = static () => false;
        // The page looks at the connection again about once a second, so each change needs
        // slightly more than a second to show.
        Seconds(1.1f);
        Assert.False(page.has_internet_go.ActiveSelf);
        Assert.True(page.no_internet_go.ActiveSelf);
        UIMainTeamPageWidget.InternetCheck = static () => true;
        Seconds(1.1f);
        Assert.True(page.has_internet_go.ActiveSelf);
        Assert.True(page.team_go.ActiveSelf);
    }

    // ---- the title and the bar ----

    [Fact]
    public void Overlapping_show_requests_keep_the_bar_until_both_are_released_and_a_stray_release_stays_at_zero()
    {
        var page = Page(OpenMain());
        ZEventSystem.Dispatch(EventConst.OnRequestShowTeamTopWidget, true);
        ZEventSystem.Dispatch(EventConst.OnRequestShowTeamTopWidget, true);
        // Each wait of 0.3 s outlasts the fade of 0.2 s, so the bar is read at rest and exact
        // values can be compared.
        Seconds(0.3f);
        Assert.Equal(1f, page.TopWidgetShowPro);
        ZEventSystem.Dispatch(EventConst.OnRequestShowTeamTopWidget, false);
        Seconds(0.3f);
        Assert.Equal(1f, page.TopWidgetShowPro);
        // One request is still held here. The dispatch without an argument can't count as a show
        // request, or the final release would leave 1 instead of 0; and however many releases
        // arrive, the count must not fall below 0, or the next show request would be swallowed.
        ZEventSystem.Dispatch(EventConst.OnRequestShowTeamTopWidget);
        ZEventSystem.Dispatch(EventConst.OnRequestShowTeamTopWidget, false);
        Assert.Equal(0, page.ShowTopWidgetRequest);
        Seconds(0.3f);
        Assert.Equal(0f, page.TopWidgetShowPro);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.5f)]
    public void The_fade_takes_a_fifth_of_a_second_at_any_frame_rate_and_stops_exactly_at_its_end(float dt)
    {
        float p = 0f, t = 0f;
        // The loop ends only if the fade lands exactly on 1; one that merely came close would run
        // forever. At 1/7 s a frame, one frame (0.143 s) is under the lower bound and three (0.429
        // s) are over the upper bound of 0.343 s, so it must take two. At 0.5 s a single frame has
        // to finish it without passing 1.
        while (p < 1f)
        {
            p = UIMainTeamPageWidget.StepFade(p, 1f, dt);
            t += dt;
            Assert.InRange(p, 0f, 1f);
        }
        Assert.InRange(t, 0.2f - 1e-4f, 0.2f + dt);
        // The remaining 0.01 is less than one frame's step at these rates, so the downward fade
        // must stop at 0 instead of going negative.
        Assert.Equal(0f, UIMainTeamPageWidget.StepFade(0.01f, 0f, dt));
    }

    // ---- drags ----

    private static UIPointerEvent At(float dx, float dy) => new() { Position = new Vector2(360 + dx * Screen.Width, 500 + dy * Screen.Width) };

    /// <summary>
    /// Both offsets are shares of the screen's width, the vertical one too. The cases place the
    /// deciding share above 0.04, and an upward move of 0.05 already reaches it.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0.04f, "none")] // short of the share both ways: neither
    [InlineData(0.06f, 0.04f, "page")] // sideways first: the main screen pages
    [InlineData(0.01f, -0.05f, "scroll")] // up first: the list scrolls, also when the drag later goes sideways
    public void A_list_drag_scrolls_or_pages_by_the_direction_that_first_goes_far_enough(float dx, float dy, string goesTo)
    {
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        // The sample teams are taken twice to give the list 16 rows and so a length to scroll.
        page.ShowTeams(false, TeamPageReviewSamples.Teams().Concat(TeamPageReviewSamples.Teams()).ToList());
        var l = ZEventListener.Get(page.recommend_team_drag_go)!;
        l.OnStartDrag!(At(0, 0));
        l.OnDraging!(At(dx, dy));
        // A second, mostly sideways move shows that the first decision holds: in the scroll case
        // the drag ends at 0.21 across and -0.10 down, and the page still must not turn. The
        // undecided case skips it, since 0.2 more would decide the direction.
        if (goesTo != "none") l.OnDraging!(At(dx + 0.2f, dy - 0.05f));
        Assert.Equal(goesTo == "page", view.PagePos < 4f);
        Assert.Equal(goesTo == "scroll", page.recommend_team_content_rect.AnchoredPosition.Y != 0f);
        l.OnStopDrag!(At(dx, dy));
        Seconds(0.6f);
        Assert.Empty(Errors);
    }

    // ---- the join tab ----

    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 124f + 30f)]
    [InlineData(3, 3 * 124f + 2 * 10f + 30f)]
    public void The_list_content_holds_its_rows_gaps_and_margins(int n, float height)
    {
        // With rows the height is n rows, n - 1 gaps of 10 and 30 for the margins: three rows give
        // 372 + 20 + 30 = 422. An empty list is a case of its own with 20, not 30.
        Assert.Equal(height, UIMainTeamPageWidget.TeamContentHeight(n, 124f));
    }

    /// <summary>
    /// Touching an edge does not count as visible on either side. In the second case 115 - 15 - 100
    /// = 0, so nothing of the row reaches into the view; in the last one the row's top lies one
    /// unit above the lower edge, and that is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, -15f, 100f, 500f, true)]
    [InlineData(115f, -15f, 100f, 500f, false)] // its bottom edge lies on the view's top edge
    [InlineData(0f, -500f, 100f, 500f, false)] // its top edge lies on the view's bottom edge
    [InlineData(0f, -499f, 100f, 500f, true)]
    public void A_row_on_the_very_edge_of_the_view_has_no_widget(float a, float y, float h, float H, bool visible)
    {
        Assert.Equal(visible, UIMainTeamPageWidget.RowVisible(a, y, h, H));
    }

    [Fact]
    public void Only_the_rows_in_view_own_a_widget_and_they_sit_at_their_places()
    {
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        page.ShowTeams(false, TeamPageReviewSamples.Teams().Concat(TeamPageReviewSamples.Teams()).ToList());
        var rows = page.TeamShowNodes;
        Assert.Equal(16, rows.Count);
        float h = page.TeamNodeSize.Y;
        // The first row starts 15 below the top and each takes its height plus a gap of 10.
        // Rounding up counts the row cut by the lower edge: rows of 124 in a view 700 high give
        // 685 / 134 = 5.1, so 6 widgets.
        int shown = (int)MathF.Ceiling((page.TeamListSize.Y - 15f) / (h + 10f));
        Assert.Equal(shown, rows.Count(r => r.Node != null));
        Assert.Equal(-15f - 2 * (h + 10f), rows[2].Pos.Y);
        Assert.Equal(rows[2].Pos, rows[2].Node!.Rect.AnchoredPosition);
        Assert.Equal("Heap Hoppers", rows[2].Node!.name_txt.Text);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("ab", "TeamNameTooShort", false)]
    [InlineData("", "TeamNameTooShort", false)]
    [InlineData("abc", null, true)]
    public void A_search_needs_three_characters(string text, string? toast, bool searched)
    {
        var page = Page(OpenMain());
        var pops = new EventProbe(EventConst.OnMainPop);
        // The text is set without the change handler, so only the check behind the button is under
        // test. In the accepted case no answer arrives, and the page therefore stays in its
        // searching state.
        page.team_search_input.SetTextWithoutNotify(text);
        Click(page.team_search_btn.Node);
        Assert.Equal(toast == null ? Array.Empty<string?>() : new[] { toast }, Toasts(pops));
        Assert.Equal(searched ? 1 : 0, Requests("v1/searchTeam"));
        Assert.Equal(searched, page.IsSearchingTeam);
    }

    [Fact]
    public void An_empty_search_result_cancels_the_search_keeping_the_text_and_the_cancel_panel_stays_until_asked()
    {
        var view = OpenMain();
        var page = Page(view);
        var pops = new EventProbe(EventConst.OnMainPop);
        page.team_search_input.SetTextWithoutNotify("Nobody");
        Click(page.team_search_btn.Node);
        // Stands in for the reply that no service sends. It ends the search but does not bring the
        // recommended teams back; only the button does that, with a new query.
        ZEventSystem.Dispatch(EventConst.OnSearchTeamEmpty);
        Assert.Contains("SearchTeamEmpty", Toasts(pops));
        Assert.False(page.IsSearchingTeam);
        Assert.Equal("Nobody", page.team_search_input.Text);
        Assert.True(page.team_cancel_search_rect.Node.ActiveSelf);
        Assert.False(page.team_recommend_rect.Node.ActiveSelf);

        Click(page.show_recommend_team_btn.Node);
        Seconds(0.2f);
        Assert.True(page.team_recommend_rect.Node.ActiveSelf);
        Assert.Equal(2, Requests("v1/queryTeam")); // on open, and on the button
    }

    [Fact]
    public void A_search_result_outlives_reopening_the_main_screen_and_the_join_tab()
    {
        var view = OpenMain();
        var page = Page(view);
        // The first argument marks the list as a search result, which also hides the
        // recommendation text. The query count is taken next, because opening the screen has
        // already asked once.
        page.ShowTeams(true, TeamPageReviewSamples.Teams().GetRange(0, 2));
        int queries = Requests("v1/queryTeam");
        Mgr.Close(UIID.Main);
        Seconds(0.5f);
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        // Going to the create tab and back would be an occasion to load the recommended teams
        // again; the unchanged count and the two rows show that the result found earlier is kept.
        // The widget taken before closing still serves after reopening.
        page.SelectCreateTab(true);
        page.SelectCreateTab(false);
        Assert.Equal(queries, Requests("v1/queryTeam"));
        Assert.Equal(2, page.TeamShowNodes.Count);
        Assert.False(page.team_recommend_desc_txt.Node.ActiveSelf);
    }

    [Fact]
    public void Typed_characters_outside_the_name_set_are_taken_out_with_a_toast()
    {
        var page = Page(OpenMain());
        var pops = new EventProbe(EventConst.OnMainPop);
        // The Text setter is used on purpose, since it runs the change handler that filters the
        // characters. Distinct lets the toast come more than once, as only its content is checked.
        page.team_search_input.Text = "Ow[l]s";
        Assert.Equal("Owls", page.team_search_input.Text);
        Assert.Equal(new[] { "NameCharacterNotSupport" }, Toasts(pops).Distinct());
    }

    // ---- the create tab ----

    [Theory]
    [InlineData("Owl", 100, true, null)]
    [InlineData("Owl", 99, false, null)] // the shop page instead
    [InlineData("Ow", 500, false, "TeamNameTooShort")]
    [InlineData("fuck", 50, false, "TeamNameHasBadWord")] // refused before the coins are looked at
    public void Creating_asks_for_a_name_of_three_and_a_hundred_coins(string name, int coins, bool requested, string? toast)
    {
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, coins);
        page.SelectCreateTab(true);
        var pops = new EventProbe(EventConst.OnMainPop);
        page.team_create_name_input.SetTextWithoutNotify(name);
        Click(page.team_create_btn.Node);
        Seconds(0.7f);
        Assert.Equal(requested ? 1 : 0, Requests("v1/createTeam"));
        Assert.Equal(toast == null ? Array.Empty<string?>() : new[] { toast }, Toasts(pops));
        // Only the case with 99 coins has neither a request nor a toast, and it alone leads to
        // page 0. The forbidden name with 50 coins gets its toast and stays on page 4, which shows
        // that the name is checked before the coins.
        Assert.Equal(!requested && toast == null ? 0 : 4, view.SelectedPageIndex);
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin)); // nothing is taken before the backend agrees
    }

    [Fact]
    public void Joining_a_team_fetches_its_feed_before_the_page_changes()
    {
        var view = OpenMain();
        // The screen was opened without a team, so the page has not asked for a feed yet.
        // Membership is set first and the event follows, because a feed is pulled only for a
        // member.
        InTeam();
        int asked = Requests("v1/queryTeamMsg");
        ZEventSystem.Dispatch(EventConst.OnJoinTeamSuccess);
        Frames(1);
        Assert.NotEqual(4, view.SelectedPageIndex); // the feed is asked for first
        Seconds(1f);
        Assert.True(Requests("v1/queryTeamMsg") > asked);
        Assert.Equal(4, view.SelectedPageIndex);
    }

    [Fact]
    public void The_page_takes_no_fee_itself_on_a_made_team()
    {
        var page = Page(OpenMain());
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 250);
        // No team id is set, so the page still counts the player as without a team and keeps the
        // join section after this event.
        ZEventSystem.Dispatch(EventConst.OnTeamCreateSuccess);
        Assert.Equal(250, PlayerDataUtil.GetProp(PropType.Coin)); // the online layer takes it when the service accepts
        Assert.True(page.no_team_go.ActiveSelf); // the section follows the state event, not the fee
    }

    [Fact]
    public void Switching_to_the_create_tab_twice_keeps_the_tab_and_reopening_keeps_it_but_empties_the_name()
    {
        var page = Page(OpenMain());
        page.SelectCreateTab(true);
        // Selecting the tab that is already open must not toggle it back. On reopening, the name
        // field is emptied while the tab and the description are kept.
        page.SelectCreateTab(true);
        Assert.True(page.IsCreateMode);
        page.team_create_name_input.SetTextWithoutNotify("Owls");
        page.team_create_desc_input.SetTextWithoutNotify("We play a lot");
        Mgr.Close(UIID.Main);
        Seconds(0.5f);
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        Assert.True(page.IsCreateMode);
        Assert.True(page.team_create_go.ActiveSelf);
        Assert.Equal("", page.team_create_name_input.Text);
        Assert.Equal("We play a lot", page.team_create_desc_input.Text);
    }

    [Fact]
    public void The_badge_is_drawn_at_random_only_on_entering_the_create_tab_and_the_picker_hands_its_choice_back()
    {
        var page = Page(OpenMain());
        page.SelectCreateTab(true);
        // A known badge replaces the drawn one, so that a second draw on the next call would show.
        page.CreateBadge!.SetBadget("ui_icon_badge_3");
        page.SelectCreateTab(true); // already there: the badge stands
        Assert.Equal("ui_icon_badge_3", page.CreateBadge.BadgeName);

        Click(page.team_badget_browse_btn.Node);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.SelectBadge));
        var view = Mgr.GetView<UISelectBadgetView>(UIID.SelectBadge)!;
        Assert.Equal("ui_icon_badge_3", view.SelectBadge);
        // A cell with another badge is chosen, since clicking the current one would prove nothing
        // about the choice being handed back.
        var cell = view.Nodes.First(n => n.GetName() != "ui_icon_badge_3");
        Click(cell.Node);
        Assert.Equal(cell.GetName(), page.CreateBadge.BadgeName);
    }

    [Fact]
    public void Drawing_the_forms_badge_leaves_the_games_random_sequence_alone()
    {
        var page = Page(OpenMain());
        // The first pass records the number that seed 7 yields. After seeding again, the badge is
        // drawn in between; had it used EngineRandom, the sequence would have moved on and the
        // next number would differ.
        EngineRandom.Seed(7);
        int expected = EngineRandom.Range(0, 1_000_000);
        EngineRandom.Seed(7);
        page.SelectCreateTab(true); // draws a badge
        Assert.Equal(expected, EngineRandom.Range(0, 1_000_000));
        Assert.NotEqual("", page.CreateBadge!.BadgeName);
    }

    [Fact]
    public void The_minimum_level_stops_at_the_players_reach_with_a_toast_naming_the_next_step_and_reopening_resets_it()
    {
        // At level 123 two clicks reach 100 without a toast. The third would lead to 150, beyond
        // the player's level, so the value stays at 100 and the toast carries 150 as its argument.
        PlayerDataUtil.SetLevel(123);
        var page = Page(OpenMain());
        page.SelectCreateTab(true);
        var pops = new EventProbe(EventConst.OnMainPop);
        var next = page.MinLevelSelector!.GetNextBtn().Node;
        Click(next);
        Click(next);
        Assert.Empty(pops.Calls);
        Click(next);
        Assert.Equal(100, page.MinLevelSelector.GetIntData());
        var pop = (PopParam)Assert.Single(pops.Calls)[0]!;
        Assert.Equal("TeamMinLevelReachMax", pop.Content);
        Assert.Equal(150, pop.ContentArgs![0]);
        // Moves the status away from its starting value 1, so that the reset after reopening has
        // something to undo.
        Click(page.StatusSelector!.GetNextBtn().Node);
        Assert.Equal(2, page.StatusSelector.GetIntData());

        Mgr.Close(UIID.Main);
        Seconds(0.5f);
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        Assert.Equal(0, page.MinLevelSelector.GetIntData());
        Assert.Equal(1, page.StatusSelector.GetIntData());
    }

    // ---- the feed ----

    [Fact]
    public void The_feed_draws_the_list_backwards_with_its_margins_and_gaps()
    {
        // The last message comes first: its top is at -15, and the other's at -15 - 60 - 10 = -85.
        // Each message brings its own gap, the lowest included, so the height is 30 + 110 + 70 =
        // 210, and an empty feed keeps just the 30 of its margins.
        var (tops, height) = UIMainTeamPageWidget.LayOutFeed(new[] { 100f, 60f });
        Assert.Equal(new[] { -85f, -15f }, tops);
        Assert.Equal(210f, height);
        Assert.Equal(30f, UIMainTeamPageWidget.LayOutFeed(Array.Empty<float>()).Height);
    }

    [Fact]
    public void An_empty_feed_is_its_margins_and_the_bottom_bar_high_and_a_full_one_gives_nodes_only_to_what_is_in_view()
    {
        InTeam();
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        Feed();
        Assert.Equal(30f + page.team_func_rect.Height, page.team_chat_content_rect.Height);

        // Every third message, starting with index 0, is the player's own, so the first two items
        // must get different node types. The ages grow with the index, which keeps the newest at
        // index 0.
        var msgs = Enumerable.Range(0, 30).Select(i => Msg("c" + i, MsgType.Chat, i % 3 == 0, i)).ToArray();
        Feed(msgs);
        var items = page.TeamMsgShowNodes;
        Assert.Equal(30, items.Count);
        Assert.All(items, i => Assert.True(i.Height > 0));
        Assert.Equal(-15f, items[29].Pos.Y); // the last of the list at the top
        Assert.Contains(items, i => i.Node == null);
        Assert.NotNull(items[0].Node); // scrolled to the bottom: the newest is in view
        Assert.IsType<UIMainTeamChatSelfNode>(items[0].Node);
        Assert.IsType<UIMainTeamChatNode>(items[1].Node);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(MsgType.Help, false, TeamMsgNodeType.Help)]
    [InlineData(MsgType.Help, true, TeamMsgNodeType.HelpSelf)]
    [InlineData(MsgType.Chat, true, TeamMsgNodeType.ChatSelf)]
    [InlineData(MsgType.Welfare, true, TeamMsgNodeType.Welfare)]
    [InlineData(MsgType.Kick, false, TeamMsgNodeType.Notice)]
    [InlineData(MsgType.RemoveAdmin, true, TeamMsgNodeType.Notice)]
    [InlineData((MsgType)9, false, null)]
    public void Each_message_kind_has_its_node(MsgType type, bool me, TeamMsgNodeType? node)
    {
        // Whose message it is matters for help and chat, which have a node for each side; welfare
        // uses one node for both. A kind without a node gives null instead of an exception.
        Assert.Equal(node, UIMainTeamPageWidget.NodeTypeOf(type, me));
    }

    [Fact]
    public void Opening_always_pulls_the_feed_and_coming_back_within_ten_seconds_does_not()
    {
        InTeam();
        var view = OpenMain();
        Assert.Equal(1, Requests("v1/queryTeamMsg"));
        Go(view, 4);
        Go(view, 2);
        Go(view, 4);
        Assert.Equal(1, Requests("v1/queryTeamMsg"));
        // The pull on opening is still fresh after the three page changes above, 1.8 s in all.
        // This stay away lasts more than ten seconds, so the next return pulls once more.
        Go(view, 2);
        Seconds(10.1f);
        Go(view, 4);
        Assert.Equal(2, Requests("v1/queryTeamMsg"));
    }

    [Fact]
    public void Without_a_team_the_feed_is_never_pulled()
    {
        // No team is set, and the same route that makes a member's page pull twice must leave the
        // count at 0, even after the ten seconds.
        var view = OpenMain();
        Go(view, 4);
        Go(view, 2);
        Seconds(10.1f);
        Go(view, 4);
        Assert.Equal(0, Requests("v1/queryTeamMsg"));
    }

    [Fact]
    public void A_welfare_gift_is_reported_at_most_once_a_minute_however_often_the_page_is_shown()
    {
        InTeam();
        var view = OpenMain();
        var gift = Msg("w-1", MsgType.Welfare);
        gift.MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel2" };
        // The end time is kept in server time, hence the conversion. Five hours ahead keeps the
        // gift open throughout the test.
        gift.WelfareEndTime = VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(5));
        Feed(gift);
        for (int i = 0; i < 3; i++)
        {
            Go(view, 4);
            Go(view, 2);
        }
        var shown = Tracked("team_awards_display");
        var one = Assert.Single(shown);
        Assert.Equal("Silver Team Pouch", one["awards_type"]);
        Assert.Equal(false, one["is_claimed"]);
        // The three rounds above take 3.6 s and give one report. Another 60 s puts the next
        // showing past the minute, so it is reported again.
        Seconds(60f);
        Go(view, 4);
        Assert.Equal(2, Tracked("team_awards_display").Count);
    }

    // ---- nodes ----

    [Theory]
    [InlineData(61, "1m 1s ")]
    [InlineData(3600, "1h 0m ")]
    [InlineData(86_399, "23h 59m ")]
    [InlineData(86_400, "1d 0h ")]
    [InlineData(90_061, "1d 1h ")]
    public void A_chat_lines_age_reads_in_the_largest_units(double age, string shown)
    {
        // Two units are shown and the rest is dropped, not rounded: 90,061 s is 1d 1h 1m 1s and
        // reads "1d 1h ". A zero in the second unit stays, and so does the trailing space.
        Assert.Equal(shown, UIMainTeamChatNode.ShowTime(age));
    }

    [Fact]
    public void Nodes_draw_their_message_fully_over_whatever_the_node_drew_before()
    {
        InTeam();
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        var empty = Msg("h-0", MsgType.Help);
        // With a maximum of 0 the share of helpers would be a division by zero; the node must show
        // a full bar and "0/0" instead.
        empty.HelpMax = 0;
        var helped = Msg("h-1", MsgType.Help);
        helped.HelpCur = new[] { "me" };
        helped.HasHelped = true;
        var fresh = Msg("c-1", MsgType.Chat, minutesAgo: 0);
        // A message just 60 s old still shows no age, so its time text must be empty.
        fresh.SendTime = GameClock.UtcNow.AddSeconds(-60);
        var ownGift = Msg("w-1", MsgType.Welfare, me: true);
        ownGift.MsgParam = new VarnholtMsgParam { WelfareId = "Passport" };
        var strange = Msg("w-2", MsgType.Welfare);
        strange.MsgParam = new VarnholtMsgParam { WelfareId = "teamgiftlevel1" }; // not the table's spelling
        Feed(empty, helped, fresh, ownGift, strange);
        var nodes = page.TeamMsgShowNodes.Select(i => i.Node).ToList();

        var full = Assert.IsType<UIMainTeamHelpNode>(nodes[0]);
        Assert.Equal(1f, full.help_pro.FillAmount);
        Assert.Equal("0/0", full.help_pro_txt.Text);
        Assert.True(full.help_btn.Node.ActiveSelf);
        var given = Assert.IsType<UIMainTeamHelpNode>(nodes[1]);
        Assert.False(given.help_btn.Node.ActiveSelf);
        Assert.True(given.help_disable_btn.Node.ActiveSelf);
        Assert.Equal("", Assert.IsType<UIMainTeamChatNode>(nodes[2]).time_txt.Text);

        var mine = Assert.IsType<UIMainTeamWelfareNode>(nodes[3]);
        Assert.False(mine.Claimable);
        Assert.False(mine.gift_rect.Node.ActiveSelf);
        Assert.False(mine.claimed_desc_rect.Node.ActiveSelf);
        // The player's own gift shows neither the gift nor the claimed mark, so its two text lines
        // sit closer to the middle, at 25 and -25. A claimable gift puts the name at 44.8, which
        // is checked after the redraw.
        Assert.Equal(new Vector2(-44.4f, 25f), mine.name_rect.AnchoredPosition);
        Assert.Equal(new Vector2(-44.4f, -25f), mine.desc_txt.Rect.AnchoredPosition);
        var unknown = Assert.IsType<UIMainTeamWelfareNode>(nodes[4]);
        Assert.False(unknown.KnownGift);
        Assert.False(unknown.Claimable);

        // The same nodes drawn again with other messages of their kinds keep nothing of the old ones.
        var own = Msg("h-9", MsgType.Help, me: true);
        own.HelpCur = new[] { "a", "b" };
        var mate = Msg("w-3", MsgType.Welfare);
        mate.MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel3" };
        Feed(own, mate);
        var ownNode = Assert.IsType<UIMainTeamHelpSelfNode>(page.TeamMsgShowNodes[0].Node);
        Assert.False(ownNode.help_btn.Node.ActiveSelf);
        Assert.False(ownNode.help_disable_btn.Node.ActiveSelf);
        Assert.Equal("2/5", ownNode.help_pro_txt.Text);
        var gift = Assert.IsType<UIMainTeamWelfareNode>(page.TeamMsgShowNodes[1].Node);
        Assert.True(gift.Claimable);
        Assert.True(gift.gift_rect.Node.ActiveSelf);
        Assert.Equal(new Vector2(-44.4f, 44.8f), gift.name_rect.AnchoredPosition);
        Assert.Equal("15m", gift.award_count_txt.Text);
        // A welfare id missing from the table is logged as an error while the node is still drawn
        // as not claimable. That is why this test, unlike others on the feed, does not expect an
        // empty error list.
        Assert.Contains(Errors, e => e.Contains("teamgiftlevel1"));
    }

    // ---- chat ----

    [Theory]
    [InlineData("   ", null, false)]
    [InlineData("hello team", null, true)]
    [InlineData("  hi  ", null, true)]
    [InlineData("fuck", "TeamDescHasBadWord", false)]
    public void A_chat_line_is_trimmed_and_checked_and_the_input_always_empties(string typed, string? toast, bool sent)
    {
        InTeam();
        var page = Page(OpenMain());
        var pops = new EventProbe(EventConst.OnMainPop);
        page.team_msg_input.SetTextWithoutNotify(typed);
        // The end of editing is raised by hand with the typed text. Three spaces trim to nothing
        // and end without toast or request; a forbidden word gives a toast; in each case the input
        // is empty afterwards.
        page.team_msg_input.OnEndEdit!(typed);
        Assert.Equal("", page.team_msg_input.Text);
        Assert.Equal(toast == null ? Array.Empty<string?>() : new[] { toast }, Toasts(pops));
        Assert.Equal(sent ? 1 : 0, Requests("v1/teamChat"));
        // The player's line is in the local list without any reply, already trimmed and marked as
        // their own.
        if (sent) Assert.Contains(Online.GetTeamMsgList(), m => m.MsgType == MsgType.Chat && m.Content == typed.Trim() && m.IsMe);
    }

    // ---- life requests ----

    [Theory]
    [InlineData(0, 14_400.0)]
    [InlineData(14_399, 1.0)]
    [InlineData(14_400, 0.0)]
    [InlineData(-60, 14_460.0)] // a clock set back lengthens the wait
    public void The_life_request_waits_four_hours_by_the_local_clock(int secondsSince, double left)
    {
        var last = new DateTime(2026, 1, 1, 12, 0, 0);
        // The result is 14,400 s minus the time since the last request: 14,399 s leave 1. A
        // negative distance is not cut off, so -60 gives 14,460. Three decimals are compared.
        Assert.Equal(left, UIMainTeamPageWidget.RequestLifeLeft(last.AddSeconds(secondsSince), last), 3);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_life_request_goes_out_only_while_fewer_than_ten_gifted_lives_wait(int mails, bool sent)
    {
        InTeam();
        // A request a day old puts the four-hour wait behind the player, so the button can show.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LastRequestLifeTime, GameClock.Now.AddDays(-1));
        var page = Page(OpenMain());
        var box = Online.GetEmailListByType(VarnholtDefine.EmailType.TeamGiveLife);
        box.Clear();
        for (int i = 0; i < mails; i++) box.Add(new VarnholtDefine.EmailData { Id = "m" + i, Type = VarnholtDefine.EmailType.TeamGiveLife });
        var pops = new EventProbe(EventConst.OnMainPop);
        // The button is updated about once a second, so slightly more than that has to pass before
        // it is checked.
        Seconds(1.1f);
        Assert.True(page.team_help_request_btn.Node.ActiveSelf);
        Click(page.team_help_request_btn.Node);
        Assert.Equal(sent ? 1 : 0, Requests("v1/teamApplyHelps"));
        Assert.Equal(sent ? Array.Empty<string?>() : new[] { "LifeBoxFull" }, Toasts(pops));
        Assert.Equal(!sent, page.team_help_request_btn.Node.ActiveSelf); // the wait starts only with a request
        if (sent) Assert.Contains(Online.GetTeamMsgList(), m => m.MsgType == MsgType.Help && m.IsMe && m.HelpMax == 5);
    }

    // ---- awards ----

    [Fact]
    public void A_life_given_pays_nothing_before_the_answer_and_an_accepted_one_rises_a_bubble_at_its_request_only()
    {
        InTeam();
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        Feed(Msg("h-1", MsgType.Help));
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 10);
        var help = Assert.IsType<UIMainTeamHelpNode>(page.TeamMsgShowNodes[0].Node);
        Assert.True(help.help_btn.Node.ActiveSelf);
        Click(help.help_btn.Node);
        Frames(2);
        Assert.Equal(10, PlayerDataUtil.GetProp(PropType.Coin)); // no service here: no answer, no coins
        Assert.Equal(0, page.show_rect.Node.ChildCount);

        // What the online layer dispatches once the service accepted the life (it pays the coins itself).
        ZEventSystem.Dispatch(EventConst.OnGiveTeamHelpOver, "h-1");
        Assert.Equal(1, page.show_rect.Node.ChildCount);
        // The id decides at which request the bubble rises; an id without a node in the feed adds
        // none, so the child count stays at 1.
        ZEventSystem.Dispatch(EventConst.OnGiveTeamHelpOver, "no-such-request");
        Assert.Equal(1, page.show_rect.Node.ChildCount);
        Assert.Equal(10, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_eleventh_life_within_an_hour_waits_for_the_oldest_to_turn_an_hour_old()
    {
        InTeam();
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        var pops = new EventProbe(EventConst.OnMainPop);
        for (int i = 0; i < 11; i++)
        {
            Feed(Msg("h-" + i, MsgType.Help));
            var help = (UIMainTeamHelpNode)page.TeamMsgShowNodes[0].Node!;
            Click(help.help_btn.Node);
            // Only the first life is 20 minutes older than the rest. At the eleventh click it is
            // the oldest of ten within the hour, so 60 - 20 = 40 minutes remain, passed to the
            // toast as a long.
            if (i == 0) Away(TimeSpan.FromMinutes(20));
        }
        Assert.Equal(10, Requests("v1/teamGivingLife"));
        var wait = (PopParam)pops.Calls.Last()[0]!;
        Assert.Equal("TeamHelpCd", wait.Content);
        Assert.Equal(40L, wait.ContentArgs![0]);
    }

    [Fact]
    public void A_claim_whose_gift_has_no_node_grants_nothing_redraws_and_releases_the_bar_a_second_later()
    {
        InTeam();
        var page = Page(OpenMain());
        var life = PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife);
        // There is no such gift in the feed, so nothing can fly: the bar is requested, the feed is
        // not paused, and the request is released after a second, so that the bar does not stay
        // up.
        ZEventSystem.Dispatch(EventConst.OnClaimTeamWelfareOver, "w-unknown");
        Assert.Equal(1, page.ShowTopWidgetRequest);
        Assert.False(page.PauseRefreshMsgList);
        Seconds(1.1f);
        Assert.Equal(0, page.ShowTopWidgetRequest);
        Assert.Equal(life, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife));
    }

    [Fact]
    public void Claiming_a_gift_stamps_it_and_an_accepted_claim_flies_a_heart_while_pulls_leave_the_feed_alone()
    {
        InTeam();
        var view = OpenMain();
        var page = Page(view);
        Go(view, 4);
        var gift = Msg("w-1", MsgType.Welfare);
        gift.MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel1" };
        gift.WelfareEndTime = VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(5));
        Feed(gift);
        var node = Assert.IsType<UIMainTeamWelfareNode>(page.TeamMsgShowNodes[0].Node);
        Assert.True(node.Claimable);
        float before = PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife);
        Click(node.claim_btn.Node);
        Seconds(0.5f); // the stamp, then the claim goes out
        Assert.Equal(1, Requests("v1/teamReceiveWelfareMsg"));
        Assert.Equal(before, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife)); // no answer here: nothing paid
        // What the online layer dispatches once the service accepted the claim (it grants the lives itself).
        ZEventSystem.Dispatch(EventConst.OnClaimTeamWelfareOver, "w-1");
        Frames(2);
        Assert.True(page.PauseRefreshMsgList);
        // A refresh during the flight must not rebuild the nodes, or the heart's starting point
        // would be replaced under it; the same node object proves that the feed was left alone.
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg, true);
        Assert.Same(node, page.TeamMsgShowNodes[0].Node); // not rebuilt under the flight
        Seconds(1.5f);
        Assert.Equal(before, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife));
        Assert.False(page.PauseRefreshMsgList);
        // The pause ends with the flight, while the bar is held about a second longer. The node is
        // read again from the list below, because the feed may be redrawn once the pause is over.
        Seconds(1.1f);
        Assert.Equal(0, page.ShowTopWidgetRequest);
        Assert.False(((UIMainTeamWelfareNode)page.TeamMsgShowNodes[0].Node!).Claimable);
        Assert.Empty(Errors);
    }
}
