/*
 * Runs the collect event's map, introduction, award popup and pick-one offer on a view root built
 * in the constructor, with the sandbox store scripted so that a purchase waits for Approve. Each
 * test seeds the event with CollectReviewSamples.OpenActivity, opens a view by its UIID and steps
 * time with Seconds so that animations play out. Taps call click handlers directly, and the
 * results are read from the view, the player data and event probes. The seeding has to come before
 * the opening, and a probe before the action it counts.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>
/// The collect event's screens through their taps: the map's rows and scroll at the ends of the ladder, the
/// introduction's way back to the map, the award popup's modes, the pick-one offer bought through the store, and
/// the two widgets' rules.
/// </summary>
public class CollectScreenTests : UI.UITestBase
{
    public CollectScreenTests()
    {
        MakeRoot();
        Store.Mode = SandboxStore.Answer.Script;
    }

    /// <summary>
    /// The cast ties these tests to the desktop native side; with another one it throws before any
    /// purchase is scripted.
    /// </summary>
    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    private static int Blocks => UIViewRoot.Instance!.GetUIBlockCount();
    /// <summary>
    /// Calls the click delegate itself, with no pointer position or hit test here. A node without a
    /// listener or handler fails the test with a null reference.
    /// </summary>
    private static void Tap(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>
    /// The stage counts from zero: 0 is the first and 29 the last of the thirty nodes. The half
    /// second lets the opening finish before the view is read.
    /// </summary>
    private static UICollectActivityView OpenMap(int stage)
    {
        CollectReviewSamples.OpenActivity(stage, 0);
        Assert.True(Mgr.Open(UIID.CollectActivity));
        Seconds(0.5f);
        return Mgr.GetView<UICollectActivityView>(UIID.CollectActivity)!;
    }

    [Fact]
    public void At_the_first_stage_the_map_shows_it_current_at_the_bottom_and_scrolls_down_to_it()
    {
        var v = OpenMap(0);
        Assert.Equal(30, v.Nodes.Count);
        // Node states as the tests pin them: 1 is a stage still ahead, 2 the current one, 3 a
        // passed one.
        Assert.Equal(2, v.Nodes[0].State);
        Assert.All(v.Nodes.Skip(1), n => Assert.Equal(1, n.State));
        Assert.True(v.Nodes[0].Rect.AnchoredPosition.Y < v.Nodes[1].Rect.AnchoredPosition.Y); // stage 1 lowest
        // Sixty dots over thirty nodes make two per stage. With nothing collected at stage 0, the
        // first is light and the second already dark.
        Assert.Equal(60, v.SmallDots.Count);
        Assert.Equal("ui_step_dot_light", v.SmallDots[0].GetComponent<UIImage>()!.Sprite?.Name);
        Assert.Equal("ui_step_dot_dark", v.SmallDots[1].GetComponent<UIImage>()!.Sprite?.Name);
        Assert.Equal(v.MaxOffset, v.ContentOffset, 2);
        // Without this check the equality above could hold trivially: content that fits the screen
        // would have both offsets at 0.
        Assert.True(v.MaxOffset > 0);
    }

    [Fact]
    public void At_the_last_stage_the_map_scrolls_to_the_top_with_the_passed_stages_ticked()
    {
        var v = OpenMap(29);
        // Offset 0 is the top of the content and MaxOffset the bottom, so the ladder's last stage
        // needs no scrolling.
        Assert.Equal(0f, v.ContentOffset, 2);
        // Take(29) covers nodes 0 to 28, the passed ones; node 29 is the current stage and is left
        // out.
        Assert.All(v.Nodes.Take(29), n =>
        {
            Assert.Equal(3, n.State);
            Assert.True(n.complete_go.ActiveSelf);
            Assert.False(n.AwardNode!.Node.ActiveSelf);
        });
        Assert.Equal("0/800", v.collect_pro_txt.Text);
    }

    [Fact]
    public void The_introduction_opened_from_the_map_returns_to_it_and_opened_alone_just_closes()
    {
        var map = OpenMap(3);
        Tap(map.info_btn.Node);
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivity));
        Assert.True(Mgr.IsUIOpen(UIID.CollectActivityInfo));
        var info = Mgr.GetView<CollectActivityInfoView>(UIID.CollectActivityInfo)!;
        Assert.Equal("0/10", info.activity_pro_txt.Text);
        Tap(info.close_btn.Node);
        Seconds(0.8f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivityInfo));
        Assert.True(Mgr.IsUIOpen(UIID.CollectActivity));

        // The map is closed first so that the introduction now opens with nothing to return to;
        // the same close button must then leave both screens shut.
        Mgr.Close(UIID.CollectActivity);
        Seconds(0.6f);
        Assert.True(Mgr.Open(UIID.CollectActivityInfo));
        Seconds(0.5f);
        Tap(info.close_btn.Node);
        Seconds(0.8f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivityInfo));
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivity));
    }

    [Theory]
    [InlineData(PropType.Coin, 80, false)]
    [InlineData(PropType.InfinityDouble, 900, true)]
    public void A_claimed_award_is_granted_once_coins_in_place_and_others_after_their_flight_into_the_play_button(PropType type, int count, bool flies)
    {
        CollectReviewSamples.OpenActivity(3, 0);
        // Both probes are set before the popup opens, because the show-award event is already
        // counted by the time the popup waits for its tap.
        var shake = new EventProbe(EventConst.OnLevelBtnShake);
        var hidden = new EventProbe(EventConst.OnActivityCollectShowAward);
        Assert.True(Mgr.Open(UIID.CollectActivityClaim, CollectActivityClaimType.SingleClaim, new PropConfig(type, count), System.Numerics.Vector3.Zero));
        Seconds(1.2f);
        var v = Mgr.GetView<UICollectActivityClaimView>(UIID.CollectActivityClaim)!;
        Assert.True(v.WaitingTap);
        Assert.Equal(0, Blocks);
        Assert.Equal(false, Assert.Single(hidden.Calls)[0]);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(v.claim_txt.Node);
        // The second tap comes before any frame has passed and must change nothing: 80 coins are
        // added, not 160.
        Tap(v.claim_txt.Node);
        Seconds(0.1f);
        // A tenth of a second after the tap the coin popup is already gone, while the flying award
        // still keeps its popup open.
        Assert.Equal(flies, Mgr.IsUIOpen(UIID.CollectActivityClaim));
        Seconds(1.5f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivityClaim));
        if (type == PropType.Coin) Assert.Equal(coins + count, PlayerDataUtil.GetProp(PropType.Coin));
        else Assert.True(TimePropMgr.Instance.HasTimeProp(type));
        // Only an award that flies into the play button shakes it, and just once despite the two
        // taps.
        Assert.Equal(flies ? 1 : 0, shake.Calls.Count);
        Assert.Equal(0, Blocks);
    }

    [Fact]
    public void Several_awards_pop_in_a_tenth_of_a_second_apart_and_one_tap_grants_them_all()
    {
        CollectReviewSamples.OpenActivity(2, 0);
        var list = new List<PropConfig> { new(PropType.Coin, 20), new(PropType.PreProp1, 1) };
        // In MultiAward mode the awards come from the list at the end; the single award passed
        // before it is None with count 0.
        Assert.True(Mgr.Open(UIID.CollectActivityClaim, CollectActivityClaimType.MultiAward, new PropConfig(PropType.None, 0), System.Numerics.Vector3.Zero, list));
        var v = Mgr.GetView<UICollectActivityClaimView>(UIID.CollectActivityClaim)!;
        Seconds(0.25f);
        // A quarter of a second in, the awards are still popping: input is blocked and the claim
        // text hidden. By 1.05 s both have settled at scale 0.7 and the block is lifted.
        Assert.True(Blocks > 0);
        Assert.False(v.claim_txt.Node.ActiveSelf);
        Seconds(0.8f);
        Assert.Equal(2, v.MultiAwards.Count(a => a.Node.ActiveSelf));
        Assert.All(v.MultiAwards, a => Assert.Equal(0.7f, a.Node.LocalScale.X, 2));
        Assert.True(v.claim_txt.Node.ActiveSelf);
        Assert.Equal(0, Blocks);
        int coins = PlayerDataUtil.GetProp(PropType.Coin), pre = PlayerDataUtil.GetProp(PropType.PreProp1);
        Tap(v.claim_txt.Node);
        // Read with no frame stepped since the tap, so the grant is immediate and does not wait
        // for the closing animation.
        Assert.Equal(coins + 20, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(pre + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivityClaim));
    }

    [Fact]
    public void Buying_the_second_gift_grants_it_shows_it_and_closes_the_offer_for_the_window()
    {
        CollectReviewSamples.OpenActivity(6, 3);
        _ = CollectActivityMgr.Instance; // made at start by the game
        var changed = new EventProbe(EventConst.OnCollectActivityGiftStageChange);
        Assert.True(Mgr.Open(UIID.CollectPickOne));
        Seconds(0.5f);
        Assert.Empty(Tracked("purchase_page_display")); // opened without an open type
        var v = Mgr.GetView<UICollectPickOneView>(UIID.CollectPickOne)!;
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(v.gift2_buy_btn.Node);
        Store.Approve();
        // The approval is handled over the next frames; by then the goods are granted and the
        // awards popup is up, while the offer is given 0.6 s more to close.
        Frames(2);
        Assert.Equal(coins + 1000, PlayerDataUtil.GetProp(PropType.Coin));
        foreach (var t in new[] { PropType.InfinityPreProp1, PropType.InfinityPreProp2, PropType.InfinityDouble })
            Assert.True(TimePropMgr.Instance.HasTimeProp(t));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectPickOne));
        // The saved flag marks the offer as used, and the single event shows that the purchase
        // changed the gift stage only once.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasBuyCollectPickOne));
        Assert.Single(changed.Calls);
    }

    [Fact]
    public void A_double_collect_award_on_the_map_explains_itself_and_other_awards_do_nothing()
    {
        var v = OpenMap(0);
        // The plain award is tapped first, while no bubble has been opened yet, so its silence can
        // be told from the answer to the second tap.
        Tap(v.Nodes[1].award_pos_rect.Node); // PreProp1
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
        Tap(v.Nodes[3].award_pos_rect.Node); // InfinityDouble 900 s
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "x2")]
    [InlineData(12, "x12")]
    public void An_entity_item_shows_its_count_from_two(int count, string text)
    {
        var item = TemplateWidgets.Make<CollectActivityItem>(PrefabName.UI_COLLECT_ACTIVITY_ITEM, UIViewRoot.Instance!.Node, "test")!;
        item.InitWidget();
        item.SetItem("AdorableItems_duck", count, false);
        Assert.Equal(text, item.count_txt.Text);
    }
}
