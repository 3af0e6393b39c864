/*
 * Plays both endless treasure screens against one saved stage number, which names the current task
 * and moves on with each claim. Open seeds a run at a given stage and task list, then shows the
 * chosen screen. Free tasks are claimed by the tap itself; paid ones place an order that waits
 * until the test calls Store.Approve, so the state can be changed in between. Goods and stage are
 * settled first and the animations follow, which is why tests check values straight after a claim
 * and positions only after Seconds.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>
/// The endless treasure's two screens through their buttons: which cards show, free claims, store purchases
/// granted once by the ledger whatever is open, and the claim animations with their flying awards.
/// </summary>
public class EndlessTreasureScreenTests : UI.UITestBase
{
    public EndlessTreasureScreenTests()
    {
        MakeRoot();
        Store.Mode = SandboxStore.Answer.Script;
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    /// <summary>
    /// Tasks count from 1 to 21, and the value is the task to claim next, so 22 means that the
    /// whole run is done.
    /// </summary>
    private static int Stage => PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage);
    /// <summary>
    /// Calls the handler directly, so locked cards can be tapped too and must refuse by themselves.
    /// </summary>
    private static void Tap(UIButton b) => ZEventListener.Get(b.Node)!.OnClick!();

    /// <summary>
    /// The run is seeded before the screen opens, and 0.6 s lets the opening finish. The list picks
    /// which set of tasks is used, so the same stage can hold different awards.
    /// </summary>
    private static T Open<T>(UIID id, int stage, int list = 1) where T : UIViewBase
    {
        EndlessTreasureReviewSamples.OpenRun(stage, list);
        Assert.True(Mgr.Open(id));
        Seconds(0.6f);
        return Mgr.GetView<T>(id)!;
    }

    private static List<int> Shown(UIEndlessTreasureView v) =>
        v.Nodes.Where(n => n.UI.Node.ActiveSelf).Select(n => n.TaskIndex).ToList();

    /// <summary>
    /// The tick grows in by scale, so a card counts as checked only once the mark is practically at
    /// full size.
    /// </summary>
    private static bool Checked(UIEndlessTreasureView.EndlessTreasureObject n) => n.UI.check_rect.Node.LocalScale.X > 0.99f;

    // ---- the first screen ----

    [Fact]
    public void A_free_claim_grants_its_awards_reports_its_position_and_scrolls_the_next_task_in()
    {
        var v = Open<UIEndlessTreasureView>(UIID.EndlessTreasure, 1);
        Assert.Equal(new[] { 1, 2, 3 }, Shown(v));
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(v.Nodes[0].UI.pay_btn);
        // Coins and stage are read with no frame stepped, so the claim is complete before the
        // scroll starts.
        Assert.Equal(coins + 20, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(2, Stage);
        var ta = Tracked("endless_treasure").Last();
        // The reported level is the stage after the claim: claiming task 1 reports 2, at price 0
        // because it was free.
        Assert.Equal(2, ta["collect_level"]);
        Assert.Equal(0f, ta["collect_price"]);
        Assert.True(v.Scrolling);
        Seconds(1.2f);
        Assert.False(v.Scrolling);
        Assert.Equal(new[] { 2, 3, 4 }, Shown(v));
        // After the scroll Nodes[0] is the top card again, now task 2, and it alone is open to
        // claim.
        Assert.False(v.Nodes[0].UI.Locked);
        Assert.True(v.Nodes[1].UI.Locked);
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
    }

    [Fact]
    public void Five_awards_fly_off_one_card_each_a_fifth_of_a_second_after_the_last()
    {
        var v = Open<UIEndlessTreasureView>(UIID.EndlessTreasure, 7, list: 0);
        // Task 7 of list 0 is a product of five awards; bought through the store, it is granted once on approval.
        var before = PlayerDataUtil.GetProp(PropType.Prop4);
        Tap(v.Nodes[0].UI.pay_btn);
        // The tap only places the order; the stage stays at 7 until the store approves.
        Assert.Equal(7, Stage);
        Store.Approve();
        Frames(1);
        Assert.Equal(8, Stage);
        Assert.Equal(before + 1, PlayerDataUtil.GetProp(PropType.Prop4));
        Assert.Equal(5, v.FlyingCount);
        var icons = new List<UIEndlessTreasureAwardNode>();
        v.show_award_rect.Node.GetComponentsInChildren(icons);
        Assert.Equal(5, icons.Count(i => i.Node.ActiveSelf));
        Seconds(0.1f);
        // By 0.1 s only the first copy has begun to grow.
        Assert.Equal(1, icons.Count(i => i.Node.LocalScale.X > 0f));
        Seconds(2.5f);
        Assert.Equal(0, v.FlyingCount);
        // Measured again after all five copies have landed: the flight is only for show and adds
        // nothing to the one Prop4 already granted.
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.Prop4) - before - 1);
    }

    [Fact]
    public void On_the_last_three_tasks_the_cards_stay_and_the_last_claim_ticks_all_three_and_refreshes_the_main_screen()
    {
        // Cards 18, 19 and 20 are showing. Claiming 18 brings in 21, the last task, so no later
        // claim has anything to scroll in.
        var v = Open<UIEndlessTreasureView>(UIID.EndlessTreasure, 18);
        Tap(v.Nodes[0].UI.pay_btn);
        Seconds(1.2f);
        Assert.Equal(new[] { 19, 20, 21 }, Shown(v)); // the last scroll
        // Task 19 is paid: its product goes to the store, and the approval claims it.
        Tap(v.Nodes[0].UI.pay_btn);
        Store.Approve();
        Frames(2);
        Assert.Equal(20, Stage);
        Assert.False(v.Scrolling);
        Assert.Equal(new[] { 19, 20, 21 }, Shown(v));
        Assert.True(Checked(v.Nodes[0]));
        // Set up only now, so it counts what the last two claims send: one refresh, from finishing
        // the run.
        var main = new EventProbe(EventConst.OnRefreshMain);
        Tap(v.Nodes[1].UI.pay_btn);
        // No frame passes between the two taps, so claiming task 20 must open task 21 at once.
        Tap(v.Nodes[2].UI.pay_btn);
        Assert.Equal(22, Stage);
        Assert.All(v.Nodes, n => Assert.True(Checked(n)));
        Assert.Single(main.Calls);
        Seconds(2f);
        Mgr.Close(UIID.EndlessTreasure);
        Seconds(0.5f);
        Assert.True(Mgr.Open(UIID.EndlessTreasure));
        Seconds(0.6f);
        // The view kept from the first opening is read again; with stage 22 there is no task left,
        // and no card is shown.
        Assert.Empty(Shown(v));
    }

    [Fact]
    public void A_locked_card_only_shows_its_bubble()
    {
        var v = Open<UIEndlessTreasureView>(UIID.EndlessTreasure, 1);
        var pops = new EventProbe(EventConst.OnMainPop);
        Tap(v.Nodes[1].UI.pay_btn);
        // The bubble is a pop event carrying a text key; the stage has not moved and no order has
        // been placed.
        var pop = (PopParam)Assert.Single(pops.Calls)[0]!;
        Assert.Equal("EndlessLockDesc", pop.Content);
        Assert.Equal(1, Stage);
        Assert.Empty(SdkInterface.PendingOrders);
    }

    [Fact]
    public void A_purchase_answered_with_the_screen_closed_is_granted_and_counted_once_and_the_next_open_starts_after_it()
    {
        var v = Open<UIEndlessTreasureView>(UIID.EndlessTreasure, 3, list: 2);
        Tap(v.Nodes[0].UI.pay_btn);
        // The screen closes while the order is still pending, so the grant cannot depend on the
        // view that started it.
        Mgr.Close(UIID.EndlessTreasure);
        Seconds(0.5f);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        // The cycle is changed between order and approval. The pay cycle then reads 6, so it is
        // taken when the purchase is granted, not when the button is tapped.
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureCycle, 6);
        var order = Store.Approve();
        Frames(1);
        Assert.Equal(coins + 300, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(4, Stage);
        Assert.Equal(6, PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasurePayCycle));
        // This is a week of the first screen, which reports each claim with its position and price.
        var ta = Tracked("endless_treasure").Last();
        // Task 3 was bought, so the reported level is the following stage, 4, together with the
        // price paid.
        Assert.Equal(4, ta["collect_level"]);
        Assert.Equal(4.99f, (float)ta["collect_price"]!, 2);
        // The store delivering the same order again grants nothing more.
        Store.SendPayOverAgain(order);
        Frames(1);
        Assert.Equal(coins + 300, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(4, Stage);
        Assert.True(Mgr.Open(UIID.EndlessTreasure));
        Seconds(0.6f);
        Assert.Equal(new[] { 4, 5, 6 }, Shown(v));
    }

    [Fact]
    public void A_purchase_of_a_task_no_longer_current_still_grants_its_goods_but_claims_nothing()
    {
        var v = Open<UIEndlessTreasureView>(UIID.EndlessTreasure, 3, list: 0);
        Tap(v.Nodes[0].UI.pay_btn);
        // The run ended and a new one began before the store answered.
        PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, 0);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Store.Approve();
        Frames(1);
        // The player paid, so the 100 coins are granted even though task 3 is no longer current;
        // the new run's stage stays at 0 and nothing flies.
        Assert.Equal(coins + 100, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(0, Stage);
        Assert.Equal(0, v.FlyingCount);
    }

    // ---- the second screen ----

    [Theory]
    [InlineData(1, 2, 0.8f, 1)] // task 2: two pre-props in one row
    [InlineData(2, 5, 0.6f, 2)] // task 3: a product of five, rows of three and two
    [InlineData(4, 3, 0.8f, 1)] // task 5: three in one row
    public void The_second_screen_lays_awards_in_centred_rows(int card, int count, float scale, int rows)
    {
        var v = Open<UIEndlessTreasure2View>(UIID.EndlessTreasure2, 1);
        // The card index counts from 0 and the run starts at task 1, so card 2 is task 3. Its five
        // awards stand at scale 0.6 in rows of three and two, while two or three awards use 0.8 in
        // one row.
        var icons = v.Nodes[card].AwardNodes.Where(a => a.Node.ActiveSelf).ToList();
        Assert.Equal(count, icons.Count);
        Assert.All(icons, a => Assert.Equal(scale, a.Node.LocalScale.X, 3));
        // Awards of one row share the same height, so the number of distinct heights is the number
        // of rows.
        Assert.Equal(rows, icons.Select(a => a.Rect.AnchoredPosition.Y).Distinct().Count());
        // Each row is centred on its own.
        foreach (var row in icons.GroupBy(a => a.Rect.AnchoredPosition.Y))
            Assert.Equal(0f, row.Average(a => a.Rect.AnchoredPosition.X), 2);
    }

    [Fact]
    public void Four_awards_stand_two_by_two()
    {
        // Opening at stage 10 puts task 10 on the first card.
        var v = Open<UIEndlessTreasure2View>(UIID.EndlessTreasure2, 10, list: 2);
        var icons = v.Nodes[0].AwardNodes.Where(a => a.Node.ActiveSelf).ToList(); // task 10 of list 2
        Assert.Equal(4, icons.Count);
        Assert.Equal(2, icons.Select(a => a.Rect.AnchoredPosition.Y).Distinct().Count());
        Assert.All(icons, a => Assert.Equal(0.6f, a.Node.LocalScale.X, 3));
    }

    [Fact]
    public void A_free_claim_slides_the_cards_up_one_place_and_a_new_card_joins_on_the_last()
    {
        var v = Open<UIEndlessTreasure2View>(UIID.EndlessTreasure2, 1);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, v.Nodes.Select(n => n.Stage));
        Tap(v.Nodes[0].pay_btn);
        Assert.Equal(2, Stage);
        Assert.NotNull(v.Anim);
        Assert.True(v.AwardCopies > 0);
        Seconds(0.9f);
        // Blocks are counted, and one is still held 0.9 s into the slide. At 2.1 s the count must
        // be back to 0, or the screen would stay shut to input.
        Assert.Equal(1, UIViewRoot.Instance!.GetUIBlockCount());
        Seconds(1.2f);
        Assert.Null(v.Anim);
        Assert.Equal(0, v.AwardCopies);
        Assert.Equal(0, UIViewRoot.Instance.GetUIBlockCount());
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, v.Nodes.Select(n => n.Stage));
        Assert.Equal(v.Slots[0].AnchoredPosition, v.Nodes[0].Rect.AnchoredPosition);
        Assert.False(v.Nodes[0].lock_go.ActiveSelf);
        Assert.True(v.Nodes[1].lock_go.ActiveSelf);
        // Still six cards after task 7 has joined, so the claimed card does not stay behind in the
        // list.
        Assert.Equal(6, v.Nodes.Count);
    }

    /// <summary>
    /// Six cards show at a time out of 21 tasks. From stage 15 they go from 15-20 to 16-21; from
    /// stage 16 on the last six are already showing, so the claimed card stays and is marked
    /// complete.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(21, false)]
    public void Claims_slide_until_the_last_six_tasks_where_only_the_awards_fly(int stage, bool slides)
    {
        var v = Open<UIEndlessTreasure2View>(UIID.EndlessTreasure2, stage);
        var before = v.Nodes.Select(n => n.Stage).ToList();
        // Found by task, not by position: at stage 21 the current card is the sixth, since the
        // cards stop at 16 to 21.
        var card = v.Nodes.First(n => n.Stage == stage);
        // A paid task moves on only after approval, a free one with the tap itself, so both kinds
        // reach the same checks below.
        if (EndlessTreasureUtil.Tasks[stage].Pay != PayType.None)
        {
            Tap(card.pay_btn);
            Store.Approve();
            Frames(1);
        }
        else Tap(card.pay_btn);
        Assert.Equal(stage + 1, Stage);
        Assert.NotNull(v.Anim);
        Seconds(2.2f);
        var after = v.Nodes.Select(n => n.Stage).ToList();
        Assert.Equal(slides, !after.SequenceEqual(before));
        if (slides) Assert.Equal(stage + 1, after[0]);
        else Assert.True(v.Nodes.First(n => n.Stage == stage).complete_go.ActiveSelf);
    }

    [Fact]
    public void A_future_card_only_shows_the_wrong_stage_notice_and_another_product_claims_nothing()
    {
        var v = Open<UIEndlessTreasure2View>(UIID.EndlessTreasure2, 1);
        Tap(v.Nodes[2].pay_btn);
        var texts = new List<UIText>();
        UIViewRoot.Instance!.NoticeRoot!.Node.GetComponentsInChildren(texts);
        // Text alone is not enough: the label must also be visible, so a hidden one holding the
        // same words does not count.
        Assert.Contains(texts, t => t.Node.ActiveInHierarchy && t.Text == LanguageMgr.Instance.GetText("EnergyGiftWrongStage"));
        Assert.Equal(1, Stage);
        Assert.Empty(SdkInterface.PendingOrders);
        // A success event for another product is sent straight to the open screen, without an
        // order. The screen must compare it with its current task and leave the stage at 1.
        ZEventSystem.Dispatch(EventConst.OnPaySuccess, PayType.EndlessTreasure3, PayScene.Endless, null);
        Assert.Null(v.Anim);
        Assert.Equal(1, Stage);
    }
}
