/*
 * Drives the season pass screens against a headless UI, with real activity and save data behind
 * them. The constructor builds the root, puts the player at level 40 and starts a season; each
 * test then writes live and shown progress into the save, opens a view and reads its nodes. Live
 * progress is what the player has earned, shown progress is what the track last displayed, and a
 * gap between the two makes the opening screen replay the difference. Both must therefore be set
 * before Open. Purchases run through the sandbox store, which answers when the test approves the
 * order.
 */
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Events;

/// <summary>The season pass screens, headless: the track as opened, taps on awards, the pass sold through the sandbox store, the replay.</summary>
public class SeasonScreenTests : UITestBase
{
    /// <summary>
    /// Kept so that Blocks can ask the root how many input blocks are held while a replay runs.
    /// </summary>
    private readonly UIViewRoot _root;

    public SeasonScreenTests()
    {
        _root = MakeRoot();
        // In script mode a purchase stays pending until the test calls Approve, which lets a test
        // close the popup or check state between the tap and the answer.
        Store.Mode = SandboxStore.Answer.Script;
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-3));
        QuietSeason(false);
        PlayerDataUtil.SetLevel(40);
        // Comes after the level is set, because starting the season depends on the player's
        // progress; without a running season the screens would have nothing to show.
        SeasonActivity.Instance.CheckActOpen();
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    /// <summary>
    /// Calls the node's click handler directly, so neither hit testing nor the pointer's press and
    /// release takes part. The pointer test below goes through the simulated input instead.
    /// </summary>
    private static void Tap(Engine.Node n) => ZEventListener.Get(n)!.OnClick!();
    private static void Tap(UIButton b) => Tap(b.Node);
    private int Blocks => _root.GetUIBlockCount();

    /// <summary>
    /// Opens the season screen and gives it two frames to build before handing back the view. The
    /// open type is passed on as an argument and later reaches the offer that the screen opens.
    /// </summary>
    private static UISeasonView Open(PayShowOpenType type = PayShowOpenType.MainEntry)
    {
        Assert.True(Mgr.Open(UIID.Season, type));
        Frames(2);
        return Mgr.GetView<UISeasonView>(UIID.Season)!;
    }

    /// <summary>
    /// Writes the progress the track last displayed. Set equal to the live values it makes the
    /// screen open still; set lower it makes the screen replay.
    /// </summary>
    private static void SetShown(int stage, int collect, int extra)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowCollect, collect);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowExtraCollect, extra);
    }

    /// <summary>
    /// Writes earned progress straight into the save, skipping Collect and so the ticket
    /// arithmetic: stage is the one being filled, collect the tickets inside it, extra the tickets
    /// put in the bank.
    /// </summary>
    private static void SetLive(int stage, int collect, int extra = 0)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollect, collect);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectExtra, extra);
    }

    /// <summary>The text bubble's words, or null when no text bubble is open; the bubble is closed after reading.</summary>
    private static string? BubbleText()
    {
        // Null tells that a tap said nothing. An open bubble is closed after reading, so that the
        // next tap is judged by its own bubble and not by one left over.
        if (!Mgr.IsUIOpen(UIID.ShowBubble)) return null;
        var v = Mgr.GetView<UIShowBubbleView>(UIID.ShowBubble)!;
        // The bubble can list awards instead of words; its text node is then hidden, and the
        // marker "<awards>" stands for that case.
        string? text = v.bubble_txt.Node.ActiveSelf ? v.bubble_txt.Text : "<awards>";
        Mgr.DirectClose(UIID.ShowBubble);
        Frames(1);
        return text;
    }

    private static string T(string key) => LanguageMgr.Instance.GetText(key);

    /// <summary>
    /// With no tickets the player is on stage 1, which needs one ticket, hence "0/1". Row 0 costs
    /// nothing, so its free award can be claimed at once. The 31 nodes are rows 0 to 30, and stage
    /// 31 is the bank beyond them.
    /// </summary>
    [Fact]
    public void A_new_season_opens_on_stage_1_with_row_0_claimable_and_no_replay()
    {
        var view = Open();
        Assert.Equal(0, Blocks);
        Assert.False(view.IsReplaying);
        Assert.Equal(31, view.SeasonNodes.Count);
        Assert.Equal("0/1", view.season_pro_txt.Text);
        Assert.Equal("1", view.stage_num_txt.Text);
        Assert.True(view.stage_rect.Node.ActiveSelf);
        Assert.False(view.extra_go.ActiveSelf);
        var row0 = view.SeasonNodes[0];
        Assert.True(row0.star_go.ActiveSelf);
        Assert.False(row0.stage_txt.Node.ActiveSelf);
        Assert.True(row0.free_claim_btn.Node.ActiveSelf);
        Assert.False(row0.pay_claim_btn.Node.ActiveSelf);
        Assert.True(row0.ShakeLockWidget!.Node.ActiveSelf);
        // Row 1 holds the frame and the highlight; rows ahead look like it without them.
        Assert.Equal(view.SeasonNodes[1].Rect.AnchoredPosition, view.BorderNode!.Rect.AnchoredPosition);
        Assert.Equal(1f, view.SeasonBgNodes[1].bg_img.Color.A);
        Assert.Equal(0f, view.SeasonBgNodes[2].bg_img.Color.A);
        Assert.False(view.SeasonNodes[1].free_claim_btn.Node.ActiveSelf);
        Assert.Equal(0f, view.SeasonNodes[1].season_node_pro.FillAmount);
        // The stage being filled still wears the locked sprite, since it counts as reached only
        // when its tickets are complete.
        Assert.Equal(view.SeasonNodes[1].LockStageBg, view.SeasonNodes[1].stage_normal_img.Sprite);
        Assert.True(view.activate_btn.Node.ActiveSelf);
        Assert.False(view.activate_state_go.ActiveSelf);
        Assert.Equal("0/1000", view.bank_pro_txt.Text);
        Assert.True(view.bank_lock_desc_txt.Node.ActiveSelf);
    }

    /// <summary>
    /// Goes through the real pointer path, where one press could reach both the claim button and
    /// the award beneath it. A second handling would find the award already claimed and open a
    /// bubble, so the absent bubble matters as much as the single prop.
    /// </summary>
    [Fact]
    public void A_claim_tapped_through_the_pointer_claims_once_and_says_nothing_more()
    {
        Engine.Input.Source = Engine.Input.Simulated;
        var view = Open();
        Seconds(1f);
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);
        var at = UIGeometry.ScreenPositionOf(view.SeasonNodes[0].free_claim_btn.Node);
        Engine.Input.Simulated.PointerDown(at);
        Frames(1);
        Engine.Input.Simulated.PointerUp(at);
        Frames(2);
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
        // Pressed and released within one frame (a scripted click): still one claim and no word.
        Frames(30);
        at = UIGeometry.ScreenPositionOf(view.SeasonNodes[1].stage_normal_img.Node);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonStage, 3);
        // The stage was written directly to the save, so the screen needs an event to redraw its
        // rows. The pass flag itself stays unset; only the refresh is used here.
        ZEventSystem.Dispatch(EventConst.OnBuySeasonPass);
        // Read after the refresh, because row 1's claim button becomes available only once the row
        // is redrawn as reached.
        at = UIGeometry.ScreenPositionOf(view.SeasonNodes[1].free_claim_btn.Node);
        int pre2 = PlayerDataUtil.GetProp(PropType.PreProp2);
        Engine.Input.Simulated.PointerDown(at);
        Engine.Input.Simulated.PointerUp(at);
        Frames(2);
        Assert.Equal(pre2 + 1, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
    }

    [Fact]
    public void Tapping_awards_claims_what_may_be_claimed_and_otherwise_says_why()
    {
        SeasonActivity.Instance.Collect(39); // stages 1 to 7 reached, stage 8 ahead
        // Brings the shown stage level with the live one, so the rows up to 7 are drawn as reached
        // from the start.
        SetShown(8, 0, 0);
        var view = Open(PayShowOpenType.PopUp);
        var rows = view.SeasonNodes;
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1);

        Tap(rows[0].free_claim_btn);
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.True(rows[0].season_node_free_complete_go.ActiveSelf);
        Assert.False(rows[0].free_claim_btn.Node.ActiveSelf);
        Tap(rows[0].season_node_free_award_go);
        Assert.Equal(T("SeasonAwardClaimed"), BubbleText());
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));

        // A paid prop without the pass, reached or not: buy first, and the lock shakes.
        Tap(rows[12].season_node_pay_award_go);
        Assert.Equal(T("SeasonAwardShouldBuy"), BubbleText());
        Assert.True(rows[12].ShakeLockWidget!.IsShaking);
        Tap(rows[2].season_node_pay_award_go);
        Assert.Equal(T("SeasonAwardShouldBuy"), BubbleText());
        // A free prop ahead.
        Tap(rows[9].season_node_free_award_go);
        Assert.Equal(T("SeasonAwardStageNotEnough"), BubbleText());
        // A box that cannot be claimed lists its contents, whatever the reason.
        Tap(rows[10].season_node_free_award_go);
        Assert.Equal("<awards>", BubbleText());
        Tap(rows[5].season_node_pay_award_go);
        Assert.Equal("<awards>", BubbleText());
        // The stage circle of a row ahead tells how to reach it; a reached one says nothing.
        Tap(rows[9].stage_normal_img.Node);
        Assert.Equal(T("SeasonStageLockBubble"), BubbleText());
        Tap(rows[3].stage_normal_img.Node);
        Assert.Null(BubbleText());

        // A reached box: every entry granted and listed.
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        int pre2 = PlayerDataUtil.GetProp(PropType.PreProp2);
        Tap(rows[5].free_claim_btn);
        // Two more than at the start: one from row 0 and one from this box. The coin count must
        // stay put because this box holds no coins.
        Assert.Equal(pre1 + 2, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(pre2 + 1, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Mgr.DirectClose(UIID.Awards);

        // The pass award opens the offer with the screen's open type.
        Tap(rows[0].season_node_pay_award_go);
        // Row 0's paid award is the pass itself, so tapping it leads to the offer instead of a
        // bubble. PopUp was given to Open and must arrive unchanged in the offer.
        Assert.True(Mgr.IsUIOpen(UIID.BuyPass));
        var offer = Mgr.GetView<UIBuyPassView>(UIID.BuyPass)!;
        Assert.Equal(PayScene.BuyPass, offer.Scene);
        Assert.Equal(PayShowOpenType.PopUp, offer.OpenType);
    }

    [Fact]
    public void The_pass_bought_from_the_screen_is_applied_once_and_unlocks_the_paid_column()
    {
        // Stage 1 takes one ticket and stage 2 takes three, so four tickets finish both and leave
        // the player on stage 3 with none over, matching the shown values set next.
        SeasonActivity.Instance.Collect(4);
        SetShown(3, 0, 0);
        var view = Open();
        Tap(view.activate_btn);
        Seconds(0.5f);
        var offer = Mgr.GetView<UIBuyPassView>(UIID.BuyPass)!;
        Assert.Equal(CommodityInfoMgr.Instance.GetFullPrice(PayType.SeasonPass), offer.price_txt.Text);
        // The page display is tracked when the offer comes from the season screen; the next test
        // shows that an offer opened without an open type tracks none.
        Assert.Single(Tracked("purchase_page_display"));

        // A purchase of something else leaves it open.
        ZEventSystem.Dispatch(EventConst.OnPaySuccess, PayType.BuyCoin1, PayScene.Main, null);
        Assert.True(Mgr.IsUIOpen(UIID.BuyPass));

        // Created before the purchase so that it counts the event from the first delivery; the
        // repeated one further down must not add a second call.
        var bought = new EventProbe(EventConst.OnBuySeasonPass);
        Tap(offer.buy_btn);
        var order = Store.Approve();
        Frames(2);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState));
        // The pass also grants the life privilege, which has to run out together with the season.
        Assert.Equal(SeasonActivity.Instance.GetEndTime(), LifePrivilege.Instance.GetEndTime());
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.BuyPass));
        Assert.False(view.activate_btn.Node.ActiveSelf);
        Assert.True(view.activate_state_go.ActiveSelf);
        var rows = view.SeasonNodes;
        Assert.True(rows[0].season_node_pay_complete_go.ActiveSelf);
        Assert.True(rows[1].pay_claim_btn.Node.ActiveSelf);
        Assert.False(rows[1].ShakeLockWidget!.Node.ActiveSelf);

        // Delivers the same order a second time, as a store may do. The order was already applied,
        // so the event count stays at one.
        Store.SendPayOverAgain(order);
        Frames(2);
        Assert.Single(bought.Calls);
        // Rows 0 to 2 free, rows 1 and 2 paid: the pass award of row 0 came with the purchase.
        Assert.Equal(5, SeasonActivity.Instance.UnClaimCount());

        // Buttons that sell the pass do nothing more.
        Tap(view.activate_btn);
        Assert.False(Mgr.IsUIOpen(UIID.BuyPass));

        int life = (int)TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);
        Tap(rows[1].pay_claim_btn);
        // The bound is a minimum above the time read just before the tap, which leaves a few
        // seconds of slack for the clock.
        Assert.True(TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife) >= life + 1790);
        Assert.True(rows[1].season_node_pay_complete_go.ActiveSelf);
    }

    /// <summary>
    /// The popup is closed between the tap on buy and the store's answer, so applying the pass
    /// cannot depend on the view being alive.
    /// </summary>
    [Fact]
    public void A_pass_answered_after_its_popup_closed_is_still_applied()
    {
        Assert.True(Mgr.Open(UIID.BuyPass));
        Seconds(0.5f);
        var offer = Mgr.GetView<UIBuyPassView>(UIID.BuyPass)!;
        Assert.Equal(PayScene.BuyPass, offer.Scene);
        Assert.Equal(PayShowOpenType.None, offer.OpenType);
        Assert.Empty(Tracked("purchase_page_display"));
        Tap(offer.buy_btn);
        Tap(offer.bg_close_go);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.BuyPass));
        Store.Approve();
        Frames(2);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState));
        // Nobody tapped row 0 here, so its pass award is marked as claimed by the purchase alone.
        Assert.True(PlayerDataUtil.HasClaimSeasonAward(0, false));
    }

    /// <summary>
    /// Shown progress stands at stage 3 with 5 tickets and live progress at stage 5 with 2, so rows
    /// 3 and 4 fill during the replay and row 5 becomes the current one.
    /// </summary>
    [Fact]
    public void The_replay_fills_the_passed_stages_scrolls_to_the_live_one_and_saves_the_shown_progress()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);
        SetLive(5, 2);
        SetShown(3, 5, 0);
        var view = Open();
        Assert.True(view.IsReplaying);
        // One input block is held while the replay runs and must be released at its end, or the
        // screen would stay deaf to touches.
        Assert.Equal(1, Blocks);
        Assert.False(view.SeasonNodes[3].Reached);
        Seconds(8f);
        Assert.False(view.IsReplaying);
        Assert.Equal(0, Blocks);
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowStage));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowCollect));
        Assert.Equal("2/8", view.season_pro_txt.Text);
        Assert.Equal("5", view.stage_num_txt.Text);
        foreach (int k in new[] { 3, 4 })
        {
            var row = view.SeasonNodes[k];
            Assert.True(row.Reached);
            Assert.Equal(1f, row.season_node_pro.FillAmount);
            Assert.Equal(0.35f, row.free_claim_btn.Node.LocalScale.X, 3);
            Assert.True(row.pay_claim_btn.Node.ActiveSelf);
        }
        Assert.False(view.SeasonNodes[5].Reached);
        Assert.Equal(view.SeasonNodes[5].Rect.AnchoredPosition, view.BorderNode!.Rect.AnchoredPosition);
        // Compared with the view's own target for stage 5, to one decimal, since the scroll ends
        // in an animation.
        Assert.Equal(view._getScrollPos(5), view.ScrollOffset, 1);
        Assert.Equal(1f, view.SeasonBgNodes[5].bg_img.Color.A, 2);
        Assert.Equal(0f, view.SeasonBgNodes[3].bg_img.Color.A, 2);

        // A passed row's circle says nothing now, and the second opening replays nothing.
        Tap(view.SeasonNodes[4].stage_normal_img.Node);
        Assert.Null(BubbleText());
        Mgr.DirectClose(UIID.Season);
        Open();
        Assert.False(view.IsReplaying);
    }

    /// <summary>
    /// The bank holds 37 tickets, of which 15 were shown. At rest the last 7 fill the small bar,
    /// "7/10", and the three whole tens make "30/1000".
    /// </summary>
    [Fact]
    public void Bank_tickets_replay_in_groups_and_ten_coins_count_whole_tens()
    {
        SetLive(31, 0, 37);
        SetShown(31, 0, 15);
        var view = Open();
        Assert.True(view.extra_go.ActiveSelf);
        Assert.Equal("10", view.extra_txt.Text);
        // Saved two frames after opening, while the replay is still to be played, so closing the
        // screen midway would not show the same tickets again.
        Assert.Equal(37, PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowExtraCollect));
        Seconds(6f);
        Assert.False(view.IsReplaying);
        Assert.Equal("7/10", view.season_pro_txt.Text);
        Assert.Equal("30/1000", view.bank_pro_txt.Text);
        Assert.Equal(0, Blocks);
        Assert.True(view.bank_unlock_desc_txt.Node.ActiveSelf);
        Assert.False(view.BoxLockWidget!.Node.ActiveSelf);
        Assert.Equal(0f, view.BorderNode!.top_pro.FillAmount);

        // The open bank does nothing when tapped.
        Tap(view.box_bg_go);
        Assert.Null(BubbleText());
    }

    [Fact]
    public void A_full_bank_reads_1000_and_a_locked_bank_tap_explains_it()
    {
        // 1234 leaves 4 towards the next ten, while its 1230 in whole tens is capped at 1000 for
        // both the text and the bar.
        SetLive(31, 0, 1234);
        SetShown(31, 0, 1234);
        var view = Open();
        Assert.Equal("4/10", view.season_pro_txt.Text);
        Assert.Equal("1000/1000", view.bank_pro_txt.Text);
        Assert.Equal(1f, view.bank_pro.FillAmount);
        Mgr.DirectClose(UIID.Season);

        // Stage 12 is short of the bank, so it is locked again. The screen was closed first, so
        // that the new opening builds itself from these values.
        SetLive(12, 0, 0);
        SetShown(12, 0, 0);
        Open();
        Tap(view.box_bg_go);
        Assert.Equal(T("SeasonBankLockBubble"), BubbleText());
        Assert.True(view.BoxLockWidget!.IsShaking);
    }

    [Fact]
    public void The_start_and_end_popups_close_on_each_of_their_taps()
    {
        // Looks the nodes up anew for each opening. If the view is missing the array is empty, and
        // the index below fails the test.
        static Engine.Node[] Taps(UIID id) =>
            Mgr.GetView<UISeasonNoticeView>(id) is { } v ? new[] { v.close_btn.Node, v.continue_btn.Node, v.bg_close_go } : Array.Empty<Engine.Node>();
        foreach (var id in new[] { UIID.SeasonStart, UIID.SeasonEnd })
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.True(Mgr.Open(id));
                Seconds(0.6f);
                Tap(Taps(id)[i]);
                Seconds(0.6f);
                Assert.False(Mgr.IsUIOpen(id));
            }
        }
        Assert.True(Mgr.Open(UIID.SeasonEnd));
        Seconds(0.6f);
        // The end popup shows fixed words in the time field, whereas the start popup, opened while
        // the season runs, must show something else there.
        Assert.Equal(T("ActivityFinishDesc"), Mgr.GetView<UISeasonNoticeView>(UIID.SeasonEnd)!.time_txt.Text);
        Mgr.DirectClose(UIID.SeasonEnd);
        Assert.True(Mgr.Open(UIID.SeasonStart));
        Seconds(1.5f);
        Assert.NotEqual(T("ActivityFinishDesc"), Mgr.GetView<UISeasonNoticeView>(UIID.SeasonStart)!.time_txt.Text);
    }

    /// <summary>
    /// Elements start at scale zero and grow in turn. The closing hint is still at zero after about
    /// 1.5 seconds and full size a second later.
    /// </summary>
    [Fact]
    public void The_introduction_builds_up_from_nothing_with_the_hint_last()
    {
        Assert.True(Mgr.Open(UIID.PassIntro));
        Frames(1);
        var view = Mgr.GetView<UIPassIntroView>(UIID.PassIntro)!;
        Assert.Equal(0f, view.close_txt.Node.LocalScale.X);
        Assert.Equal(0f, view.intro4_rect.Node.LocalScale.X);
        Seconds(1.5f);
        Assert.Equal(0f, view.close_txt.Node.LocalScale.X);
        Seconds(1f);
        Assert.Equal(1f, view.close_txt.Node.LocalScale.X, 2);
        Assert.Equal(1f, view.tittle_txt.Node.LocalScale.X, 2);
        Tap(view.bg_close_go);
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.PassIntro));
    }
}
