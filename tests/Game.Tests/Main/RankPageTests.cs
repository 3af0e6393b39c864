/*
 * Drives the main screen's rank page by invoking its click and drag handlers and stepping game
 * time, then checks the requests made, the rows built and their layout. xUnit creates a new
 * instance for each test case, so the constructor sets the player data and online settings first.
 * A test that needs rows calls Players or Teams, which write a cache file and make the online
 * layer read it, before OpenMain loads the scene. Page then fetches the widget and Go slides to
 * it. Tests that need a query to last start a loopback peer and stop it in a finally block.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Backend.Tests.Support;
using Game.Tests.UI;
using RankType = Game.VarnholtDefine.RankType;

namespace Game.Tests.Main;

/// <summary>The rank page on the main screen, its boards read from fixture cache files, with no backend to answer.</summary>
public class RankPageTests : UITestBase
{
    /// <summary>
    /// Kept for its UI block count, which the jump test reads while the list is moving.
    /// </summary>
    private readonly UIViewRoot _root;

    /// <summary>
    /// Level 12 puts the own entry beneath fixture rows such as the 401 to 500 of Others(100, 500).
    /// With the name flagged as entered, an arrival goes straight to its query; the two tests about
    /// the name dialog clear that flag again.
    /// </summary>
    public RankPageTests()
    {
        _root = MakeRoot();
        _ = Mgr;
        PlayerDataUtil.SetLevel(12);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        OnlineSettings.BackendUrl = null;
        Online.UserId = "u-1";
    }

    private static VarnholtHelper Online => VarnholtHelper.Instance;

    /// <summary>
    /// Counts from the online layer's request log, where a query appears even with no backend
    /// address set, so most tests need no peer.
    /// </summary>
    private static int Queries => Online.Requests.Count(r => r == "v1/queryTopInfo");

    /// <summary>
    /// Runs a second of game time after the load so that the main view is open before it is
    /// fetched. The assert makes a failed load stop here and not as a null view further on.
    /// </summary>
    private UIMainView OpenMain()
    {
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        return Mgr.GetView<UIMainView>(UIID.Main)!;
    }

    private static UIMainRankPageWidget Page(UIMainView view) => (UIMainRankPageWidget)view.GetPage(1)!;

    /// <summary>
    /// The 0.6 seconds carry the page past the end of its slide. The page does its arrival work,
    /// the query or the name dialog, after the slide, so a shorter wait would read the counts too
    /// early.
    /// </summary>
    private static void Go(UIMainView view, int page)
    {
        view.SelectPage(page, false);
        Seconds(0.6f);
    }

    /// <summary>
    /// Calls the handler itself, with no pointer or hit test involved, so neither visibility nor a
    /// covering view stops the click. A node without a listener or handler throws here.
    /// </summary>
    private static void Click(Component c) => ZEventListener.Get(c.Node)!.OnClick!();

    private static void Click(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>The query window's worth of game time (frames are at most a third of a second).</summary>
    private static void PastTheWindow() => Frames(185, 1f / 3f);

    // ---- fixture boards ----

    private static string CacheFile(RankType type) =>
        Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, VarnholtConfig.RankCacheFile + "_" + type);

    /// <summary>A world player board of these rows (user id, name, level, rounds, team), read back by the online layer.</summary>
    private static void Players(params (string Id, string Name, int Level, int Rounds, string Team)[] rows)
    {
        // The profile goes in as a JSON string inside the JSON row, not as a nested object. An
        // empty team id also gives an empty team name, which is how a row without a team is made.
        // Init comes last because it is what brings the written file into the online layer.
        var list = new JsonArray();
        foreach (var r in rows)
        {
            var profile = new JsonObject { ["Name"] = r.Name, ["CurLevel"] = r.Level, ["RoundCompCnt"] = r.Rounds };
            list.Add(new JsonObject { ["encryptUserId"] = r.Id, ["topData"] = profile.ToJsonString(), ["teamId"] = r.Team, ["teamName"] = r.Team.Length > 0 ? "Team " + r.Team : "" });
        }
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile(RankType.Global))!);
        File.WriteAllText(CacheFile(RankType.Global), new JsonObject { ["Rank"] = list }.ToJsonString());
        Online.Init();
    }

    /// <summary>
    /// Levels fall by one per row, so the list is already in rank order: Others(100, 500) runs from
    /// p0 at level 500 to p99 at 401.
    /// </summary>
    private static (string, string, int, int, string)[] Others(int n, int topLevel, string team = "") =>
        Enumerable.Range(0, n).Select(i => ("p" + i, "P" + i, topLevel - i, 0, team)).ToArray();

    /// <summary>
    /// Scores fall from 100, so t0 leads. The board picks the cache file, which lets Players and
    /// Teams be used in one test without overwriting each other. Zero teams still writes a file,
    /// with an empty list.
    /// </summary>
    private static void Teams(int n, RankType board = RankType.Team)
    {
        var list = new JsonArray();
        for (int i = 0; i < n; i++)
            list.Add(new JsonObject { ["id"] = "t" + i, ["name"] = "T" + i, ["logo"] = "ui_icon_badge_1", ["curMemberCount"] = 3, ["maxMemberCount"] = 30, ["score"] = 100 - i });
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile(board))!);
        File.WriteAllText(CacheFile(board), new JsonObject { ["Rank"] = list }.ToJsonString());
        Online.Init();
    }

    // ---- the query window ----

    [Fact]
    public void Each_kind_is_queried_once_a_minute_at_most_and_world_or_local_never_queries_inside_the_window()
    {
        // The steps up to the second count of 2 take only a few seconds of game time, well inside
        // both windows, so neither the local tabs nor leaving and coming back may add a request.
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        Assert.Equal(1, Queries); // players, on coming into view
        Click(page.team_rank_tab_btn);
        Assert.Equal(2, Queries); // teams: a window of their own
        Click(page.player_rank_tab_btn);
        Click(page.TabNodes[1]); // local players
        Click(page.team_rank_tab_btn); // local teams
        Click(page.TabNodes[0]);
        Go(view, 2);
        Go(view, 1);
        Assert.Equal(2, Queries);

        // The wait is 185 thirds of a second, about 61.7 seconds, so the windows of both kinds
        // have run out. The count still rises by one, from 2 to 3, because an arrival asks for the
        // shown kind alone.
        Go(view, 2);
        PastTheWindow();
        Go(view, 1); // the next arrival queries the shown kind, teams
        Assert.Equal(3, Queries);
        Assert.False(page.PlayerRankSelected);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The window starts at the check, not at a sent request. Logging in does not shorten it: the
    /// return a moment later still sends nothing, and the first request follows once the minute is
    /// over.
    /// </summary>
    [Fact]
    public void Without_a_user_id_nothing_is_queried_yet_the_window_starts()
    {
        Online.UserId = "";
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        Assert.Equal(0, Queries);
        Assert.False(page.async_go.ActiveSelf);
        Assert.True(page.NextQueryTime(UIMainRankPageWidget.QueryRankType.Player) > Clock.Time);

        Online.UserId = "u-1"; // logged in now, but the refused check still holds its minute
        Go(view, 2);
        Go(view, 1);
        Assert.Equal(0, Queries);
        Go(view, 2);
        PastTheWindow();
        Go(view, 1);
        Assert.Equal(1, Queries);
    }

    [Fact]
    public void The_loading_indicator_shows_over_an_empty_board_while_its_query_runs_and_goes_when_it_ends()
    {
        // The peer has to be listening before the page is reached, since the arrival itself sends
        // the query.
        var peer = SlowRefusingPeer();
        try
        {
            var view = OpenMain();
            var page = Page(view);
            Go(view, 1);
            Assert.True(page.async_go.ActiveSelf); // only the own entry so far, and a query under way
            // The peer's delay runs on the real clock, which stepped frames do not advance. Each
            // turn therefore sleeps a little and then lets the game handle what has come in; the
            // ten seconds keep a lost answer from hanging the test.
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (page.async_go.ActiveSelf && sw.Elapsed < TimeSpan.FromSeconds(10))
            {
                Frames(1);
                Thread.Sleep(5);
            }
            Assert.False(page.async_go.ActiveSelf); // a refused query ends the wait as well
            Assert.Equal(1, Queries);
            // With no fixture board the own entry stands alone, and so takes first place.
            var only = Assert.Single(page.RankShowNodes);
            Assert.True(only.IsMe);
            Assert.True(only.Node!.rank_img.Node.ActiveSelf); // place 1: the first medal
        }
        finally
        {
            Stop(peer);
        }
    }

    /// <summary>
    /// The same node serves as loading indicator and as empty look, so its state means something
    /// only after the queries have ended. That is why the test waits on Querying and then compares
    /// the node with the number of teams.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_team_board_without_a_team_keeps_its_empty_look_once_answered_and_one_with_teams_shows_them(int teams)
    {
        // The rows go to the local board, because the test reads that tab. With 0 no file is
        // written at all.
        if (teams > 0) Teams(teams, RankType.TeamLocal);
        var peer = SlowRefusingPeer();
        try
        {
            var view = OpenMain();
            var page = Page(view);
            Go(view, 1);
            Click(page.team_rank_tab_btn);
            Click(page.TabNodes[1]); // local teams
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (page.Querying && sw.Elapsed < TimeSpan.FromSeconds(10))
            {
                Frames(1);
                Thread.Sleep(5);
            }
            Assert.False(page.Querying);
            var shown = page.TeamRankShowNodes.Count;
            Assert.Equal(teams == 0, page.async_go.ActiveSelf);
            if (teams == 0) Assert.Equal(0, shown);
            else Assert.True(shown > 0);
            // The players' board always holds the own row: no empty look there once answered.
            Click(page.player_rank_tab_btn);
            Assert.False(page.async_go.ActiveSelf);
            // Switching back must work the empty look out again from the team board, not keep the
            // state the players' tab left behind.
            Click(page.team_rank_tab_btn);
            Assert.Equal(teams == 0, page.async_go.ActiveSelf);
        }
        finally
        {
            Stop(peer);
        }
    }

    /// <summary>A scripted peer that refuses every request after a second; the game's thread stays the test's own.</summary>
    private static LoopbackPeer SlowRefusingPeer()
    {
        var peer = LoopbackPeer.StartAsync().GetAwaiter().GetResult();
        peer.Key = 0x3C;
        OnlineSettings.EncodeKey = 0x3C;
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + peer.Port;
        peer.Responder = _ => new PeerAnswer { Body = Wire.Answer(500, null), Delay = TimeSpan.FromSeconds(1) };
        return peer;
    }

    /// <summary>
    /// The address is cleared before the peer goes away, so that nothing more is sent to a closed
    /// port. It is a static setting and would otherwise outlive the test.
    /// </summary>
    private static void Stop(LoopbackPeer peer)
    {
        OnlineSettings.BackendUrl = null;
        peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Fact]
    public void The_first_arrival_asks_for_a_name_and_queries_once_the_dialog_closes_and_later_arrivals_ask_nothing()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, false);
        var view = OpenMain();
        // Selects the page directly, not through Go, to stop in the middle of the slide: at 0.3
        // seconds nothing has been asked, at 0.7 the dialog is open.
        view.SelectPage(1, false);
        Seconds(0.3f);
        Assert.Equal(0, Queries); // sliding in
        Seconds(0.4f);
        Assert.True(Mgr.IsUIOpen(UIID.ChangeName));
        // The query is held back for as long as the dialog stays open; closing it is what releases
        // the query and sets the flag, even though no name was typed.
        Seconds(0.5f);
        Assert.Equal(0, Queries);
        Assert.True(Mgr.Close(UIID.ChangeName));
        Seconds(1f);
        Assert.Equal(1, Queries);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasInputName));

        Go(view, 2);
        PastTheWindow();
        Go(view, 1);
        Assert.False(Mgr.IsUIOpen(UIID.ChangeName));
        Assert.Equal(2, Queries);
    }

    /// <summary>
    /// An earlier rename stands in for the missing flag, so no dialog opens. That first arrival
    /// sends nothing, but unlike the one without a user id it does not start the window: the return
    /// about a second later queries.
    /// </summary>
    [Fact]
    public void A_player_who_renamed_before_gets_no_dialog_and_the_next_arrival_queries()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, false);
        PlayerDataMgr.SetInt(PlayerDataKey.ChangeNameCount, 1);
        var view = OpenMain();
        Go(view, 1);
        Assert.False(Mgr.IsUIOpen(UIID.ChangeName));
        Assert.Equal(0, Queries);
        Go(view, 2);
        Go(view, 1);
        Assert.Equal(1, Queries);
    }

    // ---- the lists ----

    [Fact]
    public void The_own_entry_past_the_limit_shows_the_limit_plus_and_stays_pinned_over_the_rows_until_its_place_comes_into_view()
    {
        // A hundred players at levels 500 to 401 push the own entry at level 12 to place 101, one
        // past the last place shown as a number.
        Players(Others(100, 500));
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        Assert.Equal(101, page.RankShowNodes.Count);
        var own = page.SelfRankNode!;
        Assert.Equal(101, own.Rank);
        var row = own.Node!;
        Assert.Equal("100+", row.rank_txt.Text);
        Assert.False(row.rank_img.Node.ActiveSelf);
        // Positions count downwards from the top as negative values. With a row of 100 and a view
        // of 800, for example, the pinned row would stand at -700 and end exactly at the view's
        // lower edge. Being the last sibling draws it over the other rows.
        Assert.Equal(page.RankNodeSize.Y - page.ListSize.Y, row.Rect.AnchoredPosition.Y, 2); // its bottom on the view's
        Assert.Equal(row.Node.Parent!.ChildCount - 1, row.Node.SiblingIndex);
        float h = page.RankNodeSize.Y;
        // An entry has a widget only while it is in view. The upper bound is the number of rows
        // that fit at a step of row height plus 10, with three to spare for rows cut by the edges
        // and the pinned one.
        int inView = page.RankShowNodes.Count(r => r.Node != null);
        Assert.InRange(inView, 2, (int)(page.ListSize.Y / (h + 10)) + 3); // rows only for what is in view

        // No drag has brought the jump button up, so it is switched on by hand. The jump blocks
        // input while it moves, and the block must be gone at its end.
        page.rank_bottom_control_go.SetActive(true);
        Click(page.rank_bottom_control_go);
        Assert.Equal(1, _root.GetUIBlockCount());
        Seconds(0.5f);
        Assert.Equal(0, _root.GetUIBlockCount());
        Assert.Equal(page.ranking_content_rect.Height - page.ListSize.Y, page.ranking_content_rect.AnchoredPosition.Y, 2);
        // RowY takes an index from zero, so place 101 is index 100. Row 0 has scrolled out and
        // given up its widget.
        Assert.Equal(UIMainRankPageWidget.RowY(100, h), own.Node!.Rect.AnchoredPosition.Y, 2); // at its own place at the end
        Assert.Null(page.RankShowNodes[0].Node);
    }

    /// <summary>
    /// Page 1 has the rank page in view and page 2 has it out of view; the flag chooses the tab.
    /// Both boards are filled so that either tab has rows to refresh.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Once_warm_a_rank_answer_refreshes_the_board_allocating_nothing_shown_or_not(int page, bool players)
    {
        Players(Others(100, 500));
        Teams(60);
        var view = OpenMain();
        var rank = Page(view);
        Go(view, 1);
        if (!players) Click(rank.team_rank_tab_btn);
        Go(view, page);
        // An answer can land at any moment, a level in play included: the first warms the refresh.
        ZEventSystem.Dispatch(EventConst.OnRankDataResponse);
        Frames(2);
        // The counter covers the current thread alone, so this measures work done on the test's
        // own thread. The dispatch and the two frames after it are taken apart, so a failure tells
        // whether the handler or the later frame work allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ZEventSystem.Dispatch(EventConst.OnRankDataResponse);
        long refresh = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames(2);
        long frames = GC.GetAllocatedBytesForCurrentThread() - before - refresh;
        Assert.Equal((0L, 0L), (refresh, frames));
        // With the team tab chosen the players' list is empty, not merely hidden.
        Assert.Equal(players ? 101 : 0, rank.RankShowNodes.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Both_lists_are_laid_out_at_the_player_row_height(int teams)
    {
        Teams(teams);
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        Click(page.team_rank_tab_btn);
        float h = page.RankNodeSize.Y;
        Assert.Equal(h, page.TeamRankShowNodes.FirstOrDefault()?.Node?.Rect.Height ?? h);
        // Three rows take three heights, two gaps of 10 and 30 more. The same sum for no rows, 0 -
        // 10 + 30, gives the 20 of an empty board.
        Assert.Equal(teams == 0 ? 20f : 3 * h + 2 * 10 + 30, page.ranking_content_rect.Height, 2);
        Assert.Empty(page.RankShowNodes);
        if (teams > 0) Assert.Equal("3/30", page.TeamRankShowNodes[0].Node!.capacity_txt.Text);
        // The login prompt follows a short board's last row, and keeps its place under an empty one.
        var login = page.login_go.GetComponent<UIRect>()!;
        // The space left under a short board is added to the prompt's position. The check that it
        // is not negative makes sure that three rows really are shorter than the view, without
        // which the expected position would not apply.
        float under = teams == 0 ? 0f : page.ListSize.Y - page.ranking_content_rect.Height;
        Assert.True(under >= 0f);
        Assert.Equal(UIMainRankPageWidget.LoginBottom + under, login.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_nameless_player_keeps_one_made_up_name_until_fifty_are_stored()
    {
        Players(("x1", "", 300, 0, ""));
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        var first = page.RankShowNodes[0].Node!.name_txt.Text;
        Assert.Matches(new Regex("^Player_[0-9a-z]{4}$"), first);
        Click(page.team_rank_tab_btn);
        Click(page.player_rank_tab_btn); // a new row, the same name
        Assert.Equal(first, page.RankShowNodes[0].Node!.name_txt.Text);

        // With the name already stored for x1, 49 fillers make fifty. From then on a made-up name
        // is no longer kept: two calls for the same id differ and the stored name stays empty,
        // while x1 keeps its own. A null name is treated like an empty one.
        for (int i = 0; i < 49; i++) PlayerDataUtil.SetRankFakeName("filler" + i, "Player_aaaa");
        var a = RankNodeShowData.ShownName("", "late");
        var b = RankNodeShowData.ShownName(null, "late");
        Assert.NotEqual(a, b);
        Assert.Equal("", PlayerDataUtil.GetRankFakeName("late"));
        Assert.Equal(first, RankNodeShowData.ShownName("", "x1"));
    }

    /// <summary>
    /// Row b shows its rounds although it has none, because it shares the leader's level. Row c has
    /// 7 and shows nothing, because it stands one level lower. The own row is fourth and left out
    /// of the check.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)] // past the last level with a round: rows at the leader's level show rounds
    [InlineData(1, 0, false)] // past it without a round
    [InlineData(0, 4, false)] // at the last level
    public void Rounds_show_only_once_the_world_leader_is_past_the_last_level_with_a_round(int past, int rounds, bool shown)
    {
        int top = LevelDataUtils.GetMaxLevel() + past;
        Players(("a", "A", top, rounds, ""), ("b", "B", top, 0, ""), ("c", "C", top - 1, 7, ""));
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        var rows = page.RankShowNodes.Take(3).Select(r => r.Node!).ToList();
        Assert.Equal(new[] { shown, shown, false }, rows.Select(r => r.round_rect_img.Node.ActiveSelf));
        if (shown) Assert.Equal(rounds.ToString(), rows[0].round_txt.Text);
    }

    [Fact]
    public void A_row_with_a_team_opens_the_team_bubble_below_it_in_the_upper_half_and_above_it_in_the_lower_and_one_without_does_nothing()
    {
        Players(("a", "A", 300, 0, "t1"), ("b", "B", 299, 0, ""), ("c", "C", 298, 0, "t2"), ("d", "D", 297, 0, "t3"), ("e", "E", 296, 0, "t4"));
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        var noTeam = page.RankShowNodes[1].Node!;
        Assert.Equal(UIMainRankNodeWidget.NamePosWithoutTeam, noTeam.name_rect.AnchoredPosition.Y, 3);
        Assert.Equal("", noTeam.team_name_txt.Text);
        Click(noTeam);
        Frames(2);
        Assert.False(Mgr.IsUIOpen(UIID.ShowFuncBubble));

        var upper = page.RankShowNodes[0].Node!;
        Assert.Equal(UIMainRankNodeWidget.NamePosWithTeam, upper.name_rect.AnchoredPosition.Y, 3);
        Click(upper);
        Frames(2);
        var bubble = Mgr.GetView<UIShowFuncBubbleView>(UIID.ShowFuncBubble)!;
        Assert.True(Mgr.IsUIOpen(UIID.ShowFuncBubble));
        Assert.True(bubble.arrow_down_go.ActiveSelf); // reversed: the bubble hangs below the row
        // The first bubble has to be gone before the lower row is clicked, or its state could be
        // mistaken for the second one's. The view object fetched above is used again after the
        // reopening.
        Mgr.Close(UIID.ShowFuncBubble);
        Seconds(0.5f);

        var lower = page.RankShowNodes[4].Node!;
        // Screen positions grow upwards, so a value under half the height is the lower half. This
        // confirms that the fifth row really lies there before the arrow is judged.
        Assert.True(GameUtils.GetScreenPos(null, lower.portrait_rect.Node).Y < Engine.Screen.Height / 2f);
        Click(lower);
        Frames(2);
        Assert.True(bubble.arrow_up_go.ActiveSelf);
        Assert.Empty(Errors);
    }

    // ---- drags ----

    private static UIPointerEvent At(float dx, float dy) => new() { Position = new Vector2(360 + dx * 720, 500 + dy * 720) };

    /// <summary>
    /// The offsets are fractions of 720 units on both axes. In the first case the opening step is
    /// 43.2 sideways against 28.8 vertically, so the main screen takes the drag; in the second it
    /// is 0 against 36, so the list does. The next step adds 144 sideways in both, which must not
    /// change the owner.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 0.04f, true)] // sideways first: the main screen pages
    [InlineData(0f, 0.05f, false)] // down first: the list scrolls, and later sideways movement still scrolls
    public void A_drag_goes_to_the_list_or_the_main_screen_by_its_first_direction(float dx, float dy, bool pages)
    {
        Players(Others(30, 400));
        var view = OpenMain();
        var page = Page(view);
        Go(view, 1);
        var l = ZEventListener.Get(page.rank_drag_go)!;
        l.OnStartDrag!(At(0, 0));
        l.OnDraging!(At(dx, dy));
        l.OnDraging!(At(dx + 0.2f, dy + 0.05f));
        if (pages)
        {
            Assert.True(view.PagePos < 1f);
            Assert.Equal(0f, page.ranking_content_rect.AnchoredPosition.Y);
        }
        else
        {
            Assert.Equal(1f, view.PagePos);
            Assert.True(page.ranking_content_rect.AnchoredPosition.Y >= 10f);
            Assert.True(page.rank_top_control_go.ActiveSelf);
            Assert.True(page.rank_bottom_control_go.ActiveSelf);
        }
        // Holding still for a second takes the speed out of the release. The sideways way is then
        // 0.26 of a page at most, so the main screen settles back on page 1.
        Seconds(1f); // held: released slowly
        l.OnStopDrag!(At(dx + 0.2f, dy + 0.05f));
        Seconds(0.6f);
        Assert.Equal(1, view.SelectedPageIndex); // short of half a page and slow: back
        Seconds(3f);
        Assert.False(page.rank_top_control_go.ActiveSelf); // the jump buttons go 3 s after the last drag step
        Assert.False(page.rank_bottom_control_go.ActiveSelf);
    }
}
