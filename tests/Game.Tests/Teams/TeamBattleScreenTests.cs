/*
 * Opens the team battle's screens over records seeded by TeamBattleFixture and checks the rows,
 * texts, buttons and coins that come out. A test first sets the battle state and the record, then
 * opens a screen, since the screens draw on the shared online layer, player data and clock.
 * OpenRank and OpenFinish do the opening and hand back the object to inspect, and Tap stands for
 * the player's finger. Frames or seconds are stepped between actions so that openings, closings
 * and pulls can run their course.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Teams;

/// <summary>The team battle's rank list, its standings screen, the introduction and the result screen, over a record put in place (no backend).</summary>
public class TeamBattleScreenTests : UI.UITestBase
{
    private static TeamBattleActivity Battle => TeamBattleActivity.Instance;

    public TeamBattleScreenTests()
    {
        MakeRoot();
        PlayerDataUtil.SetLevel(60);
    }

    /// <summary>
    /// Calls the click handler directly, with no pointer position or hit test, so a node that has
    /// no handler makes the test throw here.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>
    /// Runs two frames before handing out the rank list, so the record has to be seeded before the
    /// call. The list starts on the teams' tab; tests about members go on through MembersTab.
    /// </summary>
    private static UITeamBattleRank OpenRank()
    {
        Assert.True(Mgr.Open(UIID.TeamBattleRank));
        Frames(2);
        return Mgr.GetView<UITeamBattleRankView>(UIID.TeamBattleRank)!.Rank!;
    }

    private static void MembersTab(UITeamBattleRank rank)
    {
        while (rank.DontUpdateNodes) Frames(1);
        // The frames above are run one by one until DontUpdateNodes clears, so the tab is not
        // tapped while the list holds back its nodes.
        Tap(rank.team_tab_go);
    }

    /// <summary>What the list shows, row by row: a member's or team's place, or the separator's key.</summary>
    private static List<string> Rows(UITeamBattleRank rank) => rank.RankShowNodes
        .Select(r => r.Type == UITeamBattleRank.ShowType.Seperate ? r.SepeateKey! : r.Rank + ":" + r.Award.Coins).ToList();

    /// <summary>
    /// In the first case the counts 60 and 40 take places 1 and 2 with 100 and 50 coins, the member
    /// with 0 is place 3 below the first separator, and -1, seeded as a barred member, is place 4
    /// below the second. Separators use up no place. The second case shows that a barred member
    /// alone brings both separators, and the third that a list of contributors has none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 40, 0, -1 }, new[] { "1:100", "2:50", "TeamBattleNoContribution", "3:0", "TeamBattleNotParticipate", "4:0" })]
    [InlineData(new[] { 60, 40, -1 }, new[] { "1:100", "2:50", "TeamBattleNoContribution", "TeamBattleNotParticipate", "3:0" })]
    [InlineData(new[] { 60, 40, 30 }, new[] { "1:100", "2:50", "3:20" })]
    public void Member_rows_keep_their_places_around_the_separators_and_only_counted_members_show_coins(int[] members, string[] rows)
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 10 }, members, 1);
        var rank = OpenRank();
        MembersTab(rank);
        Assert.True(rank.IsShowMember());
        Assert.Equal(rows, Rows(rank));
    }

    [Fact]
    public void Team_rows_show_the_place_coins_even_without_contribution_and_a_team_row_offers_the_team_screen()
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 50, 40, 30, 0, 0, 0 }, new[] { 5 }, 1, "t2");
        var rank = OpenRank();
        // Teams 4 to 6 have contributed nothing, yet places 4 and 5 still carry 150 and 100 coins
        // and no separator comes in, unlike in the members' list. Place 6 has no award, which is
        // why its coin group is hidden further down.
        Assert.Equal(new[] { "1:600", "2:300", "3:200", "4:150", "5:100", "6:0" }, Rows(rank));
        // The player's team t2 is second with 40, and the own row must be the same object as the
        // list's row, not an equal copy, so that moving one moves the other.
        Assert.Same(rank.RankShowNodes[1], rank.SelfRankNode);
        var row = (UITeamBattleRankTeamNode)rank.RankShowNodes[3].Node!;
        Assert.True(row.CoinGroup!.Node.ActiveSelf);
        Assert.False(((UITeamBattleRankTeamNode)rank.RankShowNodes[5].Node!).CoinGroup!.Node.ActiveSelf);
        Tap(row.Node);
        Assert.True(Mgr.IsUIOpen(UIID.ShowFuncBubble));
    }

    [Fact]
    public void Without_a_record_the_list_is_empty_and_30_plus_the_bottom_offset_high()
    {
        TeamBattleFixture.Running();
        // Clears the record and the flags together, which leaves the list no rows to build and no
        // own row to hold.
        VarnholtHelper.Instance.SeedTeamBattle(null, null);
        var rank = OpenRank();
        Assert.Empty(rank.RankShowNodes);
        Assert.Null(rank.SelfRankNode);
        float bottom = Mgr.GetView<UITeamBattleRankView>(UIID.TeamBattleRank)!.GetUIBottomOffset();
        Assert.Equal(30f + bottom, rank.rank_content_rect.Height, 3);
    }

    [Fact]
    public void An_own_row_far_below_is_held_on_the_bottom_edge_unmasked_until_scrolling_reaches_its_place()
    {
        TeamBattleFixture.Running();
        // Counts run 200, 197, 194 down to 23, all different and above zero, so places follow the
        // list order and no separator shifts the rows. The player, member 40, has 200 - 39 * 3 =
        // 83.
        var members = Enumerable.Range(0, 60).Select(i => 200 - i * 3).ToArray();
        TeamBattleFixture.Seed(new[] { 10 }, members, 40);
        var rank = OpenRank();
        MembersTab(rank);
        var self = rank.SelfRankNode!;
        Assert.Equal(40, self.Rank);
        Assert.True(rank.SelfHeld);
        Assert.NotNull(self.Node);
        Assert.Equal(rank.RankBottomY, self.Pos.Y, 3);
        var viewport = rank.ranks_sr.Viewport!;
        float bottom = Mgr.GetView<UITeamBattleRankView>(UIID.TeamBattleRank)!.GetUIBottomOffset();
        // While the own row is held, the viewport's lower edge is raised by the mask offset on top
        // of the view's bottom offset, so the scrolling rows are cut off above the held row.
        Assert.Equal(bottom + UITeamBattleRank.BottomMaskOffset, viewport.OffsetMin.Y, 3);
        // Widgets only for the rows in view (and the held one).
        Assert.True(rank.RankShowNodes.Count(r => r.Node != null) < 15);

        // Moves the content up by its height less the visible height, which is the end of the
        // list, where place 40 of 60 has been passed. The scroll handler is then called by hand so
        // the list looks at the new position, lets go of the row and puts the viewport's edge back
        // to 0.
        rank.rank_content_rect.AnchoredPosition = new Vector2(0, rank.rank_content_rect.Height - rank.ScrollRect!.Height);
        rank.ranks_sr.OnValueChanged!(Vector2.Zero);
        Assert.False(rank.SelfHeld);
        Assert.Equal(0f, viewport.OffsetMin.Y);
    }

    [Fact]
    public void Only_a_tab_change_rebuilds_the_list_and_tells_the_result_screen()
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 10, 5 }, new[] { 5, 4, 3 }, 1);
        var rank = OpenRank();
        while (rank.DontUpdateNodes) Frames(1);
        // The probe is attached only after the list has settled, so it counts nothing but the
        // taps. The first tap hits the tab already shown and must stay silent; the second is a
        // real change.
        var tabs = new EventProbe(EventConst.OnTeamBattleTabChange);
        Tap(rank.battle_tab_go);
        Assert.Empty(tabs.Calls);
        Tap(rank.team_tab_go);
        Assert.Single(tabs.Calls);
        // Three members with counts above zero make three rows, whereas the teams' tab would have
        // two, so the number proves that the list was rebuilt.
        Assert.Equal(3, rank.RankShowNodes.Count);
        Assert.True(rank.team_tab_select_go.ActiveSelf && rank.battle_tab_normal_go.ActiveSelf && !rank.battle_tab_select_go.ActiveSelf);
    }

    [Fact]
    public void The_standings_ask_for_the_battle_at_most_once_in_10_seconds_across_openings()
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 10 }, new[] { 5 }, 1);
        // Counts the battle queries in the online layer's request log since the test began, so the
        // expected numbers are running totals.
        int Queries() => VarnholtHelper.Instance.Requests.Count(r => r.Contains("TeamBattleInfo", StringComparison.Ordinal));
        OpenRank();
        var view = Mgr.GetView<UITeamBattleRankView>(UIID.TeamBattleRank)!;
        while (view.Pulling) Frames(1);
        Assert.Equal(1, Queries());
        Mgr.Close(UIID.TeamBattleRank);
        // The second opening comes about 5 seconds after the first query and must make do with the
        // answer it has. Another 6 seconds bring the gap past 10, so the third opening asks again
        // and the total becomes 2.
        Seconds(1);
        Seconds(4);
        OpenRank();
        while (view.Pulling) Frames(1);
        Assert.Equal(1, Queries());
        Mgr.Close(UIID.TeamBattleRank);
        Seconds(6);
        OpenRank();
        while (view.Pulling) Frames(1);
        Assert.Equal(2, Queries());
    }

    [Theory]
    [InlineData("no-team", "TeamBattleNoTeamDesc")]
    [InlineData("small", "TeamBattleMemberLackDesc")]
    [InlineData("not-run", "TeamBattleNotOpenDesc")]
    [InlineData("no-flags", "NoInternetPop")]
    public void A_player_who_cannot_take_part_is_told_why_and_the_standings_close(string situation, string toast)
    {
        TeamBattleFixture.Running();
        // Each case spoils one condition and leaves the others good: an empty team id, a team
        // below the minimum size, a battle not open, or no flags at all. Missing flags are
        // reported as a lost connection, not as a reason to do with the team.
        var flags = new Backend.UserTeamData { isBattleOpen = situation != "not-run", isBattleLessMinMember = situation == "small" };
        TeamBattleFixture.Seed(new[] { 10 }, new[] { 5 }, 1, situation == "no-team" ? "" : "t1", flags, situation != "no-flags");
        var pops = new EventProbe(EventConst.OnMainPop);
        OpenRank();
        Seconds(1);
        Assert.False(Mgr.IsUIOpen(UIID.TeamBattleRank));
        var pop = (PopParam)Assert.Single(pops.Calls)[0]!;
        Assert.Equal(toast, pop.Content);
    }

    [Fact]
    public void The_introduction_without_a_team_offers_to_join_at_once_and_asks_the_backend_nothing()
    {
        TeamBattleFixture.Running();
        VarnholtHelper.Instance.TeamId = "";
        // The count is taken before the opening, so even a query sent on the very first frame
        // would show as a difference at the end.
        int before = VarnholtHelper.Instance.Requests.Count;
        Assert.True(Mgr.Open(UIID.TeamBattle));
        Frames(2);
        var v = Mgr.GetView<UITeamBattleView>(UIID.TeamBattle)!;
        Assert.Equal(UITeamBattleView.ShowType.Join, v.CurShowType);
        Assert.True(v.join_btn.Node.ActiveSelf && v.join_desc_txt.Node.ActiveSelf);
        Assert.False(v.play_btn.Node.ActiveSelf || v.continue_btn.Node.ActiveSelf || v.sync_go.ActiveSelf);
        Assert.Equal(before, VarnholtHelper.Instance.Requests.Count);
    }

    [Fact]
    public void The_introduction_from_the_standings_reopens_them_when_continued()
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 10 }, new[] { 5 }, 1);
        OpenRank();
        Seconds(1);
        Tap(Mgr.GetView<UITeamBattleRankView>(UIID.TeamBattleRank)!.info_btn.Node);
        Seconds(1);
        Assert.True(Mgr.IsUIOpen(UIID.TeamBattle));
        var v = Mgr.GetView<UITeamBattleView>(UIID.TeamBattle)!;
        Assert.Equal(UITeamBattleView.ShowType.Play, v.CurShowType);
        // The introduction is left by its close button here, not by play, and the standings it was
        // opened from must come back.
        Tap(v.close_btn.Node);
        Seconds(1);
        Assert.False(Mgr.IsUIOpen(UIID.TeamBattle));
        Assert.True(Mgr.IsUIOpen(UIID.TeamBattleRank));
    }

    /// <summary>
    /// Opens the result screen and has it take the seeded record as the final one.
    /// ShowCachedAsFinal has to come soon after the opening: without it the screen waits for the
    /// backend and closes itself, as the failed fetch test shows. The seconds after it let the
    /// result be laid out before texts are read.
    /// </summary>
    private static UITeamBattleFinishView OpenFinish()
    {
        DesignerMode.IsOn = true; // the panel's switches act only for a designer
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, true);
        Assert.True(Mgr.Open(UIID.TeamBattleFinish));
        Frames(1);
        var v = Mgr.GetView<UITeamBattleFinishView>(UIID.TeamBattleFinish)!;
        v.ShowCachedAsFinal();
        Seconds(1.5f);
        return v;
    }

    [Fact]
    public void The_result_follows_the_tab_shown_and_claiming_grants_team_and_member_coins_together()
    {
        TeamBattleFixture.Running(over: true);
        // Team t1 leads with 60, which pays 600, and the player is second among the members, which
        // pays 50. The texts follow the tab, but one claim pays 600 + 50 = 650 even though the
        // members' tab is showing.
        TeamBattleFixture.Seed(new[] { 60, 50 }, new[] { 30, 20, 10 }, 2, "t1");
        var v = OpenFinish();
        Assert.Equal("#1", v.rank_txt.Text);
        Assert.True(v.claim_btn.Node.ActiveSelf && !v.continue_btn.Node.ActiveSelf);
        Assert.Equal("600", v.AwardNode!.coin_txt.Text);
        Tap(v.Rank!.team_tab_go);
        Assert.Equal("#2", v.rank_txt.Text);
        Assert.Equal("50", v.AwardNode.coin_txt.Text);
        int before = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(v.claim_btn.Node);
        Assert.Equal(before + 650, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Battle.IsOpen());
    }

    [Fact]
    public void A_team_missing_from_the_list_shows_past_its_length_offers_continue_and_continuing_still_pays_the_member_place()
    {
        TeamBattleFixture.Running(over: true);
        TeamBattleFixture.Seed(new[] { 60, 50, 40 }, new[] { 30 }, 1, "t9");
        var v = OpenFinish();
        // Team t9 is not among the three seeded, so its place is given as the list's length with a
        // plus. It has no team award, hence continue in place of claim.
        Assert.Equal("#3+", v.rank_txt.Text);
        Assert.True(v.continue_btn.Node.ActiveSelf && v.no_award_desc_txt.Node.ActiveSelf && !v.claim_btn.Node.ActiveSelf);
        int before = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(v.continue_btn.Node);
        Assert.False(Battle.IsOpen());
        // The member place still pays: both buttons close with both places.
        Assert.Equal(before + 100, PlayerDataUtil.GetProp(PropType.Coin));
    }

    [Fact]
    public void A_failed_fetch_closes_the_result_with_a_toast_and_leaves_the_battle_to_be_offered_again()
    {
        TeamBattleFixture.Running(over: true);
        TeamBattleFixture.Seed(new[] { 60 }, new[] { 30 }, 1);
        DesignerMode.IsOn = true; // the panel's switches act only for a designer
        PlayerDataMgr.SetBool(PlayerDataKey.DisableValidTime, true);
        var pops = new EventProbe(EventConst.OnMainPop);
        Assert.True(Mgr.Open(UIID.TeamBattleFinish));
        // ShowCachedAsFinal is left out on purpose, so the screen depends on a fetch that fails
        // with no backend.
        Seconds(1);
        Assert.False(Mgr.IsUIOpen(UIID.TeamBattleFinish));
        Assert.Equal("NoInternetPop", ((PopParam)Assert.Single(pops.Calls)[0]!).Content);
        // The battle is still open because nothing was settled, and due to close because its end
        // is an hour past; both are needed for the result to come up again.
        Assert.True(Battle.IsOpen() && Battle.ShouldClose());
    }
}
