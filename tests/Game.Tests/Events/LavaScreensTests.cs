/*
 * Plays the lava screens on simulated input and stepped frames, from the entry popup through the
 * start show and the progress screen to the complete screen and the main scene. Run prepares the
 * stored state, OpenProgress opens the progress screen in one of its forms, and Shown lists the
 * players still visible. Two stored numbers steer the progress screen: the stage reached and the
 * last stage shown, whose gap is what a win opening plays out. Tests therefore set the state
 * before they open a screen, and then step enough time for its animation to end.
 */
using System.Diagnostics;
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>The lava challenge's screens: the entry popup, the start show, the progress screen's three forms and the complete screen.</summary>
public class LavaScreensTests : UI.UITestBase
{
    private static LavaActivity Lava => LavaActivity.Instance;

    /// <summary>
    /// The root is built before a test opens a screen, and level 40 clears the gate of 25 so that
    /// OpenAct is not refused.
    /// </summary>
    public LavaScreensTests()
    {
        MakeRoot();
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"lava":{"lv":25}}""", true);
        PlayerDataUtil.SetLevel(40);
    }

    /// <summary>
    /// Calls the click handler directly, so it works even where a real pointer could not hit the
    /// node. Tests about reaching a node use Touch or QuickTouch instead.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>A press and release at the node's screen point, through the pointer path.</summary>
    private static void Touch(Node node)
    {
        // The point is taken once, before the press, so the release lands on the same spot even if
        // the node moves in between. The frame between the two lets the press be handled on its
        // own.
        var at = UIGeometry.ScreenPositionOf(node);
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Frames(2);
    }

    /// <summary>A press and release within one frame, as a touchpad tap or a scripted click comes.</summary>
    private static void QuickTouch(Node node)
    {
        // No frame runs between press and release, so both arrive in the same one.
        var at = UIGeometry.ScreenPositionOf(node);
        Input.Simulated.PointerDown(at);
        Input.Simulated.PointerUp(at);
        Frames(2);
    }

    private static void Escape()
    {
        Input.Simulated.Tap(Key.Escape);
        Frames(1);
    }

    /// <summary>A run with a fixed field: <paramref name="members"/> standing after 0..7 wins; stage and shown stage as a level's end leaves them.</summary>
    private static void Run(int shown, int stage, params int[] members)
    {
        // OpenAct sets both stages to zero, so it has to come before the values written below.
        Lava.OpenAct();
        // Only a full set of eight counts replaces the table; with none given the run keeps its
        // own.
        if (members.Length == 8)
        {
            // The list is edited in place and then written, so that memory and stored text agree.
            var m = PlayerDataUtil.ReadLavaStageMember();
            m.Clear();
            m.AddRange(members);
            PlayerDataUtil.WriteLavaStageMember();
        }
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, stage);
        PlayerDataUtil.LastLavaStage = shown;
        // Marks the guide as seen, or it would run on the opening and hold the back key; the guide
        // test turns this off again.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityGuideState, true);
    }

    private static UILavaActivityView OpenProgress(UILavaActivityView.ShowType type)
    {
        Assert.True(Mgr.Open(UIID.LavaActivity, type));
        Frames(2);
        return Mgr.GetView<UILavaActivityView>(UIID.LavaActivity)!;
    }

    /// <summary>
    /// Fallen or unused players stay in the list with their nodes switched off, so only the active
    /// ones count as visible.
    /// </summary>
    private static List<UILavaPlayer> Shown(UILavaActivityView v) => v.Players.Where(p => p.Node.ActiveSelf).ToList();

    // ---- entry popup ----

    [Theory]
    [InlineData(0, true)]
    [InlineData(600, false)]
    public void The_entry_popup_offers_the_start_unless_the_cool_down_runs(int cdSeconds, bool canStart)
    {
        // Zero seconds puts the end of the cool down at the present moment, which already counts
        // as over.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityCd, GameClock.UtcNow.AddSeconds(cdSeconds));
        Assert.True(Mgr.Open(UIID.Lava));
        Seconds(1.2f);
        var v = Mgr.GetView<UILavaView>(UIID.Lava)!;
        Assert.Equal(canStart, v.start_btn.Node.ActiveSelf);
        Assert.Equal(canStart, v.info_txt.Node.ActiveSelf);
        Assert.Equal(!canStart, v.start_disable_btn.Node.ActiveSelf);
        Assert.Equal(!canStart, v.info_disable_txt.Node.ActiveSelf);
        // The popup counts down to whatever the player is waiting for: the daily turn when a start
        // is possible, otherwise the end of the cool down.
        var left = canStart ? Lava.GetResetTimeLeft() : TimeSpan.FromSeconds(cdSeconds);
        Assert.Equal(GameUtils.FormatTimeLeft((float)left.TotalSeconds), v.time_left_txt.Text);
    }

    [Fact]
    public void A_checked_clock_starts_the_run_and_hands_over_to_the_start_show_and_a_tap_there_to_the_progress_screen()
    {
        DesignerMode.IsOn = true; // the panel's switches act only for a designer
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, true);
        Assert.True(Mgr.Open(UIID.Lava));
        Seconds(1.2f);
        Tap(Mgr.GetView<UILavaView>(UIID.Lava)!.start_btn.Node);
        Seconds(1f);
        Assert.True(Lava.IsOpen());
        Assert.False(Mgr.IsUIOpen(UIID.Lava));
        Assert.True(Mgr.IsUIOpen(UIID.LavaStart));
        var start = Mgr.GetView<UILavaStartView>(UIID.LavaStart)!;
        Seconds(2.5f);
        Assert.Equal("100", start.player_count_txt.Text);
        // Each slot under the rect gets one player, so the two counts must match.
        Assert.Equal(start.players_rect.Node.ChildCount, start.LavaPlayers.Count);
        // The player's own entry stands under the last slot, in front.
        Assert.Equal(-1, start.LavaPlayers[0]!.ShowData!.PortraitId);
        Assert.Same(start.players_rect.Node.GetChild(start.players_rect.Node.ChildCount - 1), start.LavaPlayers[0]!.Node.Parent);

        // A tap hands over to the progress screen, while the back key, tested next, only closes
        // the show.
        Tap(start.close_go);
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.LavaStart));
        Assert.True(Mgr.IsUIOpen(UIID.LavaActivity));
    }

    [Fact]
    public void The_back_key_closes_the_start_show_without_the_progress_screen()
    {
        Lava.OpenAct();
        Assert.True(Mgr.Open(UIID.LavaStart));
        Seconds(3f);
        Escape();
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LavaStart));
        Assert.False(Mgr.IsUIOpen(UIID.LavaActivity));
    }

    [Fact]
    public void Without_a_server_answer_no_run_starts_the_toast_shows_and_the_popup_closes()
    {
        // Binding to port 0 lets the system pick a free port. Once the listener stops, nothing
        // answers there, so the server request fails without leaving the machine.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + port;
        var toast = new EventProbe(EventConst.OnMainPop);
        Assert.True(Mgr.Open(UIID.Lava));
        Seconds(1.2f);
        var v = Mgr.GetView<UILavaView>(UIID.Lava)!;
        Tap(v.start_btn.Node);
        // While the clock is checked only the spinner shows: no second start can be asked for.
        Assert.True(v.async_go.ActiveSelf);
        Assert.False(v.btn_pos_go.ActiveSelf);
        var sw = Stopwatch.StartNew();
        // The request ends in real time, not in stepped frames, so the loop runs frames with short
        // sleeps until the toast comes. Fifteen seconds bound the wait should it never arrive.
        while (toast.Calls.Count == 0 && sw.Elapsed < TimeSpan.FromSeconds(15))
        {
            Frames(1);
            Thread.Sleep(1);
        }
        Assert.Equal("NoInternetPop", ((PopParam)Assert.Single(toast.Calls)[0]!).Content);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Lava));
        Assert.False(Lava.IsOpen());
        Assert.False(v.async_go.ActiveSelf);
    }

    // ---- progress screen ----

    [Fact]
    public void A_win_moves_the_players_on_three_rivals_fall_the_stone_behind_sinks_and_the_counters_rise()
    {
        // Two wins were shown and three are reached, so the screen plays the step from 45 standing
        // to 30.
        Run(2, 3, 100, 60, 45, 30, 20, 15, 12, 11);
        var v = OpenProgress(UILavaActivityView.ShowType.Win);
        int before = Shown(v).Count;
        // The twelve stored players are joined by three extra rivals who are there to fall, which
        // leaves twelve again afterwards.
        Assert.Equal(12 + 3, before);
        Assert.Equal("2/7", v.levels_count_txt.Text);
        Assert.True(v.IsJumping);
        Seconds(9f);
        Assert.False(v.IsJumping);
        var shown = Shown(v);
        Assert.Equal(12, shown.Count);
        Assert.Contains(v.Players[0], shown);
        // The fallen rivals leave the stored list, so the next opening shows the same survivors.
        Assert.Equal(12, PlayerDataUtil.GetLavaActShowDatas().Count);
        Assert.Equal(-1, PlayerDataUtil.GetLavaActShowData(0)!.PortraitId);
        Assert.Equal("3/7", v.levels_count_txt.Text);
        Assert.Equal("30/100", v.players_count_txt.Text);
        // Stone 2 is the one just left behind; once everybody has jumped it is switched off.
        Assert.False(v.Stones[2].Node.ActiveSelf);
        // The shown stage has caught up, so the same jump is not due again.
        Assert.Equal(3, PlayerDataUtil.LastLavaStage);
    }

    [Fact]
    public void A_win_opened_under_an_ad_jumps_only_once_the_ad_closes()
    {
        Run(2, 3, 100, 60, 45, 30, 20, 15, 12, 11);
        // The ad is already playing when the screen opens, so the jump has to wait and the counter
        // stays at the old stage.
        Assert.True(DesktopVideoAd.Instance.Play(false, 0.5f, null, () => { }));
        var v = OpenProgress(UILavaActivityView.ShowType.Win);
        Seconds(1f);
        Assert.False(v.IsJumping);
        Assert.Equal("2/7", v.levels_count_txt.Text);
        // Closing the ad is the signal: within two frames the jump is under way.
        DesktopVideoAd.Instance.Cancel();
        Frames(2);
        Assert.True(v.IsJumping);
        Seconds(9f);
        Assert.Equal("3/7", v.levels_count_txt.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_screen_left_during_the_jump_still_counts_the_stage_as_shown(bool backKey)
    {
        Run(1, 2, 100, 60, 45, 30, 20, 15, 12, 11);
        var v = OpenProgress(UILavaActivityView.ShowType.Win);
        Assert.True(v.IsJumping);
        // Both ways out are taken while the players are still in the air, before the animation
        // could finish by itself.
        if (backKey) Escape();
        else Tap(v.bg_close_go);
        Seconds(1f);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        // Without this the next opening would show 1/7, although two wins are stored.
        Assert.Equal(2, PlayerDataUtil.LastLavaStage);
        // The entry's screen then shows the stage the header speaks of.
        var normal = OpenProgress(UILavaActivityView.ShowType.Normal);
        Assert.Equal("2/7", normal.levels_count_txt.Text);
    }

    [Fact]
    public void A_first_win_leaves_the_shore_standing()
    {
        Run(0, 1, 100, 60, 45, 30, 20, 15, 12, 11);
        var v = OpenProgress(UILavaActivityView.ShowType.Win);
        Seconds(9f);
        // Stone 0 is the shore, and it stays after being left, unlike stone 2 in the later win.
        Assert.True(v.Stones[0].Node.ActiveSelf);
        Assert.Equal(12, Shown(v).Count);
    }

    /// <summary>
    /// At most twelve players are shown, and one rival is always left standing in these cases. With
    /// 20 standing the player and two rivals fall, with three the player and one rival, and with
    /// two only the player.
    /// </summary>
    [Theory]
    [InlineData(20, 12, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(2, 2, 1)]
    public void A_loss_drops_the_player_and_up_to_two_rivals_and_keeps_the_counters(int standing, int shown, int fall)
    {
        // The four repeated values fill the table from four wins on, so the stage shown has
        // exactly the wanted number standing.
        Run(4, 4, 100, 60, 45, 30, standing, standing, standing, standing);
        Lava.OnFailGame();
        var v = OpenProgress(UILavaActivityView.ShowType.Fail);
        Assert.Equal(shown, Shown(v).Count);
        Assert.True(v.info_fail_rect.Node.ActiveSelf);
        Assert.False(v.info_normal_rect.Node.ActiveSelf);
        Seconds(9f);
        var left = Shown(v);
        Assert.Equal(shown - fall, left.Count);
        Assert.DoesNotContain(v.Players[0], left);
        Assert.Equal("4/7", v.levels_count_txt.Text);
        // After a loss the tap closes this screen; the win tests end in the main scene instead.
        Tap(v.bg_close_go);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LavaActivity));
    }

    [Fact]
    public void The_seventh_win_opens_the_complete_screen_a_skip_does_not_close_and_the_main_scene_follows_it()
    {
        // Both stages start at six so that the real OnWinGame makes the seventh win and pays for
        // it.
        Run(6, 6, 100, 60, 45, 30, 20, 15, 12, 11);
        Lava.OnWinGame();
        var v = OpenProgress(UILavaActivityView.ShowType.Win);
        // The first tap only cuts the jump short: the counter goes straight to 7/7 and the screen
        // stays, so the complete screen can follow.
        Tap(v.bg_close_go);
        Assert.False(v.IsJumping);
        Assert.Equal("7/7", v.levels_count_txt.Text);
        Assert.True(Mgr.IsUIOpen(UIID.LavaActivity));
        Frames(3);
        Assert.True(Mgr.IsUIOpen(UIID.LavaComplete));
        Seconds(2.5f);
        Assert.Equal("90", Mgr.GetView<UILavaCompleteView>(UIID.LavaComplete)!.win_coin_txt.Text);
        Tap(Mgr.GetView<UILavaCompleteView>(UIID.LavaComplete)!.close_go);
        Seconds(1f);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("back")]
    [InlineData("tap")]
    [InlineData("quick")]
    public void However_the_seventh_win_is_left_and_however_fast_its_complete_screen_tells_what_it_paid_first(string way)
    {
        Run(6, 6, 100, 60, 45, 30, 20, 15, 12, 11);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Lava.OnWinGame();
        // The coins are paid by the win itself, before any screen opens. The same sum is checked
        // again at the end to show that the screens do not pay a second time.
        Assert.Equal(coins + 90, PlayerDataUtil.GetProp(PropType.Coin));
        var v = OpenProgress(UILavaActivityView.ShowType.Win);
        Assert.True(v.IsJumping);
        // Kept to prove that leaving early does not start a scene change before the complete
        // screen has been seen.
        var scene = SceneMgr.CurScene;
        // Left at once, the players still in the air.
        switch (way)
        {
            case "close": Touch(v.close_btn.Node); break;
            case "back": Escape(); break;
            case "tap": Touch(v.bg_close_go); break;
            default: QuickTouch(v.bg_close_go); break;
        }
        Assert.True(TapFlowWait(() => Mgr.IsUIOpen(UIID.LavaComplete)), "no complete screen");
        Assert.Equal(scene, SceneMgr.CurScene);
        Assert.False(SceneMgr.IsLoadingScene);
        Assert.Equal("7/7", v.levels_count_txt.Text);
        // A second quick way out does not skip the complete screen either.
        if (way == "back") Escape();
        else Touch(v.close_btn.Node);
        Assert.True(Mgr.IsUIOpen(UIID.LavaComplete));
        Seconds(2.5f);
        var complete = Mgr.GetView<UILavaCompleteView>(UIID.LavaComplete)!;
        Assert.Equal("90", complete.win_coin_txt.Text);
        Touch(complete.close_go);
        // The scene must be Main and its loading finished, so the checks after it do not run
        // halfway through the change.
        Assert.True(TapFlowWait(() => SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene));
        Assert.Equal(coins + 90, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(7, PlayerDataUtil.LastLavaStage);
    }

    private static bool TapFlowWait(Func<bool> done) => UI.TapFlow.WaitFor(done, 600);

    [Fact]
    public void The_guide_runs_on_the_first_opening_only_and_holds_the_back_key()
    {
        Run(2, 2);
        // Run has just marked the guide as seen, so the mark is cleared to get a first opening.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityGuideState, false);
        var v = OpenProgress(UILavaActivityView.ShowType.Normal);
        Seconds(0.8f);
        Assert.True(v.guide_show_rect.Node.ActiveSelf);
        // During the guide the stone and the player hang under the guide's own rect. They must go
        // back to their usual parents afterwards, which is checked once the steps are done.
        Assert.Same(v.guide_show_rect.Node, v.stone_0_rect.Node.Parent);
        Assert.Same(v.guide_show_rect.Node, v.player_rect.Node.Parent);
        // While the guide runs, the back key must leave the screen open; the same key closes it
        // further down.
        Escape();
        Assert.True(Mgr.IsUIOpen(UIID.LavaActivity));
        // Three steps end the guide. Each round closes the bubble first and then clicks the
        // guide's area to move on.
        for (int step = 0; step < 3; step++)
        {
            Mgr.Close(UIID.ShowBubble);
            Seconds(0.3f);
            Tap(v.guide_click_rect.Node);
            Seconds(0.3f);
        }
        Assert.False(v.guide_show_rect.Node.ActiveSelf);
        Assert.Same(v.stone_0_pos_rect.Node, v.stone_0_rect.Node.Parent);
        Assert.Same(v.player_root_rect.Node, v.player_rect.Node.Parent);
        Assert.Same(v.bg_rect.Node, v.award_rect.Node.Parent);
        Mgr.Close(UIID.ShowBubble);
        Escape();
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LavaActivity));

        // The first run was recorded, so a second opening leaves the guide hidden.
        OpenProgress(UILavaActivityView.ShowType.Normal);
        Seconds(0.8f);
        Assert.False(v.guide_show_rect.Node.ActiveSelf);
    }

    [Fact]
    public void Taps_on_the_stones_and_the_pot_reach_them_and_a_closed_screen_leaves_nothing_drawn()
    {
        Run(2, 2, 100, 60, 45, 30, 20, 15, 12, 11);
        Input.Source = Input.Simulated;
        var v = OpenProgress(UILavaActivityView.ShowType.Normal);
        Seconds(0.5f);
        Touch(v.stone_2_rect.Node);
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
        // The bubble of stone 2 tells how many stand after two wins, which is 45 in this table.
        Assert.Contains("45", Mgr.GetView<UIShowBubbleView>(UIID.ShowBubble)!.bubble_txt.Text);
        Mgr.Close(UIID.ShowBubble);
        Seconds(0.5f);
        // The bubble opens on the quick tap's release and must outlive that same frame's press.
        QuickTouch(v.treasure_click_go);
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
        // A new press elsewhere closes the bubble at once, before the release.
        Input.Simulated.PointerDown(UIGeometry.ScreenPositionOf(v.stone_2_rect.Node));
        Frames(1);
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
        Input.Simulated.PointerUp();
        Seconds(0.5f);
        // The release over stone 2 can count as a click and open that stone's bubble, so it is
        // closed before the close button is touched.
        Mgr.Close(UIID.ShowBubble);
        Seconds(0.5f);
        Touch(v.close_btn.Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LavaActivity));
        // The stones and the players sort on canvases of their own, which must go with the screen.
        Assert.False(v.main_rect.Node.GetComponent<UICanvas>()!.Enabled);
        Assert.False(v.stone_rect.Node.GetComponent<UICanvas>()!.Enabled);
    }

    // ---- complete screen ----

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(9, 8, 1)]
    [InlineData(10, 9, 2)]
    public void The_other_finalists_stand_in_centred_rows(int finalists, int others, int rows)
    {
        // The last count sets the finalists, one of whom is the player. Nine finalists leave eight
        // others, who fit in one row; ten leave nine, who split into two.
        Run(7, 7, 100, 60, 45, 30, 20, 15, 12, finalists);
        Assert.True(Mgr.Open(UIID.LavaComplete));
        Seconds(2.5f);
        var v = Mgr.GetView<UILavaCompleteView>(UIID.LavaComplete)!;
        var shown = v.OtherPlayers.Where(p => p.Node.ActiveSelf).ToList();
        Assert.Equal(others, shown.Count);
        // The others are drawn at 0.6 of the player's height.
        float h = v.SelfPlayer!.Rect!.Height * 0.6f;
        // Every row takes its height plus a gap of 10, with 10 more at the edge. A lone finalist
        // still gets the height of one row, though nobody stands in it.
        Assert.Equal(rows * (h + 10) + 10, v.share_pos_rect.Height, 3);
        // Players of one row share a Y position; rounding keeps tiny float differences from
        // splitting the row.
        var byRow = shown.GroupBy(p => MathF.Round(p.Rect!.AnchoredPosition.Y)).ToList();
        Assert.Equal(others == 0 ? 0 : rows, byRow.Count);
        // Positions that sum to zero mean the row is centred, whether its count is odd or even.
        foreach (var row in byRow) Assert.Equal(0f, row.Sum(p => p.Rect!.AnchoredPosition.X), 2);
        // GroupBy keeps the order of first appearance, so the row of four comes first in the
        // player list and the row of five after it.
        if (rows == 2) Assert.Equal(new[] { 4, 5 }, byRow.Select(r => r.Count()).ToArray());
        Assert.Contains((finalists - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), v.share_desc_txt.Text);
        Assert.Equal((1000 / finalists).ToString(System.Globalization.CultureInfo.InvariantCulture), v.win_coin_txt.Text);
    }
}
