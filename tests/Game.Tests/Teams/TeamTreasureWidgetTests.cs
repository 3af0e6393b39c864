/*
 * Builds single chests and member rows from their templates, without a screen or backend around
 * them, and checks which parts show for a given input. The constructor makes the UI root and a
 * parent node; each test makes its widget under that node, calls InitWidget and then sets the
 * state or the row's data. Sprites are compared by reference with the widget's own, so a wrong
 * picture fails even if it looks alike.
 */
using Engine;

namespace Game.Tests.Teams;

/// <summary>The chest and the member row of the team treasure screen, drawn from their templates.</summary>
public class TeamTreasureWidgetTests : UI.UITestBase
{
    private readonly Node _parent;

    public TeamTreasureWidgetTests()
    {
        MakeRoot();
        _parent = new Node("parent");
    }

    /// <summary>
    /// The number passed here counts from 1 and chooses the sprite pair, so 2 gives Box2 and
    /// Box2Open. The valid flag decides whether the coloured or the grey half of the widget is
    /// used.
    /// </summary>
    private UITeamTreasureBox Box(int box, bool valid)
    {
        var w = TemplateWidgets.Make<UITeamTreasureBox>(PrefabName.UI_TEAM_TREASURE_BOX, _parent, "test")!;
        w.InitWidget(box, valid);
        return w;
    }

    /// <summary>
    /// Both finished states open the lid, but only Complete adds the mark. The count shows only in
    /// Normal, giving way to the button in Claim; its text stays 150 even while hidden.
    /// </summary>
    [Theory]
    [InlineData(UITeamTreasureBox.BoxState.Normal, false, false, false, true)]
    [InlineData(UITeamTreasureBox.BoxState.Claim, false, false, true, false)]
    [InlineData(UITeamTreasureBox.BoxState.Complete, true, true, false, false)]
    [InlineData(UITeamTreasureBox.BoxState.AllComplete, true, false, false, false)]
    public void A_valid_chest_shows_count_button_or_open_lid_by_state(UITeamTreasureBox.BoxState state, bool open, bool mark, bool claim, bool count)
    {
        var w = Box(2, true);
        w.SetCount(150);
        w.SetState(state);
        Assert.Same(open ? w.Box2Open : w.Box2, w.box_img.Sprite);
        Assert.Equal((mark, claim, count), (w.complete_go.ActiveSelf, w.claim_btn.Node.ActiveSelf, w.valid_count_go.ActiveSelf));
        Assert.Equal("150", w.valid_count_txt.Text);
        Assert.False(w.invalid_go.ActiveSelf);
    }

    /// <summary>
    /// AllComplete differs here from the coloured chest: the lid stays shut and the count is hidden
    /// too.
    /// </summary>
    [Theory]
    [InlineData(UITeamTreasureBox.BoxState.Normal, false, true)]
    [InlineData(UITeamTreasureBox.BoxState.Claim, true, false)] // no button on the grey bar: reached reads as open
    [InlineData(UITeamTreasureBox.BoxState.Complete, true, false)]
    [InlineData(UITeamTreasureBox.BoxState.AllComplete, false, false)]
    public void An_invalid_chest_is_only_shut_or_open(UITeamTreasureBox.BoxState state, bool open, bool count)
    {
        var w = Box(3, false);
        w.SetState(state);
        Assert.Same(open ? w.Box3Open : w.Box3, w.invalid_box_img.Sprite);
        Assert.Equal((open, count), (w.invalid_complete_go.ActiveSelf, w.invalid_count_go.ActiveSelf));
        Assert.False(w.valid_go.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(7, false)]
    public void A_row_shows_a_medal_for_the_first_places_and_the_number_after(int rank, bool medal)
    {
        var row = TemplateWidgets.Make<UITeamTreasureRankNode>(PrefabName.UI_TEAM_TREASURE_RANK_NODE, _parent, "test")!;
        row.InitWidget();
        row.SetInfo(rank, 3, "Ann", false, false, false, 12, default, false);
        Assert.Equal(medal, row.rank_img.Node.ActiveSelf);
        Assert.Equal(!medal, row.rank_txt.Node.ActiveSelf);
        // Ranks count from 1 and the medal sprites from 0, so rank 2 takes RankImgs[1].
        if (medal) Assert.Same(row.RankImgs[rank - 1], row.rank_img.Sprite);
        else Assert.Equal("7", row.rank_txt.Text);
        Assert.Equal("12", row.lollipop_txt.Text);
        Assert.False(row.AwardNode!.Node.ActiveSelf); // the empty award hides the badge
    }

    [Fact]
    public void A_row_of_the_player_with_the_gold_privilege_uses_its_colours_and_the_gold_name()
    {
        var row = TemplateWidgets.Make<UITeamTreasureRankNode>(PrefabName.UI_TEAM_TREASURE_RANK_NODE, _parent, "test")!;
        row.InitWidget();
        // The first flag marks the player's own row, which picks the Self backgrounds; the last
        // one is the gold privilege, which swaps the plain name for the gold one.
        row.SetInfo(1, 3, "Me", true, false, false, 30, new PropConfig(PropType.InfinityLife, 7200), true);
        Assert.Same(row.SelfBg, row.bg_img.Sprite);
        Assert.Same(row.SelfStarBg, row.lollipop_rect_img.Sprite);
        Assert.True(row.gold_name_txt.Node.ActiveSelf);
        Assert.False(row.name_txt.Node.ActiveSelf);
        Assert.True(row.AwardNode!.prop_rect.Node.ActiveSelf);
        Assert.Equal("2h", row.AwardNode.award_cnt_txt.Text);

        // The same badge is given new awards in turn, so each call must undo the one before. Coins
        // show a plain amount in their own part, while timed props show a duration: 7200 seconds
        // read "2h", and 900 seconds of InfinityPreProp1 read "∞15m".
        row.AwardNode.SetAward(new PropConfig(PropType.Coin, 500));
        Assert.Equal((true, false, "500"), (row.AwardNode.coin_rect.Node.ActiveSelf, row.AwardNode.prop_rect.Node.ActiveSelf, row.AwardNode.coin_txt.Text));
        row.AwardNode.SetAward(new PropConfig(PropType.InfinityPreProp1, 900));
        Assert.Equal("∞15m", row.AwardNode.award_cnt_txt.Text);
    }
}
