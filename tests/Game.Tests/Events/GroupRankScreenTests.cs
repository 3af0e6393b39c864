/*
 * Opens the rank and finish screens on a member list that GroupFixture writes to the cache, and
 * inspects the live widgets frame by frame. The constructor puts a graduate cycle in progress, so
 * tests only choose the group size and the player's place. OpenGraduateRank returns while the
 * entry animation is still running: tests of the animation read it at once, and the others call
 * FinishAnim first. Rows are data objects that borrow a view only while visible, so ViewOf can
 * return null.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>
/// The group rank list as the graduate and cup screens show it (rows from the online layer's cached list): views
/// only in view, the own row held on the bottom edge, the entry animation, rebuilds; and the finish screens.
/// </summary>
public class GroupRankScreenTests : UI.UITestBase
{
    public GroupRankScreenTests()
    {
        MakeRoot();
        SdkInterface.VersionCode = 7;
        PlayerDataUtil.SetLevel(LevelDataUtils.GetMaxLevel() + 1);
        // A running cycle with three days left; tests that need an ended or unstarted one
        // overwrite these two values.
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.GraduateActivityEndTime, GameClock.UtcNow.AddDays(3));
    }

    /// <summary>
    /// Calls the click handler directly, without any hit testing, and throws if the node has none.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    private static UICommonGroupRankWidget OpenGraduateRank()
    {
        // Two frames let the screen build its rows, yet are too few for the entry animation to
        // finish.
        Assert.True(Mgr.Open(UIID.GraduateRank));
        Frames(2);
        return Mgr.GetView<UIGraduateRankView>(UIID.GraduateRank)!.RankWidget!;
    }

    private static void FinishAnim(UICommonGroupRankWidget w)
    {
        // DontUpdateNodes stays true while the entry animation plays. The cap of 600 frames turns
        // an animation that never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 600 && w.DontUpdateNodes; i++) Frames(1);
        Assert.False(w.DontUpdateNodes);
    }

    private static UIGraduateRankNode? ViewOf(IGroupRankShowData r) => (UIGraduateRankNode?)r.GetNode();

    private static void ScrollTo(UICommonGroupRankWidget w, float y)
    {
        // Moving the content does not by itself rebind the rows, so the scroll callback is raised
        // by hand. A larger y moves the list up and brings later rows into view.
        w.group_rank_node_rect.AnchoredPosition = new Vector2(0, y);
        w.rank_sr.OnValueChanged!(Vector2.Zero);
    }

    [Fact]
    public void Only_rows_in_view_have_views_and_the_own_row_below_is_held_on_the_bottom_edge_unmasked_and_on_top()
    {
        GroupFixture.Cache(0, 40, 30);
        var w = OpenGraduateRank();
        FinishAnim(w);
        Assert.Equal(40, w.RankShowNodes.Count);
        int bound = w.RankShowNodes.Count(r => r.GetNode() != null);
        // Far fewer views than the 40 rows: the list binds them only around the visible part.
        Assert.InRange(bound, 2, 15);

        var self = w.SelfRankNode!;
        Assert.Same(w.RankShowNodes[29], self);
        var own = ViewOf(self)!;
        Assert.Equal(w.RankBottomY, self.GetPos().Y, 3);
        // The held row lies on the strip that the viewport's bottom inset cuts off, so with
        // masking on it would be clipped away.
        Assert.False(own.bg_img.Maskable, $"bottom {w.RankBottomY} pos {self.GetPos().Y} a {w.group_rank_node_rect.AnchoredPosition.Y} h {w.rank_sr.Node.GetComponent<UIRect>()!.Height}");
        // The last sibling is drawn over the others, which keeps the held row above the rows
        // passing beneath it.
        Assert.Equal(own.Node.Parent!.ChildCount - 1, own.Node.SiblingIndex);
        float inset = w.rank_sr.Viewport!.OffsetMin.Y;
        Assert.Equal(Mgr.GetView<UIGraduateRankView>(UIID.GraduateRank)!.GetUIBottomOffset() + UICommonGroupRankWidget.BottomMaskOffset, inset, 3);

        // Scrolled to its place, it moves with the list and is clipped like the others; past it, it leaves the view.
        float natural = UICommonGroupRankWidget.RowY(29, w.RankNodeSize.Y);
        // Row positions are negative downwards, so this offset puts the own row 200 units below
        // the top edge, inside the view. The bottom inset then goes back to 0 because nothing is
        // held there.
        ScrollTo(w, -natural - 200);
        Assert.Equal(natural, self.GetPos().Y, 3);
        Assert.True(own.bg_img.Maskable);
        Assert.Equal(0f, w.rank_sr.Viewport!.OffsetMin.Y, 3);
        // Now the row's position is its height plus 400 above the top edge, so it is out of view
        // and loses its view.
        ScrollTo(w, -natural + w.RankNodeSize.Y + 400);
        Assert.Null(self.GetNode());
        Assert.True(own.bg_img.Maskable); // given back masked, whether pooled or bound to a row now in view
    }

    [Fact]
    public void Without_a_group_id_the_list_is_empty_even_with_a_cached_member_list()
    {
        GroupFixture.Cache(0, 8, 2, groupId: "");
        var w = OpenGraduateRank();
        Assert.Empty(w.RankShowNodes);
        Assert.Null(w.SelfRankNode);
        // With no rows the content keeps a fixed 20 units plus the screen's bottom offset; taking
        // the offset away leaves the 20.
        Assert.Equal(20f + 0f, w.group_rank_node_rect.Height - Mgr.GetView<UIGraduateRankView>(UIID.GraduateRank)!.GetUIBottomOffset(), 3);
    }

    [Fact]
    public void A_rebuild_with_fewer_members_trims_from_the_end_and_pools_their_views_hidden_and_masked()
    {
        GroupFixture.Cache(0, 6, 6);
        var w = OpenGraduateRank();
        FinishAnim(w);
        var kept = w.RankShowNodes[0];
        // Taken before the rebuild, because a trimmed row gives its view up and could no longer
        // lead to it.
        var lastView = ViewOf(w.RankShowNodes[5])!;

        // The group shrinks to its first three while the screen stays open.
        var live = VarnholtHelper.Instance.GetGroupRankData(0);
        // The widget reads this same list object, so removing entries here is what the next
        // ShowRank sees. The player, placed sixth, is among those removed.
        live.RemoveRange(3, live.Count - 3);
        w.ShowRank(true);
        Assert.Equal(3, w.RankShowNodes.Count);
        Assert.Same(kept, w.RankShowNodes[0]);
        Assert.True(w.PooledNodes >= 3);
        Assert.False(lastView.Node.ActiveSelf);
        Assert.True(lastView.bg_img.Maskable);
    }

    [Fact]
    public void Rows_that_all_fit_slide_in_from_the_right_a_twentieth_of_a_second_apart()
    {
        GroupFixture.Cache(0, 5, 1);
        var w = OpenGraduateRank();
        var anim = w.RankAnim!;
        // One move takes 0.4 seconds and each later row starts 0.05 after the one before: five
        // rows need 0.4 + 4 × 0.05 = 0.6.
        Assert.Equal(0.4f + 0.05f * 4, anim.Duration, 3);
        var first = ViewOf(w.RankShowNodes[0])!;
        // Two frames in, the first row is still well to the right of its resting x of 0.
        Assert.True(first.Rect.AnchoredPosition.X > 100);
        FinishAnim(w);
        Assert.Equal(Vector2.Zero.X, first.Rect.AnchoredPosition.X, 2);
        Assert.True(w.rank_sr.Vertical);
    }

    [Fact]
    public void With_the_own_row_held_it_rises_from_below_after_the_visible_rows()
    {
        GroupFixture.Cache(0, 40, 35);
        var w = OpenGraduateRank();
        // Counts the rows above the player's that have a view, leaving out the held one. With
        // eight of them the whole animation would last 0.35 + 0.05 + 0.4 + 0.4 = 1.2 seconds.
        int visible = w.RankShowNodes.Take(34).Count(r => r.GetNode() != null);
        var own = ViewOf(w.SelfRankNode!)!;
        // The own row starts two row heights below the place where it will be held.
        Assert.Equal(w.SelfRankNode!.GetPos().Y - 2 * own.Rect.Height, own.Rect.AnchoredPosition.Y, 2);
        // The visible rows' moves, then a pause of one move, then the own row's.
        Assert.Equal(0.05f * (visible - 1) + 0.05f + 0.4f + 0.4f, w.RankAnim!.Duration, 3);
        FinishAnim(w);
        Assert.Equal(w.SelfRankNode!.GetPos().Y, own.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_nameless_member_keeps_one_made_up_name_and_an_ended_privilege_shows_as_off()
    {
        GroupFixture.Cache(0, 3, 3);
        // Member 1 gets no name and a gold portrait that ended yesterday by the local clock.
        string file = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, VarnholtConfig.GroupCacheFile + "_0");
        var lines = File.ReadAllLines(file);
        // The file alternates key and data lines, so index 1 is the first member's data. A count
        // of 9 keeps that member first, ahead of 2 and 1. The edit has to come before the screen
        // opens and reads the list.
        lines[1] = "{\"Name\":\"\",\"RoundCompCnt\":9,\"GoldPortrait\":\"" + VarnholtData.Dt2Str(GameClock.UtcNow.AddDays(-1)) + "\"}";
        File.WriteAllLines(file, lines);
        var w = OpenGraduateRank();
        var row = ViewOf(w.RankShowNodes[0])!;
        string name = row.name_txt.Text;
        Assert.NotEmpty(name);
        Assert.True(row.name_txt.Node.ActiveSelf);
        Assert.False(row.gold_name_txt.Node.ActiveSelf);
        // A refresh must not draw another made-up name, or the row would change its name while on
        // screen.
        w.RankShowNodes[0].Refresh();
        Assert.Equal(name, row.name_txt.Text);
    }

    /// <summary>
    /// Place 12 is past the ten awarded places, and place 0 means the player was not found, which
    /// the screen shows as "#0". Both offer the continue button instead of the claim button.
    /// </summary>
    [Theory]
    [InlineData(1, true, 500)]
    [InlineData(12, false, 0)]
    [InlineData(0, false, 0)]   // the player's entry is missing from the list
    public void The_graduate_finish_shows_the_place_and_closes_the_cycle_with_its_award(int place, bool award, int coins)
    {
        GroupFixture.Cache(0, 14, place);
        // The end time must already have passed for the finish screen to have a cycle to close.
        PlayerDataMgr.SetDateTime(PlayerDataKey.GraduateActivityEndTime, GameClock.UtcNow.AddMinutes(-1));
        int before = PlayerDataUtil.GetProp(PropType.Coin);
        Assert.True(Mgr.Open(UIID.GraduateFinish));
        for (int i = 0; i < 600 && Mgr.GetCtrl(UIID.GraduateFinish)!.IsBusy; i++) Frames(1);
        var v = Mgr.GetView<UIGraduateFinishView>(UIID.GraduateFinish)!;
        Assert.Equal("#" + place, v.rank_txt.Text);
        Assert.Equal(award, v.claim_btn.Node.ActiveSelf);
        Assert.Equal(!award, v.continue_btn.Node.ActiveSelf);
        Assert.Equal(!award, v.no_award_desc_txt.Node.ActiveSelf);
        if (award)
        {
            Assert.True(v.Award!.coin_rect.Node.ActiveSelf);
            Assert.Equal("500", v.Award.coin_txt.Text);
        }
        // Either button closes the cycle; they differ only in whether coins are added.
        Tap((award ? v.claim_btn : v.continue_btn).Node);
        Frames(30);
        Assert.False(GraduateActivity.Instance.IsOpen());
        Assert.Equal(before + coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Mgr.IsUIOpen(UIID.GraduateFinish));
    }

    [Fact]
    public void Rows_show_the_award_of_their_place_and_none_past_the_tenth()
    {
        GroupFixture.Cache(0, 12, 12);
        var w = OpenGraduateRank();
        FinishAnim(w);
        var fourth = ViewOf(w.RankShowNodes[3])!;
        // Fourth place wins three of a prop, so the prop part of the award is shown with "x3". The
        // player in twelfth place has the whole award area hidden.
        Assert.True(fourth.Award!.prop_rect.Node.ActiveSelf);
        Assert.Equal("x3", fourth.Award.award_cnt_txt.Text);
        var own = ViewOf(w.SelfRankNode!)!;
        Assert.False(own.award_pos_rect.Node.ActiveSelf);
    }

    [Fact]
    public void With_an_update_waiting_the_graduate_enter_button_opens_the_update_dialog_and_begins_nothing()
    {
        // Undoes the cycle set up by the constructor; otherwise the final check that nothing has
        // begun could not hold.
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 0);
        // Version 9 is newer than the running version code 7, and graduate_check_update makes the
        // enter button look at that before it starts a cycle.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.version, """{"version":9,"force_version":0,"graduate_check_update":true}""", true);
        Assert.True(Mgr.Open(UIID.Graduate));
        Frames(2);
        Tap(Mgr.GetView<UIGraduateView>(UIID.Graduate)!.enter_btn.Node);
        Frames(2);
        Assert.True(Mgr.IsUIOpen(UIID.Update));
        Assert.False(GraduateActivity.Instance.IsOpen());
        Assert.True(Mgr.IsUIOpen(UIID.Graduate));
    }

    [Fact]
    public void The_multiplier_strip_lays_its_steps_out_around_the_highlighted_one()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, GameClock.UtcNow.AddDays(1));
        GroupFixture.Cache(1, 5, 2);
        Assert.True(Mgr.Open(UIID.CupRank));
        Frames(2);
        var strip = Mgr.GetView<UICupRankView>(UIID.CupRank)!.Multiper!;
        strip.Show(0);
        // The highlighted step is 139 wide and the other four 113 each: 139 + 4 × 113 = 591.
        Assert.Equal(591f, strip.Rect.Width, 3);
        Assert.Equal(new[] { -227f, -100f, 13f, 126f, 239f }, strip.Nodes.Select(n => MathF.Round(n.Rect.AnchoredPosition.X)));
        Assert.Equal(139f, strip.Nodes[0].Rect.Width, 3);
        Assert.Equal(113f, strip.Nodes[1].Rect.Width, 3);
        Assert.True(strip.Nodes[0].select_multiper_txt.Node.ActiveSelf);
        Assert.Equal("x10", strip.Nodes[4].normal_multiper_txt.Text);
        // An index past the end highlights the last step and a negative one the first, so 9 acts
        // as 4 and -3 as 0. The end steps use their own right and left highlight sprites.
        strip.Show(9);
        Assert.True(strip.Nodes[4].select_multiper_txt.Node.ActiveSelf);
        Assert.Same(strip.Nodes[4].SelectRightSp, strip.Nodes[4].bg_img.Sprite);
        strip.Show(-3);
        Assert.Same(strip.Nodes[0].SelectLeftSp, strip.Nodes[0].bg_img.Sprite);
        Assert.Same(strip.Nodes[2].NormalSp, strip.Nodes[2].bg_img.Sprite);
    }
}
